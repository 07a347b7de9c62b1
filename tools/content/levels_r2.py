"""Region 2, the factory: assembly line and maintenance workshop (protective equipment, machines, chemicals)."""

from kinds import dialogo, identifique, ordene, percepcao, quiz
from l10n import L

T, F = True, False
OTHER, PLAYER = False, True

LEVELS_R2 = [
    identifique(
        "R2S1L1", 1,
        L("Proteção na linha", "Protection on the line", "Protección en la línea"),
        L("Confira se a linha de montagem está pronta para o turno.",
          "Check that the assembly line is ready for the shift.",
          "Comprueba que la línea de montaje está lista para el turno."),
        L("O turno vai começar na linha de montagem. Toque em cada item da cena e diga se a frase sobre ele é "
          "verdadeira ou falsa. Quando tiver marcado todos, confirme.",
          "The shift is about to start on the assembly line. Tap each item of the scene and say whether the "
          "sentence about it is true or false. When you have marked them all, confirm.",
          "El turno va a empezar en la línea de montaje. Toca cada elemento de la escena y di si la frase sobre "
          "él es verdadera o falsa. Cuando los hayas marcado todos, confirma."),
        [
            (L("A operadora da prensa usa óculos de proteção.", "The press operator wears safety glasses.",
               "La operaria de la prensa lleva gafas de protección."), T,
             "a press operator wearing wrap-around safety glasses and gloves at her press"),
            (L("O colega de cabelo comprido e solto perto do eixo que gira está seguro.",
               "The colleague with long, loose hair next to the spinning shaft is safe.",
               "El compañero con el pelo largo y suelto junto al eje que gira está seguro."), F,
             "a worker with long loose hair leaning over a spinning drive shaft (motion lines)"),
            (L("Tirar a proteção da esteira com ela em movimento é aceitável se for rápido.",
               "Removing the conveyor guard while it is running is acceptable if it is quick.",
               "Quitar la protección de la cinta mientras se mueve es aceptable si es rápido."), F,
             "a conveyor running (motion lines) with its yellow guard panel taken off and leaning on the floor"),
            (L("Na área da prensa há muito ruído, e o protetor auricular é obrigatório.",
               "The press area is very noisy, and hearing protection is required there.",
               "En la zona de la prensa hay mucho ruido y la protección auditiva es obligatoria."), T,
             "a worker in earmuffs beside the press, with sound-wave lines coming from the press"),
            (L("O botão de parada de emergência está livre e fácil de alcançar.",
               "The emergency stop button is clear and easy to reach.",
               "El botón de parada de emergencia está libre y es fácil de alcanzar."), T,
             "a big red mushroom emergency-stop button on a yellow box, nothing in front of it"),
        ],
        (L("Perfeito! Óculos e protetor auricular onde é preciso, cabelo preso longe das partes que giram, "
           "proteções no lugar e parada de emergência livre.",
           "Perfect! Glasses and hearing protection where needed, hair tied back away from moving parts, guards "
           "in place and the emergency stop clear.",
           "¡Perfecto! Gafas y protección auditiva donde hace falta, pelo recogido lejos de las piezas que giran, "
           "protecciones en su sitio y parada de emergencia libre."),
         L("Bom, mas revise: uma proteção nunca sai com a máquina ligada, e cabelo solto perto de um eixo pode "
           "ser puxado.",
           "Good, but review this: a guard never comes off while the machine runs, and loose hair near a shaft "
           "can be pulled in.",
           "Bien, pero repasa esto: una protección nunca se quita con la máquina en marcha, y el pelo suelto "
           "cerca de un eje puede quedar atrapado."),
         L("Desta vez não deu. Máquina sem proteção e cabelo solto perto de um eixo causam acidentes graves. "
           "Olhe a cena de novo com calma.",
           "Not this time. A machine without its guard and loose hair near a shaft cause serious accidents. Look "
           "at the scene again calmly.",
           "Esta vez no ha salido. Una máquina sin protección y el pelo suelto cerca de un eje causan accidentes "
           "graves. Mira la escena otra vez con calma.")),
        "a bright assembly line: a press on the left, a conveyor in the middle, a spinning drive shaft, an "
        "emergency-stop box on a pillar; three workers; teal machines on a grey floor with yellow floor lines",
    ),

    ordene(
        "R2S1L2", 2,
        L("Bloqueio antes do reparo", "Lock out before the repair", "Bloqueo antes de reparar"),
        L("Coloque na ordem os passos para mexer numa máquina com segurança.",
          "Put in order the steps to work on a machine safely.",
          "Ordena los pasos para intervenir en una máquina con seguridad."),
        L("A esteira travou com uma peça presa entre os rolos. Você é da manutenção e vai soltá-la. Coloque os "
          "passos na ordem segura, de cima para baixo.",
          "The conveyor jammed with a part stuck between the rollers. You work in maintenance and will free it. "
          "Put the steps in the safe order, from top to bottom.",
          "La cinta se ha atascado con una pieza entre los rodillos. Eres de mantenimiento y vas a soltarla. "
          "Ordena los pasos de forma segura, de arriba abajo."),
        [L("Avise a equipe da linha que a esteira vai parar para manutenção.",
           "Tell the line team that the conveyor will stop for maintenance.",
           "Avisa al equipo de la línea de que la cinta va a parar por mantenimiento."),
         L("Desligue a esteira no painel de comando.", "Switch the conveyor off at the control panel.",
           "Apaga la cinta en el panel de mando."),
         L("Desligue a chave geral e tranque-a com o seu cadeado e a sua etiqueta.",
           "Turn off the main switch and lock it with your own padlock and tag.",
           "Corta el interruptor general y bloquéalo con tu candado y tu etiqueta."),
         L("Tente ligar a esteira para confirmar que ela não liga.",
           "Try to start the conveyor to make sure it cannot start.",
           "Intenta poner en marcha la cinta para confirmar que no arranca."),
         L("Solte a peça presa com a ferramenta certa.", "Free the stuck part with the right tool.",
           "Suelta la pieza atascada con la herramienta adecuada.")],
        (L("Perfeito! Avisar, desligar, bloquear com o seu cadeado e testar antes de pôr a mão garante que "
           "ninguém liga a máquina com você nela.",
           "Perfect! Warning, switching off, locking with your own padlock and testing before you reach in makes "
           "sure nobody starts the machine while you work on it.",
           "¡Perfecto! Avisar, apagar, bloquear con tu candado y probar antes de meter la mano garantiza que nadie "
           "ponga en marcha la máquina contigo dentro."),
         L("Quase! Lembre: o cadeado vem antes do teste, e o teste vem antes de pôr a mão na máquina.",
           "Almost! Remember: the padlock comes before the test, and the test comes before your hands go in.",
           "¡Casi! Recuerda: el candado va antes de la prueba, y la prueba antes de meter las manos."),
         L("Atenção: mexer numa máquina sem bloquear a energia é um dos acidentes mais graves da indústria. "
           "Avise, desligue, bloqueie, teste e só então trabalhe.",
           "Careful: working on a machine without locking out its power is one of the most serious accidents in "
           "industry. Warn, switch off, lock, test and only then work.",
           "Atención: intervenir en una máquina sin bloquear la energía es uno de los accidentes más graves de la "
           "industria. Avisa, apaga, bloquea, prueba y solo entonces trabaja.")),
    ),

    quiz(
        "R2S1L3", 3,
        L("O equipamento certo", "The right equipment", "El equipo adecuado"),
        L("Escolha a proteção certa para cada tarefa.", "Choose the right protection for each task.",
          "Elige la protección adecuada para cada tarea."),
        [
            (L("Qual proteção você usa para manusear chapas de metal com bordas afiadas?",
               "What protection do you use to handle metal sheets with sharp edges?",
               "¿Qué protección usas para manipular chapas de metal con bordes afilados?"),
             [(L("Luvas de proteção contra corte", "Cut-resistant gloves", "Guantes anticorte"), T,
               "r2s1l3-luvas-corte", "a pair of thick grey knitted cut-resistant gloves with a teal cuff"),
              (L("Luvas de lã", "Wool gloves", "Guantes de lana"), F,
               "r2s1l3-luvas-la", "a pair of soft striped winter wool gloves"),
              (L("Luvas descartáveis finas", "Thin disposable gloves", "Guantes desechables finos"), F,
               "r2s1l3-luvas-descartaveis", "a pair of thin translucent sky-blue disposable gloves")]),
            (L("Qual calçado é o certo para circular na fábrica?", "Which footwear is right for walking around the factory?",
               "¿Qué calzado es el adecuado para moverse por la fábrica?"),
             [(L("Bota de segurança com biqueira", "Safety boot with toe cap", "Bota de seguridad con puntera"), T,
               "r2s1l3-bota-biqueira", "a sturdy navy safety boot with a visible hard toe cap and thick sole"),
              (L("Chinelo", "Flip-flops", "Chanclas"), F, "r2s1l3-chinelo", "a pair of flip-flops"),
              (L("Tênis de lona", "Canvas sneakers", "Zapatillas de lona"), F,
               "r2s1l3-tenis-lona", "a light canvas sneaker with a thin sole")]),
            (L("Qual proteção você usa para lixar uma peça, com faíscas e pó no ar?",
               "What protection do you use to grind a part, with sparks and dust in the air?",
               "¿Qué protección usas para amolar una pieza, con chispas y polvo en el aire?"),
             [(L("Óculos de proteção bem ajustados", "Close-fitting safety goggles", "Gafas de protección bien ajustadas"), T,
               "r2s1l3-oculos-protecao", "clear wrap-around safety goggles with a strap"),
              (L("Óculos de sol", "Sunglasses", "Gafas de sol"), F, "r2s1l3-oculos-sol", "fashion sunglasses with dark lenses"),
              (L("Boné", "Cap", "Gorra"), F, "r2s1l3-bone", "a baseball cap")]),
            (L("Na área da prensa o ruído é alto. O que protege seus ouvidos?",
               "The press area is loud. What protects your hearing?",
               "En la zona de la prensa hay mucho ruido. ¿Qué protege tus oídos?"),
             [(L("Abafador de ruído", "Earmuffs", "Orejeras antirruido"), T,
               "r2s1l3-abafador", "teal industrial earmuffs with a headband"),
              (L("Fones de ouvido com música", "Headphones playing music", "Auriculares con música"), F,
               "r2s1l3-fones-musica", "small earbuds with a cable and musical-note shapes around them"),
              (L("Algodão no ouvido", "Cotton wool in the ears", "Algodón en los oídos"), F,
               "r2s1l3-algodao", "two small tufts of cotton wool")]),
        ],
        (L("Perfeito! Cada risco pede a sua proteção: luvas anticorte para bordas, bota com biqueira, óculos "
           "ajustados contra faíscas e abafador contra o ruído.",
           "Perfect! Each risk calls for its own protection: cut-resistant gloves for edges, toe-cap boots, "
           "fitted goggles against sparks and earmuffs against noise.",
           "¡Perfecto! Cada riesgo pide su protección: guantes anticorte para los bordes, botas con puntera, "
           "gafas ajustadas contra las chispas y orejeras contra el ruido."),
         L("Bom, mas lembre: um equipamento comum não protege. Óculos de sol não param faíscas e fones com música "
           "não protegem do ruído.",
           "Good, but remember: everyday items don't protect you. Sunglasses don't stop sparks and headphones "
           "with music don't protect you from noise.",
           "Bien, pero recuerda: los objetos de diario no protegen. Las gafas de sol no paran las chispas y los "
           "auriculares con música no protegen del ruido."),
         L("Desta vez não deu. O equipamento de proteção é feito para cada risco; o improviso deixa você exposto. "
           "Tente de novo.",
           "Not this time. Protective equipment is made for each risk; improvising leaves you exposed. Try again.",
           "Esta vez no ha salido. El equipo de protección está hecho para cada riesgo; improvisar te deja "
           "expuesto. Inténtalo de nuevo.")),
    ),

    percepcao(
        "R2S2L1", 1,
        L("Oficina de olho", "Eyes on the workshop", "Ojo al taller"),
        L("Observe a oficina e depois responda o que viu.",
          "Look at the workshop, then answer what you saw.",
          "Observa el taller y después responde lo que viste."),
        [("r2s2l1-bancada", "the maintenance workbench: tools on a pegboard, a vice, and on the floor in front of "
                            "the bench a dark POOL OF OIL; no toolbox and no extension cable on the floor"),
         ("r2s2l1-corredor", "the workshop corridor: a red fire extinguisher on its wall bracket with a loaded "
                             "parts cart parked right in front of it; at the end of the corridor the emergency "
                             "exit door, closed and clear, with its green running-figure sign lit")],
        [
            (L("O que havia no chão, na frente da bancada?", "What was on the floor in front of the workbench?",
               "¿Qué había en el suelo, delante del banco de trabajo?"),
             [(L("Uma poça de óleo", "A pool of oil", "Un charco de aceite"), T),
              (L("Uma caixa de ferramentas", "A toolbox", "Una caja de herramientas"), F),
              (L("Um cabo de extensão", "An extension cable", "Un alargador"), F)]),
            (L("Como estava o extintor de incêndio?", "What about the fire extinguisher?",
               "¿Cómo estaba el extintor?"),
             [(L("Bloqueado por um carrinho de peças", "Blocked by a parts cart", "Tapado por un carro de piezas"), T),
              (L("Na parede, com acesso livre", "On the wall, easy to reach", "En la pared, con acceso libre"), F),
              (L("Não havia extintor", "There was no extinguisher", "No había extintor"), F)]),
            (L("Como estava a saída de emergência do corredor?", "What about the emergency exit in the corridor?",
               "¿Cómo estaba la salida de emergencia del pasillo?"),
             [(L("Livre, com a sinalização acesa", "Clear, with its sign lit", "Libre, con la señal encendida"), T),
              (L("Trancada com corrente", "Chained shut", "Cerrada con cadena"), F),
              (L("Bloqueada por caixas", "Blocked by boxes", "Bloqueada por cajas"), F)]),
        ],
        (L("Ótima observação! Você viu a poça de óleo e o extintor bloqueado. Limpe e sinalize derramamentos na "
           "hora e mantenha o extintor sempre livre.",
           "Great eye! You saw the oil pool and the blocked extinguisher. Clean up and mark spills at once and "
           "always keep the extinguisher clear.",
           "¡Muy buena observación! Viste el charco de aceite y el extintor tapado. Limpia y señaliza los "
           "derrames enseguida y deja siempre libre el extintor."),
         L("Você notou parte dos riscos. Numa oficina, olhe sempre o chão, o extintor e as saídas.",
           "You noticed some of the risks. In a workshop, always check the floor, the extinguisher and the exits.",
           "Viste parte de los riesgos. En un taller, mira siempre el suelo, el extintor y las salidas."),
         L("Os detalhes escaparam desta vez. Uma poça de óleo causa quedas e um extintor bloqueado atrasa a "
           "resposta a um incêndio. Observe de novo.",
           "The details got away this time. An oil pool causes falls and a blocked extinguisher slows the "
           "response to a fire. Look again.",
           "Esta vez se te escaparon los detalles. Un charco de aceite provoca caídas y un extintor tapado retrasa "
           "la respuesta a un incendio. Observa otra vez.")),
    ),

    dialogo(
        "R2S2L2", 2,
        L("Fala, colega", "Talk to your colleague", "Habla con tu compañero"),
        L("Converse com colegas da oficina e escolha a melhor resposta.",
          "Talk to colleagues in the workshop and choose the best answer.",
          "Habla con compañeros del taller y elige la mejor respuesta."),
        [
            ([(L("Quase caiu uma chave do andaime agora, mas não pegou em ninguém. Nem precisa contar, né?",
                 "A wrench nearly fell off the scaffold just now, but it didn't hit anyone. No need to report it, right?",
                 "Casi se cae una llave del andamio ahora mismo, pero no le dio a nadie. No hace falta contarlo, ¿no?"), OTHER)],
             L("Precisa sim. Vamos registrar o quase acidente para que ele não vire um acidente de verdade.",
               "Yes, we do. Let's report the near miss so it doesn't turn into a real accident.",
               "Sí que hace falta. Vamos a registrar el casi accidente para que no se convierta en uno de verdad."),
             L("Verdade, não aconteceu nada com ninguém. Registrar agora só vai atrasar o turno.", "True, nobody got hurt. Reporting it now will only hold up the shift.", "Es verdad, nadie se hizo daño. Registrarlo ahora solo va a retrasar el turno."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Estamos atrasados. Vou pular o bloqueio da máquina só desta vez, é um ajuste rápido.",
                 "We're running late. I'll skip locking out the machine just this once, it's a quick adjustment.",
                 "Vamos con retraso. Me salto el bloqueo de la máquina solo esta vez, es un ajuste rápido."), OTHER)],
             L("Não vale o risco. O bloqueio leva poucos minutos e protege suas mãos; eu ajudo você.",
               "It's not worth the risk. Locking out takes a few minutes and protects your hands; I'll help you.",
               "No vale la pena el riesgo. El bloqueo lleva pocos minutos y protege tus manos; te ayudo."),
             L("Tudo bem, se for só um ajuste rápido, eu fico de olho no painel para você.", "All right, if it's just a quick adjustment, I'll keep an eye on the panel for you.", "Vale, si es solo un ajuste rápido, yo vigilo el panel por ti."),
             [(L("Ok.", "Okay.", "Vale."), OTHER)]),
            ([(L("A proteção da serra está me atrapalhando. Vou tirar e coloco de volta no fim do turno.",
                 "The saw guard is getting in my way. I'll take it off and put it back at the end of the shift.",
                 "La protección de la sierra me estorba. La quito y la vuelvo a poner al final del turno."), OTHER)],
             L("Não tire a proteção. Se ela atrapalha, vamos pedir à supervisão que ajuste.",
               "Don't take the guard off. If it's in the way, let's ask the supervisor to adjust it.",
               "No quites la protección. Si estorba, vamos a pedir a supervisión que la ajuste."),
             L("Boa ideia, assim o trabalho rende mais. Só lembre de colocar de volta no fim.", "Good idea, you'll get more done. Just remember to put it back at the end.", "Buena idea, así rindes más. Solo acuérdate de volver a ponerla al final."),
             [(L("Combinado.", "Fine.", "De acuerdo."), OTHER)]),
            ([(L("Derramei um pouco de óleo aqui no corredor. Depois eu limpo.",
                 "I spilled a bit of oil here in the corridor. I'll clean it up later.",
                 "He derramado un poco de aceite aquí en el pasillo. Luego lo limpio."), OTHER)],
             L("Vamos sinalizar e limpar agora, antes que alguém escorregue.",
               "Let's mark it and clean it now, before someone slips.",
               "Vamos a señalizarlo y limpiarlo ahora, antes de que alguien resbale."),
             L("Tranquilo, é pouca coisa. Quem passar por aí vai ver a mancha e desviar.", "No worries, it's just a little. Anyone walking by will see it and step around it.", "Tranquilo, es poca cosa. Quien pase lo verá y lo esquivará."),
             [(L("Ok, entendi.", "Okay, got it.", "Vale, entendido."), OTHER)]),
        ],
        (L("Excelente! Você ajudou os colegas a fazer o certo: registrar quase acidentes, bloquear a máquina, "
           "manter as proteções e limpar derramamentos na hora.",
           "Excellent! You helped your colleagues do the right thing: report near misses, lock out machines, keep "
           "guards on and clean up spills at once.",
           "¡Excelente! Ayudaste a tus compañeros a hacer lo correcto: registrar los casi accidentes, bloquear la "
           "máquina, mantener las protecciones y limpiar los derrames enseguida."),
         L("Bom, mas atenção: concordar com um atalho inseguro também é arriscado. Fale com respeito e ofereça ajuda.",
           "Good, but careful: going along with an unsafe shortcut is risky too. Speak up respectfully and offer help.",
           "Bien, pero atención: aceptar un atajo inseguro también es arriesgado. Habla con respeto y ofrece ayuda."),
         L("Cuidado: pressa e atalhos causam acidentes. Quando um colega quer pular uma regra de segurança, fale "
           "com respeito e ajude a fazer do jeito certo.",
           "Careful: hurry and shortcuts cause accidents. When a colleague wants to skip a safety rule, speak up "
           "respectfully and help do it the right way.",
           "Cuidado: las prisas y los atajos causan accidentes. Cuando un compañero quiera saltarse una norma de "
           "seguridad, habla con respeto y ayúdale a hacerlo bien.")),
    ),

    identifique(
        "R2S2L3", 3,
        L("Armário de químicos", "Chemicals cabinet", "Armario de productos químicos"),
        L("Confira se os produtos químicos estão sendo guardados e usados com segurança.",
          "Check that the chemicals are stored and used safely.",
          "Comprueba que los productos químicos se guardan y se usan con seguridad."),
        L("Você vai buscar um desengraxante no armário de produtos químicos da oficina. Toque em cada item da "
          "cena e diga se a frase sobre ele é verdadeira ou falsa. Quando tiver marcado todos, confirme.",
          "You are fetching a degreaser from the workshop's chemicals cabinet. Tap each item of the scene and say "
          "whether the sentence about it is true or false. When you have marked them all, confirm.",
          "Vas a buscar un desengrasante en el armario de productos químicos del taller. Toca cada elemento de la "
          "escena y di si la frase sobre él es verdadera o falsa. Cuando los hayas marcado todos, confirma."),
        [
            (L("Os frascos da prateleira têm rótulo e símbolo de perigo.",
               "The bottles on the shelf have a label and a hazard symbol.",
               "Los envases del estante tienen etiqueta y símbolo de peligro."), T,
             "a row of chemical bottles, each with a white label and a red-bordered diamond hazard pictogram (flame or corrosion shape, no letters)"),
            (L("Guardar desengraxante numa garrafa de água sem rótulo é seguro.",
               "Keeping degreaser in an unlabeled water bottle is safe.",
               "Guardar desengrasante en una botella de agua sin etiqueta es seguro."), F,
             "a plain drinking-water bottle with a yellowish liquid and no label, on the shelf among the chemicals"),
            (L("O lava-olhos de emergência está livre e perto do armário.",
               "The emergency eyewash station is clear and close to the cabinet.",
               "El lavaojos de emergencia está libre y cerca del armario."), T,
             "a green emergency eyewash station on the wall next to the cabinet, nothing in front of it"),
            (L("Manusear um produto corrosivo sem luvas é seguro se você tomar cuidado.",
               "Handling a corrosive product without gloves is safe if you are careful.",
               "Manipular un producto corrosivo sin guantes es seguro si tienes cuidado."), F,
             "a worker pouring from a bottle with the corrosion pictogram, bare-handed, drops splashing"),
        ],
        (L("Perfeito! Produto químico fica no frasco original com rótulo, o lava-olhos fica livre e as luvas são "
           "obrigatórias para produtos corrosivos.",
           "Perfect! Chemicals stay in their original labeled container, the eyewash stays clear and gloves are "
           "a must with corrosive products.",
           "¡Perfecto! Los químicos se quedan en su envase original etiquetado, el lavaojos queda libre y los "
           "guantes son obligatorios con productos corrosivos."),
         L("Bom, mas revise: uma garrafa sem rótulo pode ser confundida com água, e a pele sem luvas se queima "
           "com produtos corrosivos.",
           "Good, but review this: an unlabeled bottle can be mistaken for water, and bare skin gets burned by "
           "corrosive products.",
           "Bien, pero repasa esto: una botella sin etiqueta se puede confundir con agua, y la piel sin guantes se "
           "quema con productos corrosivos."),
         L("Desta vez não deu. Produtos químicos pedem rótulo, frasco certo e luvas; sem isso, alguém pode beber "
           "ou se queimar. Tente de novo.",
           "Not this time. Chemicals need a label, the right container and gloves; without them someone may drink "
           "or get burned. Try again.",
           "Esta vez no ha salido. Los químicos necesitan etiqueta, envase adecuado y guantes; sin ellos, alguien "
           "puede beberlos o quemarse. Inténtalo de nuevo.")),
        "the workshop corner with an open yellow chemicals cabinet (two shelves of bottles), an eyewash station "
        "on the wall beside it, and a worker at a small bench pouring a product",
    ),
]

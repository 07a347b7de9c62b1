"""Region 2, the factory: assembly line, maintenance workshop and emergency team (protective equipment,
machines, chemicals, workplace bullying, evacuation, extinguishers, cardiac arrest)."""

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
        L("O turno vai começar na linha de montagem.",
          "The shift is about to start on the assembly line.",
          "El turno va a empezar en la línea de montaje."),
        [
            (L("A operadora da prensa usa óculos de proteção.", "The press operator wears safety glasses.",
               "La operaria de la prensa lleva gafas de protección."), T,
             L("Na prensa podem saltar fragmentos de metal; os óculos protegem os olhos.",
               "Metal fragments can fly off at the press; the glasses protect the eyes.",
               "En la prensa pueden saltar fragmentos de metal; las gafas protegen los ojos."),
             "a press operator wearing wrap-around safety glasses and gloves at her press"),
            (L("O colega de cabelo comprido e solto perto do eixo que gira está seguro.",
               "The colleague with long, loose hair next to the spinning shaft is safe.",
               "El compañero con el pelo largo y suelto junto al eje que gira está seguro."), F,
             L("Cabelo solto pode ser puxado pelo eixo num instante; preso e coberto, fica longe das partes que giram.",
               "Loose hair can be caught by the shaft in an instant; tied back and covered, it stays away from "
               "moving parts.",
               "El pelo suelto puede quedar atrapado por el eje en un instante; recogido y cubierto, queda lejos de "
               "las piezas que giran."),
             "a worker with long loose hair leaning over a spinning drive shaft (motion lines)"),
            (L("Tirar a proteção da esteira com ela em movimento é aceitável se for rápido.",
               "Removing the conveyor guard while it is running is acceptable if it is quick.",
               "Quitar la protección de la cinta mientras se mueve es aceptable si es rápido."), F,
             L("A proteção só sai com a esteira parada e bloqueada; em movimento, um segundo basta para prender a mão.",
               "The guard comes off only with the conveyor stopped and locked out; while it runs, one second is "
               "enough to trap a hand.",
               "La protección solo se quita con la cinta parada y bloqueada; en marcha, basta un segundo para "
               "atrapar una mano."),
             "a conveyor running (motion lines) with its yellow guard panel taken off and leaning on the floor"),
            (L("O colega ao lado da prensa usa protetor auricular, como a área barulhenta pede.",
               "The colleague beside the press wears hearing protection, as the noisy area requires.",
               "El compañero junto a la prensa lleva protección auditiva, como exige la zona ruidosa."), T,
             L("Ruído alto todos os dias causa uma perda de audição que não tem cura; o protetor evita isso.",
               "Loud noise every day causes hearing loss that cannot be cured; the protection prevents it.",
               "El ruido fuerte de cada día causa una pérdida de audición que no tiene cura; la protección la evita."),
             "a worker in earmuffs beside the press, with sound-wave lines coming from the press"),
            (L("O botão de parada de emergência está livre e fácil de alcançar.",
               "The emergency stop button is clear and easy to reach.",
               "El botón de parada de emergencia está libre y es fácil de alcanzar."), T,
             L("Numa emergência, cada segundo até o botão conta; por isso nada fica na frente dele.",
               "In an emergency, every second to reach the button counts; that's why nothing stands in front of it.",
               "En una emergencia, cada segundo hasta el botón cuenta; por eso no se pone nada delante."),
             "a big red mushroom emergency-stop button on a yellow box, nothing in front of it"),
        ],
        (L("Perfeito! Você achou os dois problemas: o cabelo solto perto do eixo e a esteira sem proteção. "
           "Óculos, protetor auricular e parada de emergência livre estavam certos.",
           "Perfect! You found both problems: the loose hair near the shaft and the conveyor without its guard. "
           "The glasses, the hearing protection and the clear emergency stop were right.",
           "¡Perfecto! Encontraste los dos problemas: el pelo suelto junto al eje y la cinta sin protección. Las "
           "gafas, la protección auditiva y la parada de emergencia libre estaban bien."),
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
        [(L("Avise a equipe da linha e desligue a esteira no painel de comando.",
            "Tell the line team, then switch the conveyor off at the control panel.",
            "Avisa al equipo de la línea y apaga la cinta en el panel de mando."),
          L("Quem trabalha na linha precisa saber da parada, e a máquina para do jeito normal antes de ser isolada.",
            "The people on the line need to know about the stop, and the machine stops the normal way before it "
            "is isolated.",
            "Quien trabaja en la línea debe saber que se para, y la máquina se detiene de la forma normal antes "
            "de aislarla.")),
         (L("Desligue a chave seccionadora da esteira e tranque-a com o seu cadeado e a sua etiqueta.",
            "Turn off the conveyor's isolating switch and lock it with your own padlock and tag.",
            "Desconecta el seccionador de la cinta y bloquéalo con tu candado y tu etiqueta."),
          L("Qualquer pessoa pode religar o painel; a seccionadora trancada com o seu cadeado só você abre.",
            "Anyone can restart the panel; an isolating switch locked with your padlock can be opened only by you.",
            "Cualquiera puede volver a encender el panel; el seccionador bloqueado con tu candado solo lo abres tú.")),
         (L("Alivie a energia acumulada: solte a tensão da correia e calce os rolos para que nada gire.",
            "Release the stored energy: slacken the belt tension and block the rollers so that nothing can turn.",
            "Libera la energía acumulada: afloja la tensión de la banda y calza los rodillos para que nada gire."),
          L("Mesmo sem eletricidade, uma correia tensionada pode mover os rolos de repente quando a peça presa se solta.",
            "Even without power, a tensioned belt can jerk the rollers suddenly when the stuck part comes free.",
            "Aun sin electricidad, una banda tensa puede mover los rodillos de golpe cuando la pieza atascada se "
            "suelta.")),
         (L("Tente ligar a esteira no painel para confirmar que ela não liga e volte o comando para desligado.",
            "Try to start the conveyor at the panel to confirm it won't start, then set the control back to off.",
            "Intenta poner en marcha la cinta desde el panel para confirmar que no arranca y vuelve a dejar el "
            "mando en apagado."),
          L("O teste prova que o bloqueio funciona; voltar o comando para desligado evita que a esteira parta "
            "sozinha quando o cadeado sair.",
            "The test proves the lockout works; setting the control back to off keeps the conveyor from starting "
            "by itself when the padlock comes off.",
            "La prueba demuestra que el bloqueo funciona; volver a dejar el mando en apagado evita que la cinta "
            "arranque sola cuando se quite el candado.")),
         (L("Solte a peça presa com a ferramenta certa.", "Free the stuck part with the right tool.",
            "Suelta la pieza atascada con la herramienta adecuada."),
          L("Só agora, com a energia isolada, aliviada e testada, as mãos podem chegar perto dos rolos; a "
            "ferramenta as mantém longe do ponto de aperto.",
            "Only now, with the energy isolated, released and tested, can your hands go near the rollers; the "
            "tool keeps them away from the nip point.",
            "Solo ahora, con la energía aislada, liberada y comprobada, las manos pueden acercarse a los "
            "rodillos; la herramienta las mantiene lejos del punto de atrapamiento."))],
        (L("Perfeito! Avisar, desligar, trancar a seccionadora com o seu cadeado, aliviar a tensão da correia e "
           "testar antes de pôr a mão reduz muito o risco de a esteira se mover com você nela.",
           "Perfect! Warning, switching off, locking the isolating switch with your own padlock, releasing the "
           "belt tension and testing before you reach in greatly reduces the risk of the conveyor moving while "
           "you work on it.",
           "¡Perfecto! Avisar, apagar, bloquear el seccionador con tu candado, aflojar la tensión de la banda y "
           "probar antes de meter la mano reduce mucho el riesgo de que la cinta se mueva contigo dentro."),
         L("Quase! Lembre: o cadeado vem antes de aliviar a energia, o teste vem depois, e só então a mão chega "
           "perto dos rolos.",
           "Almost! Remember: the padlock comes before releasing the energy, the test comes after it, and only "
           "then do your hands go near the rollers.",
           "¡Casi! Recuerda: el candado va antes de liberar la energía, la prueba va después, y solo entonces las "
           "manos se acercan a los rodillos."),
         L("Atenção: sem bloqueio, alguém pode religar a esteira, e uma correia tensionada pode se mover sozinha "
           "com a sua mão nos rolos. Avise, desligue, bloqueie, alivie, teste e só então trabalhe.",
           "Careful: without a lockout someone can restart the conveyor, and a tensioned belt can move by itself "
           "with your hand in the rollers. Warn, switch off, lock, release, test and only then work.",
           "Atención: sin bloqueo, alguien puede volver a encender la cinta, y una banda tensa puede moverse sola "
           "con tu mano en los rodillos. Avisa, apaga, bloquea, libera, prueba y solo entonces trabaja.")),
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
               L("São feitas de fibras que resistem ao corte das bordas de metal.",
                 "They are made of fibers that resist being cut by metal edges.",
                 "Están hechos de fibras que resisten el corte de los bordes de metal."),
               "r2s1l3-luvas-corte", "a pair of thick grey knitted cut-resistant gloves with a teal cuff"),
              (L("Luvas de lã", "Wool gloves", "Guantes de lana"), F,
               L("A lã aquece, mas uma borda afiada a corta como se fosse papel.",
                 "Wool keeps you warm, but a sharp edge cuts through it like paper.",
                 "La lana abriga, pero un borde afilado la corta como si fuera papel."),
               "r2s1l3-luvas-la", "a pair of soft striped winter wool gloves"),
              (L("Luvas descartáveis finas", "Thin disposable gloves", "Guantes desechables finos"), F,
               L("Luvas descartáveis protegem de sujeira e líquidos, não de cortes.",
                 "Disposable gloves protect from dirt and liquids, not from cuts.",
                 "Los guantes desechables protegen de la suciedad y los líquidos, no de los cortes."),
               "r2s1l3-luvas-descartaveis", "a pair of thin translucent sky-blue disposable gloves")]),
            (L("Qual calçado é o certo para circular na fábrica?", "Which footwear is right for walking around the factory?",
               "¿Qué calzado es el adecuado para moverse por la fábrica?"),
             [(L("Bota de segurança com biqueira", "Safety boot with toe cap", "Bota de seguridad con puntera"), T,
               L("A biqueira protege os dedos de peças que caem, e o solado resiste a pregos e óleo.",
                 "The toe cap protects your toes from falling parts, and the sole resists nails and oil.",
                 "La puntera protege los dedos de las piezas que caen, y la suela resiste clavos y aceite."),
               "r2s1l3-bota-biqueira", "a sturdy navy safety boot with a visible hard toe cap and thick sole"),
              (L("Chinelo", "Flip-flops", "Chanclas"), F,
               L("Deixa o pé todo exposto a peças que caem, a cortes e a escorregões.",
                 "They leave the whole foot exposed to falling parts, cuts and slips.",
                 "Dejan todo el pie expuesto a las piezas que caen, a los cortes y a los resbalones."),
               "r2s1l3-chinelo", "a pair of flip-flops"),
              (L("Tênis de lona", "Canvas sneakers", "Zapatillas de lona"), F,
               L("A lona não segura uma peça que cai nem um prego no chão.",
                 "Canvas won't stop a falling part or a nail on the floor.",
                 "La lona no frena una pieza que cae ni un clavo en el suelo."),
               "r2s1l3-tenis-lona", "a light canvas sneaker with a thin sole")]),
            (L("Ao esmerilhar uma peça, com faíscas e pó no ar, o que protege seus olhos?",
               "When you grind a part, with sparks and dust in the air, what protects your eyes?",
               "Al amolar una pieza, con chispas y polvo en el aire, ¿qué protege tus ojos?"),
             [(L("Óculos de proteção bem ajustados", "Close-fitting safety goggles", "Gafas de protección bien ajustadas"), T,
               L("Fechados nas laterais, param faíscas e pó; no esmeril, use também o protetor facial por cima.",
                 "Sealed at the sides, they stop sparks and dust; at the grinder, wear a face shield over them too.",
                 "Cerradas por los lados, paran chispas y polvo; en la amoladora, usa también la pantalla facial "
                 "por encima."),
               "r2s1l3-oculos-protecao", "clear wrap-around safety goggles with a strap"),
              (L("Óculos de sol", "Sunglasses", "Gafas de sol"), F,
               L("Escurecem a visão e deixam as laterais abertas; não foram feitos para impactos.",
                 "They darken your view and leave the sides open; they aren't made for impacts.",
                 "Oscurecen la vista y dejan los lados abiertos; no están hechas para impactos."),
               "r2s1l3-oculos-sol", "fashion sunglasses with dark lenses"),
              (L("Boné", "Cap", "Gorra"), F,
               L("A aba faz sombra, mas não fica entre as faíscas e os olhos.",
                 "The peak gives shade but doesn't stand between the sparks and your eyes.",
                 "La visera da sombra, pero no se interpone entre las chispas y los ojos."),
               "r2s1l3-bone", "a baseball cap")]),
            (L("Na área da prensa o ruído é alto. O que protege seus ouvidos?",
               "The press area is loud. What protects your hearing?",
               "En la zona de la prensa hay mucho ruido. ¿Qué protege tus oídos?"),
             [(L("Abafador de ruído", "Earmuffs", "Orejeras antirruido"), T,
               L("O abafador reduz o ruído a um nível seguro para o ouvido.",
                 "Earmuffs bring the noise down to a level that is safe for your ears.",
                 "Las orejeras reducen el ruido a un nivel seguro para el oído."),
               "r2s1l3-abafador", "teal industrial earmuffs with a headband"),
              (L("Fones de ouvido com música", "Headphones playing music", "Auriculares con música"), F,
               L("A música soma mais som ao ruído em vez de bloqueá-lo.",
                 "Music adds more sound to the noise instead of blocking it.",
                 "La música añade más sonido al ruido en lugar de bloquearlo."),
               "r2s1l3-fones-musica", "small earbuds with a cable and musical-note shapes around them"),
              (L("Algodão no ouvido", "Cotton wool in the ears", "Algodón en los oídos"), F,
               L("Algodão quase não reduz o ruído e pode ficar preso no ouvido.",
                 "Cotton wool barely reduces noise and can get stuck in the ear.",
                 "El algodón apenas reduce el ruido y puede quedarse dentro del oído."),
               "r2s1l3-algodao", "two small tufts of cotton wool")]),
        ],
        (L("Perfeito! Cada risco pede a sua proteção: luvas anticorte para bordas, bota com biqueira, óculos "
           "ajustados (e protetor facial no esmeril) contra faíscas e abafador contra o ruído.",
           "Perfect! Each risk calls for its own protection: cut-resistant gloves for edges, toe-cap boots, "
           "fitted goggles (and a face shield at the grinder) against sparks and earmuffs against noise.",
           "¡Perfecto! Cada riesgo pide su protección: guantes anticorte para los bordes, botas con puntera, gafas "
           "ajustadas (y pantalla facial en la amoladora) contra las chispas y orejeras contra el ruido."),
         L("Bom, mas lembre: um objeto do dia a dia não protege. Óculos de sol não param faíscas e fones com "
           "música não protegem do ruído.",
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
             [(L("Uma poça de óleo", "A pool of oil", "Un charco de aceite"), T,
               L("Óleo no chão faz escorregar; limpe e sinalize na hora.",
                 "Oil on the floor makes people slip; clean it up and mark it at once.",
                 "El aceite en el suelo hace resbalar; límpialo y señalízalo enseguida.")),
              (L("Uma caixa de ferramentas", "A toolbox", "Una caja de herramientas"), F,
               L("Não havia caixa de ferramentas no chão; a mancha escura era uma poça de óleo.",
                 "There was no toolbox on the floor; the dark patch was a pool of oil.",
                 "No había caja de herramientas en el suelo; la mancha oscura era un charco de aceite.")),
              (L("Um cabo de extensão", "An extension cable", "Un alargador"), F,
               L("Não havia cabo no chão, só a poça de óleo na frente da bancada.",
                 "There was no cable on the floor, only the pool of oil in front of the bench.",
                 "No había ningún cable en el suelo, solo el charco de aceite delante del banco."))]),
            (L("Como estava o extintor de incêndio?", "What about the fire extinguisher?",
               "¿Cómo estaba el extintor?"),
             [(L("Bloqueado por um carrinho de peças", "Blocked by a parts cart", "Tapado por un carro de piezas"), T,
               L("Com o carrinho na frente, perde-se um tempo precioso para pegar o extintor num princípio de incêndio.",
                 "With the cart in front, precious time is lost reaching the extinguisher when a fire starts.",
                 "Con el carro delante, se pierde un tiempo valioso para coger el extintor cuando empieza un fuego.")),
              (L("Na parede, com acesso livre", "On the wall, easy to reach", "En la pared, con acceso libre"), F,
               L("O extintor estava na parede, mas com o carrinho de peças bem na frente.",
                 "The extinguisher was on the wall, but with the parts cart right in front of it.",
                 "El extintor estaba en la pared, pero con el carro de piezas justo delante.")),
              (L("Não havia extintor", "There was no extinguisher", "No había extintor"), F,
               L("Havia um extintor vermelho na parede, bloqueado pelo carrinho.",
                 "There was a red extinguisher on the wall, blocked by the cart.",
                 "Había un extintor rojo en la pared, tapado por el carro."))]),
            (L("Como estava a saída de emergência do corredor?", "What about the emergency exit in the corridor?",
               "¿Cómo estaba la salida de emergencia del pasillo?"),
             [(L("Livre, com a sinalização acesa", "Clear, with its sign lit", "Libre, con la señal encendida"), T,
               L("A saída estava certa: livre e sinalizada, como deve ficar sempre.",
                 "The exit was right: clear and signed, as it must always be.",
                 "La salida estaba bien: libre y señalizada, como debe estar siempre.")),
              (L("Trancada com corrente", "Chained shut", "Cerrada con cadena"), F,
               L("A porta estava fechada, mas sem corrente; uma saída de emergência nunca fica trancada.",
                 "The door was closed but not chained; an emergency exit is never locked shut.",
                 "La puerta estaba cerrada, pero sin cadena; una salida de emergencia nunca se cierra con llave.")),
              (L("Bloqueada por caixas", "Blocked by boxes", "Bloqueada por cajas"), F,
               L("Não havia caixas diante da saída; o caminho estava livre.",
                 "There were no boxes in front of the exit; the way was clear.",
                 "No había cajas delante de la salida; el paso estaba libre."))]),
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
            ([(L("Uma chave caiu do andaime agora há pouco, mas não pegou em ninguém. Nem precisa contar, né?",
                 "A wrench fell off the scaffold just now, but it didn't hit anyone. No need to report it, right?",
                 "Se ha caído una llave del andamio hace un momento, pero no le ha dado a nadie. No hace falta contarlo, ¿no?"), OTHER)],
             L("Precisa sim. Vamos registrar o quase acidente para que ele não vire um acidente de verdade.",
               "Yes, we do. Let's report the near miss so it doesn't turn into a real accident.",
               "Sí que hace falta. Vamos a registrar el casi accidente para que no se convierta en uno de verdad."),
             L("Foi sorte ninguém estar embaixo; com o registro, as ferramentas passam a ser amarradas antes que a "
               "próxima acerte alguém.",
               "It was luck that nobody was underneath; reporting the near miss gets the tools tied off before the "
               "next one hits someone.",
               "Fue suerte que nadie estuviera debajo; registrar el casi accidente hace que se sujeten las "
               "herramientas antes de que la próxima le dé a alguien."),
             L("Verdade, não aconteceu nada com ninguém. Registrar agora só vai atrasar o turno.",
               "True, nobody got hurt. Reporting it now will only hold up the shift.",
               "Es verdad, nadie se hizo daño. Registrarlo ahora solo va a retrasar el turno."),
             L("Não aconteceu nada desta vez, mas a causa continua lá; sem registro, ninguém a corrige.",
               "Nothing happened this time, but the cause is still there; without a report, nobody fixes it.",
               "Esta vez no pasó nada, pero la causa sigue ahí; sin registro, nadie la corrige."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Estamos atrasados. Vou pular o bloqueio da máquina só desta vez, é um ajuste rápido.",
                 "We're running late. I'll skip locking out the machine just this once, it's a quick adjustment.",
                 "Vamos con retraso. Me salto el bloqueo de la máquina solo esta vez, es un ajuste rápido."), OTHER)],
             L("Não vale o risco. O bloqueio leva poucos minutos e protege suas mãos; eu ajudo você.",
               "It's not worth the risk. Locking out takes a few minutes and protects your hands; I'll help you.",
               "No vale la pena el riesgo. El bloqueo lleva pocos minutos y protege tus manos; te ayudo."),
             L("Ajustes rápidos com a máquina energizada também prendem mãos; o bloqueio leva poucos minutos e "
               "protege de verdade.",
               "Quick adjustments on a live machine trap hands too; locking out takes a few minutes and really protects.",
               "Los ajustes rápidos con la máquina con energía también atrapan manos; el bloqueo lleva pocos minutos "
               "y protege de verdad."),
             L("Tudo bem, se for só um ajuste rápido, eu fico de olho no painel para você.",
               "All right, if it's just a quick adjustment, I'll keep an eye on the panel for you.",
               "Vale, si es solo un ajuste rápido, yo vigilo el panel por ti."),
             L("Vigiar o painel não impede que a máquina parta por um comando automático ou pela mão de outra pessoa.",
               "Watching the panel doesn't stop the machine starting from an automatic command or someone else's hand.",
               "Vigilar el panel no impide que la máquina arranque por una orden automática o por la mano de otra "
               "persona."),
             [(L("Ok.", "Okay.", "Vale."), OTHER)]),
            ([(L("A proteção da serra está me atrapalhando. Vou tirar e coloco de volta no fim do turno.",
                 "The saw guard is getting in my way. I'll take it off and put it back at the end of the shift.",
                 "La protección de la sierra me estorba. La quito y la vuelvo a poner al final del turno."), OTHER)],
             L("Não tire a proteção. Se ela atrapalha, vamos pedir à supervisão que ajuste.",
               "Don't take the guard off. If it's in the way, let's ask the supervisor to adjust it.",
               "No quites la protección. Si estorba, vamos a pedir a supervisión que la ajuste."),
             L("A proteção fica entre a mão e a lâmina; se atrapalha, a supervisão ajusta, sem tirá-la.",
               "The guard stands between hand and blade; if it's in the way, the supervisor adjusts it rather than "
               "removing it.",
               "La protección se interpone entre la mano y la hoja; si estorba, supervisión la ajusta sin quitarla."),
             L("Boa ideia, assim o trabalho rende mais. Só lembre de colocar de volta no fim.",
               "Good idea, you'll get more done. Just remember to put it back at the end.",
               "Buena idea, así rindes más. Solo acuérdate de volver a ponerla al final."),
             L("Um turno inteiro sem proteção é um turno inteiro com a lâmina exposta.",
               "A whole shift without the guard is a whole shift with the blade exposed.",
               "Un turno entero sin protección es un turno entero con la hoja al descubierto."),
             [(L("Combinado.", "Fine.", "De acuerdo."), OTHER)]),
            ([(L("Derramei um pouco de óleo aqui no corredor. Depois eu limpo.",
                 "I spilled a bit of oil here in the corridor. I'll clean it up later.",
                 "He derramado un poco de aceite aquí en el pasillo. Luego lo limpio."), OTHER)],
             L("Vamos sinalizar e limpar agora, antes que alguém escorregue.",
               "Let's mark it and clean it now, before someone slips.",
               "Vamos a señalizarlo y limpiarlo ahora, antes de que alguien resbale."),
             L("Um derramamento sinalizado e limpo na hora não derruba ninguém.",
               "A spill that is marked and cleaned up at once trips nobody.",
               "Un derrame señalizado y limpiado enseguida no hace caer a nadie."),
             L("Tranquilo, é pouca coisa. Quem passar por aí vai ver a mancha e desviar.",
               "No worries, it's just a little. Anyone walking by will see it and step around it.",
               "Tranquilo, es poca cosa. Quien pase lo verá y lo esquivará."),
             L("Óleo no chão nem sempre se vê, principalmente com pressa ou carregando alguma coisa.",
               "Oil on the floor isn't always visible, especially when people hurry or carry something.",
               "El aceite en el suelo no siempre se ve, sobre todo con prisas o cargando algo."),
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
        speakers=["Carlos", "Rafael", "Lia", "Marcos"],
    ),

    identifique(
        "R2S2L3", 3,
        L("Armário de químicos", "Chemicals cabinet", "Armario de productos químicos"),
        L("Confira se os produtos químicos estão sendo guardados e usados com segurança.",
          "Check that the chemicals are stored and used safely.",
          "Comprueba que los productos químicos se guardan y se usan con seguridad."),
        L("Você vai buscar um desengraxante no armário de produtos químicos da oficina.",
          "You are fetching a degreaser from the workshop's chemicals cabinet.",
          "Vas a buscar un desengrasante en el armario de productos químicos del taller."),
        [
            (L("Os frascos da prateleira têm rótulo e símbolo de perigo.",
               "The bottles on the shelf have a label and a hazard symbol.",
               "Los envases del estante tienen etiqueta y símbolo de peligro."), T,
             L("O rótulo e o símbolo dizem o que há no frasco e que cuidado tomar.",
               "The label and the symbol say what is in the bottle and what care to take.",
               "La etiqueta y el símbolo dicen qué hay en el envase y qué precauciones tomar."),
             "a row of chemical bottles, each with a white label and a red-bordered diamond hazard pictogram (flame or corrosion shape, no letters)"),
            (L("Guardar desengraxante numa garrafa de água sem rótulo é seguro.",
               "Keeping degreaser in an unlabeled water bottle is safe.",
               "Guardar desengrasante en una botella de agua sin etiqueta es seguro."), F,
             L("Numa garrafa de água sem rótulo, alguém pode beber o produto; use um frasco adequado e rotulado.",
               "In an unlabeled water bottle, someone may drink the product; use a suitable, labeled container.",
               "En una botella de agua sin etiqueta, alguien puede beberse el producto; usa un envase adecuado y "
               "etiquetado."),
             "a plain drinking-water bottle with a yellowish liquid and no label, on the shelf among the chemicals"),
            (L("O lava-olhos de emergência está livre e perto do armário.",
               "The emergency eyewash station is clear and close to the cabinet.",
               "El lavaojos de emergencia está libre y cerca del armario."), T,
             L("Se um produto espirrar nos olhos, os primeiros segundos de lavagem contam; por isso o lava-olhos "
               "fica livre e perto.",
               "If a product splashes into the eyes, the first seconds of rinsing count; that's why the eyewash "
               "stays clear and close.",
               "Si un producto salpica a los ojos, los primeros segundos de lavado cuentan; por eso el lavaojos "
               "queda libre y cerca."),
             "a green emergency eyewash station on the wall next to the cabinet, nothing in front of it"),
            (L("Transferir um produto corrosivo sem luvas e sem óculos de proteção é seguro se você tomar cuidado.",
               "Pouring a corrosive product without gloves or safety goggles is safe if you are careful.",
               "Trasvasar un producto corrosivo sin guantes ni gafas de protección es seguro si tienes cuidado."), F,
             L("Respingos acontecem mesmo com cuidado; luvas e óculos de proteção evitam queimaduras na pele e nos olhos.",
               "Splashes happen even with care; gloves and safety goggles prevent burns to the skin and the eyes.",
               "Las salpicaduras ocurren aunque tengas cuidado; los guantes y las gafas de protección evitan "
               "quemaduras en la piel y los ojos."),
             "a worker pouring from a bottle with the corrosion pictogram, bare-handed and without goggles, drops splashing"),
        ],
        (L("Perfeito! Você achou os dois problemas: produto químico vai num frasco adequado e rotulado, e "
           "corrosivo se manuseia com luvas e óculos. Os rótulos e o lava-olhos livre estavam certos.",
           "Perfect! You found both problems: chemicals go in a suitable, labeled container, and corrosives are "
           "handled with gloves and goggles. The labels and the clear eyewash were right.",
           "¡Perfecto! Encontraste los dos problemas: los químicos van en un envase adecuado y etiquetado, y los "
           "corrosivos se manipulan con guantes y gafas. Las etiquetas y el lavaojos libre estaban bien."),
         L("Bom, mas revise: uma garrafa sem rótulo pode ser confundida com água, e respingos de um corrosivo "
           "queimam a pele e os olhos de quem está sem luvas e sem óculos.",
           "Good, but review this: an unlabeled bottle can be mistaken for water, and corrosive splashes burn the "
           "skin and eyes of anyone without gloves and goggles.",
           "Bien, pero repasa esto: una botella sin etiqueta se puede confundir con agua, y las salpicaduras de "
           "un corrosivo queman la piel y los ojos de quien no lleva guantes ni gafas."),
         L("Desta vez não deu. Produtos químicos pedem rótulo, frasco adequado, luvas e óculos; sem isso, alguém "
           "pode beber o produto ou se queimar. Tente de novo.",
           "Not this time. Chemicals need a label, a suitable container, gloves and goggles; without them someone "
           "may drink the product or get burned. Try again.",
           "Esta vez no ha salido. Los químicos necesitan etiqueta, envase adecuado, guantes y gafas; sin ellos, "
           "alguien puede beberse el producto o quemarse. Inténtalo de nuevo.")),
        "the workshop corner with an open yellow chemicals cabinet (two shelves of bottles), an eyewash station "
        "on the wall beside it, and a worker at a small bench pouring a product",
    ),

    dialogo(
        "R2S2L4", 4,
        L("Grito não é gestão", "Shouting isn't managing", "Gritar no es dirigir"),
        L("Apoie um colega humilhado em público e mostre o caminho do canal de ética.",
          "Support a colleague who was humiliated in public and show him the way to the ethics line.",
          "Apoya a un compañero humillado en público y muéstrale el camino al canal de denuncias."),
        [
            ([(L("O supervisor gritou comigo de novo na frente de todo mundo e me chamou de inútil. Deve ser normal na fábrica, né?",
                 "The supervisor yelled at me again in front of everyone and called me useless. That's probably normal in a factory, right?",
                 "El supervisor me ha vuelto a gritar delante de todos y me ha llamado inútil. Será normal en una fábrica, ¿no?"), OTHER)],
             L("Não é normal. Humilhar alguém em público, de forma repetida, é assédio moral, e você pode relatar.",
               "It isn't normal. Humiliating someone in public, again and again, is workplace bullying, and you can report it.",
               "No es normal. Humillar a alguien en público, una y otra vez, es acoso laboral, y puedes denunciarlo."),
             L("Cobrar resultado é gestão; gritar e humilhar de forma repetida é assédio, em qualquer setor.",
               "Asking for results is managing; yelling and humiliating again and again is bullying, in any line of work.",
               "Exigir resultados es dirigir; gritar y humillar una y otra vez es acoso, en cualquier sector."),
             L("É o jeito dele. Aguente firme que uma hora ele para.",
               "That's just how he is. Hang in there and he'll stop eventually.",
               "Es su forma de ser. Aguanta, que algún día parará."),
             L("Aguentar calado deixa o assédio crescer e afeta a saúde de quem o sofre; pedir ajuda não é fraqueza.",
               "Putting up with it in silence lets the bullying grow and harms the health of the person targeted; "
               "asking for help is not weakness.",
               "Aguantar en silencio deja que el acoso crezca y daña la salud de quien lo sufre; pedir ayuda no es "
               "debilidad."),
             [(L("Eu não sabia que isso tinha nome.", "I didn't know it had a name.", "No sabía que eso tenía nombre."), OTHER)]),
            ([(L("E como eu faço para relatar? Ele é o chefe da minha área.",
                 "And how do I report it? He's the head of my area.",
                 "¿Y cómo lo denuncio? Es el jefe de mi área."), OTHER)],
             L("Pelo canal de ética da Norvik, que pode ser anônimo e não passa pelo seu chefe. Anote as datas, o que foi dito e quem viu.",
               "Through Norvik's ethics line, which can be anonymous and doesn't go through your boss. Write down the dates, what was said and who saw it.",
               "Por el canal de denuncias de Norvik, que puede ser anónimo y no pasa por tu jefe. Apunta las fechas, lo que te dijo y quién lo vio."),
             L("O canal é independente da linha de comando, e fatos anotados ajudam a apurar o caso.",
               "The line is independent of the chain of command, and written-down facts help investigate the case.",
               "El canal es independiente de la línea de mando, y los hechos apuntados ayudan a investigar el caso."),
             L("Só dá para reclamar com ele mesmo. Se não resolver, não há o que fazer.",
               "You can only complain to him directly. If that doesn't work, there's nothing to be done.",
               "Solo puedes quejarte a él mismo. Si no se arregla, no hay nada que hacer."),
             L("Ninguém precisa relatar o assédio a quem o pratica; o canal de ética existe justamente para isso.",
               "Nobody has to report bullying to the person doing it; that's exactly what the ethics line is for.",
               "Nadie tiene que denunciar el acoso ante quien lo ejerce; para eso existe precisamente el canal de "
               "denuncias."),
             [(L("Vou anotar tudo hoje mesmo.", "I'll write it all down today.", "Lo apuntaré todo hoy mismo."), OTHER)]),
            ([(L("E se ele descobrir e me mudar de turno como castigo?",
                 "And what if he finds out and moves me to another shift as punishment?",
                 "¿Y si se entera y me cambia de turno como castigo?"), OTHER)],
             L("Isso seria retaliação, e a Norvik proíbe. Se acontecer, relate também; eu confirmo o que vi.",
               "That would be retaliation, and Norvik forbids it. If it happens, report that too; I'll confirm what I saw.",
               "Eso sería una represalia, y Norvik la prohíbe. Si pasa, denúncialo también; yo confirmaré lo que vi."),
             L("Mudar o turno, tirar tarefas ou isolar quem relatou de boa-fé é retaliação, e também é apurado.",
               "Changing the shift, taking away tasks or isolating someone who reported in good faith is "
               "retaliation, and it is investigated too.",
               "Cambiar el turno, quitar tareas o aislar a quien denunció de buena fe es una represalia, y también "
               "se investiga."),
             L("Pode acontecer, sim. Por isso é melhor não mexer com isso.",
               "It could happen. That's why it's better not to stir things up.",
               "Podría pasar. Por eso es mejor no remover el asunto."),
             L("Desistir por medo é o que a retaliação busca; a proteção de quem relata vale também contra o chefe.",
               "Giving up out of fear is what retaliation aims for; the protection for people who report applies "
               "against the boss too.",
               "Rendirse por miedo es lo que busca la represalia; la protección de quien denuncia vale también "
               "frente al jefe."),
             [(L("Obrigado por ficar do meu lado.", "Thanks for standing by me.", "Gracias por estar de mi lado."), OTHER)]),
        ],
        (L("Excelente! Você deu nome ao assédio moral, indicou o canal de ética, que não passa pelo chefe, e "
           "lembrou que a retaliação é proibida.",
           "Excellent! You named the bullying for what it is, pointed to the ethics line, which doesn't go through "
           "the boss, and reminded your colleague that retaliation is forbidden.",
           "¡Excelente! Llamaste acoso al acoso, indicaste el canal de denuncias, que no pasa por el jefe, y "
           "recordaste que las represalias están prohibidas."),
         L("Bom, mas lembre: humilhar alguém de forma repetida é assédio, o canal de ética pode ser anônimo e quem "
           "relata de boa-fé é protegido contra retaliação.",
           "Good, but remember: humiliating someone again and again is bullying, the ethics line can be anonymous "
           "and people who report in good faith are protected against retaliation.",
           "Bien, pero recuerda: humillar a alguien una y otra vez es acoso, el canal de denuncias puede ser "
           "anónimo y quien denuncia de buena fe está protegido frente a las represalias."),
         L("Cuidado: tratar o assédio como normal ou calar por medo deixa o colega sozinho. Apoie, indique o "
           "canal de ética e lembre que a retaliação é proibida. Tente de novo.",
           "Careful: treating bullying as normal or keeping quiet out of fear leaves your colleague alone. "
           "Support him, point to the ethics line and remember that retaliation is forbidden. Try again.",
           "Cuidado: tratar el acoso como algo normal o callar por miedo deja solo a tu compañero. Apóyale, "
           "indícale el canal de denuncias y recuerda que las represalias están prohibidas. Inténtalo de nuevo.")),
        speakers=["Rafael", "Rafael", "Rafael"],
    ),

    percepcao(
        "R2S3L1", 1,
        L("Rota de fuga", "Escape route", "Ruta de evacuación"),
        L("Observe a rota de fuga e o ponto de encontro e depois responda.",
          "Look at the escape route and the assembly point, then answer.",
          "Observa la ruta de evacuación y el punto de encuentro y después responde."),
        [("r2s3l1-escada", "the factory's upper corridor: on the left, closed ELEVATOR doors with a square sign "
                           "beside them showing an elevator and a flame, crossed out in red; on the right, the "
                           "stairwell door with a green running-figure exit sign and a green arrow pointing at it; "
                           "on the wall between them, a framed evacuation plan (a simple floor plan with green "
                           "arrows and a red dot); no extinguisher and no window in the walls"),
         ("r2s3l1-ponto-encontro", "outside the factory: the assembly point, a green sign on a post showing four "
                                   "figures and arrows pointing to the centre, next to a BIG TREE at the edge of "
                                   "the car park; ONE fire warden in a coral reflective vest holding a clipboard beside "
                                   "the sign and nobody else; the factory building and its gate in the "
                                   "background; no fire engine")],
        [
            (L("O que o aviso ao lado do elevador mostrava?", "What did the sign next to the elevator show?",
               "¿Qué mostraba el cartel junto al ascensor?"),
             [(L("Que o elevador não deve ser usado em incêndio", "That the elevator must not be used in a fire",
                 "Que el ascensor no debe usarse en caso de incendio"), T,
               L("Num incêndio o elevador pode parar ou abrir num andar com fumaça; a saída é pela escada.",
                 "In a fire the elevator can stop or open onto a smoky floor; the way out is by the stairs.",
                 "En un incendio el ascensor puede pararse o abrirse en una planta con humo; se sale por la escalera.")),
              (L("Que o elevador estava em manutenção", "That the elevator was under maintenance",
                 "Que el ascensor estaba en mantenimiento"), F,
               L("O aviso não mostrava ferramentas, e sim um elevador e uma chama, riscados: proibido em incêndio.",
                 "The sign showed no tools, but an elevator and a flame, crossed out: not to be used in a fire.",
                 "El cartel no mostraba herramientas, sino un ascensor y una llama, tachados: prohibido en caso de "
                 "incendio.")),
              (L("Que o elevador é só para cargas", "That the elevator is for goods only",
                 "Que el ascensor es solo para mercancías"), F,
               L("Não havia símbolo de carga; o aviso proibia o elevador em caso de incêndio.",
                 "There was no goods symbol; the sign banned the elevator in case of fire.",
                 "No había ningún símbolo de carga; el cartel prohibía el ascensor en caso de incendio."))]),
            (L("Onde ficava o ponto de encontro?", "Where was the assembly point?", "¿Dónde estaba el punto de encuentro?"),
             [(L("Ao lado da árvore grande, no estacionamento", "Next to the big tree, in the parking lot",
                 "Junto al árbol grande, en el aparcamiento"), T,
               L("Conhecer o ponto de encontro antes do alarme evita hesitar ou se perder na hora da evacuação.",
                 "Knowing the assembly point before the alarm means no hesitating or getting lost during an evacuation.",
                 "Conocer el punto de encuentro antes de la alarma evita dudar o perderse durante la evacuación.")),
              (L("Na portaria da fábrica", "At the factory gate", "En la portería de la fábrica"), F,
               L("A portaria aparecia ao fundo; o ponto de encontro era a placa verde junto à árvore.",
                 "The gate was in the background; the assembly point was the green sign by the tree.",
                 "La portería se veía al fondo; el punto de encuentro era el cartel verde junto al árbol.")),
              (L("Dentro do refeitório", "Inside the canteen", "Dentro del comedor"), F,
               L("O ponto de encontro fica ao ar livre, longe do prédio, nunca dentro dele.",
                 "The assembly point is outdoors, away from the building, never inside it.",
                 "El punto de encuentro está al aire libre, lejos del edificio, nunca dentro."))]),
            (L("Quem esperava no ponto de encontro?", "Who was waiting at the assembly point?",
               "¿Quién esperaba en el punto de encuentro?"),
             [(L("Um brigadista com uma prancheta", "A fire warden with a clipboard",
                 "Una persona del equipo de emergencia con un portapapeles"), T,
               L("O brigadista confere quem saiu; apresente-se a ele assim que chegar.",
                 "The warden checks who got out; report to them as soon as you arrive.",
                 "Esa persona comprueba quién ha salido; preséntate en cuanto llegues.")),
              (L("Ninguém", "Nobody", "Nadie"), F,
               L("Havia um brigadista de colete refletivo ao lado da placa.",
                 "There was a warden in a reflective vest beside the sign.",
                 "Había una persona del equipo de emergencia con chaleco reflectante junto al cartel.")),
              (L("Um caminhão de bombeiros", "A fire engine", "Un camión de bomberos"), F,
               L("Não havia caminhão; quem esperava era o brigadista com a prancheta.",
                 "There was no fire engine; the person waiting was the warden with the clipboard.",
                 "No había ningún camión; quien esperaba era la persona con el portapapeles."))]),
        ],
        (L("Ótima observação! Num incêndio, escada e nunca elevador; no ponto de encontro, apresente-se ao "
           "brigadista para que todos sejam contados.",
           "Great eye! In a fire, the stairs and never the elevator; at the assembly point, report to the warden "
           "so that everyone is counted.",
           "¡Muy buena observación! En un incendio, escalera y nunca ascensor; en el punto de encuentro, "
           "preséntate al equipo de emergencia para que se cuente a todos."),
         L("Você notou parte da cena. Antes de um alarme, saiba onde ficam a escada, o ponto de encontro e quem "
           "confere os nomes.",
           "You noticed part of the scene. Before any alarm, know where the stairs and the assembly point are, "
           "and who checks the names.",
           "Viste parte de la escena. Antes de que suene una alarma, debes saber dónde están la escalera y el "
           "punto de encuentro, y quién comprueba los nombres."),
         L("Os detalhes escaparam desta vez. Numa evacuação não há tempo para procurar a saída: conheça a rota, o "
           "ponto de encontro e a regra do elevador. Observe de novo.",
           "The details got away this time. In an evacuation there is no time to look for the way out: know the "
           "route, the assembly point and the elevator rule. Look again.",
           "Esta vez se te escaparon los detalles. En una evacuación no hay tiempo para buscar la salida: conoce "
           "la ruta, el punto de encuentro y la norma del ascensor. Observa otra vez.")),
    ),

    quiz(
        "R2S3L2", 2,
        L("Extintor na mão", "Extinguisher in hand", "Extintor en mano"),
        L("Saiba quando combater um princípio de incêndio e como usar o extintor.",
          "Know when to fight a small fire and how to use the extinguisher.",
          "Aprende cuándo combatir un conato de incendio y cómo usar el extintor."),
        [
            (L("Um cesto de papel pegou fogo perto de você. O fogo ainda é pequeno. O que fazer?",
               "A wastebasket has caught fire near you. The fire is still small. What do you do?",
               "Una papelera se ha prendido cerca de ti. El fuego todavía es pequeño. ¿Qué haces?"),
             [(L("Aciono o alarme e, se souber usar, combato com o extintor, de costas para a saída",
                 "Raise the alarm and, if I know how, fight it with the extinguisher, with the exit behind me",
                 "Activo la alarma y, si sé usarlo, lo combato con el extintor, con la salida a mi espalda"), T,
               L("O alarme avisa todos primeiro; com a saída atrás de você, dá para recuar se o fogo crescer.",
                 "The alarm warns everyone first; with the exit behind you, you can back away if the fire grows.",
                 "La alarma avisa primero a todos; con la salida a tu espalda, puedes retirarte si el fuego crece.")),
              (L("Combato sozinho, sem avisar ninguém, para não causar pânico",
                 "Fight it alone, without telling anyone, so as not to cause panic",
                 "Lo combato a solas, sin avisar a nadie, para no causar pánico"), F,
               L("Se o fogo sair do controle, ninguém saberá que precisa sair; avisar vem primeiro.",
                 "If the fire gets out of control, nobody will know they need to leave; raising the alarm comes first.",
                 "Si el fuego se descontrola, nadie sabrá que tiene que salir; avisar va primero.")),
              (L("Espero para ver se o fogo apaga sozinho", "Wait to see whether it goes out by itself",
                 "Espero a ver si se apaga solo"), F,
               L("Um fogo pequeno pode tomar a sala em poucos minutos; esperar tira a chance de agir.",
                 "A small fire can take over a room in a few minutes; waiting throws away the chance to act.",
                 "Un fuego pequeño puede apoderarse de una sala en pocos minutos; esperar te quita la oportunidad "
                 "de actuar."))]),
            (L("Para onde você aponta o jato do extintor?", "Where do you aim the extinguisher?",
               "¿Hacia dónde apuntas el chorro del extintor?"),
             [(L("Para a base das chamas", "At the base of the flames", "A la base de las llamas"), T,
               L("O fogo se alimenta na base; é ali que o agente do extintor o apaga.",
                 "A fire feeds at its base; that's where the extinguishing agent puts it out.",
                 "El fuego se alimenta en la base; ahí es donde el agente del extintor lo apaga."),
               "r2s3l2-base", "a person seen from the side holding a red extinguisher low, the hose aimed at the "
                              "base of a small fire in a wastebasket, the white spray hitting the bottom of the flames"),
              (L("Para o alto das chamas", "At the top of the flames", "A lo alto de las llamas"), F,
               L("Jogar no alto das chamas gasta a carga sem atingir o que alimenta o fogo.",
                 "Spraying the top of the flames wastes the charge without reaching what feeds the fire.",
                 "Echarlo a lo alto de las llamas gasta la carga sin llegar a lo que alimenta el fuego."),
               "r2s3l2-topo", "the same person and fire, the hose aimed high, the white spray passing over the tips "
                              "of the flames"),
              (L("Para a fumaça acima do fogo", "At the smoke above the fire", "Al humo que sale del fuego"), F,
               L("A fumaça é só o sinal do fogo; o jato ali não apaga nada.",
                 "Smoke is only a sign of the fire; spraying it puts nothing out.",
                 "El humo es solo la señal del fuego; el chorro ahí no apaga nada."),
               "r2s3l2-fumaca", "the same person and fire, the hose aimed up into a grey cloud of smoke above the "
                                "wastebasket")]),
            (L("Quando você não deve tentar apagar o fogo?", "When should you not try to put the fire out?",
               "¿Cuándo no debes intentar apagar el fuego?"),
             [(L("Quando ele passa da sua altura ou a fumaça toma a sala", "When it is taller than you or smoke fills the room",
                 "Cuando supera tu altura o el humo llena la sala"), T,
               L("Aí o extintor portátil não dá conta: saia, feche a porta e deixe o combate para os bombeiros.",
                 "At that point a portable extinguisher can't cope: get out, close the door and leave it to the "
                 "firefighters.",
                 "Entonces un extintor portátil no basta: sal, cierra la puerta y deja la extinción a los bomberos.")),
              (L("Nunca: sempre vale tentar até o extintor acabar", "Never: it's always worth trying until the extinguisher runs out",
                 "Nunca: siempre vale la pena intentarlo hasta que se acabe el extintor"), F,
               L("Insistir com um fogo grande pode prender você entre as chamas e a fumaça.",
                 "Keeping at a big fire can trap you between the flames and the smoke.",
                 "Insistir con un fuego grande puede atraparte entre las llamas y el humo.")),
              (L("Quando o fogo está num cesto de papel", "When the fire is in a wastebasket",
                 "Cuando el fuego está en una papelera"), F,
               L("Um fogo pequeno num cesto é justamente o caso em que o extintor ajuda, se você souber usar.",
                 "A small fire in a wastebasket is exactly when an extinguisher helps, if you know how to use it.",
                 "Un fuego pequeño en una papelera es justo cuando el extintor ayuda, si sabes usarlo."))]),
            (L("Um equipamento elétrico começou a pegar fogo. O que é certo?",
               "A piece of electrical equipment has started to burn. What is right?",
               "Un aparato eléctrico ha empezado a arder. ¿Qué es lo correcto?"),
             [(L("Corto a energia, se puder, e uso extintor de CO2 ou de pó, nunca água",
                 "Cut the power if I can and use a CO2 or dry-powder extinguisher, never water",
                 "Corto la corriente, si puedo, y uso un extintor de CO2 o de polvo, nunca agua"), T,
               L("A água conduz eletricidade e pode dar choque; CO2 e pó apagam sem conduzir a corrente.",
                 "Water conducts electricity and can give a shock; CO2 and powder put the fire out without "
                 "conducting the current.",
                 "El agua conduce la electricidad y puede dar una descarga; el CO2 y el polvo apagan sin conducir "
                 "la corriente.")),
              (L("Jogo água, que é o que apaga mais rápido", "Throw water on it, since that puts fires out fastest",
                 "Echo agua, que es lo que apaga más rápido"), F,
               L("Água num equipamento energizado pode eletrocutar quem a joga.",
                 "Water on live equipment can electrocute the person throwing it.",
                 "El agua sobre un aparato con corriente puede electrocutar a quien la echa.")),
              (L("Abafo o fogo com um pano molhado, com o aparelho ainda na tomada",
                 "Smother it with a wet cloth while it's still plugged in",
                 "Lo sofoco con un trapo mojado, con el aparato aún enchufado"), F,
               L("Um pano molhado num aparelho ligado também leva a corrente até você.",
                 "A wet cloth on a live appliance also carries the current to you.",
                 "Un trapo mojado sobre un aparato enchufado también te transmite la corriente."))]),
        ],
        (L("Perfeito! Alarme primeiro, saída às costas, jato na base das chamas, nada de água em fogo elétrico e, "
           "se o fogo crescer, sair e fechar a porta.",
           "Perfect! The alarm first, the exit behind you, the spray at the base of the flames, no water on an "
           "electrical fire and, if the fire grows, get out and close the door.",
           "¡Perfecto! Primero la alarma, la salida a tu espalda, el chorro a la base de las llamas, nada de agua "
           "en un fuego eléctrico y, si el fuego crece, salir y cerrar la puerta."),
         L("Bom, mas lembre: o extintor é para um princípio de incêndio. Aponte para a base e, se o fogo passar "
           "da sua altura, saia.",
           "Good, but remember: an extinguisher is for a fire that is just starting. Aim at the base and, if the "
           "fire grows taller than you, get out.",
           "Bien, pero recuerda: el extintor es para un fuego que empieza. Apunta a la base y, si el fuego supera "
           "tu altura, sal."),
         L("Atenção: combater um fogo grande, sem avisar ou com água num equipamento elétrico põe a sua vida em "
           "risco. Tente de novo.",
           "Careful: fighting a big fire, not raising the alarm or using water on electrical equipment puts your "
           "life at risk. Try again.",
           "Atención: combatir un fuego grande, no avisar o echar agua a un aparato eléctrico pone tu vida en "
           "peligro. Inténtalo de nuevo.")),
    ),

    ordene(
        "R2S3L3", 3,
        L("Colega caído", "A colleague collapses", "Un compañero se desploma"),
        L("Coloque na ordem o socorro a quem desmaia e não respira.",
          "Put in order the help for someone who collapses and isn't breathing.",
          "Ordena la ayuda a alguien que se desploma y no respira."),
        L("Um colega cai de repente na linha de montagem e não se mexe. Outra colega está com você. Coloque os "
          "passos na ordem certa, de cima para baixo.",
          "A colleague suddenly collapses on the assembly line and doesn't move. Another colleague is with you. "
          "Put the steps in the right order, from top to bottom.",
          "Un compañero se desploma de repente en la línea de montaje y no se mueve. Una compañera está contigo. "
          "Ordena los pasos de arriba abajo."),
        [(L("Confira se o local é seguro e chame o colega em voz alta, tocando nos ombros dele.",
            "Check that the area is safe and call him loudly, tapping his shoulders.",
            "Comprueba que la zona es segura y llámale en voz alta, tocándole los hombros."),
          L("Você só ajuda se não virar a segunda vítima, e precisa saber se ele responde.",
            "You can only help if you don't become the second victim, and you need to know whether he responds.",
            "Solo puedes ayudar si no te conviertes en la segunda víctima, y necesitas saber si responde.")),
         (L("Ele não responde e não respira normalmente: peça à colega que ligue 192 (SAMU) no viva-voz e traga o "
            "desfibrilador (DEA).",
            "He doesn't respond and isn't breathing normally: ask the other colleague to call 911 on speaker and bring "
            "the defibrillator (AED).",
            "No responde y no respira con normalidad: pide a tu compañera que llame al 112 con el altavoz y traiga "
            "el desfibrilador (DEA)."),
          L("O atendente do 192 orienta vocês durante o socorro, e o DEA precisa chegar o quanto antes.",
            "The 911 dispatcher guides you through the rescue, and the AED has to arrive as soon as possible.",
            "El operador del 112 os guía durante la ayuda, y el DEA tiene que llegar cuanto antes.")),
         (L("Comece as compressões no centro do peito: fortes e rápidas, de 100 a 120 por minuto.",
            "Start compressions in the center of the chest: hard and fast, 100 to 120 a minute.",
            "Empieza las compresiones en el centro del pecho: fuertes y rápidas, de 100 a 120 por minuto."),
          L("As compressões fazem o sangue levar oxigênio ao cérebro até o coração voltar a bater.",
            "Compressions keep blood carrying oxygen to the brain until the heart can be restarted.",
            "Las compresiones hacen que la sangre lleve oxígeno al cerebro hasta que el corazón vuelva a latir.")),
         (L("Quando o DEA chegar, ligue o aparelho e siga as instruções de voz.",
            "When the AED arrives, switch it on and follow its voice prompts.",
            "Cuando llegue el DEA, enciéndelo y sigue sus instrucciones de voz."),
          L("O DEA analisa o coração e só dá o choque se for preciso; a voz dele diz cada passo.",
            "The AED checks the heart and only gives a shock if one is needed; its voice tells you every step.",
            "El DEA analiza el corazón y solo da la descarga si hace falta; su voz te dice cada paso.")),
         (L("Continue as compressões até o socorro chegar ou o colega voltar a respirar.",
            "Keep up the compressions until help arrives or he starts breathing again.",
            "Sigue con las compresiones hasta que llegue la ayuda o vuelva a respirar."),
          L("Parar antes da hora deixa o cérebro sem oxigênio; revezem a cada dois minutos para não cansar.",
            "Stopping too soon leaves the brain without oxygen; take turns every two minutes so you don't tire.",
            "Parar antes de tiempo deja el cerebro sin oxígeno; turnaos cada dos minutos para no cansaros."))],
        (L("Perfeito! Local seguro, 192 e DEA a caminho, compressões fortes e rápidas, choque quando o DEA mandar "
           "e nenhuma pausa até o socorro chegar: é assim que se salva uma vida.",
           "Perfect! A safe area, 911 and the AED on the way, hard and fast compressions, a shock when the AED "
           "says so and no stopping until help arrives: that's how a life is saved.",
           "¡Perfecto! Zona segura, 112 y DEA en camino, compresiones fuertes y rápidas, descarga cuando lo diga "
           "el DEA y ninguna pausa hasta que llegue la ayuda: así se salva una vida."),
         L("Quase! Lembre: ligue 192 e peça o DEA assim que a pessoa não responder nem respirar normalmente, e "
           "comece as compressões sem esperar.",
           "Almost! Remember: call 911 and send for the AED as soon as the person doesn't respond or breathe "
           "normally, and start compressions without waiting.",
           "¡Casi! Recuerda: llama al 112 y pide el DEA en cuanto la persona no responda ni respire con "
           "normalidad, y empieza las compresiones sin esperar."),
         L("Desta vez não deu. Numa parada cardíaca, cada minuto sem compressões reduz a chance de sobreviver. "
           "Chame, ligue 192, comprima e use o DEA. Tente de novo.",
           "Not this time. In a cardiac arrest, every minute without compressions lowers the chance of survival. "
           "Check, call 911, push on the chest and use the AED. Try again.",
           "Esta vez no ha salido. En una parada cardíaca, cada minuto sin compresiones reduce la probabilidad de "
           "sobrevivir. Comprueba, llama al 112, comprime y usa el DEA. Inténtalo de nuevo.")),
    ),
]

"""Region 4, the field base: vehicle yard and customer visits (vehicle checks, driving, customer care, ethics)."""

from kinds import dialogo, identifique, ordene, percepcao, quiz, reading
from l10n import L

T, F = True, False
OTHER, PLAYER = False, True

LEVELS_R4 = [
    identifique(
        "R4S1L1", 1,
        L("Volta ao redor da van", "Walk around the van", "Vuelta alrededor de la furgoneta"),
        L("Faça a inspeção da van antes de sair para o atendimento.",
          "Inspect the van before you leave for the job.",
          "Revisa la furgoneta antes de salir a la visita."),
        L("Antes de sair para um atendimento, você dá a volta na van para conferir se está tudo certo. Toque em "
          "cada item da cena e diga se a frase sobre ele é verdadeira ou falsa. Quando tiver marcado todos, confirme.",
          "Before leaving for a job, you walk around the van to check everything. Tap each item of the scene and "
          "say whether the sentence about it is true or false. When you have marked them all, confirm.",
          "Antes de salir a una visita, das la vuelta a la furgoneta para comprobar que todo está bien. Toca cada "
          "elemento de la escena y di si la frase sobre él es verdadera o falsa. Cuando los hayas marcado todos, confirma."),
        [
            (L("Dá para sair com o pneu dianteiro murcho se o trajeto for curto.",
               "You can drive off with a flat front tire if the trip is short.",
               "Se puede salir con la rueda delantera desinflada si el trayecto es corto."), F,
             "the van's front tyre visibly flat, bulging at the bottom"),
            (L("A carga do compartimento traseiro está presa com cintas.",
               "The load in the back is held down with straps.",
               "La carga del compartimento trasero está sujeta con cinchas."), T,
             "the open rear doors showing boxes and a toolcase tied down with orange ratchet straps"),
            (L("O para-brisa trincado bem na frente do motorista não atrapalha a visão.",
               "The cracked windshield right in front of the driver does not affect the view.",
               "El parabrisas agrietado justo delante del conductor no afecta a la visibilidad."), F,
             "a long spider-web crack across the windscreen on the driver's side"),
            (L("O triângulo de sinalização e o extintor estão na van.",
               "The warning triangle and the fire extinguisher are in the van.",
               "El triángulo de emergencia y el extintor están en la furgoneta."), T,
             "a red warning triangle and a small extinguisher in their holder behind the seat, seen through the side door"),
        ],
        (L("Perfeito! Pneus calibrados, carga presa, para-brisa sem trinca e itens de emergência a bordo: a van "
           "está pronta para sair.",
           "Perfect! Tires inflated, load secured, windshield without cracks and emergency items on board: the "
           "van is ready to go.",
           "¡Perfecto! Ruedas bien infladas, carga sujeta, parabrisas sin grietas y elementos de emergencia a "
           "bordo: la furgoneta está lista para salir."),
         L("Bom, mas revise: pneu murcho e para-brisa trincado não são detalhes. Com eles a van fica na base até "
           "o conserto.",
           "Good, but review this: a flat tire and a cracked windshield are not details. With them the van stays "
           "at the base until it is repaired.",
           "Bien, pero repasa esto: una rueda desinflada y un parabrisas agrietado no son detalles. Con ellos la "
           "furgoneta se queda en la base hasta que la reparen."),
         L("Desta vez não deu. Um pneu murcho pode estourar e um para-brisa trincado esconde pedestres. Na "
           "dúvida, a van não sai. Tente de novo.",
           "Not this time. A flat tire can burst and a cracked windshield hides pedestrians. When in doubt, the "
           "van stays. Try again.",
           "Esta vez no ha salido. Una rueda desinflada puede reventar y un parabrisas agrietado oculta a los "
           "peatones. Si hay dudas, la furgoneta no sale. Inténtalo de nuevo.")),
        "a white Norvik service van (teal stripe, no lettering) in the base's yard, seen from the front three-"
        "quarter side with the rear doors and the side door open",
    ),

    percepcao(
        "R4S1L2", 2,
        L("De olho na rua", "Eyes on the road", "Atento a la calle"),
        L("Observe as cenas do trajeto e depois responda.", "Look at the scenes of the trip, then answer.",
          "Observa las escenas del trayecto y después responde."),
        [("r4s1l2-cruzamento", "a city crossing seen from the driver's seat of the van: a person pushing a baby "
                               "STROLLER across the crosswalk; the traffic light for the van shows YELLOW (amber); no "
                               "cyclist on the crossing and nobody waiting on the pavement"),
         ("r4s1l2-painel", "the van's dashboard close up: the SEAT-BELT warning light lit (red figure with a belt "
                           "symbol); the fuel gauge is at three quarters and no other warning light is on")],
        [
            (L("O que a pessoa fazia na faixa de pedestres?", "What was the person on the crosswalk doing?",
               "¿Qué hacía la persona en el paso de peatones?"),
             [(L("Atravessava empurrando um carrinho de bebê", "Crossing while pushing a stroller",
                 "Cruzaba empujando un carrito de bebé"), T),
              (L("Atravessava de bicicleta", "Crossing on a bicycle", "Cruzaba en bicicleta"), F),
              (L("Esperava na calçada", "Waiting on the sidewalk", "Esperaba en la acera"), F)]),
            (L("Qual era a cor do semáforo para a van?", "What color was the traffic light for the van?",
               "¿De qué color estaba el semáforo para la furgoneta?"),
             [(L("Amarelo", "Yellow", "Ámbar"), T), (L("Verde", "Green", "Verde"), F), (L("Vermelho", "Red", "Rojo"), F)]),
            (L("Qual luz de alerta estava acesa no painel?", "Which warning light was on in the dashboard?",
               "¿Qué testigo estaba encendido en el salpicadero?"),
             [(L("A do cinto de segurança", "The seat-belt light", "El del cinturón de seguridad"), T),
              (L("A de combustível baixo", "The low-fuel light", "El de reserva de combustible"), F),
              (L("Nenhuma", "None", "Ninguno"), F)]),
        ],
        (L("Ótima observação! Sinal amarelo é para parar com segurança, pedestre na faixa tem preferência e a luz "
           "do cinto pede que todos afivelem antes de seguir.",
           "Great eye! A yellow light means stop safely, a pedestrian on the crosswalk has the right of way and the "
           "seat-belt light asks everyone to buckle up before moving on.",
           "¡Muy buena observación! El ámbar significa parar con seguridad, el peatón en el paso tiene prioridad "
           "y el testigo del cinturón pide que todos se lo abrochen antes de seguir."),
         L("Você notou parte da cena. Ao dirigir, olhe a rua e o painel: pedestres, semáforo e alertas do veículo.",
           "You noticed part of the scene. When driving, watch the road and the dashboard: pedestrians, lights and "
           "the vehicle's warnings.",
           "Viste parte de la escena. Al conducir, mira la calle y el salpicadero: peatones, semáforos y avisos "
           "del vehículo."),
         L("Os detalhes escaparam desta vez. No trânsito, um segundo de distração basta para não ver um pedestre. "
           "Observe de novo.",
           "The details got away this time. In traffic, one second of distraction is enough to miss a pedestrian. "
           "Look again.",
           "Esta vez se te escaparon los detalles. En el tráfico, un segundo de distracción basta para no ver a un "
           "peatón. Observa otra vez.")),
    ),

    quiz(
        "R4S1L3", 3,
        L("Direção segura", "Safe driving", "Conducción segura"),
        L("Responda às perguntas sobre direção segura.", "Answer the questions about safe driving.",
          "Responde a las preguntas sobre conducción segura."),
        [
            (L("O celular toca enquanto você dirige. O que fazer?", "Your phone rings while you are driving. What do you do?",
               "Te suena el móvil mientras conduces. ¿Qué haces?"),
             [(L("Deixo tocar e retorno com a van parada em local seguro", "Let it ring and call back once parked somewhere safe",
                 "Dejo que suene y devuelvo la llamada con la furgoneta parada en un lugar seguro"), T),
              (L("Atendo rápido segurando o aparelho e desligo logo", "Answer quickly holding the phone and hang up soon", "Contesto rápido sujetando el móvil y cuelgo enseguida"), F),
              (L("Espero o sinal fechar e leio as mensagens", "Wait for a red light and read my messages", "Espero a que el semáforo esté en rojo y leo los mensajes"), F)]),
            (L("Qual é o jeito certo de usar o cinto de segurança?", "What is the right way to wear the seat belt?",
               "¿Cuál es la forma correcta de llevar el cinturón de seguridad?"),
             [(L("Cinto sobre o ombro e o quadril", "Belt across the shoulder and the hips", "Cinturón sobre el hombro y la cadera"), T,
               "r4s1l3-cinto-certo", "a seated driver with the belt across the middle of the shoulder and low over the hips"),
              (L("Cinto passando por baixo do braço", "Belt under the arm", "Cinturón por debajo del brazo"), F,
               "r4s1l3-cinto-axila", "a seated driver with the shoulder strap tucked under the arm"),
              (L("Cinto afivelado atrás das costas", "Belt buckled behind the back", "Cinturón abrochado por detrás de la espalda"), F,
               "r4s1l3-cinto-costas", "a seated driver leaning forward with the belt buckled behind the seat back")]),
            (L("Você dormiu mal e sente sono ao dirigir. O que fazer?", "You slept badly and feel sleepy at the wheel. What do you do?",
               "Has dormido mal y tienes sueño al volante. ¿Qué haces?"),
             [(L("Paro em local seguro e descanso antes de seguir", "Stop somewhere safe and rest before going on",
                 "Paro en un lugar seguro y descanso antes de seguir"), T),
              (L("Abro a janela, aumento o som e sigo em frente", "Open the window, turn up the music and keep going", "Abro la ventanilla, subo la música y sigo adelante"), F),
              (L("Acelero um pouco para chegar logo e descansar lá", "Speed up a little to get there sooner and rest there", "Acelero un poco para llegar antes y descansar allí"), F)]),
            (L("Qual distância manter do veículo da frente?", "How far should you stay from the vehicle in front?",
               "¿Qué distancia debes dejar con el vehículo de delante?"),
             [(L("Pelo menos dois segundos", "At least two seconds", "Al menos dos segundos"), T),
              (L("O mais perto possível, para não perder o ritmo", "As close as possible, to keep up with traffic",
                 "Lo más cerca posible, para no perder el ritmo"), F),
              (L("Meio carro de distância", "Half a car length", "Medio coche de distancia"), F)]),
        ],
        (L("Perfeito! Celular só com o veículo parado, cinto bem posicionado, descanso quando há sono e distância "
           "de segurança: assim você volta bem para casa.",
           "Perfect! Phone only when parked, seat belt worn properly, rest when sleepy and a safe distance: that's "
           "how you get home safely.",
           "¡Perfecto! El móvil solo con el vehículo parado, el cinturón bien colocado, descanso cuando hay sueño y "
           "distancia de seguridad: así vuelves bien a casa."),
         L("Bom, mas revise: sono e celular tiram a sua atenção tanto quanto a pressa. Pare, descanse e só então siga.",
           "Good, but review this: sleepiness and your phone take your attention just as much as hurry does. "
           "Stop, rest and only then go on.",
           "Bien, pero repasa esto: el sueño y el móvil te quitan tanta atención como las prisas. Para, descansa y "
           "solo entonces sigue."),
         L("Atenção: a maioria dos acidentes de trânsito vem de distração, sono e pressa. Dirija só com atenção "
           "total. Tente de novo.",
           "Careful: most road accidents come from distraction, sleepiness and hurry. Drive only with full "
           "attention. Try again.",
           "Atención: la mayoría de los accidentes de tráfico vienen de la distracción, el sueño y las prisas. "
           "Conduce solo con toda tu atención. Inténtalo de nuevo.")),
    ),

    dialogo(
        "R4S2L1", 1,
        L("Cliente em primeiro lugar", "Customer first", "El cliente, lo primero"),
        L("Converse com uma cliente na visita e escolha a melhor resposta.",
          "Talk to a customer during the visit and choose the best answer.",
          "Habla con una clienta durante la visita y elige la mejor respuesta."),
        [
            ([(L("Esperei a manhã inteira! Vocês disseram que chegariam às nove.",
                 "I waited all morning! You said you'd be here at nine.",
                 "¡He esperado toda la mañana! Dijisteis que llegaríais a las nueve."), OTHER)],
             L("A senhora tem razão, peço desculpas pelo atraso. Vou resolver agora e explicar cada passo.",
               "You're right, and I'm sorry for the delay. I'll sort it out now and explain each step.",
               "Tiene razón, le pido disculpas por el retraso. Lo resuelvo ahora y le explico cada paso."),
             L("Desculpe, mas o trânsito estava ruim e a agenda atrasou. Não foi culpa minha.", "Sorry, but the traffic was bad and the schedule slipped. It wasn't my fault.", "Perdone, pero había mucho tráfico y la agenda se retrasó. No fue culpa mía."),
             [(L("Tudo bem.", "All right.", "Está bien."), OTHER)]),
            ([(L("O conserto fica pronto hoje? Preciso da máquina funcionando amanhã cedo.",
                 "Will the repair be done today? I need the machine working early tomorrow.",
                 "¿Estará hoy la reparación? Necesito la máquina funcionando mañana temprano."), OTHER)],
             L("Vou verificar a peça e em alguns minutos dou um prazo real. Não quero prometer o que não posso cumprir.",
               "I'll check the part and give you a real time in a few minutes. I don't want to promise what I can't deliver.",
               "Voy a revisar la pieza y en unos minutos le doy un plazo real. No quiero prometer lo que no puedo cumplir."),
             L("Fica pronto hoje, com certeza. Pode deixar que amanhã cedo está funcionando.", "It'll be done today, for sure. Don't worry, it'll be running first thing tomorrow.", "Estará hoy, seguro. No se preocupe, mañana temprano estará funcionando."),
             [(L("Certo, aguardo.", "Okay, I'll wait.", "De acuerdo, espero."), OTHER)]),
            ([(L("Olha, se você fizer um serviço extra por fora, sem nota, eu pago em dinheiro para você.",
                 "Look, if you do an extra job on the side, off the books, I'll pay you in cash.",
                 "Mira, si me haces un trabajo extra por tu cuenta, sin factura, te lo pago en efectivo."), OTHER)],
             L("Obrigado, mas não posso. Posso registrar o pedido para a Norvik enviar um orçamento oficial.",
               "Thank you, but I can't. I can log the request so Norvik sends you an official quote.",
               "Gracias, pero no puedo. Puedo registrar la petición para que Norvik le envíe un presupuesto oficial."),
             L("Combinado, faço no fim do dia. Fica entre nós e sai mais barato para a senhora.", "Deal, I'll do it at the end of the day. It stays between us and costs you less.", "Trato hecho, lo hago al final del día. Queda entre nosotros y le sale más barato."),
             [(L("Entendi.", "I see.", "Entiendo."), OTHER)]),
            ([(L("Não entendi nada desta fatura. Por que veio esse valor?",
                 "I don't understand this invoice at all. Why is the amount so high?",
                 "No entiendo nada de esta factura. ¿Por qué sale este importe?"), OTHER)],
             L("Vamos ver juntos, item por item. Se algo estiver errado, eu abro a correção.",
               "Let's go through it together, item by item. If something is wrong, I'll open a correction.",
               "Vamos a verla juntos, partida por partida. Si algo está mal, abro la corrección."),
             L("É o sistema que calcula o valor. Se quiser, ligue para a central depois.", "The system works out the amount. If you like, call the head office later.", "El importe lo calcula el sistema. Si quiere, llame a la central más tarde."),
             [(L("Está bem.", "Fine.", "Vale."), OTHER)]),
        ],
        (L("Excelente! Você reconheceu o atraso, deu prazos reais, recusou o serviço por fora e explicou a fatura: "
           "é assim que se ganha a confiança do cliente.",
           "Excellent! You owned up to the delay, gave real times, turned down the side job and explained the "
           "invoice: that's how you earn a customer's trust.",
           "¡Excelente! Reconociste el retraso, diste plazos reales, rechazaste el trabajo por tu cuenta y "
           "explicaste la factura: así se gana la confianza del cliente."),
         L("Bom, mas lembre: desculpas sinceras e promessas realistas valem mais que justificativas. E serviço "
           "por fora nunca é uma opção.",
           "Good, but remember: a sincere apology and realistic promises are worth more than excuses. And a side "
           "job is never an option.",
           "Bien, pero recuerda: una disculpa sincera y promesas realistas valen más que las excusas. Y el trabajo "
           "por tu cuenta nunca es una opción."),
         L("Cuidado: culpar outros, prometer sem verificar ou aceitar pagamento por fora quebra a confiança do "
           "cliente e as regras da Norvik. Tente de novo.",
           "Careful: blaming others, promising without checking or taking cash on the side breaks the customer's "
           "trust and Norvik's rules. Try again.",
           "Cuidado: culpar a otros, prometer sin comprobar o aceptar pagos por tu cuenta rompe la confianza del "
           "cliente y las normas de Norvik. Inténtalo de nuevo.")),
    ),

    ordene(
        "R4S2L2", 2,
        L("Instalação no cliente", "Installing at the customer's", "Instalación en el cliente"),
        L("Coloque na ordem os passos de uma visita de instalação.",
          "Put in order the steps of an installation visit.",
          "Ordena los pasos de una visita de instalación."),
        L("Você vai instalar um equipamento na loja de um cliente. Coloque os passos da visita na ordem certa, "
          "de cima para baixo.",
          "You are installing a piece of equipment in a customer's store. Put the steps of the visit in the right "
          "order, from top to bottom.",
          "Vas a instalar un equipo en la tienda de un cliente. Ordena los pasos de la visita, de arriba abajo."),
        [L("Apresente-se com o crachá e confirme o serviço com o responsável.",
           "Introduce yourself with your badge and confirm the job with the person in charge.",
           "Preséntate con tu tarjeta y confirma el trabajo con la persona responsable."),
         L("Avalie o local: riscos, passagem de pessoas e tomadas.",
           "Check the site: hazards, where people walk and power outlets.",
           "Evalúa el lugar: riesgos, paso de personas y enchufes."),
         L("Isole a área de trabalho com cones ou fita.", "Cordon off the work area with cones or tape.",
           "Aísla la zona de trabajo con conos o cinta."),
         L("Faça a instalação e teste o equipamento com o cliente.",
           "Install the equipment and test it with the customer.",
           "Haz la instalación y prueba el equipo con el cliente."),
         L("Deixe o local limpo e peça ao cliente que confirme o serviço.",
           "Leave the site clean and ask the customer to sign off the job.",
           "Deja el lugar limpio y pide al cliente que confirme el trabajo.")],
        (L("Perfeito! Apresentar-se, avaliar, isolar, instalar e testar com o cliente e deixar tudo limpo: uma "
           "visita segura e profissional.",
           "Perfect! Introduce yourself, assess, cordon off, install and test with the customer, and leave it "
           "clean: a safe and professional visit.",
           "¡Perfecto! Presentarte, evaluar, aislar, instalar y probar con el cliente y dejarlo todo limpio: una "
           "visita segura y profesional."),
         L("Quase! Lembre: avalie os riscos e isole a área antes de começar, e só encerre depois do teste com o cliente.",
           "Almost! Remember: assess the hazards and cordon off before you start, and close only after testing "
           "with the customer.",
           "¡Casi! Recuerda: evalúa los riesgos y aísla la zona antes de empezar, y cierra solo después de probar "
           "con el cliente."),
         L("Desta vez não deu. No local do cliente você é a Norvik: identifique-se, proteja quem passa e entregue "
           "o serviço testado. Tente de novo.",
           "Not this time. At the customer's site you are Norvik: identify yourself, protect passers-by and hand "
           "over a tested job. Try again.",
           "Esta vez no ha salido. En las instalaciones del cliente tú eres Norvik: identifícate, protege a quien "
           "pasa y entrega un trabajo probado. Inténtalo de nuevo.")),
    ),

    quiz(
        "R4S2L3", 3,
        L("Ética no atendimento", "Ethics on the job", "Ética en la atención"),
        L("Responda às perguntas sobre conduta e ética.", "Answer the questions about conduct and ethics.",
          "Responde a las preguntas sobre conducta y ética."),
        [
            (L("Um cliente oferece a você um presente caro depois do serviço. O que fazer?",
               "A customer offers you an expensive gift after the job. What do you do?",
               "Un cliente te ofrece un regalo caro después del trabajo. ¿Qué haces?"),
             [(L("Agradeço, recuso com gentileza e sigo a política de brindes", "Thank them, politely decline and follow the gifts policy",
                 "Doy las gracias, lo rechazo con amabilidad y sigo la política de regalos"), T),
              (L("Aceito, porque recusar pode ofender o cliente", "Accept it, because refusing could offend the customer", "Lo acepto, porque rechazarlo podría ofender al cliente"), F),
              (L("Aceito e divido o presente com a equipe", "Accept it and share it with the team", "Lo acepto y lo comparto con el equipo"), F)]),
            (L("A peça que você trocou tinha defeito de fábrica e o problema pode voltar. O que fazer?",
               "The part you replaced had a factory defect and the problem may come back. What do you do?",
               "La pieza que cambiaste tenía un defecto de fábrica y el problema puede volver. ¿Qué haces?"),
             [(L("Conto ao cliente e registro para a Norvik resolver", "Tell the customer and log it for Norvik to fix",
                 "Se lo cuento al cliente y lo registro para que Norvik lo resuelva"), T),
              (L("Não falo nada para não perder o cliente", "Say nothing so as not to lose the customer",
                 "No digo nada para no perder al cliente"), F),
              (L("Espero o cliente reclamar", "Wait for the customer to complain", "Espero a que el cliente se queje"), F)]),
            (L("Um colega fala mal de um cliente em voz alta no local do atendimento. O que você faz?",
               "A colleague speaks badly of a customer out loud at the customer's site. What do you do?",
               "Un compañero habla mal de un cliente en voz alta en sus instalaciones. ¿Qué haces?"),
             [(L("Peço com respeito que ele pare e conversamos depois", "Respectfully ask him to stop and talk it over later",
                 "Le pido con respeto que pare y lo hablamos después"), T),
              (L("Rio junto para não criar um clima ruim na equipe", "Laugh along so as not to spoil the mood in the team", "Me río con él para no crear mal ambiente en el equipo"), F),
              (L("Deixo para lá, porque o cliente não ouviu", "Let it go, since the customer didn't hear", "Lo dejo pasar, porque el cliente no lo oyó"), F)]),
            (L("Um parente seu tem uma empresa que pode fornecer para a Norvik. O que é certo?",
               "A relative of yours owns a company that could supply Norvik. What is right?",
               "Un familiar tuyo tiene una empresa que podría ser proveedora de Norvik. ¿Qué es lo correcto?"),
             [(L("Informo o conflito de interesses e não participo da escolha", "Declare the conflict of interest and stay out of the choice",
                 "Declaro el conflicto de intereses y no participo en la elección"), T),
              (L("Indico a empresa sem contar do parentesco", "Recommend the company without mentioning we are related",
                 "Recomiendo la empresa sin decir que somos familia"), F),
              (L("Participo da escolha, pois conheço a empresa", "Take part in the choice, since I know the company",
                 "Participo en la elección, porque conozco la empresa"), F)]),
        ],
        (L("Perfeito! Recusar presentes caros, ser transparente com o cliente, tratar todos com respeito e "
           "declarar conflitos de interesses é agir com integridade.",
           "Perfect! Declining expensive gifts, being open with the customer, treating everyone with respect and "
           "declaring conflicts of interest is acting with integrity.",
           "¡Perfecto! Rechazar regalos caros, ser transparente con el cliente, tratar a todos con respeto y "
           "declarar los conflictos de intereses es actuar con integridad."),
         L("Bom, mas revise: ética também está nos detalhes, como um presente, um comentário ou um parente "
           "fornecedor. Na dúvida, consulte o código de conduta.",
           "Good, but review this: ethics is in the details too, like a gift, a remark or a relative who is a "
           "supplier. When in doubt, check the code of conduct.",
           "Bien, pero repasa esto: la ética también está en los detalles, como un regalo, un comentario o un "
           "familiar proveedor. Si dudas, consulta el código de conducta."),
         L("Atenção: esconder um defeito, aceitar presentes ou favorecer um parente quebra a confiança em você e "
           "na Norvik. Tente de novo.",
           "Careful: hiding a defect, accepting gifts or favoring a relative breaks trust in you and in Norvik. "
           "Try again.",
           "Atención: ocultar un defecto, aceptar regalos o favorecer a un familiar rompe la confianza en ti y en "
           "Norvik. Inténtalo de nuevo.")),
    ),

    reading(
        "ProgressBlockade", "R4S2L4", 4,
        L("Encontro de encerramento", "Closing meeting", "Reunión de cierre"),
        L("Esta etapa é presencial. Ela se completa quando a sua liderança registra a sua participação.",
          "This stage happens in person. It is completed when your team leader records that you took part.",
          "Esta etapa es presencial. Se completa cuando tu responsable registra tu participación."),
        L("Visita ao cliente", "Customer visit", "Visita al cliente"),
        L("Falta só o encontro com a equipe", "Only the team meeting is left", "Solo falta la reunión con el equipo"),
        L("Você passou por todas as etapas do jogo. Agora falta o encontro de encerramento com a sua equipe e a "
          "sua liderança, feito de forma presencial.\n\n"
          "Nele vocês conversam sobre o que aprenderam e combinam como aplicar no dia a dia.\n\n"
          "Quando a sua liderança registrar a sua participação, esta etapa fica completa e a história final é "
          "liberada no mapa.",
          "You have gone through every stage of the game. All that is left is the closing meeting with your team "
          "and your team leader, held in person.\n\n"
          "In it you talk about what you have learned and agree how to apply it every day.\n\n"
          "When your team leader records that you took part, this stage is complete and the final story opens on "
          "the map.",
          "Has superado todas las etapas del juego. Solo falta la reunión de cierre con tu equipo y tu "
          "responsable, que es presencial.\n\n"
          "En ella habláis de lo que habéis aprendido y acordáis cómo aplicarlo en el día a día.\n\n"
          "Cuando tu responsable registre tu participación, esta etapa quedará completa y la historia final se "
          "abrirá en el mapa.")),
]

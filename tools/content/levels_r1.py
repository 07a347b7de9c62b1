"""Region 1, the office: reception and workstations (welcome, access control, information security)."""

from kinds import dialogo, identifique, ordene, percepcao, quiz, reading
from l10n import L

T, F = True, False
OTHER, PLAYER = False, True

LEVELS_R1 = [
    reading(
        "Context", "R1S1L1", 1,
        L("Boas-vindas à Norvik", "Welcome to Norvik", "Te damos la bienvenida a Norvik"),
        L("Leia como a Norvik cuida das pessoas, das informações e dos clientes.",
          "Read how Norvik looks after people, information and customers.",
          "Lee cómo cuida Norvik de las personas, la información y los clientes."),
        L("Recepção", "Reception", "Recepción"),
        L("Como trabalhamos na Norvik", "How we work at Norvik", "Cómo trabajamos en Norvik"),
        L("Na Norvik, cada pessoa cuida de três coisas: da própria segurança e da segurança dos colegas, das "
          "informações da empresa e dos clientes, e do jeito como tratamos as pessoas.\n\n"
          "Neste jogo você vai passar pelo escritório, pela fábrica, pelo armazém e pela base de campo. Em cada "
          "lugar você vai encontrar situações do dia a dia. Observe com calma, escolha com cuidado e leia o "
          "retorno de cada resposta: ele explica o porquê.\n\n"
          "Quando tiver dúvida no trabalho, pare e pergunte. Na Norvik, ninguém é cobrado por fazer uma "
          "pergunta de segurança.",
          "At Norvik, everyone looks after three things: their own safety and the safety of their colleagues, "
          "the information of the company and its customers, and the way we treat people.\n\n"
          "In this game you will go through the office, the factory, the warehouse and the field base. In each "
          "place you will meet everyday situations. Look calmly, choose carefully and read the feedback on each "
          "answer: it explains why.\n\n"
          "Whenever you are unsure at work, stop and ask. At Norvik, nobody is blamed for asking a safety "
          "question.",
          "En Norvik, cada persona cuida de tres cosas: de su propia seguridad y la de sus compañeros, de la "
          "información de la empresa y de los clientes, y de la forma en que tratamos a las personas.\n\n"
          "En este juego recorrerás la oficina, la fábrica, el almacén y la base de campo. En cada lugar "
          "encontrarás situaciones del día a día. Observa con calma, elige con cuidado y lee la respuesta a cada "
          "elección: te explica el porqué.\n\n"
          "Cuando tengas dudas en el trabajo, para y pregunta. En Norvik, a nadie se le reprocha hacer una "
          "pregunta de seguridad.")),

    identifique(
        "R1S1L2", 2,
        L("Recepção em ordem", "Reception in order", "Recepción en orden"),
        L("Abra a recepção e confira se tudo está seguro.",
          "Open the reception and check that everything is safe.",
          "Abre la recepción y comprueba que todo está seguro."),
        L("Você chegou cedo para abrir a recepção. Toque em cada item da cena e diga se a frase sobre ele é "
          "verdadeira ou falsa. Quando tiver marcado todos, confirme.",
          "You arrived early to open the reception. Tap each item of the scene and say whether the sentence about "
          "it is true or false. When you have marked them all, confirm.",
          "Has llegado pronto para abrir la recepción. Toca cada elemento de la escena y di si la frase sobre él "
          "es verdadera o falsa. Cuando los hayas marcado todos, confirma."),
        [
            (L("O visitante usa o crachá de visitante à vista, como deve ser.",
               "The visitor wears the visitor badge where it can be seen, as it should be.",
               "La visita lleva la tarjeta de visitante a la vista, como debe ser."), T,
             "a visitor (coat, bag) with a clearly visible teal visitor badge clipped to the chest"),
            (L("A porta de acesso ao escritório pode ficar aberta com um calço para facilitar a passagem.",
               "The office access door may be wedged open to make it easier to get through.",
               "La puerta de acceso a la oficina puede quedarse abierta con una cuña para pasar más fácil."), F,
             "the glass access door with a card reader, held open by a rubber wedge on the floor"),
            (L("O livro de visitantes aberto no balcão deixa os dados de todos à vista de quem passa.",
               "The visitor book lying open on the counter shows everyone's details to anyone passing by.",
               "El libro de visitas abierto en el mostrador deja los datos de todos a la vista de quien pasa."), T,
             "an open visitor book on the front of the counter, turned towards the public, rows of scribbles (no letters)"),
            (L("Bloquear o computador da recepção quando você sai do balcão protege os dados.",
               "Locking the reception computer when you leave the desk protects the data.",
               "Bloquear el ordenador de recepción cuando te alejas del mostrador protege los datos."), T,
             "the reception monitor showing a lock screen: a big padlock symbol on navy"),
            (L("A caixa de entregas no corredor não atrapalha a rota de fuga.",
               "The delivery box in the corridor does not get in the way of the escape route.",
               "La caja de paquetes del pasillo no estorba la ruta de evacuación."), F,
             "a large cardboard delivery box on the corridor floor right under the green running-figure exit sign, half blocking the way"),
        ],
        (L("Perfeito! Crachá à vista, porta de acesso fechada, livro de visitantes protegido, tela bloqueada e "
           "rota de fuga livre: a recepção está segura.",
           "Perfect! Badge in sight, access door closed, visitor book protected, screen locked and escape route "
           "clear: the reception is safe.",
           "¡Perfecto! Tarjeta a la vista, puerta de acceso cerrada, libro de visitas protegido, pantalla "
           "bloqueada y ruta de evacuación libre: la recepción es segura."),
         L("Bom trabalho, mas houve erros. Lembre: a porta de acesso sempre fecha, a rota de fuga fica livre e "
           "os dados dos visitantes não ficam à vista.",
           "Good work, but there were mistakes. Remember: the access door always closes, the escape route stays "
           "clear and visitors' details are never left in view.",
           "Buen trabajo, pero hubo errores. Recuerda: la puerta de acceso siempre se cierra, la ruta de "
           "evacuación queda libre y los datos de las visitas no quedan a la vista."),
         L("Desta vez não deu. Na recepção cada detalhe conta: uma porta aberta deixa qualquer pessoa entrar e "
           "uma caixa no corredor atrasa uma evacuação. Tente de novo.",
           "Not this time. At the reception every detail counts: an open door lets anyone in and a box in the "
           "corridor slows down an evacuation. Try again.",
           "Esta vez no ha salido. En la recepción cada detalle cuenta: una puerta abierta deja entrar a "
           "cualquiera y una caja en el pasillo retrasa una evacuación. Inténtalo de nuevo.")),
        "the Norvik reception seen from the entrance: counter with a computer, access door with card reader to "
        "the left, corridor with an exit sign to the right, a waiting visitor; sand and teal, morning light",
    ),

    dialogo(
        "R1S1L3", 3,
        L("Quem pode entrar?", "Who may come in?", "¿Quién puede entrar?"),
        L("Converse com quem chega à recepção e escolha a melhor resposta.",
          "Talk to the people who arrive at the reception and choose the best answer.",
          "Habla con quien llega a la recepción y elige la mejor respuesta."),
        [
            ([(L("Bom dia! Sou o técnico do ar-condicionado. Esqueci o crachá, mas conheço o caminho. Posso subir?",
                 "Good morning! I'm the air-conditioning technician. I forgot my badge, but I know the way. Can I go up?",
                 "¡Buenos días! Soy el técnico del aire acondicionado. Me he olvidado la tarjeta, pero conozco el camino. ¿Puedo subir?"), OTHER)],
             L("Bom dia! Vou fazer seu cadastro e chamar quem vai acompanhar você.",
               "Good morning! I'll sign you in and call the person who will go with you.",
               "¡Buenos días! Voy a registrarte y a llamar a quien te acompañará."),
             L("Pode subir, o senhor já conhece o caminho. Só não demore muito lá em cima.", "Go on up, you already know the way. Just don't stay up there too long.", "Sube, ya conoces el camino. Pero no tardes mucho ahí arriba."),
             [(L("Certo, obrigado.", "All right, thanks.", "De acuerdo, gracias."), OTHER)]),
            ([(L("Oi! Estou com as mãos cheias de caixas. Você segura a porta para eu entrar junto com você?",
                 "Hi! My hands are full of boxes. Can you hold the door so I can come in with you?",
                 "¡Hola! Llevo las manos llenas de cajas. ¿Me sujetas la puerta para entrar contigo?"), OTHER)],
             L("Eu ajudo com as caixas, mas cada pessoa passa com o próprio crachá. Vou chamar a recepção para você.",
               "I'll help with the boxes, but everyone goes through with their own badge. I'll call the reception for you.",
               "Te ayudo con las cajas, pero cada persona pasa con su propia tarjeta. Voy a avisar a recepción."),
             L("Claro, eu seguro a porta. Com essas caixas todas, entra comigo de uma vez.", "Sure, I'll hold the door. With all those boxes, just come in with me.", "Claro, te sujeto la puerta. Con tantas cajas, entra conmigo y ya está."),
             [(L("Entendi.", "I see.", "Entendido."), OTHER)]),
            ([(L("Olá, sou da transportadora. Preciso da lista com os nomes e os telefones dos funcionários para as entregas.",
                 "Hello, I'm from the delivery company. I need the list of employees' names and phone numbers for the deliveries.",
                 "Hola, soy de la empresa de transporte. Necesito la lista con los nombres y teléfonos de los empleados para las entregas."), OTHER)],
             L("Não posso passar esses dados. Deixe a entrega na recepção que nós avisamos a pessoa.",
               "I can't give out that information. Leave the parcel at the reception and we'll let the person know.",
               "No puedo dar esos datos. Deja el paquete en recepción y nosotros avisamos a la persona."),
             L("Claro, vou imprimir a lista com os telefones para facilitar as suas entregas.", "Sure, I'll print the list with the phone numbers to make your deliveries easier.", "Claro, te imprimo la lista con los teléfonos para facilitarte las entregas."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Boa tarde. Vim para uma entrevista, mas cheguei 40 minutos antes. Posso esperar lá dentro, perto das mesas?",
                 "Good afternoon. I'm here for an interview, but I'm 40 minutes early. Can I wait inside, near the desks?",
                 "Buenas tardes. Vengo a una entrevista, pero he llegado 40 minutos antes. ¿Puedo esperar dentro, cerca de las mesas?"), OTHER)],
             L("Seja bem-vindo! Por favor, aguarde aqui na recepção; eu aviso quem vai receber você.",
               "Welcome! Please wait here at the reception; I'll tell the person who is meeting you.",
               "¡Bienvenido! Por favor, espera aquí en recepción; aviso a la persona que te va a recibir."),
             L("Claro, pode entrar e esperar numa mesa livre; lá dentro é mais confortável.", "Sure, go on in and wait at a free desk; it's more comfortable inside.", "Claro, pasa y espera en una mesa libre; dentro estarás más cómodo."),
             [(L("Obrigado pela atenção.", "Thank you for your help.", "Gracias por la atención."), OTHER)]),
        ],
        (L("Excelente! Você recebeu bem cada pessoa sem abrir mão das regras: cadastro, crachá, acompanhamento e "
           "dados dos colegas protegidos.",
           "Excellent! You welcomed everyone kindly without giving up the rules: sign-in, badge, escort and "
           "colleagues' data protected.",
           "¡Excelente! Recibiste bien a cada persona sin saltarte las normas: registro, tarjeta, acompañamiento "
           "y datos de los compañeros protegidos."),
         L("Bom, mas atenção: ser gentil não significa liberar o acesso. Cada visitante é cadastrado e "
           "acompanhado, e os dados dos colegas não são passados a ninguém.",
           "Good, but careful: being kind does not mean letting people in. Every visitor is signed in and "
           "escorted, and colleagues' data is never handed out.",
           "Bien, pero atención: ser amable no significa dejar pasar. Cada visita se registra y se acompaña, y "
           "los datos de los compañeros no se dan a nadie."),
         L("Cuidado: deixar alguém entrar sem cadastro ou passar dados de colegas põe pessoas e informações em "
           "risco. Receba com gentileza e siga sempre o cadastro e o acompanhamento.",
           "Careful: letting someone in without signing in or handing out colleagues' data puts people and "
           "information at risk. Welcome people kindly and always follow sign-in and escort.",
           "Cuidado: dejar entrar a alguien sin registro o dar datos de compañeros pone en riesgo a las personas "
           "y la información. Recibe con amabilidad y sigue siempre el registro y el acompañamiento.")),
    ),

    quiz(
        "R1S2L1", 1,
        L("Senhas e golpes", "Passwords and scams", "Contraseñas y estafas"),
        L("Responda às perguntas sobre senhas e e-mails falsos.",
          "Answer the questions about passwords and fake e-mails.",
          "Responde a las preguntas sobre contraseñas y correos falsos."),
        [
            (L("Qual destas senhas é a mais segura?", "Which of these passwords is the safest?",
               "¿Cuál de estas contraseñas es la más segura?"),
             [(L("Trilha!Cafe7Nuvem", "Trail!Coffee7Cloud", "Senda!Cafe7Nube"), T),
              (L("Norvik2026!", "Norvik2026!", "Norvik2026!"), F),
              (L("Maria1985", "Mary1985", "Maria1985"), F)]),
            (L("Um e-mail do “suporte” pede sua senha para evitar o bloqueio da conta. O que você faz?",
               "An e-mail from “support” asks for your password to keep your account from being locked. What do you do?",
               "Un correo del «soporte» te pide la contraseña para evitar el bloqueo de la cuenta. ¿Qué haces?"),
             [(L("Não respondo e aviso a segurança da informação pelo canal oficial.",
                 "I don't reply and I tell information security through the official channel.",
                 "No respondo y aviso a seguridad de la información por el canal oficial."), T),
              (L("Respondo com a senha, já que o e-mail tem o logotipo da empresa.", "I reply with my password, since the e-mail has the company logo.", "Respondo con la contraseña, ya que el correo lleva el logotipo de la empresa."), F),
              (L("Clico no link para conferir se a conta está mesmo bloqueada.", "I click the link to check whether my account is really locked.", "Hago clic en el enlace para comprobar si la cuenta está bloqueada de verdad."), F)]),
            (L("Onde é o lugar certo para guardar suas senhas?", "Where is the right place to keep your passwords?",
               "¿Dónde es correcto guardar tus contraseñas?"),
             [(L("Num gerenciador de senhas aprovado pela empresa.", "In a password manager approved by the company.",
                 "En un gestor de contraseñas aprobado por la empresa."), T),
              (L("Num papel colado embaixo do teclado, longe da vista.", "On a note stuck under the keyboard, out of sight.", "En un papel pegado debajo del teclado, fuera de la vista."), F),
              (L("Numa planilha chamada “senhas”.", "In a spreadsheet called “passwords”.",
                 "En una hoja de cálculo llamada «contraseñas»."), F)]),
            (L("Um colega pede sua senha para terminar uma tarefa enquanto você está de férias. O que é certo?",
               "A colleague asks for your password to finish a task while you are on vacation. What is right?",
               "Un compañero te pide la contraseña para terminar una tarea mientras estás de vacaciones. ¿Qué es lo correcto?"),
             [(L("Não passo a senha; ele pede ao suporte o acesso de que precisa.",
                 "I don't share it; he asks support for the access he needs.",
                 "No la comparto; él pide a soporte el acceso que necesita."), T),
              (L("Passo a senha só para essa tarefa e troco quando voltar.", "I share it just for this task and change it when I'm back.", "Se la doy solo para esta tarea y la cambio cuando vuelva."), F),
              (L("Deixo a senha anotada num envelope lacrado na mesa dele.", "I leave it written in a sealed envelope on his desk.", "Se la dejo apuntada en un sobre cerrado en su mesa."), F)]),
        ],
        (L("Perfeito! Senhas longas e únicas, guardadas num gerenciador aprovado e nunca compartilhadas, protegem "
           "você e a Norvik.",
           "Perfect! Long, unique passwords kept in an approved manager and never shared protect you and Norvik.",
           "¡Perfecto! Las contraseñas largas y únicas, guardadas en un gestor aprobado y nunca compartidas, te "
           "protegen a ti y a Norvik."),
         L("Bom resultado, mas revise: o suporte nunca pede sua senha, e cada pessoa usa apenas o próprio acesso.",
           "Good result, but review this: support never asks for your password, and everyone uses only their own access.",
           "Buen resultado, pero repasa esto: soporte nunca pide tu contraseña y cada persona usa solo su propio acceso."),
         L("Atenção: a senha é pessoal. Não a compartilhe, não a deixe à vista e desconfie de quem a pede por e-mail.",
           "Careful: your password is personal. Don't share it, don't leave it in sight and distrust anyone who asks for it by e-mail.",
           "Atención: la contraseña es personal. No la compartas, no la dejes a la vista y desconfía de quien te la pida por correo.")),
    ),

    percepcao(
        "R1S2L2", 2,
        L("Mesa limpa", "Clear desk", "Mesa despejada"),
        L("Observe as imagens com atenção e depois responda.",
          "Look at the pictures carefully, then answer.",
          "Observa las imágenes con atención y después responde."),
        [("r1s2l2-mesa", "a colleague's empty workstation while they are away: the monitor UNLOCKED showing a "
                         "spreadsheet (a grid of coloured cells, no letters), an access badge lying next to the "
                         "keyboard, a small plant; NO phone and NO mug anywhere"),
         ("r1s2l2-impressora", "the shared printer in the corridor with a stack of printed pages left in its "
                               "output tray (lines and a small table, no letters); no envelope, nobody around")],
        [
            (L("Como estava a tela do computador na mesa vazia?", "What did the computer screen on the empty desk look like?",
               "¿Cómo estaba la pantalla del ordenador en la mesa vacía?"),
             [(L("Desbloqueada, mostrando uma planilha", "Unlocked, showing a spreadsheet", "Desbloqueada, con una hoja de cálculo"), T),
              (L("Bloqueada, com um cadeado", "Locked, with a padlock", "Bloqueada, con un candado"), F),
              (L("Desligada", "Switched off", "Apagada"), F)]),
            (L("O que havia ao lado do teclado?", "What was next to the keyboard?", "¿Qué había junto al teclado?"),
             [(L("Um crachá de acesso", "An access badge", "Una tarjeta de acceso"), T),
              (L("Um celular", "A phone", "Un móvil"), F),
              (L("Uma caneca de café", "A coffee mug", "Una taza de café"), F)]),
            (L("O que ficou esquecido na impressora?", "What was left behind at the printer?",
               "¿Qué se quedó olvidado en la impresora?"),
             [(L("Folhas impressas", "Printed pages", "Hojas impresas"), T),
              (L("Nada, a bandeja estava vazia", "Nothing, the tray was empty", "Nada, la bandeja estaba vacía"), F),
              (L("Um envelope lacrado", "A sealed envelope", "Un sobre cerrado"), F)]),
        ],
        (L("Ótima observação! Tela desbloqueada, crachá largado e impressões esquecidas são brechas. Ao sair, "
           "bloqueie a tela, leve o crachá e retire suas impressões na hora.",
           "Great eye! An unlocked screen, a badge left behind and forgotten printouts are gaps. When you leave, "
           "lock the screen, take your badge and collect your printouts at once.",
           "¡Muy buena observación! Una pantalla desbloqueada, una tarjeta olvidada y unas impresiones abandonadas "
           "son brechas. Al irte, bloquea la pantalla, llévate la tarjeta y recoge tus impresiones enseguida."),
         L("Você notou parte dos riscos. Ao sair da mesa: bloqueie a tela, leve o crachá e não deixe documentos "
           "na impressora.",
           "You noticed some of the risks. When you leave your desk: lock the screen, take your badge and don't "
           "leave documents at the printer.",
           "Viste parte de los riesgos. Al dejar tu mesa: bloquea la pantalla, llévate la tarjeta y no dejes "
           "documentos en la impresora."),
         L("Desta vez os detalhes escaparam. Uma tela aberta, um crachá na mesa e documentos na impressora expõem "
           "dados da empresa a qualquer pessoa.",
           "The details got away this time. An open screen, a badge on the desk and documents at the printer "
           "expose company data to anyone.",
           "Esta vez se te escaparon los detalles. Una pantalla abierta, una tarjeta en la mesa y documentos en la "
           "impresora exponen datos de la empresa a cualquiera.")),
    ),

    ordene(
        "R1S2L3", 3,
        L("Cliquei no anexo", "I clicked the attachment", "Abrí el adjunto"),
        L("Coloque na ordem o que fazer depois de abrir um anexo suspeito.",
          "Put in order what to do after opening a suspicious attachment.",
          "Ordena lo que hay que hacer tras abrir un adjunto sospechoso."),
        L("Você abriu um e-mail com o assunto “Fatura atrasada” e clicou no anexo. Logo depois, o computador "
          "ficou lento e apareceram janelas estranhas. Arraste os passos até que fiquem na ordem certa, de cima "
          "para baixo.",
          "You opened an e-mail with the subject “Overdue invoice” and clicked the attachment. Right after, the "
          "computer slowed down and strange windows appeared. Drag the steps until they are in the right order, "
          "from top to bottom.",
          "Abriste un correo con el asunto «Factura vencida» e hiciste clic en el adjunto. Justo después, el "
          "ordenador se volvió lento y aparecieron ventanas extrañas. Arrastra los pasos hasta dejarlos en el "
          "orden correcto, de arriba abajo."),
        [L("Pare de usar o computador e não abra mais nada.", "Stop using the computer and don't open anything else.",
           "Deja de usar el ordenador y no abras nada más."),
         L("Desconecte o computador da rede: tire o cabo e desligue o Wi-Fi.",
           "Disconnect the computer from the network: unplug the cable and turn off Wi-Fi.",
           "Desconecta el ordenador de la red: quita el cable y apaga el wifi."),
         L("Avise a segurança da informação pelo ramal oficial.",
           "Call information security on the official extension.",
           "Avisa a seguridad de la información por la extensión oficial."),
         L("Conte o que aconteceu: quem enviou o e-mail, o anexo e o horário.",
           "Tell them what happened: who sent the e-mail, the attachment and the time.",
           "Cuenta lo que pasó: quién envió el correo, el adjunto y la hora."),
         L("Só volte a usar o computador quando a equipe liberar.",
           "Use the computer again only when the team clears it.",
           "Vuelve a usar el ordenador solo cuando el equipo lo autorice.")],
        (L("Perfeito! Parar e tirar o computador da rede limita o estrago; avisar logo e contar os detalhes ajuda "
           "a equipe a proteger os colegas.",
           "Perfect! Stopping and taking the computer off the network limits the damage; reporting at once with "
           "the details helps the team protect your colleagues.",
           "¡Perfecto! Parar y sacar el ordenador de la red limita el daño; avisar enseguida y dar los detalles "
           "ayuda al equipo a proteger a tus compañeros."),
         L("Você chegou lá, mas a ordem importa: primeiro pare e desconecte da rede, depois avise e explique o "
           "que houve.",
           "You got there, but the order matters: first stop and disconnect from the network, then report and "
           "explain what happened.",
           "Lo conseguiste, pero el orden importa: primero para y desconecta de la red, después avisa y explica "
           "lo que pasó."),
         L("Num ataque, cada minuto conta. Pare de usar o computador, tire-o da rede, avise a segurança, conte "
           "os detalhes e espere a liberação.",
           "In an attack, every minute counts. Stop using the computer, take it off the network, call security, "
           "give the details and wait to be cleared.",
           "En un ataque, cada minuto cuenta. Deja de usar el ordenador, sácalo de la red, avisa a seguridad, da "
           "los detalles y espera la autorización.")),
    ),
]

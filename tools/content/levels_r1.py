"""Region 1, the office: reception and workstations (welcome, access control, evacuation, respect, information
security, data incidents, ergonomics)."""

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
          "encontrarás situaciones del día a día. Observa con calma, elige con cuidado y lee la explicación de "
          "cada respuesta: te dice el porqué.\n\n"
          "Cuando tengas dudas en el trabajo, para y pregunta. En Norvik, a nadie se le reprocha hacer una "
          "pregunta de seguridad.")),

    identifique(
        "R1S1L2", 2,
        L("Recepção em ordem", "Reception in order", "Recepción en orden"),
        L("Abra a recepção e encontre o que precisa ser corrigido.",
          "Open the reception and find what needs to be put right.",
          "Abre la recepción y encuentra lo que hay que corregir."),
        L("Você chegou cedo para abrir a recepção.",
          "You arrived early to open the reception.",
          "Has llegado pronto para abrir la recepción."),
        [
            (L("O visitante usa o crachá de visitante à vista.",
               "The visitor wears the visitor badge where it can be seen.",
               "La visita lleva la tarjeta de visitante a la vista."), T,
             L("Com o crachá à vista, todos sabem que a pessoa foi cadastrada e está acompanhada.",
               "With the badge in sight, everyone can tell that the person has been signed in and is escorted.",
               "Con la tarjeta a la vista, todos saben que la persona está registrada y acompañada."),
             "a visitor (coat, bag) with a clearly visible teal visitor badge clipped to the chest"),
            (L("A porta de acesso ao escritório pode ficar aberta com um calço para facilitar a passagem.",
               "The office access door may be wedged open to make it easier to get through.",
               "La puerta de acceso a la oficina puede quedarse abierta con una cuña para pasar más fácilmente."), F,
             L("Uma porta calçada deixa qualquer pessoa entrar sem crachá: a porta de acesso sempre fecha.",
               "A wedged door lets anyone in without a badge: the access door always closes.",
               "Una puerta calzada deja entrar a cualquiera sin tarjeta: la puerta de acceso siempre se cierra."),
             "the glass access door with a card reader, held open by a rubber wedge on the floor"),
            (L("O livro de visitantes pode ficar aberto no balcão, virado para quem passa.",
               "The visitor book may lie open on the counter, facing passers-by.",
               "El libro de visitas puede quedarse abierto en el mostrador, de cara a quien pasa."), F,
             L("Nomes, empresas e telefones dos visitantes são dados pessoais: o livro fica fechado e longe da "
               "vista do público.",
               "Visitors' names, companies and phone numbers are personal data: the book stays closed and out of "
               "the public's sight.",
               "Los nombres, empresas y teléfonos de las visitas son datos personales: el libro queda cerrado y "
               "fuera de la vista del público."),
             "an open visitor book on the front of the counter, turned towards the public, rows of scribbles (no letters)"),
            (L("A tela do computador da recepção fica bloqueada quando você sai do balcão.",
               "The reception computer's screen is locked while you are away from the desk.",
               "La pantalla del ordenador de recepción queda bloqueada cuando te alejas del mostrador."), T,
             L("A tela bloqueada impede que quem passa veja ou use os sistemas da Norvik.",
               "A locked screen stops passers-by from seeing or using Norvik's systems.",
               "La pantalla bloqueada impide que quien pasa vea o use los sistemas de Norvik."),
             "the reception monitor showing a lock screen: a big padlock symbol on navy"),
            (L("A caixa de entregas pode ficar no corredor, embaixo da placa de saída.",
               "The delivery box may stay in the corridor, under the exit sign.",
               "La caja de paquetes puede quedarse en el pasillo, debajo de la señal de salida."), F,
             L("A rota de fuga fica sempre livre: numa evacuação, uma caixa ali atrasa as pessoas e as faz tropeçar.",
               "The escape route always stays clear: in an evacuation, a box there slows people down and trips them.",
               "La ruta de evacuación siempre queda libre: en una evacuación, una caja ahí retrasa a la gente y la "
               "hace tropezar."),
             "a large cardboard delivery box on the corridor floor right under the green running-figure exit sign, half blocking the way"),
        ],
        (L("Perfeito! Você achou todos os problemas: a porta de acesso fecha, o livro de visitantes sai da vista "
           "e a rota de fuga fica livre. O crachá à vista e a tela bloqueada estavam certos.",
           "Perfect! You found every problem: the access door closes, the visitor book goes out of sight and the "
           "escape route stays clear. The badge in sight and the locked screen were right.",
           "¡Perfecto! Encontraste todos los problemas: la puerta de acceso se cierra, el libro de visitas sale de "
           "la vista y la ruta de evacuación queda libre. La tarjeta a la vista y la pantalla bloqueada estaban bien."),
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
             L("Bom dia! Vou confirmar sua visita com quem chamou o serviço, fazer seu cadastro e chamar quem vai acompanhar você.",
               "Good morning! I'll confirm your visit with whoever booked the job, sign you in and call the person who will go with you.",
               "¡Buenos días! Voy a confirmar su visita con quien pidió el servicio, registrarle y llamar a quien le va a acompañar."),
             L("Conhecer o caminho não é autorização: você confirma que a visita foi marcada, faz o cadastro e "
               "garante o acompanhamento.",
               "Knowing the way is not permission: you confirm that the visit was booked, sign him in and make sure "
               "he is escorted.",
               "Conocer el camino no es una autorización: confirmas que la visita estaba prevista, la registras y "
               "te aseguras de que vaya acompañada."),
             L("Pode subir, você já conhece o caminho. Só não demore muito lá em cima.",
               "Go on up, you already know the way. Just don't stay up there too long.",
               "Suba, ya conoce el camino. Pero no tarde mucho ahí arriba."),
             L("Qualquer pessoa pode dizer que é técnico; sem confirmar a visita e sem cadastro, ninguém sabe quem "
               "está no prédio.",
               "Anyone can say they are a technician; without checking the visit and signing in, nobody knows who "
               "is in the building.",
               "Cualquiera puede decir que es técnico; sin confirmar la visita ni registrarla, nadie sabe quién está "
               "en el edificio."),
             [(L("Certo, obrigado.", "All right, thanks.", "De acuerdo, gracias."), OTHER)]),
            ([(L("Oi! Estou com as mãos cheias de caixas. Você segura a porta para eu entrar junto com você?",
                 "Hi! My hands are full of boxes. Can you hold the door so I can come in with you?",
                 "¡Hola! Llevo las manos llenas de cajas. ¿Me sujetas la puerta para entrar contigo?"), OTHER)],
             L("Eu seguro as caixas enquanto você passa o seu crachá. Se estiver sem crachá, faço seu cadastro aqui no balcão.",
               "I'll hold the boxes while you badge in. If you don't have a badge, I'll sign you in here at the desk.",
               "Le sujeto las cajas mientras pasa su tarjeta. Si no la lleva, le registro aquí en el mostrador."),
             L("Você ajuda sem abrir mão da regra: cada pessoa passa com o próprio crachá, e quem não tem é cadastrado.",
               "You help without dropping the rule: everyone goes through with their own badge, and anyone without "
               "one is signed in.",
               "Ayudas sin saltarte la norma: cada persona pasa con su propia tarjeta, y quien no la tiene se registra."),
             L("Claro, eu seguro a porta. Com essas caixas todas, entre comigo de uma vez.",
               "Sure, I'll hold the door. With all those boxes, just come in with me.",
               "Claro, le sujeto la puerta. Con tantas cajas, entre conmigo y ya está."),
             L("Entrar “de carona” pela porta deixa passar uma pessoa cujo acesso ninguém conferiu.",
               "Letting someone tailgate through the door lets in a person whose access nobody has checked.",
               "Dejar que alguien entre detrás de ti deja pasar a una persona cuyo acceso nadie ha comprobado."),
             [(L("Entendi.", "I see.", "Entendido."), OTHER)]),
            ([(L("Olá, sou da transportadora. Preciso da lista com os nomes e os telefones dos funcionários para as entregas.",
                 "Hello, I'm from the delivery company. I need the list of employees' names and phone numbers for the deliveries.",
                 "Hola, soy de la empresa de transporte. Necesito la lista con los nombres y teléfonos de los empleados para las entregas."), OTHER)],
             L("Não posso passar esses dados. Deixe a entrega na recepção que nós avisamos a pessoa.",
               "I can't give out that information. Leave the parcel at the reception and we'll let the person know.",
               "No puedo dar esos datos. Deje el paquete en recepción y nosotros avisamos a la persona."),
             L("Nomes e telefones de colegas são dados pessoais; para uma entrega, basta a recepção receber e avisar.",
               "Colleagues' names and phone numbers are personal data; for a delivery, the reception only needs to "
               "take it in and tell the person.",
               "Los nombres y teléfonos de los compañeros son datos personales; para una entrega, basta con que "
               "recepción la reciba y avise."),
             L("Claro, vou imprimir a lista com os telefones para facilitar as suas entregas.",
               "Sure, I'll print the list with the phone numbers to make your deliveries easier.",
               "Claro, le imprimo la lista con los teléfonos para facilitarle las entregas."),
             L("A lista sairia da empresa com os dados de todos, sem necessidade e sem controle de quem a usa.",
               "The list would leave the company with everyone's details, with no need and no control over who uses it.",
               "La lista saldría de la empresa con los datos de todos, sin necesidad y sin control de quién la usa."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Boa tarde. Vim para uma entrevista, mas cheguei 40 minutos antes. Posso esperar lá dentro, perto das mesas?",
                 "Good afternoon. I'm here for an interview, but I'm 40 minutes early. Can I wait inside, near the desks?",
                 "Buenas tardes. Vengo a una entrevista, pero he llegado 40 minutos antes. ¿Puedo esperar dentro, cerca de las mesas?"), OTHER)],
             L("Seja bem-vindo! Por favor, aguarde aqui na recepção; eu aviso quem vai receber você.",
               "Welcome! Please wait here at the reception; I'll tell the person who is meeting you.",
               "¡Bienvenido! Por favor, espere aquí en recepción; aviso a la persona que le va a recibir."),
             L("Você é gentil e mantém a visita na área aberta ao público até alguém vir buscá-la.",
               "You are kind and keep the visitor in the public area until someone comes to meet him.",
               "Eres amable y mantienes a la visita en la zona abierta al público hasta que alguien venga a buscarla."),
             L("Claro, pode entrar e esperar numa mesa livre; lá dentro é mais confortável.",
               "Sure, go on in and wait at a free desk; it's more comfortable inside.",
               "Claro, pase y espere en una mesa libre; dentro estará más cómodo."),
             L("Perto das mesas, a visita vê telas, papéis e conversas que não são para ela.",
               "Near the desks, a visitor sees screens, papers and conversations that are not meant for them.",
               "Cerca de las mesas, la visita ve pantallas, papeles y conversaciones que no son para ella."),
             [(L("Obrigado pela atenção.", "Thank you for your help.", "Gracias por la atención."), OTHER)]),
        ],
        (L("Excelente! Você recebeu bem cada pessoa sem abrir mão das regras: visita confirmada, cadastro, "
           "crachá, acompanhamento e dados dos colegas protegidos.",
           "Excellent! You welcomed everyone kindly without giving up the rules: visit confirmed, sign-in, badge, "
           "escort and colleagues' data protected.",
           "¡Excelente! Recibiste bien a cada persona sin saltarte las normas: visita confirmada, registro, "
           "tarjeta, acompañamiento y datos de los compañeros protegidos."),
         L("Bom, mas atenção: ser gentil não significa liberar o acesso. Cada visitante é confirmado, cadastrado "
           "e acompanhado, e os dados dos colegas não são passados a ninguém.",
           "Good, but careful: being kind does not mean letting people in. Every visitor is checked, signed in "
           "and escorted, and colleagues' data is never handed out.",
           "Bien, pero atención: ser amable no significa dejar pasar. Cada visita se confirma, se registra y se "
           "acompaña, y los datos de los compañeros no se dan a nadie."),
         L("Cuidado: deixar alguém entrar sem cadastro ou passar dados de colegas põe pessoas e informações em "
           "risco. Receba com gentileza e siga sempre o cadastro e o acompanhamento.",
           "Careful: letting someone in without signing in or handing out colleagues' data puts people and "
           "information at risk. Welcome people kindly and always follow sign-in and escort.",
           "Cuidado: dejar entrar a alguien sin registro o dar datos de compañeros pone en riesgo a las personas "
           "y la información. Recibe con amabilidad y sigue siempre el registro y el acompañamiento.")),
        speakers=["Otávio", "Bia", "Diego", "Tiago"],
    ),

    ordene(
        "R1S1L4", 4,
        L("O alarme tocou", "The alarm goes off", "Suena la alarma"),
        L("Coloque na ordem o que fazer quando o alarme de incêndio toca.",
          "Put in order what to do when the fire alarm sounds.",
          "Ordena lo que hay que hacer cuando suena la alarma de incendios."),
        L("Você está na recepção com dois visitantes quando o alarme de incêndio toca. Coloque os passos na ordem "
          "certa, de cima para baixo.",
          "You are at the reception with two visitors when the fire alarm sounds. Put the steps in the right "
          "order, from top to bottom.",
          "Estás en recepción con dos visitas cuando suena la alarma de incendios. Ordena los pasos de arriba abajo."),
        [(L("Pare o que está fazendo e chame os visitantes para saírem com você, sem voltar para buscar objetos.",
            "Stop what you are doing and ask the visitors to leave with you, without going back for your things.",
            "Deja lo que estás haciendo y pide a las visitas que salgan contigo, sin volver a por tus cosas."),
          L("Cada minuto conta e a fumaça se espalha rápido; os visitantes não conhecem o prédio e dependem de você.",
            "Every minute counts and smoke spreads fast; the visitors don't know the building and depend on you.",
            "Cada minuto cuenta y el humo se extiende rápido; las visitas no conocen el edificio y dependen de ti.")),
         (L("Siga a rota de fuga sinalizada e desça pela escada, nunca pelo elevador.",
            "Follow the marked escape route and take the stairs, never the elevator.",
            "Sigue la ruta de evacuación señalizada y baja por la escalera, nunca en el ascensor."),
          L("Num incêndio o elevador pode parar entre andares ou abrir num andar tomado pela fumaça; a escada de "
            "emergência foi feita para a evacuação.",
            "In a fire the elevator can stop between floors or open onto a floor full of smoke; the emergency "
            "stairs are built for evacuation.",
            "En un incendio el ascensor puede quedarse parado entre plantas o abrirse en una planta llena de humo; "
            "la escalera de emergencia está hecha para evacuar.")),
         (L("Vá até o ponto de encontro indicado e fique lá com os visitantes.",
            "Go to the designated assembly point and stay there with the visitors.",
            "Ve al punto de encuentro indicado y quédate allí con las visitas."),
          L("No ponto de encontro a brigada consegue contar quem saiu; quem vai para outro lugar parece desaparecido.",
            "At the assembly point the fire wardens can count who got out; anyone who goes elsewhere looks missing.",
            "En el punto de encuentro el equipo de emergencia puede contar quién ha salido; quien se va a otro "
            "sitio parece desaparecido.")),
         (L("Avise o brigadista de que você e os visitantes estão ali e conte se viu alguém ficar para trás.",
            "Tell the fire warden that you and the visitors are there, and say whether you saw anyone left behind.",
            "Dile al responsable de emergencias que tú y las visitas estáis allí, y cuéntale si viste a alguien "
            "quedarse atrás."),
          L("Assim os bombeiros não entram atrás de quem já saiu e sabem onde procurar quem ainda está lá dentro.",
            "That way firefighters don't go in for people who are already out, and they know where to look for "
            "anyone still inside.",
            "Así los bomberos no entran a buscar a quien ya ha salido y saben dónde buscar a quien sigue dentro.")),
         (L("Volte ao prédio só quando a brigada liberar.",
            "Go back into the building only when the wardens give the all-clear.",
            "Vuelve al edificio solo cuando el equipo de emergencia lo autorice."),
          L("Mesmo sem chamas à vista pode haver fumaça ou outro perigo; só a brigada sabe quando é seguro voltar.",
            "Even with no flames in sight there may be smoke or another danger; only the wardens know when it is "
            "safe to go back.",
            "Aunque no se vean llamas puede haber humo u otro peligro; solo el equipo de emergencia sabe cuándo es "
            "seguro volver."))],
        (L("Perfeito! Sair sem demora com os visitantes, pela escada e não pelo elevador, ir ao ponto de "
           "encontro, avisar a brigada e esperar a liberação tira todos do prédio com segurança.",
           "Perfect! Leaving at once with the visitors, by the stairs and not the elevator, going to the assembly "
           "point, reporting to the wardens and waiting for the all-clear gets everyone out safely.",
           "¡Perfecto! Salir enseguida con las visitas, por la escalera y no en el ascensor, ir al punto de "
           "encuentro, avisar al equipo de emergencia y esperar su autorización saca a todos del edificio con "
           "seguridad."),
         L("Quase! Lembre: escada, nunca elevador; todos no ponto de encontro, avisando a brigada; e volta ao "
           "prédio só quando ela liberar.",
           "Almost! Remember: stairs, never the elevator; everyone at the assembly point, reporting to the "
           "wardens; and back inside only when they say so.",
           "¡Casi! Recuerda: escalera, nunca ascensor; todos en el punto de encuentro, avisando al equipo de "
           "emergencia; y de vuelta al edificio solo cuando lo autorice."),
         L("Desta vez não deu. Quando o alarme toca, ninguém volta para buscar objetos, ninguém usa o elevador e "
           "todos se apresentam no ponto de encontro. Tente de novo.",
           "Not this time. When the alarm sounds, nobody goes back for their things, nobody uses the elevator and "
           "everyone reports at the assembly point. Try again.",
           "Esta vez no ha salido. Cuando suena la alarma, nadie vuelve a por sus cosas, nadie usa el ascensor y "
           "todos se presentan en el punto de encuentro. Inténtalo de nuevo.")),
    ),

    dialogo(
        "R1S1L5", 5,
        L("Respeito no balcão", "Respect at the desk", "Respeto en el mostrador"),
        L("Responda a um comentário fora de lugar e saiba como relatar.",
          "Respond to an out-of-line remark and learn how to report it.",
          "Responde a un comentario fuera de lugar y aprende a informar de él."),
        [
            ([(L("Com esse sorriso, você podia me atender todo dia. Me passa seu celular pessoal?",
                 "With that smile, you should be the one serving me every day. Will you give me your personal number?",
                 "Con esa sonrisa, deberías atenderme todos los días. ¿Me das tu móvil personal?"), OTHER)],
             L("Prefiro manter o atendimento profissional. Vamos tratar só da entrega, por favor.",
               "I'd rather keep this professional. Let's just deal with the delivery, please.",
               "Prefiero mantener un trato profesional. Vamos a ocuparnos solo de la entrega, por favor."),
             L("Você deixa claro, com calma, que o comentário não é bem-vindo; isso põe um limite e ajuda se o caso "
               "for relatado.",
               "You make it calmly clear that the remark is not welcome; that sets a limit and helps if the case is "
               "reported.",
               "Dejas claro, con calma, que el comentario no es bienvenido; eso marca un límite y ayuda si se "
               "informa del caso."),
             L("Haha, tudo bem. Anota aí o meu número.",
               "Ha, all right. Here, take down my number.",
               "Ja, vale. Apunte mi número."),
             L("Ninguém precisa aceitar investidas no trabalho para agradar um fornecedor; ceder abre espaço para o "
               "assédio continuar.",
               "Nobody has to put up with advances at work to please a supplier; giving in leaves room for the "
               "harassment to go on.",
               "Nadie tiene que aceptar insinuaciones en el trabajo para contentar a un proveedor; ceder deja "
               "espacio para que el acoso siga."),
             [(L("Tudo bem, só a entrega, então.", "Fine, just the delivery then.", "Vale, solo la entrega, entonces."), OTHER)]),
            ([(L("Vi o que aquele fornecedor falou. Não é a primeira vez que ele faz isso com alguém daqui. Vale a pena contar?",
                 "I saw what that supplier said. It's not the first time he's done that to someone here. Is it worth reporting?",
                 "He visto lo que te ha dicho ese proveedor. No es la primera vez que lo hace con alguien de aquí. ¿Vale la pena contarlo?"), OTHER)],
             L("Vale a pena, sim. Vou relatar no canal de ética da Norvik. Você pode contar o que viu, se precisarem?",
               "Yes, it is. I'll report it on Norvik's ethics line. Could you say what you saw, if they need it?",
               "Sí, vale la pena. Voy a informar por el canal de denuncias de Norvik. ¿Podrías contar lo que viste, "
               "si hace falta?"),
             L("Assédio de clientes e fornecedores também se relata: o canal existe para isso, e uma testemunha "
               "ajuda a apurar.",
               "Harassment by customers and suppliers is reported too: that is what the line is for, and a witness "
               "helps the inquiry.",
               "El acoso de clientes y proveedores también se comunica: para eso existe el canal, y un testigo ayuda "
               "a investigar."),
             L("Melhor não. Foi só um comentário, e vão achar que estou exagerando.",
               "Better not. It was just a remark, and they'll think I'm overreacting.",
               "Mejor no. Ha sido solo un comentario y van a pensar que exagero."),
             L("Quando ninguém relata, o comportamento se repete com outras pessoas; relatar não é exagero, é o que "
               "permite agir.",
               "When nobody reports it, the behavior repeats with other people; reporting is not overreacting, it is "
               "what lets the company act.",
               "Si nadie informa, el comportamiento se repite con otras personas; informar no es exagerar, es lo que "
               "permite actuar."),
             [(L("Posso, sim. Conte comigo.", "Sure. Count on me.", "Claro. Cuenta conmigo."), OTHER)]),
            ([(L("Mas, se você relatar, ele pode reclamar de você, e a liderança pode ficar contra você.",
                 "But if you report it, he might complain about you, and management could turn against you.",
                 "Pero si informas, él puede quejarse de ti y tus responsables pueden ponerse en tu contra."), OTHER)],
             L("A Norvik proíbe retaliação contra quem relata de boa-fé. Se acontecer, isso também vai para o canal.",
               "Norvik forbids retaliation against anyone who reports in good faith. If it happens, that goes to the line too.",
               "Norvik prohíbe las represalias contra quien informa de buena fe. Si pasa, eso también va al canal."),
             L("Quem relata de boa-fé é protegido: punir, isolar ou ameaçar essa pessoa é, por si só, uma falta grave.",
               "People who report in good faith are protected: punishing, isolating or threatening them is serious "
               "misconduct in itself.",
               "Quien informa de buena fe está protegido: castigarle, aislarle o amenazarle es, en sí mismo, una "
               "falta grave."),
             L("É verdade. Para não ter problemas, é melhor esquecer o assunto.",
               "That's true. To stay out of trouble, I'd better forget about it.",
               "Es verdad. Para no tener problemas, mejor lo olvido."),
             L("O medo de retaliação é o que cala as vítimas; a regra da Norvik protege justamente quem fala.",
               "Fear of retaliation is what silences victims; Norvik's rule protects exactly the people who speak up.",
               "El miedo a las represalias es lo que silencia a las víctimas; la norma de Norvik protege justamente "
               "a quien habla."),
             [(L("Bom saber.", "Good to know.", "Es bueno saberlo."), OTHER)]),
            ([(L("Esse visitante novo tem um sotaque engraçado. Aposto que nem sabe fazer o trabalho direito, igual ao pessoal de lá.",
                 "That new visitor has a funny accent. I bet he can't even do his job properly, like everyone from over there.",
                 "Esa visita nueva tiene un acento gracioso. Seguro que ni sabe hacer bien su trabajo, como todos los de allí."), OTHER)],
             L("Isso é preconceito. Julgar alguém pela origem não é brincadeira, e aqui tratamos todos com respeito.",
               "That's prejudice. Judging someone by where they come from isn't a joke, and here we treat everyone with respect.",
               "Eso es un prejuicio. Juzgar a alguien por su origen no es una broma, y aquí tratamos a todos con respeto."),
             L("Comentários sobre origem, cor, gênero ou sotaque são discriminação; dizer isso com calma, na hora, "
               "ajuda a parar.",
               "Remarks about origin, color, gender or accent are discrimination; saying so calmly, on the spot, "
               "helps stop it.",
               "Los comentarios sobre el origen, el color, el género o el acento son discriminación; decirlo con "
               "calma, en el momento, ayuda a pararlo."),
             L("Haha, verdade! Ele nem ouviu, então não tem problema.",
               "Ha, so true! He didn't even hear it, so no harm done.",
               "¡Ja, qué razón! Ni lo ha oído, así que no pasa nada."),
             L("Rir junto mostra que a discriminação é aceita aqui, mesmo que a pessoa não tenha ouvido.",
               "Laughing along shows that discrimination is accepted here, even if the person didn't hear it.",
               "Reírte también muestra que aquí se acepta la discriminación, aunque la persona no lo haya oído."),
             [(L("Tem razão, passei do ponto.", "You're right, I went too far.", "Tienes razón, me he pasado."), OTHER)]),
        ],
        (L("Excelente! Você pôs um limite com calma, relatou no canal de ética, lembrou que a Norvik proíbe "
           "retaliação e não deixou o preconceito passar.",
           "Excellent! You set a limit calmly, reported on the ethics line, remembered that Norvik forbids "
           "retaliation and didn't let prejudice slide.",
           "¡Excelente! Marcaste un límite con calma, informaste por el canal de denuncias, recordaste que Norvik "
           "prohíbe las represalias y no dejaste pasar el prejuicio."),
         L("Bom, mas lembre: assédio e discriminação se relatam no canal de ética, mesmo quando vêm de fora da "
           "empresa, e quem relata de boa-fé é protegido.",
           "Good, but remember: harassment and discrimination are reported on the ethics line, even when they come "
           "from outside the company, and people who report in good faith are protected.",
           "Bien, pero recuerda: el acoso y la discriminación se comunican por el canal de denuncias, aunque vengan "
           "de fuera de la empresa, y quien informa de buena fe está protegido."),
         L("Cuidado: calar ou rir junto deixa o assédio e o preconceito continuarem. Diga que não está certo, "
           "relate no canal de ética e conte com a proteção contra retaliação. Tente de novo.",
           "Careful: keeping quiet or laughing along lets harassment and prejudice go on. Say that it isn't right, "
           "report it on the ethics line and count on the protection against retaliation. Try again.",
           "Cuidado: callar o reírse deja que el acoso y el prejuicio sigan. Di que no está bien, informa por el "
           "canal de denuncias y cuenta con la protección frente a las represalias. Inténtalo de nuevo.")),
        speakers=["Sérgio", "Ana", "Ana", "Júlia"],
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
             [(L("Trilha!Cafe7Nuvem", "Trail!Coffee7Cloud", "Senda!Cafe7Nube"), T,
               L("Longa e feita de palavras sem relação com você: difícil de adivinhar e fácil de lembrar.",
                 "Long and made of words unrelated to you: hard to guess and easy to remember.",
                 "Larga y hecha de palabras sin relación contigo: difícil de adivinar y fácil de recordar.")),
              (L("Norvik2026!", "Norvik2026!", "Norvik2026!"), F,
               L("Nome da empresa e ano são as primeiras tentativas de quem ataca.",
                 "The company name and the year are the first things an attacker tries.",
                 "El nombre de la empresa y el año es lo primero que prueba un atacante.")),
              (L("Maria1985", "Mary1985", "Maria1985"), F,
               L("Um nome e um ano de nascimento se descobrem nas redes sociais em minutos.",
                 "A name and a birth year can be found on social media in minutes.",
                 "Un nombre y un año de nacimiento se encuentran en las redes sociales en minutos."))]),
            (L("Um e-mail do “suporte” pede sua senha para evitar o bloqueio da conta. O que você faz?",
               "An e-mail from “support” asks for your password to keep your account from being locked. What do you do?",
               "Un correo del «soporte» te pide la contraseña para evitar el bloqueo de la cuenta. ¿Qué haces?"),
             [(L("Não respondo e aviso a segurança da informação pelo canal oficial.",
                 "I don't reply and I tell information security through the official channel.",
                 "No respondo y aviso a seguridad de la información por el canal oficial."), T,
               L("O suporte nunca pede sua senha; avisar ajuda a bloquear o golpe para todos.",
                 "Support never asks for your password; reporting it helps block the scam for everyone.",
                 "Soporte nunca pide tu contraseña; avisar ayuda a bloquear la estafa para todos.")),
              (L("Respondo com a senha, já que o e-mail tem o logotipo da empresa.",
                 "I reply with my password, since the e-mail has the company logo.",
                 "Respondo con la contraseña, ya que el correo lleva el logotipo de la empresa."), F,
               L("Logotipos se copiam com facilidade; quem pede senha por e-mail é golpista.",
                 "Logos are easy to copy; anyone who asks for a password by e-mail is a scammer.",
                 "Los logotipos se copian fácilmente; quien pide una contraseña por correo es un estafador.")),
              (L("Clico no link para conferir se a conta está mesmo bloqueada.",
                 "I click the link to check whether my account is really locked.",
                 "Hago clic en el enlace para comprobar si la cuenta está bloqueada de verdad."), F,
               L("O link do golpe leva a uma página falsa que rouba a senha ou instala um programa malicioso.",
                 "The scam link leads to a fake page that steals your password or installs malware.",
                 "El enlace de la estafa lleva a una página falsa que roba la contraseña o instala un programa malicioso."))]),
            (L("Onde é o lugar certo para guardar suas senhas?", "Where is the right place to keep your passwords?",
               "¿Dónde es correcto guardar tus contraseñas?"),
             [(L("Num gerenciador de senhas aprovado pela empresa.", "In a password manager approved by the company.",
                 "En un gestor de contraseñas aprobado por la empresa."), T,
               L("O gerenciador aprovado guarda as senhas cifradas e cria senhas fortes para você.",
                 "An approved manager keeps your passwords encrypted and creates strong ones for you.",
                 "Un gestor aprobado guarda las contraseñas cifradas y crea contraseñas fuertes por ti.")),
              (L("Num papel colado embaixo do teclado, longe da vista.", "On a note stuck under the keyboard, out of sight.",
                 "En un papel pegado debajo del teclado, fuera de la vista."), F,
               L("Embaixo do teclado é o primeiro lugar onde alguém procura.",
                 "Under the keyboard is the first place anyone looks.",
                 "Debajo del teclado es el primer sitio donde alguien mira.")),
              (L("Numa planilha chamada “senhas”.", "In a spreadsheet called “passwords”.",
                 "En una hoja de cálculo llamada «contraseñas»."), F,
               L("Uma planilha não é protegida, e o nome dela entrega o conteúdo a quem invadir o computador.",
                 "A spreadsheet isn't protected, and its name gives its content away to anyone who gets into the computer.",
                 "Una hoja de cálculo no está protegida, y su nombre delata su contenido a quien entre en el ordenador."))]),
            (L("Um colega pede sua senha para terminar uma tarefa enquanto você está de férias. O que é certo?",
               "A colleague asks for your password to finish a task while you are on vacation. What is right?",
               "Un compañero te pide la contraseña para terminar una tarea mientras estás de vacaciones. ¿Qué es lo correcto?"),
             [(L("Não passo a senha; ele pede ao suporte o acesso de que precisa.",
                 "I don't share it; he asks support for the access he needs.",
                 "No la comparto; él pide a soporte el acceso que necesita."), T,
               L("Cada acesso é pessoal: o que for feito com a sua senha fica registrado em seu nome.",
                 "Every login is personal: whatever is done with your password is recorded in your name.",
                 "Cada acceso es personal: lo que se haga con tu contraseña queda registrado a tu nombre.")),
              (L("Passo a senha só para essa tarefa e troco quando voltar.",
                 "I share it just for this task and change it when I'm back.",
                 "Se la doy solo para esta tarea y la cambio cuando vuelva."), F,
               L("Mesmo por pouco tempo, a senha compartilhada deixa você responsável pelo que outra pessoa fizer.",
                 "Even for a short time, a shared password makes you answerable for what someone else does.",
                 "Aunque sea por poco tiempo, la contraseña compartida te hace responsable de lo que haga otra persona.")),
              (L("Deixo a senha anotada num envelope lacrado na mesa dele.",
                 "I leave it written in a sealed envelope on his desk.",
                 "Se la dejo apuntada en un sobre cerrado en su mesa."), F,
               L("Um envelope na mesa pode ser aberto por qualquer um, e a senha continua compartilhada.",
                 "An envelope on a desk can be opened by anyone, and the password is still shared.",
                 "Un sobre en una mesa lo puede abrir cualquiera, y la contraseña sigue compartida."))]),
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
             [(L("Desbloqueada, mostrando uma planilha", "Unlocked, showing a spreadsheet", "Desbloqueada, con una hoja de cálculo"), T,
               L("A tela estava aberta: qualquer pessoa que passasse podia ver e usar a planilha.",
                 "The screen was open: anyone walking by could see and use the spreadsheet.",
                 "La pantalla estaba abierta: cualquiera que pasara podía ver y usar la hoja de cálculo.")),
              (L("Bloqueada, com um cadeado", "Locked, with a padlock", "Bloqueada, con un candado"), F,
               L("Bloqueada seria o certo, mas não era o caso: não havia cadeado na tela.",
                 "Locked would have been right, but it wasn't: there was no padlock on the screen.",
                 "Bloqueada sería lo correcto, pero no era así: no había candado en la pantalla.")),
              (L("Desligada", "Switched off", "Apagada"), F,
               L("A tela estava acesa, mostrando os dados.", "The screen was on, showing the data.",
                 "La pantalla estaba encendida, mostrando los datos."))]),
            (L("O que havia ao lado do teclado?", "What was next to the keyboard?", "¿Qué había junto al teclado?"),
             [(L("Um crachá de acesso", "An access badge", "Una tarjeta de acceso"), T,
               L("Um crachá largado na mesa pode ser usado por outra pessoa para entrar.",
                 "A badge left on the desk can be used by someone else to get in.",
                 "Una tarjeta olvidada en la mesa puede usarla otra persona para entrar.")),
              (L("Um celular", "A phone", "Un móvil"), F,
               L("Não havia celular na mesa; o que estava ali era o crachá.",
                 "There was no phone on the desk; what lay there was the badge.",
                 "No había ningún móvil en la mesa; lo que había era la tarjeta.")),
              (L("Uma caneca de café", "A coffee mug", "Una taza de café"), F,
               L("Não havia caneca; o item esquecido era o crachá de acesso.",
                 "There was no mug; the item left behind was the access badge.",
                 "No había ninguna taza; lo olvidado era la tarjeta de acceso."))]),
            (L("O que ficou esquecido na impressora?", "What was left behind at the printer?",
               "¿Qué se quedó olvidado en la impresora?"),
             [(L("Folhas impressas", "Printed pages", "Hojas impresas"), T,
               L("Impressões esquecidas podem ser lidas ou levadas por qualquer um; retire-as na hora.",
                 "Forgotten printouts can be read or taken by anyone; collect them at once.",
                 "Las impresiones olvidadas las puede leer o llevarse cualquiera; recógelas enseguida.")),
              (L("Nada, a bandeja estava vazia", "Nothing, the tray was empty", "Nada, la bandeja estaba vacía"), F,
               L("A bandeja tinha uma pilha de folhas impressas.", "The tray held a stack of printed pages.",
                 "La bandeja tenía un montón de hojas impresas.")),
              (L("Um envelope lacrado", "A sealed envelope", "Un sobre cerrado"), F,
               L("Não havia envelope, só as folhas soltas, à vista.", "There was no envelope, just loose pages in plain sight.",
                 "No había ningún sobre, solo las hojas sueltas, a la vista."))]),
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
        [(L("Pare de usar o computador e não abra mais nada.", "Stop using the computer and don't open anything else.",
            "Deja de usar el ordenador y no abras nada más."),
          L("Cada clique a mais pode ajudar o programa malicioso a se espalhar ou a roubar mais dados.",
            "Every extra click can help the malware spread or steal more data.",
            "Cada clic de más puede ayudar al programa malicioso a extenderse o a robar más datos.")),
         (L("Tire o computador da rede (cabo e Wi-Fi), sem desligá-lo, e ligue para a segurança da informação no "
            "ramal oficial.",
            "Take the computer off the network (cable and Wi-Fi) without switching it off, and call information "
            "security on the official extension.",
            "Saca el ordenador de la red (cable y wifi), sin apagarlo, y llama a seguridad de la información a la "
            "extensión oficial."),
          L("Fora da rede, o programa não alcança outros computadores; ligado, o computador guarda pistas que a "
            "equipe precisa ver. Ligue por telefone: o seu e-mail pode estar comprometido.",
            "Off the network, the malware can't reach other computers; left on, the computer keeps traces the "
            "team needs to see. Phone them: your e-mail may be compromised.",
            "Fuera de la red, el programa no llega a otros ordenadores; encendido, el ordenador conserva pistas "
            "que el equipo necesita ver. Llama por teléfono: tu correo puede estar comprometido.")),
         (L("Quando a equipe atender, conte quem enviou o e-mail, qual anexo você abriu e a que horas.",
            "When the team answers, tell them who sent the e-mail, which attachment you opened and when.",
            "Cuando el equipo conteste, cuenta quién envió el correo, qué adjunto abriste y a qué hora."),
          L("Com esses detalhes a equipe acha o mesmo e-mail nas caixas dos colegas e o bloqueia antes que outros "
            "o abram.",
            "With these details the team can find the same e-mail in colleagues' inboxes and block it before "
            "others open it.",
            "Con estos detalles el equipo encuentra el mismo correo en los buzones de los compañeros y lo bloquea "
            "antes de que otros lo abran.")),
         (L("Só volte a usar o computador quando a equipe liberar.",
            "Use the computer again only when the team clears it.",
            "Vuelve a usar el ordenador solo cuando el equipo lo autorice."),
          L("Só a equipe sabe quando a máquina está limpa; usá-la antes pode infectar a rede de novo.",
            "Only the team knows when the machine is clean; using it earlier can infect the network again.",
            "Solo el equipo de seguridad sabe cuándo el ordenador está limpio; usarlo antes puede volver a "
            "infectar la red."))],
        (L("Perfeito! Parar e tirar o computador da rede, sem desligá-lo, limita o estrago; avisar logo e contar "
           "os detalhes ajuda a equipe a proteger os colegas.",
           "Perfect! Stopping and taking the computer off the network, without switching it off, limits the "
           "damage; reporting at once with the details helps the team protect your colleagues.",
           "¡Perfecto! Parar y sacar el ordenador de la red, sin apagarlo, limita el daño; avisar enseguida y dar "
           "los detalles ayuda al equipo a proteger a tus compañeros."),
         L("Você chegou lá, mas a ordem importa: primeiro pare; depois tire o computador da rede, sem desligá-lo, "
           "e avise a segurança; por fim conte os detalhes e espere a liberação.",
           "You got there, but the order matters: first stop; then take the computer off the network, without "
           "switching it off, and call security; then give the details and wait to be cleared.",
           "Lo conseguiste, pero el orden importa: primero para; después saca el ordenador de la red, sin "
           "apagarlo, y avisa a seguridad; al final da los detalles y espera la autorización."),
         L("Num ataque, cada minuto conta. Pare de usar o computador, tire-o da rede sem desligá-lo, avise a "
           "segurança, conte os detalhes e espere a liberação.",
           "In an attack, every minute counts. Stop using the computer, take it off the network without switching "
           "it off, call security, give the details and wait to be cleared.",
           "En un ataque, cada minuto cuenta. Deja de usar el ordenador, sácalo de la red sin apagarlo, avisa a "
           "seguridad, da los detalles y espera la autorización.")),
    ),

    identifique(
        "R1S2L4", 4,
        L("Posto bem ajustado", "A well-set workstation", "Un puesto bien ajustado"),
        L("Confira se os postos de trabalho estão ajustados ao corpo de quem trabalha neles.",
          "Check that the workstations fit the people who work at them.",
          "Comprueba que los puestos de trabajo se ajustan a quien trabaja en ellos."),
        L("Você está ajudando a equipe de segurança a revisar os postos de trabalho do escritório.",
          "You are helping the safety team review the office workstations.",
          "Estás ayudando al equipo de seguridad a revisar los puestos de trabajo de la oficina."),
        [
            (L("O monitor está com o topo na altura dos olhos, a cerca de um braço de distância.",
               "The top of the monitor is at eye level, about an arm's length away.",
               "La parte de arriba del monitor está a la altura de los ojos, a un brazo de distancia."), T,
             L("Assim o pescoço fica reto e os olhos se cansam menos.",
               "That keeps the neck straight and the eyes less tired.",
               "Así el cuello queda recto y los ojos se cansan menos."),
             "a woman at a desk, her monitor raised on a stand so that its top edge is level with her eyes, about an arm's length away"),
            (L("Passar o dia com o notebook no colo, no sofá, é uma boa forma de trabalhar.",
               "Spending the day with the laptop on your lap on the sofa is a good way to work.",
               "Pasar el día con el portátil en las piernas, en el sofá, es una buena forma de trabajar."), F,
             L("Com o notebook no colo, o pescoço dobra e os punhos entortam por horas; use mesa, suporte e teclado.",
               "With the laptop on your lap, your neck bends and your wrists twist for hours; use a desk, a stand "
               "and a keyboard.",
               "Con el portátil en las piernas, el cuello se dobla y las muñecas se tuercen durante horas; usa "
               "mesa, soporte y teclado."),
             "a colleague slumped on the lounge sofa with a laptop on his lap, his head bent far forward"),
            (L("Os pés estão apoiados no chão ou num apoio para os pés.",
               "The feet rest flat on the floor or on a footrest.",
               "Los pies se apoyan en el suelo o en un reposapiés."), T,
             L("Pés apoiados aliviam a parte de trás das coxas e ajudam a manter as costas no encosto.",
               "Supported feet take the pressure off the back of the thighs and help keep the back against the backrest.",
               "Los pies apoyados alivian la parte de atrás de los muslos y ayudan a mantener la espalda en el respaldo."),
             "a shorter worker at her desk with both feet flat on a grey footrest under the desk"),
            (L("A cadeira tão baixa que faz os ombros subirem para alcançar o teclado está bem regulada.",
               "The chair set so low that the shoulders rise to reach the keyboard is well adjusted.",
               "La silla tan baja que obliga a subir los hombros para llegar al teclado está bien regulada."), F,
             L("Com a cadeira baixa, ombros e punhos trabalham tensos; o certo é ter os cotovelos na altura da mesa, "
               "em ângulo reto.",
               "With the chair too low, shoulders and wrists work tensed; the right set-up is elbows level with the "
               "desk, at a right angle.",
               "Con la silla baja, los hombros y las muñecas trabajan en tensión; lo correcto es tener los codos a "
               "la altura de la mesa, en ángulo recto."),
             "a worker on a chair lowered far too much, shoulders hunched up and wrists bent to reach the keyboard on the desk"),
            (L("O colega que se levanta para alongar depois de uma hora no computador faz o certo.",
               "The colleague who stands up to stretch after an hour at the computer is doing the right thing.",
               "El compañero que se levanta a estirarse tras una hora frente al ordenador hace lo correcto."), T,
             L("Pausas curtas e frequentes aliviam músculos e olhos; elas fazem parte do trabalho.",
               "Short, frequent breaks relieve muscles and eyes; they are part of the job.",
               "Las pausas cortas y frecuentes alivian los músculos y la vista; forman parte del trabajo."),
             "a colleague standing beside his desk with his arms stretched up over his head, a wall clock behind him"),
        ],
        (L("Perfeito! Você achou os dois problemas: o notebook no colo e a cadeira baixa demais. Monitor na "
           "altura dos olhos, pés apoiados e pausas para alongar protegem o corpo.",
           "Perfect! You found both problems: the laptop on the lap and the chair set too low. A monitor at eye "
           "level, supported feet and stretch breaks protect the body.",
           "¡Perfecto! Encontraste los dos problemas: el portátil en las piernas y la silla demasiado baja. El "
           "monitor a la altura de los ojos, los pies apoyados y las pausas para estirarse protegen el cuerpo."),
         L("Bom, mas revise: cotovelos na altura da mesa, tela na altura dos olhos, pés apoiados e nada de passar "
           "o dia com o notebook no colo.",
           "Good, but review this: elbows level with the desk, the screen at eye level, feet supported and "
           "never a whole day with the laptop on your lap.",
           "Bien, pero repasa esto: codos a la altura de la mesa, pantalla a la altura de los ojos, pies apoyados "
           "y nada de pasar el día con el portátil en las piernas."),
         L("Desta vez não deu. Um posto mal ajustado causa dores no pescoço, nas costas e nos punhos, dia após "
           "dia. Olhe a cena de novo com calma.",
           "Not this time. A badly set workstation causes neck, back and wrist pain, day after day. Look at the "
           "scene again calmly.",
           "Esta vez no ha salido. Un puesto mal ajustado causa dolor de cuello, espalda y muñecas, día tras día. "
           "Mira la escena otra vez con calma.")),
        "the open-plan office: three desks by the windows, a lounge corner with a sofa, a wall clock; sand and "
        "sky tones, daylight",
    ),

    quiz(
        "R1S2L5", 5,
        L("Golpe ou incidente?", "Scam or incident?", "¿Estafa o incidente?"),
        L("Reconheça um golpe e saiba o que fazer quando dados escapam.",
          "Spot a scam and know what to do when data gets out.",
          "Reconoce una estafa y aprende qué hacer cuando se escapan datos."),
        [
            (L("Um e-mail diz que sua entrega foi retida e pede um pagamento em 24 horas, por um link. Qual sinal "
               "mostra que é golpe?",
               "An e-mail says your parcel is being held and asks for a payment within 24 hours, through a link. "
               "Which sign shows that it's a scam?",
               "Un correo dice que tu paquete está retenido y pide un pago en 24 horas, mediante un enlace. ¿Qué "
               "señal indica que es una estafa?"),
             [(L("A pressa e o pedido de pagamento por um link", "The urgency and the request to pay through a link",
                 "Las prisas y la petición de pagar mediante un enlace"), T,
               L("Golpes criam urgência para você agir sem pensar; empresas sérias não cobram assim.",
                 "Scams create urgency so that you act without thinking; genuine companies don't charge you like this.",
                 "Las estafas crean urgencia para que actúes sin pensar; las empresas serias no cobran así.")),
              (L("O e-mail ter chegado de manhã cedo", "The e-mail arriving early in the morning",
                 "Que el correo haya llegado a primera hora"), F,
               L("O horário não diz nada; o que denuncia o golpe é a pressão para pagar por um link.",
                 "The time tells you nothing; what gives the scam away is the pressure to pay through a link.",
                 "La hora no dice nada; lo que delata la estafa es la presión para pagar mediante un enlace.")),
              (L("O e-mail trazer o seu nome na saudação", "The e-mail greeting you by name",
                 "Que el correo te salude por tu nombre"), F,
               L("Golpistas também sabem o seu nome; uma saudação pessoal não torna um e-mail confiável.",
                 "Scammers know your name too; a personal greeting doesn't make an e-mail trustworthy.",
                 "Los estafadores también saben tu nombre; un saludo personal no hace fiable un correo."))]),
            (L("Você mandou uma planilha com dados de clientes para o destinatário errado. O que faz?",
               "You sent a spreadsheet with customer data to the wrong recipient. What do you do?",
               "Has enviado una hoja de cálculo con datos de clientes al destinatario equivocado. ¿Qué haces?"),
             [(L("Aviso logo o encarregado de proteção de dados, pelo canal da Norvik",
                 "Tell Norvik's privacy officer at once, through the official channel",
                 "Aviso enseguida al delegado de protección de datos, por el canal de Norvik"), T,
               L("Um vazamento precisa ser avaliado e, se preciso, comunicado dentro de um prazo; quanto antes o "
                 "encarregado souber, mais dá para conter.",
                 "A data breach has to be assessed, and reported if needed, within a deadline; the sooner the "
                 "privacy officer knows, the more can be contained.",
                 "Una brecha de datos debe evaluarse y, si hace falta, notificarse dentro de un plazo; cuanto antes "
                 "lo sepa el delegado, más se puede contener.")),
              (L("Peço ao destinatário que apague e não conto a ninguém", "Ask the recipient to delete it and tell no one",
                 "Pido al destinatario que lo borre y no se lo cuento a nadie"), F,
               L("Pedir para apagar ajuda, mas não basta: a Norvik precisa avaliar o risco para os clientes.",
                 "Asking for deletion helps, but it isn't enough: Norvik has to assess the risk to the customers.",
                 "Pedir que lo borre ayuda, pero no basta: Norvik tiene que evaluar el riesgo para los clientes.")),
              (L("Espero para ver se o destinatário reclama", "Wait and see whether the recipient complains",
                 "Espero a ver si el destinatario se queja"), F,
               L("Esperar faz perder o tempo de agir; o incidente existe mesmo que ninguém reclame.",
                 "Waiting wastes the time to act; the incident is real even if nobody complains.",
                 "Esperar hace perder el tiempo para actuar; el incidente existe aunque nadie se queje."))]),
            (L("Você perdeu o notebook da empresa no ônibus. Qual é o primeiro passo?",
               "You lost the company laptop on the bus. What is the first step?",
               "Has perdido el portátil de la empresa en el autobús. ¿Cuál es el primer paso?"),
             [(L("Aviso na hora o suporte e a segurança da informação", "Tell support and information security straight away",
                 "Aviso en el momento a soporte y a seguridad de la información"), T,
               L("Avisando logo, a equipe bloqueia o acesso e apaga os dados à distância antes que alguém os use.",
                 "If you report it at once, the team can block access and wipe the data remotely before anyone uses it.",
                 "Si avisas enseguida, el equipo bloquea el acceso y borra los datos a distancia antes de que alguien "
                 "los use.")),
              (L("Procuro por uns dias antes de contar", "Search for a few days before telling anyone",
                 "Lo busco unos días antes de contarlo"), F,
               L("Nesses dias o notebook e os dados ficam expostos; procure, mas avise primeiro.",
                 "During those days the laptop and its data are exposed; search, but report it first.",
                 "Durante esos días el portátil y los datos quedan expuestos; búscalo, pero avisa primero.")),
              (L("Troco só a minha senha e sigo normalmente", "Just change my password and carry on",
                 "Cambio solo mi contraseña y sigo como siempre"), F,
               L("Trocar a senha ajuda, mas os arquivos do notebook continuam lá; a equipe precisa saber para "
                 "protegê-los.",
                 "Changing the password helps, but the files on the laptop are still there; the team needs to know "
                 "to protect them.",
                 "Cambiar la contraseña ayuda, pero los archivos del portátil siguen ahí; el equipo necesita saberlo "
                 "para protegerlos."))]),
            (L("Alguém liga dizendo ser do suporte e pede o código que acabou de chegar no seu celular. O que faz?",
               "Someone calls saying they're from support and asks for the code that just arrived on your phone. "
               "What do you do?",
               "Alguien llama diciendo que es de soporte y te pide el código que te acaba de llegar al móvil. ¿Qué haces?"),
             [(L("Não passo o código, desligo e aviso a segurança", "Don't give the code, hang up and tell security",
                 "No doy el código, cuelgo y aviso a seguridad"), T,
               L("O código é a segunda chave da sua conta; o suporte de verdade nunca pede esse código.",
                 "The code is the second key to your account; real support never asks for it.",
                 "El código es la segunda llave de tu cuenta; el soporte de verdad nunca lo pide.")),
              (L("Passo o código, já que a pessoa sabia meu nome", "Give the code, since the caller knew my name",
                 "Doy el código, ya que la persona sabía mi nombre"), F,
               L("Saber o seu nome é fácil; com o código, o golpista entra na sua conta.",
                 "Knowing your name is easy; with the code, the scammer gets into your account.",
                 "Saber tu nombre es fácil; con el código, el estafador entra en tu cuenta.")),
              (L("Peço que a pessoa ligue de novo mais tarde", "Ask them to call back later",
                 "Le pido que vuelva a llamar más tarde"), F,
               L("Adiar não resolve: o código não se passa nunca, e a tentativa deve ser avisada.",
                 "Putting it off solves nothing: the code is never shared, and the attempt should be reported.",
                 "Aplazarlo no resuelve nada: el código no se da nunca, y el intento hay que comunicarlo."))]),
        ],
        (L("Perfeito! A pressa e o link de pagamento denunciam o golpe, códigos não se passam a ninguém, e um "
           "e-mail para a pessoa errada ou um notebook perdido se avisam na hora.",
           "Perfect! Urgency and a payment link give the scam away, codes are never shared, and an e-mail to the "
           "wrong person or a lost laptop is reported at once.",
           "¡Perfecto! Las prisas y el enlace de pago delatan la estafa, los códigos no se dan a nadie, y un correo "
           "a la persona equivocada o un portátil perdido se comunican enseguida."),
         L("Bom, mas lembre: todo incidente com dados, até um e-mail para a pessoa errada, se avisa na hora, e "
           "nenhum código ou senha se passa a quem liga.",
           "Good, but remember: every data incident, even an e-mail to the wrong person, is reported at once, and "
           "no code or password is given to a caller.",
           "Bien, pero recuerda: todo incidente con datos, incluso un correo a la persona equivocada, se comunica "
           "enseguida, y no se da ningún código ni contraseña a quien llama."),
         L("Atenção: esconder ou adiar um incidente deixa os dados expostos, e os golpes vivem da pressa. "
           "Desconfie, não passe códigos e avise logo. Tente de novo.",
           "Careful: hiding or delaying an incident leaves the data exposed, and scams feed on hurry. Be "
           "suspicious, never share codes and report at once. Try again.",
           "Atención: ocultar o retrasar un incidente deja los datos expuestos, y las estafas viven de las prisas. "
           "Desconfía, no des códigos y avisa enseguida. Inténtalo de nuevo.")),
    ),
]

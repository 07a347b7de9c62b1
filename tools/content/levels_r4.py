"""Region 4, the field base: vehicle yard and customer visits (vehicle checks, driving, lost devices and data
incidents, road crashes, customer care, ethics)."""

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
        L("Antes de sair para um atendimento, você dá a volta na van para conferir se está tudo certo.",
          "Before leaving for a job, you walk around the van to check everything.",
          "Antes de salir a una visita, das la vuelta a la furgoneta para comprobar que todo está bien."),
        [
            (L("Dá para sair com o pneu dianteiro murcho se o trajeto for curto.",
               "You can drive off with a flat front tire if the trip is short.",
               "Se puede salir con la rueda delantera desinflada si el trayecto es corto."), F,
             L("Pneu murcho esquenta, perde aderência e pode estourar, mesmo num trajeto curto.",
               "A flat tire overheats, loses grip and can burst, even on a short trip.",
               "Una rueda desinflada se calienta, pierde agarre y puede reventar, incluso en un trayecto corto."),
             "the van's front tyre visibly flat, bulging at the bottom"),
            (L("A carga do compartimento traseiro está presa com cintas.",
               "The load in the back is held down with straps.",
               "La carga del compartimento trasero está sujeta con cinchas."), T,
             L("Numa freada, carga solta é arremessada dentro da van; as cintas a seguram no lugar.",
               "In a sudden stop, a loose load is thrown forward inside the van; the straps hold it in place.",
               "En un frenazo, la carga suelta sale despedida dentro de la furgoneta; las cinchas la sujetan en su sitio."),
             "the open rear doors showing boxes and a toolcase tied down with orange ratchet straps"),
            (L("Dá para dirigir com o para-brisa trincado bem na frente do motorista.",
               "You can drive with the windshield cracked right in front of the driver.",
               "Se puede conducir con el parabrisas agrietado justo delante del conductor."), F,
             L("A trinca na frente do motorista distorce a visão e pode esconder um pedestre; a van fica até o conserto.",
               "A crack in front of the driver distorts the view and can hide a pedestrian; the van stays until it "
               "is repaired.",
               "Una grieta delante del conductor deforma la visión y puede ocultar a un peatón; la furgoneta se "
               "queda hasta que la reparen."),
             "a long spider-web crack across the windscreen on the driver's side"),
            (L("O kit de emergência e o extintor estão na van.",
               "The emergency kit and the fire extinguisher are in the van.",
               "El kit de emergencia y el extintor están en la furgoneta."), T,
             L("Numa pane ou acidente, a sinalização do kit avisa quem vem atrás e o extintor combate um princípio "
               "de incêndio.",
               "In a breakdown or crash, the warning device in the kit alerts the traffic behind and the "
               "extinguisher tackles a small fire.",
               "En una avería o accidente, la señal del kit avisa a quien viene detrás y el extintor combate un "
               "conato de incendio."),
             "a red emergency kit bag with a reflective band and a small extinguisher in their holder behind the seat, seen through the side door"),
        ],
        (L("Perfeito! Você achou os dois problemas: com pneu murcho e para-brisa trincado, a van fica na base até "
           "o conserto. A carga presa e os itens de emergência a bordo estavam certos.",
           "Perfect! You found both problems: with a flat tire and a cracked windshield, the van stays at the base "
           "until it is repaired. The strapped-down load and the emergency items on board were right.",
           "¡Perfecto! Encontraste los dos problemas: con una rueda desinflada y el parabrisas agrietado, la "
           "furgoneta se queda en la base hasta que la reparen. La carga sujeta y los elementos de emergencia a "
           "bordo estaban bien."),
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
                 "Cruzaba empujando un carrito de bebé"), T,
               L("Quem empurra um carrinho de bebê atravessa devagar; espere até a faixa ficar livre.",
                 "Someone pushing a stroller crosses slowly; wait until the crosswalk is clear.",
                 "Quien empuja un carrito de bebé cruza despacio; espera a que el paso de peatones quede libre.")),
              (L("Atravessava de bicicleta", "Crossing on a bicycle", "Cruzaba en bicicleta"), F,
               L("Não havia ciclista; quem atravessava empurrava um carrinho de bebê.",
                 "There was no cyclist; the person crossing was pushing a stroller.",
                 "No había ningún ciclista; quien cruzaba empujaba un carrito de bebé.")),
              (L("Esperava na calçada", "Waiting on the sidewalk", "Esperaba en la acera"), F,
               L("Ninguém esperava na calçada; a pessoa já estava na faixa.",
                 "Nobody was waiting on the sidewalk; the person was already on the crosswalk.",
                 "Nadie esperaba en la acera; la persona ya estaba en el paso de peatones."))]),
            (L("Qual era a cor do semáforo para a van?", "What color was the traffic light for the van?",
               "¿De qué color estaba el semáforo para la furgoneta?"),
             [(L("Amarelo", "Yellow", "Ámbar"), T,
               L("O amarelo pede para parar, se der para parar com segurança; não é sinal para acelerar.",
                 "Yellow means stop if you can do so safely; it's not a signal to speed up.",
                 "El ámbar indica que hay que parar si se puede hacer con seguridad; no es una señal para acelerar.")),
              (L("Verde", "Green", "Verde"), F,
               L("O semáforo estava amarelo, e havia uma pessoa na faixa.",
                 "The light was yellow, and there was a person on the crosswalk.",
                 "El semáforo estaba en ámbar, y había una persona en el paso de peatones.")),
              (L("Vermelho", "Red", "Rojo"), F,
               L("O semáforo estava amarelo; a luz vermelha estava apagada.",
                 "The light was yellow; the red light was off.",
                 "El semáforo estaba en ámbar; la luz roja estaba apagada."))]),
            (L("Qual luz de alerta estava acesa no painel?", "Which warning light was lit on the dashboard?",
               "¿Qué testigo estaba encendido en el salpicadero?"),
             [(L("A do cinto de segurança", "The seat-belt light", "El del cinturón de seguridad"), T,
               L("A luz do cinto pede que todos afivelem o cinto antes de seguir.",
                 "The seat-belt light asks everyone to buckle up before moving on.",
                 "El testigo del cinturón pide que todos se lo abrochen antes de seguir.")),
              (L("A de combustível baixo", "The low-fuel light", "El de reserva de combustible"), F,
               L("O tanque estava em três quartos, sem alerta de combustível.",
                 "The tank was three-quarters full, with no fuel warning.",
                 "El depósito estaba a tres cuartos, sin aviso de combustible.")),
              (L("Nenhuma", "None", "Ninguno"), F,
               L("Havia uma luz acesa: a do cinto de segurança.", "One light was lit: the seat-belt light.",
                 "Había un testigo encendido: el del cinturón de seguridad."))]),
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
             [(L("Deixo tocar e retorno com a van estacionada em local seguro",
                 "Let it ring and call back once parked somewhere safe",
                 "Dejo que suene y devuelvo la llamada con la furgoneta aparcada en un lugar seguro"), T,
               L("Até uma ligação rápida tira os olhos e a atenção da rua; nada na ligação vale esse risco.",
                 "Even a quick call takes your eyes and mind off the road; nothing on the call is worth that risk.",
                 "Incluso una llamada rápida te quita la vista y la atención de la calle; nada de la llamada vale "
                 "ese riesgo.")),
              (L("Atendo rápido segurando o aparelho e desligo logo", "Answer quickly holding the phone and hang up soon",
                 "Contesto rápido sujetando el móvil y cuelgo enseguida"), F,
               L("Segurar o celular tira uma mão do volante e a atenção da rua, mesmo por poucos segundos.",
                 "Holding the phone takes a hand off the wheel and your attention off the road, even for a few seconds.",
                 "Sujetar el móvil quita una mano del volante y la atención de la calle, aunque sean pocos segundos.")),
              (L("Espero o sinal fechar e leio as mensagens", "Wait for a red light and read my messages",
                 "Espero a que el semáforo esté en rojo y leo los mensajes"), F,
               L("No sinal fechado você continua dirigindo: ele abre, pedestres passam e você precisa de toda a atenção.",
                 "At a red light you are still driving: it turns green, pedestrians cross and you need all your attention.",
                 "En un semáforo en rojo sigues conduciendo: se pone en verde, cruzan peatones y necesitas toda tu "
                 "atención."))]),
            (L("Qual é o jeito certo de usar o cinto de segurança?", "What is the right way to wear the seat belt?",
               "¿Cuál es la forma correcta de llevar el cinturón de seguridad?"),
             [(L("Cinto sobre o ombro e o quadril", "Belt across the shoulder and the hips", "Cinturón sobre el hombro y la cadera"), T,
               L("Sobre o ombro e baixo no quadril, o cinto segura o corpo pelos ossos mais fortes.",
                 "Across the shoulder and low on the hips, the belt holds the body by its strongest bones.",
                 "Sobre el hombro y bajo en la cadera, el cinturón sujeta el cuerpo por los huesos más fuertes."),
               "r4s1l3-cinto-certo", "a seated driver with the belt across the middle of the shoulder and low over the hips"),
              (L("Cinto passando por baixo do braço", "Belt under the arm", "Cinturón por debajo del brazo"), F,
               L("Por baixo do braço, o cinto deixa o tronco ir para a frente e aperta as costelas numa batida.",
                 "Under the arm, the belt lets your upper body fly forward and crushes the ribs in a crash.",
                 "Por debajo del brazo, el cinturón deja que el tronco se vaya hacia delante y aprieta las costillas "
                 "en un choque."),
               "r4s1l3-cinto-axila", "a seated driver with the shoulder strap tucked under the arm"),
              (L("Cinto afivelado atrás das costas", "Belt buckled behind the back", "Cinturón abrochado por detrás de la espalda"), F,
               L("Afivelado atrás das costas, o cinto não segura nada; só engana o alerta.",
                 "Buckled behind your back, the belt holds nothing; it only fools the warning.",
                 "Abrochado por detrás de la espalda, el cinturón no sujeta nada; solo engaña al aviso."),
               "r4s1l3-cinto-costas", "a seated driver leaning forward with the belt buckled behind the seat back")]),
            (L("Você dormiu mal e sente sono ao dirigir. O que fazer?", "You slept badly and feel sleepy at the wheel. What do you do?",
               "Has dormido mal y tienes sueño al volante. ¿Qué haces?"),
             [(L("Paro em local seguro e descanso antes de seguir", "Stop somewhere safe and rest before going on",
                 "Paro en un lugar seguro y descanso antes de seguir"), T,
               L("Só o descanso tira o sono; dirigir com sono é dirigir com metade da atenção.",
                 "Only rest cures sleepiness; driving sleepy is driving with half your attention.",
                 "Solo el descanso quita el sueño; conducir con sueño es conducir con la mitad de tu atención.")),
              (L("Abro a janela, aumento o som e sigo em frente", "Open the window, turn up the music and keep going",
                 "Abro la ventanilla, subo la música y sigo adelante"), F,
               L("Vento e música disfarçam o sono por pouco tempo; você pode cochilar ao volante do mesmo jeito.",
                 "Wind and music mask sleepiness for a short while; you can still nod off at the wheel.",
                 "El aire y la música disimulan el sueño un rato; aun así puedes dormirte al volante.")),
              (L("Acelero um pouco para chegar logo e descansar lá", "Speed up a little to get there sooner and rest there",
                 "Acelero un poco para llegar antes y descansar allí"), F,
               L("Mais velocidade com sono é mais risco e menos tempo para reagir.",
                 "More speed while sleepy means more risk and less time to react.",
                 "Más velocidad con sueño es más riesgo y menos tiempo para reaccionar."))]),
            (L("Qual distância manter do veículo da frente?", "How far should you stay from the vehicle in front?",
               "¿Qué distancia debes dejar con el vehículo de delante?"),
             [(L("Pelo menos dois segundos, e mais na chuva ou com carga", "At least three seconds, and more in rain or with a load",
                 "Al menos dos segundos, y más con lluvia o con carga"), T,
               L("Conte dois segundos desde que o veículo da frente passa por um ponto fixo; chuva e peso aumentam a "
                 "distância para frear.",
                 "Count three seconds from when the vehicle ahead passes a fixed point; rain and weight make the "
                 "stopping distance longer.",
                 "Cuenta dos segundos desde que el vehículo de delante pasa por un punto fijo; la lluvia y el peso "
                 "alargan la distancia de frenado.")),
              (L("O mais perto possível, para não perder o ritmo", "As close as possible, to keep up with traffic",
                 "Lo más cerca posible, para no perder el ritmo"), F,
               L("Colado no veículo da frente, você não tem tempo de frear quando ele frear.",
                 "Tailgating leaves you no time to brake when the vehicle ahead does.",
                 "Pegado al vehículo de delante, no tienes tiempo de frenar cuando frena él.")),
              (L("Meio carro de distância", "Half a car length", "Medio coche de distancia"), F,
               L("Meio carro é distância de estacionamento, não de trânsito; não dá tempo de reagir.",
                 "Half a car length is a parking distance, not a driving one; there's no time to react.",
                 "Medio coche es distancia de aparcamiento, no de circulación; no da tiempo a reaccionar."))]),
        ],
        (L("Perfeito! Celular só com a van estacionada em local seguro, cinto bem posicionado, descanso quando há "
           "sono e distância de segurança, maior na chuva e com carga: assim você volta bem para casa.",
           "Perfect! Phone only when parked somewhere safe, seat belt worn properly, rest when sleepy and a safe "
           "following distance, longer in rain and with a load: that's how you get home safely.",
           "¡Perfecto! El móvil solo con la furgoneta aparcada en un lugar seguro, el cinturón bien colocado, "
           "descanso cuando hay sueño y distancia de seguridad, mayor con lluvia y con carga: así vuelves bien a casa."),
         L("Bom, mas revise: sono e celular tiram a sua atenção tanto quanto a pressa. Pare, descanse e só então siga.",
           "Good, but review this: sleepiness and your phone take your attention just as much as hurry does. "
           "Stop, rest and only then go on.",
           "Bien, pero repasa esto: el sueño y el móvil te quitan tanta atención como las prisas. Para, descansa y "
           "solo entonces sigue."),
         L("Atenção: distração, sono e pressa estão por trás de muitos acidentes de trânsito. Dirija só com "
           "atenção total. Tente de novo.",
           "Careful: distraction, sleepiness and hurry are behind many road accidents. Drive only with full "
           "attention. Try again.",
           "Atención: la distracción, el sueño y las prisas están detrás de muchos accidentes de tráfico. Conduce "
           "solo con toda tu atención. Inténtalo de nuevo.")),
    ),

    dialogo(
        "R4S1L4", 4,
        L("Cadê o tablet?", "Where's the tablet?", "¿Y la tableta?"),
        L("Converse com colegas sobre um tablet perdido, um e-mail enviado errado e uma mensagem suspeita.",
          "Talk with colleagues about a lost tablet, an e-mail sent to the wrong person and a suspicious message.",
          "Habla con compañeros sobre una tableta perdida, un correo enviado por error y un mensaje sospechoso."),
        [
            ([(L("Acho que esqueci o tablet da empresa no restaurante do almoço. Vou voltar lá amanhã para ver se acharam.",
                 "I think I left the company tablet at the restaurant at lunch. I'll go back tomorrow to see if they found it.",
                 "Creo que me he dejado la tableta de la empresa en el restaurante de la comida. Volveré mañana a ver si la han encontrado."), OTHER)],
             L("Avise agora o suporte e a segurança da informação. Eles bloqueiam o tablet, e depois você liga para o restaurante.",
               "Tell support and information security now. They'll lock the tablet, and then you can call the restaurant.",
               "Avisa ahora a soporte y a seguridad de la información. Bloquearán la tableta, y después llamas al restaurante."),
             L("O tablet tem dados de clientes; bloqueado à distância, ninguém os usa enquanto você procura.",
               "The tablet holds customer data; locked remotely, nobody can use it while you search.",
               "La tableta tiene datos de clientes; bloqueada a distancia, nadie puede usarlos mientras la buscas."),
             L("Boa ideia. Se amanhã não aparecer, aí a gente avisa.",
               "Good idea. If it doesn't turn up tomorrow, then we'll report it.",
               "Buena idea. Si mañana no aparece, entonces avisamos."),
             L("Até amanhã, quem achar o tablet tem uma noite inteira para mexer nos dados.",
               "By tomorrow, whoever finds the tablet has a whole night to go through the data.",
               "Hasta mañana, quien encuentre la tableta tiene toda una noche para curiosear en los datos."),
             [(L("Certo, vou ligar agora.", "Right, I'll call now.", "Vale, llamo ahora."), OTHER)]),
            ([(L("Mandei por engano o relatório de visita com os dados de um cliente para outro cliente. E agora?",
                 "I sent a visit report with one customer's details to a different customer by mistake. What now?",
                 "He enviado por error el informe de visita con los datos de un cliente a otro cliente. ¿Y ahora?"), OTHER)],
             L("Avise já o encarregado de proteção de dados pelo canal da Norvik. Ele orienta como pedir a exclusão e se é preciso comunicar.",
               "Tell Norvik's privacy officer right away through the official channel. They'll advise how to ask for deletion and whether it must be reported.",
               "Avisa ya al delegado de protección de datos por el canal de Norvik. Te indicará cómo pedir que lo borren y si hay que notificarlo."),
             L("Um e-mail para a pessoa errada é um incidente de dados; o encarregado avalia o risco e os prazos legais.",
               "An e-mail to the wrong person is a data incident; the privacy officer assesses the risk and the "
               "legal deadlines.",
               "Un correo a la persona equivocada es un incidente de datos; el delegado evalúa el riesgo y los "
               "plazos legales."),
             L("Deixa quieto. Se o cliente não reclamar, ninguém fica sabendo.",
               "Leave it. If the customer doesn't complain, nobody will ever know.",
               "Déjalo estar. Si el cliente no se queja, nadie se entera."),
             L("Esconder o erro não protege o cliente cujos dados saíram e tira da Norvik o tempo de agir.",
               "Hiding the mistake doesn't protect the customer whose data went out, and takes away Norvik's time "
               "to act.",
               "Ocultar el error no protege al cliente cuyos datos han salido, y le quita a Norvik el tiempo para "
               "actuar."),
             [(L("Vou mandar agora mesmo.", "I'll send it right now.", "Lo envío ahora mismo."), OTHER)]),
            ([(L("Chegou uma mensagem dizendo que o tablet vai ser bloqueado se eu não confirmar minha senha num link. Tem o logotipo da Norvik.",
                 "A message says the tablet will be locked unless I confirm my password through a link. It has the Norvik logo.",
                 "Ha llegado un mensaje que dice que la tableta se bloqueará si no confirmo mi contraseña en un enlace. Lleva el logotipo de Norvik."), OTHER)],
             L("Não clique. É golpe: ameaça e pedido de senha. Encaminhe para a segurança da informação pelo botão de denúncia.",
               "Don't click it. It's a scam: a threat and a password request. Forward it to information security with the report button.",
               "No hagas clic. Es una estafa: una amenaza y una petición de contraseña. Reenvíalo a seguridad de la información con el botón para notificar estafas."),
             L("Ameaça de bloqueio e pedido de senha são sinais clássicos de golpe; o aviso ajuda a bloquear a "
               "mensagem para todos.",
               "A lockout threat and a password request are classic scam signs; reporting it helps block the message "
               "for everyone.",
               "La amenaza de bloqueo y la petición de contraseña son señales clásicas de estafa; avisar ayuda a "
               "bloquear el mensaje para todos."),
             L("Se tem o logotipo, deve ser verdade. Confirme logo para não ficar sem o tablet.",
               "If it has the logo, it must be real. Confirm it quickly so you don't lose the tablet.",
               "Si lleva el logotipo, será verdad. Confírmalo ya para no quedarte sin la tableta."),
             L("Logotipo se copia em segundos; a senha digitada ali vai direto para o golpista.",
               "A logo can be copied in seconds; a password typed there goes straight to the scammer.",
               "Un logotipo se copia en segundos; la contraseña que escribas ahí va directa al estafador."),
             [(L("Ainda bem que perguntei.", "Glad I asked.", "Menos mal que he preguntado."), OTHER)]),
        ],
        (L("Excelente! Tablet perdido e e-mail enviado errado se avisam na hora, ao suporte e ao encarregado de "
           "proteção de dados, e mensagens com ameaça e pedido de senha vão para a segurança.",
           "Excellent! A lost tablet and a misdirected e-mail are reported at once, to support and to the privacy "
           "officer, and messages with threats and password requests go to security.",
           "¡Excelente! Una tableta perdida y un correo enviado por error se comunican enseguida, a soporte y al "
           "delegado de protección de datos, y los mensajes con amenazas y peticiones de contraseña van a "
           "seguridad."),
         L("Bom, mas lembre: num incidente com dados, avisar na hora vale mais do que procurar ou esperar, e "
           "nenhum link recebe a sua senha.",
           "Good, but remember: in a data incident, reporting at once counts for more than searching or waiting, "
           "and no link ever gets your password.",
           "Bien, pero recuerda: en un incidente con datos, avisar enseguida vale más que buscar o esperar, y "
           "ningún enlace recibe tu contraseña."),
         L("Cuidado: esperar, esconder um erro ou clicar num link suspeito deixa os dados de clientes expostos. "
           "Avise sempre na hora. Tente de novo.",
           "Careful: waiting, hiding a mistake or clicking a suspicious link leaves customer data exposed. Always "
           "report at once. Try again.",
           "Cuidado: esperar, ocultar un error o hacer clic en un enlace sospechoso deja expuestos los datos de "
           "los clientes. Avisa siempre enseguida. Inténtalo de nuevo.")),
        speakers=["Marcos", "Júlia", "Marcos"],
    ),

    identifique(
        "R4S1L5", 5,
        L("Acidente na estrada", "Crash on the road", "Accidente en la carretera"),
        L("Você chega a um acidente no caminho: confira o que está certo no socorro.",
          "You come upon a crash on your way: check what is right in the response.",
          "Te encuentras un accidente en el camino: comprueba qué está bien en la ayuda."),
        L("Voltando de um atendimento, você e um colega param para ajudar num acidente entre dois carros.",
          "On your way back from a job, you and a colleague stop to help at a crash between two cars.",
          "Volviendo de una visita, tú y un compañero paráis a ayudar en un accidente entre dos coches."),
        [
            (L("A van está parada no acostamento, longe do acidente, com o pisca-alerta ligado.",
               "The van is stopped on the shoulder, clear of the crash, with its hazard lights on.",
               "La furgoneta está parada en el arcén, apartada del accidente, con las luces de emergencia encendidas."), T,
             L("Parada fora da pista e sinalizada, a van não causa um segundo acidente.",
               "Stopped off the road with its lights flashing, the van doesn't cause a second crash.",
               "Parada fuera de la calzada y señalizada, la furgoneta no provoca un segundo accidente."),
             "the Norvik van parked on the road shoulder well before the crash, its orange hazard lights blinking (light rays)"),
            (L("O colega que sai da van para sinalizar usa colete refletivo.",
               "The colleague who gets out of the van to warn traffic wears a reflective vest.",
               "El compañero que sale de la furgoneta a señalizar lleva chaleco reflectante."), T,
             L("Na beira da estrada, o colete faz você ser visto de longe, de dia e de noite.",
               "At the roadside, the vest lets drivers see you from far away, day and night.",
               "En el arcén, el chaleco hace que te vean de lejos, de día y de noche."),
             "a colleague in a bright reflective vest on the shoulder behind the van, signalling traffic to slow down"),
            (L("Tirar logo o motorista ferido do carro, para ele ficar mais confortável, é o certo.",
               "Pulling the injured driver out of the car right away, to make him more comfortable, is the right thing to do.",
               "Sacar enseguida al conductor herido del coche, para que esté más cómodo, es lo correcto."), F,
             L("Mover um ferido pode piorar uma lesão na coluna; só tire a pessoa do carro se houver fogo ou outro "
               "perigo imediato.",
               "Moving an injured person can worsen a spinal injury; only take them out of the car if there is fire "
               "or another immediate danger.",
               "Mover a un herido puede agravar una lesión de columna; solo hay que sacarle del coche si hay fuego u "
               "otro peligro inmediato."),
             "a bystander tugging an injured driver out through the open door of a crashed car by the arms"),
            (L("O colega ao telefone liga para o 193 (Bombeiros) e diz onde vocês estão e quantos feridos há.",
               "The colleague on the phone calls 911 and says where you are and how many people are hurt.",
               "El compañero al teléfono llama al 112 y dice dónde estáis y cuántos heridos hay."), T,
             L("Com o local e o número de feridos, a central manda o socorro certo mais rápido; o 192 (SAMU) também "
               "atende.",
               "With the location and the number of injured, the dispatcher sends the right help faster.",
               "Con el lugar y el número de heridos, la central envía antes la ayuda adecuada."),
             "a colleague standing safely behind the guardrail, talking on a phone and pointing at a road marker post"),
            (L("Ficar no meio da pista para ver o acidente de perto é seguro.",
               "Standing in the middle of the road to look at the crash up close is safe.",
               "Quedarse en medio de la calzada para ver el accidente de cerca es seguro."), F,
             L("Quem está na pista pode ser atropelado pelos carros que chegam; fique atrás da proteção, fora da via.",
               "Anyone standing in the road can be hit by oncoming cars; stay behind the barrier, off the road.",
               "Quien está en la calzada puede ser atropellado por los coches que llegan; quédate detrás de la "
               "barrera, fuera de la vía."),
             "a curious onlooker standing in the middle of the traffic lane, phone raised, an approaching car behind him"),
        ],
        (L("Perfeito! Você achou os dois problemas: ferido não se move sem perigo imediato e ninguém fica na "
           "pista. Van sinalizada, colete e ligação com o local exato estavam certos.",
           "Perfect! You found both problems: the injured aren't moved without an immediate danger and nobody "
           "stands in the road. The hazard lights, the vest and the call with the exact location were right.",
           "¡Perfecto! Encontraste los dos problemas: al herido no se le mueve sin un peligro inmediato y nadie se "
           "queda en la calzada. La furgoneta señalizada, el chaleco y la llamada con el lugar exacto estaban bien."),
         L("Bom, mas revise: primeiro a sua segurança, depois a ligação de emergência; o ferido só sai do carro se "
           "houver fogo ou outro perigo.",
           "Good, but review this: your own safety first, then the emergency call; the injured person leaves the "
           "car only if there is fire or another danger.",
           "Bien, pero repasa esto: primero tu seguridad, después la llamada de emergencia; el herido solo sale "
           "del coche si hay fuego u otro peligro."),
         L("Desta vez não deu. Num acidente, um socorro sem cuidado cria novas vítimas: sinalize, fique fora da "
           "pista, ligue 193 e não mova o ferido. Tente de novo.",
           "Not this time. At a crash, careless help creates new victims: warn traffic, stay off the road, call "
           "911 and don't move the injured. Try again.",
           "Esta vez no ha salido. En un accidente, una ayuda sin cuidado crea nuevas víctimas: señaliza, quédate "
           "fuera de la calzada, llama al 112 y no muevas al herido. Inténtalo de nuevo.")),
        "a two-lane road outside town: two cars after a collision in the right lane, the white Norvik van (teal "
        "stripe) stopped on the shoulder before them, a guardrail, a road marker post; afternoon light",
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
             L("Você tem razão, peço desculpas pelo atraso. Vou resolver agora e explicar cada passo.",
               "You're right, and I'm sorry for the delay. I'll sort it out now and explain each step.",
               "Tiene razón, le pido disculpas por el retraso. Lo resuelvo ahora y le explico cada paso."),
             L("Reconhecer o atraso e mostrar o que vai fazer acalma a cliente e devolve a confiança.",
               "Owning up to the delay and showing what you'll do calms the customer and rebuilds trust.",
               "Reconocer el retraso y mostrar lo que vas a hacer calma a la clienta y devuelve la confianza."),
             L("Desculpe, mas o trânsito estava ruim e a agenda atrasou. Não foi culpa minha.",
               "Sorry, but the traffic was bad and the schedule slipped. It wasn't my fault.",
               "Perdone, pero había mucho tráfico y la agenda se retrasó. No fue culpa mía."),
             L("Justificar e jogar a culpa em outros soa como descaso, mesmo que o trânsito estivesse mesmo ruim.",
               "Making excuses and blaming others sounds like you don't care, even if the traffic really was bad.",
               "Justificarse y culpar a otros suena a desinterés, aunque el tráfico fuera malo de verdad."),
             [(L("Tudo bem.", "All right.", "Está bien."), OTHER)]),
            ([(L("O conserto fica pronto hoje? Preciso da máquina funcionando amanhã cedo.",
                 "Will the repair be done today? I need the machine working early tomorrow.",
                 "¿Estará hoy la reparación? Necesito la máquina funcionando mañana temprano."), OTHER)],
             L("Vou verificar a peça e em alguns minutos dou um prazo real. Não quero prometer o que não posso cumprir.",
               "I'll check the part and give you a real time in a few minutes. I don't want to promise what I can't deliver.",
               "Voy a revisar la pieza y en unos minutos le doy un plazo real. No quiero prometer lo que no puedo cumplir."),
             L("Um prazo real, mesmo que pior, deixa a cliente se planejar; uma promessa furada quebra a confiança.",
               "A real time, even a later one, lets the customer plan; a broken promise breaks trust.",
               "Un plazo real, aunque sea peor, permite a la clienta organizarse; una promesa incumplida rompe la "
               "confianza."),
             L("Fica pronto hoje, com certeza. Pode deixar que amanhã cedo está funcionando.",
               "It'll be done today, for sure. Don't worry, it'll be running first thing tomorrow.",
               "Estará hoy, seguro. No se preocupe, mañana temprano estará funcionando."),
             L("Prometer sem verificar a peça pode deixar a cliente sem a máquina amanhã, e sem aviso.",
               "Promising without checking the part may leave the customer without the machine tomorrow, with no warning.",
               "Prometer sin revisar la pieza puede dejar a la clienta sin la máquina mañana, y sin aviso."),
             [(L("Certo, aguardo.", "Okay, I'll wait.", "De acuerdo, espero."), OTHER)]),
            ([(L("Olha, se você fizer um serviço extra por fora, sem nota, eu pago em dinheiro para você.",
                 "Look, if you do an extra job on the side, off the books, I'll pay you in cash.",
                 "Mira, si me haces un trabajo extra por tu cuenta, sin factura, te lo pago en efectivo."), OTHER)],
             L("Agradeço, mas não posso. Posso registrar o pedido para a Norvik enviar um orçamento oficial.",
               "Thank you, but I can't. I can log the request so Norvik sends you an official quote.",
               "Gracias, pero no puedo. Puedo registrar la petición para que Norvik le envíe un presupuesto oficial."),
             L("Recusar com gentileza e oferecer o caminho oficial atende a cliente dentro das regras.",
               "Declining politely and offering the official route serves the customer within the rules.",
               "Rechazarlo con amabilidad y ofrecer la vía oficial atiende a la clienta dentro de las normas."),
             L("Combinado, faço no fim do dia. Fica entre nós e sai mais barato para você.",
               "Deal, I'll do it at the end of the day. It stays between us and costs you less.",
               "Trato hecho, lo hago al final del día. Queda entre nosotros y le sale más barato."),
             L("Serviço por fora, sem nota, não dá garantia à cliente e viola as regras da Norvik.",
               "A job on the side, off the books, gives the customer no guarantee and breaks Norvik's rules.",
               "Un trabajo por tu cuenta, sin factura, no da ninguna garantía a la clienta e incumple las normas de "
               "Norvik."),
             [(L("Entendi.", "I see.", "Entiendo."), OTHER)]),
            ([(L("Não entendi nada desta fatura. Por que veio esse valor?",
                 "I don't understand this invoice at all. Why does it come to this amount?",
                 "No entiendo nada de esta factura. ¿Por qué sale este importe?"), OTHER)],
             L("Vamos ver juntos, item por item. Se algo estiver errado, eu peço a correção.",
               "Let's go through it together, item by item. If something is wrong, I'll request a correction.",
               "Vamos a verla juntos, partida por partida. Si algo está mal, pido la corrección."),
             L("Explicar item por item mostra respeito e muitas vezes resolve a dúvida na hora.",
               "Explaining it item by item shows respect and often clears up the question on the spot.",
               "Explicar partida por partida demuestra respeto y muchas veces resuelve la duda en el momento."),
             L("É o sistema que calcula o valor. Se quiser, ligue para a central de atendimento depois.",
               "The system works out the amount. If you like, call the service line later.",
               "El importe lo calcula el sistema. Si quiere, llame al servicio de atención al cliente más tarde."),
             L("Jogar a dúvida para o sistema ou para outro setor deixa a cliente sem resposta e sem confiança.",
               "Passing the question on to the system or another department leaves the customer with no answer and "
               "no trust.",
               "Pasar la duda al sistema o a otro departamento deja a la clienta sin respuesta y sin confianza."),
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
        speakers=["Vera", "Vera", "Vera", "Vera"],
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
        [(L("Apresente-se com o crachá e confirme o serviço com o responsável.",
            "Introduce yourself with your badge and confirm the job with the person in charge.",
            "Preséntate con tu tarjeta y confirma el trabajo con la persona responsable."),
          L("O crachá mostra quem você é, e confirmar o serviço evita trabalhar no equipamento errado.",
            "The badge shows who you are, and confirming the job avoids working on the wrong equipment.",
            "La tarjeta muestra quién eres, y confirmar el trabajo evita trabajar en el equipo equivocado.")),
         (L("Avalie o local: riscos, passagem de pessoas e tomadas.",
            "Check the site: hazards, where people walk and power outlets.",
            "Evalúa el lugar: riesgos, paso de personas y enchufes."),
          L("Antes de abrir a caixa de ferramentas, você precisa saber que riscos o local tem.",
            "Before you open your toolbox, you need to know what hazards the site holds.",
            "Antes de abrir la caja de herramientas, necesitas saber qué riesgos tiene el lugar.")),
         (L("Isole a área de trabalho com cones ou fita.", "Cordon off the work area with cones or tape.",
            "Aísla la zona de trabajo con conos o cinta."),
          L("Isolar a área protege clientes e funcionários que passam perto do serviço.",
            "Cordoning off the area protects customers and staff walking near the job.",
            "Aislar la zona protege a los clientes y empleados que pasan cerca del trabajo.")),
         (L("Faça a instalação e teste o equipamento com o cliente.",
            "Install the equipment and test it with the customer.",
            "Haz la instalación y prueba el equipo con el cliente."),
          L("Testar com o cliente mostra que o serviço funciona e que ele sabe usar o equipamento.",
            "Testing with the customer shows that the job works and that they know how to use the equipment.",
            "Probar con el cliente demuestra que el trabajo funciona y que sabe usar el equipo.")),
         (L("Deixe o local limpo e peça ao cliente que confirme o serviço.",
            "Leave the site clean and ask the customer to sign off the job.",
            "Deja el lugar limpio y pide al cliente que confirme el trabajo."),
          L("Local limpo e serviço confirmado fecham a visita sem pendências nem riscos deixados para trás.",
            "A clean site and a signed-off job close the visit with nothing pending and no hazards left behind.",
            "Un lugar limpio y un trabajo confirmado cierran la visita sin pendientes ni riesgos olvidados."))],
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
             [(L("Agradeço, recuso com gentileza e sigo a política de presentes",
                 "Thank them, politely decline and follow the gifts policy",
                 "Doy las gracias, lo rechazo con amabilidad y sigo la política de regalos"), T,
               L("Um presente caro pode parecer pagamento por um favor; a política diz o que se pode aceitar.",
                 "An expensive gift can look like payment for a favor; the policy says what may be accepted.",
                 "Un regalo caro puede parecer un pago por un favor; la política dice qué se puede aceptar.")),
              (L("Aceito, porque recusar pode ofender o cliente", "Accept it, because refusing could offend the customer",
                 "Lo acepto, porque rechazarlo podría ofender al cliente"), F,
               L("Recusar com gentileza não ofende; aceitar um presente caro cria uma dívida com o cliente.",
                 "Declining politely doesn't offend; accepting an expensive gift creates a debt to the customer.",
                 "Rechazarlo con amabilidad no ofende; aceptar un regalo caro crea una deuda con el cliente.")),
              (L("Aceito e divido o presente com a equipe", "Accept it and share it with the team",
                 "Lo acepto y lo comparto con el equipo"), F,
               L("Dividir não muda o problema: a equipe inteira passa a dever um favor.",
                 "Sharing it doesn't change the problem: the whole team ends up owing a favor.",
                 "Compartirlo no cambia el problema: todo el equipo pasa a deber un favor."))]),
            (L("A peça que você trocou tinha defeito de fábrica e o problema pode voltar. O que fazer?",
               "The part you replaced had a factory defect and the problem may come back. What do you do?",
               "La pieza que cambiaste tenía un defecto de fábrica y el problema puede volver. ¿Qué haces?"),
             [(L("Conto ao cliente e registro para a Norvik resolver", "Tell the customer and log it for Norvik to fix",
                 "Se lo cuento al cliente y lo registro para que Norvik lo resuelva"), T,
               L("Ser transparente resolve o problema antes que ele volte e mantém a confiança.",
                 "Being open solves the problem before it comes back and keeps the customer's trust.",
                 "Ser transparente resuelve el problema antes de que vuelva y mantiene la confianza.")),
              (L("Não falo nada para não perder o cliente", "Say nothing so as not to lose the customer",
                 "No digo nada para no perder al cliente"), F,
               L("Esconder o defeito faz o cliente descobrir sozinho, e aí a confiança já se perdeu.",
                 "Hiding the defect means the customer finds out alone, and by then trust is gone.",
                 "Ocultar el defecto hace que el cliente lo descubra solo, y entonces la confianza ya se ha perdido.")),
              (L("Espero o cliente reclamar", "Wait for the customer to complain", "Espero a que el cliente se queje"), F,
               L("Esperar a reclamação deixa o cliente com um equipamento que vai falhar.",
                 "Waiting for a complaint leaves the customer with equipment that is going to fail.",
                 "Esperar la queja deja al cliente con un equipo que va a fallar."))]),
            (L("Um colega fala mal de um cliente em voz alta no local do atendimento. O que você faz?",
               "A colleague speaks badly of a customer out loud at the customer's site. What do you do?",
               "Un compañero habla mal de un cliente en voz alta en sus instalaciones. ¿Qué haces?"),
             [(L("Peço com respeito que ele pare e conversamos depois", "Respectfully ask him to stop and talk it over later",
                 "Le pido con respeto que pare y lo hablamos después"), T,
               L("Pedir com respeito, na hora, protege o cliente; a conversa depois corrige sem expor o colega.",
                 "Asking respectfully, on the spot, protects the customer; talking later sorts it out without "
                 "embarrassing your colleague.",
                 "Pedirlo con respeto, en el momento, protege al cliente; hablarlo después lo corrige sin dejar en "
                 "evidencia al compañero.")),
              (L("Rio junto para não criar um clima ruim na equipe", "Laugh along so as not to spoil the mood in the team",
                 "Me río con él para no crear mal ambiente en el equipo"), F,
               L("Rir junto aprova o desrespeito, e o cliente pode ouvir.",
                 "Laughing along endorses the disrespect, and the customer may hear it.",
                 "Reírte con él aprueba la falta de respeto, y el cliente puede oírlo.")),
              (L("Deixo para lá, porque o cliente não ouviu", "Let it go, since the customer didn't hear",
                 "Lo dejo pasar, porque el cliente no lo oyó"), F,
               L("Mesmo sem o cliente ouvir, o desrespeito continua e pode se repetir.",
                 "Even if the customer didn't hear, the disrespect is still there and may happen again.",
                 "Aunque el cliente no lo oyera, la falta de respeto sigue ahí y puede repetirse."))]),
            (L("Um parente seu tem uma empresa que pode fornecer para a Norvik. O que é certo?",
               "A relative of yours owns a company that could supply Norvik. What is right?",
               "Un familiar tuyo tiene una empresa que podría ser proveedora de Norvik. ¿Qué es lo correcto?"),
             [(L("Informo o conflito de interesses e não participo da escolha", "Declare the conflict of interest and stay out of the choice",
                 "Declaro el conflicto de intereses y no participo en la elección"), T,
               L("Declarar o conflito e ficar fora da escolha mantém a decisão justa para todos.",
                 "Declaring the conflict and staying out of the choice keeps the decision fair for everyone.",
                 "Declarar el conflicto y quedarte fuera de la elección mantiene la decisión justa para todos.")),
              (L("Indico a empresa sem contar do parentesco", "Recommend the company without mentioning we are related",
                 "Recomiendo la empresa sin decir que somos familia"), F,
               L("Esconder o parentesco transforma uma indicação em favorecimento.",
                 "Hiding the relationship turns a recommendation into favoritism.",
                 "Ocultar el parentesco convierte una recomendación en favoritismo.")),
              (L("Participo da escolha, pois conheço a empresa", "Take part in the choice, since I know the company",
                 "Participo en la elección, porque conozco la empresa"), F,
               L("Conhecer a empresa não tira o conflito; a sua escolha não seria imparcial.",
                 "Knowing the company doesn't remove the conflict; your choice wouldn't be impartial.",
                 "Conocer la empresa no elimina el conflicto; tu elección no sería imparcial."))]),
        ],
        (L("Perfeito! Recusar presentes caros, ser transparente com o cliente, tratar todos com respeito e "
           "declarar conflitos de interesses é agir com integridade.",
           "Perfect! Declining expensive gifts, being open with the customer, treating everyone with respect and "
           "declaring conflicts of interest is acting with integrity.",
           "¡Perfecto! Rechazar regalos caros, ser transparente con el cliente, tratar a todos con respeto y "
           "declarar los conflictos de intereses es actuar con integridad."),
         L("Bom, mas revise: ética também está nos detalhes, como um presente caro, um comentário ou um parente "
           "fornecedor. Na dúvida, consulte o código de conduta.",
           "Good, but review this: ethics is in the details too, like an expensive gift, a remark or a relative "
           "who is a supplier. When in doubt, check the code of conduct.",
           "Bien, pero repasa esto: la ética también está en los detalles, como un regalo caro, un comentario o un "
           "familiar proveedor. Si dudas, consulta el código de conducta."),
         L("Atenção: esconder um defeito, aceitar presentes caros ou favorecer um parente quebra a confiança em "
           "você e na Norvik. Tente de novo.",
           "Careful: hiding a defect, accepting expensive gifts or favoring a relative breaks trust in you and in "
           "Norvik. Try again.",
           "Atención: ocultar un defecto, aceptar regalos caros o favorecer a un familiar rompe la confianza en ti "
           "y en Norvik. Inténtalo de nuevo.")),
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

"""Region 3, the warehouse: receiving dock and shipping (lifting, forklifts, health, customer data, first aid)."""

from kinds import dialogo, identifique, ordene, percepcao, quiz
from l10n import L

T, F = True, False
OTHER, PLAYER = False, True

LEVELS_R3 = [
    ordene(
        "R3S1L1", 1,
        L("Levantar sem se machucar", "Lift without getting hurt", "Levantar sin lesionarte"),
        L("Coloque na ordem os passos para levantar uma caixa do chão.",
          "Put in order the steps to lift a box from the floor.",
          "Ordena los pasos para levantar una caja del suelo."),
        L("Você precisa tirar uma caixa de 15 kg do chão e colocá-la na bancada. Coloque os passos na ordem certa "
          "para proteger a sua coluna, de cima para baixo.",
          "You need to pick up a 15 kg (33 lb) box from the floor and put it on the bench. Put the steps in the right "
          "order to protect your back, from top to bottom.",
          "Tienes que levantar del suelo una caja de 15 kg y ponerla en el banco. Ordena los pasos para proteger "
          "tu espalda, de arriba abajo."),
        [L("Confira o peso da caixa e se o caminho até a bancada está livre.",
           "Check the weight of the box and that the way to the bench is clear.",
           "Comprueba el peso de la caja y que el camino hasta el banco está libre."),
         L("Fique bem perto da caixa, com os pés afastados na largura dos ombros.",
           "Stand close to the box, feet shoulder-width apart.",
           "Colócate muy cerca de la caja, con los pies separados a la anchura de los hombros."),
         L("Dobre os joelhos e mantenha as costas retas.", "Bend your knees and keep your back straight.",
           "Dobla las rodillas y mantén la espalda recta."),
         L("Segure a caixa com firmeza e levante com a força das pernas.",
           "Grip the box firmly and lift with the strength of your legs.",
           "Sujeta bien la caja y levántala con la fuerza de las piernas."),
         L("Leve a caixa junto ao corpo, sem girar o tronco.", "Carry the box close to your body, without twisting.",
           "Lleva la caja pegada al cuerpo, sin girar el tronco.")],
        (L("Perfeito! Planejar, chegar perto, dobrar os joelhos e levantar com as pernas, sem girar o tronco, "
           "protege a sua coluna todos os dias.",
           "Perfect! Planning, getting close, bending your knees and lifting with your legs, without twisting, "
           "protects your back every day.",
           "¡Perfecto! Planificar, acercarte, doblar las rodillas y levantar con las piernas, sin girar el tronco, "
           "protege tu espalda cada día."),
         L("Quase! Lembre: primeiro confira o peso e o caminho; depois levante com as pernas, nunca com as costas.",
           "Almost! Remember: first check the weight and the way; then lift with your legs, never with your back.",
           "¡Casi! Recuerda: primero comprueba el peso y el camino; después levanta con las piernas, nunca con la espalda."),
         L("Cuidado: levantar com as costas curvadas ou girando o tronco é a causa mais comum de dor lombar no "
           "armazém. Tente de novo com calma.",
           "Careful: lifting with a bent back or while twisting is the most common cause of back pain in the "
           "warehouse. Try again calmly.",
           "Cuidado: levantar con la espalda doblada o girando el tronco es la causa más frecuente de dolor lumbar "
           "en el almacén. Inténtalo otra vez con calma.")),
    ),

    identifique(
        "R3S1L2", 2,
        L("Faixas e empilhadeiras", "Lanes and forklifts", "Pasillos y carretillas"),
        L("Confira se pessoas e empilhadeiras estão circulando com segurança.",
          "Check that people and forklifts are moving around safely.",
          "Comprueba que personas y carretillas circulan con seguridad."),
        L("A doca está cheia de movimento. Toque em cada item da cena e diga se a frase sobre ele é verdadeira "
          "ou falsa. Quando tiver marcado todos, confirme.",
          "The dock is busy. Tap each item of the scene and say whether the sentence about it is true or false. "
          "When you have marked them all, confirm.",
          "El muelle está lleno de movimiento. Toca cada elemento de la escena y di si la frase sobre él es "
          "verdadera o falsa. Cuando los hayas marcado todos, confirma."),
        [
            (L("A pessoa a pé caminha dentro da faixa de pedestres.", "The person on foot walks inside the pedestrian lane.",
               "La persona a pie camina dentro del paso de peatones."), T,
             "a worker in a reflective vest walking inside a green-striped pedestrian lane painted on the floor"),
            (L("Dirigir com a carga tão alta que tampa a visão é seguro se você for devagar.",
               "Driving with the load so high that it blocks your view is safe if you go slowly.",
               "Conducir con la carga tan alta que tapa la vista es seguro si vas despacio."), F,
             "a forklift carrying a tall stack of boxes that hides the driver's view, driving forwards"),
            (L("A pilha de paletes está reta e estável.", "The stack of pallets is straight and stable.",
               "La pila de palés está recta y estable."), F,
             "a high stack of pallets leaning dangerously to one side"),
            (L("O operador da empilhadeira usa o cinto de segurança.", "The forklift driver wears the seat belt.",
               "El conductor de la carretilla lleva el cinturón de seguridad."), T,
             "a second forklift, parked, the driver clearly buckled in with an orange seat belt"),
            (L("Andar de carona no garfo da empilhadeira é permitido em trajetos curtos.",
               "Riding on the forklift's forks is allowed for short trips.",
               "Ir subido en las horquillas de la carretilla está permitido en trayectos cortos."), F,
             "a worker standing on the raised forks of a moving forklift, holding on"),
        ],
        (L("Perfeito! Pedestres na faixa, visão livre ao dirigir, pilhas estáveis, cinto afivelado e ninguém no "
           "garfo: a doca está segura.",
           "Perfect! Pedestrians in their lane, a clear view when driving, stable stacks, belts on and nobody on "
           "the forks: the dock is safe.",
           "¡Perfecto! Peatones en su paso, buena visibilidad al conducir, pilas estables, cinturón puesto y nadie "
           "en las horquillas: el muelle es seguro."),
         L("Bom, mas revise: com a carga alta, dirija de ré ou peça um sinaleiro; e o garfo nunca transporta pessoas.",
           "Good, but review this: with a high load, drive in reverse or ask for a spotter; and forks never carry people.",
           "Bien, pero repasa esto: con la carga alta, conduce marcha atrás o pide un señalista; y las horquillas "
           "nunca llevan personas."),
         L("Desta vez não deu. Empilhadeiras pesam toneladas: visão bloqueada, pilhas tortas e carona no garfo "
           "causam atropelamentos e quedas. Tente de novo.",
           "Not this time. Forklifts weigh tons: a blocked view, leaning stacks and riding on the forks cause "
           "people to be run over or fall. Try again.",
           "Esta vez no ha salido. Las carretillas pesan toneladas: la vista tapada, las pilas torcidas y subirse "
           "a las horquillas causan atropellos y caídas. Inténtalo de nuevo.")),
        "the receiving dock inside the warehouse: floor lanes (green pedestrian lane, yellow forklift lane), two "
        "forklifts, racks and stacks of pallets, workers in reflective vests",
    ),

    percepcao(
        "R3S1L3", 3,
        L("Doca de carga", "Loading dock", "Muelle de carga"),
        L("Observe a doca com atenção e depois responda.",
          "Look at the dock carefully, then answer.",
          "Observa el muelle con atención y después responde."),
        [("r3s1l3-doca", "a truck backed up to the loading dock, its rear wheels WITHOUT wheel chocks (the chocks "
                         "lie unused against the wall); three workers on the dock, two in reflective vests and ONE "
                         "without a vest; a BROKEN PALLET lying in the middle of the dock ramp; no cone and no "
                         "wheelbarrow anywhere")],
        [
            (L("O que faltava no caminhão encostado na doca?", "What was missing on the truck at the dock?",
               "¿Qué le faltaba al camión arrimado al muelle?"),
             [(L("Os calços nas rodas", "The wheel chocks", "Los calces en las ruedas"), T),
              (L("O retrovisor", "The side mirror", "El retrovisor"), F),
              (L("A porta traseira", "The rear door", "La puerta trasera"), F)]),
            (L("Quantas pessoas estavam sem colete refletivo?", "How many people were not wearing a reflective vest?",
               "¿Cuántas personas no llevaban chaleco reflectante?"),
             [(L("Uma", "One", "Una"), T), (L("Nenhuma", "None", "Ninguna"), F), (L("Três", "Three", "Tres"), F)]),
            (L("O que estava no meio da rampa da doca?", "What was in the middle of the dock ramp?",
               "¿Qué había en medio de la rampa del muelle?"),
             [(L("Um palete quebrado", "A broken pallet", "Un palé roto"), T),
              (L("Um cone de sinalização", "A traffic cone", "Un cono de señalización"), F),
              (L("Um carrinho de mão", "A wheelbarrow", "Una carretilla de mano"), F)]),
        ],
        (L("Ótima observação! Caminhão sem calço pode andar durante a carga, quem está sem colete não é visto e "
           "um palete quebrado na rampa derruba pessoas.",
           "Great eye! A truck without chocks can roll during loading, someone without a vest can't be seen and a "
           "broken pallet on the ramp trips people up.",
           "¡Muy buena observación! Un camión sin calces puede moverse durante la carga, quien no lleva chaleco no "
           "se ve y un palé roto en la rampa hace caer a la gente."),
         L("Você notou parte dos riscos. Antes de carregar, confira os calços, os coletes e o caminho livre.",
           "You noticed some of the risks. Before loading, check the chocks, the vests and a clear path.",
           "Viste parte de los riesgos. Antes de cargar, comprueba los calces, los chalecos y que el camino está libre."),
         L("Os detalhes escaparam desta vez. Na doca, calços, coletes e caminho livre evitam atropelamentos e "
           "quedas. Observe de novo.",
           "The details got away this time. At the dock, chocks, vests and a clear path prevent people being run "
           "over or falling. Look again.",
           "Esta vez se te escaparon los detalles. En el muelle, los calces, los chalecos y el camino libre evitan "
           "atropellos y caídas. Observa otra vez.")),
    ),

    quiz(
        "R3S2L1", 1,
        L("Saúde no turno", "Health on shift", "Salud en el turno"),
        L("Responda às perguntas sobre saúde no trabalho.", "Answer the questions about health at work.",
          "Responde a las preguntas sobre la salud en el trabajo."),
        [
            (L("O armazém está quente e você faz esforço físico. Qual é o melhor hábito?",
               "The warehouse is hot and your work is physical. What is the best habit?",
               "En el almacén hace calor y haces esfuerzo físico. ¿Cuál es el mejor hábito?"),
             [(L("Beber água aos poucos durante todo o turno", "Drink water little by little throughout the shift",
                 "Beber agua poco a poco durante todo el turno"), T),
              (L("Beber muita água só no fim do turno", "Drink a lot of water only at the end of the shift",
                 "Beber mucha agua solo al final del turno"), F),
              (L("Trocar a água por refrigerante", "Swap water for soft drinks", "Cambiar el agua por refrescos"), F)]),
            (L("Você passa horas separando pedidos em pé. O que ajuda a evitar dores?",
               "You spend hours picking orders on your feet. What helps prevent aches?",
               "Pasas horas preparando pedidos de pie. ¿Qué ayuda a evitar dolores?"),
             [(L("Fazer as pausas e os alongamentos previstos", "Take the planned breaks and stretches",
                 "Hacer las pausas y los estiramientos previstos"), T),
              (L("Trabalhar direto para terminar antes", "Work straight through to finish sooner",
                 "Trabajar sin parar para terminar antes"), F),
              (L("Ficar sempre na mesma posição", "Always stay in the same position", "Quedarte siempre en la misma postura"), F)]),
            (L("Você fica tonto e com a visão turva durante o turno. O que faz?",
               "You feel dizzy and your vision blurs during the shift. What do you do?",
               "Te mareas y ves borroso durante el turno. ¿Qué haces?"),
             [(L("Paro, aviso a liderança e procuro o ambulatório", "I stop, tell my team leader and go to the first-aid station",
                 "Paro, aviso a mi responsable y voy al botiquín"), T),
              (L("Continuo até o intervalo e descanso um pouco mais nele", "I keep going until the break and rest a little longer then", "Sigo hasta el descanso y entonces descanso un poco más"), F),
              (L("Tomo um café forte e sigo trabalhando devagar", "I have a strong coffee and carry on slowly", "Me tomo un café fuerte y sigo trabajando despacio"), F)]),
            (L("A alça do leitor de código está quebrada e machuca seu pulso. O que é certo?",
               "The strap of your handheld scanner is broken and hurts your wrist. What is right?",
               "La correa del lector de códigos está rota y te hace daño en la muñeca. ¿Qué es lo correcto?"),
             [(L("Peço a troca do equipamento à liderança", "I ask my team leader for a replacement",
                 "Pido a mi responsable que cambie el equipo"), T),
              (L("Uso assim mesmo até quebrar de vez", "I keep using it until it breaks for good",
                 "Lo sigo usando hasta que se rompa del todo"), F),
              (L("Conserto com fita adesiva", "I fix it with tape", "Lo arreglo con cinta adhesiva"), F)]),
        ],
        (L("Perfeito! Água ao longo do turno, pausas e alongamentos, parar ao se sentir mal e pedir equipamento em "
           "bom estado protegem a sua saúde.",
           "Perfect! Water throughout the shift, breaks and stretches, stopping when you feel unwell and asking "
           "for equipment in good order protect your health.",
           "¡Perfecto! Agua durante el turno, pausas y estiramientos, parar cuando te encuentras mal y pedir "
           "equipos en buen estado protegen tu salud."),
         L("Bom, mas lembre: o corpo dá sinais antes de adoecer. Beba água, faça pausas e avise quando algo não "
           "estiver bem.",
           "Good, but remember: your body gives signals before it gets ill. Drink water, take breaks and speak up "
           "when something is wrong.",
           "Bien, pero recuerda: el cuerpo avisa antes de enfermar. Bebe agua, haz pausas y avisa cuando algo no "
           "vaya bien."),
         L("Atenção: ignorar sede, cansaço e tontura pode levar a desmaios e lesões. Cuide de você: pare, avise e "
           "peça ajuda.",
           "Careful: ignoring thirst, tiredness and dizziness can lead to fainting and injuries. Look after "
           "yourself: stop, tell someone and ask for help.",
           "Atención: ignorar la sed, el cansancio y el mareo puede provocar desmayos y lesiones. Cuídate: para, "
           "avisa y pide ayuda.")),
    ),

    dialogo(
        "R3S2L2", 2,
        L("Dados de quem compra", "Buyers' data", "Datos de quien compra"),
        L("Converse com colegas e clientes e proteja os dados pessoais.",
          "Talk to colleagues and customers and protect personal data.",
          "Habla con compañeros y clientes y protege los datos personales."),
        [
            ([(L("Oi, aqui é a irmã da cliente Helena Duarte. Você me passa o endereço de entrega dela? Quero fazer uma surpresa.",
                 "Hi, I'm the sister of your customer Helena Duarte. Can you give me her delivery address? I want to surprise her.",
                 "Hola, soy la hermana de la clienta Helena Duarte. ¿Me das su dirección de entrega? Quiero darle una sorpresa."), OTHER)],
             L("Não posso informar dados de clientes. Peça a ela que fale conosco.",
               "I can't give out customers' details. Please ask her to contact us.",
               "No puedo dar datos de clientes. Pídele que se ponga en contacto con nosotros."),
             L("Claro, que ideia bonita! Vou procurar o endereço dela no sistema agora mesmo.", "Sure, what a lovely idea! I'll look up her address in the system right away.", "¡Claro, qué bonita idea! Ahora mismo busco su dirección en el sistema."),
             [(L("Entendi.", "I see.", "Entendido."), OTHER)]),
            ([(L("Imprimi etiquetas de entrega erradas. Posso jogar no lixo comum mesmo?",
                 "I printed the wrong delivery labels. Can I just throw them in the regular trash?",
                 "He impreso mal unas etiquetas de envío. ¿Las tiro a la basura normal?"), OTHER)],
             L("Não. Etiquetas têm nome e endereço; coloque na caixa de descarte seguro.",
               "No. Labels have names and addresses; put them in the secure disposal box.",
               "No. Las etiquetas llevan nombre y dirección; échalas en el contenedor de destrucción segura."),
             L("Pode jogar no lixo comum, sim. São só etiquetas, ninguém vai mexer nisso.", "Yes, just use the regular trash. They're only labels, nobody will go through them.", "Sí, tíralas a la basura normal. Son solo etiquetas, nadie las va a mirar."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Vou mandar a planilha de pedidos, com os dados dos clientes, para o meu e-mail pessoal e termino em casa.",
                 "I'll send the orders spreadsheet, with the customers' data, to my personal e-mail and finish at home.",
                 "Voy a mandarme la hoja de pedidos, con los datos de los clientes, a mi correo personal y la termino en casa."), OTHER)],
             L("Não faça isso. Dados de clientes ficam apenas nos sistemas da Norvik.",
               "Please don't. Customers' data stays only in Norvik's systems.",
               "No lo hagas. Los datos de clientes se quedan solo en los sistemas de Norvik."),
             L("Boa, assim você adianta o trabalho. Depois é só apagar o e-mail.", "Good, that way you get ahead. Just delete the e-mail afterwards.", "Bien, así adelantas trabajo. Luego borras el correo y listo."),
             [(L("Ok.", "Okay.", "Vale."), OTHER)]),
            ([(L("Um cliente ligou pedindo para apagar os dados dele do nosso cadastro. O que eu respondo?",
                 "A customer called asking us to delete his data from our records. What do I tell him?",
                 "Un cliente ha llamado pidiendo que borremos sus datos de nuestro registro. ¿Qué le respondo?"), OTHER)],
             L("Agradeça e encaminhe o pedido à equipe de privacidade pelo canal oficial.",
               "Thank him and pass the request to the privacy team through the official channel.",
               "Dale las gracias y envía la petición al equipo de privacidad por el canal oficial."),
             L("Diga que não é possível apagar nada, porque o cadastro é da empresa.", "Tell him nothing can be deleted, because the records belong to the company.", "Dile que no se puede borrar nada, porque el registro es de la empresa."),
             [(L("Combinado.", "Fine.", "De acuerdo."), OTHER)]),
        ],
        (L("Excelente! Dados pessoais só são usados para o que foram dados: você não os passou, descartou com "
           "segurança, manteve nos sistemas da empresa e respeitou o pedido do cliente.",
           "Excellent! Personal data is used only for what it was given for: you didn't pass it on, you disposed "
           "of it securely, kept it in the company's systems and respected the customer's request.",
           "¡Excelente! Los datos personales solo se usan para lo que se dieron: no los diste, los destruiste de "
           "forma segura, los mantuviste en los sistemas de la empresa y respetaste la petición del cliente."),
         L("Bom, mas revise: nome, endereço e telefone de clientes são dados pessoais. Não saem da empresa e não "
           "vão para o lixo comum.",
           "Good, but review this: customers' names, addresses and phone numbers are personal data. They don't "
           "leave the company and don't go in the regular trash.",
           "Bien, pero repasa esto: el nombre, la dirección y el teléfono de los clientes son datos personales. "
           "No salen de la empresa ni van a la basura normal."),
         L("Cuidado: passar, levar para casa ou jogar fora dados de clientes expõe pessoas a golpes e fere a lei. "
           "Na dúvida, fale com a equipe de privacidade.",
           "Careful: handing out, taking home or throwing away customers' data exposes people to fraud and breaks "
           "the law. When in doubt, ask the privacy team.",
           "Cuidado: dar, llevarte a casa o tirar datos de clientes expone a las personas a estafas e incumple la "
           "ley. Si tienes dudas, consulta al equipo de privacidad.")),
    ),

    ordene(
        "R3S2L3", 3,
        L("Corte na mão", "A cut on the hand", "Un corte en la mano"),
        L("Coloque na ordem os primeiros socorros para um corte pequeno.",
          "Put in order the first aid for a small cut.",
          "Ordena los primeros auxilios para un corte pequeño."),
        L("Um colega cortou a mão com o estilete ao abrir uma caixa. O corte é pequeno, mas está sangrando. "
          "Coloque os passos na ordem certa, de cima para baixo.",
          "A colleague cut his hand with a box cutter while opening a box. The cut is small, but it is bleeding. "
          "Put the steps in the right order, from top to bottom.",
          "Un compañero se ha cortado la mano con el cúter al abrir una caja. El corte es pequeño, pero sangra. "
          "Ordena los pasos de arriba abajo."),
        [L("Peça ao colega que pare e guarde o estilete fechado.",
           "Ask your colleague to stop and put the closed cutter away.",
           "Pide a tu compañero que pare y guarde el cúter cerrado."),
         L("Calce as luvas descartáveis do kit de primeiros socorros.",
           "Put on the disposable gloves from the first-aid kit.",
           "Ponte los guantes desechables del botiquín."),
         L("Pressione o corte com gaze limpa até o sangue parar.",
           "Press clean gauze on the cut until the bleeding stops.",
           "Presiona el corte con una gasa limpia hasta que deje de sangrar."),
         L("Cubra o corte com um curativo.", "Cover the cut with a bandage.", "Cubre el corte con una tirita."),
         L("Registre o acidente com a liderança, mesmo sendo pequeno.",
           "Report the accident to your team leader, even though it is small.",
           "Informa del accidente a tu responsable, aunque sea pequeño.")],
        (L("Perfeito! Afastar o risco, proteger as mãos, parar o sangramento, cobrir e registrar: assim o colega "
           "é bem cuidado e o risco é corrigido.",
           "Perfect! Remove the hazard, protect your hands, stop the bleeding, cover and report: your colleague is "
           "well looked after and the risk gets fixed.",
           "¡Perfecto! Apartar el riesgo, protegerte las manos, parar la hemorragia, cubrir e informar: así tu "
           "compañero está bien atendido y el riesgo se corrige."),
         L("Quase! Lembre: luvas antes de tocar no ferimento, e o registro vem no fim, mas sempre acontece.",
           "Almost! Remember: gloves before touching the wound, and the report comes last, but it always happens.",
           "¡Casi! Recuerda: guantes antes de tocar la herida, y el informe va al final, pero siempre se hace."),
         L("Desta vez não deu. Proteja-se antes de ajudar, pare o sangramento com pressão e registre até os "
           "acidentes pequenos: eles mostram onde está o risco.",
           "Not this time. Protect yourself before helping, stop the bleeding with pressure and report even small "
           "accidents: they show where the risk is.",
           "Esta vez no ha salido. Protégete antes de ayudar, para la hemorragia con presión e informa incluso de "
           "los accidentes pequeños: muestran dónde está el riesgo.")),
    ),
]

"""Region 3, the warehouse: receiving dock, shipping and canteen (lifting, forklifts, picking, health, customer
data, first aid, heavy bleeding, fatigue, harassment, emergency equipment)."""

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
        [(L("Confira o peso da caixa e se o caminho até a bancada está livre.",
            "Check the weight of the box and that the way to the bench is clear.",
            "Comprueba el peso de la caja y que el camino hasta el banco está libre."),
          L("Saber o peso diz se você precisa de ajuda ou de um carrinho; o caminho livre evita tropeçar com a caixa.",
            "Knowing the weight tells you whether you need help or a cart; a clear path keeps you from tripping "
            "with the box.",
            "Saber el peso te dice si necesitas ayuda o un carro; un camino libre evita tropezar con la caja.")),
         (L("Fique bem perto da caixa, com os pés afastados na largura dos ombros.",
            "Stand close to the box, feet shoulder-width apart.",
            "Colócate muy cerca de la caja, con los pies separados a la anchura de los hombros."),
          L("Com a caixa perto do corpo, a coluna faz muito menos força, e os pés afastados dão equilíbrio.",
            "With the box close to your body your spine takes far less strain, and feet apart give you balance.",
            "Con la caja cerca del cuerpo la columna hace mucha menos fuerza, y los pies separados dan equilibrio.")),
         (L("Dobre os joelhos e mantenha as costas retas.", "Bend your knees and keep your back straight.",
            "Dobla las rodillas y mantén la espalda recta."),
          L("Dobrar os joelhos põe o trabalho nas pernas, que são mais fortes que as costas.",
            "Bending your knees puts the work on your legs, which are stronger than your back.",
            "Doblar las rodillas pone el trabajo en las piernas, que son más fuertes que la espalda.")),
         (L("Segure a caixa com firmeza e levante com a força das pernas.",
            "Grip the box firmly and lift with the strength of your legs.",
            "Sujeta bien la caja y levántala con la fuerza de las piernas."),
          L("A pegada firme evita que a caixa escorregue no meio do movimento; as pernas fazem a força.",
            "A firm grip stops the box slipping halfway up; your legs do the work.",
            "Un buen agarre evita que la caja se resbale a mitad del movimiento; las piernas hacen la fuerza.")),
         (L("Leve a caixa junto ao corpo, sem girar o tronco.", "Carry the box close to your body, without twisting.",
            "Lleva la caja pegada al cuerpo, sin girar el tronco."),
          L("Girar o tronco com peso nas mãos sobrecarrega a lombar; vire o corpo com os pés.",
            "Twisting with a weight in your hands overloads your lower back; turn with your feet.",
            "Girar el tronco con peso en las manos sobrecarga la zona lumbar; gira con los pies."))],
        (L("Perfeito! Planejar, chegar perto, dobrar os joelhos e levantar com as pernas, sem girar o tronco, "
           "protege a sua coluna todos os dias.",
           "Perfect! Planning, getting close, bending your knees and lifting with your legs, without twisting, "
           "protects your back every day.",
           "¡Perfecto! Planificar, acercarte, doblar las rodillas y levantar con las piernas, sin girar el tronco, "
           "protege tu espalda cada día."),
         L("Quase! Lembre: primeiro confira o peso e o caminho; depois levante com as pernas, nunca com as costas.",
           "Almost! Remember: first check the weight and the way; then lift with your legs, never with your back.",
           "¡Casi! Recuerda: primero comprueba el peso y el camino; después levanta con las piernas, nunca con la espalda."),
         L("Cuidado: levantar com as costas curvadas ou girando o tronco sobrecarrega a coluna e pode machucar "
           "as costas. Tente de novo com calma.",
           "Careful: lifting with a bent back or while twisting overloads your spine and can injure your back. "
           "Try again calmly.",
           "Cuidado: levantar con la espalda doblada o girando el tronco sobrecarga la columna y puede lesionar "
           "la espalda. Inténtalo otra vez con calma.")),
    ),

    identifique(
        "R3S1L2", 2,
        L("Faixas e empilhadeiras", "Lanes and forklifts", "Pasillos y carretillas"),
        L("Confira se pessoas e empilhadeiras estão circulando com segurança.",
          "Check that people and forklifts are moving around safely.",
          "Comprueba que personas y carretillas circulan con seguridad."),
        L("A doca está cheia de movimento.", "The dock is busy.", "El muelle está lleno de movimiento."),
        [
            (L("A pessoa a pé caminha dentro da faixa de pedestres.", "The person on foot walks inside the pedestrian lane.",
               "La persona a pie camina dentro de la vía peatonal."), T,
             L("Na faixa de pedestres, quem anda a pé fica onde as empilhadeiras não circulam.",
               "In the pedestrian lane, people on foot stay where forklifts don't drive.",
               "En la vía peatonal, quien va a pie está donde no circulan las carretillas."),
             "a worker in a reflective vest walking inside a green-striped pedestrian lane painted on the floor"),
            (L("Dirigir com a carga tão alta que tampa a visão é seguro se você for devagar.",
               "Driving with the load so high that it blocks your view is safe if you go slowly.",
               "Conducir con la carga tan alta que tapa la vista es seguro si vas despacio."), F,
             L("Com a visão tampada, o operador não vê quem está na frente, nem devagar; dirija de ré ou peça um sinaleiro.",
               "With the view blocked, the driver can't see who is ahead, even slowly; drive in reverse or ask for a spotter.",
               "Con la vista tapada, el conductor no ve a quien tiene delante, ni despacio; conduce marcha atrás o "
               "pide un señalista."),
             "a forklift carrying a tall stack of boxes that hides the driver's view, driving forwards"),
            (L("A pilha de paletes está reta e estável.", "The stack of pallets is straight and stable.",
               "La pila de palés está recta y estable."), F,
             L("A pilha estava inclinada e pode desabar; ela é refeita antes que alguém passe perto.",
               "The stack was leaning and could collapse; it has to be restacked before anyone goes near it.",
               "La pila estaba inclinada y puede derrumbarse; hay que rehacerla antes de que alguien pase cerca."),
             "a high stack of pallets leaning dangerously to one side"),
            (L("O operador da empilhadeira usa o cinto de segurança.", "The forklift driver wears the seat belt.",
               "El conductor de la carretilla lleva el cinturón de seguridad."), T,
             L("Se a empilhadeira tombar, o cinto mantém o operador dentro da cabine protegida.",
               "If the forklift tips over, the belt keeps the driver inside the protected cab.",
               "Si la carretilla vuelca, el cinturón mantiene al conductor dentro de la cabina protegida."),
             "a second forklift, parked, the driver clearly buckled in with an orange seat belt"),
            (L("Andar de carona no garfo da empilhadeira é permitido em trajetos curtos.",
               "Riding on the forklift's forks is allowed for short trips.",
               "Ir subido en las horquillas de la carretilla está permitido en trayectos cortos."), F,
             L("O garfo não tem onde segurar nem proteção; uma freada joga a pessoa na frente da máquina.",
               "The forks have nothing to hold and no protection; one sudden stop throws the person in front of the machine.",
               "Las horquillas no tienen dónde agarrarse ni protección; un frenazo tira a la persona delante de la máquina."),
             "a worker standing on the raised forks of a moving forklift, holding on"),
        ],
        (L("Perfeito! Você achou todos os problemas: a carga que tampa a visão, a pilha inclinada e a carona no "
           "garfo. O pedestre na faixa e o cinto afivelado estavam certos.",
           "Perfect! You found every problem: the load that blocks the view, the leaning stack and the ride on "
           "the forks. The pedestrian in the lane and the buckled belt were right.",
           "¡Perfecto! Encontraste todos los problemas: la carga que tapa la vista, la pila inclinada y la persona "
           "subida a las horquillas. El peatón en la vía peatonal y el cinturón abrochado estaban bien."),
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
                         "ladder anywhere")],
        [
            (L("O que faltava no caminhão encostado na doca?", "What was missing from the truck at the dock?",
               "¿Qué le faltaba al camión arrimado al muelle?"),
             [(L("Os calços nas rodas", "The wheel chocks", "Los calces en las ruedas"), T,
               L("Sem calço, o caminhão pode se mexer enquanto a empilhadeira entra e sai dele.",
                 "Without chocks, the truck can move while the forklift drives in and out of it.",
                 "Sin calces, el camión puede moverse mientras la carretilla entra y sale.")),
              (L("O retrovisor", "The side mirror", "El retrovisor"), F,
               L("O retrovisor estava no lugar; faltavam os calços nas rodas, largados junto à parede.",
                 "The mirror was in place; what was missing were the wheel chocks, left by the wall.",
                 "El retrovisor estaba en su sitio; faltaban los calces en las ruedas, que estaban junto a la pared.")),
              (L("A porta traseira", "The rear door", "La puerta trasera"), F,
               L("A traseira estava aberta, encostada na doca; o que faltava eram os calços.",
                 "The back was open against the dock; what was missing were the chocks.",
                 "La parte trasera estaba abierta, pegada al muelle; lo que faltaba eran los calces."))]),
            (L("Quantas pessoas estavam sem colete refletivo?", "How many people were not wearing a reflective vest?",
               "¿Cuántas personas no llevaban chaleco reflectante?"),
             [(L("Uma", "One", "Una"), T,
               L("Uma pessoa estava sem colete; sem ele, quem dirige a empilhadeira pode não vê-la.",
                 "One person had no vest; without it, the forklift driver may not see them.",
                 "Una persona no llevaba chaleco; sin él, quien conduce la carretilla puede no verla.")),
              (L("Nenhuma", "None", "Ninguna"), F,
               L("Uma das três pessoas estava só de camiseta, sem colete.",
                 "One of the three people wore just a T-shirt, with no vest.",
                 "Una de las tres personas llevaba solo camiseta, sin chaleco.")),
              (L("Três", "Three", "Tres"), F,
               L("Duas pessoas usavam colete; só uma estava sem.", "Two people wore vests; only one didn't.",
                 "Dos personas llevaban chaleco; solo una no."))]),
            (L("O que estava no meio da rampa da doca?", "What was in the middle of the dock ramp?",
               "¿Qué había en medio de la rampa del muelle?"),
             [(L("Um palete quebrado", "A broken pallet", "Un palé roto"), T,
               L("Um palete quebrado na rampa derruba quem passa e trava as rodas da empilhadeira.",
                 "A broken pallet on the ramp trips people up and jams forklift wheels.",
                 "Un palé roto en la rampa hace tropezar a la gente y bloquea las ruedas de la carretilla.")),
              (L("Um cone de sinalização", "A traffic cone", "Un cono de señalización"), F,
               L("Não havia cone; o que estava na rampa era um palete quebrado.",
                 "There was no cone; what lay on the ramp was a broken pallet.",
                 "No había ningún cono; lo que había en la rampa era un palé roto.")),
              (L("Uma escada portátil", "A stepladder", "Una escalera de mano"), F,
               L("Não havia escada; o objeto na rampa era um palete quebrado.",
                 "There was no stepladder; the object on the ramp was a broken pallet.",
                 "No había ninguna escalera; lo que había en la rampa era un palé roto."))]),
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

    percepcao(
        "R3S1L4", 4,
        L("Estação de separação", "Picking station", "Puesto de preparación"),
        L("Observe a estação de separação de pedidos e depois responda.",
          "Look at the order-picking station, then answer.",
          "Observa el puesto de preparación de pedidos y después responde."),
        [("r3s1l4-estante", "an order-picking rack in the warehouse: the HEAVY boxes (big, dark, with strap "
                            "handles) on the TOP shelf and small light boxes at waist height; a worker standing on "
                            "an office chair WITH WHEELS, reaching up to the top shelf; a platform stepladder folded "
                            "and leaning against the wall, unused; no boxes on the floor, no pallet, no cart, no "
                            "extinguisher, nobody else")],
        [
            (L("Onde estavam as caixas mais pesadas?", "Where were the heaviest boxes?",
               "¿Dónde estaban las cajas más pesadas?"),
             [(L("Na prateleira de cima", "On the top shelf", "En el estante de arriba"), T,
               L("Caixa pesada no alto obriga a levantar acima dos ombros; o lugar dela é entre os joelhos e os ombros.",
                 "A heavy box up high means lifting above your shoulders; heavy items belong between knee and "
                 "shoulder height.",
                 "Una caja pesada arriba obliga a levantar por encima de los hombros; su sitio está entre las "
                 "rodillas y los hombros.")),
              (L("Na altura da cintura", "At waist height", "A la altura de la cintura"), F,
               L("Na altura da cintura estavam as caixas leves; as pesadas estavam no alto, no lugar errado.",
                 "The light boxes were at waist height; the heavy ones were up high, in the wrong place.",
                 "A la altura de la cintura estaban las cajas ligeras; las pesadas estaban arriba, en el sitio "
                 "equivocado.")),
              (L("No chão", "On the floor", "En el suelo"), F,
               L("Não havia caixas no chão; as pesadas estavam na prateleira de cima.",
                 "There were no boxes on the floor; the heavy ones were on the top shelf.",
                 "No había cajas en el suelo; las pesadas estaban en el estante de arriba."))]),
            (L("Em que a pessoa subiu para alcançar a prateleira?", "What was the person standing on to reach the shelf?",
               "¿Dónde se había subido la persona para llegar al estante?"),
             [(L("Numa cadeira com rodinhas", "An office chair on wheels", "En una silla con ruedas"), T,
               L("A cadeira gira e rola sob os pés; uma queda dali pode ser grave.",
                 "The chair spins and rolls under your feet; a fall from it can be serious.",
                 "La silla gira y rueda bajo los pies; una caída desde ahí puede ser grave.")),
              (L("Numa escada plataforma", "A platform stepladder", "En una escalera con plataforma"), F,
               L("A escada plataforma seria o certo, mas estava fechada, encostada na parede.",
                 "The platform stepladder would have been right, but it was folded against the wall.",
                 "La escalera con plataforma habría sido lo correcto, pero estaba plegada contra la pared.")),
              (L("Num palete", "A pallet", "En un palé"), F,
               L("Não havia palete; a pessoa estava de pé numa cadeira com rodinhas.",
                 "There was no pallet; the person was standing on a chair on wheels.",
                 "No había ningún palé; la persona estaba de pie en una silla con ruedas."))]),
            (L("O que estava encostado na parede, sem uso?", "What was leaning against the wall, unused?",
               "¿Qué estaba apoyado en la pared, sin usar?"),
             [(L("Uma escada plataforma", "A platform stepladder", "Una escalera con plataforma"), T,
               L("A escada certa estava ali: usar o equipamento adequado leva segundos e evita a queda.",
                 "The right ladder was right there: using the proper equipment takes seconds and prevents the fall.",
                 "La escalera adecuada estaba ahí: usar el equipo correcto lleva segundos y evita la caída.")),
              (L("Um carrinho de carga", "A hand truck", "Un carro de carga"), F,
               L("Não havia carrinho na cena; o que estava na parede era a escada.",
                 "There was no hand truck in the scene; what leaned on the wall was the stepladder.",
                 "No había ningún carro en la escena; lo que estaba en la pared era la escalera.")),
              (L("Um extintor", "A fire extinguisher", "Un extintor"), F,
               L("Não havia extintor nessa parede, só a escada plataforma fechada.",
                 "There was no extinguisher on that wall, only the folded stepladder.",
                 "No había ningún extintor en esa pared, solo la escalera plegada."))]),
        ],
        (L("Ótima observação! Itens pesados entre os joelhos e os ombros, leves no alto e, para alcançar o alto, "
           "escada plataforma, nunca cadeira com rodinhas.",
           "Great eye! Heavy items between knee and shoulder height, light ones up high and, to reach up, a "
           "platform stepladder, never a chair on wheels.",
           "¡Muy buena observación! Lo pesado entre las rodillas y los hombros, lo ligero arriba y, para llegar "
           "arriba, una escalera con plataforma, nunca una silla con ruedas."),
         L("Você notou parte da cena. Num posto de separação, confira onde ficam as caixas pesadas e use a escada "
           "certa para o alto.",
           "You noticed part of the scene. At a picking station, check where the heavy boxes are and use the "
           "right ladder to reach up.",
           "Viste parte de la escena. En un puesto de preparación, comprueba dónde están las cajas pesadas y usa "
           "la escalera adecuada para llegar arriba."),
         L("Os detalhes escaparam desta vez. Caixas pesadas no alto e cadeiras com rodinhas usadas como escada "
           "causam lesões e quedas. Observe de novo.",
           "The details got away this time. Heavy boxes up high and chairs on wheels used as ladders cause "
           "injuries and falls. Look again.",
           "Esta vez se te escaparon los detalles. Las cajas pesadas arriba y las sillas con ruedas usadas como "
           "escalera causan lesiones y caídas. Observa otra vez.")),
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
                 "Beber agua poco a poco durante todo el turno"), T,
               L("O corpo perde água o turno todo; beber aos poucos repõe antes que a sede e a tontura apareçam.",
                 "Your body loses water all shift long; sipping regularly replaces it before thirst and dizziness set in.",
                 "El cuerpo pierde agua todo el turno; beber poco a poco la repone antes de que aparezcan la sed y "
                 "el mareo.")),
              (L("Beber muita água só no fim do turno", "Drink a lot of water only at the end of the shift",
                 "Beber mucha agua solo al final del turno"), F,
               L("No fim do turno o corpo já está desidratado, e não dá para repor tudo de uma vez.",
                 "By the end of the shift the body is already dehydrated, and it can't all be made up at once.",
                 "Al final del turno el cuerpo ya está deshidratado, y no se puede reponer todo de golpe.")),
              (L("Trocar a água por refrigerante", "Swap water for soft drinks", "Cambiar el agua por refrescos"), F,
               L("Refrigerante tem muito açúcar e não hidrata como a água.",
                 "Soft drinks are full of sugar and don't hydrate like water.",
                 "Los refrescos llevan mucho azúcar y no hidratan como el agua."))]),
            (L("Você passa horas separando pedidos em pé. O que ajuda a evitar dores?",
               "You spend hours picking orders on your feet. What helps prevent aches?",
               "Pasas horas preparando pedidos de pie. ¿Qué ayuda a evitar dolores?"),
             [(L("Fazer as pausas e os alongamentos previstos", "Take the planned breaks and stretches",
                 "Hacer las pausas y los estiramientos previstos"), T,
               L("Mudar de posição e alongar alivia músculos e articulações que passam horas na mesma tarefa.",
                 "Changing position and stretching relieves muscles and joints that spend hours on the same task.",
                 "Cambiar de postura y estirarse alivia los músculos y las articulaciones que pasan horas con la "
                 "misma tarea.")),
              (L("Trabalhar direto para terminar antes", "Work straight through to finish sooner",
                 "Trabajar sin parar para terminar antes"), F,
               L("Sem pausa, o cansaço se acumula e aumenta o risco de dores e de erros.",
                 "Without breaks, fatigue builds up and raises the risk of aches and mistakes.",
                 "Sin pausas, el cansancio se acumula y aumenta el riesgo de dolores y errores.")),
              (L("Ficar sempre na mesma posição", "Always stay in the same position", "Quedarte siempre en la misma postura"), F,
               L("Ficar parado na mesma posição sobrecarrega sempre os mesmos músculos.",
                 "Staying still in one position always loads the same muscles.",
                 "Quedarte quieto en la misma postura sobrecarga siempre los mismos músculos."))]),
            (L("Você fica tonto e com a visão turva durante o turno. O que faz?",
               "You feel dizzy and your vision blurs during the shift. What do you do?",
               "Te mareas y ves borroso durante el turno. ¿Qué haces?"),
             [(L("Paro, sento num lugar seguro e peço a um colega que chame ajuda",
                 "I stop, sit down somewhere safe and ask a colleague to call for help",
                 "Paro, me siento en un lugar seguro y pido a un compañero que busque ayuda"), T,
               L("Andar com tontura pode fazer você cair ou parar na frente de uma empilhadeira; sentando-se, você deixa a "
                 "ajuda vir até você.",
                 "Walking while dizzy, you could fall or step in front of a forklift; sitting down, you let help "
                 "come to you.",
                 "Caminar con mareo puede hacerte caer o ponerte delante de una carretilla; sentándote, la ayuda "
                 "llega hasta ti.")),
              (L("Continuo até o intervalo e descanso um pouco mais nele", "I keep going until the break and rest a little longer then",
                 "Sigo hasta el descanso y entonces descanso un poco más"), F,
               L("Tontura e visão turva são sinais de alerta; esperar o intervalo pode terminar num desmaio.",
                 "Dizziness and blurred vision are warning signs; waiting for the break can end in fainting.",
                 "El mareo y la vista borrosa son señales de alarma; esperar al descanso puede acabar en un desmayo.")),
              (L("Tomo um café forte e sigo trabalhando devagar", "I have a strong coffee and carry on slowly",
                 "Me tomo un café fuerte y sigo trabajando despacio"), F,
               L("O café não trata a causa da tontura e pode esconder um problema sério.",
                 "Coffee doesn't treat the cause of the dizziness and can mask a serious problem.",
                 "El café no trata la causa del mareo y puede ocultar un problema serio."))]),
            (L("A alça do leitor de código está quebrada e machuca seu pulso. O que é certo?",
               "The strap of your handheld scanner is broken and hurts your wrist. What is right?",
               "La correa del lector de códigos está rota y te hace daño en la muñeca. ¿Qué es lo correcto?"),
             [(L("Peço a troca do equipamento à liderança", "I ask my team leader for a replacement",
                 "Pido a mi responsable que cambie el equipo"), T,
               L("Equipamento que machuca acaba causando lesão; pedir a troca resolve a causa.",
                 "Equipment that hurts ends up causing an injury; asking for a replacement fixes the cause.",
                 "Un equipo que hace daño acaba causando una lesión; pedir el cambio resuelve la causa.")),
              (L("Uso assim mesmo até quebrar de vez", "I keep using it until it breaks for good",
                 "Lo sigo usando hasta que se rompa del todo"), F,
               L("Usar até quebrar de vez prolonga a dor e pode virar uma lesão no pulso.",
                 "Using it until it breaks for good drags out the pain and can turn into a wrist injury.",
                 "Usarlo hasta que se rompa del todo alarga el dolor y puede acabar en una lesión de muñeca.")),
              (L("Conserto com fita adesiva", "I fix it with tape", "Lo arreglo con cinta adhesiva"), F,
               L("A fita não dura e não corrige o que machuca; o equipamento precisa ser trocado.",
                 "Tape doesn't last and doesn't fix what hurts; the equipment needs replacing.",
                 "La cinta no dura ni corrige lo que hace daño; hay que cambiar el equipo."))]),
        ],
        (L("Perfeito! Água ao longo do turno, pausas e alongamentos, parar e pedir ajuda ao se sentir mal e pedir "
           "equipamento em bom estado protegem a sua saúde.",
           "Perfect! Water throughout the shift, breaks and stretches, stopping and asking for help when you feel "
           "unwell and asking for equipment in good order protect your health.",
           "¡Perfecto! Agua durante el turno, pausas y estiramientos, parar y pedir ayuda cuando te encuentras mal "
           "y pedir equipos en buen estado protegen tu salud."),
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
               "No puedo dar datos de clientes. Pídale que se ponga en contacto con nosotros."),
             L("Ao telefone ninguém confirma quem é quem; o endereço da cliente só é dado a ela.",
               "On the phone nobody can confirm who is who; the customer's address is given only to her.",
               "Por teléfono nadie puede confirmar quién es quién; la dirección de la clienta solo se le da a ella."),
             L("Claro, que ideia bonita! Vou procurar o endereço dela no sistema agora mesmo.",
               "Sure, what a lovely idea! I'll look up her address in the system right away.",
               "¡Claro, qué bonita idea! Ahora mismo busco su dirección en el sistema."),
             L("Uma história simpática é uma isca típica de golpe; o endereço poderia ir parar nas mãos de quem "
               "persegue a cliente.",
               "A friendly story is typical scam bait; the address could end up with someone who is stalking the "
               "customer.",
               "Una historia simpática es un cebo típico de estafa; la dirección podría acabar en manos de alguien "
               "que acosa a la clienta."),
             [(L("Entendi.", "I see.", "Entendido."), OTHER)]),
            ([(L("Imprimi etiquetas de entrega erradas. Posso jogar no lixo comum mesmo?",
                 "I printed the wrong delivery labels. Can I just throw them in the regular trash?",
                 "He impreso mal unas etiquetas de envío. ¿Las tiro a la basura normal?"), OTHER)],
             L("Não. Etiquetas têm nome e endereço; coloque na caixa de descarte seguro.",
               "No. Labels have names and addresses; put them in the secure disposal box.",
               "No. Las etiquetas llevan nombre y dirección; échalas en el contenedor de destrucción segura."),
             L("Etiquetas levam nome e endereço; no lixo comum, qualquer pessoa pode recolhê-las.",
               "Labels carry names and addresses; in the regular trash, anyone can pick them up.",
               "Las etiquetas llevan nombre y dirección; en la basura normal, cualquiera puede recogerlas."),
             L("Pode jogar no lixo comum, sim. São só etiquetas, ninguém vai mexer nisso.",
               "Yes, just use the regular trash. They're only labels, nobody will go through them.",
               "Sí, tíralas a la basura normal. Son solo etiquetas, nadie las va a mirar."),
             L("“Ninguém vai mexer” não protege ninguém: o lixo é um lugar conhecido para achar dados.",
               "“Nobody will go through them” protects no one: trash is a well-known place to find data.",
               "«Nadie las va a mirar» no protege a nadie: la basura es un lugar conocido para encontrar datos."),
             [(L("Certo.", "Okay.", "Vale."), OTHER)]),
            ([(L("Vou mandar a planilha de pedidos, com os dados dos clientes, para o meu e-mail pessoal e termino em casa.",
                 "I'll send the orders spreadsheet, with the customers' data, to my personal e-mail and finish at home.",
                 "Voy a mandarme la hoja de pedidos, con los datos de los clientes, a mi correo personal y la termino en casa."), OTHER)],
             L("Não faça isso. Dados de clientes ficam nos sistemas da Norvik; para trabalhar de casa, use o acesso remoto da empresa.",
               "Please don't. Customers' data stays in Norvik's systems; to work from home, use the company's remote access.",
               "No lo hagas. Los datos de clientes se quedan en los sistemas de Norvik; para trabajar desde casa, usa el acceso remoto de la empresa."),
             L("No e-mail pessoal os dados ficam fora da proteção e do controle da Norvik; o acesso remoto mantém "
               "tudo protegido.",
               "In a personal mailbox the data is outside Norvik's protection and control; remote access keeps it "
               "all protected.",
               "En un correo personal los datos quedan fuera de la protección y el control de Norvik; el acceso "
               "remoto lo mantiene todo protegido."),
             L("Boa, assim você adianta o trabalho. Depois é só apagar o e-mail.",
               "Good, that way you get ahead. Just delete the e-mail afterwards.",
               "Bien, así adelantas trabajo. Luego borras el correo y listo."),
             L("Apagar depois não desfaz a cópia que já saiu; um e-mail pessoal pode ser invadido ou guardar tudo.",
               "Deleting it afterwards doesn't undo the copy that has already left; a personal mailbox can be "
               "hacked or keep everything.",
               "Borrarlo después no deshace la copia que ya ha salido; un correo personal puede ser atacado o "
               "guardarlo todo."),
             [(L("Ok.", "Okay.", "Vale."), OTHER)]),
            ([(L("Um cliente ligou pedindo para apagar os dados dele do nosso cadastro. O que eu respondo?",
                 "A customer called asking us to delete his data from our records. What do I tell him?",
                 "Un cliente ha llamado pidiendo que borremos sus datos de nuestro registro. ¿Qué le respondo?"), OTHER)],
             L("Agradeça e encaminhe o pedido à equipe de privacidade pelo canal oficial.",
               "Thank him and pass the request to the privacy team through the official channel.",
               "Dale las gracias y envía la petición al equipo de privacidad por el canal oficial."),
             L("Pedir a exclusão dos dados é um direito do cliente; a equipe de privacidade avalia e responde no prazo.",
               "Customers can ask for their data to be deleted; the privacy team assesses each request and answers "
               "in time.",
               "Pedir que se borren sus datos es un derecho del cliente; el equipo de privacidad lo valora y "
               "responde en plazo."),
             L("Diga que não é possível apagar nada, porque o cadastro é da empresa.",
               "Tell him nothing can be deleted, because the records belong to the company.",
               "Dile que no se puede borrar nada, porque el registro es de la empresa."),
             L("Os dados pessoais são do cliente; negar sem avaliar desrespeita um direito dele.",
               "Refusing without any review ignores a request that the privacy team must handle.",
               "Los datos personales son del cliente; negarse sin valorarlo vulnera un derecho suyo."),
             [(L("Combinado.", "Fine.", "De acuerdo."), OTHER)]),
        ],
        (L("Excelente! Você não passou dados a quem não devia, descartou as etiquetas com segurança, manteve os "
           "dados nos sistemas da Norvik e encaminhou o pedido do cliente.",
           "Excellent! You didn't give data to the wrong person, disposed of the labels securely, kept the data in "
           "Norvik's systems and passed on the customer's request.",
           "¡Excelente! No diste datos a quien no debías, destruiste las etiquetas de forma segura, mantuviste los "
           "datos en los sistemas de Norvik y trasladaste la petición del cliente."),
         L("Bom, mas revise: nome, endereço e telefone de clientes são dados pessoais. Só vão para quem precisa "
           "deles, pelos canais da Norvik, e são descartados de forma segura.",
           "Good, but review this: customers' names, addresses and phone numbers are personal data. They go only "
           "to people who need them, through Norvik's channels, and are disposed of securely.",
           "Bien, pero repasa esto: el nombre, la dirección y el teléfono de los clientes son datos personales. "
           "Solo van a quien los necesita, por los canales de Norvik, y se destruyen de forma segura."),
         L("Cuidado: passar dados a quem não deve, levá-los para casa ou jogá-los no lixo comum expõe pessoas a "
           "golpes e pode violar a lei de proteção de dados. Na dúvida, fale com a equipe de privacidade.",
           "Careful: giving data to the wrong person, taking it home or throwing it in the regular trash exposes "
           "people to fraud and may break data-protection law. When in doubt, ask the privacy team.",
           "Cuidado: dar datos a quien no debe tenerlos, llevártelos a casa o tirarlos a la basura normal expone "
           "a las personas a estafas y puede incumplir la ley de protección de datos. Si tienes dudas, consulta "
           "al equipo de privacidad.")),
        speakers=["Renata", "Bia", "Júlia", "Ana"],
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
        [(L("Peça ao colega que pare e guarde o estilete fechado.",
            "Ask your colleague to stop and put the closed cutter away.",
            "Pide a tu compañero que pare y guarde el cúter cerrado."),
          L("Primeiro afaste o que causou o corte, para ninguém mais se ferir.",
            "First remove what caused the cut, so that nobody else gets hurt.",
            "Primero aparta lo que causó el corte, para que nadie más se haga daño.")),
         (L("Calce as luvas descartáveis do kit de primeiros socorros.",
            "Put on the disposable gloves from the first-aid kit.",
            "Ponte los guantes desechables del botiquín."),
          L("As luvas protegem você e o colega do contato com o sangue.",
            "The gloves protect you and your colleague from contact with blood.",
            "Los guantes te protegen a ti y a tu compañero del contacto con la sangre.")),
         (L("Pressione o corte com gaze limpa até o sangue parar; se não parar em 10 minutos, chame ajuda médica.",
            "Press clean gauze on the cut until the bleeding stops; if it hasn't stopped after 10 minutes, call "
            "for medical help.",
            "Presiona el corte con una gasa limpia hasta que deje de sangrar; si no para en 10 minutos, pide "
            "ayuda médica."),
          L("A pressão firme fecha o corte; um sangramento que não para com pressão precisa de atendimento.",
            "Firm pressure closes the cut; bleeding that doesn't stop with pressure needs medical care.",
            "La presión firme cierra el corte; una hemorragia que no para con presión necesita atención médica.")),
         (L("Lave o corte em água corrente limpa e cubra com um curativo.",
            "Rinse the cut under clean running water and cover it with a bandage.",
            "Lava el corte con agua corriente limpia y cúbrelo con una tirita."),
          L("A água tira a sujeira que causa infecção, e o curativo mantém o corte limpo.",
            "The water washes away the dirt that causes infection, and the bandage keeps the cut clean.",
            "El agua quita la suciedad que causa infecciones, y la tirita mantiene limpio el corte.")),
         (L("Registre o acidente com a liderança, mesmo sendo pequeno.",
            "Report the accident to your team leader, even though it is small.",
            "Informa del accidente a tu responsable, aunque sea pequeño."),
          L("Até um corte pequeno mostra um risco: o registro permite trocar o estilete ou o jeito de abrir as caixas.",
            "Even a small cut points to a risk: the report leads to a safer cutter or a better way to open boxes.",
            "Incluso un corte pequeño señala un riesgo: el informe permite cambiar el cúter o la forma de abrir "
            "las cajas."))],
        (L("Perfeito! Afastar o risco, proteger as mãos, parar o sangramento, lavar, cobrir e registrar: assim o "
           "colega é bem cuidado e o risco é corrigido. Se o sangue não parar, chame ajuda médica.",
           "Perfect! Remove the hazard, protect your hands, stop the bleeding, rinse, cover and report: your "
           "colleague is well looked after and the risk gets fixed. If the bleeding won't stop, get medical help.",
           "¡Perfecto! Apartar el riesgo, protegerte las manos, parar la hemorragia, lavar, cubrir e informar: así "
           "tu compañero está bien atendido y el riesgo se corrige. Si la sangre no para, pide ayuda médica."),
         L("Quase! Lembre: luvas antes de tocar no ferimento, pressão até o sangue parar, depois lavar e cobrir; "
           "o registro vem no fim, mas sempre acontece.",
           "Almost! Remember: gloves before touching the wound, pressure until the bleeding stops, then rinse and "
           "cover; the report comes last, but it always happens.",
           "¡Casi! Recuerda: guantes antes de tocar la herida, presión hasta que deje de sangrar, después lavar y "
           "cubrir; el informe va al final, pero siempre se hace."),
         L("Desta vez não deu. Proteja-se antes de ajudar, pare o sangramento com pressão, lave o corte e "
           "registre até os acidentes pequenos: eles mostram onde está o risco.",
           "Not this time. Protect yourself before helping, stop the bleeding with pressure, rinse the cut and "
           "report even small accidents: they show where the risk is.",
           "Esta vez no ha salido. Protégete antes de ayudar, para la hemorragia con presión, lava el corte e "
           "informa incluso de los accidentes pequeños: muestran dónde está el riesgo.")),
    ),

    ordene(
        "R3S2L4", 4,
        L("Sangramento forte", "Heavy bleeding", "Hemorragia grave"),
        L("Coloque na ordem o socorro a um corte profundo que sangra muito.",
          "Put in order the help for a deep cut that is bleeding heavily.",
          "Ordena la ayuda ante un corte profundo que sangra mucho."),
        L("A fita de aço de um palete se soltou e abriu um corte profundo no braço de uma colega. O sangue sai "
          "forte e não para. Outro colega está perto. Coloque os passos na ordem certa, de cima para baixo.",
          "The steel strap on a pallet snapped and made a deep cut in a colleague's arm. The blood is flowing "
          "fast and won't stop. Another colleague is nearby. Put the steps in the right order, from top to bottom.",
          "El fleje de acero de un palé se ha soltado y ha abierto un corte profundo en el brazo de una "
          "compañera. La sangre sale con fuerza y no para. Otro compañero está cerca. Ordena los pasos de "
          "arriba abajo."),
        [(L("Peça ao colega que ligue 192 (SAMU) e traga o kit de primeiros socorros.",
            "Ask the colleague nearby to call 911 and bring the first-aid kit.",
            "Pide al compañero que está cerca que llame al 112 y traiga el botiquín."),
          L("Sangramento forte é emergência: o socorro precisa sair já, enquanto você cuida da colega.",
            "Heavy bleeding is an emergency: help has to be on its way now, while you look after the injured colleague.",
            "Una hemorragia grave es una emergencia: la ayuda tiene que salir ya, mientras tú atiendes a tu "
            "compañera.")),
         (L("Deite a colega e pressione o ferimento com força, com gaze ou um pano limpo, sem soltar.",
            "Help the injured colleague lie down and press hard on the wound with gauze or a clean cloth, without letting go.",
            "Tumba a tu compañera y presiona con fuerza la herida con una gasa o un paño limpio, sin soltar."),
          L("Deitada, ela não cai se desmaiar, e a pressão firme e contínua é o que segura o sangue. Use luvas se "
            "estiverem à mão, sem atrasar.",
            "Lying down, she won't fall if she faints, and firm, constant pressure is what holds the blood in. "
            "Wear gloves if they are at hand, without delaying.",
            "Tumbada, no se caerá si se desmaya, y la presión firme y continua es lo que frena la sangre. Usa "
            "guantes si los tienes a mano, sin retrasarte.")),
         (L("Se o sangue atravessar o pano, ponha mais gaze por cima, sem tirar a primeira, e continue pressionando.",
            "If blood soaks through, add more gauze on top without removing the first, and keep pressing.",
            "Si la sangre empapa el paño, pon más gasa encima, sin quitar la primera, y sigue presionando."),
          L("Tirar a primeira gaze arranca o coágulo que está se formando, e o sangue volta a sair.",
            "Removing the first gauze pulls off the clot that is forming, and the bleeding starts again.",
            "Quitar la primera gasa arranca el coágulo que se está formando y la sangre vuelve a salir.")),
         (L("Quando o socorro chegar, conte o que aconteceu e há quanto tempo você pressiona o ferimento.",
            "When help arrives, tell them what happened and how long you have been pressing on the wound.",
            "Cuando llegue la ayuda, cuenta lo que pasó y cuánto tiempo llevas presionando la herida."),
          L("Essas informações ajudam a equipe médica a avaliar quanto sangue foi perdido e o que fazer primeiro.",
            "This helps the medical team judge how much blood was lost and what to do first.",
            "Estos datos ayudan al equipo médico a valorar cuánta sangre se ha perdido y qué hacer primero."))],
        (L("Perfeito! 192 acionado, colega deitada, pressão firme sem soltar, gaze por cima da primeira e "
           "informações ao socorro: é assim que se segura um sangramento forte.",
           "Perfect! 911 called, your colleague lying down, firm pressure without letting go, gauze on top of the "
           "first and a clear handover: that's how heavy bleeding is held back.",
           "¡Perfecto! El 112 avisado, tu compañera tumbada, presión firme sin soltar, gasa encima de la primera y "
           "datos para la ayuda: así se frena una hemorragia grave."),
         L("Quase! Lembre: peça o 192 logo, pressione sem soltar e nunca tire a primeira gaze; ponha outra por cima.",
           "Almost! Remember: get 911 called at once, press without letting go and never remove the first gauze; "
           "add more on top.",
           "¡Casi! Recuerda: que llamen al 112 enseguida, presiona sin soltar y nunca quites la primera gasa; pon "
           "otra encima."),
         L("Desta vez não deu. Num sangramento forte, cada minuto conta: chame o 192, pressione com força e não "
           "solte até o socorro chegar. Tente de novo.",
           "Not this time. With heavy bleeding every minute counts: get 911 called, press hard and don't let go "
           "until help arrives. Try again.",
           "Esta vez no ha salido. En una hemorragia grave cada minuto cuenta: que llamen al 112, presiona con "
           "fuerza y no sueltes hasta que llegue la ayuda. Inténtalo de nuevo.")),
    ),

    dialogo(
        "R3S3L1", 1,
        L("Cansaço é sinal", "Tiredness is a signal", "El cansancio avisa"),
        L("Converse com colegas sobre cansaço, sobrecarga e pausas.",
          "Talk with colleagues about tiredness, overload and breaks.",
          "Habla con compañeros sobre el cansancio, la sobrecarga y las pausas."),
        [
            ([(L("Faz três semanas que eu faço hora extra todo dia. Durmo mal e esqueço as coisas, mas não posso reclamar, né?",
                 "I've been doing overtime every day for three weeks. I sleep badly and keep forgetting things, but I can't complain, right?",
                 "Llevo tres semanas haciendo horas extra todos los días. Duermo mal y se me olvidan las cosas, pero no puedo quejarme, ¿no?"), OTHER)],
             L("Pode e deve. Fale com a liderança sobre a carga de trabalho; um cansaço assim aumenta o risco de acidente.",
               "You can, and you should. Talk to your team leader about the workload; tiredness like that raises the risk of accidents.",
               "Puedes y debes. Habla con tu responsable sobre la carga de trabajo; un cansancio así aumenta el riesgo de accidentes."),
             L("Sono ruim e esquecimento são sinais de sobrecarga; a liderança precisa saber para redistribuir o trabalho.",
               "Poor sleep and forgetfulness are signs of overload; the team leader needs to know to share out the work.",
               "Dormir mal y olvidar cosas son señales de sobrecarga; tu responsable necesita saberlo para repartir "
               "el trabajo."),
             L("É assim mesmo. Toma um energético e aguenta até o fim do mês.",
               "That's just how it is. Have an energy drink and hang on till the end of the month.",
               "Es lo que hay. Tómate una bebida energética y aguanta hasta final de mes."),
             L("O energético esconde o cansaço, não o resolve; a sobrecarga continua e o risco de erro cresce.",
               "An energy drink hides the tiredness, it doesn't fix it; the overload stays and the risk of mistakes grows.",
               "La bebida energética oculta el cansancio, no lo resuelve; la sobrecarga sigue y el riesgo de error crece."),
             [(L("Vou conversar com ela hoje.", "I'll talk to her today.", "Hablaré con ella hoy."), OTHER)]),
            ([(L("Vou almoçar aqui na bancada, em dez minutos, para adiantar os pedidos.",
                 "I'll eat lunch here at the bench in ten minutes, to get ahead on the orders.",
                 "Voy a comer aquí en el banco en diez minutos, para adelantar pedidos."), OTHER)],
             L("Faça a pausa inteira, longe da bancada. Voltar com energia rende mais do que pular o almoço.",
               "Take your full break, away from the bench. Coming back with energy gets more done than skipping lunch.",
               "Haz la pausa entera, lejos del banco. Volver con energía rinde más que saltarse la comida."),
             L("A pausa recupera o corpo e a atenção; sem ela, o cansaço se acumula ao longo do turno.",
               "The break restores body and attention; without it, tiredness builds up over the shift.",
               "La pausa recupera el cuerpo y la atención; sin ella, el cansancio se acumula a lo largo del turno."),
             L("Boa, eu faço o mesmo. Quem pula a pausa termina mais cedo.",
               "Good idea, I'll do the same. Skipping the break gets you done sooner.",
               "Buena idea, yo hago lo mismo. Saltarse la pausa hace terminar antes."),
             L("Pular a pausa não encurta o turno; só faz vocês chegarem ao fim dele mais cansados e com mais chance "
               "de errar.",
               "Skipping the break doesn't shorten the shift; it just gets you to the end of it more tired and more "
               "likely to make mistakes.",
               "Saltarse la pausa no acorta el turno; solo hace que lleguéis al final más cansados y con más "
               "posibilidades de equivocaros."),
             [(L("Tá certo, vou para o refeitório.", "Fair enough, I'll go to the canteen.", "Vale, me voy al comedor."), OTHER)]),
            ([(L("Ando ansioso e sem vontade de vir trabalhar. Tenho vergonha de falar disso com alguém.",
                 "I've been anxious lately and don't feel like coming to work. I'm embarrassed to talk about it with anyone.",
                 "Últimamente tengo ansiedad y no me apetece venir a trabajar. Me da vergüenza hablarlo con alguien."), OTHER)],
             L("Que bom que você me contou. A saúde ocupacional e o programa de apoio da Norvik atendem com sigilo; quer que eu vá com você?",
               "Thanks for telling me. Occupational health and Norvik's support program are confidential; do you want me to go with you?",
               "Gracias por contármelo. El servicio de salud laboral y el programa de apoyo de Norvik son confidenciales; ¿quieres que te acompañe?"),
             L("Saúde mental faz parte da segurança; ouvir sem julgar e indicar ajuda profissional é o que um colega "
               "pode fazer.",
               "Mental health is part of safety; listening without judging and pointing to professional help is "
               "what a colleague can do.",
               "La salud mental forma parte de la seguridad; escuchar sin juzgar y señalar la ayuda profesional es "
               "lo que puede hacer un compañero."),
             L("Isso passa. Todo mundo fica assim às vezes, é só não pensar muito.",
               "It'll pass. Everyone feels like that sometimes, just don't think about it too much.",
               "Ya se pasará. Todos estamos así a veces, no le des muchas vueltas."),
             L("Minimizar faz a pessoa se calar; uma ansiedade que dura precisa de cuidado, não de silêncio.",
               "Brushing it off makes the person go quiet; lasting anxiety needs care, not silence.",
               "Quitarle importancia hace que la persona se calle; la ansiedad que dura necesita atención, no silencio."),
             [(L("Acho que vou marcar, sim.", "I think I'll book a visit.", "Creo que sí pediré cita."), OTHER)]),
        ],
        (L("Excelente! Você levou a sobrecarga à liderança, defendeu a pausa e indicou ajuda com sigilo: cuidar "
           "da mente e do cansaço também é segurança.",
           "Excellent! You took the overload to the team leader, stood up for the break and pointed to "
           "confidential help: looking after the mind and tiredness is safety too.",
           "¡Excelente! Llevaste la sobrecarga a tu responsable, defendiste la pausa y señalaste ayuda "
           "confidencial: cuidar la mente y el cansancio también es seguridad."),
         L("Bom, mas lembre: cansaço e ansiedade são sinais a levar a sério. A pausa se faz inteira, a sobrecarga "
           "se leva à liderança e a ajuda é confidencial.",
           "Good, but remember: tiredness and anxiety are signals to take seriously. Breaks are taken in full, "
           "overload goes to the team leader and help is confidential.",
           "Bien, pero recuerda: el cansancio y la ansiedad son señales que hay que tomar en serio. La pausa se "
           "hace entera, la sobrecarga se habla con el responsable y la ayuda es confidencial."),
         L("Cuidado: aguentar calado, pular pausas e minimizar o sofrimento de um colega aumentam o risco de "
           "adoecer e de se acidentar. Tente de novo.",
           "Careful: putting up with it in silence, skipping breaks and brushing off a colleague's distress raise "
           "the risk of illness and accidents. Try again.",
           "Cuidado: aguantar en silencio, saltarse pausas y quitar importancia al malestar de un compañero "
           "aumentan el riesgo de enfermar y de sufrir un accidente. Inténtalo de nuevo.")),
        speakers=["Lia", "Carlos", "Lucas"],
    ),

    quiz(
        "R3S3L2", 2,
        L("Canal aberto", "Speak up", "Canal abierto"),
        L("Responda às perguntas sobre assédio, discriminação e o canal de ética.",
          "Answer the questions about harassment, discrimination and the ethics line.",
          "Responde a las preguntas sobre acoso, discriminación y el canal de denuncias."),
        [
            (L("Um colega faz piadas sobre o corpo de uma colega e insiste em convites que ela já recusou. Isso é:",
               "A colleague jokes about a coworker's body and keeps asking her out after she has said no. This is:",
               "Un compañero hace bromas sobre el cuerpo de una compañera e insiste en invitaciones que ella ya ha "
               "rechazado. Esto es:"),
             [(L("Assédio sexual, e deve ser relatado", "Sexual harassment, and it should be reported",
                 "Acoso sexual, y hay que denunciarlo"), T,
               L("Comentários sobre o corpo e insistência depois de um “não” são assédio, mesmo em tom de brincadeira.",
                 "Comments about someone's body and persisting after a “no” are harassment, even when said as a joke.",
                 "Los comentarios sobre el cuerpo y la insistencia tras un «no» son acoso, aunque se digan en broma.")),
              (L("Uma brincadeira, se ele estiver de bom humor", "A joke, as long as he means it in good fun",
                 "Una broma, si lo dice de buen humor"), F,
               L("O que conta é o efeito em quem recebe, não a intenção de quem fala.",
                 "What counts is the effect on the person on the receiving end, not the speaker's intention.",
                 "Lo que cuenta es el efecto en quien lo recibe, no la intención de quien habla.")),
              (L("Um assunto pessoal entre os dois", "A private matter between the two of them",
                 "Un asunto personal entre los dos"), F,
               L("No trabalho, isso é responsabilidade da empresa, que precisa saber para proteger a colega.",
                 "At work this is the company's responsibility, and it needs to know in order to protect her.",
                 "En el trabajo esto es responsabilidad de la empresa, que necesita saberlo para proteger a la "
                 "compañera."))]),
            (L("Como relatar assédio ou discriminação na Norvik?", "How do you report harassment or discrimination at Norvik?",
               "¿Cómo se denuncia el acoso o la discriminación en Norvik?"),
             [(L("Pelo canal de ética, que aceita relatos anônimos", "Through the ethics line, which accepts anonymous reports",
                 "Por el canal de denuncias, que acepta denuncias anónimas"), T,
               L("O canal é confidencial e independente das chefias, para que qualquer pessoa fale sem medo.",
                 "The line is confidential and independent of management, so that anyone can speak up without fear.",
                 "El canal es confidencial e independiente de los mandos, para que cualquiera pueda hablar sin miedo.")),
              (L("Só com provas por escrito, assinadas por testemunhas", "Only with written evidence signed by witnesses",
                 "Solo con pruebas por escrito, firmadas por testigos"), F,
               L("Ninguém precisa de provas para relatar; quem apura o caso é a equipe do canal.",
                 "Nobody needs evidence to report; the ethics team is the one that investigates.",
                 "Nadie necesita pruebas para denunciar; quien investiga el caso es el equipo del canal.")),
              (L("Numa postagem nas redes sociais", "In a social media post", "En una publicación en redes sociales"), F,
               L("Expor o caso em público não garante a apuração e pode prejudicar a própria vítima.",
                 "Going public doesn't get the case investigated and can harm the victim.",
                 "Hacerlo público no garantiza la investigación y puede perjudicar a la propia víctima."))]),
            (L("Depois que você relata de boa-fé, seu líder passa a excluir você das reuniões. Isso é:",
               "After you report in good faith, your manager starts leaving you out of meetings. This is:",
               "Después de denunciar de buena fe, tu responsable empieza a excluirte de las reuniones. Esto es:"),
             [(L("Retaliação, que é proibida e também deve ser relatada", "Retaliation, which is forbidden and should be reported too",
                 "Una represalia, que está prohibida y también hay que denunciar"), T,
               L("Punir quem relata, mesmo de forma sutil, é falta grave; o canal protege quem fala.",
                 "Punishing someone who reports, even in subtle ways, is serious misconduct; the line protects people "
                 "who speak up.",
                 "Castigar a quien denuncia, aunque sea de forma sutil, es una falta grave; el canal protege a quien "
                 "habla.")),
              (L("Normal, já que você criou um problema", "Normal, since you caused a problem",
                 "Normal, ya que creaste un problema"), F,
               L("Quem relata não cria o problema, ajuda a resolvê-lo; por isso é protegido.",
                 "Reporting doesn't cause the problem, it helps solve it; that's why you are protected.",
                 "Quien denuncia no crea el problema, ayuda a resolverlo; por eso está protegido.")),
              (L("Um sinal de que o relato foi arquivado", "A sign that your report was dismissed",
                 "Una señal de que la denuncia se archivó"), F,
               L("A atitude do líder não diz nada sobre o relato; excluir quem relatou é retaliação.",
                 "The manager's behavior says nothing about the report; leaving out someone who reported is retaliation.",
                 "La conducta de tu responsable no dice nada de la denuncia; excluir a quien denunció es una "
                 "represalia."))]),
            (L("Um gestor não indica uma colega para um projeto porque ela acabou de voltar da licença-maternidade. Isso é:",
               "A manager passes over a colleague for a project because she has just come back from maternity leave. This is:",
               "Un responsable no propone a una compañera para un proyecto porque acaba de volver de la baja por "
               "maternidad. Esto es:"),
             [(L("Discriminação, e pode ser relatada no canal", "Discrimination, and it can be reported on the line",
                 "Discriminación, y se puede denunciar por el canal"), T,
               L("Decidir por maternidade, gênero, cor, idade ou deficiência, e não pelo trabalho, é discriminação.",
                 "Deciding based on motherhood, gender, color, age or disability instead of the work is discrimination.",
                 "Decidir por la maternidad, el género, el color, la edad o la discapacidad, y no por el trabajo, es "
                 "discriminación.")),
              (L("Um cuidado do gestor com a colega", "The manager looking out for her", "Que el responsable cuida de ella"), F,
               L("Decidir por ela, sem perguntar, tira uma oportunidade por causa da maternidade.",
                 "Deciding for her, without asking, takes away an opportunity because she is a mother.",
                 "Decidir por ella, sin preguntarle, le quita una oportunidad por ser madre.")),
              (L("Uma decisão que só a colega pode questionar", "A decision only she can question",
                 "Una decisión que solo ella puede cuestionar"), F,
               L("Qualquer pessoa que veja uma discriminação pode relatar, não só quem a sofre.",
                 "Anyone who sees discrimination can report it, not only the person it happens to.",
                 "Cualquiera que vea una discriminación puede denunciarla, no solo quien la sufre."))]),
        ],
        (L("Perfeito! Você reconhece assédio e discriminação, sabe que o canal de ética aceita relatos anônimos e "
           "que a retaliação contra quem relata é proibida.",
           "Perfect! You recognize harassment and discrimination, you know the ethics line accepts anonymous "
           "reports and that retaliation against people who report is forbidden.",
           "¡Perfecto! Reconoces el acoso y la discriminación, sabes que el canal de denuncias acepta denuncias "
           "anónimas y que las represalias contra quien denuncia están prohibidas."),
         L("Bom, mas lembre: o que conta é o efeito em quem recebe, qualquer pessoa pode relatar no canal de "
           "ética e quem relata de boa-fé é protegido.",
           "Good, but remember: what counts is the effect on the person on the receiving end, anyone can report on "
           "the ethics line and people who report in good faith are protected.",
           "Bien, pero recuerda: lo que cuenta es el efecto en quien lo recibe, cualquiera puede denunciar por el "
           "canal y quien denuncia de buena fe está protegido."),
         L("Atenção: tratar o assédio como brincadeira ou assunto particular deixa as pessoas desprotegidas. "
           "Relate no canal de ética: a Norvik proíbe retaliação. Tente de novo.",
           "Careful: treating harassment as a joke or a private matter leaves people unprotected. Report it on "
           "the ethics line: Norvik forbids retaliation. Try again.",
           "Atención: tratar el acoso como una broma o un asunto personal deja a las personas desprotegidas. "
           "Denúncialo por el canal: Norvik prohíbe las represalias. Inténtalo de nuevo.")),
    ),

    percepcao(
        "R3S3L3", 3,
        L("Socorro à mão", "Help at hand", "Ayuda a mano"),
        L("Observe o refeitório e depois responda onde está o socorro.",
          "Look at the canteen, then answer where the emergency equipment is.",
          "Observa el comedor y después responde dónde está el material de emergencia."),
        [("r3s3l3-refeitorio", "the warehouse canteen: tables and chairs; on the wall to the LEFT of the entrance "
                               "door, a green AED cabinet with a white heart and lightning-bolt symbol; on the far "
                               "right wall, a green first-aid box with a white cross, with a STACK OF CHAIRS right "
                               "in front of it; a water cooler in the corner with nothing on top; no counter")],
        [
            (L("Onde ficava o desfibrilador (DEA)?", "Where was the defibrillator (AED)?",
               "¿Dónde estaba el desfibrilador (DEA)?"),
             [(L("Na parede, ao lado da porta de entrada", "On the wall, next to the entrance door",
                 "En la pared, junto a la puerta de entrada"), T,
               L("Saber onde está o DEA antes de precisar economiza minutos que salvam uma vida numa parada cardíaca.",
                 "Knowing where the AED is before you need it saves minutes that save a life in a cardiac arrest.",
                 "Saber dónde está el DEA antes de necesitarlo ahorra minutos que salvan una vida en una parada "
                 "cardíaca.")),
              (L("Em cima do bebedouro", "On top of the water cooler", "Encima de la fuente de agua"), F,
               L("Não havia nada em cima do bebedouro; o DEA estava ao lado da porta de entrada.",
                 "There was nothing on the water cooler; the AED was next to the entrance door.",
                 "Sobre la fuente no había nada; el DEA estaba junto a la puerta de entrada.")),
              (L("Não havia DEA", "There was no AED", "No había DEA"), F,
               L("Havia um DEA: o armário verde com o coração e o raio, ao lado da porta.",
                 "There was one: the green cabinet with the heart and the lightning bolt, next to the door.",
                 "Sí había uno: el armario verde con el corazón y el rayo, junto a la puerta."))]),
            (L("O que atrapalhava o acesso à caixa de primeiros socorros?", "What was blocking the first-aid box?",
               "¿Qué impedía llegar al botiquín?"),
             [(L("Uma pilha de cadeiras", "A stack of chairs", "Una pila de sillas"), T,
               L("Numa emergência, ninguém deveria ter de tirar cadeiras do caminho; o acesso ao kit fica livre.",
                 "In an emergency nobody should have to move chairs out of the way; access to the kit stays clear.",
                 "En una emergencia nadie debería tener que apartar sillas; el acceso al botiquín debe quedar libre.")),
              (L("Uma mesa", "A table", "Una mesa"), F,
               L("As mesas estavam no meio do refeitório; na frente da caixa havia uma pilha de cadeiras.",
                 "The tables were in the middle of the canteen; in front of the box there was a stack of chairs.",
                 "Las mesas estaban en el centro del comedor; delante del botiquín había una pila de sillas.")),
              (L("Nada, o acesso estava livre", "Nothing, it was easy to reach", "Nada, se llegaba sin problema"), F,
               L("O acesso não estava livre: uma pilha de cadeiras tapava a caixa.",
                 "It wasn't clear: a stack of chairs stood in front of the box.",
                 "No estaba libre: una pila de sillas tapaba el botiquín."))]),
            (L("Que símbolo havia no armário do DEA?", "What symbol was on the AED cabinet?",
               "¿Qué símbolo tenía el armario del DEA?"),
             [(L("Um coração com um raio", "A heart with a lightning bolt", "Un corazón con un rayo"), T,
               L("É o símbolo do desfibrilador: reconhecê-lo ajuda a achar um DEA em qualquer lugar.",
                 "That's the defibrillator symbol: recognizing it helps you find an AED anywhere.",
                 "Es el símbolo del desfibrilador: reconocerlo te ayuda a encontrar un DEA en cualquier sitio.")),
              (L("Uma cruz branca", "A white cross", "Una cruz blanca"), F,
               L("A cruz branca estava na caixa de primeiros socorros; o DEA tinha um coração com um raio.",
                 "The white cross was on the first-aid box; the AED had a heart with a lightning bolt.",
                 "La cruz blanca estaba en el botiquín; el DEA tenía un corazón con un rayo.")),
              (L("Uma chama", "A flame", "Una llama"), F,
               L("A chama é o símbolo de perigo de incêndio; o DEA tinha um coração com um raio.",
                 "A flame is the fire-hazard symbol; the AED had a heart with a lightning bolt.",
                 "La llama es el símbolo de peligro de incendio; el DEA tenía un corazón con un rayo."))]),
        ],
        (L("Ótima observação! Você sabe onde está o DEA e reconhece o símbolo dele, e viu que a caixa de "
           "primeiros socorros precisa de acesso livre.",
           "Great eye! You know where the AED is and recognize its symbol, and you saw that the first-aid box "
           "needs clear access.",
           "¡Muy buena observación! Sabes dónde está el DEA y reconoces su símbolo, y viste que el botiquín "
           "necesita un acceso libre."),
         L("Você notou parte da cena. Descubra hoje onde ficam o DEA e a caixa de primeiros socorros do seu local "
           "de trabalho.",
           "You noticed part of the scene. Find out today where the AED and the first-aid box are at your workplace.",
           "Viste parte de la escena. Averigua hoy dónde están el DEA y el botiquín de tu lugar de trabajo."),
         L("Os detalhes escaparam desta vez. Numa parada cardíaca ou num sangramento forte, procurar o "
           "equipamento custa minutos preciosos. Observe de novo.",
           "The details got away this time. In a cardiac arrest or heavy bleeding, searching for the equipment "
           "costs precious minutes. Look again.",
           "Esta vez se te escaparon los detalles. En una parada cardíaca o una hemorragia grave, buscar el "
           "material cuesta minutos valiosos. Observa otra vez.")),
    ),
]

"""The game content: map, achievements and item shop, each text in pt-BR, en-US and es-ES side by side.

Levels are in files of their own per region (levels_r1.py ...); this file holds the frame around them.
"""

from l10n import L
from levels_r1 import LEVELS_R1
from levels_r2 import LEVELS_R2
from levels_r3 import LEVELS_R3
from levels_r4 import LEVELS_R4

# ----------------------------------------------------------------------------------------------------------
# Map: four buildings, in unlock order.

REGIONS = [
    {"Id": "R1", "Name": L("Escritório", "Office", "Oficina"), "Sectors": ["R1S1", "R1S2"]},
    {"Id": "R2", "Name": L("Fábrica", "Factory", "Fábrica"), "Sectors": ["R2S1", "R2S2", "R2S3"]},
    {"Id": "R3", "Name": L("Armazém", "Warehouse", "Almacén"), "Sectors": ["R3S1", "R3S2", "R3S3"]},
    {"Id": "R4", "Name": L("Base de campo", "Field base", "Base de campo"), "Sectors": ["R4S1", "R4S2"]},
]

LEVELS = LEVELS_R1 + LEVELS_R2 + LEVELS_R3 + LEVELS_R4

_SECTOR_TEXTS = {
    "R1S1": (L("Recepção", "Reception", "Recepción"),
             L("Receba visitantes com segurança, saiba evacuar e trate todos com respeito.",
               "Welcome visitors safely, know how to evacuate and treat everyone with respect.",
               "Recibe a las visitas con seguridad, aprende a evacuar y trata a todos con respeto.")),
    "R1S2": (L("Estações de trabalho", "Workstations", "Puestos de trabajo"),
             L("Proteja senhas e dados, avise incidentes na hora e ajuste o seu posto de trabalho.",
               "Protect passwords and data, report incidents at once and set up your workstation.",
               "Protege contraseñas y datos, comunica los incidentes enseguida y ajusta tu puesto de trabajo.")),
    "R2S1": (L("Linha de montagem", "Assembly line", "Línea de montaje"),
             L("Use os equipamentos de proteção e pare a máquina antes de mexer nela.",
               "Wear your protective equipment and stop the machine before you touch it.",
               "Usa los equipos de protección y detén la máquina antes de tocarla.")),
    "R2S2": (L("Oficina de manutenção", "Maintenance workshop", "Taller de mantenimiento"),
             L("Mantenha a oficina em ordem, relate os quase acidentes e não aceite o assédio.",
               "Keep the workshop in order, report near misses and don't accept bullying.",
               "Mantén el taller en orden, informa de los casi accidentes y no aceptes el acoso.")),
    "R2S3": (L("Brigada de emergência", "Emergency team", "Equipo de emergencia"),
             L("Saiba sair do prédio, usar o extintor e socorrer quem desmaia.",
               "Know how to get out, how to use an extinguisher and how to help someone who collapses.",
               "Aprende a salir del edificio, a usar el extintor y a ayudar a quien se desploma.")),
    "R3S1": (L("Doca de recebimento", "Receiving dock", "Muelle de recepción"),
             L("Levante cargas do jeito certo e respeite as faixas das empilhadeiras.",
               "Lift loads the right way and respect the forklift lanes.",
               "Levanta cargas de forma correcta y respeta los pasillos de las carretillas.")),
    "R3S2": (L("Expedição", "Shipping", "Expedición"),
             L("Cuide da sua saúde, dos dados dos clientes e de quem se machuca.",
               "Look after your health, your customers' data and anyone who gets hurt.",
               "Cuida tu salud, los datos de los clientes y a quien se hace daño.")),
    "R3S3": (L("Refeitório", "Canteen", "Comedor"),
             L("Na pausa, cuide de você e dos colegas: cansaço, respeito e socorro à mão.",
               "On your break, look after yourself and others: tiredness, respect and help at hand.",
               "En el descanso, cuida de ti y de los demás: cansancio, respeto y ayuda a mano.")),
    "R4S1": (L("Pátio de veículos", "Vehicle yard", "Patio de vehículos"),
             L("Confira o veículo, dirija com atenção total e saiba agir na estrada.",
               "Check the vehicle, drive with full attention and know what to do on the road.",
               "Revisa el vehículo, conduce con toda tu atención y aprende a actuar en la carretera.")),
    "R4S2": (L("Visita ao cliente", "Customer visit", "Visita al cliente"),
             L("Atenda bem, aja com ética e trabalhe com segurança no local do cliente.",
               "Serve well, act ethically and work safely at the customer's site.",
               "Atiende bien, actúa con ética y trabaja con seguridad en las instalaciones del cliente.")),
}

SECTORS = [
    {"Id": sid, "RegionId": r["Id"], "Name": _SECTOR_TEXTS[sid][0], "Description": _SECTOR_TEXTS[sid][1],
     "Levels": [lv["Id"] for lv in sorted((lv for lv in LEVELS if lv["SectorId"] == sid), key=lambda x: x["Ordering"])]}
    for r in REGIONS for sid in r["Sectors"]
]

# ----------------------------------------------------------------------------------------------------------
# Item shop over the avatar catalogue's groups. BodyPartType 2 shirt, 4 pants, 5 shoes; GenderRestriction
# 0 none, 1 female only, 2 male only (as in the catalogue). Three kinds of item: owned from the start (the
# editor's presets), rewards of achievements (not for sale) and items for sale.

def _item(sid, name, part, gender=0, cost=0, start=False, occludes=False):
    return {"ShopItemID": sid, "ItemName": name, "BodyPartType": part, "GenderRestriction": gender,
            "UnlockedSinceBeginning": start, "CanBeBought": cost > 0, "ItemOccludesOthers": occludes,
            "CoinCost": cost}


SHOP = [
    # Shirts
    _item("camiseta-gola-c", L("Camiseta gola careca", "Crew-neck T-shirt", "Camiseta de cuello redondo"), 2, start=True),
    _item("regata-lastex-dama-da-noite", L("Regata dama-da-noite", "Night-jasmine tank top", "Camiseta de tirantes dama de noche"), 2, gender=1, start=True),
    _item("camiseta-listrada", L("Camiseta listrada", "Striped T-shirt", "Camiseta de rayas"), 2, cost=30),
    _item("camiseta-gola-v-ceu", L("Camiseta gola V céu", "Sky V-neck T-shirt", "Camiseta de pico cielo"), 2, cost=30),
    _item("blusa-babados-folha", L("Blusa de babados folha", "Leaf ruffled blouse", "Blusa de volantes hoja"), 2, gender=1, cost=40),
    _item("camisa-social-azul", L("Camisa social azul", "Blue dress shirt", "Camisa de vestir azul"), 2, cost=45),
    _item("vestido-floral-coral", L("Vestido floral coral", "Coral floral dress", "Vestido floral coral"), 2, gender=1, cost=60, occludes=True),
    _item("vestido-midi-teal", L("Vestido midi verde-água", "Teal midi dress", "Vestido midi verde azulado"), 2, gender=1, cost=60, occludes=True),
    _item("polo-norvik", L("Polo Norvik", "Norvik polo shirt", "Polo Norvik"), 2),
    _item("colete-refletivo", L("Colete refletivo", "Reflective vest", "Chaleco reflectante"), 2),
    _item("jaleco-branco", L("Jaleco branco", "White lab coat", "Bata blanca"), 2),
    _item("moletom-capuz", L("Moletom com capuz", "Hoodie", "Sudadera con capucha"), 2),
    _item("cardigan-sol", L("Cardigã sol", "Sun cardigan", "Chaqueta de punto sol"), 2),
    _item("macacao-trabalho", L("Macacão de trabalho", "Work coveralls", "Mono de trabajo"), 2, occludes=True),
    # Pants
    _item("bermuda-linho-cos-fixo", L("Bermuda de linho", "Linen shorts", "Bermudas de lino"), 4, start=True),
    _item("shorts-tolvesca-curto-mesclado", L("Shorts mesclado", "Heather shorts", "Pantalón corto jaspeado"), 4, start=True),
    _item("legging-ameixa", L("Legging ameixa", "Plum leggings", "Mallas ciruela"), 4, gender=1, cost=30),
    _item("calca-jeans", L("Calça jeans", "Jeans", "Vaqueros"), 4, cost=35),
    _item("calca-social-cinza", L("Calça social cinza", "Gray dress pants", "Pantalón de vestir gris"), 4, cost=40),
    _item("saia-midi-ameixa", L("Saia midi ameixa", "Plum midi skirt", "Falda midi ciruela"), 4, gender=1, cost=40),
    _item("saia-xadrez-sol", L("Saia xadrez sol", "Sun plaid skirt", "Falda de cuadros sol"), 4, gender=1, cost=40),
    _item("calca-cargo-folha", L("Calça cargo folha", "Leaf cargo pants", "Pantalón cargo hoja"), 4),
    _item("calca-moletom-cinza", L("Calça de moletom cinza", "Gray sweatpants", "Pantalón de chándal gris"), 4),
    # Shoes
    # The editor's presets name this group, so it keeps its id; it shows neutral closed shoes, since the game
    # itself teaches that flip-flops are unsafe on the factory floor.
    _item("chinelo-tolvesca-tradicional", L("Tênis cinza", "Gray sneakers", "Zapatillas grises"), 5, start=True),
    _item("sandalia-ameixa", L("Sandália ameixa", "Plum sandals", "Sandalias ciruela"), 5, cost=25),
    _item("tenis-casual-branco", L("Tênis casual branco", "White casual sneakers", "Zapatillas blancas"), 5, cost=30),
    _item("sapatilha-coral", L("Sapatilha coral", "Coral ballet flats", "Bailarinas coral"), 5, gender=1, cost=35),
    _item("sapato-social-marinho", L("Sapato social marinho", "Navy dress shoes", "Zapatos de vestir azul marino"), 5, cost=45),
    _item("tenis-corrida-ceu", L("Tênis de corrida céu", "Sky running shoes", "Zapatillas de correr cielo"), 5),
    _item("bota-seguranca", L("Bota de segurança", "Safety boots", "Botas de seguridad"), 5),
    _item("botinha-cano-alto", L("Botinha de cano alto", "High-top ankle boots", "Botines de caña alta"), 5),
]

# ----------------------------------------------------------------------------------------------------------
# Achievements: 0 = coins ever earned, 1 = stars won on the playable levels (at most 3 per level; the last one
# asks for all of them).

MAX_STARS = 3 * sum(1 for lv in LEVELS if lv["MiniGameType"] not in ("Context", "ProgressBlockade"))


def _ach(aid, kind, amount, rewards, name, short, full):
    return {"Id": aid, "AchievementName": name, "ShortDescription": short, "FullDescription": full,
            "RewardedClothIDs": rewards, "RequiredResourceType": kind, "RequiredResourceAmount": amount}


ACHIEVEMENTS = [
    _ach("ach-01", 1, 3, ["tenis-corrida-ceu"],
         L("Primeiros passos", "First steps", "Primeros pasos"),
         L("Ganhe 3 estrelas.", "Win 3 stars.", "Gana 3 estrellas."),
         L("Ganhe 3 estrelas nas fases do mapa. Cada fase vale até 3 estrelas: quanto menos erros, mais estrelas.",
           "Win 3 stars in the levels of the map. Each level is worth up to 3 stars: the fewer mistakes, the more stars.",
           "Gana 3 estrellas en las fases del mapa. Cada fase vale hasta 3 estrellas: cuantos menos errores, más estrellas.")),
    _ach("ach-02", 0, 50, ["calca-cargo-folha"],
         L("Cofrinho", "Piggy bank", "Hucha"),
         L("Ganhe 50 moedas.", "Earn 50 coins.", "Gana 50 monedas."),
         L("Ganhe 50 moedas no total. Você ganha moedas com cada estrela nova e nos jogos de recursos. Gastar moedas não tira esta conquista.",
           "Earn 50 coins in total. You earn coins with every new star and in the resource games. Spending coins never takes this achievement away.",
           "Gana 50 monedas en total. Ganas monedas con cada estrella nueva y en los juegos de recursos. Gastar monedas no te quita este logro.")),
    _ach("ach-03", 1, 15, ["colete-refletivo"],
         L("Olhar atento", "Sharp eye", "Mirada atenta"),
         L("Ganhe 15 estrelas.", "Win 15 stars.", "Gana 15 estrellas."),
         L("Ganhe 15 estrelas. Você já sabe reconhecer riscos no escritório: continue assim na fábrica.",
           "Win 15 stars. You can already spot risks in the office: keep it up in the factory.",
           "Gana 15 estrellas. Ya sabes reconocer riesgos en la oficina: sigue así en la fábrica.")),
    _ach("ach-04", 0, 150, ["polo-norvik"],
         L("Poupança", "Savings", "Ahorros"),
         L("Ganhe 150 moedas.", "Earn 150 coins.", "Gana 150 monedas."),
         L("Ganhe 150 moedas no total. Volte às fases em que ganhou menos de 3 estrelas: cada estrela nova vale moedas.",
           "Earn 150 coins in total. Go back to the levels where you won fewer than 3 stars: every new star is worth coins.",
           "Gana 150 monedas en total. Vuelve a las fases en las que ganaste menos de 3 estrellas: cada estrella nueva vale monedas.")),
    _ach("ach-05", 1, 30, ["bota-seguranca"],
         L("Segurança em primeiro lugar", "Safety first", "La seguridad, lo primero"),
         L("Ganhe 30 estrelas.", "Win 30 stars.", "Gana 30 estrellas."),
         L("Ganhe 30 estrelas. Você protege a si e aos colegas com atitudes de todo dia.",
           "Win 30 stars. You protect yourself and your colleagues with everyday actions.",
           "Gana 30 estrellas. Te proteges a ti y a tus compañeros con acciones de cada día.")),
    _ach("ach-06", 0, 300, ["jaleco-branco"],
         L("Tesouro", "Treasure", "Tesoro"),
         L("Ganhe 300 moedas.", "Earn 300 coins.", "Gana 300 monedas."),
         L("Ganhe 300 moedas no total. Use suas moedas na loja do avatar para escolher roupas novas.",
           "Earn 300 coins in total. Spend your coins in the avatar shop on new clothes.",
           "Gana 300 monedas en total. Usa tus monedas en la tienda del avatar para elegir ropa nueva.")),
    _ach("ach-07", 1, 60, ["botinha-cano-alto"],
         L("Referência da equipe", "Team role model", "Referente del equipo"),
         L("Ganhe 60 estrelas.", "Win 60 stars.", "Gana 60 estrellas."),
         L("Ganhe 60 estrelas. Seus colegas podem contar com você para fazer o certo.",
           "Win 60 stars. Your colleagues can count on you to do the right thing.",
           "Gana 60 estrellas. Tus compañeros pueden contar contigo para hacer lo correcto.")),
    _ach("ach-08", 0, 500, ["moletom-capuz", "calca-moletom-cinza"],
         L("Fortuna", "Fortune", "Fortuna"),
         L("Ganhe 500 moedas.", "Earn 500 coins.", "Gana 500 monedas."),
         L("Ganhe 500 moedas no total. O prêmio é um conjunto de moletom completo.",
           "Earn 500 coins in total. The prize is a full sweatsuit.",
           "Gana 500 monedas en total. El premio es un chándal completo.")),
    _ach("ach-09", 1, 90, ["macacao-trabalho"],
         L("Especialista Norvik", "Norvik expert", "Especialista Norvik"),
         L("Ganhe 90 estrelas.", "Win 90 stars.", "Gana 90 estrellas."),
         L("Ganhe 90 estrelas. Você domina segurança, saúde, dados, ética e atendimento.",
           "Win 90 stars. You master safety, health, data, ethics and customer care.",
           "Gana 90 estrellas. Dominas la seguridad, la salud, los datos, la ética y la atención al cliente.")),
    _ach("ach-10", 1, MAX_STARS, ["cardigan-sol"],
         L("Perfeição", "Perfection", "Perfección"),
         L(f"Ganhe todas as {MAX_STARS} estrelas.", f"Win all {MAX_STARS} stars.", f"Gana las {MAX_STARS} estrellas."),
         L("Ganhe 3 estrelas em todas as fases do mapa. Sem nenhum erro, você é um exemplo para toda a Norvik.",
           "Win 3 stars in every level of the map. Without a single mistake, you set the example for all of Norvik.",
           "Gana 3 estrellas en todas las fases del mapa. Sin un solo error, eres un ejemplo para todo Norvik.")),
]

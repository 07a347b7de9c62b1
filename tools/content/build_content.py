#!/usr/bin/env python3
"""Builds the three content packs (content/GameContent_<locale>.json) and content/LEVEL-PICTURES.md.

Every text is written once, in the three languages side by side (pt-BR, en-US, es-ES), so the packs cannot
drift apart in ids, order, numbers or picture names. The script checks the rules the game relies on before it
writes anything and stops with a message when one is broken.

    python3 tools/content/build_content.py          # check and write
    python3 tools/content/build_content.py --check  # check only, and fail if the written files are stale
"""

import json
import os
import sys

from l10n import L
from texts import ACHIEVEMENTS, LEVELS, REGIONS, SECTORS, SHOP

LOCALES = ["pt-BR", "en-US", "es-ES"]
ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")

PLAYABLE = ["Identifique", "OrdeneOsPassos", "Percepcao", "ImageQuiz", "Dialogo"]
READING = ["Context", "ProgressBlockade"]
RESERVED_IDS = {"MATCH_THREE", "FALLING_OBJECTS", "MERGE_BLOCKS", "Initial", "Final", "NavigationTutorial"}
PRESET_ITEMS = ["camiseta-gola-c", "regata-lastex-dama-da-noite", "bermuda-linho-cos-fixo",
                "shorts-tolvesca-curto-mesclado", "chinelo-tolvesca-tradicional"]
BODY_PART_LIST = {2: "Shirts", 4: "Pants", 5: "Shoes"}
COINS_PER_STAR = [5, 10, 15]
MIN_LEVELS = 40
MIN_LEVELS_PER_TYPE = 7


def resolve(value, i):
    """The value with every text taken in language i."""
    if isinstance(value, L):
        return value.texts[i]
    if isinstance(value, dict):
        return {k: resolve(v, i) for k, v in value.items()}
    if isinstance(value, list):
        return [resolve(v, i) for v in value]
    return value


class ContentError(Exception):
    pass


def fail(message):
    raise ContentError(message)


# ----------------------------------------------------------------------------------------------------------
# Checks on the source, language by language.


def check_texts(value, where):
    if isinstance(value, L):
        for locale, t in zip(LOCALES, value.texts):
            if not isinstance(t, str) or not t.strip():
                fail(f"{where}: empty {locale} text")
            if t != t.strip() or "  " in t:
                fail(f"{where}: stray spaces in the {locale} text {t!r}")
    elif isinstance(value, dict):
        for k, v in value.items():
            check_texts(v, f"{where}.{k}")
    elif isinstance(value, list):
        for n, v in enumerate(value):
            check_texts(v, f"{where}[{n}]")


def need_why(value, where):
    """Every answer the player can give says why it is right or wrong, in every language."""
    if not isinstance(value, L):
        fail(f"{where}: no why")


def check_game_data(level):
    kind, data, lid = level["MiniGameType"], level["GameData"], level["Id"]
    feedback = ["FeedbackPerfect", "FeedbackOk", "FeedbackFailed"]
    if kind in PLAYABLE:
        for f in feedback:
            if f not in data:
                fail(f"{lid}: no {f}")
    if kind == "Identifique":
        items = data["ItemsToIdentify"]
        if len(items) < 3:
            fail(f"{lid}: fewer than 3 elements")
        if len(level["SceneElements"]) != len(items):
            fail(f"{lid}: the scene describes {len(level['SceneElements'])} elements for {len(items)} items")
        for n, it in enumerate(items):
            need_why(it.get("Why"), f"{lid} statement {n + 1}")
        answers = {it["CorrectAnswer"] for it in items}
        if answers != {True, False}:
            fail(f"{lid}: every statement has the same answer")
        if not data["GameTime"] > 0:
            fail(f"{lid}: no time")
    elif kind == "OrdeneOsPassos":
        if len(data["Steps"]) < 3:
            fail(f"{lid}: fewer than 3 steps")
        if len(data["StepsWhy"]) != len(data["Steps"]):
            fail(f"{lid}: one why per step")
        for n, why in enumerate(data["StepsWhy"]):
            need_why(why, f"{lid} step {n + 1}")
        for i in range(len(LOCALES)):
            texts = [s.texts[i] for s in data["Steps"]]
            if len(set(texts)) != len(texts):
                fail(f"{lid}: two steps read the same in {LOCALES[i]}")
    elif kind == "Percepcao":
        if len(data["Questions"]) < 3:
            fail(f"{lid}: fewer than 3 questions")
        if not data["ObservedImagesResourcesLinks"]:
            fail(f"{lid}: no picture to observe")
        for q in data["Questions"]:
            if sum(1 for a in q["Answers"] if a["IsCorrect"]) != 1 or len(q["Answers"]) < 2:
                fail(f"{lid}: a question needs two or more answers and exactly one right one")
            for a in q["Answers"]:
                need_why(a.get("Why"), f"{lid} answer {a['AnswerText'].texts[0]!r}")
    elif kind == "ImageQuiz":
        if len(data["Questions"]) < 3:
            fail(f"{lid}: fewer than 3 questions")
        for q in data["Questions"]:
            if sum(1 for a in q["Answers"] if a["IsCorrect"]) != 1 or len(q["Answers"]) < 2:
                fail(f"{lid}: a question needs two or more answers and exactly one right one")
            for a in q["Answers"]:
                need_why(a.get("Why"), f"{lid} answer {a['ContentText'].texts[0]!r}")
                if a["Type"] == 0 and a["ImagePath"] != "":
                    fail(f"{lid}: a text alternative names a picture")
                if a["Type"] == 1 and not a["ImagePath"]:
                    fail(f"{lid}: a picture alternative without a picture")
    elif kind == "Dialogo":
        topics = data["Topics"]
        if not topics or any(not t["Steps"] for t in topics):
            fail(f"{lid}: every topic needs a step")
        # The run queues topics while (topics queued + steps of the next) <= 3 and stops at exactly 3 steps;
        # one-step topics, three or more of them, always give exactly three questions.
        if len(topics) < 3 or any(len(t["Steps"]) != 1 for t in topics):
            fail(f"{lid}: write three or more one-step topics")
        for n, t in enumerate(topics):
            step = t["Steps"][0]
            need_why(step.get("RightAnswerWhy"), f"{lid} topic {n + 1}, right line")
            need_why(step.get("WrongAnswerWhy"), f"{lid} topic {n + 1}, wrong line")
            if any(r == w for r, w in zip(step["RightAnswer"].texts, step["WrongAnswer"].texts)):
                fail(f"{lid} topic {n + 1}: the right and the wrong line are the same")
            if t.get("Speaker") not in npc_names():
                fail(f"{lid} topic {n + 1}: the speaker {t.get('Speaker')!r} is not in content/NpcLooksData.json")
    elif kind in READING:
        if set(data) != {"Header", "Title", "Text"}:
            fail(f"{lid}: a reading page holds Header, Title and Text")
    else:
        fail(f"{lid}: unknown minigame type {kind}")


def npc_names():
    """The non-player characters a conversation can be with (the avatar script writes the catalogue)."""
    with open(os.path.join(CONTENT, "NpcLooksData.json"), encoding="utf-8") as f:
        return {look["NpcName"] for look in json.load(f)["NpcLooks"]}


def level_pictures(level):
    """(resource name, description) of every picture a level names."""
    kind, data, lid = level["MiniGameType"], level["GameData"], level["Id"]
    out = []
    if kind == "Identifique":
        out.append(("GameContent/identifique/scene" + lid, level["SceneDescription"]))
    elif kind == "Percepcao":
        for name in data["ObservedImagesResourcesLinks"]:
            out.append(("GameContent/percepcao/" + name, level["Pictures"][name]))
    elif kind == "ImageQuiz":
        for q in data["Questions"]:
            for a in q["Answers"]:
                if a["Type"] == 1:
                    out.append(("GameContent/imageQuiz/" + a["ImagePath"], level["Pictures"][a["ImagePath"]]))
    return out


def drawn(name):
    return os.path.exists(os.path.join(CONTENT, name + ".svg"))


def check_source(avatar):
    ids = {}
    for kind, records in (("region", REGIONS), ("sector", SECTORS), ("level", LEVELS),
                          ("achievement", ACHIEVEMENTS), ("shop item", SHOP)):
        key = "ShopItemID" if kind == "shop item" else "Id"
        seen = set()
        for r in records:
            rid = r[key]
            if rid in seen:
                fail(f"{kind} id {rid} used twice")
            if rid in RESERVED_IDS:
                fail(f"{kind} id {rid} is reserved")
            seen.add(rid)
        ids[kind] = seen
        check_texts(records, kind)

    # Map: 4 regions of 2 or 3 sectors of 3 to 5 levels, listed both ways.
    if len(REGIONS) != 4:
        fail("the map has four buildings: write 4 regions")
    sector_by_id = {s["Id"]: s for s in SECTORS}
    level_by_id = {lv["Id"]: lv for lv in LEVELS}
    listed_sectors = []
    for r in REGIONS:
        if not 2 <= len(r["Sectors"]) <= 3:
            fail(f"region {r['Id']} holds {len(r['Sectors'])} sectors")
        for sid in r["Sectors"]:
            if sid not in sector_by_id or sector_by_id[sid]["RegionId"] != r["Id"]:
                fail(f"region {r['Id']} lists sector {sid}, which is not its own")
            listed_sectors.append(sid)
    if sorted(listed_sectors) != sorted(sector_by_id):
        fail("every sector must be listed by its region exactly once")
    for s in SECTORS:
        own = [lv for lv in LEVELS if lv["SectorId"] == s["Id"]]
        if sorted(lv["Id"] for lv in own) != sorted(s["Levels"]) or len(set(s["Levels"])) != len(s["Levels"]):
            fail(f"sector {s['Id']} must list exactly its own levels")
        if not 3 <= len(own) <= 5:
            fail(f"sector {s['Id']} holds {len(own)} levels")
        if sorted(lv["Ordering"] for lv in own) != list(range(1, len(own) + 1)):
            fail(f"sector {s['Id']}: orderings must run 1, 2, 3 ... without gaps")
        if [level_by_id[i]["Ordering"] for i in s["Levels"]] != list(range(1, len(own) + 1)):
            fail(f"sector {s['Id']}: list the levels in their order")
    for lv in LEVELS:
        if lv["SectorId"] not in sector_by_id:
            fail(f"level {lv['Id']} names no sector")
        check_game_data(lv)
    if len(LEVELS) < MIN_LEVELS:
        fail(f"the map holds {len(LEVELS)} levels, fewer than {MIN_LEVELS}")
    counts = {k: sum(1 for lv in LEVELS if lv["MiniGameType"] == k) for k in PLAYABLE + READING}
    for k in PLAYABLE:
        if counts[k] < MIN_LEVELS_PER_TYPE:
            fail(f"{k} appears in {counts[k]} levels, fewer than {MIN_LEVELS_PER_TYPE}")
        regions = {lv["SectorId"][:2] for lv in LEVELS if lv["MiniGameType"] == k}
        if len(regions) < 2:
            fail(f"{k} levels are all in one region: spread them over the map")
    for k in READING:
        if counts[k] < 1:
            fail(f"no {k} level")

    # Shop over the avatar catalogue.
    for item in SHOP:
        part = BODY_PART_LIST.get(item["BodyPartType"])
        if part is None:
            fail(f"{item['ShopItemID']}: the shop sells shirts, pants and shoes only")
        slim = [e for e in avatar[part] if e["Id"] == item["ShopItemID"] and e["GroupId"] == item["ShopItemID"]]
        if not slim:
            fail(f"{item['ShopItemID']} is not a group of the catalogue's {part}")
        if slim[0]["GenderRestriction"] != item["GenderRestriction"]:
            fail(f"{item['ShopItemID']}: gender restriction differs from the catalogue")
        if bool(slim[0].get("IsOccluder", False)) != item["ItemOccludesOthers"]:
            fail(f"{item['ShopItemID']}: occlusion differs from the catalogue")
        if item["CoinCost"] < 0 or (item["CanBeBought"] and item["CoinCost"] <= 0):
            fail(f"{item['ShopItemID']}: an item for sale needs a price")
        if item["UnlockedSinceBeginning"] and item["CanBeBought"]:
            fail(f"{item['ShopItemID']}: an item owned from the start is not for sale")
    counts_by_part = {p: sum(1 for i in SHOP if i["BodyPartType"] == p) for p in BODY_PART_LIST}
    if len(SHOP) < 24 or 0 in counts_by_part.values():
        fail("the shop needs 24 items or more over shirts, pants and shoes")
    shop_by_id = {i["ShopItemID"]: i for i in SHOP}
    for pid in PRESET_ITEMS:
        if pid not in shop_by_id or not shop_by_id[pid]["UnlockedSinceBeginning"]:
            fail(f"preset item {pid} must be in the shop and owned from the start")

    # Achievements.
    max_stars = 3 * sum(1 for lv in LEVELS if lv["MiniGameType"] in PLAYABLE)
    if len(ACHIEVEMENTS) < 8:
        fail("write 8 achievements or more")
    kinds = {a["RequiredResourceType"] for a in ACHIEVEMENTS}
    if kinds != {0, 1}:
        fail("achievements measure both coins (0) and stars (1)")
    rewarded = set()
    for a in ACHIEVEMENTS:
        if not a["RewardedClothIDs"]:
            fail(f"{a['Id']} rewards nothing")
        for rid in a["RewardedClothIDs"]:
            if rid not in shop_by_id:
                fail(f"{a['Id']} rewards {rid}, which is not in the shop")
            if shop_by_id[rid]["UnlockedSinceBeginning"]:
                fail(f"{a['Id']} rewards {rid}, which every player owns already")
            rewarded.add(rid)
        if a["RequiredResourceAmount"] <= 0:
            fail(f"{a['Id']} needs a threshold above 0")
        if a["RequiredResourceType"] == 1 and a["RequiredResourceAmount"] > max_stars:
            fail(f"{a['Id']} asks for more stars than the map gives ({max_stars})")
    for item in SHOP:
        if not item["UnlockedSinceBeginning"] and not item["CanBeBought"] and item["ShopItemID"] not in rewarded:
            fail(f"{item['ShopItemID']} can never be owned")

    # Pictures: unique names, lower case with hyphens (the scene templates take the level id as the game asks).
    names = {}
    for lv in LEVELS:
        for name, desc in level_pictures(lv):
            if name in names:
                fail(f"picture {name} named twice")
            leaf = name.rsplit("/", 1)[1]
            if not name.startswith("GameContent/identifique/") and leaf != leaf.lower():
                fail(f"picture {name}: lower case only")
            if not desc:
                fail(f"picture {name} has no description")
            # The classification scenes are drawn with their minigame; every other level picture ships drawn.
            if not name.startswith("GameContent/identifique/") and not drawn(name):
                fail(f"picture {name} is not drawn: add its SVG under content/")
            names[name] = desc
    return max_stars


# ----------------------------------------------------------------------------------------------------------
# Packs.


def build_pack(i):
    def region(r):
        return {"Id": r["Id"], "Name": resolve(r["Name"], i), "MinutesToUnlock": 0,
                "BussinessUnitsVisibility": [], "Sectors": list(r["Sectors"])}

    def sector(s):
        return {"Id": s["Id"], "RegionId": s["RegionId"], "Name": resolve(s["Name"], i),
                "Description": resolve(s["Description"], i), "BussinessUnitsVisibility": [],
                "Levels": list(s["Levels"])}

    def level(lv):
        data = resolve(lv["GameData"], i)
        return {"Id": lv["Id"], "SectorId": lv["SectorId"], "Name": resolve(lv["Name"], i),
                "Description": resolve(lv["Description"], i), "MiniGameType": lv["MiniGameType"],
                "GameData": json.dumps(data, ensure_ascii=False, separators=(",", ":")),
                "Ordering": lv["Ordering"]}

    def achievement(a):
        return {"Id": a["Id"], "AchievementName": resolve(a["AchievementName"], i),
                "ShortDescription": resolve(a["ShortDescription"], i),
                "FullDescription": resolve(a["FullDescription"], i),
                "RewardedClothIDs": list(a["RewardedClothIDs"]),
                "RequiredResourceType": a["RequiredResourceType"],
                "RequiredResourceAmount": a["RequiredResourceAmount"]}

    def item(it):
        return {"ShopItemID": it["ShopItemID"], "ItemName": resolve(it["ItemName"], i),
                "BodyPartType": it["BodyPartType"], "GenderRestriction": it["GenderRestriction"],
                "UnlockedSinceBeginning": it["UnlockedSinceBeginning"], "CanBeBought": it["CanBeBought"],
                "ItemOccludesOthers": it["ItemOccludesOthers"], "CoinCost": it["CoinCost"]}

    return {
        "MapContent": {
            "RegionCollection": {"Regions": [region(r) for r in REGIONS], "InitialId": REGIONS[0]["Id"]},
            "SectorCollection": {"Sectors": [sector(s) for s in SECTORS]},
            "LevelCollection": {"Levels": [level(lv) for lv in LEVELS]},
        },
        "Achievements": [achievement(a) for a in ACHIEVEMENTS],
        "ItemShopContent": [item(it) for it in SHOP],
    }


def pictures_markdown():
    lines = ["# Level pictures", "",
             "Every picture that a level of the content packs names, to be drawn with its minigame (ART.md: flat",
             "vector art in the palette, no text inside a picture; the packs of the three languages name the same",
             "pictures). Generated by `tools/content/build_content.py` from the same source as the packs: change",
             "the source there, not this file.", "",
             "- Identifique: the scene template \"GameContent/identifique/scene\" + level id (the name the game",
             "  loads; the only names with capitals). It holds exactly one clickable element per statement, in",
             "  this order; each element is also shown alone in the classification popup, so it must read on its",
             "  own. The statement is the pt-BR text; whether it is true (T) or false (F) is what the drawing",
             "  must make plain.",
             "- Percepcao: \"GameContent/percepcao/\" + name, a full picture (1600×900) the player studies for a",
             "  few seconds; the questions after it ask about the details listed, so draw them clearly and",
             "  draw nothing that would make a wrong answer true.",
             "- ImageQuiz: \"GameContent/imageQuiz/\" + name, one alternative of a question (a 512×512 card),",
             "  readable without any text; the right and the wrong alternatives of a question are drawn in the",
             "  same style and size so that none stands out.",
             "",
             "A picture already drawn (its SVG is in `content/`) is marked **drawn**.", ""]
    for lv in LEVELS:
        pics = level_pictures(lv)
        if not pics:
            continue
        lines.append(f"## {lv['Id']} · {lv['MiniGameType']} · {lv['Name'].texts[0]} / {lv['Name'].texts[1]}")
        lines.append("")
        if lv["MiniGameType"] == "Identifique":
            name, desc = pics[0]
            lines.append(f"`{name}`: {desc}")
            lines.append("")
            for n, (item, elem) in enumerate(zip(lv["GameData"]["ItemsToIdentify"], lv["SceneElements"]), 1):
                mark = "T" if item["CorrectAnswer"] else "F"
                lines.append(f"{n}. ({mark}) \"{item['QuestionText'].texts[0]}\" — {elem}")
        else:
            for name, desc in pics:
                lines.append(f"- `{name}`: {desc}" + (" — **drawn**" if drawn(name) else ""))
        lines.append("")
    return "\n".join(lines)


def play_through():
    """Plays the map in order with the game's unlock rules: each level must be open when its turn comes and
    the one after it still closed; at the end the game is complete."""
    sector_by_id = {s["Id"]: s for s in SECTORS}
    level_by_id = {lv["Id"]: lv for lv in LEVELS}
    region_ids = [r["Id"] for r in REGIONS]
    stars = {}

    def level_complete(lid):
        return stars.get(lid, 0) > 0

    def sector_complete(sid):
        own = [lv["Id"] for lv in LEVELS if lv["SectorId"] == sid]
        return bool(own) and all(level_complete(i) for i in own)

    def region_complete(rid):
        region = REGIONS[region_ids.index(rid)]
        own = [lv["Id"] for lv in LEVELS if lv["SectorId"] in region["Sectors"]]
        return bool(own) and all(level_complete(i) for i in own)

    def region_unlocked(rid):
        n = region_ids.index(rid)
        return n == 0 or region_complete(region_ids[n - 1])

    def sector_unlocked(sid):
        s = sector_by_id[sid]
        order = REGIONS[region_ids.index(s["RegionId"])]["Sectors"]
        if not region_unlocked(s["RegionId"]):
            return False
        n = order.index(sid)
        return n == 0 or sector_complete(order[n - 1])

    def level_unlocked(lid):
        lv = level_by_id[lid]
        s = sector_by_id[lv["SectorId"]]
        if not sector_unlocked(s["Id"]):
            return False
        if lv["Ordering"] == 1:
            return True
        if not any(i in stars for i in s["Levels"]):
            return False
        prev = [x for x in LEVELS if x["SectorId"] == s["Id"] and x["Ordering"] == lv["Ordering"] - 1]
        return bool(prev) and level_complete(prev[0]["Id"])

    walk = [lid for r in REGIONS for sid in r["Sectors"] for lid in sector_by_id[sid]["Levels"]]
    for n, lid in enumerate(walk):
        if not level_unlocked(lid):
            fail(f"play-through: {lid} is locked when its turn comes")
        if n + 1 < len(walk) and level_unlocked(walk[n + 1]):
            fail(f"play-through: {walk[n + 1]} is open before {lid} is completed")
        stars[lid] = 1
    if not all(level_complete(lv["Id"]) for lv in LEVELS):
        fail("play-through: the game does not end complete")


def economy(max_stars):
    playable = sum(1 for lv in LEVELS if lv["MiniGameType"] in PLAYABLE)
    context = sum(1 for lv in LEVELS if lv["MiniGameType"] == "Context")
    per_level = sum(COINS_PER_STAR)
    return {
        "playable_levels": playable, "max_stars": max_stars,
        "coins_all_three_stars": playable * per_level + context * per_level,
        "coins_two_stars": playable * sum(COINS_PER_STAR[:2]) + context * per_level,
        "coins_one_star": playable * COINS_PER_STAR[0] + context * per_level,
        "resource_games_first_wins": 3 * per_level,
        "shop_for_sale_all": sum(i["CoinCost"] for i in SHOP if i["CanBeBought"]),
        "shop_for_sale_no_female_only": sum(i["CoinCost"] for i in SHOP if i["CanBeBought"] and i["GenderRestriction"] != 1),
        "shop_for_sale_no_male_only": sum(i["CoinCost"] for i in SHOP if i["CanBeBought"] and i["GenderRestriction"] != 2),
        "items_owned_from_start": sum(1 for i in SHOP if i["UnlockedSinceBeginning"]),
        "items_rewarded": len({r for a in ACHIEVEMENTS for r in a["RewardedClothIDs"]}),
        "items_for_sale": sum(1 for i in SHOP if i["CanBeBought"]),
    }


def main():
    check_only = "--check" in sys.argv
    with open(os.path.join(CONTENT, "AvatarData.json"), encoding="utf-8") as f:
        avatar = json.load(f)
    try:
        max_stars = check_source(avatar)
        play_through()
    except ContentError as e:
        print("content error:", e, file=sys.stderr)
        return 1
    outputs = {}
    for i, locale in enumerate(LOCALES):
        text = json.dumps(build_pack(i), ensure_ascii=False, indent=2) + "\n"
        outputs[os.path.join(CONTENT, f"GameContent_{locale}.json")] = text
    outputs[os.path.join(CONTENT, "LEVEL-PICTURES.md")] = pictures_markdown()
    stale = []
    for path, text in outputs.items():
        old = None
        if os.path.exists(path):
            with open(path, encoding="utf-8") as f:
                old = f.read()
        if old != text:
            stale.append(os.path.relpath(path, ROOT))
            if not check_only:
                with open(path, "w", encoding="utf-8", newline="\n") as f:
                    f.write(text)
    for k, v in economy(max_stars).items():
        print(f"{k}: {v}")
    if check_only and stale:
        print("stale, run the build:", ", ".join(stale), file=sys.stderr)
        return 1
    print("written:" if stale and not check_only else "up to date.", ", ".join(stale))
    return 0


if __name__ == "__main__":
    sys.exit(main())

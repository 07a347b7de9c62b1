"""Builders of levels, one per minigame, so each level reads as its texts only.

Every answer the player can give carries a short "why" (the record fields `Why`, `StepsWhy`, `RightAnswerWhy`
and `WrongAnswerWhy`), which the minigame shows with the result of that answer.
"""

from l10n import L

# How a classification scene is read, the same in every such level: each statement claims that something is
# right, so "true" always means right and "false" always means a problem.
IDENTIFY_HOW = L(
    "Cada frase diz que algo na cena está certo. Toque em cada item e marque verdadeiro se estiver mesmo certo, "
    "ou falso se houver um problema. Quando tiver marcado todos, confirme.",
    "Each sentence says that something in the scene is right. Tap each item and mark it true if it really is "
    "right, or false if there is a problem. When you have marked them all, confirm.",
    "Cada frase dice que algo de la escena está bien. Toca cada elemento y márcalo como verdadero si de verdad "
    "está bien, o como falso si hay un problema. Cuando los hayas marcado todos, confirma.")


def _level(lid, order, kind, name, desc, data, **extra):
    level = {"Id": lid, "SectorId": lid[:4], "Ordering": order, "MiniGameType": kind,
             "Name": name, "Description": desc, "GameData": data}
    level.update(extra)
    return level


def _feedback(fb):
    perfect, ok, failed = fb
    return {"FeedbackPerfect": perfect, "FeedbackOk": ok, "FeedbackFailed": failed}


def _join(a, b):
    return L(*(x + " " + y for x, y in zip(a.texts, b.texts)))


def identifique(lid, order, name, desc, situation, items, fb, scene, time=90.0):
    """situation: the scene's story (how to play is added); items: (statement, is it right, why, what the scene
    element must show)."""
    data = {"Situation": _join(situation, IDENTIFY_HOW), "GameTime": time,
            "ItemsToIdentify": [{"QuestionText": q, "CorrectAnswer": a, "Why": why} for q, a, why, _ in items]}
    data.update(_feedback(fb))
    return _level(lid, order, "Identifique", name, desc, data,
                  SceneDescription=scene, SceneElements=[e for _, _, _, e in items])


def ordene(lid, order, name, desc, dilemma, steps, fb):
    """steps: (step, why it comes there), in their right order."""
    data = {"Dilemma": dilemma, "Steps": [s for s, _ in steps], "StepsWhy": [w for _, w in steps]}
    data.update(_feedback(fb))
    return _level(lid, order, "OrdeneOsPassos", name, desc, data)


def percepcao(lid, order, name, desc, pictures, questions, fb, observe=20, per_question=20):
    """pictures: (name, what it must show); questions: (text, [(answer, is right, why) ...])."""
    data = {"ObservationTime": observe, "TimePerQuestion": per_question,
            "ObservedImagesResourcesLinks": [n for n, _ in pictures],
            "Questions": [{"QuestionText": q,
                           "Answers": [{"AnswerText": a, "IsCorrect": c, "Why": why} for a, c, why in answers]}
                          for q, answers in questions]}
    data.update(_feedback(fb))
    return _level(lid, order, "Percepcao", name, desc, data, Pictures=dict(pictures))


def quiz(lid, order, name, desc, questions, fb):
    """questions: (title, [answer ...]); an answer is (text, is right, why) or (text, is right, why, picture,
    what the picture shows)."""
    pictures = {}
    qs = []
    for title, answers in questions:
        out = []
        for a in answers:
            if len(a) == 3:
                out.append({"Type": 0, "ContentText": a[0], "ImagePath": "", "IsCorrect": a[1], "Why": a[2]})
            else:
                out.append({"Type": 1, "ContentText": a[0], "ImagePath": a[3], "IsCorrect": a[1], "Why": a[2]})
                pictures[a[3]] = a[4]
        qs.append({"Title": title, "Answers": out})
    data = {"Questions": qs}
    data.update(_feedback(fb))
    return _level(lid, order, "ImageQuiz", name, desc, data, Pictures=pictures)


def dialogo(lid, order, name, desc, topics, fb, speakers):
    """topics: (messages before the choice, right line, why it is right, wrong line, why it is wrong, messages
    after); a message is (text, said by the player). speakers: the other person of each topic, by their name in
    content/NpcLooksData.json (the same person may speak in several topics)."""
    if len(speakers) != len(topics):
        raise ValueError(f"{lid}: {len(speakers)} speakers for {len(topics)} topics")
    data = {"Topics": [{"Steps": [{"Dialog": [{"Text": t, "IsPlayer": p} for t, p in before],
                                   "RightAnswer": right, "WrongAnswer": wrong,
                                   "RightAnswerWhy": right_why, "WrongAnswerWhy": wrong_why}],
                        "PostAnswerMessages": [{"Text": t, "IsPlayer": p} for t, p in after],
                        "Speaker": speaker}
                       for (before, right, right_why, wrong, wrong_why, after), speaker in zip(topics, speakers)]}
    data.update(_feedback(fb))
    return _level(lid, order, "Dialogo", name, desc, data)


def reading(kind, lid, order, name, desc, header, title, text):
    """A "Context" or "ProgressBlockade" level: the page the context reader shows."""
    return _level(lid, order, kind, name, desc, {"Header": header, "Title": title, "Text": text})

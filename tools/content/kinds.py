"""Builders of levels, one per minigame, so each level reads as its texts only."""


def _level(lid, order, kind, name, desc, data, **extra):
    level = {"Id": lid, "SectorId": lid[:4], "Ordering": order, "MiniGameType": kind,
             "Name": name, "Description": desc, "GameData": data}
    level.update(extra)
    return level


def _feedback(fb):
    perfect, ok, failed = fb
    return {"FeedbackPerfect": perfect, "FeedbackOk": ok, "FeedbackFailed": failed}


def identifique(lid, order, name, desc, situation, items, fb, scene, time=90.0):
    """items: (statement, is it true, what the scene element must show)."""
    data = {"Situation": situation, "GameTime": time,
            "ItemsToIdentify": [{"QuestionText": q, "CorrectAnswer": a} for q, a, _ in items]}
    data.update(_feedback(fb))
    return _level(lid, order, "Identifique", name, desc, data,
                  SceneDescription=scene, SceneElements=[e for _, _, e in items])


def ordene(lid, order, name, desc, dilemma, steps, fb):
    """steps: in their right order."""
    data = {"Dilemma": dilemma, "Steps": list(steps)}
    data.update(_feedback(fb))
    return _level(lid, order, "OrdeneOsPassos", name, desc, data)


def percepcao(lid, order, name, desc, pictures, questions, fb, observe=20, per_question=20):
    """pictures: (name, what it must show); questions: (text, [(answer, is right) ...])."""
    data = {"ObservationTime": observe, "TimePerQuestion": per_question,
            "ObservedImagesResourcesLinks": [n for n, _ in pictures],
            "Questions": [{"QuestionText": q, "Answers": [{"AnswerText": a, "IsCorrect": c} for a, c in answers]}
                          for q, answers in questions]}
    data.update(_feedback(fb))
    return _level(lid, order, "Percepcao", name, desc, data, Pictures=dict(pictures))


def quiz(lid, order, name, desc, questions, fb):
    """questions: (title, [answer ...]); an answer is (text, is right) or (text, is right, picture, what it shows)."""
    pictures = {}
    qs = []
    for title, answers in questions:
        out = []
        for a in answers:
            if len(a) == 2:
                out.append({"Type": 0, "ContentText": a[0], "ImagePath": "", "IsCorrect": a[1]})
            else:
                out.append({"Type": 1, "ContentText": a[0], "ImagePath": a[2], "IsCorrect": a[1]})
                pictures[a[2]] = a[3]
        qs.append({"Title": title, "Answers": out})
    data = {"Questions": qs}
    data.update(_feedback(fb))
    return _level(lid, order, "ImageQuiz", name, desc, data, Pictures=pictures)


def dialogo(lid, order, name, desc, topics, fb):
    """topics: (messages before the choice, right line, wrong line, messages after); a message is
    (text, said by the player)."""
    data = {"Topics": [{"Steps": [{"Dialog": [{"Text": t, "IsPlayer": p} for t, p in before],
                                   "RightAnswer": right, "WrongAnswer": wrong}],
                        "PostAnswerMessages": [{"Text": t, "IsPlayer": p} for t, p in after]}
                       for before, right, wrong, after in topics]}
    data.update(_feedback(fb))
    return _level(lid, order, "Dialogo", name, desc, data)


def reading(kind, lid, order, name, desc, header, title, text):
    """A "Context" or "ProgressBlockade" level: the page the context reader shows."""
    return _level(lid, order, kind, name, desc, {"Header": header, "Title": title, "Text": text})

"""A text written in the three languages of the game: pt-BR (the reference), en-US and es-ES."""


class L:
    def __init__(self, pt, en, es):
        self.texts = [pt, en, es]

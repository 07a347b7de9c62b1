/*
 * Builds the static layout of the dialogue and registers the three row templates that the chat is
 * filled with while it runs. Build adds the speakers first, then the clock and title, the
 * scrolling chat, the reply buttons and, last, the two feedback panels, so that those are drawn
 * over the chat. Bubble and Note both make a full-width row holding a "Bubble" with a "Text" in
 * it, and leave the sizing to a DialogoAnswerComponent given the same padding as the text. The
 * chat's content starts empty, and its height comes from the rows put into it.
 */
using System.Numerics;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.MiniGames.Dialogo;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The dialogue: the chat in the middle with the two reply buttons under it, the other person's portrait at the
/// left and the player's at the right, each with a name plate; the clock and the mistake markers at the top right,
/// the short feedback banner and the why of the line chosen over the chat.
/// </summary>
public static class DialogoScene
{
    public const int SORTING = 20;
    public const float CHAT_WIDTH = 1040, CHAT_HEIGHT = 530;
    /// <summary>How far from the middle each portrait stands: beside the chat.</summary>
    public const float PORTRAIT_DISTANCE = 740;
    public const float BUTTON_HEIGHT = 142;

    /// <summary>
    /// Each padding is used twice, for the insets of the text and for the component's Padding, so
    /// both uses must take the same value for the text to fit its bubble.
    /// </summary>
    static readonly RectOffset BubblePadding = new(44, 44, 24, 50);
    static readonly RectOffset NotePadding = new(36, 36, 22, 26);

    public static void RegisterPrefabs()
    {
        // The last argument is the side: 0 puts the friend's bubbles at the left, 1 the player's
        // at the right.
        Prefabs.Register(DialogoMainComponent.FRIEND_MESSAGE, parent => Bubble(parent, DialogoMainComponent.FRIEND_MESSAGE, "ui/chat-bubble-friend", Palette.Navy, 0).GameObject);
        Prefabs.Register(DialogoMainComponent.PLAYER_MESSAGE, parent => Bubble(parent, DialogoMainComponent.PLAYER_MESSAGE, "ui/chat-bubble-player", Palette.White, 1).GameObject);
        Prefabs.Register(DialogoMainComponent.WHY_NOTE, parent => Note(parent).GameObject);
    }

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        Kit.Backdrop(root, Palette.Plum, new Vector2(-520, 160));

        var speakers = root.AddChild("Speakers").Stretch();
        // Both portraits are created at the middle of the screen; only the distance handed to
        // NpcLooksUser says how far out they belong. The name plates, in contrast, are placed at
        // their final x straight away.
        Portrait(speakers, "OtherSpeaker", Palette.Sun);
        Portrait(speakers, "PlayerSpeaker", Palette.Teal);
        NamePlate(speakers, "OtherNamePlate", -PORTRAIT_DISTANCE, null);
        NamePlate(speakers, "PlayerNamePlate", PORTRAIT_DISTANCE, "dialogo_game_text_you");

        var hud = root.AddChild("Hud").Stretch();
        Kit.PauseButton(hud);
        hud.Child("LevelTitle", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -40).Size(1000, 64)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 34));
        Kit.Timer(hud).Anchor(1, 1).Pivot(1, 1).Pos(-46, -38);
        Kit.MistakesCounter(hud).Anchor(1, 1).Pivot(1, 1).Pos(-46, -168);

        var chat = root.AddChild("Conversa Scroll View").Anchor(0.5f, 0.5f).Pos(0, 135).Size(CHAT_WIDTH, CHAT_HEIGHT).Image("ui/panel-inset").Group();
        var viewport = chat.AddChild("Viewport").Stretch(12, 12, 12, 12).Mask();
        // Pinned to the top with no height of its own, the content grows downwards as Fit follows
        // the rows. The spacing is 0 because the gap belongs to the rows: see RowGap in Note.
        var content = viewport.AddChild("ConversaContent").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0)
            .Vertical(spacing: 0, padding: new RectOffset(28, 28, 24, 16), controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(vertical: true);
        // Needs both the content and the viewport, so it comes after them. Clamped movement stops
        // the chat at its ends instead of letting it spring past them.
        chat.Add<ScrollRect>(s =>
        {
            s.Content = content.Rect;
            s.Viewport = viewport.Rect;
            s.Horizontal = false;
            s.Vertical = true;
            s.Movement = ScrollRect.MovementType.Clamped;
            s.ScrollSensitivity = 60;
        });

        root.Child("ChooseAnswer", t => t.Anchor(0.5f, 0.5f).Pos(0, -164).Size(CHAT_WIDTH, 50)
            .Label("dialogo_game_text_choose_answer", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        // The height is exactly two buttons and the gap between them: 2 * 142 + 16 = 300.
        var buttons = root.AddChild("AnswerBtnsList").Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 20).Size(CHAT_WIDTH, 2 * BUTTON_HEIGHT + 16)
            .Vertical(spacing: 16, controlWidth: true, controlHeight: true, expandWidth: true);
        // Apart from their node names the two replies are built alike, so nothing in the layout
        // gives the answer away.
        ReplyButton(buttons, "ButtonRight", "Btn Right Txt");
        ReplyButton(buttons, "ButtonWrong", "Btn Wrong Txt");

        // The chat spans -130 to 400 from the middle. This banner covers 140 to 290 and the panel
        // below it -40 to 130, so both lie over the chat, 10 apart.
        Kit.MiniFeedback(root).Pos(0, 215).Size(CHAT_WIDTH, 150);
        root.Child("FeedbackWhy", w => w.Anchor(0.5f, 0.5f).Pos(0, 45).Size(CHAT_WIDTH - 80, 170).Image("ui/panel", raycast: false)
            .Child("WhyText", t => t.Stretch(40, 22, 40, 34)
                .Label(null, TypeScale.Small, Palette.Navy, TextAnchor.MiddleCenter, minSize: 24)
                .Add<Text>(x => x.LineSpacing = 1.08f)));
    }

    /// <summary>A speaker's portrait: a soft glow of its colour behind a whole figure, the player's layers or a non-player's picture.</summary>
    static void Portrait(UiNode parent, string name, Color glow)
    {
        var portrait = parent.AddChild(name).Anchor(0.5f, 0.5f).Pos(0, -60).Size(360, 540);
        portrait.Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(0, 60).Size(560, 560).Image("ui/result-glow", glow.WithAlpha(0.35f), raycast: false));
        // The layered figure and the single picture fill the same frame, one for the player and
        // one for a non-player. The picture starts without a sprite, and NpcLooksUser is added
        // once both exist.
        var character = AvatarLayout.CreateUICharacter(portrait.Rect, "ProfilePic");
        Ui.Of(character.GameObject).Stretch();
        portrait.Child(NpcLooksUser.NPC_IMAGE, i => i.Stretch().Image((Sprite?)null, preserveAspect: true, raycast: false));
        portrait.Add<NpcLooksUser>(p => p.distanceToTravelTowardsCorners = PORTRAIT_DISTANCE);
    }

    /// <summary>
    /// The plate's top edge is at -372 + 46 = -326 and the portrait's foot at -60 - 270 = -330, so
    /// the plate just covers the foot. A null key leaves the name to be written later.
    /// </summary>
    static void NamePlate(UiNode parent, string name, float x, string? key) =>
        parent.Child(name, p => p.Anchor(0.5f, 0.5f).Pos(x, -372).Size(320, 92).Image("map/title-plate", raycast: false)
            .Child("SpeakerName", t => t.Stretch(30, 8, 30, 14)
                .Label(key, TypeScale.Body, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24)));

    /// <summary>A reply: the key that chooses it ("KeyNumber") and the line, in two rows when it is long.</summary>
    static void ReplyButton(UiNode parent, string name, string textName)
    {
        // The column controls width and height, so the preferred sizes are what count there, and
        // they repeat the numbers in Size.
        var b = parent.AddChild(name).Size(CHAT_WIDTH, BUTTON_HEIGHT).Layout(preferredWidth: CHAT_WIDTH, preferredHeight: BUTTON_HEIGHT)
            .Image("ui/button-secondary").Button(pressedSprite: "ui/button-secondary-pressed");
        b.Get<Button>().GreyWhenDisabled = true;
        // The badge spans 28 to 100 from the left edge; the text begins at 128, so a long reply
        // never runs under it.
        b.Child("KeyBadge", k => k.Anchor(0, 0.5f).Pos(64, 5).Size(72, 72).Image("ui/button-round-primary", raycast: false)
            .Child("KeyNumber", n => n.Stretch(0, 0, 0, 6).Text("1", TypeScale.Body, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)));
        b.Child(textName, t => t.Stretch(128, 10, 40, 18)
            .Label(null, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, minSize: 24)
            .Add<Text>(x => x.LineSpacing = 1.05f));
    }

    /// <summary>A chat row holding one bubble at its left (<paramref name="side"/> 0) or its right (1).</summary>
    static UiNode Bubble(Transform? parent, string name, string sprite, Color textColor, float side)
    {
        // Without a parent the row becomes a root of its own, so the template can also be built
        // standing alone.
        var row = parent is null ? Ui.Screen(name) : Ui.Under(parent, name);
        // The width is what the chat leaves for a row: 1040 less 2 * 12 around the viewport and 2
        // * 28 of padding is 960. Keep CHAT_WIDTH - 80 in step with those insets.
        row.Size(CHAT_WIDTH - 80, 100).Layout(preferredHeight: 100);
        // With anchor and pivot both at the side, the bubble stays flush with that edge and widens
        // towards the middle. Its 200 by 100 is only a starting size.
        row.Child("Bubble", b => b.Anchor(side, 1).Pivot(side, 1).Size(200, 100).Image(sprite, raycast: false)
            .Child("Text", t => t.Stretch(BubblePadding.Left, BubblePadding.Top, BubblePadding.Right, BubblePadding.Bottom)
                .Text("", TypeScale.Body, textColor, TextAnchor.UpperLeft)
                .Add<Text>(x => { x.WordWrap = true; x.LineSpacing = 1.05f; })));
        // At most 760 of the row's 960 is used, so even the longest bubble leaves 200 free on the
        // far side and shows who is speaking.
        row.Add<DialogoAnswerComponent>(c => { c.Padding = BubblePadding; c.MaxWidth = 760; });
        return row;
    }

    /// <summary>A note in the middle of the chat: why the line just chosen is right or wrong.</summary>
    static UiNode Note(Transform? parent)
    {
        var row = parent is null ? Ui.Screen(DialogoMainComponent.WHY_NOTE) : Ui.Under(parent, DialogoMainComponent.WHY_NOTE);
        row.Size(CHAT_WIDTH - 80, 100).Layout(preferredHeight: 100);
        row.Child("Bubble", b => b.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(200, 100).Image("ui/chat-note", raycast: false)
            .Child("Text", t => t.Stretch(NotePadding.Left, NotePadding.Top, NotePadding.Right, NotePadding.Bottom)
                .Text("", TypeScale.Small, Palette.Grey3, TextAnchor.UpperCenter)
                .Add<Text>(x => { x.WordWrap = true; x.LineSpacing = 1.05f; })));
        // A note may be wider than a bubble, 820 against 760, as it stands in the middle, and it
        // sets its own gap of 18 where Bubble keeps the component's default.
        row.Add<DialogoAnswerComponent>(c => { c.Padding = NotePadding; c.MaxWidth = 820; c.RowGap = 18; });
        return row;
    }
}

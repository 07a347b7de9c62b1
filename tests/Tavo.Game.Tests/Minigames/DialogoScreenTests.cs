/*
 * Plays whole dialogues through the real screen with clicks, keys and simulated time, then
 * compares the chat, the feedback panel and the posted record with the level's own content. Open
 * brings up the level and returns the game component; WaitForChoice must come before any answer,
 * because the two lines can be chosen only after the messages have been typed. Time moves when the
 * tests run the world or wait on its driver, so the order of waits and readings matters. The last
 * test feeds the screen spoiled levels and expects the map again.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Dialogo;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The dialogue played through its screen, by mouse and by keyboard, against a recording back end.</summary>
public sealed class DialogoScreenTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    DialogoMainComponent Open(string level = DialogoFixtures.LEVEL, string? props = null)
    {
        var stage = world.Open("Dialogo", props: props ?? DialogoFixtures.Level(level));
        return DialogoFixtures.Game(stage);
    }

    /// <summary>
    /// The other person's messages are typed out first, so a click or key sent without this wait
    /// would find no open choice.
    /// </summary>
    void WaitForChoice(DialogoMainComponent game) => world.Stage.Driver.WaitFor(() => game.IsChoiceOpen, "the choice", 60 * 30);

    /// <summary>
    /// Single makes this fail when nothing was posted and also when the record was posted twice.
    /// </summary>
    JObject PostedRecord() => JObject.Parse(world.Logs(DialogoLogging.POST_ENDPOINT).Single().Body!);

    /// <summary>
    /// Expected texts are read from the same level the screen plays, so editing the conversations
    /// does not break the tests.
    /// </summary>
    static DialogoPhaseData ContentOf(string level) =>
        JsonConvert.DeserializeObject<DialogoPhaseData>(GameDataController.GameContent.MapContent.LevelCollection.GetLevelById(level).GameData!)!;

    /// <summary>
    /// The array lists the questions, counted from 0, that are answered wrongly: { 0, 1 } means two
    /// mistakes and 3 - 2 = 1 star. The feedback is given as a property name because attribute
    /// arguments must be constants, and the text itself comes from the level.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, MiniGameEndReason.Victory, nameof(DialogoPhaseData.FeedbackPerfect))]
    [InlineData(new[] { 2 }, 2, MiniGameEndReason.Victory, nameof(DialogoPhaseData.FeedbackOk))]
    [InlineData(new[] { 0, 1 }, 1, MiniGameEndReason.Victory, nameof(DialogoPhaseData.FeedbackOk))]
    public void Three_conversations_are_played_and_each_wrong_choice_costs_a_star(int[] wrong, int stars, MiniGameEndReason end, string feedback)
    {
        var game = Open();
        var content = ContentOf(DialogoFixtures.LEVEL);
        DialogoFixtures.Play(world.Stage, wrong);
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);

        var record = PostedRecord();
        Assert.Equal((stars, (int)end, "Dialogo", 60), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!, (string?)record["MiniGameType"], (int)record["TimePerQuestion"]!));
        var answers = (JArray)record["AnswersData"]!;
        Assert.Equal(3, answers.Count);
        // One step from each of three different conversations.
        var steps = answers.Select(a => content.Topics.Single(t => t.Steps[0].RightAnswer == (string?)a["CorrectAnswerTxt"]).Steps[0]).ToList();
        Assert.Equal(3, steps.Distinct().Count());
        for (int q = 0; q < 3; q++)
        {
            // The recorded dialogue must be the one of the step found by its right line, which
            // ties both fields of an answer to the same conversation.
            Assert.Equal(steps[q].PreAnswerDialogToString(), (string?)answers[q]["DialogueUntilAnswer"]);
            Assert.Equal(wrong.Contains(q) ? steps[q].WrongAnswer : steps[q].RightAnswer, (string?)answers[q]["GivenAnswerTxt"]);
            Assert.False(string.IsNullOrEmpty((string?)answers[q]["TimerTimeOnAnswerGiven"]));
        }
        var panel = (MiniGameFeedbackPanel)world.Nav.CurrentScreen!;
        // Looks up by reflection the feedback property named in the test data and compares its
        // text with the one on the panel.
        Assert.Equal(typeof(DialogoPhaseData).GetProperty(feedback)!.GetValue(content), panel.FeedbackText.Content);
        Assert.Equal(wrong.Length, game.Errors);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_third_wrong_choice_ends_the_run_after_its_feedback_without_posting_the_line()
    {
        var game = Open();
        for (int q = 0; q < 2; q++)
        {
            WaitForChoice(game);
            world.Stage.Click("ButtonWrong");
        }
        WaitForChoice(game);
        // Counted before the last click, so that a bubble added by the third wrong choice would
        // show up as a difference.
        var bubbles = game.Bubbles.Count;
        world.Stage.Click("ButtonWrong");
        // Stops 0.2 s before the feedback time is over: the dialogue must still be on screen then,
        // and the result panel must come only afterwards.
        world.RunSeconds(DialogoMainComponent.miniFeedbackTime - 0.2f);
        Assert.Equal("Dialogo", world.Nav.CurrentScreen!.ScreenName);
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(bubbles, game.Bubbles.Count);
        var record = PostedRecord();
        Assert.Equal((0, (int)MiniGameEndReason.Defeat), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.DEFEAT_KEY), ((MiniGameFeedbackPanel)world.Nav.CurrentScreen!).BannerText.Content);
    }

    [Fact]
    public void Letting_the_time_run_out_posts_the_wrong_line_as_the_players_and_counts_a_mistake()
    {
        var game = Open();
        WaitForChoice(game);
        // Kept now because CurrentStep moves on when the next question starts, while the checks
        // below are about this one.
        var step = game.CurrentStep!;
        var bubbles = game.Bubbles.Count;
        // Covers the whole countdown and the feedback after it, plus half a second of slack so the
        // line has been posted to the chat.
        world.RunSeconds(DialogoRules.TIME_PER_QUESTION + DialogoMainComponent.miniFeedbackTime + 0.5f);
        Assert.Equal(1, game.Errors);
        // Skips the bubbles that were there before the time ran out, so an earlier message with
        // the same words cannot satisfy the check.
        Assert.Contains(game.Bubbles.Skip(bubbles), b => b.AnswerString == step.WrongAnswer);
        Assert.Equal(1, game.MistakesCounter.Markers.Count(m => m));
        // Accepts either the next choice or the end of the run, so the test does not depend on how
        // many questions follow.
        world.Stage.Driver.WaitFor(() => game.IsChoiceOpen || game.Record!.HasEnded, "the next step", 60 * 30);
        Assert.Equal(step.WrongAnswer, game.Record!.AnswersData[0].GivenAnswerTxt);
    }

    [Fact]
    public void The_other_persons_messages_are_typed_one_by_one_and_the_countdown_waits_for_the_choice()
    {
        var game = Open();
        world.Stage.Driver.WaitFor(() => game.Bubbles.Count > 0, "the first message");
        var first = game.Bubbles[0];
        // While a message is being typed its bubble shows dots; AnswerString already holds the
        // full text, which replaces them later.
        Assert.Equal(".", first.Text!.Content);
        Assert.True(first.IsTyping);
        Assert.False(game.IsChoiceOpen);
        Assert.Equal(DialogoMainComponent.TYPING_TEXT, game.TextMeshRightAnswer.Content);
        // Read before the detour through the settings, so the later comparison covers the pause,
        // the return and the typing after it.
        var clock = game.TimerController.CurrentTimer;

        // Leaving for the settings and coming back while the messages are typed does not start the clock.
        world.Stage.Driver.Press(Key.Escape);
        world.Stage.WaitUntilShown("Settings");
        world.Nav.GoBack();
        world.Stage.Driver.WaitFor(() => !game.IsPaused, "the chat back");
        world.RunSeconds(1.5f);
        // Exact equality is meant: a countdown that had run for even one frame would differ.
        Assert.Equal(clock, game.TimerController.CurrentTimer);

        WaitForChoice(game);
        Assert.False(first.IsTyping);
        Assert.Equal(first.AnswerString, first.Text.Content);
        Assert.Equal(game.CurrentStep!.RightAnswer, game.TextMeshRightAnswer.Content);
        world.RunSeconds(2);
        // Two seconds after the choice opened, two seconds are gone from the full time. The 0.1 s
        // on either side allows for the frame steps.
        Assert.InRange(game.TimerController.CurrentTimer, DialogoRules.TIME_PER_QUESTION - 2.1f, DialogoRules.TIME_PER_QUESTION - 1.9f);
    }

    /// <summary>A draw in which the right line stands first at some steps and second at others.</summary>
    const int Seed = 3;

    [Fact]
    public void The_lines_come_in_random_order_and_the_keys_one_and_two_choose_them_as_they_stand()
    {
        // Seeding comes before the screen opens, so that the order of the lines is the same on
        // each run of the test.
        GameRandom.Seed(Seed);
        var game = Open();
        var rightFirst = new List<bool>();
        for (int q = 0; q < 3; q++)
        {
            WaitForChoice(game);
            // The first line is selected as soon as the choice opens, so a keyboard player has a
            // starting point without touching the mouse.
            Assert.Same(game.FirstButton.GameObject, EventSystem.CurrentSelected);
            var first = game.FirstButton == game.ButtonRightAnswer;
            rightFirst.Add(first);
            Assert.Equal("1", game.FirstButton.Transform.FindDeep("KeyNumber")!.GameObject.GetComponent<Text>()!.Content);
            // Key 1 when the right line stands first, key 2 otherwise: always the right line.
            world.Stage.Driver.Press(first ? Key.D1 : Key.D2);
            Assert.False(game.IsChoiceOpen);
            Assert.Equal(game.CurrentStep!.RightAnswer, game.Record!.AnswersData[q].GivenAnswerTxt);
        }
        // Both orders must occur among the three questions, or one of the two keys would go
        // untested. If the game starts drawing its random numbers differently, these two checks
        // may fail and another seed is needed.
        Assert.Contains(true, rightFirst);
        Assert.Contains(false, rightFirst);
        Assert.Equal(0, game.Errors);
    }

    [Fact]
    public void Each_conversation_is_with_its_speaker_beside_the_chat_and_the_players_own_avatar_faces_them()
    {
        var game = Open();
        WaitForChoice(game);
        var speaker = game.CurrentConversation!.Speaker!;
        // The expected picture is looked up by the speaker's name, so the test holds whichever
        // conversation comes first.
        Assert.Equal(NpcLooksData.Instance.GetNpcLookByName(speaker).NpcSprite, game.OtherPortrait.NpcImage!.Sprite);
        Assert.True(game.OtherPortrait.CurrentlyShowingNpc);
        // The other person stands at the negative distance, left of the centre, and the player at
        // the same distance to the right; half a unit of deviation is allowed.
        Assert.Equal(-DialogoScene_PortraitDistance, game.OtherPortrait.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(speaker, game.OtherName.Content);
        Assert.False(game.PlayerPortrait.CurrentlyShowingNpc);
        Assert.Equal(DialogoScene_PortraitDistance, game.PlayerPortrait.Transform.LocalPosition.X, 0.5f);
        // The sprite's name is a path, and its last segment is the id of the shirt, which shows
        // that the player's own avatar is drawn.
        Assert.Equal(UserController.Instance.AvatarData.ShirtId, game.PlayerPortrait.ProfilePic!.Shirt!.Image!.Sprite?.Name.Split('/')[^1]);
    }

    const float DialogoScene_PortraitDistance = Tavo.Scenes.DialogoScene.PORTRAIT_DISTANCE;

    [Fact]
    public void The_chosen_line_and_why_it_is_right_stay_in_the_chat_and_older_messages_do_not_move()
    {
        var game = Open();
        WaitForChoice(game);
        var question = game.Bubbles[^1];
        // Adding the scroll offset to the position on screen takes the scrolling out of it. What
        // remains is the bubble's place within the chat, which must stay the same when new
        // messages make the chat scroll.
        var top = question.RectTransform!.GetScreenRect().Y + game.RectTransformScrollContent.AnchoredPosition.Y;
        var step = game.CurrentStep!;
        world.Stage.Click("ButtonRight");
        Assert.True(game.FeedbackWhyPanel.ActiveSelf);
        Assert.Equal(step.RightAnswerWhy, game.FeedbackWhy.Content);
        // The line and its reason are posted once the feedback time is over, hence the extra 0.3
        // s.
        world.RunSeconds(DialogoMainComponent.miniFeedbackTime + 0.3f);
        // Two bubbles are added in a fixed order: the chosen line second to last, the reason for
        // it last.
        Assert.Equal(step.RightAnswer, game.Bubbles[^2].AnswerString);
        Assert.Equal(step.RightAnswerWhy, game.Bubbles[^1].AnswerString);
        Assert.Equal(top, question.RectTransform!.GetScreenRect().Y + game.RectTransformScrollContent.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_long_chat_scrolls_to_its_newest_message_and_the_wheel_scrolls_it_back()
    {
        var game = Open();
        WaitForChoice(game);
        var content = game.RectTransformScrollContent;
        // A chat taller than its view.
        for (int i = 0; i < 12; i++)
            game.PostMessage(new DialogoMessage { Text = "Mensagem número " + i + " da conversa, longa o bastante para ocupar duas linhas do chat.", IsPlayer = true });
        // Gives the chat time to finish scrolling to the newest message before its position is
        // read.
        world.RunSeconds(1.3f);
        var view = ((RectTransform)content.Parent!).Size.Y;
        // At the bottom the offset is the content's height less the view's: content of 1000 in a
        // view of 600 would stand at 400.
        Assert.Equal(content.Size.Y - view, content.AnchoredPosition.Y, 1f);
        world.Stage.Driver.Scroll(world.Stage.Driver.ScreenPointOf(game.ChatScroll.GameObject), 3);
        world.RunSeconds(0.5f);
        // Asks for more than 50 units back from the bottom, so a rounding difference does not pass
        // for scrolling.
        Assert.True(content.AnchoredPosition.Y < content.Size.Y - view - 50);
    }

    /// <summary>
    /// Each action spoils one thing in the JSON of a playable level. "unreadable" changes nothing
    /// here because the test replaces the whole text instead.
    /// </summary>
    public static TheoryData<string, Action<JObject>> BadContents() => new()
    {
        { "unreadable", d => { } },
        { "a step without its wrong line", d => d["Topics"]![0]!["Steps"]![0]!["WrongAnswer"] = "" },
        { "a conversation without steps", d => d["Topics"]![1]!["Steps"] = new JArray() },
        { "a speaker without a portrait", d => d["Topics"]![2]!["Speaker"] = "Ninguém" },
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void A_level_it_cannot_play_shows_the_loading_error_and_goes_back_to_the_map_recording_nothing(string what, Action<JObject> spoil)
    {
        var level = GameContent.Load("pt-BR")!.MapContent.LevelCollection.GetLevelById(DialogoFixtures.LEVEL);
        var data = JObject.Parse(level.GameData!);
        spoil(data);
        // The replacement text breaks off in the middle of an object, so parsing itself fails,
        // whereas the other cases parse and are refused for their content.
        level.GameData = what == "unreadable" ? "{ \"Topics\": [ { \"Steps\": " : data.ToString();
        // The map is opened first so that there is a screen to go back to when the dialogue gives
        // up.
        world.Open("Map");
        world.Nav.NavigateTo("Dialogo", JsonConvert.SerializeObject(level));
        world.Stage.WaitForAlert();
        // Waits for the map to be shown and the scene change to be over, since the name alone
        // could match too early.
        world.Stage.Driver.WaitFor(() => world.Nav.CurrentScreen is { ScreenName: "Map", IsShown: true } && !world.Nav.IsLoadingScene, "the map again");
        Assert.Equal(MinigameTexts.Get(MinigameContent.LOADING_ERROR_MESSAGE_KEY), AlertController.Instance!.AlertComponent!.Description!.Content);
        // Runs on for a second so that a record posted late would still be caught.
        world.RunSeconds(1);
        Assert.Empty(world.Logs(DialogoLogging.POST_ENDPOINT));
    }
}

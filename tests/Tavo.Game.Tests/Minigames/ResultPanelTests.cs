/*
 * Opens the star result panel and the resource result panel with given results and checks their
 * texts, buttons, sounds and payments. The panels record and pay while they set themselves up, so
 * by the time Open returns the live player data has already changed. Tests that need the earlier
 * values therefore read them from the fixture player's state, and compare them with
 * GameDataController afterwards. The remaining tests cover a repeated result, the buttons' effect
 * on the game underneath, the way in from the closing text, and keyboard focus.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The result panels: what they show for a result, what they record, and that they act once.</summary>
public sealed class ResultPanelTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    // The midway fixture player holds 2 stars on the classification level of the fixtures.
    public static TheoryData<int, bool, string, bool, int> Results => new()
    {
        { 3, false, "common_continue", true, 15 },
        { 2, true, "common_continue", true, 0 },
        { 1, true, "common_continue", true, 0 },
        { 0, true, "common_exit", false, 0 },
    };

    /// <summary>
    /// Rows are read against the 2 stars already held. Three stars beat them and pay 15 coins; two
    /// stars or one still win but pay nothing; zero loses and changes the label to exit. Trying
    /// again is offered for any result below three stars.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void A_result_shows_its_stars_banner_label_order_and_the_coins_newly_earned(int stars, bool tryAgain, string labelKey, bool won, int coins)
    {
        // Taken from the fixture and not from the live data, which the panel updates as it opens.
        var before = FixturePlayers.State(FixturePlayer.Midway).gameData.GetLevelCompleted(MinigameFixtures.IDENTIFIQUE_LEVEL).StarResult;
        // Guards the table above: its coin column only holds while the fixture has 2 stars, so a
        // changed fixture fails here with a clear cause.
        Assert.Equal(2, before);
        world.Open("MiniGameFeedback", props: MinigameFixtures.StarResult(stars));
        var panel = world.Panel;
        world.RunSeconds(2);

        Assert.Equal(stars, panel.EnabledStars.Count(s => s.ActiveSelf));
        Assert.Equal(MinigameTexts.Get(won ? MiniGameFeedbackPanel.VICTORY_KEY : MiniGameFeedbackPanel.DEFEAT_KEY), panel.BannerText.Content);
        Assert.Equal(tryAgain, panel.TryAgainButton.GameObject.ActiveSelf);
        Assert.Equal(MinigameTexts.Get(labelKey), panel.BackToMapLabel.Content);
        // The map button stands second among its siblings after a win and first after a loss.
        Assert.Equal(won ? 1 : 0, panel.BackToMapButton.Transform.GetSiblingIndex());
        Assert.Equal(coins, panel.CoinsShown);
        Assert.Equal(coins > 0, panel.GotCoinsGroup.ActiveSelf);
        Assert.Contains(won ? "level_win" : "level_lost", world.PlayedSounds);
        // The result is recorded as it sets itself up: a better one raises the level, the coins are added.
        Assert.Equal(Math.Max(before, stars), GameDataController.GetLevelStarResult(MinigameFixtures.IDENTIFIQUE_LEVEL));
    }

    [Fact]
    public void Three_stars_reached_once_pay_once_the_same_result_again_shows_no_coins()
    {
        world.Open("MiniGameFeedback", props: MinigameFixtures.StarResult(3));
        // Read after the panel opened, so the 15 coins are already in it. The second showing must
        // leave this number as it is.
        var coins = GameDataController.UserGameData.coins;
        Assert.Equal(15, world.Panel.CoinsShown);
        // The level now holds 3 stars, so the same result improves nothing and has nothing to pay.
        world.Nav.NavigateTo(MiniGameFeedbackPanel.SCREEN_NAME, MinigameFixtures.StarResult(3));
        world.RunSeconds(1.5f);
        Assert.Equal(0, world.Panel.CoinsShown);
        Assert.False(world.Panel.GotCoinsGroup.ActiveSelf);
        Assert.Equal(coins, GameDataController.UserGameData.coins);
    }

    [Fact]
    public void The_buttons_act_on_the_minigame_underneath_once_each_showing()
    {
        world.Open("Identifique");
        world.Begin();
        world.MarkAll(wrong: 1);
        world.Confirm();
        world.Confirm();
        // Item 0 is set to its correct answer before the last confirm, and the result panel is
        // awaited only after that.
        world.Mark(0, world.Game.Scenery[0].Data.CorrectAnswer);
        world.Confirm();
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);
        var panel = world.Panel;
        // Kept so that the wait below can tell the old game from the fresh one, since world.Game
        // may be another object after the restart.
        var game = world.Game;

        world.Stage.Click("Try Again Button");
        // One press switches off both buttons, so neither can act again during the same showing.
        Assert.False(panel.TryAgainButton.Interactable);
        Assert.False(panel.BackToMapButton.Interactable);
        // The local is never reassigned, so it can equal null only through the engine type's own
        // comparison, once the object is destroyed. A pattern such as "is null" would keep this
        // waiting.
        world.Stage.Driver.WaitFor(() => game == null && world.Nav.CurrentScreen is MiniGames.Identifique.IdentifiqueController { IsShown: true }, "a fresh run", 60 * 20);
        Assert.Single(world.Records()); // the ended run is not logged again
    }

    [Fact]
    public void The_closing_text_opens_the_star_panel_with_the_props_it_carries()
    {
        // No props are passed here, so the 3 stars and the level checked below can only come from
        // what the closing screen itself carries.
        world.Open("MiniGameComplete");
        world.Stage.Click("Continue Button");
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(3, world.Panel.Data.ObtainedStars);
        Assert.Equal(MinigameFixtures.IDENTIFIQUE_LEVEL, world.Panel.Data.MinigameID);
    }

    /// <summary>
    /// A null word means the feedback text stays empty. Zero points get the bad word even when won
    /// is true, and a single coin has a text of its own.
    /// </summary>
    public static TheoryData<int, bool, string, string?> ResourceResults => new()
    {
        { 0, false, ResourceGameFeedbackPanel.NO_COINS_KEY, ResourceGameFeedbackPanel.BAD_KEY },
        { 0, true, ResourceGameFeedbackPanel.NO_COINS_KEY, ResourceGameFeedbackPanel.BAD_KEY },
        { 1, false, ResourceGameFeedbackPanel.ONE_COIN_KEY, null },
        { 40, false, ResourceGameFeedbackPanel.COINS_KEY, null },
        { 120, true, ResourceGameFeedbackPanel.COINS_KEY, ResourceGameFeedbackPanel.GOOD_KEY },
    };

    [Theory]
    [MemberData(nameof(ResourceResults))]
    public void A_resource_result_shows_its_coins_and_words_and_pays_them(int points, bool won, string coinsKey, string? wordKey)
    {
        world.Open("ResourceMiniGameFeedback", props: MinigameFixtures.ResourceResult(points, won));
        // The fixture's coins are the balance before payment; the live balance already includes
        // the points at this moment.
        var start = FixturePlayers.State(FixturePlayer.Midway).gameData.coins;
        var panel = (ResourceGameFeedbackPanel)world.Nav.CurrentScreen!;
        // Only the plural text takes the number. It is formatted with the current culture so that
        // it matches the panel's text.
        var expected = coinsKey == ResourceGameFeedbackPanel.COINS_KEY
            ? string.Format(System.Globalization.CultureInfo.CurrentCulture, MinigameTexts.Get(coinsKey), points) : MinigameTexts.Get(coinsKey);
        Assert.Equal(expected, panel.ResourcesObtainedTxt.Content);
        Assert.Equal(wordKey is null ? "" : MinigameTexts.Get(wordKey), panel.FeedbackTxt.Content);
        Assert.Equal(start + points, GameDataController.UserGameData.coins);
        // The glow depends on the points alone, while the sound below follows won: a win with 0
        // points has the win sound and no glow.
        Assert.Equal(points > 0, panel.Glow.ActiveSelf);
        Assert.Contains(won ? "level_win" : "level_lost", world.PlayedSounds);
    }

    [Fact]
    public void The_resource_result_plays_with_the_keys_with_its_focus_shown()
    {
        world.Open("ResourceMiniGameFeedback", props: MinigameFixtures.ResourceResult(12, true));
        var panel = (ResourceGameFeedbackPanel)world.Nav.CurrentScreen!;
        world.RunSeconds(1);
        world.Press(Key.Tab);
        var first = EventSystem.FocusRingTarget;
        Assert.NotNull(first);
        // Either button may take the focus first, so the arrow is chosen to lead to the other one:
        // right from exit, left from try again.
        world.Press(first!.GameObject == panel.ExitButton.GameObject ? Key.Right : Key.Left);
        Assert.NotSame(first, EventSystem.FocusRingTarget);
        Assert.Contains(EventSystem.FocusRingTarget!.GameObject, new[] { panel.ExitButton.GameObject, panel.TryAgainButton.GameObject });
    }
}

/*
 * Looks speakers up by name in NpcLooksData and checks that NpcLooksUser shows either their
 * picture or the player's own avatar, then slides the portrait into place. The world is created
 * with PlayerTestWorld.ShippedContent, and the slides advance through its Driver. Portrait builds
 * the small hierarchy that the display and slide tests share.
 */
using System.Numerics;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;

namespace Tavo.Game.Tests.Avatar;

/// <summary>The non-player catalogue, the rule that tells the player among the speakers, and the portrait.</summary>
public sealed class NpcLooksTests : IDisposable
{
    readonly PlayerTestWorld world = new(PlayerTestWorld.ShippedContent);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_look_is_found_by_its_exact_name_and_a_missing_one_is_empty_with_one_warning()
    {
        var catalogue = NpcLooksData.Instance;
        var ana = catalogue.GetNpcLookByName("Ana");
        Assert.Equal(("Ana", "avatar/npc/npc-ana"), (ana.NpcName, ana.NpcSprite?.Name));
        // No warning so far, so the one counted below comes from the failed lookup.
        Assert.Equal(0, Log.Count(LogLevel.Warning, "NpcLooksData"));

        // Case matters: "ana" is not "Ana". The miss returns a look with null members, so callers
        // must check those.
        var nobody = catalogue.GetNpcLookByName("ana");
        Assert.Equal((null, null), (nobody.NpcName, nobody.NpcSprite));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "[NpcLooksData] Couldn't find an NpcLookData for Npc with name ana"));
        Assert.True(catalogue.HasPortrait("Júlia"));
        Assert.False(catalogue.HasPortrait("Você"));
    }

    [Fact]
    public void Everyone_of_the_catalogue_is_shown_in_a_state_of_the_dialogue_screen_of_their_own()
    {
        var names = NpcLooksData.Instance.NpcLooks.Select(l => l.NpcName).ToList();
        // Both sides are sorted, so order is ignored, but a missing, extra or repeated name fails.
        // A new character therefore needs a fixture speaker and a "with-" variant, such as
        // "with-Ana".
        Assert.Equal(names.Order(), Tavo.MiniGames.Dialogo.DialogoFixtures.Speakers.Order());
        var variants = Tavo.Scenes.ScreenRegistry.Find("Dialogo")!.Variants.Select(v => v.Name).ToList();
        Assert.All(names, n => Assert.Contains("with-" + n, variants));
    }

    /// <summary>
    /// A different case, a missing accent and null all answer false.
    /// </summary>
    [Theory]
    [InlineData("Você", true)]
    [InlineData("você", false)]
    [InlineData("Voce", false)]
    [InlineData("Ana", false)]
    [InlineData(null, false)]
    public void Only_the_exact_name_you_is_the_player(string? name, bool player) => Assert.Equal(player, NpcLooksData.IsNpcPlayerCharacter(name));

    /// <summary>
    /// The avatar and the picture layer are created before NpcLooksUser is added, so it can find
    /// both.
    /// </summary>
    static NpcLooksUser Portrait()
    {
        var root = Ui.Screen("Canvas").AddChild("Portrait").Size(400, 600);
        AvatarLayout.CreateUICharacter(root.Rect, "ProfilePic");
        root.Child(NpcLooksUser.NPC_IMAGE, i => i.Stretch().Image((Tavo.Engine.Rendering.Sprite?)null));
        return root.Add<NpcLooksUser>().Get<NpcLooksUser>();
    }

    [Fact]
    public void The_portrait_shows_the_players_avatar_for_the_player_and_the_picture_for_anyone_else()
    {
        var portrait = Portrait();
        var look = Tavo.Player.UserController.Instance.AvatarData;

        portrait.SetupLooksOf("Carlos", look);
        Assert.True(portrait.CurrentlyShowingNpc);
        Assert.True(portrait.NpcImage!.GameObject.ActiveSelf);
        Assert.False(portrait.ProfilePic!.GameObject.ActiveSelf);
        Assert.Equal("avatar/npc/npc-carlos", portrait.NpcImage.Sprite?.Name);

        // Shown after Carlos on the same portrait, so this also tests switching back from a
        // picture.
        portrait.SetupLooksOf(NpcLooksData.PLAYER_NAME, look);
        Assert.False(portrait.CurrentlyShowingNpc);
        Assert.True(portrait.ProfilePic.GameObject.ActiveSelf);
        Assert.False(portrait.NpcImage.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 600, -1)]
    [InlineData(true, -600, 1)]
    public void The_portrait_slides_into_its_corner_then_acts(bool flippedSide, float endX, float mirror)
    {
        var portrait = Portrait();
        var acted = 0;
        // The multiplier of 2 makes the slide last about two seconds: nothing has run at 1.9, and
        // the action has run once by 2.1.
        portrait.DoMovementThenAction(() => acted++, flippedSide, moveTimeMultiplier: 2);
        world.Driver.RunSeconds(1.9f);
        Assert.Equal(0, acted);
        Assert.NotEqual(endX, portrait.Transform.LocalPosition.X);
        world.Driver.RunSeconds(0.2f);
        Assert.Equal(1, acted);
        Assert.Equal(endX, portrait.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(mirror, portrait.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_slide_from_the_left_mirrors_the_portrait_again()
    {
        var portrait = Portrait();
        portrait.DoMovementThenAction(null, false);
        world.Driver.RunSeconds(1.1f);
        // The mirroring flips the current scale and does not set a fixed one: 1 becomes -1, then 1
        // again, while the end position stays 600.
        portrait.DoMovementThenAction(null, false);
        world.Driver.RunSeconds(1.1f);
        Assert.Equal(new Vector3(600, 0, 0).X, portrait.Transform.LocalPosition.X, 0.5f);
        Assert.Equal(1, portrait.Transform.LocalScale.X);
    }
}

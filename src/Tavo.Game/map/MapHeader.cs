using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.Map;

/// <summary>
/// The header of the map screens and the achievements screen: the player's points, coins, progress and avatar.
/// Its children come from the kit's header bar ("starCounterText", "resCounterTxt", "ProfilePic", "progressBarFill").
/// </summary>
public sealed class MapHeader : Behaviour
{
    public Text StarText = null!;
    public Text CoinsText = null!;
    public UICharacter PlayerPic = null!;
    public Image PlayerProgressFill = null!;

    bool bound;

    /// <summary>Finds the header's children; the screen holding the header calls it from its own binding.</summary>
    public void Bind(ChildBinder children)
    {
        if (bound) return;
        StarText = children.Get<Text>("starCounterText");
        CoinsText = children.Get<Text>("resCounterTxt");
        PlayerPic = children.Get<UICharacter>("ProfilePic");
        PlayerProgressFill = children.Get<Image>("progressBarFill");
        bound = true;
    }

    /// <summary>Points, the share of the stars there are to win, coins, and the player's look.</summary>
    public void RefreshDisplayedInfo()
    {
        if (!bound) Bind(new ChildBinder(this));
        var data = GameDataController.UserGameData;
        StarText.Content = data.points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var max = GameDataController.GetMaxStarsAcquireableByPlayer();
        PlayerProgressFill.FillAmount = max > 0 ? (float)data.points / max : 0;
        CoinsText.Content = data.coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlayerPic.Customize(UserController.Instance.AvatarData);
    }
}

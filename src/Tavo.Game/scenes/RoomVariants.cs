using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.Scenes;

/// <summary>
/// The named states of the player's rooms for the gallery and the screen tests, reached as a player would: choices
/// pressed, clothes tried on, an alert raised.
/// </summary>
public static class RoomVariants
{
    public static readonly string FirstVisitProps = JsonConvert.SerializeObject(new AvatarEditProps { NoBackButton = true });

    static readonly (string Tab, string List)[] ShopLists =
        [("ShirtsTab", "customShirtContents"), ("PantsTab", "customPantsContents"), ("ShoesTab", "customShoesContents")];

    /// <summary>The editor on a body, with the first piece for sale of each list the body can wear on trial.</summary>
    public static void FillCart(ScreenStage s, Gender gender, BodySize size) => TryOn(s, gender, size, ShopLists.Length);

    /// <summary>The editor on a body with one piece for sale on trial, the buy button pressed.</summary>
    public static void ConfirmPurchase(ScreenStage s)
    {
        TryOn(s, Gender.Female, BodySize.Slim, 1);
        s.Click("PurchaseButton");
        s.WaitForAlert();
    }

    /// <summary>A player without coins (a new one) with the cart full, the buy button pressed.</summary>
    public static void ShortOfCoins(ScreenStage s)
    {
        TryOn(s, Gender.Female, BodySize.Slim, ShopLists.Length);
        s.Click("PurchaseButton");
        s.WaitForAlert();
    }

    /// <summary>The hair changed, then the back button: the editor asks before leaving.</summary>
    public static void LeaveUnsaved(ScreenStage s)
    {
        s.Driver.Click(s.Child("HairTypeButtons").Transform.Find("NextButton")!.GameObject);
        s.Click("BackButton");
        s.WaitForAlert();
    }

    static void TryOn(ScreenStage s, Gender gender, BodySize size, int lists)
    {
        s.Click(gender == Gender.Female ? "genderFemaleBtn" : "genderMaleBtn");
        s.Click(size == BodySize.Slim ? "bodySlimBtn" : "bodyPlusBtn");
        var screen = (AvatarScreen)s.Screen;
        foreach (var (tab, list) in ShopLists.Take(lists))
        {
            s.Click(tab);
            s.RunSeconds(0.2f);
            var controller = s.Child(list).GetComponent<ItemShopButtonsController>()!;
            var tile = controller.Tiles.FirstOrDefault(t =>
                AvatarShop.StateOf(t.Item, UserController.Instance.UnlockedAvatarPieces) == AvatarShop.TileState.Priced
                && AvatarShop.FindVariant(AvatarData.Instance.GetComponentListForTargetBodyPart(t.Item.BodyPartType), t.Item.ShopItemID,
                    screen.CurrentCustomization.Gender, screen.CurrentCustomization.BodySize) is not null)
                ?? throw new InvalidOperationException($"{list} offers nothing for sale to this body");
            s.Driver.Click(tile.GameObject);
        }
        s.Settle();
    }

    /// <summary>The achievements with the first one not yet reached picked: its progress part of the way.</summary>
    public static void PickAchievement(ScreenStage s)
    {
        var screen = (Rewards.AchievementsScreen)s.Screen;
        var entry = screen.Entries.FirstOrDefault(e => !e.IsUnlocked) ?? screen.Entries.Last();
        // Focused first, the list scrolls it into view, where it can be pressed.
        entry.ShowExtendedEntryDataButton.Select();
        s.Driver.RunFrames(2);
        s.Driver.Click(entry.GameObject);
        s.Settle();
    }

    /// <summary>The glossary with its second card picked.</summary>
    public static void PickGlossaryCard(ScreenStage s)
    {
        var screen = (Rewards.LibraryScreen)s.Screen;
        s.Driver.Click(screen.GlossaryPanel.Entries.Skip(1).First().GameObject);
        s.Settle();
    }
}

/*
 * Lays out two screens on roots given by the caller, and builds the shop tile that the editor's
 * lists are filled from. Avatar ties four tabs in one toggle group to four pages; ShopPage makes
 * three of these, each with a controller for one body part and a grid whose tiles come from the
 * registered ShopTile template. RegisterPrefabs therefore has to run before Avatar, because the
 * template is fetched while the pages are being built. Both screens show the player through
 * AvatarLayout.CreateUICharacter, inside a frame that sets the figure's size. The order of adding
 * matters twice over: later siblings are drawn on top, and Tab follows the tree.
 */
using System.Numerics;
using Tavo.Avatar;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The avatar editor with its shop, and the profile, in the "Map" scene. The editor puts the avatar large on a
/// stage at the left with its save and buy buttons, and the choices at the right under four tabs: the body, then the
/// shop's shirts, pants and shoes.
/// </summary>
public static class AvatarScreens
{
    public const int SORTING = 30;

    /// <summary>
    /// Four columns need 4 * 208 + 3 * 24 = 904, and the grid's side padding of 18 each makes 940.
    /// The pages are 1000 - 2 * 24 = 952 wide, so wider tiles or gaps soon no longer fit four in a
    /// row.
    /// </summary>
    const float TileWidth = 208, TileHeight = 232, TileGap = 24;

    public static void RegisterPrefabs() =>
        Prefabs.Register(ItemShopItemButton.TEMPLATE, parent => ShopTile(parent!).GameObject);

    public static void Avatar(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Plum, new Vector2(-560, 120));

        Kit.BackButton(root);
        // The pivot is the counter's right edge, placed at 820, which is where the stage ends: 60
        // + 760. It grows to the left as the number gets longer, if its width follows the text.
        var coins = Kit.CoinCounter(root);
        // Above the stage, clear of the tabs.
        coins.Anchor(0, 1).Pivot(1, 1).Pos(820, -52);

        var panel = root.AddChild("CustomizePanel").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-60, -76).Size(1000, 840).Image("ui/panel");
        // The tabs come before the pages in the tree, so Tab reaches them first.
        var tabs = panel.AddChild("Tabs").Anchors(0, 1, 1, 1).Pivot(0.5f, 0).Pos(0, -10).Size(-60, Kit.TabHeight)
            .Horizontal(12, align: TextAnchor.LowerCenter, controlWidth: false, controlHeight: false, expandHeight: false)
            .Add<ToggleGroup>(g => g.AllowSwitchOff = false);
        var pages = panel.AddChild("Pages").Stretch(24, 24, 24, 30);
        var body = pages.AddChild("BodyPage").Stretch();
        var shirts = ShopPage(pages, "customShirtContents", BodyPartType.Chest);
        var pants = ShopPage(pages, "customPantsContents", BodyPartType.Legs);
        var shoes = ShopPage(pages, "customShoesContents", BodyPartType.Shoes);
        // All four toggles join this one group, and the group forbids switching off, so one tab
        // stays chosen and a second click on it does not leave the panel empty.
        var group = tabs.Get<ToggleGroup>();
        // The body tab starts on, and the three shop pages are made inactive below to match. To
        // open on another tab, change both, or two pages lie over each other.
        Kit.TabHeaderToggle(tabs, "BodyTab", "avatar_screen_tab_body", group, body, 220).Get<Toggle>().IsOn = true;
        Kit.TabHeaderToggle(tabs, "ShirtsTab", "avatar_screen_tab_shirts", group, shirts, 232);
        Kit.TabHeaderToggle(tabs, "PantsTab", "avatar_screen_tab_pants", group, pants, 232);
        Kit.TabHeaderToggle(tabs, "ShoesTab", "avatar_screen_tab_shoes", group, shoes, 232);
        shirts.Active(false);
        pants.Active(false);
        shoes.Active(false);

        // Each pair's centres are 224 apart (-342 and -118, 118 and 342), so its buttons are 12
        // apart, while the inner centres are 236 apart and leave 24. The wider gap separates the
        // choice of gender from that of build.
        const float pair = 212;
        Kit.ChoiceButton(body, "genderFemaleBtn", "avatar_screen_btn_female", -342, -20, pair);
        Kit.ChoiceButton(body, "genderMaleBtn", "avatar_screen_btn_male", -118, -20, pair);
        Kit.ChoiceButton(body, "bodySlimBtn", "avatar_screen_btn_slim", 118, -20, pair);
        Kit.ChoiceButton(body, "bodyPlusBtn", "avatar_screen_btn_plus", 342, -20, pair);
        // Each row starts one row height plus 22 under the one before, so the five sit at first -
        // n * step, with n from 0 to 4.
        const float first = -150, step = Kit.CycleRowHeight + 22;
        Kit.CycleRow<CustomizeHairTypeButtons>(body, "HairTypeButtons", "avatar_screen_label_hair", first, 24);
        Kit.CycleRow<CustomizeHairColorButtons>(body, "HairColorButtons", "avatar_screen_label_hair_color", first - step, 24);
        Kit.CycleRow<CustomizeSkinColorButtons>(body, "SkinColorButtons", "avatar_screen_label_skin_color", first - 2 * step, 24);
        Kit.CycleRow<CustomizeFaceTypeButtons>(body, "FaceTypeButtons", "avatar_screen_label_face", first - 3 * step, 24);
        Kit.CycleRow<CustomizeAccessoryTypeButtons>(body, "AccessoryTypeButtons", "avatar_screen_label_accessory", first - 4 * step, 24);

        // The stage last: after the choices, Tab reaches the save and buy buttons.
        var stage = root.AddChild("AvatarStage").Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(60, -76).Size(760, 840).Image("ui/panel");
        stage.Child("AvatarDisplayTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -26).Size(-80, 84)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 30));
        // Glow, podium and figure go in from back to front. The frame's foot is at 168, 18 above
        // the podium's lower edge at 150, so the avatar stands on the podium and not behind it.
        stage.Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(0, 40).Size(620, 620).Image("ui/result-glow", Palette.Sun.WithAlpha(0.35f), raycast: false));
        stage.Child("Podium", p => p.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 150).Size(460, 124).Image("ui/avatar-podium", raycast: false));
        var frame = stage.AddChild("AvatarFrame").Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 168).Size(400, 600);
        AvatarLayout.CreateUICharacter(frame.Rect, "DisplayedAvatar");
        // The save and purchase buttons take the same place and size. Purchase starts inactive;
        // whoever shows one must hide the other, or they cover each other.
        Kit.BusyButton(stage, "SaveButton", "avatar_screen_btn_save", 0, -700, 560);
        // Its label is the total of the cart, written by the behaviour.
        Kit.BusyButton(stage, "PurchaseButton", null, 0, -700, 560).Active(false);
    }

    /// <summary>A shop list: a scrolling grid of tiles under its <see cref="ItemShopButtonsController"/>.</summary>
    static UiNode ShopPage(UiNode pages, string name, BodyPartType part)
    {
        var page = pages.AddChild(name).Stretch();
        var viewport = page.AddChild("Viewport").Stretch(0, 0, 0, 0);
        var grid = Kit.ScrollList(viewport, ItemShopButtonsController.GRID, c =>
            c.Grid(new Vector2(TileWidth, TileHeight), new Vector2(TileGap, TileGap), columns: 4, padding: new RectOffset(18, 18, 14, 14)));
        // The controller goes on after the grid exists, since its configuration takes the grid's
        // rect as the place for the tiles. The body part is what sets the three shop pages apart.
        page.Add<ItemShopButtonsController>(c =>
        {
            c.TargetBodyPart = part;
            c.ButtonsListControllerConfig = new ListControllerConfig(Prefabs.Get(ItemShopItemButton.TEMPLATE), grid.Rect, AutoCreate: true, DisableNonUsingComponents: false);
        });
        return page;
    }

    /// <summary>One tile of the shop: the item's picture, the worn border, the price tag, the padlock, the owned tick.</summary>
    static UiNode ShopTile(Transform parent)
    {
        var tile = Ui.Under(parent, ItemShopItemButton.TEMPLATE).Size(TileWidth, TileHeight).Image("ui/panel").Button()
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.04f; });
        tile.Child("itemIcon", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -12).Size(176, 176).Image((Sprite?)null, preserveAspect: true, raycast: false));
        // Negative insets push the border past the tile, by 4 at the left, top and right and 6 at
        // the bottom, so it frames the tile instead of covering its edge.
        tile.Child("selected_border", b => b.Stretch(-4, -4, -4, -6).Image("ui/shop-tile-worn", raycast: false));
        tile.Child("itemCostGroup", g => g.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 12).Size(164, 56).Image("ui/price-tag", raycast: false)
            .Child("itemCostText", t => t.Stretch(58, 2, 16, 8).Text("0", TypeScale.Button, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)));
        tile.Child("itemLockedGroup", g => g.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 8).Size(200, 64)
            .Child("Padlock", p => p.Anchor(0.5f, 0.5f).Size(64, 64).Image("icons/padlock", raycast: false)));
        tile.Child("itemOwnedMark", m => m.Anchor(1, 1).Pivot(1, 1).Pos(-8, -8).Size(56, 56).Image("icons/check", raycast: false));
        // Added last, so that the icon, border, price, padlock and tick are already there when the
        // component wakes.
        tile.Add<ItemShopItemButton>();
        return tile;
    }

    public static void Profile(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Teal, new Vector2(520, 160));
        // The window hangs in the rising container and moves with it; the back button is added to
        // the root and stays where it is.
        var container = Kit.RisingContainer(root);
        var panel = Kit.Window(container, "profile_screen_title", 1320, 820);

        var portrait = panel.AddChild("Portrait").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(-410, -190).Size(360, 540).Image("ui/panel-sand", raycast: false);
        portrait.Child("Podium", p => p.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 24).Size(300, 82).Image("ui/avatar-podium", raycast: false));
        var frame = portrait.AddChild("AvatarFrame").Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 40).Size(300, 450);
        AvatarLayout.CreateUICharacter(frame.Rect, "ProfilePic");

        // Centre and width of the right-hand column: it runs from -150 to 550. The portrait,
        // centred at -410 and 360 wide, ends at -230, which leaves 80 between them.
        const float x = 200, width = 700;
        panel.Child("UserIdLabel", l => l.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, -190).Size(width, Kit.LabelHeight)
            .Label("profile_screen_label_userid", TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true));
        // The user id is plain text in an inset frame, not an input, so it can't be edited here.
        // It stays on one line and a long one shrinks, down to size 24; markup is off so that its
        // characters show as they are.
        panel.Child("UserIdFrame", f => f.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, -242).Size(width, Kit.FieldHeight).Image("ui/panel-inset", raycast: false)
            .Child("UserId", t => t.Stretch(32, 8, 32, 12).Text("", TypeScale.Input, Palette.Grey3, TextAnchor.MiddleLeft)
                .Add<Text>(x => { x.WordWrap = false; x.RichText = false; x.BestFit = true; x.MinFontSize = 24; x.MaxFontSize = TypeScale.Input; })));
        var name = Kit.LabelledField<SimpleInputElement>(panel, "UserName", "profile_screen_label_username", "profile_screen_placeholder_username",
            x, -400, width, InputContentType.Standard);
        // Whatever a player types is shown as typed, never read as markup.
        name.Rect.Find("Text")!.GameObject.GetComponent<Text>()!.RichText = false;

        // The two buttons share the 700 column: centres at 200 - 180 = 20 and 200 + 180 = 380,
        // each 340 wide, cover -150 to 190 and 210 to 550, with 20 between them.
        Kit.SecondaryButton(panel, "AvatarButton", "profile_screen_btn_avatar", 0.5f, x - 180, -630, 340, height: Kit.ButtonHeight);
        Kit.BusyButton(panel, "SaveButton", "profile_screen_btn_save", x + 180, -630, 340);
        Kit.BackButton(root);
    }
}

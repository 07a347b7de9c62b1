using System.Globalization;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.UI;

namespace Tavo.Avatar;

/// <summary>One shop tile's data: the editor, the item, and what to do when the item was put on.</summary>
public readonly record struct ItemShopButtonInfo(AvatarScreen AvatarScreen, ItemShopUnlockable ItemData, Action OnSuccessfullySelected);

/// <summary>
/// One of the shop's three lists (shirts, pants, shoes): every item of its part the current gender may wear, as
/// tiles of the template "ItemShopItemButton" under its "itemsGrid".
/// </summary>
public sealed class ItemShopButtonsController : Behaviour
{
    public const string GRID = "itemsGrid";

    public BodyPartType TargetBodyPart;
    public ListControllerConfig ButtonsListControllerConfig;

    ListController<ItemShopButtonInfo>? list;
    AvatarScreen? screen;
    readonly List<ItemShopButtonInfo> infos = new();

    public void Setup(AvatarScreen avatarScreen)
    {
        screen = avatarScreen;
        list ??= new ListController<ItemShopButtonInfo>(ButtonsListControllerConfig);
    }

    /// <summary>The tiles shown now, in order.</summary>
    public IEnumerable<ItemShopItemButton> Tiles => (list?.GetObjects() ?? []).OfType<ItemShopItemButton>().Where(t => t.GameObject.ActiveSelf);

    public void RefreshList()
    {
        if (screen is null || list is null) return;
        infos.Clear();
        foreach (var item in AvatarShop.ItemsFor(GameDataController.GameContent.ItemShopUnlockables, TargetBodyPart, screen.CurrentCustomization.Gender))
            infos.Add(new ItemShopButtonInfo(screen, item, RefreshList));
        list.RenderList(infos);
        // Tiles are set up again where they stand rather than hidden and shown, so the one the keyboard is on keeps the focus.
        var tiles = list.GetObjects();
        for (var i = infos.Count; i < tiles.Count; i++) tiles[i].DisableElement();
    }
}

/// <summary>
/// A shop tile: the item's picture, a border while it is worn, its price while it is for sale, a padlock while only
/// an achievement gives it, a tick once owned. A press puts the item on (into the cart when it is not owned).
/// </summary>
public sealed class ItemShopItemButton : Behaviour, IListObject<ItemShopButtonInfo>
{
    public const string TEMPLATE = "ItemShopItemButton";

    public GameObject SelectedBorder = null!;
    public GameObject ItemLockedGroup = null!;
    public GameObject ItemCostGroup = null!;
    public GameObject ItemOwnedMark = null!;
    public Image ItemImage = null!;
    public Text ItemCostText = null!;
    public Button SelectButton = null!;

    ItemShopButtonInfo data;
    bool created;

    public void Create()
    {
        if (created) return;
        created = true;
        var children = new ChildBinder(this);
        SelectedBorder = children.Object("selected_border");
        ItemImage = children.Get<Image>("itemIcon");
        ItemLockedGroup = children.Object("itemLockedGroup");
        ItemCostGroup = children.Object("itemCostGroup");
        ItemOwnedMark = children.Object("itemOwnedMark");
        SelectButton = children.Own<Button>();
        children.Complete();
        ItemCostText = ItemCostGroup.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new ScreenBindingException($"The shop tile '{GameObject.Name}' has no price text in itemCostGroup");
        SelectButton.OnClick.AddListener(OnClick);
    }

    public void Setup(ItemShopButtonInfo info)
    {
        Create();
        data = info;
        var item = info.ItemData;
        var state = AvatarShop.StateOf(item, UserController.Instance.UnlockedAvatarPieces);
        var look = info.AvatarScreen.CurrentCustomization;
        var list = AvatarData.Instance.GetComponentListForTargetBodyPart(item.BodyPartType);
        var worn = AvatarData.GetGroupOfTargetClothes(list, look.GetClothesBeingUsedInBodyPart(item.BodyPartType));
        SelectedBorder.SetActive(worn is not null && string.Equals(worn, item.ShopItemID, StringComparison.Ordinal));
        ItemLockedGroup.SetActive(state == AvatarShop.TileState.Locked);
        ItemCostGroup.SetActive(state == AvatarShop.TileState.Priced);
        ItemOwnedMark.SetActive(state == AvatarShop.TileState.Owned);
        SelectButton.Interactable = state != AvatarShop.TileState.Locked;
        ItemCostText.Content = item.CoinCost.ToString(CultureInfo.InvariantCulture);
        ItemImage.Sprite = ItemPicture.Framed(item.ItemShopSprite);
        ItemImage.Enabled = ItemImage.Sprite is not null;
        // The achievement-only pieces show greyed: they can be looked at, not put on.
        ItemImage.Color = state == AvatarShop.TileState.Locked ? Palette.Grey2 : Color.White;
    }

    public ItemShopUnlockable Item => data.ItemData;

    public bool IsWorn => SelectedBorder.ActiveSelf;

    void OnClick()
    {
        if (data.AvatarScreen is null) return;
        if (data.AvatarScreen.SetClothesToTargetShopItem(data.ItemData)) data.OnSuccessfullySelected?.Invoke();
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public ItemShopButtonInfo GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}

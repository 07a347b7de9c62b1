/*
 * Checks the shop rules, the cart, the body presets and the framing of item pictures by calling
 * them directly, with no screen open. The constructor loads the shipped content into the static
 * game state, and the tests then read avatar pieces through Catalogue and shop items through Shop.
 * A shop item names a group of pieces, and the rules pick the variant that suits a gender and body
 * size. The same choice decides what a preset wears when one of its own pieces is missing.
 */
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Game.Tests.Player;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Game.Tests.Rooms;

/// <summary>The editor's rules as plain functions, on the shipped catalogue and shop.</summary>
public sealed class AvatarShopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world with the shipped content
    /// exists by the time InitializeGameContent is called.
    /// </summary>
    readonly PlayerTestWorld world = new(PlayerTestWorld.ShippedContent);

    public AvatarShopTests() => GameDataController.InitializeGameContent();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A property, not a stored field, so each use reads the content loaded for the current test
    /// and not what an earlier one left behind.
    /// </summary>
    static AvatarData Catalogue => AvatarData.Instance;
    static ItemShopUnlockable[] Shop => GameDataController.GameContent.ItemShopUnlockables;

    /// <summary>
    /// The item id is a group, not a picture: "camiseta-listrada" on a plus man gives
    /// "camiseta-listrada-plus". The result is null when no variant suits the body, as with the
    /// dress on a man, or when no such group exists.
    /// </summary>
    [Theory]
    [InlineData("camiseta-listrada", Gender.Female, BodySize.Slim, "camiseta-listrada")]
    [InlineData("camiseta-listrada", Gender.Male, BodySize.Plus, "camiseta-listrada-plus")]
    [InlineData("vestido-floral-coral", Gender.Female, BodySize.Plus, "vestido-floral-coral-plus")]
    [InlineData("vestido-floral-coral", Gender.Male, BodySize.Slim, null)]
    [InlineData("no-such-item", Gender.Female, BodySize.Slim, null)]
    public void A_shop_item_is_worn_as_the_picture_of_its_group_that_suits_the_body(string item, Gender gender, BodySize size, string? picture) =>
        Assert.Equal(picture, AvatarShop.FindVariant(Catalogue.Shirts, item, gender, size)?.Id);

    [Fact]
    public void A_shop_list_offers_its_part_in_content_order_without_the_other_genders_pieces()
    {
        var forMen = AvatarShop.ItemsFor(Shop, BodyPartType.Chest, Gender.Male);
        // The expected list is filtered straight from the shop, which keeps its order, so a rule
        // that sorted the items would fail here. Only pieces restricted to women are dropped for
        // men.
        Assert.Equal(Shop.Where(i => i.BodyPartType == BodyPartType.Chest && i.GenderRestriction != GenderRestriction.FemaleOnly).Select(i => i.ShopItemID), forMen.Select(i => i.ShopItemID));
        Assert.DoesNotContain(forMen, i => i.ShopItemID == "vestido-floral-coral");
        Assert.Contains(AvatarShop.ItemsFor(Shop, BodyPartType.Chest, Gender.Female), i => i.ShopItemID == "vestido-floral-coral");
        Assert.All(AvatarShop.ItemsFor(Shop, BodyPartType.Shoes, Gender.Female), i => Assert.Equal(BodyPartType.Shoes, i.BodyPartType));
    }

    /// <summary>
    /// Ownership is decided first: an owned item reads Owned whether or not it is for sale. Only
    /// for an unowned item does CanBeBought choose between Priced and Locked.
    /// </summary>
    [Theory]
    [InlineData(true, true, AvatarShop.TileState.Owned)]
    [InlineData(true, false, AvatarShop.TileState.Owned)]
    [InlineData(false, true, AvatarShop.TileState.Priced)]
    [InlineData(false, false, AvatarShop.TileState.Locked)]
    public void A_tile_reads_owned_priced_or_locked(bool owned, bool forSale, AvatarShop.TileState state)
    {
        var item = new ItemShopUnlockable { ShopItemID = "x", CanBeBought = forSale };
        Assert.Equal(state, AvatarShop.StateOf(item, owned ? ["x"] : ["y"]));
    }

    /// <summary>
    /// From 0 going forward over [true, false, false, true], entries 1 and 2 are refused and the
    /// step lands on 3. From 0 going back over three entries it wraps to 2. When nothing else is
    /// accepted, or nothing at all, the step ends where it began, so the search must stop after one
    /// full turn.
    /// </summary>
    public static TheoryData<int, int, bool[], int> Steps => new()
    {
        // from, direction, which entries may be shown, where the step lands
        { 0, 1, [true, true, true], 1 },
        { 2, 1, [true, true, true], 0 },
        { 0, -1, [true, true, true], 2 },
        { 0, 1, [true, false, false, true], 3 },
        { 3, -1, [true, false, false, true], 0 },
        { 1, 1, [false, true, false], 1 },
        { 1, 1, [false, false, false], 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_cycle_steps_either_way_wrapping_and_skipping_what_the_body_cannot_wear(int from, int direction, bool[] accepts, int to) =>
        Assert.Equal(to, AvatarShop.Step(from, accepts.Length, direction, i => accepts[i]));

    [Fact]
    public void The_cart_holds_one_piece_a_part_and_lists_and_totals_them_in_order()
    {
        var cart = new ShoppingCart();
        var shirt = new ItemShopUnlockable { ShopItemID = "s1", ItemName = "Listrada", BodyPartType = BodyPartType.Chest, CoinCost = 30 };
        var other = new ItemShopUnlockable { ShopItemID = "s2", ItemName = "Social", BodyPartType = BodyPartType.Chest, CoinCost = 45 };
        var shoes = new ItemShopUnlockable { ShopItemID = "b1", ItemName = "Bota", BodyPartType = BodyPartType.Shoes, CoinCost = 45 };
        cart.Put(shirt);
        cart.Put(shoes);
        // A second chest piece replaces "s1" and is listed ahead of the shoes although it was put
        // in last. The total is 45 + 45 = 90; with "s1" still there it would be 120.
        cart.Put(other);
        Assert.Equal(["s2", "b1"], cart.Ids());
        Assert.Equal(90, cart.Total);
        // The text opens with a line break and every name ends with one, so it can be set between
        // other lines of an alert.
        Assert.Equal("\nSocial\nBota\n", cart.ListText());
        cart.RemovePart(BodyPartType.Chest);
        Assert.Equal(["b1"], cart.Ids());
        // Having exactly the price is enough; one coin short is not.
        Assert.True(AvatarShop.CanAfford(45, 45));
        Assert.False(AvatarShop.CanAfford(46, 45));
    }

    [Theory]
    [InlineData(Gender.Male, BodySize.Slim, "hair-1", "camiseta-gola-c", "bermuda-linho-cos-fixo")]
    [InlineData(Gender.Male, BodySize.Plus, "hair-1", "camiseta-gola-c-plus", "bermuda-linho-cos-fixo-plus")]
    [InlineData(Gender.Female, BodySize.Slim, "hair-4", "regata-lastex-dama-da-noite", "shorts-tolvesca-curto-mesclado")]
    [InlineData(Gender.Female, BodySize.Plus, "hair-4-plus", "regata-lastex-dama-da-noite-plus", "shorts-tolvesca-curto-mesclado-plus")]
    public void A_preset_dresses_its_body_with_random_colours_face_and_accessory_of_its_gender(Gender gender, BodySize size, string hair, string shirt, string pants)
    {
        // A fixed seed makes the random choices the same on each run, and twenty builds let them
        // vary while the hair, shirt and pants must not.
        GameRandom.Seed(3);
        for (var i = 0; i < 20; i++)
        {
            var look = AvatarPresets.Build(AvatarPresets.For(gender, size));
            Assert.Equal((gender, size, hair, shirt, pants), (look.Gender, look.BodySize, look.Hair.ComponentId, look.ShirtId, look.PantsId));
            Assert.Contains(look.SkinColor, Catalogue.SkinColors);
            Assert.Contains(look.Hair.Color, Catalogue.HairColors);
            // Single also proves that the chosen id exists exactly once in the catalogue. Faces
            // and accessories need only suit the gender, while shoes must fit the body size as
            // well.
            Assert.True(AvatarShop.SuitsGender(Catalogue.Faces.Single(f => f.Id == look.FaceId), gender));
            Assert.True(AvatarShop.SuitsGender(Catalogue.Accessories.Single(f => f.Id == look.AccessoriesId), gender));
            Assert.True(AvatarShop.SuitsBody(Catalogue.Shoes.Single(s => s.Id == look.ShoesId), gender, size));
        }
    }

    [Fact]
    public void A_preset_piece_the_catalogue_lost_gives_way_to_a_starting_piece_for_the_body()
    {
        // The starting shoes changed: the catalogue no longer has the preset's, and another pair is given from the start.
        var data = AvatarData.Instance;
        // A separate catalogue that shares the other lists, so the static one stays untouched.
        // Filtering by GroupId removes the slim and the plus variant of the preset's shoes
        // together.
        var stripped = new AvatarData
        {
            Hair = data.Hair, Shirts = data.Shirts, Pants = data.Pants, Faces = data.Faces, Accessories = data.Accessories,
            HairColors = data.HairColors, SkinColors = data.SkinColors,
            Shoes = data.Shoes.Where(s => s.GroupId != "chinelo-tolvesca-tradicional").ToList(),
        };
        // Copies the shop with one pair marked as owned from the start, which gives the fallback a
        // candidate the stripped catalogue still has.
        var shop = Shop.Select(i => i.ShopItemID == "tenis-casual-branco"
            ? new ItemShopUnlockable { ShopItemID = i.ShopItemID, BodyPartType = i.BodyPartType, UnlockedSinceBeginning = true }
            : i).ToList();
        // The replacement is fitted to the body: the plus preset gets the "-plus" variant of the
        // same group that the slim one wears plainly.
        Assert.Equal("tenis-casual-branco-plus", AvatarPresets.Build(AvatarPresets.PlusMale, stripped, shop).ShoesId);
        Assert.Equal("tenis-casual-branco", AvatarPresets.Build(AvatarPresets.Female, stripped, shop).ShoesId);
        // With the full catalogue the preset keeps its own shoes, so the fallback acts only when
        // the piece is missing.
        Assert.Equal("chinelo-tolvesca-tradicional", AvatarPresets.Build(AvatarPresets.Female, data, Shop).ShoesId);
    }

    [Fact]
    public void An_item_picture_is_framed_square_around_what_its_layer_draws()
    {
        // The path spans x from 200 to 310 and y from 680 to 740. The circle covers 250 to 270 and
        // 690 to 710, inside the path, so it must not widen the bounds.
        const string layer = """<svg xmlns="http://www.w3.org/2000/svg" width="512" height="768" viewBox="0 0 512 768"><path d="M200 680 C210 690 300 690 310 700 L310 740 Z" fill="#000"/><circle cx="260" cy="700" r="10" fill="#fff"/></svg>""";
        Assert.Equal((200f, 680f, 310f, 740f), ItemPicture.Bounds(layer));
        var framed = ItemPicture.Framed(Sprite.FromSvg("avatar/shoes/test", layer, 512, 768, default))!;
        Assert.Equal(framed.Width, framed.Height);
        // 110 wide, padded 12 % each side, centred on the shoes and kept on the canvas.
        Assert.Equal(136.4f, framed.Width, 1);
        // The side is 110 x 1.24 = 136.4. Centred on x = 255, the frame starts at 255 - 68.2 =
        // 186.8. Centred on y = 710 it would end at 778.2, below the canvas height of 768, so it
        // is moved up to start at 768 - 136.4 = 631.6.
        Assert.Contains("viewBox=\"186.8 631.6 136.4 136.4\"", framed.SvgText);
        // Asking again with the same name and drawing must return the very same framed object, not
        // an equal copy.
        Assert.Same(framed, ItemPicture.Framed(Sprite.FromSvg("avatar/shoes/test", layer, 512, 768, default)));
        Assert.Null(ItemPicture.Framed(null));
    }

    [Fact]
    public void Every_shop_item_has_a_picture_that_frames()
    {
        Assert.All(Shop, item =>
        {
            var picture = ItemPicture.Framed(item.ItemShopSprite);
            Assert.NotNull(picture);
            // The suffix keeps the framed picture's name apart from that of the full layer it was
            // cut from.
            Assert.EndsWith("#item", picture.Name);
            Assert.InRange(picture.Width, 40, 512);
        });
    }
}

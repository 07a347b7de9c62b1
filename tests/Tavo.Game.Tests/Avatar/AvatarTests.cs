/*
 * Checks how an avatar's look is chosen, stored and drawn. AvatarData turns ids into pictures,
 * restrictions and groups; AvatarCustomization carries the chosen ids and colours, also through
 * JSON; AvatarLayout builds the layered figures, for the interface or the world, that a look is
 * applied to. Most drawing tests build a figure, apply a look or a single part, and compare sprite
 * names, tints and active flags.
 */
using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Game.Tests.Player;
using Tavo.Player;

namespace Tavo.Game.Tests.Avatar;

public sealed class AvatarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// world, and Dispose tears it down before the next one in this class.
    /// </summary>
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the instance at each use and keeps no reference of its own that could outlive a test's
    /// world.
    /// </summary>
    static AvatarData Catalogue => AvatarData.Instance;

    /// <summary>
    /// Plus adds "-plus" to the picture's name and Slim adds nothing, so Male with Slim gives
    /// "avatar/skin-male".
    /// </summary>
    [Theory]
    [InlineData(Gender.Female, BodySize.Plus, "avatar/skin-female-plus")]
    [InlineData(Gender.Male, BodySize.Slim, "avatar/skin-male")]
    [InlineData(Gender.Female, BodySize.Slim, "avatar/skin-female")]
    [InlineData(Gender.Male, BodySize.Plus, "avatar/skin-male-plus")]
    public void The_body_picture_follows_gender_and_size(Gender gender, BodySize size, string picture) =>
        Assert.Equal(picture, Catalogue.GetSkinSprite(gender, size)!.Name);

    [Fact]
    public void Unknown_or_absent_ids_draw_the_fallback_of_their_part_and_never_occlude()
    {
        Assert.Equal("avatar/hair-female", Catalogue.GetHairSprite("hair-female")!.Name);
        // Ids are matched by exact case: the same letters in capitals count as unknown and draw
        // the fallback.
        Assert.Equal("avatar/hair-fallback", Catalogue.GetHairSprite("HAIR-FEMALE")!.Name);
        // Null, an unknown id and an empty one end alike, in the fallback picture of the part that
        // was asked for.
        Assert.Equal("avatar/shirt-fallback", Catalogue.GetShirtSprite(null)!.Name);
        Assert.Equal("avatar/pants-fallback", Catalogue.GetPantsSprite("nope")!.Name);
        Assert.Equal("avatar/shoes-fallback", Catalogue.GetShoesSprite("")!.Name);
        Assert.Equal("avatar/face-fallback", Catalogue.GetFaceSprite("nope")!.Name);
        Assert.Equal("avatar/acc-fallback", Catalogue.GetAcessorySprite("nope")!.Name);
        // Three cases: a shirt that occludes, a known one that does not, and an unknown id, which
        // must answer false and not throw.
        Assert.True(Catalogue.IsShirtOccluder("dress-plus"));
        Assert.False(Catalogue.IsShirtOccluder("tee"));
        Assert.False(Catalogue.IsShirtOccluder("nope"));
    }

    [Fact]
    public void Restrictions_and_groups()
    {
        // The method returns the restriction that shuts the given gender or size out, not the one
        // that matches it. Female gives MaleOnly, and Plus gives SlimOnly.
        Assert.Equal(GenderRestriction.MaleOnly, AvatarData.GetGenderRestrictionRestrictingGender(Gender.Female));
        Assert.Equal(GenderRestriction.FemaleOnly, AvatarData.GetGenderRestrictionRestrictingGender(Gender.Male));
        Assert.Equal(BodySizeRestriction.SlimOnly, AvatarData.GetBodySizeRestrictionRestrictingSize(BodySize.Plus));
        Assert.Equal(BodySizeRestriction.PlusOnly, AvatarData.GetBodySizeRestrictionRestrictingSize(BodySize.Slim));
        // Compared by reference: the catalogue's own list is expected, not an equal copy.
        Assert.Same(Catalogue.Shirts, Catalogue.GetComponentListForTargetBodyPart(BodyPartType.Chest));
        Assert.Same(Catalogue.Shoes, Catalogue.GetComponentListForTargetBodyPart(BodyPartType.Shoes));
        Assert.Same(Catalogue.Pants, Catalogue.GetComponentListForTargetBodyPart(BodyPartType.Extra));
        // The group ties the variants of one garment together: "dress-plus" belongs to "dress". An
        // unknown id has no group and gives null.
        Assert.Equal("dress", AvatarData.GetGroupOfTargetClothes(Catalogue.Shirts, "dress-plus"));
        Assert.Null(AvatarData.GetGroupOfTargetClothes(Catalogue.Shirts, "nope"));
        // With nothing to choose from, the result is an empty string and not null. The null call
        // needs its type argument spelled out, because null gives the compiler nothing to infer it
        // from.
        Assert.Equal("", AvatarData.GetRandomComponentOfListForGender(new List<AvatarSpriteData>(), Gender.Male));
        Assert.Equal("", AvatarData.GetRandomComponentOfListForGender<AvatarSpriteData>(null, Gender.Male));
    }

    [Fact]
    public void Random_looks_respect_the_gender_restrictions_and_leave_pants_and_shoes_to_the_fallbacks()
    {
        // A fixed seed makes the 300 looks the same on each run, so a failure can be repeated.
        GameRandom.Seed(7);
        var genders = new HashSet<Gender>();
        for (var i = 0; i < 300; i++)
        {
            var look = AvatarCustomization.GetRandomCustomization();
            genders.Add(look.Gender);
            Assert.Equal(BodySize.Slim, look.BodySize);
            Assert.Null(look.PantsId);
            Assert.Null(look.ShoesId);
            // The restriction a piece must not carry. For a female look this is MaleOnly, so
            // pieces marked FemaleOnly or left unrestricted both pass.
            var excluded = AvatarData.GetGenderRestrictionRestrictingGender(look.Gender);
            // Single throws unless exactly one entry has the id, so these lines also prove that
            // each chosen id exists once in the catalogue.
            Assert.NotEqual(excluded, Catalogue.Hair.Single(h => h.Id == look.Hair.ComponentId).GenderRestriction);
            Assert.NotEqual(excluded, Catalogue.Shirts.Single(h => h.Id == look.ShirtId).GenderRestriction);
            Assert.NotEqual(excluded, Catalogue.Accessories.Single(h => h.Id == look.AccessoriesId).GenderRestriction);
            Assert.NotEqual(excluded, Catalogue.Faces.Single(h => h.Id == look.FaceId).GenderRestriction);
            Assert.Contains(look.SkinColor, Catalogue.SkinColors);
            Assert.Contains(look.Hair.Color, Catalogue.HairColors);
        }
        // Both genders must have come up; otherwise the loop would have tested only one side of
        // the restrictions.
        Assert.Equal(2, genders.Count);
    }

    /// <summary>
    /// Hair and Head both give the hair id, and a value outside the enum, such as 42, gives the
    /// face id.
    /// </summary>
    [Theory]
    [InlineData(BodyPartType.Hair, "h")]
    [InlineData(BodyPartType.Head, "h")]
    [InlineData(BodyPartType.Chest, "s")]
    [InlineData(BodyPartType.Face, "f")]
    [InlineData(BodyPartType.Legs, "p")]
    [InlineData(BodyPartType.Shoes, "o")]
    [InlineData(BodyPartType.Extra, "x")]
    [InlineData((BodyPartType)42, "f")]
    public void The_id_worn_on_each_part(BodyPartType part, string id)
    {
        // Each part gets a different letter, so the returned id tells which property it was read
        // from.
        var look = new AvatarCustomization { Hair = new("h", default), ShirtId = "s", FaceId = "f", PantsId = "p", ShoesId = "o", AccessoriesId = "x" };
        Assert.Equal(id, look.GetClothesBeingUsedInBodyPart(part));
    }

    [Fact]
    public void Shop_items_go_to_their_part_and_anything_else_to_the_shirt()
    {
        var look = new AvatarCustomization();
        look.SetRespectiveBodyPartToId(BodyPartType.Shoes, "boot");
        look.SetRespectiveBodyPartToId(BodyPartType.Legs, "jeans");
        // Face is not a part this setter knows, so "tee" lands in ShirtId and FaceId stays null.
        // Reading differs: GetClothesBeingUsedInBodyPart does return the face id for Face.
        look.SetRespectiveBodyPartToId(BodyPartType.Face, "tee");
        Assert.Equal(("boot", "jeans", "tee", (string?)null), (look.ShoesId, look.PantsId, look.ShirtId, look.FaceId));
    }

    [Fact]
    public void The_look_reads_back_from_both_json_forms()
    {
        var look = new AvatarCustomization
        {
            Gender = Gender.Male, BodySize = BodySize.Plus, SkinColor = new AvatarColor(0.5f, 0.4f, 0.3f, 1),
            Hair = new("hair-male", new AvatarColor(0.1f, 0.1f, 0.1f, 1)), ShirtId = "tee-plus", AccessoriesId = "acc-none",
        };
        // First form: a round trip through JsonUtility, which must keep the nested colours as well
        // as the ids.
        var byUtility = JsonUtility.FromJson<AvatarCustomization>(JsonUtility.ToJson(look));
        Assert.Equal(look.SkinColor, byUtility.SkinColor);
        Assert.Equal(look.Hair.Color, byUtility.Hair.Color);
        Assert.Equal("tee-plus", byUtility.ShirtId);

        // The back end's form, as the sign-in and the ranking carry it.
        const string wire = """{"Gender":1,"BodySize":0,"SkinColor":{"r":0.5,"g":0.4,"b":0.3,"a":1},"Hair":{"ComponentId":"hair-male","Color":{"r":0.1,"g":0.1,"b":0.1,"a":1}},"ShirtId":"tee","PantsId":null,"ShoesId":"","FaceId":"face-1","AccessoriesId":null}""";
        // Second form: Newtonsoft reads enums from numbers, here 1 for Male, and colours from
        // lower-case r, g, b and a.
        var read = JsonConvert.DeserializeObject<AvatarCustomization>(wire);
        Assert.Equal(Gender.Male, read.Gender);
        Assert.Equal(new AvatarColor(0.5f, 0.4f, 0.3f, 1), read.SkinColor);
        Assert.Equal("hair-male", read.Hair.ComponentId);
        Assert.Null(read.PantsId);
        // Writing back must keep the same colour keys with nothing added between them. The alpha
        // read as 1 is written as 1.0, because Newtonsoft gives whole floats a decimal part.
        Assert.Contains("\"SkinColor\":{\"r\":0.5,\"g\":0.4,\"b\":0.3,\"a\":1.0}", JsonConvert.SerializeObject(read), StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a complete interface avatar under a canvas of its own; no look has been applied to it
    /// yet.
    /// </summary>
    UICharacter MakeCharacter()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        return AvatarLayout.CreateUICharacter(canvas.Transform, "Avatar");
    }

    [Fact]
    public void Layers_stack_body_pants_shoes_shirt_face_hair_accessory_and_are_wired_by_type()
    {
        var character = MakeCharacter();
        // Names are read by child index because their sequence is what matters here: a layer added
        // or moved in AvatarLayout changes this list.
        var names = Enumerable.Range(0, character.Transform.ChildCount).Select(i => character.Transform.GetChild(i).GameObject.Name);
        Assert.Equal(new[] { "Skin", "Pants", "Shoes", "Shirt", "Face", "Hair", "Extra" }, names);
        Assert.Equal(BodyPartType.Head, character.Skin!.Type);
        Assert.Equal(BodyPartType.Legs, character.Pants!.Type);
        // The link through which a shirt can hide the pants.
        Assert.Equal("Pants", character.Shirt!.OccludedPart!.Name);
        Assert.Equal("Extra", character.Extra!.GameObject.Name);
    }

    [Fact]
    public void Customize_draws_each_part_with_the_skin_and_hair_tints_and_white_elsewhere()
    {
        var character = MakeCharacter();
        var look = new AvatarCustomization
        {
            Gender = Gender.Female, BodySize = BodySize.Plus, SkinColor = new AvatarColor(0.9f, 0.7f, 0.6f, 1),
            Hair = new("hair-female", new AvatarColor(0.2f, 0.1f, 0.05f, 1)), ShirtId = "tee-plus", PantsId = "jeans-plus",
            ShoesId = "boot-plus", FaceId = "face-1", AccessoriesId = "acc-female",
        };
        character.Customize(look);
        Image Img(UIBodyPartComponent p) => p.Image!;
        Assert.Equal("avatar/skin-female-plus", Img(character.Skin!).Sprite!.Name);
        // The look's AvatarColor reaches the image as an engine Color with the same four channels.
        Assert.Equal(new Color(0.9f, 0.7f, 0.6f, 1), Img(character.Skin!).Color);
        Assert.Equal("avatar/hair-female", Img(character.Hair!).Sprite!.Name);
        Assert.Equal(new Color(0.2f, 0.1f, 0.05f, 1), Img(character.Hair!).Color);
        Assert.Equal("avatar/shirt-tee-plus", character.Shirt!.Image!.Sprite!.Name);
        // Clothes and accessories are drawn untinted; only the skin and the hair take a colour
        // from the look.
        Assert.Equal(Color.White, character.Shirt.Image.Color);
        Assert.Equal("avatar/pants-jeans-plus", Img(character.Pants!).Sprite!.Name);
        Assert.Equal("avatar/shoes-boot-plus", Img(character.Shoes!).Sprite!.Name);
        Assert.Equal("avatar/face-1", Img(character.Face!).Sprite!.Name);
        Assert.Equal("avatar/acc-female", Img(character.Extra!).Sprite!.Name);
        Assert.Equal(Color.White, Img(character.Extra!).Color);
    }

    [Fact]
    public void An_occluding_shirt_hides_the_pants_and_another_shirt_shows_them_again()
    {
        var character = MakeCharacter();
        character.UpdateShirt("dress");
        Assert.False(character.Pants!.GameObject.ActiveSelf);
        character.UpdateShirt("tee");
        Assert.True(character.Pants.GameObject.ActiveSelf);
        // Hides the pants a second time, so that the last assert shows the fallback bringing them
        // back and not a state left over from "tee".
        character.UpdateShirt("dress-plus");
        character.UpdateShirt("nope"); // the fallback never occludes
        Assert.True(character.Pants.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_part_ignores_pictures_meant_for_another_part()
    {
        var character = MakeCharacter();
        character.UpdateFace("face-1");
        var face = character.Face!;
        // The face layer refuses a hair picture: the call returns false, and neither sprite nor
        // tint changes.
        Assert.False(face.UpdateSprite(BodyPartType.Hair, Catalogue.GetHairSprite("hair-any"), Color.Red));
        Assert.Equal("avatar/face-1", face.Image!.Sprite!.Name);
        Assert.Equal(Color.White, face.Image.Color);
        // The shirt refuses a picture meant for the legs, and the pants stay visible, so a refused
        // update does not touch the occluded part either.
        Assert.False(character.Shirt!.UpdateSprite(BodyPartType.Legs, null, Color.Red, true));
        Assert.True(character.Pants!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_avatar_without_pants_shoes_or_accessory_draws_the_rest()
    {
        // Builds a bust by hand with only four layers. UICharacter is added last, when the layers
        // are already there for it to find.
        var root = GameObject.CreateUI("Bust");
        foreach (var (name, type) in new[] { ("Skin", BodyPartType.Head), ("Face", BodyPartType.Face), ("Hair", BodyPartType.Hair) })
        {
            var layer = GameObject.CreateUI(name, root.Transform);
            layer.AddComponent<Image>();
            layer.AddComponent<UIBodyPartComponent>().Type = type;
        }
        var shirt = GameObject.CreateUI("Shirt", root.Transform);
        shirt.AddComponent<Image>();
        shirt.AddComponent<UIOccluderBodyPartComponent>();
        var character = root.AddComponent<UICharacter>();
        Assert.Null(character.Pants);
        // "dress" is an occluding shirt, so this also covers occlusion when there are no pants to
        // hide.
        character.Customize(new AvatarCustomization { FaceId = "face-1", ShirtId = "dress" });
        Assert.Equal("avatar/face-1", character.Face!.Image!.Sprite!.Name);
        Assert.Equal("avatar/shirt-dress", character.Shirt!.Image!.Sprite!.Name);
    }

    [Fact]
    public void The_signed_in_players_look_is_drawn_when_the_avatar_is_created()
    {
        UserController.Instance.UpdateAvatarData(new AvatarCustomization { Gender = Gender.Male, FaceId = "face-male", ShirtId = "tee" }, false, null);
        var canvas = GameObject.CreateUI("Canvas");
        // The canvas stays inactive during the building, so that the component acts only at
        // SetActive(true), with the layers in place and the player's look already stored.
        canvas.SetActive(false);
        var character = AvatarLayout.CreateUICharacter(canvas.Transform, "Avatar");
        character.GameObject.AddComponent<UICharacterSetFromUserOnAwake>();
        canvas.SetActive(true);
        Assert.Equal("avatar/face-male", character.Face!.Image!.Sprite!.Name);
        // The stored look sets no body size, and the picture without "-plus" shows that the
        // default is Slim.
        Assert.Equal("avatar/skin-male", character.Skin!.Image!.Sprite!.Name);
    }

    [Fact]
    public void A_world_figure_takes_hair_accessory_shirt_and_face_and_changes_skin_only_on_request()
    {
        var figure = AvatarLayout.CreateCharacter(null, "Figure", baseSortingOrder: 10);
        var orders = figure.GameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => (r.GameObject.Name, r.SortingOrder));
        // Sorting orders count up from the given base, one per layer, so a base of 10 takes 10 to
        // 14.
        Assert.Equal(new[] { ("Skin", 10), ("Clothes", 11), ("Face", 12), ("Hair", 13), ("Extra", 14) }, orders);

        figure.Customize(new AvatarCustomization { Hair = new("hair-any", new AvatarColor(0.3f, 0.2f, 0.1f, 1)), ShirtId = "dress", FaceId = "face-1", AccessoriesId = "acc-none" });
        // Customize leaves the skin without a sprite here; it takes the separate UpdateSkin call
        // below to give it a picture and a tint.
        Assert.Null(figure.Skin!.Renderer!.Sprite);
        Assert.Equal("avatar/shirt-dress", figure.Clothes!.Renderer!.Sprite!.Name);
        Assert.Equal(new Color(0.3f, 0.2f, 0.1f, 1), figure.Hair!.Renderer!.Color);

        figure.UpdateSkin(Gender.Female, BodySize.Slim, new AvatarColor(0.5f, 0.5f, 0.5f, 1));
        Assert.Equal("avatar/skin-female", figure.Skin.Renderer.Sprite!.Name);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), figure.Skin.Renderer.Color);
    }
}

/*
 * Checks how ListController fills a container with rows: adopting existing children, making
 * missing ones from a template, and hiding surplus ones. Make builds the container and the
 * controller with the chosen options, each test renders one or more string lists, and Rows and
 * Shown read the result back from the hierarchy. The fields root and made carry state from Make
 * and the template to the assertions, so Make has to run first.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

/// <summary>A list element that records what it was given.</summary>
public sealed class Row : Behaviour, IListObject<string>
{
    /// <summary>
    /// A counter instead of a flag, so that a second Create on a reused row would be noticed.
    /// </summary>
    public int Created;
    public string Item = "";
    public void Create() => Created++;
    public void Setup(string dataToSetup) => Item = dataToSetup;
    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public string GetObject() => Item;
    public GameObject GetGameObject() => GameObject;
}

public sealed class ListControllerTests : ShellWorld
{
    Transform root = null!;
    int made;

    /// <summary>
    /// Each instantiation raises made, which lets a test tell rows built from the template from
    /// rows that were already there.
    /// </summary>
    Prefab Template() => new("Row", parent => { made++; var go = Ui.Under(parent!, "Row").GameObject; go.AddComponent<Row>(); return go; });

    ListController<string> Make(int children, bool autoCreate, bool hide, bool adopt)
    {
        var canvas = Canvas();
        root = canvas.AddChild("Root").Rect;
        for (int i = 0; i < children; i++) Ui.Under(root, "Child" + i).Add<Row>();
        // A child without a Row component, placed last, that the controller has to pass over when
        // it adopts children.
        Ui.Under(root, "NotAnElement");
        var list = new ListController<string>(new ListControllerConfig(Template(), root, autoCreate, hide));
        // Adopts the children before the first render; without this call, what happens to them
        // depends on autoCreate.
        if (adopt) list.CacheComponents();
        return list;
    }

    /// <summary>
    /// GetComponent gives null for a child that has no Row, and OfType drops those nulls.
    /// </summary>
    List<Row> Rows() => root.Children.Select(c => c.GameObject.GetComponent<Row>()).OfType<Row>().ToList();
    string[] Shown() => Rows().Where(r => r.GameObject.ActiveSelf).Select(r => r.Item).ToArray();

    [Fact]
    public void Adopted_children_are_reused_in_order_and_only_missing_ones_are_made_from_the_template()
    {
        var list = Make(children: 2, autoCreate: true, hide: true, adopt: true);
        list.RenderList(["a", "b", "c", "d", "e"]);
        // Five items minus two adopted rows leaves three to make.
        Assert.Equal(3, made);
        Assert.Equal(["a", "b", "c", "d", "e"], Shown());
        Assert.All(Rows(), r => Assert.Equal(1, r.Created));
        Assert.Same(root.GetChild(0).GameObject, list.GetFirstElement());
        Assert.Equal(5, list.GetObjects().Count);
    }

    /// <summary>
    /// With hiding off, the fourth and fifth rows stay visible and still hold "d" and "e" from the
    /// first render.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "x", "y", "z" })]
    [InlineData(false, new[] { "x", "y", "z", "d", "e" })]
    public void A_shorter_render_hides_the_rest_only_when_hiding_is_on(bool hide, string[] expected)
    {
        var list = Make(children: 0, autoCreate: true, hide, adopt: false);
        list.RenderList(["a", "b", "c", "d", "e"]);
        list.RenderList(["x", "y", "z"]);
        Assert.Equal(expected, Shown());
        // The second render reuses the rows of the first, so the count stays at five.
        Assert.Equal(5, made);
    }

    [Fact]
    public void An_absent_collection_leaves_the_list_and_an_empty_one_hides_everything()
    {
        var list = Make(children: 3, autoCreate: false, hide: true, adopt: true);
        list.RenderList(["a", "b"]);
        // Null leaves the rows as they were, unlike the empty list below, which hides them.
        list.RenderList(null);
        Assert.Equal(["a", "b"], Shown());
        list.RenderList([]);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Without_adopting_and_with_auto_creation_every_element_comes_from_the_template()
    {
        var list = Make(children: 2, autoCreate: true, hide: false, adopt: false);
        list.RenderList(["a", "b"]);
        Assert.Equal(2, made);
        Assert.Equal(4, Rows().Count);
        // The two prebuilt rows were not adopted, so they keep their empty items, and the made
        // rows follow them in sibling order.
        Assert.Equal(["", "", "a", "b"], Rows().Select(r => r.Item));
    }

    [Fact]
    public void Without_auto_creation_the_layout_children_are_adopted_on_first_render_and_extra_items_are_dropped()
    {
        var list = Make(children: 2, autoCreate: false, hide: true, adopt: false);
        list.RenderList(["a", "b", "c"]);
        Assert.Equal(0, made);
        Assert.Equal(["a", "b"], Shown());
        // The third item has no row to go to; it is dropped with one warning that gives both
        // counts.
        Assert.Equal(1, Log.Count(LogLevel.Warning, "2 elements for 3 items"));
    }
}

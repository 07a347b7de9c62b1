using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavo.Engine.Headless;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.Engine.Benchmarks;

/// <summary>
/// The cost of one steady frame on the headless backend (updates, routines, tweens, layout, event system and
/// draw submission; no GPU), and what it allocates.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";

    [Params(Scenes.Ui1000, Scenes.Ui1000AllVisible, Scenes.World300)]
    public Scenes Scene { get; set; }

    public enum Scenes { Ui1000, Ui1000AllVisible, World300 }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        // The frame is measured with the real pictures and texts, never with stand-ins.
        Resources.RequireContent();
        switch (Scene)
        {
            case Scenes.Ui1000: BenchScenes.BuildUi(1000); break;
            case Scenes.Ui1000AllVisible: BenchScenes.BuildUi(1000, allVisible: true); break;
            default: BenchScenes.BuildWorld(300); break;
        }
        for (int i = 0; i < 30; i++) platform.StepFrame();
    }

    [Benchmark]
    public void Frame() => platform.StepFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

public static class BenchScenes
{
    static readonly Color Sand = Color.FromHtml("#F4F1EA");
    static readonly Color Ink = Color.FromHtml("#1F2A44");
    static readonly Color Muted = Color.FromHtml("#6B7385");

    public static Sprite Picture(string name) =>
        Resources.Load<Sprite>(name) ?? throw new FileNotFoundException($"The picture '{name}' is not in {Resources.ContentRoot}");

    /// <summary>
    /// A screen of cards in a scrolling grid: each card a framed button with an icon and two texts. With
    /// <paramref name="allVisible"/> the cards are small enough that every one is on screen and drawn.
    /// </summary>
    public static void BuildUi(int elements, bool allVisible = false)
    {
        var root = Ui.Screen("BenchScreen");
        root.Child("Background", b => b.Stretch().Solid(Sand));
        var cell = allVisible ? new Vector2(136, 44) : new Vector2(280, 120);
        root.Child("Viewport", v => v.Stretch(40, 40, 40, 40).Mask()
            .Child("Content", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Grid(cell, new Vector2(4, 4), columns: allVisible ? 13 : 6).Fit()));
        var content = root.Rect.Find("Viewport/Content")!;
        var frame = BenchScenes.Picture("ui/panel");
        var icon = BenchScenes.Picture("icons/star-filled");
        int made = 2;
        for (int i = 0; made < elements; i++)
        {
            var card = Ui.Under(content, "Card" + i).Image(frame).Button();
            made++;
            if (made < elements) { card.Child("Icon", x => x.Anchor(0, 0.5f).Pos(cell.Y / 2, 0).Size(cell.Y * 0.6f, cell.Y * 0.6f).Image(icon)); made++; }
            if (made < elements) { card.Child("Title", x => x.Stretch(cell.Y, 2, 4, cell.Y / 2).Text("Cartão " + i, cell.Y / 4, Ink, TextAnchor.MiddleLeft, Rendering.FontStyle.Bold)); made++; }
            if (made < elements) { card.Child("Body", x => x.Stretch(cell.Y, cell.Y / 2, 4, 2).Text("Ação e atenção", cell.Y / 5, Muted, TextAnchor.MiddleLeft)); made++; }
        }
        var scroll = root.Rect.Find("Viewport")!.GameObject.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content;
        scroll.Horizontal = false;
    }

    /// <summary>Sprites that move every frame, with trigger colliders, under one camera.</summary>
    public static void BuildWorld(int sprites)
    {
        new GameObject("Camera").AddComponent<Camera2D>().OrthographicSize = 6;
        var sprite = BenchScenes.Picture("icons/coin");
        for (int i = 0; i < sprites; i++)
        {
            var go = new GameObject("Item" + i);
            go.Transform.LocalPosition = new Vector3(-9 + (i % 20) * 0.95f, -5 + (i / 20) * 0.7f, 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<CircleCollider2D>().IsTrigger = true;
            go.AddComponent<Bob>().Phase = i * 0.37f;
        }
    }

    sealed class Bob : Behaviour
    {
        public float Phase;
        Vector3 start;
        protected override void Start() => start = Transform.LocalPosition;
        protected override void Update() =>
            Transform.LocalPosition = start + new Vector3(0, 0.2f * MathF.Sin(Time.Elapsed * 3 + Phase), 0);
    }
}

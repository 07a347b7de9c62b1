/*
 * Stresses the interface code with degenerate input: one fixed case of a grid whose cells have no
 * size, and a long run of generated trees. The generated test starts a fresh headless platform
 * each round, builds 40 nodes under a canvas, then steps frames while casting rays and querying
 * texts. It asserts no positions; a round passes when nothing throws and the log memory holds no
 * error. All choices come from one seeded generator, so a run's sequence depends on the order of
 * the calls to it.
 */
using Tavo.Engine.Headless;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>
/// Random trees of every UI visual with zero, negative, huge and NaN sizes, bad markup, zero scales and
/// nested canvases: layout, drawing, ray casts and text queries must never throw, and never log an error.
/// </summary>
public class LayoutOddValuesTests
{
    [Fact]
    public void A_grid_with_empty_cells_lays_out_without_throwing()
    {
        using var ui = new UiScene();
        var grid = ui.Node("grid", size: new Vector2(300, 300));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        // A zero cell size is the edge case for working out how many cells fit across the 300. All
        // three cells are expected to collapse onto the corner, so the third one's box is all
        // zeros.
        g.CellSize = Vector2.Zero;
        for (int i = 0; i < 3; i++) ui.Node("cell", grid);
        ui.Frame();
        Assert.Equal("0,0,0,0", LayoutGroupTests.Box((RectTransform)grid.GetChild(2)));
    }

    [Fact]
    public void Odd_sizes_settings_and_markup_never_throw_or_log_errors()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering a draw below
        // changes every later tree, so the same cases are no longer covered.
        var rng = new Random(1);
        var dir = Directory.CreateTempSubdirectory("tavo-ui-odd-").FullName;
        for (int round = 0; round < 200; round++)
        {
            var p = HeadlessPlatform.StartFresh(dir);
            Log.ToConsole = false;
            // Only this round's lines: an earlier test's logged error (a scene meant to fail) is not this one's.
            Log.ClearMemory();
            var root = GameObject.CreateUI("Canvas");
            root.AddComponent<Canvas>();
            var nodes = new List<RectTransform> { (RectTransform)root.Transform };
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            // Of six equal outcomes, one is zero, one negative down to -50, one NaN and one up to
            // a million. The last two give ordinary sizes, so that odd nodes also meet normal
            // ones.
            float Odd() => rng.Next(6) switch { 0 => 0, 1 => -R(0, 50), 2 => float.NaN, 3 => R(0, 1e6f), _ => R(0, 300) };
            for (int i = 0; i < 40; i++)
            {
                // Any earlier node can be the parent, including texts, images, masks and inactive
                // nodes, so the trees vary in both depth and breadth.
                var parent = nodes[rng.Next(nodes.Count)];
                var go = GameObject.CreateUI("n" + i, parent);
                var rt = (RectTransform)go.Transform;
                rt.SizeDelta = new Vector2(Odd(), Odd());
                if (rng.Next(3) == 0) rt.Stretch();
                // One node in five is scaled. A third of those get a zero x scale, which cannot be
                // inverted when a screen point is mapped back into the node; negative scales
                // mirror it.
                if (rng.Next(5) == 0) rt.LocalScale = new Vector3(rng.Next(3) == 0 ? 0 : R(-2, 2), R(-2, 2), 1);
                if (rng.Next(5) == 0) rt.LocalEulerAngles = new Vector3(0, 0, R(-180, 180));
                // Only two of the four values add a visual, so about half the nodes are bare
                // containers.
                switch (rng.Next(4))
                {
                    case 0:
                        var img = go.AddComponent<Image>();
                        img.Type = (Image.ImageType)rng.Next(3);
                        img.Method = (Image.FillMethod)rng.Next(5);
                        // Runs from -2 to 5, so negative origins are covered too.
                        img.FillOrigin = rng.Next(-2, 6);
                        img.FillAmount = R(-0.5f, 1.5f);
                        img.PreserveAspect = rng.Next(2) == 0;
                        if (rng.Next(2) == 0) img.Sprite = Sprite.FromSvg("s", "<svg/>", Odd(), Odd(), new Vector4(Odd(), Odd(), Odd(), Odd()));
                        break;
                    case 1:
                        var t = go.AddComponent<Text>();
                        t.FontSize = Odd();
                        // Characters are picked one by one from the sample, so tags come out cut,
                        // unclosed or nested wrongly. The length can be zero, which covers empty
                        // text.
                        t.Content = string.Concat(Enumerable.Range(0, rng.Next(0, 60)).Select(_ => "ab <b></b>\n<color=red>x</color><link=q>l</link><size=30>s</size>\r\t\uD83D\uDE00 "[rng.Next(60)]));
                        t.WordWrap = rng.Next(2) == 0;
                        t.Overflow = (TextOverflow)rng.Next(3);
                        t.BestFit = rng.Next(3) == 0;
                        // The two limits are drawn independently, so the minimum can exceed the
                        // maximum and either can be NaN.
                        t.MinFontSize = Odd(); t.MaxFontSize = Odd();
                        t.LineSpacing = R(-1, 3);
                        t.Alignment = (TextAnchor)rng.Next(9);
                        break;
                }
                // Half the nodes get a layout group, whatever visual they carry, so a text can
                // also be a group with children of its own.
                switch (rng.Next(6))
                {
                    case 0: { var g = go.AddComponent<VerticalLayoutGroup>(); g.Spacing = Odd(); g.Padding = new RectOffset(Odd(), Odd(), Odd(), Odd()); g.ChildControlWidth = rng.Next(2) == 0; g.ChildForceExpandHeight = rng.Next(2) == 0; g.ChildAlignment = (TextAnchor)rng.Next(9); break; }
                    case 1: { var g = go.AddComponent<HorizontalLayoutGroup>(); g.Spacing = Odd(); g.ReverseArrangement = rng.Next(2) == 0; break; }
                    // The constraint count runs from -1 to 4, so a fixed number of rows or columns
                    // can be zero or negative.
                    case 2: { var g = go.AddComponent<GridLayoutGroup>(); g.CellSize = new Vector2(Odd(), Odd()); g.Spacing = new Vector2(Odd(), Odd()); g.Constraint = (GridLayoutGroup.ConstraintKind)rng.Next(3); g.ConstraintCount = rng.Next(-1, 5); g.StartCorner = (GridLayoutGroup.Corner)rng.Next(4); g.StartAxis = (GridLayoutGroup.Axis)rng.Next(2); break; }
                }
                // Chosen independently of the group above, so a fitter may resize a node that its
                // parent's group is sizing as well.
                if (rng.Next(4) == 0) { var f = go.AddComponent<ContentSizeFitter>(); f.HorizontalFit = (ContentSizeFitter.FitMode)rng.Next(3); f.VerticalFit = (ContentSizeFitter.FitMode)rng.Next(3); }
                if (rng.Next(4) == 0) { var le = go.AddComponent<LayoutElement>(); le.MinWidth = Odd(); le.PreferredHeight = Odd(); le.FlexibleWidth = R(-1, 3); le.IgnoreLayout = rng.Next(5) == 0; }
                if (rng.Next(6) == 0) go.AddComponent<RectMask>();
                if (rng.Next(6) == 0) { var cg = go.AddComponent<CanvasGroup>(); cg.Alpha = R(-1, 2); cg.BlocksRaycasts = rng.Next(2) == 0; cg.IgnoreParentGroups = rng.Next(2) == 0; }
                if (rng.Next(10) == 0) { var c = go.AddComponent<Canvas>(); c.OverrideSorting = rng.Next(2) == 0; c.SortingOrder = rng.Next(-3, 3); }
                if (rng.Next(10) == 0) go.SetActive(false);
                nodes.Add(rt);
            }
            var hits = new List<Graphic>();
            for (int f = 0; f < 5; f++)
            {
                p.StepFrame();
                UISystem.Raycast(new Vector2(R(0, 1920), R(0, 1080)), hits);
                // Inactive texts are included, and the caret index runs from -5 to 79, past either
                // end of the content. The results are dropped because only a throw matters.
                foreach (var t in root.GetComponentsInChildren<Text>(true)) { t.GetCaretPosition(rng.Next(-5, 80)); t.GetIndexAt(new Vector2(R(-500, 500), R(-500, 500))); t.FindLinkAt(new Vector2(R(0, 1920), R(0, 1080))); _ = t.PreferredWidth; _ = t.PreferredHeight; }
                // Resizing after the third frame makes the remaining two lay out an existing tree
                // for a new screen, possibly only a few pixels across.
                if (f == 2) { p.ScreenWidth = rng.Next(1, 3000); p.ScreenHeight = rng.Next(1, 3000); }
            }
            // A throw fails the test by itself; this catches trouble that is only reported through
            // the log. The messages go into the assertion so that a failure shows what was logged.
            var errors = Log.Memory.Where(l => l.Level == LogLevel.Error).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
        }
        EngineHost.Reset();
        Directory.Delete(dir, recursive: true);
    }
}

using System.Text.RegularExpressions;

namespace Tavo.Engine.Tests.Core;

/// <summary>The engine knows no game: no game colours, no game scenes, no pictures of the game's content named in its code.</summary>
public sealed class GameAgnosticTests
{
    [Fact]
    public void The_engine_names_no_picture_of_the_game_and_holds_no_game_palette_or_scene()
    {
        Assert.DoesNotContain(typeof(EngineHost).Assembly.GetTypes(), t => t.Name is "Palette" or "ShowcaseScene");
        var source = Path.Combine(Resources.RequireContent(), "..", "src", "Tavo.Engine");
        var pictureName = new Regex("\"(ui|icons|logos|map|avatar|stories|tutorials|minigames|GameContent)/[a-z]", RegexOptions.Compiled);
        var offenders = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Where(f => File.ReadLines(f).Any(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal) && pictureName.IsMatch(line)))
            .Select(f => Path.GetRelativePath(source, f)).ToList();
        Assert.Empty(offenders);
    }
}

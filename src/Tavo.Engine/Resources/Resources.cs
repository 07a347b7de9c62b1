using System.Xml;
using Newtonsoft.Json;
using Tavo.Engine.Rendering;

namespace Tavo.Engine;

/// <summary>A file of the content folder as a loader sees it.</summary>
public sealed class ResourceFile
{
    /// <summary>Resource name: path under the content root without extension, '/' separated.</summary>
    public string Name { get; }
    public string Path { get; }
    /// <summary>Lower case, with the dot (".svg").</summary>
    public string Extension { get; }

    internal ResourceFile(string name, string path)
    {
        Name = name;
        Path = path;
        Extension = System.IO.Path.GetExtension(path).ToLowerInvariant();
    }

    public string ReadAllText() => File.ReadAllText(Path);
    public byte[] ReadAllBytes() => File.ReadAllBytes(Path);
}

/// <summary>A text resource.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public override string ToString() => Text;
}

/// <summary>
/// Resources by name over the content folder: <c>Load&lt;T&gt;("icons/star")</c> finds "icons/star.svg".
/// The file's extension tells which loader reads it; a class with no loader of its own is read from JSON.
/// What a load returns is cached. A missing resource gives null and one warning, never an exception.
/// </summary>
public static class Resources
{
    static readonly Dictionary<Type, List<(string Ext, Func<ResourceFile, object?> Load)>> loaders = new();
    static readonly Dictionary<(string, Type), object?> cache = new();
    static string? contentRoot;

    static Resources() => RegisterBuiltIns();

    /// <summary>The file that marks a content folder; other folders named "content" are passed by.</summary>
    public const string CONTENT_MARKER = "CONTENT-ROOT.md";

    /// <summary>The content folder. Found beside the program, or up from it (a source checkout), unless set.</summary>
    public static string ContentRoot
    {
        get => contentRoot ??= FindContentRoot();
        set { contentRoot = Path.GetFullPath(value); cache.Clear(); }
    }

    /// <summary>True when <see cref="ContentRoot"/> is a real content folder (it holds the marker file).</summary>
    public static bool HasContent => File.Exists(Path.Combine(ContentRoot, CONTENT_MARKER));

    /// <summary>Throws, naming where it looked, when no real content folder was found; for programs that must measure the real thing.</summary>
    public static string RequireContent()
    {
        if (HasContent) return ContentRoot;
        throw new DirectoryNotFoundException(
            $"No content folder: '{ContentRoot}' holds no {CONTENT_MARKER}. Looked for a 'content' folder holding it beside "
            + $"'{AppContext.BaseDirectory}' and above; set TAVO_CONTENT to the game's content folder.");
    }

    static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("TAVO_CONTENT");
        if (!string.IsNullOrEmpty(env))
        {
            if (Directory.Exists(env)) return Path.GetFullPath(env);
            Log.Warning($"TAVO_CONTENT names no folder ('{env}'); using the game's own content");
        }
        if (FindMarkedContent(AppContext.BaseDirectory) is { } found) return found;
        Log.Warning($"No content folder holding {CONTENT_MARKER} was found above '{AppContext.BaseDirectory}'; pictures and texts will be missing");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The first folder named "content" holding the marker, beside <paramref name="start"/> or above it.</summary>
    internal static string? FindMarkedContent(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, CONTENT_MARKER))) return candidate;
        }
        return null;
    }

    /// <summary>Adds a loader for files with <paramref name="extension"/> producing <typeparamref name="T"/>; earlier registrations are tried first.</summary>
    public static void RegisterLoader<T>(string extension, Func<ResourceFile, T?> loader) where T : class
    {
        var ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (!loaders.TryGetValue(typeof(T), out var list)) loaders[typeof(T)] = list = new();
        list.RemoveAll(l => l.Ext == ext);
        list.Add((ext, f => loader(f)));
    }

    static void RegisterBuiltIns()
    {
        foreach (var ext in new[] { ".txt", ".json", ".md", ".csv" })
        {
            RegisterLoader<string>(ext, f => f.ReadAllText());
            RegisterLoader<TextAsset>(ext, f => new TextAsset(f.Name, f.ReadAllText()));
        }
        RegisterLoader<Sprite>(".svg", SpriteLoader.LoadSvg);
        RegisterLoader<Sprite>(".png", SpriteLoader.LoadPng);
    }

    public static T? Load<T>(string name) where T : class
    {
        var key = (name, typeof(T));
        if (cache.TryGetValue(key, out var hit)) return (T?)hit;
        var loaded = LoadUncached<T>(name);
        cache[key] = loaded;
        if (loaded is null) Log.Warning($"Resource not found: '{name}' ({typeof(T).Name})");
        return loaded;
    }

    /// <summary>True when a resource of this name and type exists (without a warning when it does not).</summary>
    public static bool Exists<T>(string name) where T : class =>
        cache.TryGetValue((name, typeof(T)), out var hit) ? hit is not null : FindFile<T>(name) is not null;

    static T? LoadUncached<T>(string name) where T : class
    {
        var file = FindFile<T>(name);
        if (file is null) return null;
        try
        {
            return loaders.TryGetValue(typeof(T), out var list)
                ? (T?)list.First(l => l.Ext == file.Extension).Load(file)
                : JsonConvert.DeserializeObject<T>(file.ReadAllText());
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Error($"Resource '{file.Path}' could not be read: {e.Message}");
            return null;
        }
    }

    static ResourceFile? FindFile<T>(string name)
    {
        var root = ContentRoot;
        IEnumerable<string> exts = loaders.TryGetValue(typeof(T), out var list) ? list.Select(l => l.Ext) : new[] { ".json" };
        foreach (var ext in exts)
        {
            var path = SafePath(root, name + ext);
            if (path is not null && File.Exists(path)) return new ResourceFile(name, path);
        }
        return null;
    }

    /// <summary>The full path of a name under the root, or null when the name would leave the root.</summary>
    static string? SafePath(string root, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> in a folder and below, sorted by name.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var root = ContentRoot;
        var dir = folder.Length == 0 ? root : SafePath(root, folder);
        if (dir is null || !Directory.Exists(dir)) return result;
        var exts = loaders.TryGetValue(typeof(T), out var list) ? list.Select(l => l.Ext).ToHashSet() : new HashSet<string> { ".json" };
        var names = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(p => exts.Contains(Path.GetExtension(p).ToLowerInvariant()))
            .Select(p => Path.ChangeExtension(Path.GetRelativePath(root, p), null)!.Replace(Path.DirectorySeparatorChar, '/'))
            .Distinct()
            .OrderBy(n => n, StringComparer.Ordinal);
        foreach (var n in names)
        {
            var r = Load<T>(n);
            if (r is not null) result.Add(r);
        }
        return result;
    }

    /// <summary>Forgets cached resources (after content changed on disk).</summary>
    public static void ClearCache() => cache.Clear();

    internal static void Reset()
    {
        cache.Clear();
        contentRoot = null;
    }
}

static class SpriteLoader
{
    internal static Sprite LoadSvg(ResourceFile f)
    {
        string text;
        try { text = f.ReadAllText(); }
        catch (IOException e)
        {
            Log.Error($"SVG '{f.Path}' could not be read: {e.Message}");
            return Sprite.Empty(f.Name);
        }
        return ParseSvg(f.Name, text, f.Path);
    }

    /// <summary>Reads the picture's size (viewBox, else width and height) and its nine-slice border (data-slice).</summary>
    internal static Sprite ParseSvg(string name, string text, string origin)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            reader.MoveToContent();
            if (reader.LocalName != "svg") throw new FormatException("the root element is not <svg>");
            float w = 0, h = 0;
            var viewBox = reader.GetAttribute("viewBox");
            if (viewBox is not null)
            {
                var p = Numbers(viewBox);
                if (p.Length == 4) { w = p[2]; h = p[3]; }
            }
            if (w <= 0 || h <= 0)
            {
                w = Number(reader.GetAttribute("width"));
                h = Number(reader.GetAttribute("height"));
            }
            if (w <= 0 || h <= 0) throw new FormatException("no size: give a viewBox or width and height");
            var border = Vector4.Zero;
            var slice = reader.GetAttribute("data-slice");
            if (slice is not null)
            {
                var b = Numbers(slice);
                if (b.Length != 4) throw new FormatException("data-slice needs four numbers: left top right bottom");
                border = new Vector4(b[0], b[1], b[2], b[3]);
            }
            // Read to the end so a broken document is caught here and not at drawing time.
            while (reader.Read()) { }
            return Sprite.FromSvg(name, text, w, h, border);
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Log.Error($"SVG '{origin}' could not be parsed: {e.Message}");
            return Sprite.Empty(name);
        }
    }

    static float[] Numbers(string s) =>
        s.Split(new[] { ' ', ',', '\t', '\n' }, StringSplitOptions.RemoveEmptyEntries)
            .Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    static float Number(string? s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    internal static Sprite LoadPng(ResourceFile f)
    {
        var bytes = f.ReadAllBytes();
        // The size sits in the IHDR chunk right after the signature.
        if (bytes.Length < 24 || bytes[0] != 0x89 || bytes[1] != (byte)'P' || bytes[12] != (byte)'I' || bytes[13] != (byte)'H')
        {
            Log.Error($"PNG '{f.Path}' could not be parsed: not a PNG file");
            return Sprite.Empty(f.Name);
        }
        int w = bytes[16] << 24 | bytes[17] << 16 | bytes[18] << 8 | bytes[19];
        int h = bytes[20] << 24 | bytes[21] << 16 | bytes[22] << 8 | bytes[23];
        return Sprite.FromPng(f.Name, bytes, w, h);
    }
}

/// <summary>A named template: a factory that builds a fresh copy of an object tree.</summary>
public sealed class Prefab(string name, Func<Transform?, GameObject> build)
{
    public string Name { get; } = name;
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent);
        return go;
    }
}

/// <summary>Prefabs registered at start-up, found by name.</summary>
public static class Prefabs
{
    static readonly Dictionary<string, Prefab> byName = new(StringComparer.Ordinal);

    public static Prefab Register(string name, Func<Transform?, GameObject> build) => byName[name] = new Prefab(name, build);

    public static Prefab? Get(string name)
    {
        if (byName.TryGetValue(name, out var p)) return p;
        Log.Warning($"Prefab not found: '{name}'");
        return null;
    }

    public static GameObject? Instantiate(string name, Transform? parent = null) => Get(name)?.Instantiate(parent);

    internal static void Reset() => byName.Clear();
}

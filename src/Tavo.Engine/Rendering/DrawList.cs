using System.Runtime.InteropServices;

namespace Tavo.Engine.Rendering;

public struct DrawVertex
{
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinates over the whole sprite, 0..1, v down.</summary>
    public Vector2 UV;
    /// <summary>Tint, 0xAABBGGRR.</summary>
    public uint Color;

    public DrawVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position; UV = uv; Color = color;
    }
}

public enum DrawKind : byte { Triangles, Text }

/// <summary>One batch of triangles over one sprite, or one run of text. Every command carries its clip rectangle.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    /// <summary>Draw with the greyed material (desaturated, for disabled looks).</summary>
    public bool Grey;
    public int VertexStart, VertexCount;
    /// <summary>Screen pixels per sprite pixel, the density the backend rasterises vector sprites at.</summary>
    public float Density;

    public string? Text;
    public int TextStart, TextLength;
    /// <summary>Top-left of the text line box, screen pixels.</summary>
    public Vector2 Position;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    public FontStyle Style;
    public uint Color;
    /// <summary>Radians, clockwise on screen, about <see cref="Position"/>.</summary>
    public float Rotation;

    public bool Clipped;
    public Rect Clip;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);
}

/// <summary>
/// What a frame draws, in order (later on top), in screen pixels. The engine fills it, the backend draws it.
/// Buffers are reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawVertex[] vertices = new DrawVertex[4096];
    DrawCommand[] commands = new DrawCommand[512];
    int vertexCount, commandCount;
    readonly Stack<Rect> clips = new();
    Rect clip;
    bool clipped;

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);
    public int CommandCount => commandCount;
    public int VertexCount => vertexCount;

    /// <summary>Colour the area outside everything is cleared to.</summary>
    public Color Background { get; set; } = Color.FromBytes(0xF4, 0xF1, 0xEA);

    public void Clear()
    {
        vertexCount = 0;
        commandCount = 0;
        clips.Clear();
        clipped = false;
    }

    /// <summary>Whether <paramref name="other"/> draws exactly the same picture: same commands, vertices, texts and background.</summary>
    public bool SameAs(DrawList other)
    {
        if (commandCount != other.commandCount || vertexCount != other.vertexCount || Background != other.Background) return false;
        if (!MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))) return false;
        var mine = Commands;
        var theirs = other.Commands;
        for (int i = 0; i < mine.Length; i++)
            if (!Same(mine[i], theirs[i])) return false;
        return true;
    }

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Grey == b.Grey
        && a.VertexStart == b.VertexStart && a.VertexCount == b.VertexCount && a.Density == b.Density
        && a.Position == b.Position && a.FontSize == b.FontSize && a.Style == b.Style && a.Color == b.Color && a.Rotation == b.Rotation
        && a.Clipped == b.Clipped && (!a.Clipped || a.Clip == b.Clip)
        && a.TextSpan.SequenceEqual(b.TextSpan);

    /// <summary>Makes <paramref name="target"/> a copy of this list (its buffers are reused).</summary>
    public void CopyTo(DrawList target)
    {
        if (target.vertices.Length < vertexCount) target.vertices = new DrawVertex[vertices.Length];
        if (target.commands.Length < commandCount) target.commands = new DrawCommand[commands.Length];
        Vertices.CopyTo(target.vertices);
        Commands.CopyTo(target.commands);
        target.vertexCount = vertexCount;
        target.commandCount = commandCount;
        target.Background = Background;
        target.clips.Clear();
        target.clipped = false;
    }

    public void PushClip(Rect screenRect)
    {
        clips.Push(clipped ? clip : new Rect(float.NegativeInfinity, 0, -1, 0));
        clip = clipped ? Rect.Intersect(clip, screenRect) : screenRect;
        clipped = true;
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        var prev = clips.Pop();
        clipped = prev.Width >= 0;
        clip = prev;
    }

    public bool IsClippedOut(Rect screenRect) => clipped && !clip.Overlaps(screenRect);

    ref DrawCommand BatchFor(Sprite sprite, bool grey, float density, int addVertices)
    {
        EnsureVertices(addVertices);
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == DrawKind.Triangles && ReferenceEquals(last.Sprite, sprite) && last.Grey == grey
                && last.Clipped == clipped && (!clipped || last.Clip == clip)
                && last.VertexStart + last.VertexCount == vertexCount)
            {
                if (density > last.Density) last.Density = density;
                return ref last;
            }
        }
        ref var c = ref NewCommand();
        c.Kind = DrawKind.Triangles;
        c.Sprite = sprite;
        c.Grey = grey;
        c.Density = density;
        c.VertexStart = vertexCount;
        c.VertexCount = 0;
        return ref c;
    }

    ref DrawCommand NewCommand()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[commandCount++];
        c = default;
        c.Clipped = clipped;
        c.Clip = clip;
        return ref c;
    }

    void EnsureVertices(int more)
    {
        if (vertexCount + more > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + more));
    }

    /// <summary>A quad as two triangles; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Sprite sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        Vector2 uvMin, Vector2 uvMax, Color tint, bool grey = false, float density = 1)
    {
        ref var c = ref BatchFor(sprite, grey, density, 6);
        uint col = tint.PackedAbgr;
        var v = vertices.AsSpan(vertexCount, 6);
        v[0] = new DrawVertex(tl, uvMin, col);
        v[1] = new DrawVertex(tr, new Vector2(uvMax.X, uvMin.Y), col);
        v[2] = new DrawVertex(br, uvMax, col);
        v[3] = new DrawVertex(tl, uvMin, col);
        v[4] = new DrawVertex(br, uvMax, col);
        v[5] = new DrawVertex(bl, new Vector2(uvMin.X, uvMax.Y), col);
        vertexCount += 6;
        c.VertexCount += 6;
    }

    /// <summary>An axis-aligned quad on the screen.</summary>
    public void AddRect(Sprite sprite, Rect screen, Vector2 uvMin, Vector2 uvMax, Color tint, bool grey = false, float density = 1) =>
        AddQuad(sprite, screen.Min, new Vector2(screen.XMax, screen.Y), screen.Max, new Vector2(screen.X, screen.YMax), uvMin, uvMax, tint, grey, density);

    public void AddTriangle(Sprite sprite, Vector2 a, Vector2 b, Vector2 c2, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint, bool grey = false, float density = 1)
    {
        ref var c = ref BatchFor(sprite, grey, density, 3);
        uint col = tint.PackedAbgr;
        vertices[vertexCount++] = new DrawVertex(a, uvA, col);
        vertices[vertexCount++] = new DrawVertex(b, uvB, col);
        vertices[vertexCount++] = new DrawVertex(c2, uvC, col);
        c.VertexCount += 3;
    }

    public void AddText(string text, int start, int length, Vector2 position, float fontSize, FontStyle style, Color color, float rotation = 0)
    {
        if (start < 0) { length += start; start = 0; }
        if (start + length > text.Length) length = text.Length - start;
        if (length <= 0) return;
        ref var c = ref NewCommand();
        c.Kind = DrawKind.Text;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Position = position;
        c.FontSize = fontSize;
        c.Style = style;
        c.Color = color.PackedAbgr;
        c.Rotation = rotation;
    }
}

/*
 * Supplies the texture for a sprite at a given density, creating it on first use and keeping it in
 * an Entry on the sprite's BackendData. Prepare may run before a frame's drawing: it rasterises
 * missing SVG pictures in parallel into CPU bitmaps, and Get later uploads them. Without a
 * prepared bitmap, Get does the whole work itself. Densities are grouped into steps, so one sprite
 * can hold several textures, each with an optional grey copy. Textures made here are also listed
 * in one place, which is what Dispose releases.
 */
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Svg.Skia;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Desktop;

/// <summary>
/// Turns sprites into GPU textures: SVG rasterised through Svg.Skia at the density the frame draws it at
/// (rounded up to steps of about 19%, so a resize does not rasterise every frame), PNG decoded once, and the
/// greyed material as a desaturated copy. Everything is cached on the sprite.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>
    /// Longest side in pixels that an SVG is rasterised to; larger requests are scaled down to it.
    /// </summary>
    const int MaxTextureSize = 4096;
    readonly GraphicsDevice device;
    /// <summary>
    /// Every texture created here, the white one and grey copies included. A new creation path must
    /// add to it, or Dispose will miss its texture.
    /// </summary>
    readonly List<Texture2D> owned = new();
    readonly Texture2D white;

    public SpriteTextures(GraphicsDevice device)
    {
        this.device = device;
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        owned.Add(white);
    }

    public Texture2D White => white;

    /// <summary>
    /// Parses and rasterises a small picture on a worker thread while the window opens: the first picture of a run
    /// otherwise waits for the vector library's own start-up (a few hundred milliseconds of compiling).
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        // Uses gradients, a rounded rectangle, paths, opacity and a transform, so that many of the
        // library's drawing paths run once.
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\" viewBox=\"0 0 64 64\">"
            + "<defs><radialGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#fff\" stop-opacity=\"0\"/></radialGradient>"
            + "<linearGradient id=\"l\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#2EA6A3\"/><stop offset=\"1\" stop-color=\"#1F2A44\"/></linearGradient></defs>"
            + "<rect x=\"2\" y=\"2\" width=\"60\" height=\"60\" rx=\"12\" fill=\"url(#l)\"/><circle cx=\"32\" cy=\"32\" r=\"20\" fill=\"url(#g)\"/>"
            + "<g transform=\"translate(4 4)\" opacity=\"0.5\"><path d=\"M4 4 L20 4 Q28 12 20 20 Z\" fill=\"#FFC845\" stroke=\"#1F2A44\" stroke-width=\"3\"/>"
            + "<ellipse cx=\"40\" cy=\"40\" rx=\"8\" ry=\"4\" fill=\"#FF5A5F\"/><polygon points=\"1,1 9,1 5,9\" fill=\"#000\"/></g></svg>";
        try
        {
            var sprite = Sprite.FromSvg("warm-up", svg, 64, 64, default);
            // The throwaway Entry and bitmap leave nothing cached; the gain is only that the code
            // has already run. No GPU state is touched, so a worker thread will do.
            RasteriseSvgBitmap(sprite, new Entry(), 2)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning("Warming up the vector pictures failed: " + e.Message);
        }
    });

    sealed class Entry
    {
        /// <summary>
        /// Keyed by density step. PNG and pixel sprites have a single entry, at step 0.
        /// </summary>
        public readonly Dictionary<int, (Texture2D Normal, Texture2D? Grey)> ByStep = new();
        /// <summary>
        /// The parsed SVG, kept so that a further density only has to be drawn, not parsed again.
        /// </summary>
        public SKPicture? Picture;
        /// <summary>
        /// Set when a texture could not be made. Prepare and Get then skip the sprite, so a broken
        /// picture is not retried and logged every frame.
        /// </summary>
        public bool Failed;
        /// <summary>Rasterised ahead of drawing (<see cref="Prepare"/>), waiting to be uploaded.</summary>
        public readonly Dictionary<int, SKBitmap?> Ready = new();
    }

    /// <summary>
    /// Scratch collections reused by each Prepare call to avoid allocating per frame.
    /// </summary>
    readonly List<(Sprite Sprite, Entry Entry, int Step)> wanted = new();
    readonly HashSet<(int, int)> wantedKeys = new();

    /// <summary>
    /// Rasterises, all at once on worker threads, the vector pictures a frame is about to draw that have no texture
    /// yet: a new screen's pictures then cost the longest of them, not their sum.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands)
    {
        wanted.Clear();
        wantedKeys.Clear();
        foreach (ref readonly var c in commands)
        {
            if (c.Kind != DrawKind.Triangles || c.Sprite is not { Kind: SpriteSourceKind.Svg } sprite) continue;
            var entry = sprite.BackendData as Entry;
            if (entry is null) sprite.BackendData = entry = new Entry();
            if (entry.Failed) continue;
            int step = DensityStep(c.Density);
            // Skips what is already uploaded, already rasterised, or already queued by an earlier
            // command of this frame.
            if (entry.ByStep.ContainsKey(step) || entry.Ready.ContainsKey(step) || !wantedKeys.Add((sprite.Id, step))) continue;
            wanted.Add((sprite, entry, step));
        }
        // A single picture gains nothing from running in parallel, so Get makes it when it is
        // drawn.
        if (wanted.Count < 2) return;
        var results = new SKBitmap?[wanted.Count];
        Parallel.For(0, wanted.Count, i =>
        {
            var (sprite, entry, step) = wanted[i];
            // Each worker writes only its own slot. A failure is logged and leaves null there.
            try { results[i] = RasteriseSvgBitmap(sprite, entry, StepScale(step)); }
            catch (Exception e)
            {
                Log.Error($"Sprite '{sprite.Name}' could not be drawn: {e.Message}");
            }
        });
        // The dictionaries are filled after the loop, on the calling thread, because Dictionary
        // does not support concurrent writes. A null is stored as well: it tells Get that the
        // attempt failed.
        for (int i = 0; i < wanted.Count; i++) wanted[i].Entry.Ready[wanted[i].Step] = results[i];
        wanted.Clear();
    }

    /// <summary>The texture for <paramref name="sprite"/> at <paramref name="density"/> screen pixels per sprite pixel; null when it cannot be drawn.</summary>
    public Texture2D? Get(Sprite sprite, float density, bool grey)
    {
        if (sprite.Kind == SpriteSourceKind.Solid) return white;
        if (sprite.IsEmpty) return null;
        var entry = sprite.BackendData as Entry;
        if (entry is null) sprite.BackendData = entry = new Entry();
        if (entry.Failed) return null;
        // Only vector pictures gain from a higher density; the others stay at step 0, which is
        // scale 1.
        int step = sprite.Kind == SpriteSourceKind.Svg ? DensityStep(density) : 0;
        if (!entry.ByStep.TryGetValue(step, out var pair))
        {
            Texture2D? tex;
            // Removing the bitmap passes its ownership to this method, which disposes it once the
            // pixels are uploaded.
            if (entry.Ready.Remove(step, out var ready))
            {
                tex = ready is null ? null : Upload(ready);
                ready?.Dispose();
            }
            else tex = Create(sprite, entry, StepScale(step));
            if (tex is null) { entry.Failed = true; return null; }
            pair = (tex, null);
            entry.ByStep[step] = pair;
        }
        if (!grey) return pair.Normal;
        if (pair.Grey is null)
        {
            pair.Grey = Desaturate(pair.Normal);
            // The pair is a value copied out of the dictionary, so it must be written back or the
            // grey copy would be made again on each call.
            entry.ByStep[step] = pair;
        }
        return pair.Grey;
    }

    /// <summary>
    /// Quarter powers of two, rounded up so a picture is not drawn below the density asked for.
    /// Density 1 gives step 0 and scale 1; 1.1 gives 0.55, so step 1 and scale 1.19. The floor of
    /// 1/64 keeps zero and negative values out of the logarithm and gives step -24.
    /// </summary>
    static int DensityStep(float density) => (int)MathF.Ceiling(MathF.Log2(MathF.Max(density, 1f / 64)) * 4);
    static float StepScale(int step) => MathF.Pow(2, step / 4f);

    /// <summary>
    /// Any exception is logged and becomes null, which Get records as a failure.
    /// </summary>
    Texture2D? Create(Sprite sprite, Entry entry, float scale)
    {
        try
        {
            return sprite.Kind switch
            {
                SpriteSourceKind.Svg => RasteriseSvg(sprite, entry, scale),
                SpriteSourceKind.Png => DecodePng(sprite),
                SpriteSourceKind.Pixels => FromPixels(sprite.Bytes!, sprite.PixelWidth, sprite.PixelHeight, premultiply: true),
                _ => null,
            };
        }
        catch (Exception e)
        {
            Log.Error($"Sprite '{sprite.Name}' could not be drawn: {e.Message}");
            return null;
        }
    }

    Texture2D? RasteriseSvg(Sprite sprite, Entry entry, float scale)
    {
        using var bitmap = RasteriseSvgBitmap(sprite, entry, scale);
        return bitmap is null ? null : Upload(bitmap);
    }

    /// <summary>The picture at <paramref name="scale"/>; touches no GPU state, so it may run on any thread (one per sprite).</summary>
    static SKBitmap? RasteriseSvgBitmap(Sprite sprite, Entry entry, float scale)
    {
        if (entry.Picture is null)
        {
            var svg = new SKSvg();
            using var ms = new MemoryStream(Encoding.UTF8.GetBytes(sprite.SvgText!));
            svg.Load(ms);
            if (svg.Picture is null)
            {
                Log.Error($"SVG '{sprite.Name}' could not be parsed");
                return null;
            }
            entry.Picture = svg.Picture;
        }
        // Caps the longer side and keeps the proportions: a sprite 512 wide asked for at scale 16
        // is limited to 8, giving 4096 pixels.
        float limit = MaxTextureSize / MathF.Max(sprite.Width, sprite.Height);
        scale = MathF.Min(scale, limit);
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale));
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = entry.Picture.CullRect;
            // A picture that reports no extent is taken to have the sprite's own size, which
            // avoids dividing by zero below.
            float cw = cull.Width > 0 ? cull.Width : sprite.Width, ch = cull.Height > 0 ? cull.Height : sprite.Height;
            // Scales by the rounded-up pixel size, not by the scale itself, so the picture fills
            // the bitmap to its edges. A sprite 24 wide at 1.19 gets 29 pixels, so a factor of 29
            // / 24.
            canvas.Scale(w / cw, h / ch);
            // Moves the picture's own origin to the corner. It follows Scale so that the offset is
            // counted in picture units.
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(entry.Picture);
        }
        return bitmap;
    }

    /// <summary>A vector picture fitted into a <paramref name="size"/>² square, centred, as straight (not premultiplied) RGBA.</summary>
    internal static byte[]? RasteriseSquare(Sprite sprite, int size)
    {
        if (sprite.Kind != SpriteSourceKind.Svg || sprite.IsEmpty) return null;
        // The scale makes the longer side fill the square: 64 by 32 into 32 gives 32 by 16, drawn
        // 8 pixels down. The fresh Entry leaves the sprite's cache alone.
        using var picture = RasteriseSvgBitmap(sprite, new Entry(), size / MathF.Max(sprite.Width, sprite.Height));
        if (picture is null) return null;
        using var square = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(square))
        {
            canvas.Clear(SKColors.Transparent);
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, (size - picture.Width) / 2f, (size - picture.Height) / 2f, new SKSamplingOptions(SKFilterMode.Linear));
        }
        return square.Bytes;
    }

    Texture2D? DecodePng(Sprite sprite)
    {
        using var decoded = SKBitmap.Decode(sprite.Bytes);
        if (decoded is null)
        {
            Log.Error($"PNG '{sprite.Name}' could not be decoded");
            return null;
        }
        // Redrawn into premultiplied RGBA whatever the file's own format, so it matches the layout
        // Upload passes to the texture.
        using var bitmap = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(decoded);
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        return Upload(bitmap);
    }

    /// <summary>
    /// Expects premultiplied RGBA, four bytes a pixel. The pixels are copied, so the caller still
    /// owns the bitmap and disposes it.
    /// </summary>
    Texture2D Upload(SKBitmap bitmap)
    {
        var tex = new Texture2D(device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        tex.SetData(bitmap.Bytes);
        owned.Add(tex);
        return tex;
    }

    Texture2D FromPixels(byte[] rgba, int w, int h, bool premultiply)
    {
        // Works on a copy, so the sprite's own bytes stay unmultiplied.
        var data = (byte[])rgba.Clone();
        if (premultiply)
            for (int i = 0; i < data.Length; i += 4)
            {
                int a = data[i + 3];
                // With alpha 128, a value of 200 becomes 200 * 128 / 255 = 100.
                data[i] = (byte)(data[i] * a / 255);
                data[i + 1] = (byte)(data[i + 1] * a / 255);
                data[i + 2] = (byte)(data[i + 2] * a / 255);
            }
        var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(data);
        owned.Add(tex);
        return tex;
    }

    /// <summary>The greyed material: luminance kept, colour removed, a little lighter so it reads as disabled.</summary>
    Texture2D Desaturate(Texture2D source)
    {
        var data = new byte[source.Width * source.Height * 4];
        source.GetData(data);
        for (int i = 0; i < data.Length; i += 4)
        {
            int a = data[i + 3];
            // The weights add up to 256, so the shift by 8 brings the sum back to the range of a
            // byte.
            int l = (data[i] * 77 + data[i + 1] * 150 + data[i + 2] * 29) >> 8;
            // Moves a fifth of the way towards the pixel's alpha, which is white in premultiplied
            // colour, and never goes above it. Opaque pure red gives 76, then 76 + 179 / 5 = 111.
            l = Math.Min(a, l + (a - l) / 5);
            data[i] = data[i + 1] = data[i + 2] = (byte)l;
        }
        var tex = new Texture2D(device, source.Width, source.Height, false, SurfaceFormat.Color);
        tex.SetData(data);
        owned.Add(tex);
        return tex;
    }

    public void Dispose()
    {
        wanted.Clear();
        foreach (var t in owned) t.Dispose();
        owned.Clear();
    }
}

/*
 * Turns one frame's draw list into triangle batches on the graphics device. Render sets the device
 * state, queues a background quad, then walks the commands in order: sprite triangles go straight
 * to Add, while text goes through FontStashSharp, which calls back into DrawQuad for its glyphs.
 * Both routes share one pending batch with its texture and clip, and changing either one flushes
 * what is queued first. Painting order is thus kept, at the price of a new batch at each switch:
 * textures A, A, B, A under one clip make three draws.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Tavo.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Tavo.Engine.Desktop;

/// <summary>
/// Draws the engine's draw list with one textured, vertex-coloured triangle batch per texture and clip
/// rectangle; text glyphs from FontStashSharp join the same batches. Colours are premultiplied.
/// </summary>
public sealed class DrawListRenderer : IFontStashRenderer2, IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly SpriteTextures textures;
    readonly FontLibrary fonts;
    /// <summary>
    /// Culling is off, so a triangle shows whichever way its corners wind.
    /// </summary>
    readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Vertices come in threes, and the length stays a multiple of six through each doubling, so a
    /// full array ends on a whole triangle and can be flushed there.
    /// </summary>
    VertexPositionColorTexture[] batch = new VertexPositionColorTexture[6 * 1024];
    int batchCount;
    Texture2D? batchTexture;
    XRectangle viewportRect;
    XRectangle batchClip;

    public GraphicsDevice GraphicsDevice => device;
    public SpriteTextures Textures => textures;

    /// <summary>Draw calls of the last frame, for diagnostics.</summary>
    public int DrawCalls { get; private set; }

    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        textures = new SpriteTextures(device);
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draws <paramref name="frame"/> into <paramref name="viewport"/> (the letterboxed area of the back buffer).</summary>
    public void Render(DrawList frame, XRectangle viewport)
    {
        DrawCalls = 0;
        viewportRect = viewport;
        device.Viewport = new Viewport(viewport);
        effect.World = XMatrix.Identity;
        effect.View = XMatrix.Identity;
        // One unit is one pixel, with the origin at the viewport's top left and Y downwards, so
        // vertex positions need no letterbox offset.
        effect.Projection = XMatrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        // This blend state adds the source colour unscaled, which is why colours pass through
        // Premultiply first.
        device.BlendState = BlendState.AlphaBlend;
        // With no depth test, later commands simply cover earlier ones.
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.RasterizerState = scissorOn;
        batchClip = viewport;
        device.ScissorRectangle = viewport;

        // The picture's own background; the letterbox bars around it keep the back buffer's clear colour.
        SetTexture(textures.White);
        var bg = new XColor(frame.Background.R, frame.Background.G, frame.Background.B, 1f);
        Add(new VertexPositionColorTexture(new XVector3(0, 0, 0), bg, XVector2.Zero));
        Add(new VertexPositionColorTexture(new XVector3(viewport.Width, 0, 0), bg, XVector2.Zero));
        Add(new VertexPositionColorTexture(new XVector3(0, viewport.Height, 0), bg, XVector2.Zero));
        Add(new VertexPositionColorTexture(new XVector3(viewport.Width, 0, 0), bg, XVector2.Zero));
        Add(new VertexPositionColorTexture(new XVector3(viewport.Width, viewport.Height, 0), bg, XVector2.Zero));
        Add(new VertexPositionColorTexture(new XVector3(0, viewport.Height, 0), bg, XVector2.Zero));

        textures.Prepare(frame.Commands);
        var vertices = frame.Vertices;
        foreach (ref readonly var cmd in frame.Commands)
        {
            SetClip(cmd.Clipped ? ToScissor(cmd.Clip) : viewport);
            if (cmd.Kind == DrawKind.Triangles)
            {
                if (cmd.Sprite is null) continue;
                var tex = textures.Get(cmd.Sprite, cmd.Density, cmd.Grey);
                if (tex is null) continue;
                SetTexture(tex);
                var span = vertices.Slice(cmd.VertexStart, cmd.VertexCount);
                for (int i = 0; i < span.Length; i++)
                {
                    ref readonly var v = ref span[i];
                    Add(new VertexPositionColorTexture(new XVector3(v.Position.X, v.Position.Y, 0), Premultiply(v.Color), new XVector2(v.UV.X, v.UV.Y)));
                }
            }
            else if (cmd.Kind == DrawKind.Text && cmd.Text is not null)
            {
                var font = fonts.Get(cmd.FontSize, cmd.Style);
                // Makes up the difference between the wanted size and its whole-number rounding:
                // 20.4 gives 20.4 / 20 = 1.02, and a whole size gives 1, passed on as null. The
                // floor of 1 avoids dividing by zero for sizes that round to 0.
                float scale = cmd.FontSize / MathF.Max(1, MathF.Round(cmd.FontSize));
                font.DrawText(this, new StringSegment(cmd.Text, cmd.TextStart, cmd.TextLength),
                    new XVector2(cmd.Position.X, cmd.Position.Y), Premultiply(cmd.Color), cmd.Rotation, XVector2.Zero,
                    scale == 1 ? null : new XVector2(scale, scale));
            }
        }
        // The last batch has no following switch to push it out.
        Flush();
    }

    /// <summary>
    /// Scissor rectangles count from the back buffer's corner, so the viewport's origin is added.
    /// Edges round outwards to keep partly covered pixels: 10.3 to 20.2 becomes 10 to 21. The
    /// intersection keeps drawing off the letterbox bars, and may be empty.
    /// </summary>
    XRectangle ToScissor(Rect clip)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.XMax), y1 = (int)MathF.Ceiling(clip.YMax);
        var r = new XRectangle(viewportRect.X + x0, viewportRect.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return XRectangle.Intersect(r, viewportRect);
    }

    static XColor Premultiply(uint abgr)
    {
        // Alpha sits in the top byte and red in the lowest. Half-transparent white, 0x80FFFFFF,
        // becomes 0x80808080, as 255 * 128 / 255 = 128.
        uint a = abgr >> 24;
        if (a == 255) return new XColor(abgr);
        uint r = (abgr & 0xFF) * a / 255, g = ((abgr >> 8) & 0xFF) * a / 255, b = ((abgr >> 16) & 0xFF) * a / 255;
        return new XColor(a << 24 | b << 16 | g << 8 | r);
    }

    void SetClip(XRectangle clip)
    {
        if (clip == batchClip) return;
        // Queued vertices belong to the old clip, so they must be drawn before the scissor moves.
        Flush();
        batchClip = clip;
        device.ScissorRectangle = clip;
    }

    void SetTexture(Texture2D tex)
    {
        if (ReferenceEquals(tex, batchTexture)) return;
        Flush();
        batchTexture = tex;
    }

    void Add(in VertexPositionColorTexture v)
    {
        if (batchCount == batch.Length)
        {
            // Doubles from 6144 up to 98304 vertices; at that size the batch is drawn and the
            // array reused.
            if (batch.Length < 6 * 16384) Array.Resize(ref batch, batch.Length * 2);
            else Flush();
        }
        batch[batchCount++] = v;
    }

    void Flush()
    {
        if (batchCount == 0 || batchTexture is null) { batchCount = 0; return; }
        // Under an empty clip the vertices are dropped without a draw call.
        if (batchClip.Width > 0 && batchClip.Height > 0)
        {
            effect.Texture = batchTexture;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserPrimitives(PrimitiveType.TriangleList, batch, 0, batchCount / 3);
            }
            DrawCalls++;
        }
        batchCount = 0;
    }

    /// <summary>FontStashSharp hands glyphs here: corners top-left, top-right, bottom-left, bottom-right.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // Must come before the corners are added, since a texture change flushes the batch.
        SetTexture(texture);
        Add(topLeft);
        Add(topRight);
        Add(bottomLeft);
        Add(topRight);
        Add(bottomRight);
        Add(bottomLeft);
    }

    public void Dispose()
    {
        // The device and the font library come from the caller and are left alone.
        effect.Dispose();
        textures.Dispose();
        scissorOn.Dispose();
    }
}

namespace Tavo.Engine.World;

/// <summary>
/// An orthographic camera for the 2D world: <see cref="OrthographicSize"/> is half the visible height in world
/// units, centred on the camera's position. The first enabled camera is <see cref="Main"/>; when it goes away the
/// next enabled one takes over.
/// </summary>
public partial class Camera2D : Behaviour
{
    static readonly List<Camera2D> cameras = new(2);

    public static Camera2D? Main { get; private set; }

    public float OrthographicSize { get; set; } = 5;
    public Color BackgroundColor { get; set; } = Color.FromBytes(0xF4, 0xF1, 0xEA);

    /// <summary>Fill the screen with <see cref="BackgroundColor"/> before the world is drawn.</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Display.Height / (2 * OrthographicSize);

    /// <summary>From world space (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var c = Transform.Position.XY();
            float k = PixelsPerUnit;
            return new Matrix3x2(k, 0, 0, -k, Display.Width * 0.5f - c.X * k, Display.Height * 0.5f + c.Y * k);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Transform.Position.XY();
        float k = PixelsPerUnit;
        return new Vector2(Display.Width * 0.5f + (world.X - c.X) * k, Display.Height * 0.5f - (world.Y - c.Y) * k);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position.XY();
        float k = PixelsPerUnit;
        return new Vector2(c.X + (screen.X - Display.Width * 0.5f) / k, c.Y + (Display.Height * 0.5f - screen.Y) / k);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var min = ScreenToWorld(new Vector2(0, Display.Height));
            var max = ScreenToWorld(new Vector2(Display.Width, 0));
            return Rect.FromMinMax(min, max);
        }
    }

    protected override void OnEnable()
    {
        if (!cameras.Contains(this)) cameras.Add(this);
        Main ??= this;
    }

    protected override void OnDisable()
    {
        cameras.Remove(this);
        if (Main == this) Main = cameras.Count > 0 ? cameras[0] : null;
    }

    internal static void ResetStatics()
    {
        Main = null;
        cameras.Clear();
    }
}

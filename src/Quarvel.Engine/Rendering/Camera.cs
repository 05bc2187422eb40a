namespace Quarvel.Engine;

/// <summary>
/// An orthographic camera looking down +z at the plane of the game. Screen points are pixels with the origin
/// at the bottom-left; viewport points run 0..1 over the screen. The game is authored for a 32 x 18 area
/// (half-height 9 at 16:9): wider screens show more of the world sideways, and with <see cref="fitDesignWidth"/>
/// narrower ones grow the half-height so the full design width stays in view; nothing is ever stretched.
/// Camera rotation is not supported (a side-scroller never turns its camera).
/// </summary>
public class Camera : Behaviour
{
    [SerializeField] private float _orthographicSize = 9f;
    /// <summary>Keep the width of the design area visible on screens narrower than <see cref="designAspect"/>.</summary>
    public bool fitDesignWidth = true;
    public float designAspect = 16f / 9f;
    public Color backgroundColor = new(0x8E, 0xC9, 0xF0);
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    internal int _cameraSlot = -1;

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled, if several), or null.</summary>
    public static Camera? main => World.Current.GetSystem<RenderSystem>().mainCamera;

    public bool orthographic => true;

    /// <summary>
    /// Half the visible height in world units. Setting it sets the design half-height; reading it gives what the
    /// screen really shows, which is larger than the design value on screens narrower than the design aspect.
    /// </summary>
    public float orthographicSize
    {
        get
        {
            float a = aspect;
            return fitDesignWidth && a > 0f && a < designAspect ? _orthographicSize * designAspect / a : _orthographicSize;
        }
        set => _orthographicSize = value;
    }

    /// <summary>The half-height as authored, before fitting to the screen.</summary>
    public float designOrthographicSize => _orthographicSize;

    public int pixelWidth => Math.Max(1, gameObject.world.Application.screenWidth);
    public int pixelHeight => Math.Max(1, gameObject.world.Application.screenHeight);
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>Half the visible width in world units.</summary>
    public float halfWidth => orthographicSize * aspect;

    /// <summary>The world rectangle in view (z unbounded).</summary>
    public Bounds viewBounds
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize;
            return new Bounds(new Vector3(p.X, p.Y, 0f), new Vector3(2f * h * aspect, 2f * h, float.MaxValue));
        }
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The z of the result is the camera's z plus the point's z (its distance in front of the camera).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        float h = orthographicSize, w = h * aspect;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2f * w, p.Y + (viewport.Y - 0.5f) * 2f * h, p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        float h = orthographicSize, w = h * aspect;
        return new Vector3((world.X - p.X) / (2f * w) + 0.5f, (world.Y - p.Y) / (2f * h) + 0.5f, world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));
    public Vector3 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(new Vector3(world, 0f));
    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ViewportToWorldPoint(new Vector3(viewport, 0f));

    /// <summary>World to screen pixels with the origin top-left and y down, as the host draws.</summary>
    public Matrix worldToScreenMatrix
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize;
            float ppu = pixelHeight / (2f * h);
            return Matrix.CreateTranslation(-p.X, -p.Y, 0f)
                 * Matrix.CreateScale(ppu, -ppu, 1f)
                 * Matrix.CreateTranslation(pixelWidth * 0.5f, pixelHeight * 0.5f, 0f);
        }
    }

    protected internal override void OnEnable() => gameObject.world.GetSystem<RenderSystem>().RegisterCamera(this);

    protected internal override void OnDisable()
    {
        if (gameObject.world.TryGetSystem<RenderSystem>(out var rs)) rs.UnregisterCamera(this);
    }
}

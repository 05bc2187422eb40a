namespace Quarvel.Engine;

/// <summary>
/// Draws a sprite at its object's transform: the sprite's pivot sits on the object's origin, one sprite pixel
/// is 1 / pixelsPerUnit world units, flips mirror about the pivot. In <see cref="SpriteDrawMode.Tiled"/> mode
/// the sprite repeats across <see cref="size"/> (world units), which suits ground strips; tiling wraps the whole
/// texture, so tiled sprites should not come from an atlas.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;
    [SerializeField] private Vector2 _size = Vector2.One;

    // The last placement worked out, reused while nothing it depends on has changed (most sprites stand still).
    private int _placedVersion = -1;
    private Sprite? _placedSprite;
    private Transform? _placedTransform;
    private int _placedShape;
    private Vector2 _placedSize;
    private Matrix _placedWorld;
    private Bounds _placedBounds;

    /// <summary>Area covered in Tiled mode, in world units. Setting it in Simple mode has no visible effect.</summary>
    public Vector2 size
    {
        get => drawMode == SpriteDrawMode.Simple && sprite is not null ? sprite.size : _size;
        set => _size = value;
    }

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.Zero);
            Place(sprite);
            return _placedBounds;
        }
    }

    /// <summary>Maps the unit quad onto the renderer's local space: pivot at the origin, flips about it.</summary>
    private Matrix QuadMatrix(Sprite s)
    {
        var sz = drawMode == SpriteDrawMode.Tiled ? _size : s.size;
        var p = s.pivot;
        var m = Matrix.CreateScale(sz.X, sz.Y, 1f);
        m.M41 = -p.X * sz.X;
        m.M42 = -p.Y * sz.Y;
        if (flipX) { m.M11 = -m.M11; m.M41 = -m.M41; }
        if (flipY) { m.M22 = -m.M22; m.M42 = -m.M42; }
        return m;
    }

    private void Place(Sprite s)
    {
        var t = _transform ?? transform;
        int shape = (flipX ? 1 : 0) | (flipY ? 2 : 0) | (drawMode == SpriteDrawMode.Tiled ? 4 : 0);
        if (t.version == _placedVersion && ReferenceEquals(t, _placedTransform) && ReferenceEquals(s, _placedSprite)
            && shape == _placedShape && _size == _placedSize) return;
        _placedWorld = QuadMatrix(s) * t.localToWorldMatrix;
        _placedBounds = QuadBounds(_placedWorld);
        _placedVersion = t.version;
        _placedTransform = t;
        _placedSprite = s;
        _placedShape = shape;
        _placedSize = _size;
    }

    internal static Bounds QuadBounds(in Matrix m)
    {
        // Corners of the unit quad: origin, origin + x axis, origin + y axis, origin + both.
        float ox = m.M41, oy = m.M42, ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float minX = ox + MathF.Min(0, ax) + MathF.Min(0, bx), maxX = ox + MathF.Max(0, ax) + MathF.Max(0, bx);
        float minY = oy + MathF.Min(0, ay) + MathF.Min(0, by), maxY = oy + MathF.Max(0, ay) + MathF.Max(0, by);
        return Bounds.FromMinMax(new Vector3(minX, minY, m.M43), new Vector3(maxX, maxY, m.M43));
    }

    internal override void PrefetchParts()
    {
        base.PrefetchParts();
        CachePrefetch.Object(sprite, 2);
    }

    protected internal override bool Collect(List<SpriteDraw> sprites, in Bounds view)
    {
        var s = sprite;
        if (s is null || color.A == 0) return false;
        Place(s);
        if (!_placedBounds.Intersects(view)) return false;
        var world = _placedWorld;

        var mat = material;
        var uvScale = mat.mainTextureScale;
        if (drawMode == SpriteDrawMode.Tiled)
        {
            var native = s.size;
            uvScale *= new Vector2(native.X > 0 ? _size.X / native.X : 1f, native.Y > 0 ? _size.Y / native.Y : 1f);
        }
        var tint = mat.color == Color.White ? color : Multiply(color, mat.color);
        sprites.Add(new SpriteDraw
        {
            Texture = s.texture,
            Source = s.rect,
            World = world,
            Color = tint,
            SortingLayer = sortingLayerID,
            Order = sortingOrder,
            Depth = world.M43,
            UvOffset = mat.mainTextureOffset,
            UvScale = uvScale,
            Sequence = _sequence,
        });
        return true;
    }

    internal static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}

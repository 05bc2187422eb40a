namespace Quarvel.Engine;

/// <summary>
/// Draws a copy of the graphic on the same object behind it, offset by <see cref="effectDistance"/> (canvas
/// units, y up) in <see cref="effectColor"/>; it fades with the graphic. Keeps numbers readable over the sky.
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 128);
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Offsets of the copies, drawn in order before the graphic itself.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;
}

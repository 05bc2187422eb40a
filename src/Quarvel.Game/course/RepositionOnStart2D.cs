namespace Quarvel;

/// <summary>Drops an object onto the ground below it every time it comes into play, so pooled props never float.</summary>
public class RepositionOnStart2D : Behaviour
{
    /// <summary>Added to the ground object's position.</summary>
    public Vector3 PositionOffset;
    /// <summary>Reach of the ground probe.</summary>
    protected float RaycastLength = 20f;

    protected override void OnEnable()
    {
        throw new NotImplementedException("RepositionOnStart2D.OnEnable");
    }

    protected virtual void Reposition(Vector3 origin)
    {
        transform.position = origin + PositionOffset;
    }
}

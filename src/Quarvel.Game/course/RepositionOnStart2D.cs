namespace Quarvel;

/// <summary>Lifts an object onto the ground above it every time it comes into play, so pooled props never sink.</summary>
public class RepositionOnStart2D : Behaviour
{
    /// <summary>Added to the ground object's position.</summary>
    public Vector3 PositionOffset;
    /// <summary>Reach of the ground probe.</summary>
    protected float RaycastLength = 20f;

    protected override void OnEnable()
    {
        var p = transform.position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), Vector2.UnitY, RaycastLength, LayerMask.GetMask("Ground"));
        // The ground object's origin, not the hit point: props line up with their tile whatever the collider's shape.
        if (hit) Reposition(hit.collider!.transform.position);
    }

    protected virtual void Reposition(Vector3 origin)
    {
        transform.position = origin + PositionOffset;
    }
}

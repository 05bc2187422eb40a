namespace Quarvel;

/// <summary>Turns its object steadily, so the placeholder shows turned sprites too.</summary>
internal sealed class PlaceholderSpinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}

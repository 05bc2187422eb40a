namespace Quarvel.Game.Tests;

/// <summary>A character without body, ragdoll or ground test: enough for the level to create, place and count.</summary>
public sealed class TestRunner : PlayableCharacter
{
    public Vector3 InitialPosition => _initialPosition;
    public int MainActions;

    public override void MainActionStart() => MainActions++;

    protected override void Initialize()
    {
    }

    protected override void ComputeDistanceToTheGround()
    {
    }
}

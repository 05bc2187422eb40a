namespace Quarvel;

/// <summary>Marks the main camera for the course pieces that look it up.</summary>
public class CameraBehavior : Behaviour
{
}

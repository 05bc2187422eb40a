namespace Quarvel.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that a transition using it sets back to false when it is taken.</summary>
    Trigger,
}

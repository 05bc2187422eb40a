namespace Quarvel.Engine;

/// <summary>The type a stored setting was written with; a getter of another type sees its default.</summary>
public enum SettingsValueKind
{
    String = 0,
    Int = 1,
    Float = 2,
}

namespace Quarvel.Engine;

/// <summary>Marks a non-public field as part of a component's saved state, so copies of a template carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

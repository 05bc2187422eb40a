namespace Quarvel.Engine;

/// <summary>Stacks children from top to bottom (score rows, menu buttons).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

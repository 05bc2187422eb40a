namespace Quarvel.Engine;

/// <summary>Lines children up from left to right (the hearts row, a row of buttons).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

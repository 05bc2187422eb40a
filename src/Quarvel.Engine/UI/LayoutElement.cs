namespace Quarvel.Engine;

/// <summary>Overrides what a layout group reads from a child: its preferred size, or leaving it out entirely. Negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}

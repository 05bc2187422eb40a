namespace Quarvel.Engine;

/// <summary>What a text does with lines wider than its box: break them, or let them run on.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

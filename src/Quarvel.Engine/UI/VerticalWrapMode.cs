namespace Quarvel.Engine;

/// <summary>What a text does with lines below its box: drop them, or let them show.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

namespace Quarvel.Engine;

/// <summary>What a saved listener passes to its method: nothing, a fixed value, or the event's own value.</summary>
public enum PersistentArgument { None, Bool, Int, Float, String, Object, Dynamic }

namespace Quarvel.Engine;

/// <summary>
/// The world's "the one X" slots (the level manager, the object pooler, a singleton): each type claims one,
/// the world holds what is in it, and the slots go with their world, so one world's objects never answer for
/// another's. An object that is destroyed reads as an empty slot.
/// </summary>
public sealed class InstanceSlots
{
    private static int _slotCount; // slot numbers, handed out once per type for the life of the process

    private object?[] _slots = new object?[32];

    /// <summary>What the slot for <typeparamref name="T"/> holds, or null when it is empty or its object was destroyed.</summary>
    public T? Get<T>() where T : EngineObject
    {
        int i = Slot<T>.Index;
        return i < _slots.Length && _slots[i] is T value && value ? value : null;
    }

    /// <summary>Puts <paramref name="value"/> in the slot for <typeparamref name="T"/>, whatever it held.</summary>
    public void Set<T>(T? value) where T : EngineObject
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        _slots[i] = value;
    }

    /// <summary>Empties the slot for <typeparamref name="T"/> if it still holds <paramref name="value"/>; a newer claimant keeps it.</summary>
    public void Release<T>(T value) where T : EngineObject
    {
        int i = Slot<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], value)) _slots[i] = null;
    }

    /// <summary>The current world's slot for <typeparamref name="T"/>; null when no world is running.</summary>
    public static T? Current<T>() where T : EngineObject => World.HasCurrent ? World.Current.Instances.Get<T>() : null;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}

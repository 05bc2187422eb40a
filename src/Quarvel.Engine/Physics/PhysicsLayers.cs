namespace Quarvel.Engine;

/// <summary>
/// The world's table of physics layer names and which layers collide with which. Built-in layers:
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI"; the game registers its own from 8 up
/// (<see cref="GameIdentity.PhysicsLayers"/>), and layers it left unnamed are free for <see cref="SetLayerName"/>.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5;
    /// <summary>The first layer a game may name.</summary>
    public const int FirstGameLayer = 8;

    private readonly string[] _names = new string[Count];
    private readonly int[] _collisionMasks = new int[Count];
    private readonly bool _readOnly;

    /// <summary>Raised after the collision matrix changed, so the physics world can re-filter its shapes.</summary>
    internal Action? MatrixChanged;

    internal PhysicsLayers(bool readOnly = false)
    {
        Array.Fill(_names, "");
        Array.Fill(_collisionMasks, -1);
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
        _readOnly = readOnly;
    }

    // Used only when no world exists (a field initialiser, a tool): the built-in names, never changed.
    private static readonly PhysicsLayers Builtin = new(readOnly: true);

    /// <summary>The current world's table, or the built-in names when no world is running.</summary>
    public static PhysicsLayers Current => World.HasCurrent ? World.Current.GetSystem<PhysicsSystem2D>().Layers : Builtin;

    public int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < Count; i++)
            if (LayerToName(i) == layerName) return i;
        return -1;
    }

    // The game's names are read where the table has none of its own, so a world made before the game
    // registered (a test fixture) still knows them.
    public string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        if (_names[layer].Length > 0 || layer < FirstGameLayer) return _names[layer];
        return GameIdentity.Current.PhysicsLayers.TryGetValue(layer, out var name) ? name : "";
    }

    /// <summary>Names a free layer (or renames one the game added); the built-in names stay as they are.</summary>
    public void SetLayerName(int layer, string name)
    {
        if (_readOnly) throw new InvalidOperationException("Layer names can only be changed on a running world");
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "layers are numbered 0 to 31");
        if (layer <= UI) throw new ArgumentException($"layer {layer} is built in", nameof(layer));
        _names[layer] = name ?? "";
    }

    /// <summary>The layers that shapes on <paramref name="layer"/> collide with.</summary>
    public int GetCollisionMask(int layer) => layer is >= 0 and < Count ? _collisionMasks[layer] : 0;

    public bool GetIgnoreCollision(int layer1, int layer2) => (GetCollisionMask(layer1) & (1 << (layer2 & 31))) == 0;

    public void IgnoreCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= Count || layer2 is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(layer1 is < 0 or >= Count ? nameof(layer1) : nameof(layer2), "layers are numbered 0 to 31");
        if (_readOnly) throw new InvalidOperationException("The collision matrix can only be changed on a running world");
        bool before = GetIgnoreCollision(layer1, layer2);
        if (before == ignore) return;
        if (ignore)
        {
            _collisionMasks[layer1] &= ~(1 << layer2);
            _collisionMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            _collisionMasks[layer1] |= 1 << layer2;
            _collisionMasks[layer2] |= 1 << layer1;
        }
        MatrixChanged?.Invoke();
    }
}

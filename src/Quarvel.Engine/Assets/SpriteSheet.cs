namespace Quarvel.Engine;

/// <summary>
/// A named set of sprites: one art folder. Its <see cref="path"/> is the folder relative to the art root
/// ("characters/player"); its <see cref="name"/> is the last folder name. Character folders also carry the
/// rig that places the parts.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Sprite[] _sprites;

    internal SpriteSheet(string path, Sprite[] sprites, RigBone[] rig)
    {
        this.path = path;
        int slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
        _sprites = sprites;
        this.rig = rig;
    }

    public string path { get; }
    public string name { get; }
    /// <summary>The sprites in file-name order.</summary>
    public IReadOnlyList<Sprite> sprites => _sprites;
    /// <summary>The rig from the folder's rig.txt, empty where there is none.</summary>
    public IReadOnlyList<RigBone> rig { get; }

    /// <summary>The first sprite whose name equals <paramref name="spriteName"/>, or null.</summary>
    public Sprite? Find(string spriteName)
    {
        foreach (var s in _sprites)
            if (s.name == spriteName) return s;
        return null;
    }

    /// <summary>
    /// Creates one object per rig part under <paramref name="parent"/>, named after the part, nested as the rig
    /// says and placed at its pivot position; <paramref name="dress"/> gets each object with its sprite (null
    /// when the sheet has none of that name) and drawing order, to add its renderer. Returns the root part, or
    /// null for a sheet without a rig.
    /// </summary>
    public Transform? BuildRig(Transform parent, Action<GameObject, Sprite?, int>? dress = null)
    {
        if (rig.Count == 0) return null;
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform? root = null;
        foreach (var bone in rig)
        {
            var go = new GameObject(bone.name);
            var under = bone.parent.Length > 0 && made.TryGetValue(bone.parent, out var p) ? p : parent;
            go.transform.SetParent(under, false);
            go.transform.localPosition = new Vector3(bone.position, 0f);
            made[bone.name] = go.transform;
            root ??= go.transform;
            var sprite = Find(bone.name);
            if (dress is not null) dress(go, sprite, bone.order);
            else
            {
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = sprite;
                sr.sortingOrder = bone.order;
            }
        }
        return root;
    }

    /// <summary>
    /// The sheet name an object asks for when none is set: its name without a trailing "(Clone)", then
    /// without each listed suffix in turn (each cut only if the name ends with it at that point).
    /// </summary>
    public static string NameFromObject(string objectName, IReadOnlyList<string>? suffixesToIgnore)
    {
        const string clone = "(Clone)";
        string n = objectName;
        if (n.EndsWith(clone, StringComparison.Ordinal)) n = n[..^clone.Length];
        if (suffixesToIgnore is null) return n;
        foreach (var suffix in suffixesToIgnore)
            if (!string.IsNullOrEmpty(suffix) && n.EndsWith(suffix, StringComparison.Ordinal)) n = n[..^suffix.Length];
        return n;
    }
}

/*
 * Turns animation clips into index tables once, then poses a hierarchy from them on each Apply.
 * The constructor resolves paths and hands out channel numbers, and those numbers index the rest,
 * working and last-written float arrays alike. Apply fills one pose per clip, blends the second
 * into the first, writes the channels that differ from the last written pose, then sets sprites
 * and active flags from a single clip. Clip edits show up through IsStale, which only reports
 * them; the tables stay as built for the life of the binding.
 */
namespace Quarvel.Engine;

/// <summary>
/// The clips of one animated object resolved against its hierarchy, once: every (path, property) pair any
/// clip drives becomes a channel with its target and its rest value. Applying a pose then only indexes
/// arrays. A channel the playing clip does not drive goes back to its rest value; sprite swaps and active
/// flags are left alone unless the playing clip keys them.
/// </summary>
internal sealed class AnimationBinding
{
    /// <summary>
    /// Channel numbers for one transform, -1 where no clip drives that component. Grouping them
    /// lets x and y go out in one assignment of the position or scale.
    /// </summary>
    private struct TransformGroup
    {
        public Transform Target;
        public int Px, Py, Rz, Sx, Sy;
    }

    private sealed class ClipMap
    {
        /// <summary>
        /// Channel number for each of the clip's curves, in curve order; -1 when the path found
        /// nothing or the object has no colour target.
        /// </summary>
        public required int[] Curve;
        /// <summary>The clip's curves as bound, beside their channels: a pose reads them without going through the clip's list (an edit to the clip rebinds).</summary>
        public required AnimationCurve[] Curves;
        /// <summary>
        /// Index into _spriteTargets per sprite curve, -1 when there is nothing to drive. Active
        /// does the same for _activeTargets.
        /// </summary>
        public required int[] Sprite;
        public required int[] Active;
    }

    private readonly AnimationClip?[] _clips;
    private readonly int[] _clipVersions;
    private readonly ClipMap?[] _maps;
    /// <summary>
    /// One slot per channel in all four: the rest values, the pose being built, the second clip's
    /// pose during a blend, and the values last written.
    /// </summary>
    private readonly float[] _rest, _a, _b, _applied;
    private readonly TransformGroup[] _groups;
    private readonly (IColorTarget Target, int Channel)[] _colors;
    private readonly ISpriteTarget?[] _spriteTargets;
    private readonly GameObject?[] _activeTargets;
    /// <summary>
    /// False until the first pose is written and again after Invalidate; while false, every driven
    /// channel counts as changed.
    /// </summary>
    private bool _appliedValid;
    // The curves and bones the last pose read, loaded up front before the next one.
    private readonly PrefetchTrail _trail = new();

    /// <summary>
    /// Rest values are read from the objects here, so the hierarchy should stand in its rest pose
    /// when the binding is made.
    /// </summary>
    public AnimationBinding(Transform root, IReadOnlyList<AnimationClip?> clips)
    {
        _clips = clips.ToArray();
        _clipVersions = _clips.Select(c => c?.version ?? 0).ToArray();
        _maps = new ClipMap?[_clips.Length];

        // Clips that drive the same property at the same path share one channel. Failed lookups
        // are stored too, as -1, so they are not tried again.
        var channelIndex = new Dictionary<(string, AnimatedProperty), int>();
        var rest = new List<float>();
        var groups = new List<TransformGroup>();
        var groupOf = new Dictionary<Transform, int>(ReferenceEqualityComparer.Instance);
        var colors = new List<(IColorTarget, int)>();
        var sprites = new List<ISpriteTarget?>();
        var spriteIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var actives = new List<GameObject?>();
        var activeIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new Dictionary<string, Transform?>(StringComparer.Ordinal);

        // An empty path means the root itself. A path that finds nothing is remembered as null, so
        // Find runs once per path however many curves use it.
        Transform? Resolve(string path)
        {
            if (!found.TryGetValue(path, out var t)) found[path] = t = path.Length == 0 ? root : root.Find(path);
            return t;
        }

        for (int c = 0; c < _clips.Length; c++)
        {
            var clip = _clips[c];
            // A null clip keeps its place, so clip numbers still match the caller's list; its map
            // stays null and poses treat it as rest.
            if (clip is null) continue;
            var curveMap = new int[clip.curves.Count];
            var boundCurves = new AnimationCurve[curveMap.Length];
            for (int i = 0; i < curveMap.Length; i++)
            {
                var curve = clip.curves[i];
                boundCurves[i] = curve.curve;
                var key = (curve.path, curve.property);
                if (!channelIndex.TryGetValue(key, out int ch))
                {
                    ch = -1;
                    var t = Resolve(curve.path);
                    if (t is not null) ch = AddChannel(t, curve.property, rest, groups, groupOf, colors);
                    channelIndex[key] = ch;
                }
                curveMap[i] = ch;
            }
            var spriteMap = new int[clip.spriteCurves.Count];
            for (int i = 0; i < spriteMap.Length; i++)
            {
                string path = clip.spriteCurves[i].path;
                if (!spriteIndex.TryGetValue(path, out int s))
                {
                    var go = Resolve(path)?.gameObject;
                    var target = go is null ? null : MemberAdapter.SpriteTargetOn(go);
                    s = target is null ? -1 : sprites.Count;
                    if (target is not null) sprites.Add(target);
                    spriteIndex[path] = s;
                }
                spriteMap[i] = s;
            }
            var activeMap = new int[clip.activeCurves.Count];
            for (int i = 0; i < activeMap.Length; i++)
            {
                string path = clip.activeCurves[i].path;
                if (!activeIndex.TryGetValue(path, out int a))
                {
                    var go = Resolve(path)?.gameObject;
                    a = go is null ? -1 : actives.Count;
                    if (go is not null) actives.Add(go);
                    activeIndex[path] = a;
                }
                activeMap[i] = a;
            }
            _maps[c] = new ClipMap { Curve = curveMap, Curves = boundCurves, Sprite = spriteMap, Active = activeMap };
        }

        _rest = rest.ToArray();
        _a = new float[_rest.Length];
        _b = new float[_rest.Length];
        _applied = new float[_rest.Length];
        _groups = groups.ToArray();
        _colors = colors.ToArray();
        _spriteTargets = sprites.ToArray();
        _activeTargets = actives.ToArray();
    }

    /// <summary>True when a clip was edited after binding.</summary>
    public bool IsStale()
    {
        // Compares with the versions noted at construction, a null clip counting as 0. The clip
        // array is a copy, so swapping a clip in the caller's list does not show here.
        for (int i = 0; i < _clips.Length; i++)
            if ((_clips[i]?.version ?? 0) != _clipVersions[i]) return true;
        return false;
    }

    public int channelCount => _rest.Length;

    private static int AddChannel(Transform t, AnimatedProperty p, List<float> rest, List<TransformGroup> groups,
                                  Dictionary<Transform, int> groupOf, List<(IColorTarget, int)> colors)
    {
        // The channel number is the slot the next rest.Add will fill. The colour case therefore
        // returns -1 before adding anything, and each other case adds exactly one value.
        int ch = rest.Count;
        if (p == AnimatedProperty.ColorAlpha)
        {
            var target = MemberAdapter.ColorTargetOn(t.gameObject);
            if (target is null) return -1;
            rest.Add(target.color.A / 255f);
            colors.Add((target, ch));
            return ch;
        }
        if (!groupOf.TryGetValue(t, out int g))
        {
            g = groups.Count;
            // Components start at -1 because 0 is a valid channel.
            groups.Add(new TransformGroup { Target = t, Px = -1, Py = -1, Rz = -1, Sx = -1, Sy = -1 });
            groupOf[t] = g;
        }
        var group = groups[g];
        switch (p)
        {
            case AnimatedProperty.PositionX: group.Px = ch; rest.Add(t.localPosition.X); break;
            case AnimatedProperty.PositionY: group.Py = ch; rest.Add(t.localPosition.Y); break;
            case AnimatedProperty.RotationZ:
                float z = t.localEulerAngles.Z;
                group.Rz = ch;
                // Folds the angle into a signed range so blends take the short way: 350 becomes
                // -10, and halfway to 10 is then 0 instead of 180.
                rest.Add(z > 180f ? z - 360f : z);
                break;
            case AnimatedProperty.ScaleX: group.Sx = ch; rest.Add(t.localScale.X); break;
            // Stands for ScaleY. A new enum member without its own case would end up here and
            // drive the y scale.
            default: group.Sy = ch; rest.Add(t.localScale.Y); break;
        }
        // The group is a struct, so the edited copy must be stored back or the new channel number
        // is lost.
        groups[g] = group;
        return ch;
    }

    /// <summary>
    /// Poses the hierarchy: clip <paramref name="clipA"/> at <paramref name="timeA"/>, blended towards clip
    /// <paramref name="clipB"/> at <paramref name="timeB"/> by <paramref name="weightB"/> (clip -1: rest pose).
    /// Times are since the start of play; looping and holding at the end are applied here.
    /// </summary>
    public void Apply(int clipA, double timeA, int clipB, double timeB, float weightB)
    {
        _trail.Replay();
        Fill(_a, clipA, timeA);
        // With no second clip, or a weight of zero or less, the pose is clip A's alone and _b is
        // not touched.
        bool blend = clipB >= 0 && weightB > 0f;
        if (blend)
        {
            Fill(_b, clipB, timeB);
            float w = Math.Clamp(weightB, 0f, 1f);
            // A channel at 2 in A and 6 in B with weight 0.25 becomes 3. A channel only one of the
            // clips drives blends with its rest value, since both arrays were filled from rest
            // first.
            for (int i = 0; i < _a.Length; i++) _a[i] += (_b[i] - _a[i]) * w;
        }
        WriteChannels();
        // Sprites and active flags cannot be mixed, so they follow one clip: B from a weight of
        // 0.5 upwards, A below that.
        bool useB = blend && weightB >= 0.5f;
        WriteDiscrete(useB ? clipB : clipA, useB ? timeB : timeA);
    }

    private void Fill(float[] into, int clip, double time)
    {
        // Starting from rest is what brings channels this clip does not drive back to their rest
        // values.
        Array.Copy(_rest, into, _rest.Length);
        if (clip < 0 || _clips[clip] is not { } c) return;
        var map = _maps[clip]!;
        float t = c.WrapTime(time);
        var curves = map.Curves;
        _trail.Note(curves);
        for (int i = 0; i < map.Curve.Length; i++)
        {
            int ch = map.Curve[i];
            if (ch < 0) continue;
            var curve = curves[i];
            // If a clip has two curves for the same path and property, they share a channel and
            // the later one wins.
            into[ch] = curve.Evaluate(t);
            _trail.Note(curve);
            _trail.Note(curve.keys);
        }
    }

    /// <summary>
    /// Compares with the value last written, not with the object's present one. A change made from
    /// outside therefore stays until the animated value moves or Invalidate is called.
    /// </summary>
    private bool Changed(int ch) => ch >= 0 && (!_appliedValid || _applied[ch] != _a[ch]);

    private void WriteChannels()
    {
        var v = _a;
        for (int g = 0; g < _groups.Length; g++)
        {
            ref var group = ref _groups[g];
            var t = group.Target;
            _trail.Note(t);
            if (t._destroyed) continue;
            if (Changed(group.Px) || Changed(group.Py))
            {
                // Starts from the current position so that z, and an axis no clip drives, keep
                // their values.
                var p = t.localPosition;
                if (group.Px >= 0) p.X = v[group.Px];
                if (group.Py >= 0) p.Y = v[group.Py];
                t.localPosition = p;
            }
            // Replaces the whole local rotation, unlike position and scale, which keep their
            // undriven components.
            if (Changed(group.Rz)) t.localRotation = MathEx.EulerZ(v[group.Rz]);
            if (Changed(group.Sx) || Changed(group.Sy))
            {
                var s = t.localScale;
                if (group.Sx >= 0) s.X = v[group.Sx];
                if (group.Sy >= 0) s.Y = v[group.Sy];
                t.localScale = s;
            }
        }
        for (int i = 0; i < _colors.Length; i++)
        {
            var (target, ch) = _colors[i];
            if (!Changed(ch) || MemberAdapter.IsGone(target)) continue;
            var c = target.color;
            // Clamped before the cast, because a byte would wrap: an overshoot to 1.2 gives 306,
            // which is held at 255 instead of turning into 50.
            c.A = (byte)Math.Clamp((int)MathF.Round(v[ch] * 255f), 0, 255);
            target.color = c;
        }
        // Must follow all the writes above, since Changed compares against _applied. Channels of
        // destroyed targets are copied as well.
        Array.Copy(_a, _applied, _a.Length);
        _appliedValid = true;
    }

    private void WriteDiscrete(int clip, double time)
    {
        // At rest pose, or for a null clip, sprites and active flags stay as they are; no rest
        // value is kept for them.
        if (clip < 0 || _clips[clip] is not { } c) return;
        var map = _maps[clip]!;
        float t = c.WrapTime(time);
        for (int i = 0; i < map.Sprite.Length; i++)
        {
            int s = map.Sprite[i];
            if (s < 0 || _spriteTargets[s] is not { } target || MemberAdapter.IsGone(target)) continue;
            var sprite = c.spriteCurves[i].Evaluate(t);
            // Assigns only a different sprite, so holding one frame does not run the setter on
            // each pose.
            if (!ReferenceEquals(target.sprite, sprite)) target.sprite = sprite;
        }
        for (int i = 0; i < map.Active.Length; i++)
        {
            int a = map.Active[i];
            if (a < 0 || _activeTargets[a] is not { } go || go._destroyed) continue;
            go.SetActive(c.activeCurves[i].Evaluate(t));
        }
    }

    /// <summary>Forgets what was written last, so the next pose writes every channel (after outside changes).</summary>
    public void Invalidate() => _appliedValid = false;

    /// <summary>Takes every channel's rest value afresh from its target, as a binding made now would.</summary>
    public void RecaptureRest()
    {
        // Reads the objects as they stand, so a pose still applied would become the new rest.
        // Destroyed targets keep their old values, and _applied is untouched, so the next pose is
        // still compared with the last one written.
        for (int g = 0; g < _groups.Length; g++)
        {
            var group = _groups[g];
            var t = group.Target;
            if (t._destroyed) continue;
            if (group.Px >= 0) _rest[group.Px] = t.localPosition.X;
            if (group.Py >= 0) _rest[group.Py] = t.localPosition.Y;
            if (group.Rz >= 0)
            {
                float z = t.localEulerAngles.Z;
                _rest[group.Rz] = z > 180f ? z - 360f : z;
            }
            if (group.Sx >= 0) _rest[group.Sx] = t.localScale.X;
            if (group.Sy >= 0) _rest[group.Sy] = t.localScale.Y;
        }
        for (int i = 0; i < _colors.Length; i++)
        {
            var (target, ch) = _colors[i];
            if (!MemberAdapter.IsGone(target)) _rest[ch] = target.color.A / 255f;
        }
    }
}

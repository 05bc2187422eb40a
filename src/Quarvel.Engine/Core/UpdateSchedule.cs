using System.Reflection;
using System.Runtime.InteropServices;

namespace Quarvel.Engine;

/// <summary>
/// Which woken behaviours get FixedUpdate, Update and LateUpdate, in the order they woke. A behaviour is listed
/// only for the hooks its type overrides, so empty hooks cost nothing; a destroyed one leaves a hole that is
/// closed at the end of the frame, so a phase in progress never shifts under itself. Each entry also carries
/// whether its behaviour runs now (started, enabled, active in the hierarchy), kept up to date by the lifecycle
/// as those change, so a pass walks past the many pooled objects that sit switched off without reading them.
/// </summary>
internal sealed class UpdateSchedule
{
    private enum Phase { Fixed, Update, Late }

    private readonly struct HookMask
    {
        public readonly bool Update, Fixed, Late;
        public HookMask(bool u, bool f, bool l) { Update = u; Fixed = f; Late = l; }
    }

    private struct Entry
    {
        public Behaviour? Behaviour;
        public bool Runs;
    }

    // Worked out once per type, for every world.
    private static readonly Dictionary<Type, HookMask> _hookCache = new();
    private static readonly object _hookLock = new();

    private readonly World _world;
    private readonly List<Entry> _updaters = new(256);
    private readonly List<Entry> _fixedUpdaters = new(64);
    private readonly List<Entry> _lateUpdaters = new(64);
    private bool _holes;

    public UpdateSchedule(World world) => _world = world;

    private static HookMask HooksOf(Type t)
    {
        lock (_hookLock)
        {
            if (_hookCache.TryGetValue(t, out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            m = new HookMask(Overrides("Update"), Overrides("FixedUpdate"), Overrides("LateUpdate"));
            _hookCache[t] = m;
            return m;
        }
    }

    public void Add(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        var entry = new Entry { Behaviour = b, Runs = RunsNow(b) };
        if (hooks.Update) { b._updateSlot = _updaters.Count; _updaters.Add(entry); }
        if (hooks.Fixed) { b._fixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(entry); }
        if (hooks.Late) { b._lateSlot = _lateUpdaters.Count; _lateUpdaters.Add(entry); }
    }

    public void Remove(Behaviour b)
    {
        ClearSlot(_updaters, ref b._updateSlot);
        ClearSlot(_fixedUpdaters, ref b._fixedSlot);
        ClearSlot(_lateUpdaters, ref b._lateSlot);
    }

    /// <summary>
    /// Re-reads whether <paramref name="b"/> runs: the lifecycle calls this whenever its start, its enabled flag
    /// or its object's place in the active hierarchy changes.
    /// </summary>
    public void Refresh(Behaviour b)
    {
        bool runs = RunsNow(b);
        SetRuns(_updaters, b._updateSlot, runs);
        SetRuns(_fixedUpdaters, b._fixedSlot, runs);
        SetRuns(_lateUpdaters, b._lateSlot, runs);
    }

    private static bool RunsNow(Behaviour b) => b._started && b.enabled && !b._destroyed && b.gameObject._activeInHierarchy;

    private static void SetRuns(List<Entry> list, int slot, bool runs)
    {
        if (slot >= 0) CollectionsMarshal.AsSpan(list)[slot].Runs = runs;
    }

    public void RunFixedUpdate() => Run(_fixedUpdaters, Phase.Fixed);
    public void RunUpdate() => Run(_updaters, Phase.Update);
    public void RunLateUpdate() => Run(_lateUpdaters, Phase.Late);

    private void Run(List<Entry> list, Phase phase)
    {
        int count = list.Count; // components added during the phase first run in the next one
        for (int i = 0; i < count; i++)
        {
            // Read afresh each time: a hook may add entries (and so move the list's storage) or switch others off.
            var e = list[i];
            if (!e.Runs) continue;
            var b = e.Behaviour!;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex) { _world.ReportException(ex, b); }
        }
    }

    private void ClearSlot(List<Entry> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = default;
        slot = -1;
        _holes = true;
    }

    /// <summary>Closes the holes destroyed behaviours left (end of frame).</summary>
    public void Compact()
    {
        if (!_holes) return;
        _holes = false;
        Compact(_updaters, static b => ref b._updateSlot);
        Compact(_fixedUpdaters, static b => ref b._fixedSlot);
        Compact(_lateUpdaters, static b => ref b._lateSlot);
    }

    private delegate ref int SlotOf(Behaviour b);

    private static void Compact(List<Entry> list, SlotOf slotOf)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var e = list[r];
            if (e.Behaviour is null) continue;
            slotOf(e.Behaviour) = w;
            list[w++] = e;
        }
        list.RemoveRange(w, list.Count - w);
    }
}

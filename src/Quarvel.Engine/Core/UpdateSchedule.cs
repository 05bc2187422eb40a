using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// Which woken behaviours get FixedUpdate, Update and LateUpdate, in the order they woke. A behaviour is listed
/// only for the hooks its type overrides, so empty hooks cost nothing; a destroyed one leaves a hole that is
/// closed at the end of the frame, so a phase in progress never shifts under itself.
/// </summary>
internal sealed class UpdateSchedule
{
    private enum Phase { Fixed, Update, Late }

    private readonly struct HookMask
    {
        public readonly bool Update, Fixed, Late;
        public HookMask(bool u, bool f, bool l) { Update = u; Fixed = f; Late = l; }
    }

    // Worked out once per type, for every world.
    private static readonly Dictionary<Type, HookMask> _hookCache = new();
    private static readonly object _hookLock = new();

    private readonly World _world;
    private readonly List<Behaviour?> _updaters = new(256);
    private readonly List<Behaviour?> _fixedUpdaters = new(64);
    private readonly List<Behaviour?> _lateUpdaters = new(64);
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
        if (hooks.Update) { b._updateSlot = _updaters.Count; _updaters.Add(b); }
        if (hooks.Fixed) { b._fixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(b); }
        if (hooks.Late) { b._lateSlot = _lateUpdaters.Count; _lateUpdaters.Add(b); }
    }

    public void Remove(Behaviour b)
    {
        ClearSlot(_updaters, ref b._updateSlot);
        ClearSlot(_fixedUpdaters, ref b._fixedSlot);
        ClearSlot(_lateUpdaters, ref b._lateSlot);
    }

    public void RunFixedUpdate() => Run(_fixedUpdaters, Phase.Fixed);
    public void RunUpdate() => Run(_updaters, Phase.Update);
    public void RunLateUpdate() => Run(_lateUpdaters, Phase.Late);

    private void Run(List<Behaviour?> list, Phase phase)
    {
        int count = list.Count; // components added during the phase first run in the next one
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b._started || !b.enabled || !b.gameObject._activeInHierarchy) continue;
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

    private void ClearSlot(List<Behaviour?> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = null;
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

    private static void Compact(List<Behaviour?> list, SlotOf slotOf)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            slotOf(b) = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }
}

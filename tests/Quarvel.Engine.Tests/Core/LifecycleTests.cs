/*
 * Pins down when behaviour hooks run: waking, starting, the update phases, switching on and off,
 * coroutines and destruction. Most tests attach small behaviours that write to a shared journal,
 * step a headless host frame by frame and compare the journal with an exact order. The journal is
 * usually cleared between steps, so an expected list holds only what the last step caused. Frame
 * times are chosen where the number of fixed steps or the length of a delay matters.
 */
using System.Collections;

namespace Quarvel.Engine.Tests;

public class LifecycleTests
{
    // Configured inside a batch, as a scene builder would, so the recorder sees its own Awake.
    private static Recorder Add(GameObject go, string label, List<string> journal)
    {
        var world = World.Current;
        // The batch holds Awake back until EndAwakeBatch, so the two calls must stay paired around
        // the assignments. Ending it does not wake a component whose object is inactive in the
        // hierarchy; that one waits for activation.
        world.BeginAwakeBatch();
        var r = go.AddComponent<Recorder>();
        r.label = label;
        r.journal = journal;
        world.EndAwakeBatch();
        return r;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_lifetime()
    {
        // A frame of 0.02 s makes one fixed step, so FixedUpdate appears exactly once in each
        // expected list.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        var go = new GameObject("a");
        Add(go, "a", log);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);

        log.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(log); // destruction waits for the end of the frame
        // The object still gets a full set of updates in the frame that destroys it; OnDisable and
        // OnDestroy come after LateUpdate.
        host.Frame();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, log);
        // The variable still holds a reference to the object; the engine's own == and bool
        // conversion are what report a destroyed object as gone.
        Assert.True(go == null);
        Assert.False(go);
    }

    [Fact]
    public void Scene_objects_all_wake_in_creation_order_before_any_starts()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.Scenes.Register("s", _ =>
        {
            foreach (var n in new[] { "first", "second" })
            {
                // No batch is opened here: the scene builder runs to its end before anything
                // wakes, so label and journal are set in time.
                var r = new GameObject(n).AddComponent<Recorder>();
                r.label = n;
                r.journal = log;
            }
            log.Add("builder done");
        });
        host.Load("s");
        // Waking goes object by object, with Awake and OnEnable together, not all Awakes first and
        // then all OnEnables.
        Assert.Equal(new[] { "builder done", "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, log);
        log.Clear();
        host.Frame();
        // Only the first two entries are compared, since the update hooks of the same frame follow
        // them in the log.
        Assert.Equal(new[] { "first.Start", "second.Start" }, log.Take(2));
    }

    /// <summary>Notes what it sees of the hierarchy from its hooks, and can switch its child off and on from OnEnable.</summary>
    private sealed class Looker : Behaviour
    {
        public List<string> journal = new();
        public GameObject? child;
        public bool toggleChild, hideChild;

        protected internal override void OnEnable()
        {
            // A null child formats as empty text, which is why the expected entry for the child
            // ends in a space. OnDisable does the same for an object without a parent.
            journal.Add($"{name}.OnEnable child active {child?.activeInHierarchy}");
            if (toggleChild) { child!.SetActive(false); child.SetActive(true); }
            if (hideChild) child!.SetActive(false);
        }

        protected internal override void OnDisable() =>
            journal.Add($"{name}.OnDisable parent active {transform.parent?.gameObject.activeInHierarchy}");
    }

    [Fact]
    public void A_subtree_switches_state_whole_before_its_hooks_run_parent_first()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = parent.AddComponent<Looker>();
        var c = child.AddComponent<Looker>();
        // Both lookers write to one list, so the order between parent and child can be compared.
        c.journal = p.journal;
        p.child = child;
        host.Frame();
        parent.SetActive(false);
        p.journal.Clear();

        parent.SetActive(true);
        // The parent's hook already sees the child as active, although the child's own OnEnable
        // has not run yet: the state of the whole subtree changes first, then the hooks follow.
        Assert.Equal(new[] { "parent.OnEnable child active True", "child.OnEnable child active " }, p.journal);
        p.journal.Clear();
        parent.SetActive(false);
        // On the way down the order is parent first too, and the child's hook already finds its
        // parent inactive.
        Assert.Equal(new[] { "parent.OnDisable parent active ", "child.OnDisable parent active False" }, p.journal);

        // A parent's OnEnable that switches its child off and on again: the child is enabled once.
        p.toggleChild = true;
        p.journal.Clear();
        parent.SetActive(true);
        // The toggle happens while the child's own OnEnable is still due. Running it for the
        // toggle and again for the parent's activation would count 2.
        Assert.Equal(1, p.journal.Count(l => l.StartsWith("child.OnEnable", StringComparison.Ordinal)));

        // One that hides it: the child's hooks do not run at all.
        parent.SetActive(false);
        p.toggleChild = false;
        p.hideChild = true;
        p.journal.Clear();
        parent.SetActive(true);
        // The child was active when the parent's hook began, but its state is looked at again
        // before its own hooks run, so hiding it cancels OnEnable and leaves no OnDisable to
        // match.
        Assert.Equal(new[] { "parent.OnEnable child active True" }, p.journal);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_activated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is active itself, but its parent is not, so the end of the batch inside Add
        // leaves it asleep.
        Add(child, "child", log);
        host.Frames(3);
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log);
        host.Frame();
        Assert.Contains("child.Start", log);
    }

    [Fact]
    public void Disabled_component_wakes_but_neither_starts_nor_updates_until_enabled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var go = new GameObject("a");
        // An inactive object does not wake the added component, which gives time to set label,
        // journal and enabled without a batch.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.label = "a";
        r.journal = log;
        r.enabled = false;
        go.SetActive(true);
        host.Frames(2);
        // Awake depends on the object being active, while OnEnable, Start and the updates also
        // need the component enabled.
        Assert.Equal(new[] { "a.Awake" }, log);

        r.enabled = true;
        host.Frame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, log.Take(3));
        Assert.Contains("a.Update", log);
    }

    [Fact]
    public void Deactivating_stops_routines_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.StartCoroutine(Tick());
        host.Frames(2);
        // StartCoroutine runs the routine to its first yield at once, which gives 1, and each of
        // the two frames adds one more.
        Assert.Equal(3, ticks);

        r.enabled = false;
        host.Frames(2);
        Assert.Equal(5, ticks);

        // Deactivation ends the routine for good: activating the object again does not resume it,
        // so the count stays at 5.
        go.SetActive(false);
        go.SetActive(true);
        host.Frames(2);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Components_added_during_update_start_on_the_next_frame_before_their_update()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<SpawnOnUpdate>();
        spawner.journal = log;
        host.Frame();
        // The child is created during the Update pass, so it wakes in this frame but gets no Start
        // or update until the next.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, log);
        log.Clear();
        host.Frame();
        Assert.Equal("child.Start", log[0]);
        Assert.Contains("child.Update", log);
    }

    /// <summary>
    /// Each row names a switch and says whether the target's Update and LateUpdate still run in the
    /// frame where the switch is made. The names are matched as text in the test below, so a new
    /// row needs its own arm in the switch there and, if the target begins switched off, a place in
    /// startsOff.
    /// </summary>
    public static TheoryData<string, bool> SwitchesFromAnUpdate => new()
    {
        { "disable", false },
        { "deactivate", false },
        { "deactivate parent", false },
        { "move under an inactive object", false },
        { "enable again", true },
        { "activate parent again", true },
        { "move out from under an inactive object", true },
        { "switch off and on again", true },
    };

    [Theory]
    [MemberData(nameof(SwitchesFromAnUpdate))]
    public void A_switch_made_by_an_earlier_update_holds_for_the_rest_of_that_frame(string change, bool runsAfter)
    {
        // The target wakes after the one that switches it, so the rest of this frame's passes see the change.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var log = new List<string>();
        // The actor is created before the target, so its Update comes first and can affect the
        // target's Update in the same pass.
        var actor = new GameObject("actor").AddComponent<RunOnUpdate>();
        var parent = new GameObject("parent");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var target = Add(new GameObject("target"), "target", log);
        target.transform.SetParent(parent.transform);
        // A frame with no action set gets Start out of the way before the frame that is measured.
        host.Frame();
        // Goes through both kinds of switch, the component's and the object's, and ends with both
        // on, so the target must still run exactly once in each later phase.
        void SwitchOffAndOn()
        {
            target.enabled = false;
            target.gameObject.SetActive(false);
            target.gameObject.SetActive(true);
            target.enabled = true;
        }
        // In these three cases the target is switched off before the measured frame, and the
        // actor's action brings it back.
        bool startsOff = change is "enable again" or "activate parent again" or "move out from under an inactive object";
        if (change == "enable again") target.enabled = false;
        if (change == "activate parent again") parent.SetActive(false);
        if (change == "move out from under an inactive object") target.transform.SetParent(hidden.transform);
        actor.action = change switch
        {
            "disable" => () => target.enabled = false,
            "deactivate" => () => target.gameObject.SetActive(false),
            "deactivate parent" => () => parent.SetActive(false),
            "move under an inactive object" => () => target.transform.SetParent(hidden.transform),
            "enable again" => () => target.enabled = true,
            "activate parent again" => () => parent.SetActive(true),
            "move out from under an inactive object" => () => target.transform.SetParent(parent.transform),
            _ => SwitchOffAndOn,
        };
        log.Clear();
        host.Frame();
        var ran = log.Where(l => l.EndsWith("Update")).ToList();
        // FixedUpdate comes before the actor's Update, so it depends only on how the target began
        // the frame. With "disable" the target gets FixedUpdate and nothing more; with "enable
        // again" it misses FixedUpdate but gets Update and LateUpdate.
        Assert.Equal(startsOff ? Array.Empty<string>() : new[] { "target.FixedUpdate" }, ran.Where(l => l.EndsWith(".FixedUpdate")));
        Assert.Equal(runsAfter ? new[] { "target.Update", "target.LateUpdate" } : Array.Empty<string>(), ran.Where(l => !l.EndsWith(".FixedUpdate")));

        // With no action the state from the last frame must simply hold: the target now gets all
        // three phases or none.
        actor.action = null;
        log.Clear();
        host.Frame();
        Assert.Equal(runsAfter ? new[] { "target.FixedUpdate", "target.Update", "target.LateUpdate" } : Array.Empty<string>(), log.Where(l => l.EndsWith("Update")));
    }

    /// <summary>
    /// Lets a test run any code from inside the Update pass; a null action makes it do nothing.
    /// </summary>
    private sealed class RunOnUpdate : Behaviour
    {
        public Action? action;

        protected internal override void Update() => action?.Invoke();
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public List<string>? journal;
        private bool _done;

        /// <summary>
        /// Spawns a single child, on the first Update only. The batch lets label and journal be set
        /// before the child's Awake writes to them.
        /// </summary>
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            World.Current.BeginAwakeBatch();
            var r = new GameObject("child").AddComponent<Recorder>();
            r.label = "child";
            r.journal = journal;
            World.Current.EndAwakeBatch();
        }
    }

    [Fact]
    public void Destroying_behaviours_round_after_round_stops_exactly_those_in_every_phase()
    {
        // Destroyed behaviours leave holes in the per-phase lists that are closed at the end of the frame; every
        // survivor must keep its place and its own slot, or a later destroy silences the wrong one.
        using var host = new HeadlessHost(frameTime: 0.02f); // one fixed step a frame
        var log = new List<string>();
        var names = "abcdefgh".Select(c => c.ToString()).ToArray();
        var all = names.ToDictionary(n => n, n => Add(new GameObject(n), n, log));
        var alive = names.ToList();
        host.Frame();
        // The rounds remove one from the middle, the first together with a later one, the last,
        // none, and then several at once. The survivors go from acdefgh to cdefh, cdef, cdef again
        // and finally e.
        foreach (var round in new[] { "b", "ag", "h", "", "cdf" })
        {
            foreach (var n in round.Select(c => c.ToString()))
            {
                EngineObject.Destroy(all[n]);
                alive.Remove(n);
            }
            host.Frame(); // the destroys are carried out at its end
            // Drops the lines of the frame that carried out the destroys, in which the destroyed
            // behaviours could still write.
            log.Clear();
            host.Frame();
            // The names are compared in order, so a survivor that lost its place fails the test
            // just like one that fell silent.
            foreach (var phase in new[] { "FixedUpdate", "Update", "LateUpdate" })
                Assert.Equal(alive, log.Where(l => l.EndsWith("." + phase)).Select(l => l[..l.IndexOf('.')]));
        }
        Assert.Equal(new[] { "e" }, alive);
    }

    [Fact]
    public void Destroys_asked_for_by_an_OnDestroy_are_carried_out_in_the_same_pass_and_a_scene_change_voids_only_the_old_scenes()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var w = host.World;
        GameObject? first = null, second = null, local = null, keeper = null;
        w.Scenes.Register("one", _ =>
        {
            first = new GameObject("first");
            second = new GameObject("second");
            first.AddComponent<DestroysOnDestroy>().other = second;
            local = new GameObject("local");
            keeper = new GameObject("keeper");
            EngineObject.DontDestroyOnLoad(keeper);
        });
        w.Scenes.Register("two", _ => { });
        host.Load("one");

        EngineObject.Destroy(first);
        host.Frame();
        Assert.False(first);
        Assert.False(second); // asked for during the pass, done in it

        // Both objects get the same delay, but only keeper is marked to outlive its scene. Loading
        // "two" removes local at once, well before its 0.5 s are over.
        EngineObject.Destroy(local, 0.5f);
        EngineObject.Destroy(keeper, 0.5f);
        host.Load("two");
        Assert.False(local);
        // Three frames of 0.1 s stay short of the 0.5 s delay and three more pass it, so the
        // checks do not depend on the exact frame.
        host.Frames(3);
        Assert.True(keeper); // its delay still runs
        host.Frames(3);
        Assert.False(keeper);
        Assert.Equal(0, w.CountObjects());
    }

    /// <summary>
    /// Asks for another destroy while the destroy pass is running, to show that the pass also takes
    /// in requests added to it.
    /// </summary>
    private sealed class DestroysOnDestroy : Behaviour
    {
        public GameObject? other;
        protected internal override void OnDestroy() => Destroy(other);
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("a");
        // The delay lies halfway between two frame ends: the object is still there after 0.3 s and
        // gone after 0.4 s, so float rounding cannot tip the result.
        EngineObject.Destroy(go, 0.35f);
        host.Frames(3);
        Assert.True(go);
        host.Frame();
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_lookup_no_longer_finds_them()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p") { tag = "Player" };
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The path names the parent and then the child, so this also shows that the lookup follows
        // the hierarchy.
        Assert.Same(child, GameObject.Find("p/c"));
        Assert.Same(parent, GameObject.FindWithTag("Player"));
        // Only the parent is destroyed by name; the child has to go with it, and the object count
        // of 0 shows that neither is left.
        EngineObject.Destroy(parent);
        host.Frame();
        Assert.False(child);
        Assert.Null(GameObject.Find("c"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Equal(0, host.World.CountObjects());
    }

    [Fact]
    public void Exceptions_in_game_code_are_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost(new WorldOptions { LogToConsole = false, LogToFile = false });
        var log = new List<string>();
        // Created before the good object, so its exception comes first in each Update pass and
        // would keep good.Update from running if it were not caught.
        new GameObject("bad").AddComponent<Throws>();
        Add(new GameObject("good"), "good", log);
        host.Frames(2);
        Assert.Equal(2, log.Count(l => l == "good.Update"));
        // Update throws once in each of the two frames, so at least two exceptions must have been
        // counted.
        Assert.True(host.World.ExceptionCount >= 2);
        Assert.True(host.World.Log.Contains("InvalidOperationException in Throws"));
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

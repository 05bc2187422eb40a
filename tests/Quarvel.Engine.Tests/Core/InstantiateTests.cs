/*
 * Checks what Instantiate carries from a template to its copy: field values, references, placement
 * and active state. Holder is the probe: its fields cover saved, unsaved, nested and reference
 * values, and it counts its Awake calls. The tests build templates in a headless host, copy them
 * and inspect the copy, whose parts wake only once they are active outside a template.
 */
namespace Quarvel.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// A plain serializable class rather than an engine object, so the copy must get an instance of
    /// its own with equal values instead of sharing the template's.
    /// </summary>
    [Serializable]
    public sealed class Tuning
    {
        public float speed = 1f;
        public List<float> steps = new();
    }

    public sealed class Holder : Behaviour
    {
        public int publicValue = 7;             // constructor default, overridden on the template
        [SerializeField] private string _secret = "default";
        private int _runtimeOnly = 1;           // not saved: a copy starts from the constructor value
        public GameObject? inside;
        public GameObject? outside;
        public Holder? sibling;
        public List<GameObject> many = new();
        public Tuning tuning = new();
        public int awakeCount;
        public string? seenInsideNameAtAwake;

        public string Secret { get => _secret; set => _secret = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        /// <summary>
        /// Reads the referenced object's name at wake time: a copy woken before its references were
        /// filled in would record null here.
        /// </summary>
        protected internal override void Awake()
        {
            awakeCount++;
            seenInsideNameAtAwake = inside?.name;
        }
    }

    [Fact]
    public void Copies_saved_fields_remaps_internal_references_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("enemy");
        var part = GameObject.CreateTemplate("part");
        part.transform.SetParent(template.transform, false);
        var h = template.AddComponent<Holder>();
        var h2 = part.AddComponent<Holder>();
        h.publicValue = 42;
        h.Secret = "kept";
        h.RuntimeOnly = 99;
        h.inside = part;
        h.outside = outside;
        // h2 sits on the child part, so this component reference points into the template and must
        // lead to the Holder of the copied part.
        h.sibling = h2;
        h.many.Add(part);
        // The list now mixes a part of the template with an object outside it, so whether to remap
        // has to be decided for each element.
        h.many.Add(outside);
        h.tuning.speed = 3f;
        h.tuning.steps.Add(1.5f);
        Assert.Equal(0, h.awakeCount); // templates never wake

        var copy = EngineObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        var copiedPart = copy.transform.GetChild(0).gameObject;

        Assert.Equal("enemy(Clone)", copy.name);
        Assert.Equal(42, ch.publicValue);
        Assert.Equal("kept", ch.Secret);
        Assert.Equal(1, ch.RuntimeOnly);
        Assert.Same(copiedPart, ch.inside);
        Assert.Same(outside, ch.outside);
        Assert.Same(copiedPart.GetComponent<Holder>(), ch.sibling);
        Assert.Equal(new[] { copiedPart, outside }, ch.many);
        Assert.NotSame(h.many, ch.many);
        Assert.NotSame(h.tuning, ch.tuning);
        Assert.Equal(3f, ch.tuning.speed);
        Assert.Equal(new[] { 1.5f }, ch.tuning.steps);
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal("part", ch.seenInsideNameAtAwake); // woke after the whole copy existed
        Assert.Equal(0, h.awakeCount);
    }

    [Fact]
    public void Placement_options_position_parent_and_local_layout()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 2, 0);
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);

        var a = EngineObject.Instantiate(template, new Vector3(5, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(5, 5, 0), a.transform.position);

        // Local (1, 2, 0) under a parent at (10, 0, 0) gives world (11, 2, 0).
        var b = EngineObject.Instantiate(template, parent); // keeps local layout under the parent
        Assert.Equal(new Vector3(11, 2, 0), b.transform.position);

        // Here the world position stays at the template's (1, 2, 0), so the local position under
        // the parent becomes (-9, 2, 0).
        var c = EngineObject.Instantiate(template, parent, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 0), c.transform.position);

        // The position passed in is in world space even when a parent is given; read as local, it
        // would end up at (13, 0, 0).
        var d = EngineObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity, parent);
        Assert.Same(parent, d.transform.parent);
        Assert.Equal(new Vector3(3, 0, 0), d.transform.position);
    }

    [Fact]
    public void Inactive_template_parts_stay_inactive_and_unwoken_in_the_copy()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("ragdoll-owner");
        var ragdoll = GameObject.CreateTemplate("ragdoll");
        ragdoll.transform.SetParent(template.transform, false);
        ragdoll.SetActive(false);
        ragdoll.AddComponent<Holder>();

        var copy = EngineObject.Instantiate(template);
        var rag = copy.transform.GetChild(0).gameObject;
        Assert.False(rag.activeSelf);
        var holder = rag.GetComponent<Holder>()!;
        Assert.Equal(0, holder.awakeCount);
        // The only Holder is on the inactive part, so the search finds it with includeInactive and
        // returns null without.
        Assert.Same(holder, copy.GetComponentInChildren<Holder>(includeInactive: true));
        Assert.Null(copy.GetComponentInChildren<Holder>());
        // The copy is no template, so the first activation of this part brings the Awake it has
        // not had yet.
        rag.SetActive(true);
        Assert.Equal(1, holder.awakeCount);
    }
}

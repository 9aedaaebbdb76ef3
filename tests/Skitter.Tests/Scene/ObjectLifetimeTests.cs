/*
 * Pins down how game objects are cloned, destroyed, switched on and off, and found, by driving a
 * headless runtime one frame at a time. Awake of a component added between steps waits for the
 * next Step, so fields set after AddComponent are in place in time. Holder and Rig carry
 * references that cloning must redirect, Activator and the Meddler classes interfere from inside
 * callbacks, and Probe records what ran. Journal entries start with the frame number: the first
 * Step is frame 1, and calls made between steps carry the number of the last one.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Scene;

public class ObjectLifetimeTests
{
    /// <summary>
    /// Holds the kinds of reference a cloner meets: inside the hierarchy, outside it, to the
    /// component itself, and in a list and an array. Cloning must redirect the inside ones and
    /// leave the outside one alone.
    /// </summary>
    class Holder : GameBehaviour
    {
        public Transform? child;
        public GameObject? outside;
        public Holder? self;
        public List<Transform> bones = new();
        public Transform[] boneArray = new Transform[0];
        public float setting;
        public bool awoke;
        protected override void Awake() => awoke = true;
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_points_references_inside_it_at_the_copies()
    {
        using var runtime = Runtime.CreateHeadless();
        var outside = new GameObject("outside");
        var root = new GameObject("root") { tag = "enemy", layer = 3 };
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var holder = root.AddComponent<Holder>();
        holder.child = child.transform;
        holder.outside = outside;
        holder.self = holder;
        holder.bones.Add(child.transform);
        holder.boneArray = new[] { child.transform, root.transform };
        holder.setting = 2.5f;
        // Moving the root after the child is attached carries the child to (5, 1, 0), so a copy
        // that kept the source's world position would miss the expected (0, 1, 10).
        root.transform.position = new Vector3(5, 0, 0);
        runtime.Step(0.02f);

        var copy = Object.Instantiate(root, new Vector3(0, 0, 10), Quaternion.identity);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.transform.Find("child")!;

        Assert.NotSame(root, copy);
        Assert.Equal(("enemy", 3), (copy.tag, copy.layer));
        Assert.Same(copiedChild, copied.child);
        // Nothing under root owns this object, so it gets no copy and the reference must stay on
        // the original.
        Assert.Same(outside, copied.outside);
        Assert.Same(copied, copied.self);
        Assert.Same(copiedChild, copied.bones.Single());
        Assert.NotSame(holder.bones, copied.bones);
        Assert.Equal(new[] { copiedChild, copy.transform }, copied.boneArray);
        Assert.Equal(2.5f, copied.setting);
        Assert.Equal(new Vector3(0, 1, 10), copiedChild.position);
        Assert.Null(copy.transform.parent);
        Assert.True(copied.awoke);
        Assert.Same(holder.child, child.transform);
    }

    /// <summary>
    /// A value type, so redirecting the reference in it means storing the changed struct back in
    /// its field, array slot or list slot; changing a boxed or local copy alone would be lost.
    /// </summary>
    public struct Link
    {
        public Transform? bone;
        public float weight;
    }

    class Rig : GameBehaviour
    {
        public Link root;
        public Link[] links = new Link[0];
        public List<Link> linkList = new();
    }

    [Fact]
    public void Instantiate_points_references_held_in_structs_at_the_copies()
    {
        using var runtime = Runtime.CreateHeadless();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var rig = root.AddComponent<Rig>();
        rig.root = new Link { bone = root.transform, weight = 0.5f };
        rig.links = new[] { new Link { bone = child.transform, weight = 1f } };
        rig.linkList.Add(new Link { bone = child.transform, weight = 2f });

        var copy = Object.Instantiate(root);
        var copied = copy.GetComponent<Rig>()!;
        var copiedChild = copy.transform.GetChild(0);

        Assert.Equal((copy.transform, 0.5f), (copied.root.bone, copied.root.weight));
        Assert.Equal((copiedChild, 1f), (copied.links[0].bone, copied.links[0].weight));
        Assert.Equal((copiedChild, 2f), (copied.linkList[0].bone, copied.linkList[0].weight));
        // The source array must still name the source's child, which fails if both rigs share one
        // array.
        Assert.Same(child.transform, rig.links[0].bone);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_and_a_copy_of_a_template_child_is_live()
    {
        using var runtime = Runtime.CreateHeadless();
        var holder = new GameObject("templates");
        // Only the parent is switched off. The template's own flag stays on, which is why a copy
        // of it made without a parent is live while the template itself sleeps.
        holder.SetActive(false);
        var template = new GameObject("enemy");
        template.transform.SetParent(holder.transform);
        var probe = template.AddComponent<Probe>();
        runtime.Step(0.02f);
        Assert.Empty(probe.journal);

        var inactiveCopy = Object.Instantiate(holder);
        Assert.False(inactiveCopy.activeSelf);

        var live = Object.Instantiate(template);
        Assert.True(live.activeInHierarchy);
        runtime.Step(0.02f);
        // The copy was made after frame 1, so its first Update falls in frame 2. Its journal is a
        // list of its own, and the template's stays empty.
        Assert.Contains("2:probe.Update", live.GetComponent<Probe>()!.journal);
        Assert.Empty(probe.journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children_and_the_object_then_equals_null()
    {
        using var runtime = Runtime.CreateHeadless();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var probe = child.AddComponent<Probe>();
        probe.logFixed = false;
        runtime.Step(0.02f);

        Object.Destroy(parent);
        Assert.True(parent != null);
        runtime.Step(0.02f);
        Assert.True(parent == null);
        Assert.True(child == null);
        // Uses the conversion of an engine object to bool, false once destroyed. The C# object
        // itself lives on, so its journal can still be read below.
        Assert.False(probe);
        // The doomed child still gets its frame 2 updates, and OnDisable comes before OnDestroy.
        Assert.Equal(new[] { "2:probe.Update", "2:probe.LateUpdate", "2:probe.OnDisable", "2:probe.OnDestroy" },
            probe.journal.Where(l => l.StartsWith("2:")));
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(runtime.Log.Lines);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_much_game_time()
    {
        using var runtime = Runtime.CreateHeadless();
        var go = new GameObject();
        Object.Destroy(go, 1f);
        // Three steps of 0.25 reach 0.75 seconds, short of the delay; the fourth reaches 1.
        // Quarters add without rounding in binary, so the boundary is exact.
        runtime.Run(3, 0.25f);
        Assert.True(go != null);
        runtime.Step(0.25f);
        Assert.True(go == null);
    }

    [Fact]
    public void Deactivating_disables_callbacks_and_tag_lookups_and_reactivating_enables_them_again()
    {
        using var runtime = Runtime.CreateHeadless();
        var a = new GameObject("a") { tag = "enemy" };
        var b = new GameObject("b") { tag = "enemy" };
        var probe = b.AddComponent<Probe>();
        probe.logFixed = false;
        runtime.Step(0.02f);
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("enemy"));

        b.SetActive(false);
        runtime.Step(0.02f);
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("enemy"));
        Assert.Same(a, GameObject.FindWithTag("enemy"));
        b.SetActive(true);
        runtime.Step(0.02f);

        // The five skipped entries are frame 1's Awake, OnEnable, Start, Update and LateUpdate.
        // Frame 2 leaves no updates because the object is off, and no second Start follows in
        // frame 3.
        Assert.Equal(new[] { "1:probe.OnDisable", "2:probe.OnEnable", "3:probe.Update", "3:probe.LateUpdate" },
            probe.journal.Skip(5));
    }

    [Fact]
    public void Disabling_and_re_enabling_a_behaviour_sends_disable_and_enable_and_skips_its_updates()
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject().AddComponent<Probe>();
        probe.logFixed = false;
        runtime.Step(0.02f);
        probe.journal.Clear();
        probe.enabled = false;
        runtime.Step(0.02f);
        probe.enabled = true;
        Assert.Equal(new[] { "1:probe.OnDisable", "2:probe.OnEnable" }, probe.journal);
    }

    [Fact]
    public void Objects_created_inside_an_inactive_parent_wake_when_the_parent_is_activated_mid_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var group = new GameObject("level group");
        group.SetActive(false);
        var inner = new GameObject("inner");
        inner.transform.SetParent(group.transform);
        var probe = inner.AddComponent<Probe>();
        probe.logFixed = false;
        var activator = new GameObject("activator").AddComponent<Activator>();
        activator.target = group;
        runtime.Step(0.02f);
        // Activator's Start wakes and enables the probe on the spot in frame 1, but the probe's
        // own Start and updates wait for frame 2.
        Assert.Equal(new[] { "1:probe.Awake", "1:probe.OnEnable" }, probe.journal);
        runtime.Step(0.02f);
        Assert.Equal(new[] { "2:probe.Start", "2:probe.Update", "2:probe.LateUpdate" }, probe.journal.Skip(2));
    }

    class Activator : GameBehaviour
    {
        public GameObject? target;
        protected override void Start() => target!.SetActive(true);
    }

    /// <summary>Acts on a probe of another object from its own Awake.</summary>
    class Meddler : GameBehaviour
    {
        public Probe? target;
        public string action = "";

        /// <summary>
        /// Applies the space-separated steps in order; unknown words do nothing. The target must be
        /// set before the first Step, since the ! silences only the compiler's null check.
        /// </summary>
        protected override void Awake()
        {
            foreach (var step in action.Split(' '))
            {
                if (step == "disable") target!.enabled = false;
                else if (step == "enable") target!.enabled = true;
                else if (step == "hide") target!.gameObject.SetActive(false);
                else if (step == "show") target!.gameObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Lower orders run first: at -10 this Awake comes before that of a Probe, and at 10 the late
    /// version comes after it.
    /// </summary>
    [ExecutionOrder(-10)]
    class EarlyMeddler : Meddler
    {
    }

    [ExecutionOrder(10)]
    class LateMeddler : Meddler
    {
    }

    /// <summary>
    /// With a late meddler the probe is already awake but not yet enabled, since enabling follows
    /// the wake pass, so "disable enable" must end in one OnEnable and no OnDisable. With an early
    /// meddler, "hide" suppresses even Awake, while "disable" suppresses only OnEnable.
    /// </summary>
    [Theory]
    [InlineData(false, "disable", new[] { "Awake" })]
    [InlineData(false, "disable enable", new[] { "Awake", "OnEnable" })]
    [InlineData(false, "hide", new[] { "Awake" })]
    [InlineData(false, "hide show", new[] { "Awake", "OnEnable" })]
    [InlineData(true, "hide", new string[0])]
    [InlineData(true, "disable", new[] { "Awake" })]
    public void Changes_made_by_another_awake_before_enable_keep_enable_and_disable_paired(bool meddlerFirst, string action, string[] expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject("probed").AddComponent<Probe>();
        var other = new GameObject("meddler");
        var meddler = meddlerFirst ? (Meddler)other.AddComponent<EarlyMeddler>() : other.AddComponent<LateMeddler>();
        meddler.target = probe;
        meddler.action = action;
        runtime.Step(0.02f);

        string[] lifecycle = { "Awake", "OnEnable", "OnDisable" };
        Assert.Equal(expected.Select(e => "1:probe." + e), probe.journal.Where(l => lifecycle.Any(n => l.EndsWith("." + n))));
    }

    [Fact]
    public void An_object_hidden_by_an_earlier_awake_wakes_when_shown_again()
    {
        using var runtime = Runtime.CreateHeadless();
        var probe = new GameObject("probed").AddComponent<Probe>();
        probe.logFixed = false;
        var meddler = new GameObject("meddler").AddComponent<EarlyMeddler>();
        meddler.target = probe;
        meddler.action = "hide";
        runtime.Step(0.02f);
        probe.gameObject.SetActive(true);
        runtime.Step(0.02f);

        // Hidden before its own Awake, the probe missed frame 1 altogether, so the whole start
        // sequence appears in frame 2.
        Assert.Equal(new[] { "2:probe.Awake", "2:probe.OnEnable", "2:probe.Start", "2:probe.Update", "2:probe.LateUpdate" }, probe.journal);
    }

    [Fact]
    public void Find_object_of_type_skips_inactive_objects()
    {
        using var runtime = Runtime.CreateHeadless();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        // No Step has run, so the lookup must go by active state and not by whether an object has
        // woken.
        Assert.Null(Object.FindObjectOfType<Probe>());
        var shown = new GameObject("shown").AddComponent<Probe>();
        Assert.Same(shown, Object.FindObjectOfType<Probe>());
    }
}

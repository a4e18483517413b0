/*
 * Checks how Object.Instantiate copies object trees, and how templates and resources are looked up
 * by name. The tests fill small behaviours with many kinds of fields, copy them, and compare the
 * copy with its source: references inside the copied tree must point into the new tree, outside
 * references must stay shared, and plain records must be duplicated. Templates stay asleep and
 * outside the scenes while their copies wake.
 */
namespace Hookstorm.Engine.Tests.Core;

using Assets = Hookstorm.Engine.Assets.Assets;

public sealed class InstantiateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has its own runtime,
    /// released in Dispose.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { LogToConsole = false });

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A plain class, neither asset nor component, so a copy gets its own instance, including its
    /// own list.
    /// </summary>
    internal sealed class Stats
    {
        public int hp;
        public List<string> tags = [];
    }

    /// <summary>
    /// An asset is shared by reference between a source and its copies.
    /// </summary>
    internal sealed class Note : Asset
    {
        public int value = 1;
    }

    internal sealed class Panel : Behaviour
    {
        public int opened;

        public void Open() => opened++;
    }

    /// <summary>
    /// Holds one field for each copying rule: references into and out of the tree, an asset, a
    /// record, an array, an event and private state.
    /// </summary>
    internal sealed class Thing : Behaviour
    {
        public Transform? hand;
        public Thing? buddy;
        public GameObject? outside;
        public Note? note;
        public Stats stats = new();
        public Transform[] parts = [];
        public AuthoredEvent onHit = new();
        /// <summary>
        /// The attribute makes this private field part of the copy.
        /// </summary>
        [Authored] private int _secret;
        public int runtimeCounter;
        /// <summary>
        /// Private and unmarked, so a copy starts at the default of 0.
        /// </summary>
        private int _runtimeOnly;
        private int _awakeCount;

        public int awakeCount => _awakeCount;

        public int Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public int RuntimeOnly
        {
            get => _runtimeOnly;
            set => _runtimeOnly = value;
        }

        /// <summary>
        /// Counts wake-ups, to show that a copy wakes once and its template not at all.
        /// </summary>
        protected override void Awake() => _awakeCount++;
    }

    [Fact]
    public void A_copy_remaps_internal_references_keeps_external_ones_and_copies_records_deeply()
    {
        var outside = new GameObject("outside");
        var note = Assets.Create<Note>("note", n => n.value = 7);
        var template = GameObject.CreateTemplate("Titan");
        var hand = new GameObject("Hand", template.transform);
        var kill = new GameObject("Kill", template.transform) { layer = Layers.Enemy, tag = Tags.Player };
        kill.SetActive(false);
        var panel = new GameObject("Panel", template.transform).AddComponent<Panel>();
        var thing = template.AddComponent<Thing>();
        var buddy = hand.AddComponent<Thing>();
        thing.hand = hand.transform;
        thing.buddy = buddy;
        thing.outside = outside;
        thing.note = note;
        thing.stats = new Stats { hp = 30, tags = ["big"] };
        // Mixes two transforms inside the tree with one outside, so remapping has to be decided
        // per element.
        thing.parts = [hand.transform, kill.transform, outside.transform];
        // Bound to a panel inside the template, so the copy's event must call the copy's own
        // panel.
        thing.onHit.Bind(panel, p => p.Open());
        thing.Secret = 42;
        thing.runtimeCounter = 5;
        thing.RuntimeOnly = 9;
        Assert.Equal(0, thing.awakeCount);

        // Passing a component copies the whole object it belongs to and returns the matching
        // component of the copy.
        var copy = Object.Instantiate(thing, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(thing, copy);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal("Titan(Clone)", copy.gameObject.name);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.NotNull(copy.gameObject.scene);
        Assert.Same(copy.transform.Find("Hand"), copy.hand);
        Assert.Same(copy.hand!.GetComponent<Thing>(), copy.buddy);
        Assert.Same(outside, copy.outside);
        Assert.Same(note, copy.note);
        Assert.NotSame(thing.stats, copy.stats);
        Assert.Equal(30, copy.stats.hp);
        Assert.NotSame(thing.stats.tags, copy.stats.tags);
        Assert.Equal(["big"], copy.stats.tags);
        Assert.Same(copy.transform.Find("Kill"), copy.parts[1]);
        Assert.Same(outside.transform, copy.parts[2]);
        Assert.Equal(42, copy.Secret);
        Assert.Equal(5, copy.runtimeCounter);
        // The source holds 9 here, so 0 proves that the field was skipped.
        Assert.Equal(0, copy.RuntimeOnly);

        var killCopy = copy.transform.Find("Kill")!.gameObject;
        // The inactive state is copied as well, although the root of the copy is active.
        Assert.False(killCopy.activeSelf);
        Assert.Equal(Layers.Enemy, killCopy.layer);
        Assert.Equal(Tags.Player, killCopy.tag);

        copy.onHit.Invoke();
        Assert.Equal(1, copy.transform.Find("Panel")!.GetComponent<Panel>()!.opened);
        Assert.Equal(0, panel.opened);

        // The template itself never woke and stays outside the scenes.
        Assert.Equal(0, thing.awakeCount);
        Assert.Null(template.scene);
        // The search includes inactive objects and may find the copy's panel; the expression is
        // non-null only if it finds the template's own.
        Assert.Null(Object.FindFirstObjectByType<Panel>(true) is { } p && p == panel ? p : null);
    }

    /// <summary>
    /// AddListener handlers belong to the running object, in contrast to a Bind, which a copy
    /// carries over.
    /// </summary>
    [Fact]
    public void Runtime_listeners_are_not_copied_and_copies_of_scene_objects_wake()
    {
        var go = new GameObject("live");
        var thing = go.AddComponent<Thing>();
        int heard = 0;
        thing.onHit.AddListener(() => heard++);
        // The source is also the parent here, so copying must not pick up the copy being made.
        var copy = Object.Instantiate(go, go.transform);
        copy.GetComponent<Thing>()!.onHit.Invoke();
        Assert.Equal(0, heard);
        Assert.Same(go.transform, copy.transform.parent);
        Assert.Equal(1, copy.GetComponent<Thing>()!.awakeCount);
    }

    [Fact]
    public void Resources_and_templates_are_found_by_name()
    {
        var t = Templates.GetOrBuild("FX/CutParticle", root => root.AddComponent<Panel>());
        Resources.Register("FX/CutParticle", t);
        // The builder throws if called, so this passes only when the first result is returned from
        // the cache.
        Assert.Same(t, Templates.GetOrBuild("FX/CutParticle", _ => throw new InvalidOperationException("built twice")));
        Assert.Same(t, Resources.Load<GameObject>("FX/CutParticle"));
        // Asking for a component type finds it on the registered object.
        Assert.NotNull(Resources.Load<Panel>("FX/CutParticle"));
        Assert.Null(Resources.Load("nothing"));
    }

    /// <summary>
    /// A value type with a reference inside: copying it as it stands would leave bone pointing into
    /// the source tree.
    /// </summary>
    internal struct Grip
    {
        public Transform? bone;
        public float strength;
    }

    internal sealed class Pose
    {
        /// <summary>
        /// Set by the constructor alone, so the copy must carry the value over without relying on
        /// assignment from ordinary code.
        /// </summary>
        private readonly Vector3 _offset;
        public Transform? pivot;

        public Pose(Vector3 offset) => _offset = offset;

        public Vector3 Offset => _offset;
    }

    internal sealed class Rig : Behaviour
    {
        public Vector3 reach;
        public LayerMask mask;
        public Grip grip;
        public object? boxed;
        public Pose pose = new(Vector3.Zero);
        /// <summary>
        /// The attribute brings a read-only field into the copy, and the copy must end up with a
        /// list of its own.
        /// </summary>
        [Authored] public readonly List<Transform> bones = [];
    }

    [Fact]
    public void Every_kind_of_field_is_copied_values_as_they_are_and_references_remapped()
    {
        // Plain values, a struct holding a reference, a boxed value, a record with a read-only field and an
        // authored read-only list: each takes its own way through the copy.
        var template = GameObject.CreateTemplate("Rig");
        var arm = new GameObject("Arm", template.transform).transform;
        var rig = template.AddComponent<Rig>();
        rig.reach = new Vector3(1f, 2f, 3f);
        // An int converts to a LayerMask, and the check below reads the bits back through value.
        rig.mask = 1 << 5;
        rig.grip = new Grip { bone = arm, strength = 0.75f };
        rig.boxed = 12;
        rig.pose = new Pose(new Vector3(0f, 4f, 0f)) { pivot = arm };
        rig.bones.Add(arm);

        var copy = Object.Instantiate(rig);
        var copiedArm = copy.transform.Find("Arm");

        Assert.Equal(new Vector3(1f, 2f, 3f), copy.reach);
        Assert.Equal(1 << 5, copy.mask.value);
        Assert.Same(copiedArm, copy.grip.bone);
        Assert.Equal(0.75f, copy.grip.strength);
        Assert.Equal(12, copy.boxed);
        Assert.NotSame(rig.pose, copy.pose);
        Assert.Equal(new Vector3(0f, 4f, 0f), copy.pose.Offset);
        Assert.Same(copiedArm, copy.pose.pivot);
        // A shared list would let changes to one rig show up in the other.
        Assert.NotSame(rig.bones, copy.bones);
        Assert.Same(copiedArm, Assert.Single(copy.bones));
    }
}

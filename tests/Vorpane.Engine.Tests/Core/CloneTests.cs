/*
 * Checks how engine objects are copied and destroyed. The Linker component carries one field for
 * each kind of reference or value, so a single Instantiate call shows which are remapped into the
 * copy, kept, duplicated or reset. Other tests clone through a component and follow Destroy over
 * several frames. Each test creates its EngineHarness before any object and advances time only
 * through it.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class CloneTests
{
    /// <summary>
    /// A plain serialisable class held by a component. The clone must get its own instance, with
    /// the target inside it remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Objective
    {
        public string name = "";
        public int count;
        public GameObject? target;
    }

    private sealed class Linker : Component
    {
        public GameObject? inside;
        public Transform? insideTransform;
        public Linker? sibling;
        public GameObject? outside;
        public List<GameObject> list = [];
        public GameObject[] array = [];
        public Objective record = new();
        public float tuning;
        /// <summary>
        /// Left out of the copy: the source holds 9 while the clone starts at 0.
        /// </summary>
        [NonSerialized] public int runtimeState;
        public Linker? seenInAwake;
        public Action? onFire;

        public void Fired() => runtimeState++;

        /// <summary>
        /// Records what is reachable during Awake. On the clone's root, a non-null result proves
        /// that the child and its component already existed when Awake ran.
        /// </summary>
        protected internal override void Awake() => seenInAwake = transform.Find("muzzle")?.GetComponent<Linker>();
    }

    [Fact]
    public void A_clone_copies_the_hierarchy_and_remaps_references_that_point_inside_it()
    {
        using var h = new EngineHarness();
        var world = new GameObject("world");
        // A prefab is a template: it is inactive in the hierarchy and Find does not return it,
        // though its own children and components can be set up as usual.
        var prefab = GameObject.CreatePrefab("gun");
        var muzzle = new GameObject("muzzle", prefab.transform);
        muzzle.transform.localPosition = new Vector3(0f, 0.1f, 0.5f);
        var muzzleLinker = muzzle.AddComponent<Linker>();
        var l = prefab.AddComponent<Linker>();
        l.inside = muzzle;
        l.insideTransform = muzzle.transform;
        l.sibling = muzzleLinker;
        l.outside = world;
        l.list = [muzzle, world];
        l.array = [muzzle];
        l.record = new Objective { name = "Kill", count = 3, target = muzzle };
        l.tuning = 4.5f;
        l.runtimeState = 9;
        l.onFire = l.Fired;
        Assert.Null(GameObject.Find("gun"));

        var clone = EngineObject.Instantiate(prefab, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var c = clone.GetComponent<Linker>()!;
        var cloneMuzzle = clone.transform.Find("muzzle")!.gameObject;

        Assert.Equal("gun(Clone)", clone.name);
        Assert.Same(cloneMuzzle, c.inside);
        Assert.Same(cloneMuzzle.transform, c.insideTransform);
        Assert.Same(cloneMuzzle.GetComponent<Linker>(), c.sibling);
        Assert.Same(world, c.outside);
        Assert.Equal([cloneMuzzle, world], c.list);
        Assert.NotSame(l.list, c.list);
        Assert.Same(cloneMuzzle, c.array[0]);
        Assert.NotSame(l.record, c.record);
        Assert.Equal(("Kill", 3), (c.record.name, c.record.count));
        Assert.Same(cloneMuzzle, c.record.target);
        Assert.Equal(4.5f, c.tuning);
        Assert.Equal(0, c.runtimeState);
        Assert.Same(c.sibling, c.seenInAwake);
        // The child keeps its local offset under the new root: (1, 2, 3) + (0, 0.1, 0.5) with no
        // rotation.
        Assert.Equal(new Vector3(1f, 2.1f, 3.5f), cloneMuzzle.transform.position);
        // The copied delegate must be bound to the clone's Linker. If it still pointed at the
        // source, the source would go from 9 to 10 and the clone would stay at 0.
        c.onFire!();
        Assert.Equal(1, c.runtimeState);
        Assert.Equal(9, l.runtimeState);
        Assert.True(clone.activeInHierarchy);
        Assert.False(prefab.activeInHierarchy);
    }

    [Fact]
    public void Cloning_a_component_returns_the_matching_component_of_the_copy_under_a_parent()
    {
        using var h = new EngineHarness();
        var parent = new GameObject("holder");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var source = new GameObject("src").AddComponent<Linker>();
        source.transform.localPosition = new Vector3(1f, 0f, 0f);
        var copy = EngineObject.Instantiate(source, parent.transform);
        Assert.NotSame(source, copy);
        Assert.Same(parent.transform, copy.transform.parent);
        // The local position (1, 0, 0) is kept under the new parent at x = 10, which gives x = 11
        // in the world.
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.transform.position);
    }

    [Fact]
    public void Destroy_is_deferred_idempotent_and_may_wait_in_game_time()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a");
        var child = new GameObject("child", a.transform);
        EngineObject.Destroy(a);
        // The second call must change nothing. The object can still be found until the frame runs,
        // and then its child goes with it.
        EngineObject.Destroy(a);
        Assert.Same(a, GameObject.Find("a"));
        h.RunFrame();
        Assert.True(a.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("child"));

        var b = new GameObject("b");
        EngineObject.Destroy(b, 0.5f);
        // With the time scale at 0 no game time passes, so 60 frames use up none of the 0.5 s
        // delay. The scale goes back to 1 before the countdown can finish.
        Time.timeScale = 0f;
        h.RunFrames(60);
        Assert.False(b.IsDestroyed);
        Time.timeScale = 1f;
        h.RunFrames(31);
        Assert.True(b.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => b.AddComponent<Linker>());
    }
}

/*
 * Pins down the order in which the engine calls components and systems. Recorder writes each
 * callback into one static list, and HookSystem writes to the same list, so the order across
 * objects and systems can be compared as plain strings. A test builds objects inside an
 * EngineHarness, runs whole frames, then reads the list, often clearing it between phases. Small
 * helper components cover particular moments, such as spawning during Update, reading a sibling in
 * Awake or throwing. The harness must exist before the objects, and frames advance only when a
 * test asks for them.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so entries from all recorders interleave in true call order. The object's name
        /// is the prefix that tells them apart.
        /// </summary>
        public static readonly List<string> Calls = [];
        private void Add(string step) => Calls.Add($"{gameObject.name}.{step}");

        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnGUI() => Add("OnGUI");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        protected internal override void OnApplicationQuit() => Add("OnApplicationQuit");
    }

    /// <summary>
    /// Added before the Recorder it looks for, so its field is filled only if Awake waits until
    /// both components are on the object.
    /// </summary>
    private sealed class SiblingReader : Component
    {
        public Recorder? seenInAwake;

        protected internal override void Awake() => seenInAwake = GetComponent<Recorder>();
    }

    private sealed class Spawner : Component
    {
        public Recorder? spawned;

        /// <summary>
        /// The null check limits this to one spawn, however many frames run.
        /// </summary>
        protected internal override void Update()
        {
            if (spawned is null)
            {
                var go = new GameObject("late");
                spawned = go.AddComponent<Recorder>();
            }
        }
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the shared list before each one.
    /// Without it, entries from an earlier test would break the exact comparisons.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void A_frame_runs_the_steps_in_order_and_start_comes_before_the_first_update()
    {
        // The frame time is chosen so that exactly one fixed step falls into the frame; a
        // different value could give none or several FixedUpdate entries.
        using var h = new EngineHarness(frameTime: 0.02f);
        var r = new GameObject("a").AddComponent<Recorder>();
        h.RunFrame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnGUI"], Recorder.Calls);
    }

    [Fact]
    public void A_scene_builder_wakes_components_only_once_the_object_is_complete()
    {
        using var h = new EngineHarness();
        SiblingReader? reader = null;
        // Inside a scene builder, Awake is held back until the callback has finished.
        // SiblingReader therefore finds the Recorder although it was added first.
        h.WithScene("s", () =>
        {
            var go = new GameObject("x");
            reader = go.AddComponent<SiblingReader>();
            go.AddComponent<Recorder>();
        });
        h.LoadScene("s");
        Assert.NotNull(reader!.seenInAwake);
    }

    [Fact]
    public void Disabling_stops_updates_and_destroying_runs_disable_then_destroy_at_the_end_of_the_frame()
    {
        using var h = new EngineHarness();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        h.RunFrame();
        Recorder.Calls.Clear();
        r.enabled = false;
        h.RunFrames(3);
        Assert.Equal(["a.OnDisable"], Recorder.Calls.Take(1));
        Assert.DoesNotContain("a.Update", Recorder.Calls);
        Recorder.Calls.Clear();
        r.enabled = true;
        // Destroy only marks the object, so it still gets this frame's Update. OnDisable and
        // OnDestroy then come as the very last two calls.
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        h.RunFrame();
        Assert.True(go.IsDestroyed);
        Assert.Equal("a.OnEnable", Recorder.Calls[0]);
        Assert.Contains("a.Update", Recorder.Calls);
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Recorder.Calls.TakeLast(2));
        Recorder.Calls.Clear();
        // Destroying an object that is already gone must not run its callbacks a second time.
        EngineObject.Destroy(go);
        h.RunFrame();
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void An_inactive_parent_silences_its_children_and_wakes_them_when_activated()
    {
        using var h = new EngineHarness();
        var parent = new GameObject("p");
        // The parent is switched off before the child exists, so the Recorder is added to an
        // object that is inactive from the start. Even Awake waits until the parent is activated,
        // and lookups by name skip the child until then.
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        h.RunFrames(2);
        Assert.Empty(Recorder.Calls);
        Assert.False(child.activeInHierarchy);
        Assert.Null(GameObject.Find("c"));
        parent.SetActive(true);
        h.RunFrame();
        Assert.Equal("c.Awake", Recorder.Calls[0]);
        Assert.Contains("c.Update", Recorder.Calls);
        Assert.Same(child, GameObject.Find("c"));
        Assert.Same(child, GameObject.Find("p/c"));
    }

    [Fact]
    public void A_component_created_during_update_starts_on_the_next_frame()
    {
        using var h = new EngineHarness();
        new GameObject("s").AddComponent<Spawner>();
        h.RunFrame();
        // Awake and OnEnable run at once, within the spawning frame. Start, and with it the
        // per-frame callbacks, waits for the next frame, which is why it is the third entry.
        Assert.Equal(["late.Awake", "late.OnEnable"], Recorder.Calls);
        h.RunFrame();
        Assert.Equal("late.Start", Recorder.Calls[2]);
    }

    [Fact]
    public void Quit_reaches_every_awake_component()
    {
        using var h = new EngineHarness();
        var r = new GameObject("q").AddComponent<Recorder>();
        h.RunFrame();
        h.Runtime.Quit();
        // No frame runs between Quit and this check, so the callback has to be delivered by the
        // Quit call itself.
        Assert.Contains("q.OnApplicationQuit", Recorder.Calls);
        Assert.True(h.Runtime.QuitRequested);
    }

    [Fact]
    public void Lookups_find_by_tag_and_type_and_include_inactive_only_when_asked()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a") { tag = "Player" };
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
        Assert.NotNull(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        // The search includes the object it starts from, so hidden's own Recorder is what the flag
        // leaves out or lets in.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.NotNull(hidden.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_failing_component_is_reported_and_the_others_keep_running()
    {
        // Thrower fails on purpose, so the harness is told not to turn engine exceptions into test
        // failures. The component is not dropped after its first exception: two frames give at
        // least two counted failures.
        using var h = new EngineHarness(failOnException: false);
        using var log = Log.Capture();
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        h.RunFrames(2);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "good.Update"));
        Assert.True(h.Runtime.ExceptionCount >= 2);
        Assert.Contains(log.Lines, l => l.Contains("Update of Thrower on 'bad' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Writes into the Recorder's list so that system hooks can be placed between component
    /// callbacks. SceneUnloaded and Shutdown stay silent.
    /// </summary>
    private sealed class HookSystem : IEngineSystem, IAfterUpdate
    {
        public int Order => 0;
        public void BeginFrame() => Recorder.Calls.Add("system.BeginFrame");
        public void FixedStep(float dt) => Recorder.Calls.Add("system.FixedStep");
        public void AfterUpdate() => Recorder.Calls.Add("system.AfterUpdate");
        public void LateFrame() => Recorder.Calls.Add("system.LateFrame");
        public void SceneUnloaded() { }
        public void Shutdown() { }
    }

    [Fact]
    public void Systems_take_their_places_in_the_frame()
    {
        using var h = new EngineHarness(frameTime: 0.02f);
        h.Runtime.AddSystem(new HookSystem());
        new GameObject("a").AddComponent<Recorder>();
        h.RunFrame();
        // The first two entries, the Recorder's Awake and OnEnable, are skipped because they
        // belong to creating the object and not to the frame's order.
        Assert.Equal(
            ["system.BeginFrame", "a.Start", "a.FixedUpdate", "system.FixedStep", "a.Update", "system.AfterUpdate", "a.LateUpdate", "a.OnGUI", "system.LateFrame"],
            Recorder.Calls.Skip(2));
    }

    private sealed class LateSystem : IEngineSystem
    {
        public int frames;
        public int Order => 10;
        public void BeginFrame() => frames++;
        public void FixedStep(float dt) { }
        public void LateFrame() { }
        public void SceneUnloaded() { }
        public void Shutdown() { }
    }

    private sealed class SystemAdder : Component
    {
        /// <summary>
        /// Runs on each update, but only the first call adds the system; later ones get the
        /// existing instance, so its count is not reset.
        /// </summary>
        protected internal override void Update() => EngineRuntime.Current.GetOrAddSystem<LateSystem>();
    }

    [Fact]
    public void A_system_added_during_a_frame_joins_from_the_next_frame()
    {
        using var h = new EngineHarness();
        new GameObject("adder").AddComponent<SystemAdder>();
        h.RunFrames(3);
        // The system is added in the first frame's Update, after BeginFrame has passed. It counts
        // only frames two and three.
        Assert.Equal(2, h.Runtime.GetSystem<LateSystem>()!.frames);
    }
}

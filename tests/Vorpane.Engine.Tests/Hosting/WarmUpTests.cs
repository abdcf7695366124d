/*
 * Covers work done ahead of play: rehearsing a scene build, stepping through queued WarmUp jobs,
 * preparing an assembly's code in the background and exercising the physics. The tests run inside
 * an EngineHarness; those about leftovers note object, body or collider counts first and compare
 * them afterwards. Wakes counts its Awake calls in a static field, which the rehearsal test sets
 * to 0 before use.
 */
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Hosting;

public sealed class WarmUpTests
{
    private sealed class Wakes : Component
    {
        /// <summary>
        /// Static, because the components are made inside the rehearsed build and go with it, so
        /// the test has no instance left to ask.
        /// </summary>
        public static int awakened;

        protected internal override void Awake() => awakened++;
    }

    [Fact]
    public void A_rehearsed_build_leaves_its_caches_filled_but_no_object_no_wake_and_the_render_settings_as_they_were()
    {
        using var h = new EngineHarness();
        var kept = new GameObject("Menu");
        kept.AddComponent<BoxCollider>();
        var sky = new Material();
        RenderSettings.skybox = sky;
        h.RunFrame();
        var before = h.Runtime.ObjectCount;
        var cache = new ClipCache();
        Wakes.awakened = 0;
        var seen = 0;

        h.Runtime.Rehearse(() =>
        {
            RenderSettings.skybox = new Material();
            RenderSettings.fog = true;
            cache.Get("shot", () => AudioClip.Create("shot", 10, 1, 44100));
            var root = new GameObject("Level");
            for (var i = 0; i < 50; i++)
            {
                var child = new GameObject("Part " + i);
                child.transform.SetParent(root.transform, false);
                child.AddComponent<Wakes>();
                child.AddComponent<BoxCollider>();
            }
            // Something hung under an object of the scene in play goes too.
            new GameObject("Hanger").transform.SetParent(kept.transform, false);
        }, made => seen = made.Count);

        // One "Level", 50 parts and one "Hanger" make 52. "Menu" existed before the build, so it
        // is not counted, even though "Hanger" was put under it.
        Assert.Equal(52, seen);
        Assert.Equal(before, h.Runtime.ObjectCount);
        Assert.Equal(0, kept.transform.childCount);
        Assert.Null(GameObject.Find("Level"));
        // The clip outlives the objects: filling such caches is what the rehearsal leaves behind.
        Assert.Equal(1, cache.Count);
        Assert.Same(sky, RenderSettings.skybox);
        Assert.False(RenderSettings.fog);
        // Further frames give a delayed Awake the chance to run before the count is checked.
        h.RunFrames(3);
        Assert.Equal(0, Wakes.awakened);
        // The one collider is that of "Menu"; the 50 on the parts must not be in the world.
        Assert.Equal(1, PhysicsWorld.Get().ColliderCount);
    }

    [Fact]
    public void A_failing_build_still_throws_its_objects_away()
    {
        using var h = new EngineHarness();
        var before = h.Runtime.ObjectCount;
        // The builder's own exception has to come out of Rehearse, and the clean-up has to happen
        // all the same.
        Assert.Throws<InvalidOperationException>(() => h.Runtime.Rehearse(() =>
        {
            _ = new GameObject("Half built");
            throw new InvalidOperationException("broken builder");
        }));
        Assert.Equal(before, h.Runtime.ObjectCount);
        Assert.Null(GameObject.Find("Half built"));
    }

    [Fact]
    public void Jobs_run_in_order_one_a_step_and_the_warm_up_is_busy_until_the_last()
    {
        using var h = new EngineHarness();
        var warm = h.Runtime.GetOrAddSystem<WarmUp>();
        var order = new List<string>();
        warm.Add("one", () => order.Add("one"));
        warm.Add("two", () => order.Add("two"));
        warm.Add("three", () => order.Add("three"));
        Assert.True(warm.Busy);

        // One a step, however quick: the frames a job runs on do not depend on the machine.
        Assert.True(warm.Step());
        Assert.Equal(["one"], order);
        Assert.True(warm.Step());
        // Step tells whether jobs remain after the one it ran, so the call that runs "three"
        // already returns false. The next call finds the queue empty, runs nothing and returns
        // false again.
        Assert.False(warm.Step());
        Assert.Equal(["one", "two", "three"], order);
        Assert.False(warm.Step());
        Assert.False(warm.Busy);
        Assert.Equal(["one", "two", "three"], warm.Done.Select(d => d.name));
    }

    [Fact]
    public void Preparing_code_runs_in_the_background_and_ends()
    {
        using var h = new EngineHarness();
        var warm = h.Runtime.GetOrAddSystem<WarmUp>();
        warm.PrepareCode(typeof(WarmUpTests).Assembly);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The work runs beside the test, so Busy is polled. The 30 second limit turns a hang into
        // a failed assertion.
        while (warm.Busy && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }
        Assert.False(warm.Busy);
        // Without a lower bound, a preparation that ended at once with nothing done would pass.
        Assert.True(warm.MethodsPrepared > 10, $"{warm.MethodsPrepared} methods");
    }

    [Fact]
    public void Exercising_the_physics_leaves_no_body_or_collider_behind_and_says_nothing()
    {
        // Opened before the harness, so lines logged while the engine starts count too.
        using var capture = Log.Capture();
        using var h = new EngineHarness();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>();
        h.RunFrame();
        var world = PhysicsWorld.Get();
        var (bodies, colliders, objects) = (world.BodyCount, world.ColliderCount, h.Runtime.ObjectCount);

        WarmUp.ExercisePhysics();
        // Runs a frame before comparing, so removals put off until then are finished.
        h.RunFrame();

        Assert.Equal((bodies, colliders, objects), (world.BodyCount, world.ColliderCount, h.Runtime.ObjectCount));
        Assert.Empty(capture.Lines);
    }
}

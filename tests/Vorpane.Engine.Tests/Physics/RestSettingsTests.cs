/*
 * Checks when a resting or slowly moving body falls asleep, and that the contacts of a pile keep
 * their object headers free of hash codes and sync blocks. The sleep tests drop a box or let one
 * slide, set its sleep delay and speed, and count frames until it sleeps. The pile test goes
 * beneath the engine's bodies to the Jitter world and reads the raw header of each contact.
 */
using System.Runtime.CompilerServices;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Physics;

public sealed class RestSettingsTests
{
    // Frames of 1/60 s from the drop until a box resting on the floor is asleep.
    private static int FramesToSleep(float? delay, float? speed)
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        // The box starts 5 cm above its resting height, so about 0.1 s, or 6 frames, goes on
        // falling before it can rest.
        var rb = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.55f, 0f), size: 1f);
        // Null leaves the body's own default in place, which is how the default itself gets
        // measured.
        if (delay is { } d)
        {
            rb.sleepDelay = d;
        }
        if (speed is { } s)
        {
            rb.sleepSpeed = s;
        }
        for (var frame = 1; frame <= 600; frame++)
        {
            h.RunFrame();
            if (rb.IsSleeping())
            {
                return frame;
            }
        }
        // A box still awake after 600 frames gives a value outside any range the callers accept.
        return int.MaxValue;
    }

    [Theory]
    [InlineData(0.25f, 8, 30)]
    [InlineData(2f, 115, 150)]
    public void A_resting_body_sleeps_after_its_delay_and_not_before(float delay, int earliest, int latest)
    {
        Assert.InRange(FramesToSleep(delay, null), earliest, latest);
    }

    [Fact]
    public void The_default_is_the_simulation_s_own_second_of_rest_and_a_body_made_later_takes_the_setting()
    {
        Assert.InRange(FramesToSleep(null, null), 55, 90);

        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("Box", new Vector3(0f, 0.55f, 0f));
        rb.sleepDelay = 0.25f;
        // Switched off and on: the body it gets back carries the setting too.
        rb.gameObject.SetActive(false);
        rb.gameObject.SetActive(true);
        // Thirty frames are enough for the 0.25 s delay but not for the default second, so a
        // setting lost in the switch fails here.
        Assert.True(h.RunUntil(() => rb.IsSleeping(), 30));
    }

    [Fact]
    public void A_body_moving_faster_than_its_sleep_speed_stays_awake()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("Slider", new Vector3(0f, 0.5f, 0f));
        rb.sleepDelay = 0.1f;
        rb.sleepSpeed = 0.05f;
        rb.drag = 0f;
        h.RunFrames(5);
        rb.velocity = new Vector3(0.2f, 0f, 0f);
        // Without collider, gravity or drag nothing slows the body, so it keeps 0.2 m/s: above the
        // sleep speed of 0.05, then below the 1 set later.
        rb.GetComponent<Collider>()!.enabled = false;
        rb.useGravity = false;
        h.RunFrames(30);
        Assert.False(rb.IsSleeping());
        rb.sleepSpeed = 1f;
        Assert.True(h.RunUntil(() => rb.IsSleeping(), 30));
    }

    // The object header of a CoreCLR object sits just before its method-table pointer; this bit says it holds an
    // identity hash or a sync-block index.
    private const uint HashOrSyncBlock = 0x08000000;

    /// <summary>
    /// Reads the reference held in o as an address, which points at the method-table pointer, and
    /// steps back four bytes to the header.
    /// </summary>
    private static unsafe uint Header(object o) => *((uint*)*(nint*)Unsafe.AsPointer(ref o) - 1);

    [Fact]
    public void Contacts_of_a_pile_keep_clean_headers_so_their_locks_stay_thin()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        for (var i = 0; i < 12; i++)
        {
            // Three columns and four rows; box 7 goes to x = 0.6, y = 2.6. Columns 0.6 apart
            // overlap for boxes of size 1, which forces contacts.
            PhysicsScene.DynamicBox("Box " + i, new Vector3(i % 3 * 0.6f, 0.5f + i / 3 * 1.05f, 0f), size: 1f);
        }
        h.RunFrames(30);
        var world = PhysicsWorld.Get().jitter;
        var contacts = 0;
        foreach (var body in world.RigidBodies)
        {
            Assert.True(ArbiterSets.Adopted(body));
            foreach (var contact in body.Contacts)
            {
                contacts++;
                Assert.Equal(0u, Header(contact) & HashOrSyncBlock);
            }
        }
        // Keeps the loop from passing on a pile without contacts.
        Assert.True(contacts >= 12, $"the pile touches ({contacts} contacts)");
    }
}

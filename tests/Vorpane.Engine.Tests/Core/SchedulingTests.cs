/*
 * Delayed calls and coroutines are checked against an EngineHarness whose frames have a fixed
 * length, so every delay can be counted in frames. The nested components carry the methods to be
 * scheduled and write down what ran, in which frame and in which phase; the tests schedule work,
 * advance the harness and read those records. Together they pin down when a wait ends, in which
 * order calls due together run, and how far cancelling, stopping, deactivating and destroying
 * reach. Many tests run one frame first, so that scheduling starts from a settled clock.
 */
using System.Collections;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Sequences : Component
    {
        public readonly List<string> log = [];
        public int fired;

        public void Fire() => fired++;

        public void Other() => log.Add("other");

        /// <summary>
        /// The part before the first yield runs inside StartCoroutine, so "burst start" shows that
        /// a sequence began and "burst end" that it was left to finish.
        /// </summary>
        public IEnumerator Burst()
        {
            log.Add("burst start");
            yield return new WaitForSeconds(0.1f);
            log.Add("burst end");
        }

        /// <summary>
        /// Passes through each kind of wait in turn, ending with a nested sequence, and logs after
        /// each one so that the log shows the phase in which it resumed.
        /// </summary>
        public IEnumerator Phases()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame");
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
            yield return new WaitForSecondsRealtime(0.5f);
            log.Add("real");
            yield return Inner();
            log.Add("after inner");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.05f);
            log.Add("inner");
        }

        /// <summary>
        /// Marks the LateUpdate of each frame in the log, which lets a test tell whether a wait
        /// resumed before or after it.
        /// </summary>
        protected internal override void LateUpdate() => log.Add("late");
    }

    [Fact]
    public void Invoke_by_name_runs_once_after_the_delay_and_can_be_cancelled()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.Invoke(nameof(Sequences.Fire), 0.2f);
        Assert.True(s.IsInvoking(nameof(Sequences.Fire)));
        // At the default 60 frames a second, 0.2 s is 12 frames: after 11 the call is still
        // pending, and after 13 it has run, with a frame to spare for rounding.
        h.RunFrames(11);
        Assert.Equal(0, s.fired);
        h.RunFrames(2);
        Assert.Equal(1, s.fired);
        Assert.False(s.IsInvoking());
        s.Invoke(nameof(Sequences.Fire), 0.1f);
        s.CancelInvoke(nameof(Sequences.Fire));
        h.RunFrames(20);
        Assert.Equal(1, s.fired);
        // Sixty frames are one second: a call at the start and one every 0.1 s make about 11, and
        // the range allows one either way for rounding.
        s.InvokeRepeating(nameof(Sequences.Fire), 0f, 0.1f);
        h.RunFrames(60);
        Assert.InRange(s.fired, 10, 12);
    }

    private sealed class Calls : Component
    {
        public readonly List<(string Name, int Frame)> calls = [];
        /// <summary>
        /// Frame numbers are not negative, so -1 means the wait has not resumed yet.
        /// </summary>
        public int resumedAtFrame = -1;
        public double resumedAt = -1;

        public void A() => calls.Add(("A", Time.frameCount));
        public void B() => calls.Add(("B", Time.frameCount));
        public void C() => calls.Add(("C", Time.frameCount));
        public void Later() => calls.Add(("Later", Time.frameCount));
        /// <summary>
        /// Schedules a call with no delay from inside a delayed call, to show that the new one is
        /// not run in the same pass.
        /// </summary>
        public void Chain()
        {
            calls.Add(("Chain", Time.frameCount));
            Invoke(nameof(A), 0f);
        }

        public int lateUpdates;
        /// <summary>
        /// The LateUpdate count at the moment of resuming. It tells whether that frame's LateUpdate
        /// had already run.
        /// </summary>
        public int lateUpdatesAtResume = -1;
        public bool yieldFromUpdate;

        protected internal override void Update()
        {
            if (yieldFromUpdate)
            {
                // Cleared before the start, so that a single Update starts the sequence and later
                // frames do not start more.
                yieldFromUpdate = false;
                StartCoroutine(OneFrame());
            }
        }

        protected internal override void LateUpdate() => lateUpdates++;

        private IEnumerator OneFrame()
        {
            calls.Add(("started", Time.frameCount));
            yield return null;
            calls.Add(("resumed", Time.frameCount));
        }

        /// <summary>
        /// Records the frame, the LateUpdate count and the time on resuming. The time is read from
        /// the clock that the wait itself goes by, so the caller must take its start time from the
        /// same one.
        /// </summary>
        public IEnumerator WaitThenMark(bool realTime, float seconds)
        {
            yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            resumedAtFrame = Time.frameCount;
            lateUpdatesAtResume = lateUpdates;
            resumedAt = realTime ? Time.realtimeSinceStartup : Time.time;
        }
    }

    [Fact]
    public void Delayed_calls_due_in_the_same_frame_all_run_in_that_frame_in_the_order_they_were_made()
    {
        // 1/64 s, like the delays below, is exact in binary, so due times fall precisely on
        // frames: 0.125 s is 8 frames and 0.0625 s is 4.
        using var h = new EngineHarness(frameTime: 1f / 64f);
        var c = new GameObject("c").AddComponent<Calls>();
        h.RunFrame();
        c.Invoke(nameof(Calls.A), 0.125f);
        c.Invoke(nameof(Calls.B), 0.125f);
        c.Invoke(nameof(Calls.Later), 1f);
        c.Invoke(nameof(Calls.C), 0.0625f);
        h.RunFrames(30);
        // Scheduled in frame 1, C is due at 1 + 4 = 5 and the other two at 1 + 8 = 9. C was made
        // last but is due first; A and B share a due time and keep the order in which they were
        // made.
        Assert.Equal([("C", 5), ("A", 9), ("B", 9)], c.calls);
        Assert.True(c.IsInvoking(nameof(Calls.Later)));
    }

    [Fact]
    public void A_delayed_call_made_by_a_delayed_call_runs_in_the_next_frame_and_a_frame_wait_from_update_waits_a_frame()
    {
        using var h = new EngineHarness();
        var c = new GameObject("c").AddComponent<Calls>();
        h.RunFrame();
        c.Invoke(nameof(Calls.Chain), 0f);
        h.RunFrames(2);
        // A zero delay set between frames runs in the next frame, 2, and the zero delay that Chain
        // then sets waits for frame 3.
        Assert.Equal([("Chain", 2), ("A", 3)], c.calls);
        c.calls.Clear();
        c.yieldFromUpdate = true;
        h.RunFrames(2);
        // The sequence starts during Update of frame 4, before that frame resumes its waiting
        // sequences, and must still not be resumed until frame 5.
        Assert.Equal([("started", 4), ("resumed", 5)], c.calls);
    }

    [Fact]
    public void Stopping_all_sequences_or_one_by_its_handle_leaves_the_others_and_finished_ones_are_let_go()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a").AddComponent<Sequences>();
        var b = new GameObject("b").AddComponent<Sequences>();
        // The handle singles out one of two sequences made from the same method, which a stop by
        // name could not do.
        var first = b.StartCoroutine(b.Burst());
        b.StartCoroutine(b.Burst());
        a.StartCoroutine(a.Burst());
        a.StartCoroutine(a.Burst());
        a.StopAllCoroutines();
        b.StopCoroutine(first);
        Assert.True(first.isDone);
        Assert.Equal(0, a.CountCoroutines(nameof(Sequences.Burst)));
        Assert.Equal(1, b.CountCoroutines(nameof(Sequences.Burst)));
        h.RunFrames(20);
        Assert.DoesNotContain("burst end", a.log);
        Assert.Single(b.log, l => l == "burst end");
        // Stopped and finished sequences must both leave the scheduler, or the count, and the
        // memory behind it, would grow with each start.
        Assert.Equal(0, h.Runtime.Scheduler.RunningRoutineCount);
        for (var i = 0; i < 50; i++)
        {
            b.StartCoroutine(b.Burst());
        }
        h.RunFrames(20);
        Assert.Equal(0, h.Runtime.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_does_not_run()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.gameObject.SetActive(false);
        using var log = Log.Capture();
        // Not even the part before the first yield runs: the log stays empty, and the caller gets
        // a handle that is already done instead of an exception.
        var co = s.StartCoroutine(s.Burst());
        Assert.True(co.isDone);
        Assert.Empty(s.log);
        Assert.Contains(log.Lines, l => l.Contains("cannot start"));
    }

    /// <summary>
    /// The expected frames are the wait divided by the frame time, rounded up: 0.25 s at 1/32 s is
    /// exactly 8, 0.1 s at 1/32 s is 3.2 and so 4, and 0.1 s at 1/16 s is 1.6 and so 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 1f / 32f, 8)]
    [InlineData(false, 0.1f, 1f / 32f, 4)]
    [InlineData(true, 0.25f, 1f / 32f, 8)]
    [InlineData(true, 0.1f, 1f / 16f, 2)]
    public void A_timed_wait_resumes_at_the_first_frame_its_time_has_passed_and_not_before(bool realTime, float seconds, float frameTime, int frames)
    {
        using var h = new EngineHarness(frameTime);
        var c = new GameObject("c").AddComponent<Calls>();
        h.RunFrame();
        // Real-time waits go by the wall clock: a slowed game clock must not stretch them.
        Time.timeScale = realTime ? 0.5f : 1f;
        var start = realTime ? Time.realtimeSinceStartup : Time.time;
        var startFrame = Time.frameCount;
        c.StartCoroutine(c.WaitThenMark(realTime, seconds));
        // Stops one frame short of the expected one to prove that the wait does not end early.
        h.RunFrames(frames - 1);
        Assert.Equal(-1, c.resumedAtFrame);
        h.RunFrame();
        Assert.Equal(startFrame + frames, c.resumedAtFrame);
        // Timed sequences resume after Update and before LateUpdate of their frame.
        Assert.Equal(startFrame + frames - 1, c.lateUpdatesAtResume);
        Assert.True(c.resumedAt - start >= seconds - 1e-6, $"resumed after {c.resumedAt - start} s of a {seconds} s wait");
    }

    [Fact]
    public void Cancelling_and_stopping_by_name_on_one_object_leaves_another_objects_calls_alone()
    {
        using var h = new EngineHarness();
        var a = new GameObject("a").AddComponent<Sequences>();
        var b = new GameObject("b").AddComponent<Sequences>();
        // Both objects get the same method names, so a cancel or stop that matched by name alone
        // would also hit the other object.
        foreach (var s in new[] { a, b })
        {
            s.Invoke(nameof(Sequences.Fire), 0.1f);
            s.Invoke(nameof(Sequences.Other), 0.1f);
            s.StartCoroutine(nameof(Sequences.Burst));
        }
        a.CancelInvoke(nameof(Sequences.Fire));
        a.StopCoroutine(nameof(Sequences.Burst));
        Assert.False(a.IsInvoking(nameof(Sequences.Fire)));
        Assert.True(a.IsInvoking(nameof(Sequences.Other)));
        Assert.True(b.IsInvoking(nameof(Sequences.Fire)));
        Assert.Equal(0, a.CountCoroutines(nameof(Sequences.Burst)));
        Assert.Equal(1, b.CountCoroutines(nameof(Sequences.Burst)));
        h.RunFrames(20);
        // Only b's Fire ran. Its count goes to 2 in the second round below, while a's stays at 0.
        Assert.Equal((0, 1), (a.fired, b.fired));
        Assert.Contains("other", a.log);
        Assert.DoesNotContain("burst end", a.log);
        Assert.Contains("burst end", b.log);
        // Cancelling everything on one object: the other's calls still run.
        a.Invoke(nameof(Sequences.Fire), 0.1f);
        b.Invoke(nameof(Sequences.Fire), 0.1f);
        a.CancelInvoke();
        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking());
        h.RunFrames(20);
        Assert.Equal((0, 2), (a.fired, b.fired));
    }

    [Fact]
    public void Scheduling_a_missing_method_fails_at_the_call()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        // The name is looked up when the call is scheduled, so a misspelt name throws here rather
        // than a second later inside a frame.
        var e = Assert.Throws<MissingMethodException>(() => s.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
        Assert.Throws<MissingMethodException>(() => s.StartCoroutine("NoSuchSequence"));
    }

    [Fact]
    public void Stopping_a_sequence_by_name_stops_every_running_instance()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.StartCoroutine(nameof(Sequences.Burst));
        // Started from an enumerator instead of a name, yet counted and stopped under the method's
        // name like the one above.
        s.StartCoroutine(s.Burst());
        s.StartCoroutine(s.Burst());
        Assert.Equal(3, s.CountCoroutines(nameof(Sequences.Burst)));
        s.StopCoroutine(nameof(Sequences.Burst));
        h.RunFrames(30);
        Assert.Equal(3, s.log.Count(l => l == "burst start"));
        Assert.DoesNotContain("burst end", s.log);
        Assert.Equal(0, s.CountCoroutines(nameof(Sequences.Burst)));
    }

    [Fact]
    public void Waits_resume_in_their_own_phase_and_real_time_waits_ignore_a_frozen_clock()
    {
        // A frame as long as the default fixed step of 0.02 s gives one fixed step per frame, so
        // each phase shows up once in the log.
        using var h = new EngineHarness(frameTime: 0.02f);
        var s = new GameObject("s").AddComponent<Sequences>();
        h.RunFrame();
        // Drops the "late" that the first frame logged.
        s.log.Clear();
        s.StartCoroutine(s.Phases());
        Assert.Equal(["start"], s.log);
        h.RunFrame();
        Assert.Equal(["start", "next frame", "late"], s.log);
        h.RunFrame();
        // The fixed wait was made after the fixed step of the frame before, so it resumes in this
        // frame's step, ahead of "late"; the end-of-frame wait follows "late" in the same frame.
        Assert.Equal(["start", "next frame", "late", "fixed", "late", "end of frame"], s.log);
        Time.timeScale = 0f;
        // 26 frames of 0.02 s are 0.52 s of real time, enough for the 0.5 s wait. The inner wait
        // goes by game time, which stands still, so it cannot end.
        h.RunFrames(26);
        Assert.Contains("real", s.log);
        Assert.DoesNotContain("inner", s.log);
        Time.timeScale = 1f;
        // Five frames give 0.1 s of game time, which covers the inner 0.05 s; the outer sequence
        // goes on once the inner one has ended.
        h.RunFrames(5);
        Assert.Equal("after inner", s.log.Last(l => l != "late"));
    }

    [Fact]
    public void Deactivating_an_object_stops_its_sequences_but_not_its_delayed_calls()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.StartCoroutine(s.Burst());
        s.Invoke(nameof(Sequences.Fire), 0.1f);
        // The sequence and the call are both pending for 0.1 s here, so the two assertions below
        // differ only by what deactivation does to each.
        s.gameObject.SetActive(false);
        h.RunFrames(20);
        Assert.DoesNotContain("burst end", s.log);
        Assert.Equal(1, s.fired);
    }

    [Fact]
    public void Destroying_an_object_drops_its_pending_calls()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.Invoke(nameof(Sequences.Fire), 0.1f);
        // The call is not due for another 0.1 s, so the object is gone well before its time comes.
        EngineObject.Destroy(s.gameObject);
        h.RunFrames(20);
        Assert.Equal(0, s.fired);
    }
}

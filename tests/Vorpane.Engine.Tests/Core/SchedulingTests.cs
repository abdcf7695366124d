using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Sequences : Component
    {
        public readonly List<string> log = [];
        public int fired;

        public void Fire() => fired++;

        public IEnumerator Burst()
        {
            log.Add("burst start");
            yield return new WaitForSeconds(0.1f);
            log.Add("burst end");
        }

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

        protected internal override void LateUpdate() => log.Add("late");
    }

    [Fact]
    public void Invoke_by_name_runs_once_after_the_delay_and_can_be_cancelled()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
        s.Invoke(nameof(Sequences.Fire), 0.2f);
        Assert.True(s.IsInvoking(nameof(Sequences.Fire)));
        h.RunFrames(11);
        Assert.Equal(0, s.fired);
        h.RunFrames(2);
        Assert.Equal(1, s.fired);
        Assert.False(s.IsInvoking());
        s.Invoke(nameof(Sequences.Fire), 0.1f);
        s.CancelInvoke(nameof(Sequences.Fire));
        h.RunFrames(20);
        Assert.Equal(1, s.fired);
        s.InvokeRepeating(nameof(Sequences.Fire), 0f, 0.1f);
        h.RunFrames(60);
        Assert.InRange(s.fired, 10, 12);
    }

    [Fact]
    public void Scheduling_a_missing_method_fails_at_the_call()
    {
        using var h = new EngineHarness();
        var s = new GameObject("s").AddComponent<Sequences>();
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
        using var h = new EngineHarness(frameTime: 0.02f);
        var s = new GameObject("s").AddComponent<Sequences>();
        h.RunFrame();
        s.log.Clear();
        s.StartCoroutine(s.Phases());
        Assert.Equal(["start"], s.log);
        h.RunFrame();
        Assert.Equal(["start", "next frame", "late"], s.log);
        h.RunFrame();
        Assert.Equal(["start", "next frame", "late", "fixed", "late", "end of frame"], s.log);
        Time.timeScale = 0f;
        h.RunFrames(26);
        Assert.Contains("real", s.log);
        Assert.DoesNotContain("inner", s.log);
        Time.timeScale = 1f;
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
        EngineObject.Destroy(s.gameObject);
        h.RunFrames(20);
        Assert.Equal(0, s.fired);
    }
}

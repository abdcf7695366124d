using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Hosts;

/// <summary>The window's frame cap on a fake clock: frames that finish early wait out their slot, late ones do not.</summary>
public sealed class FramePacerTests
{
    sealed class FakeClock
    {
        public double Now;
        public double Slept;
        public FramePacer Pacer(int rate) => new(() => Now, s => { Now += s; Slept += s; }) { Rate = rate };
    }

    [Theory]
    [InlineData(60, 0.002)]
    [InlineData(60, 0.015)]
    [InlineData(144, 0.001)]
    [InlineData(30, 0.02)]
    public void Quick_frames_are_held_to_the_cap(int rate, double work)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(rate);
        for (int i = 0; i <= rate; i++)
        {
            clock.Now += work;
            pacer.EndFrame();
        }
        // One second of frames (the first only opens the schedule) takes one second, whatever the work was.
        Assert.Equal(1.0 + work, clock.Now, 6);
    }

    [Fact]
    public void Frames_slower_than_the_cap_never_wait()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);
        for (int i = 0; i < 100; i++)
        {
            clock.Now += 0.025;
            pacer.EndFrame();
        }
        Assert.Equal(0, clock.Slept);
    }

    [Fact]
    public void A_stall_does_not_make_a_burst_of_unpaced_frames_after_it()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);
        for (int i = 0; i < 10; i++) { clock.Now += 0.004; pacer.EndFrame(); }
        clock.Now += 0.5; // a window drag
        pacer.EndFrame();
        double before = clock.Slept;
        clock.Now += 0.004;
        pacer.EndFrame();
        Assert.Equal(1.0 / 60 - 0.004, clock.Slept - before, 6);
    }

    [Fact]
    public void An_early_wake_up_is_made_up_by_the_next_slot()
    {
        double now = 0;
        bool early = true;
        // The sleeper wakes a millisecond early once; the schedule, not the wake-up, decides the next slot.
        var pacer = new FramePacer(() => now, s => { now += early ? s - 0.001 : s; early = false; }) { Rate = 50 };
        pacer.EndFrame();
        for (int i = 0; i < 50; i++) pacer.EndFrame();
        Assert.Equal(1.0, now, 6);
    }

    [Fact]
    public void No_cap_never_sleeps()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(0);
        for (int i = 0; i < 50; i++) { clock.Now += 0.001; pacer.EndFrame(); }
        Assert.Equal(0, clock.Slept);
    }

    [Theory]
    [InlineData(null, null, 0, 60)]      // nothing known: the fallback
    [InlineData(null, null, 144, 144)]   // the display's refresh rate
    [InlineData(null, 90, 144, 90)]      // a stored choice beats the display
    [InlineData(null, 0, 144, 0)]        // stored "no cap"
    [InlineData(null, -1, 75, 75)]       // stored "follow the display"
    [InlineData(120, 90, 60, 120)]       // the command line beats both
    [InlineData(0, 90, 60, 0)]
    [InlineData(null, 3, 60, FramePacer.MinRate)]
    [InlineData(null, 100000, 60, FramePacer.MaxRate)]
    public void Starting_cap_comes_from_command_line_then_setting_then_display(int? commandLine, int? stored, int display, int expected)
    {
        var settings = SettingsStore.InMemory();
        if (stored is { } s) settings.SetInt(FramePacer.SettingKey, s);
        Assert.Equal(expected, FramePacer.ResolveRate(commandLine, settings, display));
    }

    [Theory]
    [InlineData(60, false, false, 60)]
    [InlineData(144, false, true, FramePacer.StillRate)]   // a menu or a dialog over a frozen level
    [InlineData(20, false, true, 20)]                      // a lower cap stays lower
    [InlineData(0, false, true, 0)]                        // "no cap" is kept for still pictures
    [InlineData(0, false, false, 0)]
    [InlineData(60, true, false, FramePacer.HiddenRate)]   // minimised: nobody is looking
    [InlineData(0, true, true, FramePacer.HiddenRate)]
    public void Menus_dialogs_and_hidden_windows_run_slower(int cap, bool hidden, bool still, int expected) =>
        Assert.Equal(expected, FramePacer.FrameRate(cap, hidden, still));
}

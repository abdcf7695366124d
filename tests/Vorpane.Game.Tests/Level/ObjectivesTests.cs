/*
 * Drives the objective handler through kill reports and checks the remaining count, the progress,
 * the switch to the kill camera and the delayed setcheck. Some tests use the full game scene,
 * others a bare harness with a handler built by hand, which allows two objectives in one level. A
 * report lowers Enemies; when a kill objective reaches zero, Progress advances, time slows to
 * 0.001 and the cameras swap. Time.timeScale and BulletCamHit.chek are static, so their values
 * matter across the steps of a test.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Level;

public sealed class ObjectivesTests
{
    [Fact]
    public void One_kill_objective_of_three_switches_to_the_kill_camera_on_the_third_kill_and_succeeds_once()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        var o = f.Objectives;
        Assert.Equal(3, o.Enemies);
        var success = 0;
        // Two of three kills must leave time, camera and flow untouched; the third is what
        // triggers the change.
        o.EnemyKilled();
        o.EnemyKilled();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(o.MainCam!.activeSelf);
        Assert.Equal(1, o.Enemies);
        Assert.False(f.Flow.IsInvoking(nameof(Game_Script_Tarvik.OnSuccess)));

        o.EnemyKilled();
        Assert.Equal(0.001f, Time.timeScale);
        Assert.False(o.MainCam.activeSelf);
        Assert.True(o.AnimCam!.activeSelf);
        // No frame has run since the third kill, so success shows as a pending OnSuccess call and
        // not as a finished one.
        if (f.Flow.IsInvoking(nameof(Game_Script_Tarvik.OnSuccess)))
        {
            success++;
        }
        Assert.False(f.Timer.enabled);
        // A report after the last objective has nothing to count against.
        o.EnemyKilled();
        Assert.Equal(1, success);
        Assert.Equal(1, o.Progress);
    }

    [Fact]
    public void Every_report_schedules_setcheck_three_seconds_later()
    {
        using var f = new GameSceneFixture(3, 2);
        f.StartPlaying();
        // Starts from false so that a true value later can only come from the scheduled setcheck:
        // still false at 2.9 s, true by 3.1 s.
        BulletCamHit.chek = false;
        f.Objectives.EnemyKilled();
        f.RunSeconds(2.9f);
        Assert.False(BulletCamHit.chek);
        f.RunSeconds(0.2f);
        Assert.True(BulletCamHit.chek);
        Assert.Contains("Check= true", f.Log.Lines);
        // A receiver reports once, then waits for the next setcheck.
        Assert.True(BulletCamHit.Report());
        Assert.False(BulletCamHit.Report());
        // Six targets less the direct kill and the one accepted report leave 4; the refused report
        // took nothing off.
        Assert.Equal(4, f.Objectives.Enemies);
    }

    [Fact]
    public void Two_objectives_swap_behind_the_fade_with_the_kill_camera_already_on()
    {
        using var h = new EngineHarness();
        var (o, first, second) = TwoObjectives();
        h.RunFrame();
        o.InitObjeiveMech();
        // Entries are counted, not objects: the second entry of the first objective has no AObject
        // and still needs a kill.
        Assert.Equal(2, o.Enemies);
        o.EnemyKilled();
        o.EnemyKilled();
        Assert.Equal(1, o.Progress);
        Assert.Equal(0.001f, Time.timeScale);
        Assert.True(o.AnimCam!.activeSelf);
        Assert.True(o.fading && o.fadeIn);
        Assert.True(o.toFade!.gameObject.activeSelf);

        // The fade runs on game time; bring it back to normal speed to watch the swap.
        Time.timeScale = 1f;
        // The swap happens between fading in and fading out, so once fadeOut is set the first
        // target is off, the second is on and Enemies has restarted at 1.
        Assert.True(h.RunUntil(() => o.fadeOut, 120));
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);
        Assert.Equal(1, o.Enemies);
        Assert.True(h.RunUntil(() => !o.fading, 120));
        Assert.False(o.toFade.gameObject.activeSelf);
        o.EnemyKilled();
        Assert.Equal(2, o.Progress);
    }

    [Theory]
    [InlineData(ObjectiveTypes.Secure)]
    [InlineData(ObjectiveTypes.Rescue)]
    public void Reports_against_other_objectives_count_nothing_but_still_schedule_setcheck(ObjectiveTypes type)
    {
        using var h = new EngineHarness();
        var (o, _, _) = TwoObjectives();
        // The type is changed before InitObjeiveMech so that the objective is set up as Secure or
        // Rescue from the start.
        o.AllObjectives[0].All[0].type = type;
        h.RunFrame();
        o.InitObjeiveMech();
        o.EnemyKilled();
        Assert.Equal(0, o.Progress);
        Assert.True(o.IsInvoking(nameof(Objective_Handler_Tarvik.setcheck)));
        // Progressed completes the objective without a kill. Progress moves to 1 but time stays at
        // normal speed, so the slow motion belongs to kill objectives.
        o.Progressed();
        Assert.Equal(1, o.Progress);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Builds one level with two kill objectives, needing two kills and then one. The second
    /// target, the fade image and the kill camera start inactive, so a test can see the handler
    /// switch each of them on.
    /// </summary>
    private static (Objective_Handler_Tarvik, GameObject, GameObject) TwoObjectives()
    {
        var o = new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
        var first = new GameObject("First Target");
        var second = new GameObject("Second Target");
        second.SetActive(false);
        o.AllObjectives =
        [
            new Game.Level.Level
            {
                All =
                [
                    new Objective
                    {
                        // DisableOnNext is what makes the first target disappear at the swap.
                        type = ObjectiveTypes.Kill,
                        AsociatedObjects = [new AssociatedObject { AObject = first, DisableOnNext = true }, new AssociatedObject()],
                    },
                    new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = [new AssociatedObject { AObject = second }] },
                ],
            },
        ];
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var fade = new GameObject("Fade");
        fade.transform.SetParent(canvas.transform, false);
        o.toFade = fade.AddComponent<Image>();
        o.toFade.color = new Color(0, 0, 0, 0);
        fade.SetActive(false);
        o.MainCam = new GameObject("Main Camera");
        o.AnimCam = new GameObject("Kill Camera");
        o.AnimCam.SetActive(false);
        return (o, first, second);
    }
}

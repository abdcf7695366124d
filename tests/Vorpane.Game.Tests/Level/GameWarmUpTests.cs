/*
 * Runs the engine directly, without the scene fixture, to check the warm-up that rehearses the
 * gameplay scene in advance. It is started from the menu, started from the start-up scene and
 * finished under the title, and left off by the options. The tests look at the jobs the warm-up
 * system lists as done and at what remains in the scene afterwards. A shared helper steps frames
 * until the warm-up is no longer busy.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Level;

public sealed class GameWarmUpTests
{
    private static void RunUntilWarm(EngineRuntime runtime)
    {
        // At least three frames run before an idle warm-up counts as finished, since it may not
        // have begun yet. The limit of 3000 ends the loop if it stays busy.
        for (var i = 0; i < 3000 && (i < 3 || GameWarmUp.Busy); i++)
        {
            runtime.RunFrame(1f / 60f);
            if (GameWarmUp.Busy)
            {
                // The frames are simulated and do not wait for the clock, so without this pause
                // the loop could use up its limit in very little real time.
                Thread.Sleep(1);
            }
        }
        // The frame that finds nothing left lets the component go.
        runtime.RunFrame(1f / 60f);
        runtime.RunFrame(1f / 60f);
    }

    [Fact]
    public void The_menu_warms_the_first_level_while_it_waits_and_stays_as_it_was()
    {
        using var capture = Log.Capture();
        using var runtime = new EngineRuntime(new EngineOptions { WarmUp = true, FailOnComponentException = true });
        GameContent.RegisterScenes(runtime.Scenes);
        runtime.LoadSceneNow(SceneNames.Main_Menu);
        runtime.RunFrame(1f / 60f);
        // Counted after one frame of the menu, as the measure for whether the rehearsal leaves
        // anything behind.
        var menuObjects = runtime.ObjectCount;

        RunUntilWarm(runtime);

        Assert.False(GameWarmUp.Busy);
        var warm = runtime.GetSystem<WarmUp>()!;
        Assert.Contains("the gameplay scene rehearsed", warm.Done.Select(d => d.name));
        Assert.Contains("physics exercised", warm.Done.Select(d => d.name));
        Assert.True(warm.MethodsPrepared > 1000, $"{warm.MethodsPrepared} methods made ready");
        // Nothing of the rehearsal or of the exercise is left in the menu, and the warm-up let go of its component.
        Assert.Equal(menuObjects, runtime.ObjectCount);
        Assert.Empty(EngineObject.FindObjectsOfType<StartupWarmUp>(true));
        Assert.Null(GameObject.Find("Level Setup"));
        Assert.Empty(EngineObject.FindObjectsOfType<Rigidbody>(true));

        // The level then loads and plays as ever.
        Settings.SetInt(StoredKeys.CurrentLevel, 3);
        // Level 3 has index 2, and both values are set before the scene loads.
        GlobalScripts.setGlobalIndex(2);
        runtime.LoadSceneNow(SceneNames.Game_Scene);
        for (var i = 0; i < 60; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        Assert.NotNull(Game_Script_Tarvik.instance);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BreakableObject_Tarvik>());
        // Covers the whole run, the rehearsal as well as the real level.
        Assert.Equal(0, runtime.ExceptionCount);
    }

    [Fact]
    public void The_start_up_scene_warms_the_first_level_behind_its_loading_screen_and_the_title_carries_on()
    {
        using var capture = Log.Capture();
        using var runtime = new EngineRuntime(new EngineOptions { WarmUp = true, FailOnComponentException = true });
        GameContent.RegisterScenes(runtime.Scenes);
        runtime.LoadSceneNow(StartupAdScene.Name);
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        Assert.Equal(StartupAdScene.Name, runtime.ActiveScene.name);
        var warm = runtime.GetSystem<WarmUp>()!;
        // The rehearsal is already done within these ten frames, while the start-up scene is still
        // the active one.
        Assert.Contains("the gameplay scene rehearsed", warm.Done.Select(d => d.name));
        Assert.Null(GameObject.Find("Level Setup"));

        // Skipped to the title before the code is ready: the title finishes the same warm-up, and does no job twice.
        var done = warm.Done.Count;
        // The scene changes under a warm-up that may still be busy, and the loop below lets it
        // finish in the title.
        runtime.LoadSceneNow(TitleScene.Name);
        RunUntilWarm(runtime);
        Assert.False(GameWarmUp.Busy);
        // The same system object serves both scenes, and its unchanged job count shows that the
        // title neither repeated a job nor added one.
        Assert.Same(warm, runtime.GetSystem<WarmUp>());
        Assert.Equal(done, warm.Done.Count);
        Assert.Equal(0, runtime.ExceptionCount);
    }

    [Fact]
    public void A_run_that_did_not_ask_for_it_does_not_warm_up()
    {
        using var runtime = new EngineRuntime(new EngineOptions { FailOnComponentException = true });
        GameContent.RegisterScenes(runtime.Scenes);
        runtime.LoadSceneNow(SceneNames.Main_Menu);
        for (var i = 0; i < 5; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        Assert.False(GameWarmUp.Busy);
        // The system may not exist at all in such a run, which counts as no jobs done.
        Assert.Empty(runtime.GetSystem<WarmUp>()?.Done ?? []);
    }
}

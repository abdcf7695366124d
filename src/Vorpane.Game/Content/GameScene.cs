using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Platform;

namespace Vorpane.Game;

/// <summary>
/// "Game_Scene": the one gameplay scene every level is played in. The level set-up, objectives, timer, intro,
/// fades, flow controller and dialogs, with the HUD and the dialogs' canvases, the shooting range and the target
/// groups (levels 1-3 are real bottles; the others are placeholders until their content arrives).
/// </summary>
public static partial class GameScene
{
    /// <summary>Time limits by level index modulo 10, in seconds.</summary>
    public static readonly int[] TimeLimits = [45, 50, 60, 60, 60, 70, 80, 70, 60, 70];

    public const float IntroDelay = 2.5f;

    public static void Build()
    {
        // Buttons may be pressed while the engine walks its systems, so the ones they reach exist from the start.
        EngineRuntime.Current.GetOrAddSystem<AudioSystem>();
        HousePromos.Install();
        RenderSettings.skybox = Skies.Day;

        // The player rig at the level's spawn point; its main camera is the scene's main camera.
        var mainCam = GameScenePlayer.Place();
        // Levels pause on Esc with their own pause dialog; the in-game menu (game types, cheats) belongs to the arena.
        if (mainCam.transform.parent?.GetComponent<MainMunue_Tarvik>() is { } menu)
        {
            menu.useMainMenu = false;
        }
        var killCam = FinalBulletRig.Build(mainCam.transform.position);
        var kit = new TargetKit();

        var hud = BuildHud();
        var dialogs = BuildDialogs();

        var setup = new GameObject("Level Setup").AddComponent<Levels_Handler_Tarvik>();
        setup.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        setup.textStatment = hud.Statement;
        setup.texttarget = hud.Counter;
        setup.skybox = Skies.Slots();
        setup.Environments = LevelEnvironments.Build();
        var groups = BuildTargetGroups(kit);
        setup.ActiveLevels = groups;

        var objectives = new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
        objectives.AllObjectives = BuildObjectives(groups);
        objectives.toFade = hud.ObjectiveFade;
        objectives.lastcheckpointtext = hud.BannerText;
        objectives.MainCam = mainCam;
        objectives.AnimCam = killCam;

        var time = new GameObject("Time");
        var timer = time.AddComponent<TimeController>();
        timer.timeToCompleteLevels = [.. TimeLimits];
        timer.timecounterText = hud.Clock;
        timer.TimeUptext = hud.TimeUpText;
        timer.fail = hud.ClockNormal;
        timer.timeee = hud.ClockLate;
        timer.enabled = false;

        var flow = new GameObject("Game Flow").AddComponent<Game_Script_Tarvik>();
        flow.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        flow.gameObject.AddComponent<FlowKeys>();
        new GameObject("Frame Rate").AddComponent<fpsDisplay>();
        flow.TimeContt = time;
        flow.PlayButton = dialogs.PlayPanel;
        flow.AttemptImage = dialogs.Attempts;
        flow.CAdd = dialogs.Promotion;
        flow.obj1 = hud.Root;
        flow.ContinueBtn = dialogs.NextButton;
        flow.buttonSound = Sounds.Click;

        var panel = dialogs.Panel;
        panel.RccCanvas = hud.Root;
        panel.PauseBtn = hud.PauseButton;
        panel.GameControls = hud.Controls;
        panel.mobileControls = hud.MobileControls;

        var intro = new GameObject("Level Intro");
        var introComponent = intro.AddComponent<LevelIntro_Tarvik>();
        introComponent.Cam = mainCam;
        introComponent.ToEnable = [dialogs.IntroCard];
        introComponent.delay = IntroDelay;

        var fade = new GameObject("Level Load Fade").AddComponent<LevelLoadFade_Tarvik>();
        fade.LevelLoadFadeobj = dialogs.LoadFade.gameObject;
        fade.fadeImage = dialogs.LoadFade;
        // The player's own fade brings the level in; this one shows only when the flow asks for a fade.
        dialogs.LoadFade.gameObject.SetActive(false);

        var hudVisibility = flow.gameObject.AddComponent<HudVisibility>();
        hudVisibility.playerHud = GameObject.Find("HUD Canvas")?.GetComponent<Engine.UI.Canvas>();
        hudVisibility.levelHud = hud.Root.GetComponent<Engine.UI.Canvas>();
        hudVisibility.covers = [dialogs.PlayPanel, panel.successPanel!, panel.failedPanel!, panel.pausedPanel!,
            panel.commercialpanel!, panel.RateusPanel!, dialogs.Promotion];
        hudVisibility.killCam = killCam;
        hudVisibility.aimHint = hud.AimHint;
        hudVisibility.fade = GameObject.Find("Level Fade")?.GetComponent<Engine.UI.Image>();

        // The impact effects come with the player's weapon holder.
        BuildRange(mainCam, kit);
    }

    /// <summary>The 24 target groups, kept as templates under an inactive holder; the set-up clones the level's one.</summary>
    private static List<GameObject?> BuildTargetGroups(TargetKit kit)
    {
        var holder = new GameObject("Target Groups");
        var list = new List<GameObject?>();
        foreach (var row in LevelTable.Rows)
        {
            var group = new GameObject("Targets L" + row.Level);
            group.transform.SetParent(holder.transform, false);
            list.Add(group);
            if (row.Level <= 3)
            {
                FillRangeGroup(group, row.Level, kit);
                continue;
            }
            var count = TargetCount(row);
            for (var i = 0; i < count; i++)
            {
                var target = new GameObject((row.Statement.Contains("Fruit") ? "Fruit " : "Bottle ") + (i + 1));
                target.transform.SetParent(group.transform, false);
                target.transform.localPosition = new Vector3((i - (count - 1) * 0.5f) * 0.8f, 1f, 12f + i % 3);
                target.AddComponent<PlaceholderTarget>();
            }
        }
        holder.SetActive(false);
        return list;
    }

    /// <summary>One Kill objective per level, counting the targets of its group; index = level index (level - 1).</summary>
    private static List<Level> BuildObjectives(List<GameObject?> groups)
    {
        var levels = new List<Level>();
        foreach (var group in groups)
        {
            var objective = new Objective { type = ObjectiveTypes.Kill };
            for (var i = 0; i < group!.transform.childCount; i++)
            {
                objective.AsociatedObjects.Add(new AssociatedObject { AObject = group.transform.GetChild(i).gameObject });
            }
            levels.Add(new Level { All = [objective] });
        }
        return levels;
    }

    /// <summary>The number a level's statement asks for ("Shoot 6 Bottles" is 6).</summary>
    public static int TargetCount(LevelRow row)
    {
        var n = 0;
        foreach (var ch in row.Statement)
        {
            if (char.IsAsciiDigit(ch))
            {
                n = n * 10 + (ch - '0');
            }
        }
        return n;
    }
}

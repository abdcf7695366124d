using Vorpane.Engine;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Content;

/// <summary>
/// "Game_Scene": the one gameplay scene every level is played in. The level set-up, objectives, timer, intro,
/// fades, flow controller and dialogs, with the HUD and the dialogs' canvases, the shooting range and the target
/// groups of the 24 level files.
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
        var catalog = LevelCatalog.Current;
        LevelTable.TryGetPlaying(out var definition);
        var mainCam = GameScenePlayer.Place(definition?.Spawn ?? GameScenePlayer.Spawn, definition?.SpawnYaw ?? 0f);
        // Levels pause on Esc with their own pause dialog; the in-game menu (game types, cheats) belongs to the arena.
        if (mainCam.transform.parent?.GetComponent<MainMunue_Tarvik>() is { } menu)
        {
            menu.useMainMenu = false;
        }
        // The pause key goes to that dialog alone, which refuses during the final shot and over the result dialogs;
        // the player's own key pause would stop the clock there with nothing on screen.
        if (mainCam.transform.root.GetComponentInChildren<FPSPlayer_Tarvik>(includeInactive: true) is { } vitals)
        {
            vitals.pauseHidesCursor = false;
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
        var objectiveLists = new List<Level.Level>();
        setup.ActiveLevels = BuildTargetGroups(kit, catalog, objectiveLists);

        var objectives = new GameObject("Objectives").AddComponent<Objective_Handler_Tarvik>();
        objectives.AllObjectives = objectiveLists;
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
        dialogs.IntroCard.AddComponent<HiddenWhileShown>().other = dialogs.PlayPanel;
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

        // The impact effects come with the player's weapon holder. A placed environment sends the range away.
        BuildRange(mainCam, kit);
    }

    /// <summary>
    /// The target groups built from the level files, kept as templates under an inactive holder (the set-up clones
    /// the level's one), with every level's objectives; an unavailable level has an empty slot and no objectives.
    /// </summary>
    private static List<GameObject?> BuildTargetGroups(TargetKit kit, LevelCatalog catalog, List<Level.Level> objectives)
    {
        var holder = new GameObject("Target Groups");
        holder.SetActive(false);
        var list = new List<GameObject?>();
        // Only the stored level's group is ever cloned, and only the index's records are counted; the other levels
        // keep their records (types and counts) without objects, which saves building twenty-odd groups per load.
        // A custom level takes the place of the level it names.
        var stored = LevelTable.PlayingLevel;
        var indexed = GlobalScripts.CurrLevelIndex + 1;
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            if (level == stored && LevelTable.TryGetPlaying(out var definition) || catalog.TryGet(level, out definition))
            {
                if (level == stored || level == indexed)
                {
                    list.Add(LevelBuilder.BuildGroup(definition, kit, holder.transform, out var records));
                    objectives.Add(records);
                }
                else
                {
                    list.Add(null);
                    objectives.Add(LevelBuilder.Records(definition));
                }
            }
            else
            {
                list.Add(null);
                objectives.Add(new Level.Level());
            }
        }
        return list;
    }
}

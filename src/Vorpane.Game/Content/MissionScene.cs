/*
 * Assembles the mission screen and wires it to a MissionSelection component, which receives the
 * objects and handles the choices. Build lays down the backdrop, the two big choices, the hidden
 * missions list, the weather row and the hidden loading panel, then adds the Back key. Picking a
 * mission stores its level index and the mode before changing to the arena scene. The Missions and
 * Weathers tables drive the loops, and their order gives the numbers handed on.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

/// <summary>
/// The mission screen: the missions list, free battle and the weather, all played in the "GamePlay" arena.
/// </summary>
public static class MissionScene
{
    public const string Name = "Mission_Selection";

    /// <summary>Each mission's name, what it asks and how many targets the arena sets up for it.</summary>
    public static readonly (string Title, string Brief, int Targets)[] Missions =
    [
        ("YARD CLEARANCE", "Break 8 targets round the yard", 8),
        ("CROSSFIRE", "12 targets on both flanks", 12),
        ("LONG SHOTS", "16 targets, some far out", 16),
    ];

    /// <summary>The level index a mission is played under: after the free battle's 10.</summary>
    public static int MissionIndex(int mission) => MissionSelection.FreeBattleIndex + mission;

    /// <summary>
    /// The position in this list is the number passed to SelectWeather, and the badges in Build are
    /// matched by the same position, so a new weather needs a badge at the same place.
    /// </summary>
    public static readonly string[] Weathers = ["CLEAR DAY", "DUSK", "NIGHT", "STORM"];

    public static void Build()
    {
        // Asked for first, so the audio system exists by the time the click source is added below.
        EngineRuntime.Current.GetOrAddSystem<AudioSystem>();
        HousePromos.Install();
        var canvas = MenuKit.Canvas("Mission Canvas").transform;
        var screen = canvas.gameObject.AddComponent<MissionSelection>();
        MenuKit.ClickSource(canvas.gameObject);
        screen.buttonSound = MenuSounds.Click;

        // One container holds both backdrop and heading, so the screen can treat them as a unit
        // through its bg field.
        var bg = UiKit.Stretched("Background", canvas);
        MenuKit.Backdrop(bg.transform, new Color(0.2f, 0.16f, 0.14f), MenuKit.Night);
        MenuKit.Heading("Heading", bg.transform, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(800, 64), "ARENA", 50, UiKit.Ink);
        screen.bg = bg;

        // Main state: two big choices.
        screen.missions = MenuKit.Button("Missions", canvas, MenuKit.Centre, new Vector2(-170, 90), new Vector2(300, 150), "", screen.Missions, primary: true).gameObject;
        // The primary face is light orange, hence the dark lettering; the free battle's dark face
        // takes the light one.
        Caption(screen.missions.transform, MenuArt.Target, "MISSIONS", "Three tasks, one arena", dark: true);
        screen.freebattle = MenuKit.Button("Free Battle", canvas, MenuKit.Centre, new Vector2(170, 90), new Vector2(300, 150), "", screen.FreeBattle).gameObject;
        Caption(screen.freebattle.transform, MenuArt.Crosshair, "FREE BATTLE", "Stormy arena, targets for ever", dark: false);

        // The missions list, shown by Missions.
        var scroll = UiKit.Node("Mission List", canvas, MenuKit.Centre, new Vector2(0, 90), new Vector2(1000, 170));
        // Centres are 330 apart at -330, 0 and 330, and the buttons are 310 wide, which leaves
        // gaps of 20. The k - 1 centres the row for three missions only; a fourth would land at
        // 660, outside the 1000-wide node.
        for (var k = 0; k < Missions.Length; k++)
        {
            // Counts from 1, as MissionIndex expects. The click handler captures this copy because
            // the loop variable is shared by all rounds and would have moved on to its final value
            // by the time of a click.
            var mission = k + 1;
            var (title, brief, _) = Missions[k];
            var button = MenuKit.Button("Mission " + mission, scroll.transform, MenuKit.Centre, new Vector2((k - 1) * 330, 0), new Vector2(310, 150), "", () =>
            {
                // The index and mode have to be set before the scene change, so the arena finds
                // them when it loads.
                GlobalScripts.setGlobalIndex(MissionIndex(mission));
                Settings.SetInt(StoredKeys.Mode, 1);
                screen.ChangeScene(SceneNames.GamePlay);
            }, focusFrame: false);
            // Starts locked, and nothing in this method unlocks it; the screen gets hold of the
            // button through levelsContent.
            button.interactable = false;
            // The button's own label is emptied and serves as the parent of the three texts.
            var texts = button.transform.GetChild(0);
            texts.GetComponent<Text>()!.text = "";
            var look = button.gameObject.AddComponent<LockedLook>();
            look.button = button;
            look.texts =
            [
                UiKit.Label("Number", texts, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(290, 30), "MISSION " + mission, 20, UiKit.Accent),
                UiKit.Label("Title", texts, MenuKit.Centre, new Vector2(0, 6), new Vector2(290, 40), title, 30, UiKit.Ink),
                UiKit.Label("Brief", texts, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(290, 26), brief, 17, UiKit.Muted),
            ];
            // Each pivot is set to match its anchor, so offsets run from like edge to like edge:
            // the number's top lies 14 below the button's top, the brief's bottom 16 above its
            // bottom.
            look.texts[0].rectTransform.pivot = new Vector2(0.5f, 1f);
            look.texts[1].rectTransform.pivot = MenuKit.Centre;
            look.texts[2].rectTransform.pivot = new Vector2(0.5f, 0f);
            MenuKit.Picture("Lock", button.transform, new Vector2(1f, 1f), new Vector2(-24, -26), new Vector2(34, 34), MenuArt.Lock);
            // Added here and not by the Button call, so that the frame comes after the lock and
            // lies over it.
            MenuKit.FocusFrame(button);
            // Filled in mission order: entry 0 is mission 1.
            screen.levelsContent.Add(button.gameObject);
        }
        // Hidden at first because it occupies the same place as the two big choices.
        scroll.SetActive(false);
        screen.scroll = scroll;

        // Weather and Back, hidden while the free battle loads.
        var btns = UiKit.Stretched("Buttons", canvas);
        UiKit.Label("Weather Heading", btns.transform, MenuKit.Centre, new Vector2(0, -52), new Vector2(600, 30), "WEATHER", 22, UiKit.Accent)
            .rectTransform.pivot = MenuKit.Centre;
        // Made before the weather buttons so it lies behind them. At 150 by 126 against their 140
        // by 116 it shows as a rim 5 wide round the chosen one.
        var marker = UiKit.Box("Weather Marker", btns.transform, MenuKit.Centre, Vector2.Zero, new Vector2(150, 126), UiKit.Accent);
        marker.rectTransform.pivot = MenuKit.Centre;
        var weatherButtons = new List<UiRect>();
        Texture2D[] badges = [MenuArt.Sun, MenuArt.Dusk, MenuArt.Night, MenuArt.Storm];
        // Centres fall at -240, -80, 80 and 240, with gaps of 20; the 1.5 centres a row of four,
        // so it must change with the number of weathers.
        for (var k = 0; k < Weathers.Length; k++)
        {
            // A copy for the click handler, for the same reason as the mission number above.
            var number = k;
            var button = MenuKit.Button("Weather " + k, btns.transform, MenuKit.Centre, new Vector2((k - 1.5f) * 160, -140), new Vector2(140, 116), "",
                () => screen.SelectWeather(number));
            var texts = button.transform.GetChild(0);
            texts.GetComponent<Text>()!.text = "";
            MenuKit.Picture("Badge", texts, MenuKit.Centre, new Vector2(0, 12), new Vector2(64, 64), badges[k]);
            UiKit.Label("Name", texts, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(136, 24), Weathers[k], 16, UiKit.Ink)
                .rectTransform.pivot = new Vector2(0.5f, 0f);
            weatherButtons.Add(button.rectTransform);
        }
        var weather = marker.gameObject.AddComponent<WeatherMarker>();
        // The rects are in weather order, so a weather's number is also its index here.
        weather.choices = weatherButtons;
        MenuKit.Button("Back", btns.transform, new Vector2(0f, 0f), new Vector2(120, 44), new Vector2(180, 56), "BACK", screen.OnBtnBack);
        screen.btns = btns;

        var (panel, bar, percent, spinners) = MenuKit.LoadingPanel(canvas, "FREE BATTLE", "The storm is rolling in");
        var motion = panel.AddComponent<LoadingPanelMotion>();
        motion.spinners = spinners;
        motion.bar = bar;
        motion.label = percent;
        // The bar takes its running time from the same constant as the screen's loading delay, so
        // the two can't drift apart.
        motion.duration = MissionSelection.LoadingDelay;
        screen.loading = panel;
        canvas.gameObject.AddComponent<DialogFocus>();
        // Esc leaves the missions list for the two big choices, and from there goes Back; not while loading.
        canvas.gameObject.AddComponent<BackKey>().onBack = () =>
        {
            if (panel.activeSelf)
            {
                return;
            }
            // One press goes back one step: with the list open it only restores the two choices,
            // and the return keeps the same press from leaving the screen as well.
            if (scroll.activeSelf)
            {
                scroll.SetActive(false);
                screen.missions.SetActive(true);
                screen.freebattle.SetActive(true);
                // The focus may be on a mission button that has just been hidden, so it moves to
                // Missions; without a UI system this is skipped.
                if (UiSystem.ForCurrent() is { } ui)
                {
                    ui.selected = screen.missions.GetComponent<Button>();
                }
                return;
            }
            screen.OnBtnBack();
        };
    }

    /// <summary>
    /// Replaces a big button's plain caption with a badge, title and line, laid out for a height of
    /// 150. Measured from the bottom, the line takes 12 to 34, the title 36 to 70 and the badge
    /// about 69 to 133.
    /// </summary>
    private static void Caption(Transform button, Texture2D art, string title, string line, bool dark)
    {
        var texts = button.GetChild(0);
        texts.GetComponent<Text>()!.text = "";
        MenuKit.Picture("Badge", texts, MenuKit.Centre, new Vector2(0, 26), new Vector2(64, 64), art);
        UiKit.Label("Title", texts, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(290, 34), title, 28,
            dark ? new Color(0.12f, 0.08f, 0.02f) : UiKit.Ink).rectTransform.pivot = new Vector2(0.5f, 0f);
        UiKit.Label("Line", texts, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(290, 22), line, 16,
            dark ? new Color(0.25f, 0.15f, 0.04f) : UiKit.Muted).rectTransform.pivot = new Vector2(0.5f, 0f);
    }
}

using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Ads;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

/// <summary>
/// "Main_Menu", the level list: 24 level buttons (number, statement, lock), the missions button, Back, and the
/// loading panel shown while the chosen level loads. The result dialogs return here.
/// </summary>
public static partial class LevelListScene
{
    public const int Columns = 6;
    public static readonly Vector2 ButtonSize = new(186, 112);
    private const float Gap = 14f;

    /// <summary>The statement line of a level whose file is missing or broken.</summary>
    public const string Unavailable = "UNAVAILABLE";

    public static void Build()
    {
        EngineRuntime.Current.GetOrAddSystem<AudioSystem>();
        HousePromos.Install();
        var canvas = MenuKit.Canvas("Level List Canvas").transform;
        MenuKit.Backdrop(canvas, new Color(0.12f, 0.16f, 0.22f), MenuKit.Night);
        var list = canvas.gameObject.AddComponent<LevelSel_script>();

        var top = new Vector2(0.5f, 1f);
        var back = MenuKit.Heading("Heading", canvas, top, new Vector2(0, -52), new Vector2(800, 64), "SELECT LEVEL", 50, UiKit.Ink);
        list.back = back.gameObject;
        var open = UiKit.Label("Progress", canvas, top, new Vector2(0, -96), new Vector2(800, 28), "", 20, UiKit.Muted);
        open.rectTransform.pivot = MenuKit.Centre;

        var grid = UiKit.Node("Levels", canvas, MenuKit.Centre, new Vector2(0, -10), new Vector2(Columns * (ButtonSize.X + Gap), 4 * (ButtonSize.Y + Gap)));
        grid.GetComponent<UiRect>()!.pivot = MenuKit.Centre;
        for (var level = 1; level <= LevelProgress.LevelCount; level++)
        {
            // A level whose file could not be read keeps its place in the grid, locked, and says so.
            var row = LevelTable.TryGet(level, out var read) ? read : new LevelRow(level, LevelTable.None, null, Unavailable, 0, LevelTable.None);
            list.levelsContent.Add(LevelButton(grid.transform, row, list));
        }
        list.levelsGrid = grid;
        var custom = CustomPage(canvas, list);

        // Back and the way to the missions hide together while a level loads.
        var buttons = UiKit.Stretched("Bottom Buttons", canvas);
        MenuKit.Button("Back", buttons.transform, new Vector2(0f, 0f), new Vector2(120, 44), new Vector2(180, 56), "BACK", list.OnBtnBack);
        MenuKit.Button("Missions", buttons.transform, new Vector2(1f, 0f), new Vector2(-150, 44), new Vector2(240, 56), "MISSIONS",
            () => SceneManager.LoadScene(MissionScene.Name));
        var toggle = MenuKit.Button("Custom Levels", buttons.transform, new Vector2(0.5f, 0f), new Vector2(-160, 44), new Vector2(290, 56),
            CustomCaption, () => { });
        var toggleLabel = toggle.transform.GetChild(0).GetComponent<Text>()!;
        toggle.onClick.AddListener(() =>
        {
            var shown = !custom.activeSelf;
            list.ShowCustom(shown);
            toggleLabel.text = shown ? "THE 24 LEVELS" : CustomCaption;
        });
        var lastRun = LastRun.Of(EngineRuntime.Current);
        var message = LastRunMessage(canvas);
        var watch = MenuKit.Button("Watch Last Run", buttons.transform, new Vector2(0.5f, 0f), new Vector2(160, 44), new Vector2(290, 56),
            "WATCH LAST RUN", () =>
            {
                if (LevelSel_script.loadcheck)
                {
                    return;
                }
                if (lastRun.Watch() is { } refused)
                {
                    message.Show(refused, UiKit.Danger);
                    return;
                }
                list.OnLoading();
            });
        // Nothing to watch before the first level is played.
        watch.interactable = lastRun.HasRun;
        if (lastRun.TakeStatus() is { } status)
        {
            message.Show(status, UiKit.Good);
        }
        list.button_back = buttons;
        // Esc is Back while browsing; once a level loads there is no way back.
        canvas.gameObject.AddComponent<BackKey>().onBack = () =>
        {
            if (LevelSel_script.loadcheck)
            {
                return;
            }
            // From the custom page, Esc goes back to the grid first.
            if (custom.activeSelf)
            {
                list.ShowCustom(false);
                toggleLabel.text = CustomCaption;
                return;
            }
            list.OnBtnBack();
        };
        // The title theme comes from the music director and carries on across the menus, so the list has no
        // music object of its own to hide while loading.

        var (panel, bar, percent, spinners) = MenuKit.LoadingPanel(canvas, "LOADING", "Get to the firing line");
        list.loading = panel;
        list.loadingSlider = bar;
        list.LoadingText = percent;
        list.LoadingCircle = spinners[0];
        list.LoadingCircle1 = spinners[1];
        list.LoadingCircle2 = spinners[2];
        list.useTimeScale = false;
        open.gameObject.AddComponent<OpenLevelsText>().list = list;
        // While the player looks at the menu, the first level warms up (once a run; a later menu finds it done).
        new GameObject("Warm-up").AddComponent<StartupWarmUp>();
    }

    /// <summary>A card over the progress line, under the heading: why the last run cannot be watched, or that it ended.</summary>
    private static TimedMessage LastRunMessage(Transform canvas)
    {
        var card = UiKit.Box("Last Run Message", canvas, new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(1180, 50), UiKit.Card with { a = 1f });
        card.rectTransform.pivot = MenuKit.Centre;
        card.raycastTarget = false;
        var text = UiKit.Label("Text", card.transform, MenuKit.Centre, Vector2.Zero, new Vector2(1150, 48), "", 18, UiKit.Ink);
        text.rectTransform.pivot = MenuKit.Centre;
        var message = card.gameObject.AddComponent<TimedMessage>();
        message.text = text;
        card.gameObject.SetActive(false);
        return message;
    }

    private static GameObject LevelButton(Transform grid, LevelRow row, LevelSel_script list)
    {
        var k = row.Level - 1;
        var col = k % Columns;
        var line = k / Columns;
        var position = new Vector2((col - (Columns - 1) * 0.5f) * (ButtonSize.X + Gap), (1.5f - line) * (ButtonSize.Y + Gap));
        var number = row.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = MenuKit.Button("Level " + number, grid, MenuKit.Centre, position, ButtonSize, "", () =>
        {
            list.setGlobalIndex(row.Level - 1);
            list.ChangeScene(number);
        }, focusFrame: false);
        // Locked until the list opens it: the lock (child 1) shows and the face is dimmed.
        button.interactable = false;
        var face = button.transform;
        var text = face.GetChild(0).gameObject;
        text.name = "Texts";
        text.GetComponent<Text>()!.enabled = false;
        var numberText = UiKit.Label("Number", text.transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(170, 56), number, 46, UiKit.Ink);
        numberText.rectTransform.pivot = new Vector2(0.5f, 1f);
        var statement = UiKit.Label("Statement", text.transform, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(176, 28), row.Statement, 18, UiKit.Muted);
        statement.rectTransform.pivot = new Vector2(0.5f, 0f);
        // The player's best time on the level, small in the corner the lock leaves free.
        if (PersonalBests.Read(EngineRuntime.Current.Settings, row.Level).Seconds is { } best)
        {
            UiKit.Label("Best", text.transform, new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(80, 20), PersonalBests.Clock(best), 15,
                UiKit.Accent, TextAnchor.MiddleLeft);
        }
        var look = button.gameObject.AddComponent<LockedLook>();
        look.button = button;
        look.texts = [numberText, statement];
        MenuKit.Picture("Lock", face, new Vector2(1f, 1f), new Vector2(-24, -26), new Vector2(34, 34), MenuArt.Lock);
        MenuKit.FocusFrame(button);
        return button.gameObject;
    }
}

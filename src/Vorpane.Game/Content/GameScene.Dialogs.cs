/*
 * Builds the level scene's dialogs on one canvas and connects their buttons to the game flow.
 * BuildDialogs reads the level being played once for titles and texts, creates the cards, and
 * stores the ones that Game_Panel_Tarvik works with in that component's fields. The objects other
 * components need go back to Build in the Dialogs record. The flow controller is created only
 * after the dialogs, so the buttons look up its instance when they are pressed, not when they are
 * built.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Content;

public static partial class GameScene
{
    /// <summary>
    /// Carries the panel component and the objects Build passes on to the flow, the intro and the
    /// load fade. The success, failed, paused, commercial and rating dialogs are missing here
    /// because they are reached through Panel's fields.
    /// </summary>
    internal sealed record Dialogs(Game_Panel_Tarvik Panel, GameObject PlayPanel, GameObject IntroCard, GameObject Attempts,
        GameObject Promotion, GameObject NextButton, Image LoadFade);

    /// <summary>
    /// Button rows count from the top, with Row3 the lowest. They lie 70 apart and the buttons are
    /// 56 high, which leaves a gap of 14; a taller button needs wider spacing.
    /// </summary>
    private static readonly Vector2 Row1 = new(0, 170);
    private static readonly Vector2 Row2 = new(0, 100);
    private static readonly Vector2 Row3 = new(0, 30);
    private static readonly Vector2 Wide = new(360, 56);

    private static Dialogs BuildDialogs()
    {
        // The dialogs use 20, the HUD 0 and the load fade -10, and that order keeps the dialogs
        // above the other two.
        var canvas = UiKit.Canvas("Dialogs Canvas", 20).transform;
        var level = Settings.GetInt(StoredKeys.CurrentLevel);
        // When no level can be resolved the statement stays empty, and the cards are still built
        // with a blank line.
        var statement = LevelTable.TryGetPlaying(out var definition) ? definition.Statement : "";
        var custom = CustomLevels.Playing;
        // A custom level shows its own name in capitals. Otherwise a defined level 7 gives "LEVEL
        // 7", and an undefined number gives plain "LEVEL".
        var levelTitle = custom is not null ? custom.Name.ToUpperInvariant() : LevelTable.IsDefined(level) ? "LEVEL " + level : "LEVEL";

        var panel = new GameObject("Dialogs").AddComponent<Game_Panel_Tarvik>();
        panel.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        panel.lvlComplete = Sounds.LevelComplete;
        panel.lvlFail = Sounds.LevelFail;
        panel.buttonSound = Sounds.Click;

        // Intro: shown from the load until the objectives start.
        var intro = UiKit.Box("Intro Card", canvas, BottomCenter, new Vector2(0, 70), new Vector2(520, 70), UiKit.Card).gameObject;
        UiKit.Label("Intro Text", intro.transform, Center, Vector2.Zero, new Vector2(500, 64), "GET READY", 34, UiKit.Accent);
        // Starts hidden; Build puts the card in the intro component's ToEnable list.
        intro.SetActive(false);

        // Frozen start.
        var (play, playCard, playOuter) = UiKit.Dialog("Play Panel", canvas, levelTitle, UiKit.Accent, 360);
        UiKit.Label("Statement", playCard, TopCenter, new Vector2(0, -100), new Vector2(520, 50), statement, 30, UiKit.Ink);
        UiKit.Label("Hint", playCard, TopCenter, new Vector2(0, -146), new Vector2(520, 36),
            "Break every target before the clock runs out", 20, UiKit.Muted);
        // Hides the card first and then starts the game. If there is no flow instance, the press
        // only closes the card.
        UiKit.Button("Play", playOuter, Row3 + new Vector2(0, 40), new Vector2(300, 72), "PLAY", () =>
        {
            play.SetActive(false);
            Game_Script_Tarvik.instance?.StartGame();
        }, primary: true);

        var (success, successCard, successOuter) = UiKit.Dialog("Success Panel", canvas, "LEVEL COMPLETE", UiKit.Good, 420);
        // The three lines are stacked without gaps: 90 + 34 = 124 and 124 + 32 = 156. Changing one
        // height means moving the lines below it.
        UiKit.Label("Statement", successCard, TopCenter, new Vector2(0, -90), new Vector2(520, 34), statement, 24, UiKit.Muted);
        // The run and new best lines start empty and are handed to the panel below, as their text
        // depends on how the level was played.
        var run = UiKit.Label("Run", successCard, TopCenter, new Vector2(0, -124), new Vector2(520, 32), "", 24, UiKit.Ink);
        var newBest = UiKit.Label("New Best", successCard, TopCenter, new Vector2(0, -156), new Vector2(520, 30), "", 22, UiKit.Accent);
        // A custom level has no next one: the way on is back to the list.
        var next = UiKit.Button("Next", successOuter, Row1, Wide, custom is null ? "NEXT LEVEL" : "LEVEL LIST", OnNext, primary: true);
        UiKit.Button("Restart", successOuter, Row2, Wide, "PLAY AGAIN", OnRestart);
        UiKit.Button("Main Menu", successOuter, Row3, Wide, "MAIN MENU", OnMain);

        // Two buttons only, so Row1 stays free and leaves room for the large reason line, which is
        // filled in through panel.failReasonText.
        var (failed, failedCard, failedOuter) = UiKit.Dialog("Failed Panel", canvas, "LEVEL FAILED", UiKit.Danger, 400);
        var reason = UiKit.Label("Reason", failedCard, TopCenter, new Vector2(0, -94), new Vector2(520, 48), "", 36, UiKit.Ink);
        UiKit.Label("Statement", failedCard, TopCenter, new Vector2(0, -142), new Vector2(520, 36), statement, 22, UiKit.Muted);
        UiKit.Button("Restart", failedOuter, Row2, Wide, "TRY AGAIN", OnRestart, primary: true);
        UiKit.Button("Main Menu", failedOuter, Row3, Wide, "MAIN MENU", OnMain);

        var (paused, pausedCard, pausedOuter) = UiKit.Dialog("Paused Panel", canvas, "PAUSED", UiKit.Accent, 470);
        UiKit.Label("Hint", pausedCard, TopCenter, new Vector2(0, -96), new Vector2(520, 36), "Esc or Tab to resume", 22, UiKit.Muted);
        // Four buttons need a row above Row1: 170 + 70 = 240, which keeps the spacing even and is
        // why this card is the tallest.
        UiKit.Button("Resume", pausedOuter, Row1 + new Vector2(0, 70), Wide, "RESUME", OnResume, primary: true);
        UiKit.Button("Settings", pausedOuter, Row1, Wide, "SETTINGS", () =>
        {
            // The pause card steps aside while the settings are open, and comes back with its focus.
            paused.SetActive(false);
            SettingsScreen.Open(canvas, () => paused.SetActive(true));
        });
        UiKit.Button("Restart", pausedOuter, Row2, Wide, "RESTART", OnRestart);
        UiKit.Button("Main Menu", pausedOuter, Row3, Wide, "MAIN MENU", OnMain);

        var (commercial, commercialCard, commercialOuter) = UiKit.Dialog("Commercial Panel", canvas, "COMMERCIAL BREAK", UiKit.Accent, 340);
        UiKit.Label("Body", commercialCard, TopCenter, new Vector2(0, -110), new Vector2(520, 60), "Back to the range in a moment.", 24, UiKit.Muted);
        // Works on the panel captured here, not on a static instance. Its commercialpanel field is
        // assigned further down, which is fine because the lambda reads it only when pressed.
        UiKit.Button("Continue", commercialOuter, Row3 + new Vector2(0, 20), Wide, "CONTINUE", () =>
        {
            panel.commercialpanel?.SetActive(false);
            panel.ShowUI();
        }, primary: true);

        var (rate, rateCard, rateOuter) = UiKit.Dialog("Rate Us Panel", canvas, "ENJOYING VORPANE?", UiKit.Accent, 360);
        UiKit.Label("Body", rateCard, TopCenter, new Vector2(0, -104), new Vector2(520, 50), "A rating helps us make more levels.", 24, UiKit.Muted);
        UiKit.Button("Rate", rateOuter, Row2, Wide, "RATE NOW", () => Game_Panel_Tarvik.instance?.Rateus_btn(), primary: true);
        UiKit.Button("Later", rateOuter, Row3, Wide, "LATER", () => Game_Panel_Tarvik.instance?.Later_btn());

        // This dialog is closed by the flow controller, not by the panel, so it travels in the
        // record and becomes the flow's CAdd.
        var (promotion, promotionCard, promotionOuter) = UiKit.Dialog("Promotion Panel", canvas, "WAVE SURVIVAL", UiKit.Accent, 340);
        UiKit.Label("Body", promotionCard, TopCenter, new Vector2(0, -104), new Vector2(520, 50), "Hold the line in the main menu's third mode.", 24, UiKit.Muted);
        UiKit.Button("Close", promotionOuter, Row3 + new Vector2(0, 20), Wide, "CLOSE", () => Game_Script_Tarvik.instance?.closeCAdds(), primary: true);

        var attempts = UiKit.Box("Attempts", canvas, new Vector2(0f, 1f), new Vector2(16, -80), new Vector2(220, 40), UiKit.Card).gameObject;
        // The stored count starts at 0 for the first try, so one is added: 0 shows "ATTEMPT 1" and
        // 2 shows "ATTEMPT 3". The text is set once per scene load.
        UiKit.Label("Attempts Text", attempts.transform, Center, Vector2.Zero, new Vector2(210, 36), "ATTEMPT " + (Settings.GetInt(StoredKeys.onfail) + 1), 20, UiKit.Ink);
        attempts.SetActive(false);

        // These fields must be filled before BuildDialogs returns: Build reads the five dialog
        // panels from them, without null checks, for the list of covers that HudVisibility
        // receives.
        panel.successPanel = success;
        panel.failedPanel = failed;
        panel.failReasonText = reason;
        panel.runText = run;
        panel.newBestText = newBest;
        panel.pausedPanel = paused;
        panel.commercialpanel = commercial;
        panel.RateusPanel = rate;

        // The fade covers the world, not the interface: the Play card and the dialogs stay readable over it.
        var fadeCanvas = UiKit.Canvas("Fade Canvas", -10).transform;
        var loadFade = UiKit.FullScreen("Load Fade", fadeCanvas, Color.black);
        // A full-screen image would otherwise catch the pointer; this one only darkens. Build
        // switches the object off afterwards.
        loadFade.raycastTarget = false;

        return new Dialogs(panel, play, intro, attempts, promotion, next.gameObject, loadFade);
    }

    /// <summary>
    /// The four handlers below share one pattern: they find the flow controller at the moment of
    /// the press and do nothing if there is none.
    /// </summary>
    private static void OnNext() => Game_Script_Tarvik.instance?.OnTapNext();

    private static void OnRestart() => Game_Script_Tarvik.instance?.OnTapRestart();

    private static void OnMain() => Game_Script_Tarvik.instance?.OnTapMain();

    private static void OnResume() => Game_Script_Tarvik.instance?.OnTapResume();
}

/*
 * Builds the level scene's on-screen display and returns its parts for Build to hand out. BuildHud
 * creates the boxes and labels on one canvas, leaves most texts blank, and hides whatever should
 * appear only on an event. The Hud record then passes the pieces to the level set-up, the
 * objectives, the timer, the panel and the HUD visibility component, which hold the references
 * from then on. The anchor constants declared here also serve the dialogs.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Content;

public static partial class GameScene
{
    /// <summary>The HUD's parts the scene's components point at.</summary>
    internal sealed record Hud(GameObject Root, Text Statement, Text Counter, Text Clock, GameObject ClockNormal,
        GameObject ClockLate, Text TimeUpText, Image ObjectiveFade, Text BannerText, GameObject PauseButton,
        GameObject Controls, GameObject MobileControls, GameObject AimHint);

    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets from a top anchor are therefore negative in y, and those from a right anchor
    /// negative in x.
    /// </summary>
    private static readonly Vector2 TopCenter = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);

    private static Hud BuildHud()
    {
        // The canvas object itself becomes Root, and Build reads its Canvas component, so the
        // parts of the HUD must stay below this object to be shown and hidden together.
        var canvas = UiKit.Canvas("RccCanvas", 0);
        var root = canvas.transform;

        // Objective statement and clock, top centre (the banner ad owns the top-left corner).
        var statementBox = UiKit.Box("Statement Box", root, TopCenter, new Vector2(0, -14), new Vector2(460, 56), UiKit.Card);
        var statement = UiKit.Label("Statement", statementBox.transform, Center, Vector2.Zero, new Vector2(440, 56), "", 28, UiKit.Ink);

        // The top centre column is spaced by hand: the statement box ends at 14 + 56 = 70, the
        // clock runs from 78 to 128, and the objective banner starts at 150.
        var clockBox = UiKit.Box("Clock Box", root, TopCenter, new Vector2(0, -78), new Vector2(210, 50), UiKit.Card);
        // The two captions share the same spot, so only one may be visible at a time. TIME is
        // shown at the start and LATE is hidden; the timer receives them as its fail and timeee
        // fields.
        var clockNormal = UiKit.Label("Clock Caption", clockBox.transform, new Vector2(0f, 0.5f), new Vector2(14, 0),
            new Vector2(70, 40), "TIME", 18, UiKit.Muted, TextAnchor.MiddleLeft).gameObject;
        var clockLate = UiKit.Label("Clock Late", clockBox.transform, new Vector2(0f, 0.5f), new Vector2(14, 0),
            new Vector2(70, 40), "LATE", 18, UiKit.Danger, TextAnchor.MiddleLeft).gameObject;
        clockLate.SetActive(false);
        // Anchored and aligned to the right, so the digits keep their right edge when the text
        // changes width.
        var clock = UiKit.Label("Clock", clockBox.transform, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(120, 44),
            "00:00", 34, UiKit.Accent, TextAnchor.MiddleRight);

        // Targets left and the pause button, top right.
        var counterBox = UiKit.Box("Targets Box", root, TopRight, new Vector2(-96, -14), new Vector2(170, 64), UiKit.Card);
        UiKit.Label("Targets Caption", counterBox.transform, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(80, 40),
            "TARGETS", 16, UiKit.Muted, TextAnchor.MiddleLeft);
        var counter = UiKit.Label("Targets Left", counterBox.transform, new Vector2(1f, 0.5f), new Vector2(-14, 0),
            new Vector2(70, 56), "0", 40, UiKit.Ink, TextAnchor.MiddleRight);
        var pause = UiKit.Button("Pause Button", root, Vector2.Zero, new Vector2(64, 64), "II", OnPausePressed);
        // This form of UiKit.Button takes no anchor, so the button is created at zero and then
        // moved to the top right corner.
        pause.rectTransform.Set(TopRight, new Vector2(-16, -14), new Vector2(64, 64));

        // Time-up banner (its parent is what the timer shows).
        var timeUp = UiKit.Box("Time Up Banner", root, Center, new Vector2(0, -262), new Vector2(720, 100), new Color(0.55f, 0.08f, 0.06f, 0.92f));
        var timeUpText = UiKit.Label("Time Up Text", timeUp.transform, Center, Vector2.Zero, new Vector2(700, 100), "", 44, UiKit.Ink);
        timeUp.gameObject.SetActive(false);

        // Objective change: banner and the full-screen fade.
        var banner = UiKit.Box("Objective Banner", root, TopCenter, new Vector2(0, -150), new Vector2(640, 60), new Color(0.95f, 0.62f, 0.12f, 0.92f));
        // Only the text goes into the record, not its box, so whoever shows the banner has to
        // reach the box through the text's parent. Keep the label a direct child.
        var bannerText = UiKit.Label("Objective Banner Text", banner.transform, Center, Vector2.Zero, new Vector2(620, 56), "", 28,
            new Color(0.1f, 0.08f, 0.04f));
        banner.gameObject.SetActive(false);
        // Starts fully transparent, inactive and deaf to the pointer, so it neither tints the view
        // nor blocks a click before an objective change uses it.
        var fade = UiKit.FullScreen("Objective Fade", root, new Color(0f, 0f, 0f, 0f));
        fade.raycastTarget = false;
        fade.gameObject.SetActive(false);

        // Controls: the desktop hint bar and the (empty) touch-control root.
        var controls = UiKit.Label("Game Controls", root, BottomCenter, new Vector2(0, 14), new Vector2(900, 30),
            "Mouse / right stick  aim     Esc / Tab / Start  pause", 18, UiKit.Muted).gameObject;
        var mobile = UiKit.Stretched("Mobile Controls", root);

        // Under the crosshair while the cursor is free in play (after a dialog): one click takes the aim back.
        var aimHint = UiKit.Box("Aim Hint", root, Center, new Vector2(0, -150), new Vector2(260, 40), UiKit.Card);
        // The box takes no pointer hits, so it does not swallow the very click it asks for.
        aimHint.raycastTarget = false;
        UiKit.Label("Aim Hint Text", aimHint.transform, Center, Vector2.Zero, new Vector2(250, 36), "CLICK TO AIM", 22, UiKit.Accent);
        aimHint.gameObject.SetActive(false);

        // The record is filled by position, and several neighbours share a type, such as the two
        // clock captions. Swapping them would still compile, so check the order against the
        // declaration.
        return new Hud(canvas.gameObject, statement, counter, clock, clockNormal, clockLate, timeUpText, fade, bannerText,
            pause.gameObject, controls, mobile, aimHint.gameObject);
    }

    /// <summary>
    /// Looks up the flow controller on each press, because the HUD is built before it exists;
    /// without one the press does nothing.
    /// </summary>
    private static void OnPausePressed() => Game_Script_Tarvik.instance?.OnTapPause();
}

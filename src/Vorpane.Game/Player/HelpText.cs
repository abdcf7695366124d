/*
 * Shows a hint until the player has moved, fades it out over about one second, and from then on
 * shows or hides the controls list on the help button. Start finds the player's components through
 * the main camera and builds the list; Update then works as a small state machine on a few flags.
 * moveState stays true until the player moves or asks for help, and once fadeState or F1pressed is
 * set, only the toggle branch runs.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;

namespace Vorpane.Game.Player;

/// <summary>The help hint, replaced by the controls list on the help button.</summary>
public sealed class HelpText : Component
{
    public const string Hint = "Press F1 for controls";

    public const string ControlsList =
        "Mouse 1 : fire weapon\nMouse 2 : raise sights or block\n"
        + "Mouse 3 or C : toggle camera mode, hold in third person to zoom and rotate when moving\n"
        + "W : forward\nS : backward\nA : strafe left\nD : strafe right\nLeft Shift : sprint\nLeft Ctrl : crouch\n"
        + "X : prone\nQ : lean left\nE : lean right\nSpace : jump\nF : use item, move item, move NPC\nR : reload\n"
        + "B : fire mode\nH : holster weapon\nBackspace : drop weapon\nG : throw grenade\nBackslash : select grenade\n"
        + "V : melee attack\nL : toggle flashlight (if weapon has one)\nT : enter bullet time\nZ : toggle deadzone aiming\n";

    /// <summary>The last lines where the in-game menu is in use, and where Esc pauses instead.</summary>
    public const string MenuKeys = "Esc or F2 : main menu\nTab : pause\n";
    public const string PauseKeys = "Esc or Tab : pause, press again to resume\n";

    public Color textColor = Color.white;
    [NonSerialized] public bool helpTextState = true, helpTextEnabled, initialHide = true, moveState = true;
    [NonSerialized] public bool F1pressed, fadeState;
    [NonSerialized] public float startTime, moveTime;
    public float fadeTime = 5f;
    [NonSerialized] public GameObject? playerObj;
    [NonSerialized] public Text? uiTextComponent;
    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;
    [NonSerialized] private InputControl? input;
    [NonSerialized] private string controlsText = ControlsList + PauseKeys;

    protected override void Start()
    {
        uiTextComponent = GetComponent<Text>();
        playerObj = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj;
        walker = playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
        input = playerObj?.GetComponent<InputControl>();
        var menu = GameObject.Find("Main Camera")?.transform.parent?.GetComponent<MainMunue_Tarvik>();
        // Without a menu component, or with useMainMenu off, the pause keys are listed.
        controlsText = ControlsList + (menu is { useMainMenu: true } ? MenuKeys : PauseKeys);
        if (uiTextComponent != null)
        {
            uiTextComponent.enabled = true;
            uiTextComponent.text = Hint;
            uiTextComponent.color = textColor;
        }
        startTime = Time.time;
    }

    protected override void Update()
    {
        if (uiTextComponent == null || walker == null || input == null)
        {
            return;
        }
        var now = Time.time;
        var c = uiTextComponent.color;
        if (moveState && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f))
        {
            moveState = false;
            // The hint stays for at least fadeTime seconds: with a start at 0 and fadeTime 5,
            // moving at 2 sets moveTime to 5, while moving at 9 sets it to 9.
            moveTime = MathF.Max(now, startTime + fadeTime);
        }
        // Help pressed before the fade begins skips the fade and opens the list in this same
        // frame; during the fade a press has no effect.
        if (input.helpPress && (moveState || now < moveTime))
        {
            moveState = false;
            F1pressed = true;
            moveTime = now;
        }
        if (fadeState || F1pressed)
        {
            // Runs once: swaps the hint for the list while hidden and restores the alpha that the
            // fade may have lowered.
            if (initialHide)
            {
                uiTextComponent.text = controlsText;
                uiTextComponent.enabled = false;
                uiTextComponent.color = new Color(c.r, c.g, c.b, 1f);
                initialHide = false;
            }
            // A frame without a press re-arms the toggle, so one press flips the list only once.
            if (!input.helpPress)
            {
                helpTextState = true;
                return;
            }
            if (helpTextState)
            {
                uiTextComponent.enabled = !helpTextEnabled;
                helpTextEnabled = !helpTextEnabled;
                helpTextState = false;
            }
            return;
        }
        if (moveState || now <= startTime + fadeTime)
        {
            return;
        }
        // With moveTime 5 the fade runs from 5 to 6: alpha loses deltaTime each frame, about 1 in
        // total, then fadeState hands over to the toggle branch.
        if (now >= moveTime + 1f)
        {
            fadeState = true;
        }
        else
        {
            uiTextComponent.color = new Color(c.r, c.g, c.b, c.a - Time.deltaTime);
        }
    }
}

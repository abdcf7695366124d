/*
 * Draws a two-by-five grid of buttons in OnGUI and acts on the one pressed, while Update handles
 * the keys and finishes a resume. Start finds the player's parts, turns on the character group of
 * the stored game type and then disables the component, so the menu stays hidden until something
 * enables it. Navigate moves focusColumn and focusRow and raises submitPending; Pressed reads all
 * three during the next drawing pass, so a submit and a click run the same branch. Styles are
 * built in the first OnGUI pass and reused after that.
 */
using Vorpane.Engine;
using Vorpane.Engine.Platform;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Menus;

/// <summary>
/// The in-game menu on the camera pivot, drawn with the immediate-mode GUI from screen-relative numbers every pass:
/// resume, restart, the three game types, give all weapons, invulnerability, hunger and thirst, free-aim zooming and
/// exit. The player's menu button enables and disables it; it disables itself on Resume, Restart and a game type.
/// </summary>
public sealed class MainMunue_Tarvik : Component
{
    public const string Title = "Vorpane - Main Menu";

    public bool useMainMenu = true;
    public bool scaleWithScreenSize = true;
    /// <summary>One group of non-player characters per game type (0 "Story Mode", 1 "Faction War", 2 "Wave Survival").</summary>
    public List<GameObject?> NpcGroups = [];
    /// <summary>Name of the skin's font; the UI draws with its one TrueType face, so null keeps it.</summary>
    public string? font;
    public Color GuiTint = Color.white;
    public Color btnTextColor = new(0.92f, 0.92f, 0.9f);
    public Color btnActiveTextColor = new(1f, 0.72f, 0.18f);
    /// <summary>
    /// Fraction of the window's width, not its height: at 1920 pixels 0.025 gives a font size of
    /// 48.
    /// </summary>
    public float fontSizeScaled = 0.025f;
    public float titleFontSizeScaled = 0.03f;
    public int fontSize = 14, titleFontSize = 14;
    /// <summary>
    /// menuPosV puts the top of the first button row at that share of the height; menuPosH puts the
    /// middle of the gap between the two columns at that share of the width.
    /// </summary>
    public float menuPosV = 0.3f, menuPosH = 0.5f;
    public float buttonHeight = 40f, buttonWidth = 220f;
    public float buttonHeightScaled = 0.075f, buttonWidthScaled = 0.31f;
    /// <summary>
    /// Pixels in both layout modes; scaleWithScreenSize does not change it.
    /// </summary>
    public float buttonSpacing = 10f;
    public AudioClip? buttonClickFx, invulClickFx, giveAllClickFx, beepClickFx;
    public float buttonFxVol = 1f, invulFxVol = 1f, giveAllFxVol = 1f, beepFxVol = 1f;
    /// <summary>The menu's full-screen shade on the HUD, shown while the menu is enabled.</summary>
    public Image? frame;

    /// <summary>This pass's layout: button size and the left column's corner.</summary>
    [NonSerialized] public float buttonHeightAmt, buttonWidthAmt, buttonH, buttonV;
    /// <summary>This pass's background box (window pixels, top-left origin).</summary>
    [NonSerialized] public Rect backgroundBox;
    /// <summary>
    /// resumePress is raised in OnGUI and acted on in Update. npcGoupsNull is set once by Start and
    /// blocks the three game types for as long as the component lives.
    /// </summary>
    [NonSerialized] public bool resumePress, npcGoupsNull, hungerThirstActive, initSyles;

    /// <summary>The button the keyboard or pad has reached (column 0-1, row 0-4); column -1 until an arrow is pressed.</summary>
    [NonSerialized] public int focusColumn = -1, focusRow;
    /// <summary>
    /// Carries a key press from Update, where input is read, to OnGUI, where the buttons are.
    /// </summary>
    [NonSerialized] private bool submitPending;
    [NonSerialized] private GUIStyle? focusStyle;
    [NonSerialized] private GUIStyle? toggleStyle1, toggleStyle2, toggleStyle3, mainStyle, mapStyle, titleStyle;
    [NonSerialized] private FPSPlayer_Tarvik? vitals;
    [NonSerialized] private PlayerWeapons_Tarvik? inventory;
    [NonSerialized] private AudioSource? source;

    /// <summary>
    /// Text colour of a toggle that is off and of the game types when their groups are missing.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    protected override void OnEnable()
    {
        if (frame != null)
        {
            frame.enabled = true;
        }
        // Navigate can raise this in the same Update that closes the menu, before OnGUI takes it;
        // left standing, it would press the focused button as soon as the menu reopened.
        submitPending = false;
        // The buttons are for the pointer: mouse look gives the cursor back while the menu is open.
        if (lifecycleState == ComponentState.Started)
        {
            Input.ReleaseCursor();
        }
    }

    protected override void OnDisable()
    {
        if (frame != null)
        {
            frame.enabled = false;
        }
    }

    /// <summary>
    /// Each lookup may come back null, and the button handlers then skip the part that needs it.
    /// The order matters at the end: the component disables itself last, which also runs OnDisable
    /// and hides the frame.
    /// </summary>
    protected override void Start()
    {
        var cam = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        vitals = cam?.playerObj?.GetComponent<FPSPlayer_Tarvik>();
        inventory = cam?.weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
        source = gameObject.AddComponent<AudioSource>();
        source.spatialBlend = 0f;
        source.volume = 1f;
        source.playOnAwake = false;
        // Read from thirst alone, though ToggleHungerAndThirst later writes one value to both
        // needs.
        hungerThirstActive = vitals?.usePlayerThirst ?? false;

        // All three groups must be present or none is touched. With type 1 stored, group 1 is
        // activated and groups 0 and 2 are deactivated; a stored value outside 0 to 2 deactivates
        // all three.
        if (NpcGroups.Count >= 3 && NpcGroups[0] != null && NpcGroups[1] != null && NpcGroups[2] != null)
        {
            var type = Settings.GetInt(StoredKeys.GameType);
            for (var i = 0; i < 3; i++)
            {
                NpcGroups[i]!.SetActive(i == type);
            }
        }
        else
        {
            npcGoupsNull = true;
        }
        enabled = false;
    }

    protected override void Update()
    {
        Navigate();
        // OnGUI only raises the flag; time and the player's pause state change here. Without a
        // player the menu still closes, and the time is left alone.
        if (!resumePress)
        {
            return;
        }
        if (vitals != null)
        {
            GameTime.ResumeAt(vitals.menuTime);
            vitals.paused = false;
            vitals.menuDisplayed = false;
        }
        resumePress = false;
        enabled = false;
    }

    /// <summary>Arrows and the d-pad move between the buttons; Enter or the pad's A presses the one reached.</summary>
    private void Navigate()
    {
        // Opposite directions pressed in the same frame cancel out to 0.
        int dx = (Down(KeyCode.RightArrow, KeyCode.GamepadDpadRight) ? 1 : 0) - (Down(KeyCode.LeftArrow, KeyCode.GamepadDpadLeft) ? 1 : 0);
        int dy = (Down(KeyCode.DownArrow, KeyCode.GamepadDpadDown) ? 1 : 0) - (Down(KeyCode.UpArrow, KeyCode.GamepadDpadUp) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            // The first arrow press only shows the focus, at the top left button, and does not
            // move it.
            if (focusColumn < 0)
            {
                focusColumn = 0;
                focusRow = 0;
            }
            else
            {
                // Columns stop at the edges while rows wrap. Adding 5 keeps the remainder from
                // going negative: up from row 0 gives (0 - 1 + 5) % 5 = 4, and down from row 4
                // gives 10 % 5 = 0.
                focusColumn = Math.Clamp(focusColumn + dx, 0, 1);
                focusRow = (focusRow + dy + 5) % 5;
            }
        }
        // Submit does nothing until an arrow has chosen a button, so a player using only the
        // pointer cannot trigger one by accident.
        if (focusColumn >= 0 && Input.GetButtonDown(ControlNames.Submit))
        {
            submitPending = true;
        }
    }

    private static bool Down(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    /// <summary>
    /// One source serves every button, so a new sound takes over the clip and volume of the one
    /// before. Before Start has added the source, the call does nothing.
    /// </summary>
    public void PlayButtonFx(AudioClip? clip, float vol)
    {
        if (source == null)
        {
            return;
        }
        source.clip = clip;
        source.volume = vol;
        source.Play();
    }

    protected override void OnGUI()
    {
        GUI.color = GuiTint;
        // Must come before any style is used below, since the style fields are null until
        // BuildStyles has run.
        if (!initSyles)
        {
            BuildStyles();
        }
        var w = Screen.width;
        var h = Screen.height;
        mainStyle!.normal.textColor = btnTextColor;
        mainStyle.hover.textColor = Color.white;
        int size, titleSize;
        if (scaleWithScreenSize)
        {
            // Sizes are worked out again each pass, so a resized window is followed at once. At
            // 1920 by 1080 a button is 595.2 wide and 81 high, and the title size is 57.6 rounded
            // to 58.
            buttonHeightAmt = buttonHeightScaled * h;
            buttonWidthAmt = buttonWidthScaled * w;
            size = (int)MathF.Round(fontSizeScaled * w);
            titleSize = (int)MathF.Round(titleFontSizeScaled * w);
        }
        else
        {
            buttonHeightAmt = buttonHeight;
            buttonWidthAmt = buttonWidth;
            size = fontSize;
            titleSize = titleFontSize;
        }
        mainStyle.fontSize = mapStyle!.fontSize = size;
        toggleStyle1!.fontSize = toggleStyle2!.fontSize = toggleStyle3!.fontSize = size;
        titleStyle!.fontSize = titleSize;
        titleStyle.normal.textColor = Color.white;

        float bh = buttonHeightAmt, bw = buttonWidthAmt, s = buttonSpacing;
        // Centres the pair of columns on menuPosH. At 1920 wide with spacing 10: 960 - 595.2 - 5 =
        // 359.8, so the right column starts at 965 and the gap runs from 955 to 965.
        buttonH = menuPosH * w - bw - 0.5f * s;
        buttonV = menuPosV * h;
        // The width holds two buttons, the gap and a margin on each side; the height holds the
        // title row and five button rows. At 1080 high the box runs from 233 to 779, and the last
        // button ends at 769, one spacing above the bottom.
        backgroundBox = new Rect(buttonH - s, buttonV - bh - s, 3f * s + 2f * bw, 6f * (s + bh));
        GUI.Box(backgroundBox, "", GUI.skin.box);
        GUI.Box(new Rect(backgroundBox.x, backgroundBox.y, backgroundBox.width, bh), Title, titleStyle);

        if (Pressed(0, 0, "Resume Game", mainStyle))
        {
            resumePress = true;
            PlayButtonFx(buttonClickFx, buttonFxVol);
        }
        if (Pressed(0, 1, "Restart Map", mainStyle))
        {
            vitals?.RestartMap();
            PlayButtonFx(buttonClickFx, buttonFxVol);
            enabled = false;
        }
        if (Pressed(0, 2, "Story Mode", mapStyle))
        {
            ChooseGameType(0);
        }
        if (Pressed(0, 3, "Faction War", mapStyle))
        {
            ChooseGameType(1);
        }
        if (Pressed(0, 4, "Wave Survival", mapStyle))
        {
            ChooseGameType(2);
        }
        if (Pressed(1, 0, "Give All Weapons", mainStyle))
        {
            inventory?.GiveAllWeaponsAndAmmo();
            PlayButtonFx(giveAllClickFx, giveAllFxVol);
        }
        if (Pressed(1, 1, "Invulnerable", toggleStyle1))
        {
            ToggleInvulnerable();
        }
        if (Pressed(1, 2, "Hunger and Thirst", toggleStyle2))
        {
            ToggleHungerAndThirst();
        }
        if (Pressed(1, 3, "Free Aim Zooming", toggleStyle3))
        {
            ToggleFreeAim();
        }
        if (Pressed(1, 4, "Exit Game", mainStyle))
        {
            // Start reads this key to choose the active group, so leaving through this button puts
            // the choice back to group 0.
            Settings.SetInt(StoredKeys.GameType, 0);
            PlayButtonFx(buttonClickFx, buttonFxVol);
            Application.Quit();
        }
        // Keeps a submit from living longer than the pass that follows it.
        submitPending = false;
    }

    /// <summary>A button of the grid: clicked, or reached by the keys and submitted this pass.</summary>
    private bool Pressed(int column, int row, string label, GUIStyle style)
    {
        var rect = Row(buttonH + column * (buttonWidthAmt + buttonSpacing), row);
        var focused = column == focusColumn && row == focusRow;
        if (focused)
        {
            // Drawn before the button and 3 pixels larger on each side, so that what shows around
            // the button is a border.
            GUI.Box(new Rect(rect.x - 3f, rect.y - 3f, rect.width + 6f, rect.height + 6f), "", focusStyle!);
        }
        // The button is drawn even when a submit is about to count as the press, otherwise it
        // would vanish for that pass.
        var clicked = GUI.Button(rect, label, style);
        if (focused && submitPending)
        {
            // Cleared at once so that one key press fires one button.
            submitPending = false;
            return true;
        }
        return clicked;
    }

    private Rect Row(float x, int row) => new(x, buttonV + row * (buttonHeightAmt + buttonSpacing), buttonWidthAmt, buttonHeightAmt);

    /// <summary>
    /// The type is stored before the restart because Start picks the group from the stored value.
    /// When the groups are missing, it only beeps: nothing is stored and the menu stays open.
    /// </summary>
    private void ChooseGameType(int type)
    {
        if (npcGoupsNull)
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            return;
        }
        Settings.SetInt(StoredKeys.GameType, type);
        vitals?.RestartMap();
        PlayButtonFx(buttonClickFx, buttonFxVol);
        enabled = false;
    }

    /// <summary>
    /// OnGUI does not recolour the toggles, so each toggle method has to repaint its own style
    /// after the change.
    /// </summary>
    private void ToggleInvulnerable()
    {
        if (vitals == null)
        {
            return;
        }
        vitals.invulnerable = !vitals.invulnerable;
        if (vitals.invulnerable)
        {
            PlayButtonFx(invulClickFx, invulFxVol);
        }
        else
        {
            PlayButtonFx(beepClickFx, beepFxVol);
        }
        Paint(toggleStyle1!, vitals.invulnerable);
    }

    private void ToggleHungerAndThirst()
    {
        if (vitals == null)
        {
            return;
        }
        hungerThirstActive = !hungerThirstActive;
        vitals.usePlayerHunger = vitals.usePlayerThirst = hungerThirstActive;
        // Only switching on passes each need its negated maximum; switching off leaves both
        // readings as they stand.
        if (hungerThirstActive)
        {
            vitals.UpdateHunger(-vitals.maxHungerPoints);
            vitals.UpdateThirst(-vitals.maxThirstPoints);
            PlayButtonFx(buttonClickFx, buttonFxVol);
        }
        else
        {
            PlayButtonFx(beepClickFx, beepFxVol);
        }
        Paint(toggleStyle2!, hungerThirstActive);
    }

    private void ToggleFreeAim()
    {
        var pivot = vitals?.WeaponPivotComponent;
        if (pivot == null)
        {
            return;
        }
        // The state is read back from the pivot after the call, so the sound and the colour follow
        // what the pivot really holds and no copy is kept here.
        pivot.ToggleDeadzoneZooming();
        PlayButtonFx(pivot.deadzoneZooming ? buttonClickFx : beepClickFx, pivot.deadzoneZooming ? buttonFxVol : beepFxVol);
        Paint(toggleStyle3!, pivot.deadzoneZooming);
    }

    /// <summary>
    /// Runs once, inside OnGUI, where GUI.skin is read. The game type colours are fixed here from
    /// npcGoupsNull, so Start must have run first. The toggles take their colours from the player's
    /// present state, not from a default.
    /// </summary>
    private void BuildStyles()
    {
        initSyles = true;
        var skin = GUI.skin;
        mainStyle = new GUIStyle(skin.button) { name = "main" };
        mapStyle = new GUIStyle(skin.button) { name = "map" };
        var mapText = npcGoupsNull ? Grey : btnTextColor;
        mapStyle.normal.textColor = mapStyle.active.textColor = mapText;
        mapStyle.hover.textColor = npcGoupsNull ? Grey : Color.white;
        toggleStyle1 = new GUIStyle(skin.button) { name = "toggle1" };
        toggleStyle2 = new GUIStyle(skin.button) { name = "toggle2" };
        toggleStyle3 = new GUIStyle(skin.button) { name = "toggle3" };
        Paint(toggleStyle1, vitals?.invulnerable ?? false);
        Paint(toggleStyle2, hungerThirstActive);
        Paint(toggleStyle3, vitals?.WeaponPivotComponent?.deadzoneZooming ?? false);
        titleStyle = new GUIStyle(skin.box) { name = "title", alignment = TextAnchor.MiddleCenter };
        focusStyle = new GUIStyle { name = "focus" };
        // The same fill in all three states keeps the focus border from changing under the
        // pointer.
        focusStyle.normal.backgroundColor = focusStyle.hover.backgroundColor = focusStyle.active.backgroundColor = btnActiveTextColor;
    }

    /// <summary>
    /// Sets all three states alike, so that hovering or pressing does not hide whether the toggle
    /// is on.
    /// </summary>
    private void Paint(GUIStyle style, bool on)
    {
        var c = on ? btnActiveTextColor : Grey;
        style.normal.textColor = style.hover.textColor = style.active.textColor = c;
    }

    /// <summary>The colour a toggle's text shows now (for the HUD's own checks and tests).</summary>
    public Color ToggleTextColor(int toggle) => (toggle switch
    {
        1 => toggleStyle1,
        2 => toggleStyle2,
        _ => toggleStyle3,
    })?.normal.textColor ?? Grey;

    /// <summary>
    /// Gives btnTextColor until the first drawing pass has built the style.
    /// </summary>
    public Color MapTextColor => mapStyle?.normal.textColor ?? btnTextColor;
}

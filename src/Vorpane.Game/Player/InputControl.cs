/*
 * Polls keys, mouse and gamepad in Update and stores the results in public fields for other
 * components to read. Movement keys and the move stick are added and clamped into moveX and moveY;
 * the mouse and the look stick are added into lookX and lookY. Stick values pass through Finite,
 * the look axes also through Accelerate, and then through RadialDeadzone, while Dpad turns an axis
 * into hold and press flags. The next full Update overwrites a press flag, so a reader has to
 * check it every frame.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The player's input of this frame as plain fields; every player component reads its buttons from here.</summary>
public sealed class InputControl : Component
{
    public FPSPlayer_Tarvik? FPSPlayerComponent;

    /// <summary>
    /// Hold fields stay true as long as the button is down; Press fields are true only in the frame
    /// it goes down.
    /// </summary>
    public bool fireHold, firePress, reloadPress, fireModePress;
    public bool jumpHold, jumpPress, crouchHold, proneHold, sprintHold;
    public bool zoomHold, zoomPress, leanLeftHold, leanRightHold;
    public bool useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown, grenadeHold;
    public bool deadzonePress, meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress, helpPress, menuPress, pausePress;
    public bool selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press;
    public bool selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public bool moveHold, movePress, throwHold;
    public float mouseWheel;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    /// <summary>
    /// Stick length below which input counts as zero; at 1 or more the sticks give nothing.
    /// </summary>
    public float deadzone = 0.2f;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    /// <summary>
    /// Direction seen by the previous Dpad call, kept so that a press is reported once per push.
    /// </summary>
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    protected override void Start() => FPSPlayerComponent = GetComponent<FPSPlayer_Tarvik>();

    protected override void Update()
    {
        // While the player is missing or restarting, firing is released and nothing is polled; the
        // other fields keep their last values.
        if (FPSPlayerComponent == null || FPSPlayerComponent.restarting)
        {
            fireHold = false;
            return;
        }
        leftHold = Input.GetButton("Left");
        rightHold = Input.GetButton("Right");
        forwardHold = Input.GetButton("Forward");
        backHold = Input.GetButton("Back");
        // Opposite keys held together cancel out to 0.
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        // Finite comes first because an infinite axis would turn into NaN when RadialDeadzone
        // divides by the length.
        moveInput = RadialDeadzone(new Vector2(Finite(Input.GetAxis("Joystick Move X")), Finite(Input.GetAxis("Joystick Move Y"))), deadzone);
        // The curve is applied before the dead zone, so the zone cuts the squared value: at 60
        // frames per second a deflection of 0.5 becomes 0.25, and a dead zone of 0.2 leaves
        // 0.0625.
        var look = new Vector2(Accelerate(Finite(Input.GetAxis("Joystick Look X"))), Accelerate(Finite(Input.GetAxis("Joystick Look Y"))));
        lookInput = RadialDeadzone(look, deadzone);

        // The clamp keeps key plus stick from exceeding full speed: 1 + 0.5 gives 1, while -1 +
        // 0.5 gives -0.5.
        moveX = Mathf.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Mathf.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        // Not clamped, since mouse movement in a frame has no fixed upper limit.
        lookX = Finite(Input.GetAxisRaw("Mouse X")) + lookInput.X;
        lookY = Finite(Input.GetAxisRaw("Mouse Y")) + lookInput.Y;

        // The trigger counts as held past 0.1, so slight resting noise does not fire; a NaN axis
        // compares false.
        fireHold = Input.GetAxisRaw("Xbox R Trigger") > 0.1f || Input.GetButton("Fire");
        zoomHold = Input.GetAxisRaw("Xbox L Trigger") > 0.1f || Input.GetButton("Zoom");

        // The positive direction goes first in each pair of arguments: right here, up in the next
        // call. Swapping a pair would mirror the pad.
        Dpad(Finite(Input.GetAxis("Xbox Dpad X")), ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress,
            ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        Dpad(Finite(Input.GetAxis("Xbox Dpad Y")), ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress,
            ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        mouseWheel = Finite(Input.GetAxis("Mouse Scroll Wheel"));
        ReadButtons();
    }

    /// <summary>
    /// Called last in Update, so it is skipped along with the axes when the player is missing or
    /// restarting.
    /// </summary>
    private void ReadButtons()
    {
        firePress = Input.GetButtonDown("Fire");
        zoomPress = Input.GetButtonDown("Zoom");
        reloadPress = Input.GetButtonDown("Reload");
        fireModePress = Input.GetButtonDown("Fire Mode");
        jumpHold = Input.GetButton("Jump");
        jumpPress = Input.GetButtonDown("Jump");
        crouchHold = Input.GetButton("Crouch");
        proneHold = Input.GetButton("Prone");
        sprintHold = Input.GetButton("Sprint");
        leanLeftHold = Input.GetButton("Lean Left");
        leanRightHold = Input.GetButton("Lean Right");
        useHold = Input.GetButton("Use");
        usePress = Input.GetButtonDown("Use");
        usePressUp = Input.GetButtonUp("Use");
        toggleCameraHold = Input.GetButton("Toggle Camera");
        toggleCameraDown = Input.GetButtonDown("Toggle Camera");
        grenadeHold = Input.GetButton("Throw Grenade");
        meleePress = Input.GetButtonDown("Melee Attack");
        flashlightPress = Input.GetButtonDown("Toggle Flashlight");
        holsterPress = Input.GetButtonDown("Holster Weapon");
        dropPress = Input.GetButtonDown("Drop Weapon");
        bulletTimePress = Input.GetButtonDown("Bullet Time");
        deadzonePress = Input.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = Input.GetButtonDown("Help");
        menuPress = Input.GetButtonDown("Main Menu");
        pausePress = Input.GetButtonDown("Pause");
        selectNextPress = Input.GetButtonDown("Select Next Weapon");
        selectPrevPress = Input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = Input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Input.GetButtonDown("Select Weapon 0");
    }

    /// <summary>Output grows from 0 at the dead zone's edge to 1 at full deflection.</summary>
    public static Vector2 RadialDeadzone(Vector2 v, float zone)
    {
        var len = v.Length();
        // The negated comparison also catches a NaN length; the other tests prevent division by
        // zero when the stick is centred or the zone is 1.
        if (!(len >= zone) || len <= 0f || zone >= 1f)
        {
            return Vector2.Zero;
        }
        // Keeps the direction and rescales the length: with a zone of 0.2, (0.6, 0) becomes (0.5,
        // 0), and a length of exactly 0.2 gives 0, so there is no jump at the edge.
        return v / len * ((len - zone) / (1f - zone));
    }

    // Squared deflection with its sign, normalised to 60 frames per second.
    private static float Accelerate(float x) => x * MathF.Abs(x) * Time.smoothDeltaTime * 60f;

    // A stick driver that reports NaN or infinity must not poison the player state.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>
    /// Turns one axis into two buttons. A press is reported when the direction was not active in
    /// the previous call: axis values 0, 1, 1 give posPress false, true, false. Flipping straight
    /// from one side to the other clears the old side and counts as a new press.
    /// </summary>
    private static void Dpad(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress,
        ref bool posState, ref bool negState)
    {
        if (axis > 0f)
        {
            posHold = true;
            negHold = false;
            negState = false;
            negPress = false;
            posPress = !posState;
            posState = true;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = false;
            posState = false;
            posPress = false;
            negPress = !negState;
            negState = true;
        }
        else
        {
            // Centring clears both states, so the next push in either direction is a press again.
            posHold = negHold = posPress = negPress = posState = negState = false;
        }
    }
}


/*
 * Turns each frame's touches, plus the mouse as an extra finger, into stick values and button
 * states looked up by control name. Update gathers the pointers, saves the buttons' previous
 * state, steps the controls that already own a finger, then lets new fingers claim free ones.
 * Ownership lives in each control's fingerId, so a finger keeps its control until it lifts or
 * vanishes. The getters only read what the last Update left, so button edges last from one Update
 * to the next.
 */
namespace Vorpane.Engine;

/// <summary>
/// On-screen sticks and buttons driven by touches or by the mouse (as one finger), answering per control name.
/// When switched on, <see cref="Input"/> also folds them into the named controls of the same names.
/// </summary>
public sealed class TouchControls
{
    /// <summary>
    /// Differs from VirtualControl.NoFinger (int.MinValue), so a control held by the mouse does not
    /// look free.
    /// </summary>
    public const int MouseFinger = -1;

    private readonly List<VirtualStick> sticks = new();
    private readonly List<VirtualButton> buttons = new();
    private readonly Touch[] pointers = new Touch[RawInputFrame.MaxTouches * 2 + 1];
    private int pointerCount;

    public bool enabled;
    /// <summary>The left mouse button acts as a finger, so the layout can be used on a desktop.</summary>
    public bool mouseAsTouch = true;

    public IReadOnlyList<VirtualStick> Sticks => sticks;
    public IReadOnlyList<VirtualButton> Buttons => buttons;

    /// <summary>Set by the input system so names resolve to binding ids.</summary>
    internal InputBindings? bindings;

    /// <summary>
    /// Names resolve to ids only here, so a stick added while bindings is null keeps its ids of -1.
    /// </summary>
    public VirtualStick AddStick(VirtualStick stick)
    {
        if (bindings != null)
        {
            stick.bindingIdX = bindings.TryGetId(stick.axisX, out int x) ? x : -1;
            stick.bindingIdY = bindings.TryGetId(stick.axisY, out int y) ? y : -1;
        }
        sticks.Add(stick);
        return stick;
    }

    /// <summary>
    /// A button has a single control, so only bindingIdX is filled.
    /// </summary>
    public VirtualButton AddButton(VirtualButton button)
    {
        if (bindings != null)
        {
            button.bindingIdX = bindings.TryGetId(button.control, out int id) ? id : -1;
        }
        buttons.Add(button);
        return button;
    }

    public void Clear()
    {
        sticks.Clear();
        buttons.Clear();
    }

    /// <summary>A move stick bottom left, a look stick bottom right and the main action buttons above it.</summary>
    public void AddDefaultLayout()
    {
        // At 1920x1080 the scale is 1.5, so the look stick's centre is (1920 - 255, 255) = (1665,
        // 255) and its radius 165.
        AddStick(new VirtualStick(ControlNames.JoystickMoveX, ControlNames.JoystickMoveY, new Vector2(0f, 0f), new Vector2(170, 170), 110));
        AddStick(new VirtualStick(ControlNames.JoystickLookX, ControlNames.JoystickLookY, new Vector2(1f, 0f), new Vector2(-170, 170), 110));
        AddButton(new VirtualButton(ControlNames.Fire, new Vector2(1f, 0f), new Vector2(-340, 120), 55));
        AddButton(new VirtualButton(ControlNames.Zoom, new Vector2(1f, 0f), new Vector2(-340, 250), 45));
        AddButton(new VirtualButton(ControlNames.Jump, new Vector2(1f, 0f), new Vector2(-90, 360), 45));
        AddButton(new VirtualButton(ControlNames.Reload, new Vector2(1f, 0f), new Vector2(-200, 360), 40));
        AddButton(new VirtualButton(ControlNames.Crouch, new Vector2(1f, 0f), new Vector2(-90, 470), 40));
        AddButton(new VirtualButton(ControlNames.Use, new Vector2(1f, 0f), new Vector2(-200, 470), 40));
        AddButton(new VirtualButton(ControlNames.Pause, new Vector2(1f, 1f), new Vector2(-60, -60), 35));
    }

    /// <summary>
    /// The first stick in list order with a matching axis wins, even at rest; an unknown name gives
    /// 0.
    /// </summary>
    public float GetAxis(string name)
    {
        for (int i = 0; i < sticks.Count; i++)
        {
            VirtualStick s = sticks[i];
            if (string.Equals(s.axisX, name, StringComparison.Ordinal))
            {
                return s.value.X;
            }
            if (string.Equals(s.axisY, name, StringComparison.Ordinal))
            {
                return s.value.Y;
            }
        }
        return 0f;
    }

    public bool GetButton(string name) => FindButton(name)?.held ?? false;
    public bool GetButtonDown(string name) => FindButton(name)?.Down ?? false;
    public bool GetButtonUp(string name) => FindButton(name)?.Up ?? false;

    private VirtualButton? FindButton(string name)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (string.Equals(buttons[i].control, name, StringComparison.Ordinal))
            {
                return buttons[i];
            }
        }
        return null;
    }

    /// <summary>Advances every control by this frame's fingers (bottom-left origin).</summary>
    internal void Update(ReadOnlySpan<Touch> touches, bool mouseDown, bool mouseWasDown, Vector2 mouse, Vector2 mouseDelta, int width, int height)
    {
        pointerCount = 0;
        // Stops one short of the array's end, which keeps a slot for the mouse however many
        // touches arrive.
        for (int i = 0; i < touches.Length && pointerCount < pointers.Length - 1; i++)
        {
            pointers[pointerCount++] = touches[i];
        }
        // The frame after the button was down still counts, so the release reaches the controls as
        // an Ended pointer.
        if (mouseAsTouch && (mouseDown || mouseWasDown))
        {
            pointers[pointerCount++] = new Touch
            {
                fingerId = MouseFinger,
                position = mouse,
                deltaPosition = mouseDelta,
                phase = !mouseDown ? TouchPhase.Ended : !mouseWasDown ? TouchPhase.Began : TouchPhase.Moved,
            };
        }
        // Must run before anything changes held, and also while disabled: switching off with a
        // button held then gives Up for one frame instead of repeating it.
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].wasHeld = buttons[i].held;
        }
        if (!enabled)
        {
            ReleaseAll();
            return;
        }
        // Owners step before new claims, so a control whose finger lifts this frame is already
        // free for another finger that lands on it in the same frame.
        StepOwned(sticks, width, height);
        StepOwned(buttons, width, height);
        for (int p = 0; p < pointerCount; p++)
        {
            ref Touch t = ref pointers[p];
            // Only a landing finger may claim, so one that slides onto a control from elsewhere
            // does not trigger it.
            if (t.phase != TouchPhase.Began)
            {
                continue;
            }
            // Buttons come first, so a button overlapping a stick takes the finger, and one finger
            // never claims both.
            if (!Claim(buttons, t, width, height))
            {
                Claim(sticks, t, width, height);
            }
        }
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < sticks.Count; i++)
        {
            sticks[i].Release();
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].Release();
        }
    }

    private void StepOwned<T>(List<T> controls, int width, int height) where T : VirtualControl
    {
        for (int i = 0; i < controls.Count; i++)
        {
            T c = controls[i];
            if (c.fingerId == VirtualControl.NoFinger)
            {
                continue;
            }
            int p = FindPointer(c.fingerId);
            // The finger disappeared without an Ended phase; releasing here keeps the control from
            // sticking.
            if (p < 0)
            {
                c.Release();
                continue;
            }
            ref Touch t = ref pointers[p];
            c.Step(t, t.phase is not (TouchPhase.Ended or TouchPhase.Canceled), width, height);
        }
    }

    private static bool Claim<T>(List<T> controls, in Touch t, int width, int height) where T : VirtualControl
    {
        for (int i = 0; i < controls.Count; i++)
        {
            T c = controls[i];
            if (c.fingerId == VirtualControl.NoFinger && c.Contains(t.position, width, height))
            {
                c.fingerId = t.fingerId;
                // Stepping at once makes the press count this frame; wasHeld was saved earlier, so
                // Down is true without a frame's delay.
                c.Step(t, true, width, height);
                return true;
            }
        }
        return false;
    }

    private int FindPointer(int fingerId)
    {
        for (int i = 0; i < pointerCount; i++)
        {
            if (pointers[i].fingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }
}


namespace Vorpane.Engine;

/// <summary>
/// On-screen sticks and buttons driven by touches or by the mouse (as one finger), answering per control name.
/// When switched on, <see cref="Input"/> also folds them into the named controls of the same names.
/// </summary>
public sealed class TouchControls
{
    public const int MouseFinger = -1;

    private readonly List<VirtualStick> _sticks = new();
    private readonly List<VirtualButton> _buttons = new();
    private readonly Touch[] _pointers = new Touch[RawInputFrame.MaxTouches * 2 + 1];
    private int _pointerCount;

    public bool enabled;
    /// <summary>The left mouse button acts as a finger, so the layout can be used on a desktop.</summary>
    public bool mouseAsTouch = true;

    public IReadOnlyList<VirtualStick> Sticks => _sticks;
    public IReadOnlyList<VirtualButton> Buttons => _buttons;

    /// <summary>Set by the input system so names resolve to binding ids.</summary>
    internal InputBindings? bindings;

    public VirtualStick AddStick(VirtualStick stick)
    {
        if (bindings != null)
        {
            stick.bindingIdX = bindings.TryGetId(stick.axisX, out int x) ? x : -1;
            stick.bindingIdY = bindings.TryGetId(stick.axisY, out int y) ? y : -1;
        }
        _sticks.Add(stick);
        return stick;
    }

    public VirtualButton AddButton(VirtualButton button)
    {
        if (bindings != null)
        {
            button.bindingIdX = bindings.TryGetId(button.control, out int id) ? id : -1;
        }
        _buttons.Add(button);
        return button;
    }

    public void Clear()
    {
        _sticks.Clear();
        _buttons.Clear();
    }

    /// <summary>A move stick bottom left, a look stick bottom right and the main action buttons above it.</summary>
    public void AddDefaultLayout()
    {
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

    public float GetAxis(string name)
    {
        for (int i = 0; i < _sticks.Count; i++)
        {
            VirtualStick s = _sticks[i];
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
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (string.Equals(_buttons[i].control, name, StringComparison.Ordinal))
            {
                return _buttons[i];
            }
        }
        return null;
    }

    /// <summary>Advances every control by this frame's fingers (bottom-left origin).</summary>
    internal void Update(ReadOnlySpan<Touch> touches, bool mouseDown, bool mouseWasDown, Vector2 mouse, Vector2 mouseDelta, int width, int height)
    {
        _pointerCount = 0;
        for (int i = 0; i < touches.Length && _pointerCount < _pointers.Length - 1; i++)
        {
            _pointers[_pointerCount++] = touches[i];
        }
        if (mouseAsTouch && (mouseDown || mouseWasDown))
        {
            _pointers[_pointerCount++] = new Touch
            {
                fingerId = MouseFinger,
                position = mouse,
                deltaPosition = mouseDelta,
                phase = !mouseDown ? TouchPhase.Ended : !mouseWasDown ? TouchPhase.Began : TouchPhase.Moved,
            };
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].wasHeld = _buttons[i].held;
        }
        if (!enabled)
        {
            ReleaseAll();
            return;
        }
        StepOwned(_sticks, width, height);
        StepOwned(_buttons, width, height);
        for (int p = 0; p < _pointerCount; p++)
        {
            ref Touch t = ref _pointers[p];
            if (t.phase != TouchPhase.Began)
            {
                continue;
            }
            if (!Claim(_buttons, t, width, height))
            {
                Claim(_sticks, t, width, height);
            }
        }
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < _sticks.Count; i++)
        {
            _sticks[i].Release();
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Release();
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
            if (p < 0)
            {
                c.Release();
                continue;
            }
            ref Touch t = ref _pointers[p];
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
                c.Step(t, true, width, height);
                return true;
            }
        }
        return false;
    }

    private int FindPointer(int fingerId)
    {
        for (int i = 0; i < _pointerCount; i++)
        {
            if (_pointers[i].fingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }
}

namespace Vorpane.Engine;

public sealed partial class InputSystem
{
    /// <summary>Reads the device and resolves every control for this frame.</summary>
    public void Sample(float unscaledDeltaTime)
    {
        (prevRaw, raw) = (raw, prevRaw);
        raw.Clear();
        if (Replay is { } replay)
        {
            PlayBack(replay);
            return;
        }
        LiveCancelDown = false;
        liveCancelHeld = false;
        Source.Sample(raw);
        float[] rawAxes = raw.axes;
        for (int a = 0; a < rawAxes.Length; a++)
        {
            rawAxes[a] = Finite(rawAxes[a]);
        }
        raw.mouseDelta = new(Finite(raw.mouseDelta.X), Finite(raw.mouseDelta.Y));
        raw.wheel = new(Finite(raw.wheel.X), Finite(raw.wheel.Y));
        // A position is no delta: a very large display may place the pointer past the axis limit.
        raw.mousePosition = new(FinitePosition(raw.mousePosition.X), FinitePosition(raw.mousePosition.Y));
        if (Recorder is not null)
        {
            // The device as it was, before the cursor's own use of a click: a replay goes through that again.
            raw.CopyTo(recordedRaw);
        }
        TakeCursorOnWorldClick();
        UpdateTouches();
        TouchControls.Update(Touches, raw.keys[(int)KeyCode.Mouse0], prevRaw.keys[(int)KeyCode.Mouse0],
            ToBottomLeft(raw.mousePosition, raw.screenHeight), new(raw.mouseDelta.X, -raw.mouseDelta.Y),
            raw.screenWidth, raw.screenHeight);

        float dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        for (int i = 0; i < held.Length; i++)
        {
            ControlBinding b = Bindings[i];
            if (b.Kind == ControlKind.Button)
            {
                prevHeld[i] = held[i];
                held[i] = AnyHeld(b.Keys) || AnyHeld(b.PadKeys) || injHeld[i] || injPulse[i];
            }
            else
            {
                ResolveAxis(i, b, dt);
            }
            injPulse[i] = false;
        }
        if (TouchControls.enabled)
        {
            FoldTouchControls();
        }
        Recorder?.Write(dt, recordedRaw, held, axis, axisRaw);
    }

    /// <summary>A replayed frame: the device state and the controls exactly as the recorded run resolved them.</summary>
    private void PlayBack(InputReplay replay)
    {
        Array.Copy(held, prevHeld, held.Length);
        replay.Fill(raw, held, axis, axisRaw);
        TakeCursorOnWorldClick();
        if (!EngineRuntime.HasCurrent || !EngineRuntime.Current.IsWindowed)
        {
            // Without a window of its own the run takes the recorded window's size: aim and layout depend on it.
            Screen.SetSize(raw.screenWidth, raw.screenHeight);
        }
        UpdateTouches();
        TouchControls.Update(Touches, raw.keys[(int)KeyCode.Mouse0], prevRaw.keys[(int)KeyCode.Mouse0],
            ToBottomLeft(raw.mousePosition, raw.screenHeight), new(raw.mouseDelta.X, -raw.mouseDelta.Y),
            raw.screenWidth, raw.screenHeight);
        Array.Clear(injPulse);
        // The device is still read, for the one key that stops watching.
        live.Clear();
        Source.Sample(live);
        var cancel = Bindings.Find(ControlNames.Cancel);
        bool down = cancel is not null && (AnyHeldIn(live, cancel.Keys) || AnyHeldIn(live, cancel.PadKeys));
        LiveCancelDown = down && !liveCancelHeld;
        liveCancelHeld = down;
    }

    private static bool AnyHeldIn(RawInputFrame frame, KeyCode[] keys)
    {
        foreach (var k in keys)
        {
            if (frame.keys[(int)k])
            {
                return true;
            }
        }
        return false;
    }

    private void ResolveAxis(int i, ControlBinding b, float dt)
    {
        float keys = (AnyHeld(b.Keys) ? 1f : 0f) - (AnyHeld(b.NegativeKeys) ? 1f : 0f);
        float s = smoothed[i];
        if (keys != 0f && s != 0f && MathF.Sign(keys) != MathF.Sign(s))
        {
            s = 0f; // reversing snaps through zero, as players expect from key axes
        }
        float step = b.KeySmoothing * dt;
        s = keys > s ? MathF.Min(keys, s + step) : MathF.Max(keys, s - step);
        smoothed[i] = s;

        float analog = 0f;
        if (b.Analog != AxisSource.None)
        {
            analog = this.raw.axes[(int)b.Analog] * b.AnalogScale;
            if (b.UsesMouseSensitivity)
            {
                analog *= mouseSensitivity;
            }
            if (b.UsesInvertY && invertY)
            {
                analog = -analog;
            }
        }
        float injected = injAxis[i];
        float raw = Larger(Larger(keys, analog), injected);
        float value = Larger(Larger(s, analog), injected);
        float limit = IsUnbounded(b.Analog) ? MaxAxisMagnitude : 1f;
        raw = Saturate(raw, limit);
        value = Saturate(value, limit);
        axisRaw[i] = raw;
        axis[i] = value;
    }

    // Mouse motion and wheel are deltas with no natural range; sticks, triggers and keys live in [-1, 1].
    private static bool IsUnbounded(AxisSource s) => s is AxisSource.MouseX or AxisSource.MouseY or AxisSource.MouseWheel;

    /// <summary>
    /// A device or script value as the game may do arithmetic on it: NaN and infinities read as 0, and anything
    /// past <see cref="MaxAxisMagnitude"/> is held there, so sensitivity, time scale and sums stay finite.
    /// </summary>
    internal static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -MaxAxisMagnitude, MaxAxisMagnitude) : 0f;

    private static float FinitePosition(float v) => float.IsFinite(v) ? Math.Clamp(v, -1e6f, 1e6f) : 0f;

    // After the sensitivity: an overflow reads as the end of the range, never NaN.
    private static float Saturate(float v, float limit) => float.IsNaN(v) ? 0f : Math.Clamp(v, -limit, limit);

    private void FoldTouchControls()
    {
        TouchControls tc = TouchControls;
        for (int i = 0; i < tc.Sticks.Count; i++)
        {
            VirtualStick s = tc.Sticks[i];
            FoldAxis(s.bindingIdX, s.value.X);
            FoldAxis(s.bindingIdY, s.value.Y);
        }
        for (int i = 0; i < tc.Buttons.Count; i++)
        {
            VirtualButton v = tc.Buttons[i];
            if (v.bindingIdX >= 0 && v.held && Bindings[v.bindingIdX].Kind == ControlKind.Button)
            {
                held[v.bindingIdX] = true;
            }
        }
    }

    private void FoldAxis(int id, float v)
    {
        if (id >= 0 && Bindings[id].Kind == ControlKind.Axis)
        {
            v = Finite(v);
            axis[id] = Larger(axis[id], v);
            axisRaw[id] = Larger(axisRaw[id], v);
        }
    }

    private bool AnyHeld(KeyCode[] keys)
    {
        bool[] state = raw.keys;
        for (int k = 0; k < keys.Length; k++)
        {
            if (state[(int)keys[k]])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Derives touch phases by finger id against the previous frame; lifted fingers report Ended once.</summary>
    private void UpdateTouches()
    {
        int h = raw.screenHeight;
        touchCount = 0;
        for (int i = 0; i < raw.touchCount; i++)
        {
            RawTouch t = raw.touches[i];
            var touch = new Touch { fingerId = t.id, position = ToBottomLeft(t.position, h), phase = TouchPhase.Began };
            int p = FindRawTouch(prevRaw, t.id);
            if (p >= 0)
            {
                var prevPos = ToBottomLeft(prevRaw.touches[p].position, prevRaw.screenHeight);
                touch.deltaPosition = touch.position - prevPos;
                touch.phase = touch.deltaPosition == default ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches[touchCount++] = touch;
        }
        for (int i = 0; i < prevRaw.touchCount; i++)
        {
            RawTouch t = prevRaw.touches[i];
            if (FindRawTouch(raw, t.id) < 0)
            {
                touches[touchCount++] = new Touch
                {
                    fingerId = t.id,
                    position = ToBottomLeft(t.position, prevRaw.screenHeight),
                    phase = TouchPhase.Ended,
                };
            }
        }
    }

    private static int FindRawTouch(RawInputFrame f, int id)
    {
        for (int i = 0; i < f.touchCount; i++)
        {
            if (f.touches[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }
}

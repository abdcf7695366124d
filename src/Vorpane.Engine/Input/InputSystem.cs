using Vorpane.Engine.Storage;

namespace Vorpane.Engine;

/// <summary>
/// Samples the device once at the start of every frame and resolves every named control, so reads during the
/// frame are consistent and allocate nothing. Tests inject by control name; injections combine with the device.
/// </summary>
public sealed partial class InputSystem : IEngineSystem
{
    public const string SensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertMouseY";
    public const string TouchControlsKey = "TouchControls";

    /// <summary>The largest magnitude any axis reads: far beyond a real mouse's motion in one frame (pixels).</summary>
    public const float MaxAxisMagnitude = 10_000f;

    /// <summary>The largest stored mouse sensitivity used; a hand-edited 1e30 would overflow the look.</summary>
    public const float MaxSensitivity = 100f;

    private RawInputFrame raw = new();
    private RawInputFrame prevRaw = new();
    private readonly RawInputFrame recordedRaw = new();
    private readonly RawInputFrame live = new();
    private bool liveCancelHeld;
    private readonly bool[] held;
    private readonly bool[] prevHeld;
    private readonly float[] axis;
    private readonly float[] axisRaw;
    private readonly float[] smoothed;
    private readonly bool[] injHeld;
    private readonly bool[] injPulse;
    private readonly float[] injAxis;
    private readonly Touch[] touches = new Touch[RawInputFrame.MaxTouches * 2];
    private int touchCount;

    static InputSystem()
    {
        StaticState.Register(static () => Active = null);
    }

    /// <summary>
    /// The system a runtime adds for itself: the runtime's chosen source, else the window's devices when windowed
    /// and a script headless; the player's bindings and preferences come from the runtime's settings store.
    /// </summary>
    public InputSystem()
        : this(DefaultSource())
    {
        if (EngineRuntime.HasCurrent)
        {
            Load(EngineRuntime.Current.Settings);
        }
    }

    private static IInputSource DefaultSource()
    {
        if (!EngineRuntime.HasCurrent)
        {
            return new ScriptedInput();
        }
        EngineRuntime rt = EngineRuntime.Current;
        return rt.Options.InputSource ?? (rt.IsWindowed ? new DeviceInputSource(new RaylibDevice()) : new ScriptedInput());
    }

    public InputSystem(IInputSource source)
    {
        Source = source;
        int n = Bindings.Count;
        held = new bool[n];
        prevHeld = new bool[n];
        axis = new float[n];
        axisRaw = new float[n];
        smoothed = new float[n];
        injHeld = new bool[n];
        injPulse = new bool[n];
        injAxis = new float[n];
        TouchControls.bindings = Bindings;
        Active = this;
    }

    /// <summary>The system the static <see cref="Input"/> reads.</summary>
    public static InputSystem? Active { get; internal set; }

    /// <summary>Runs first in the frame so every later step sees this frame's input.</summary>
    public int Order => -1000;

    public void BeginFrame()
    {
        Active = this;
        Sample(Time.unscaledDeltaTime);
    }

    public void FixedStep(float dt)
    {
    }

    public void LateFrame()
    {
    }

    public void SceneUnloaded()
    {
        // The next scene asks for mouse look again if it has any.
        CursorLocked = false;
    }

    public void Shutdown()
    {
        CursorLocked = false;
        if (Active == this)
        {
            Active = null;
        }
    }

    /// <summary>The current runtime's input system (every runtime starts with one).</summary>
    public static InputSystem? ForCurrent()
    {
        if (Active != null || !EngineRuntime.HasCurrent)
        {
            return Active;
        }
        return EngineRuntime.Current.GetOrAddSystem<InputSystem>();
    }

    public IInputSource Source { get; set; }

    /// <summary>When set, every sampled frame is written to it.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>When set, frames come from it instead of the source (the main loop advances it).</summary>
    public InputReplay? Replay { get; set; }
    /// <summary>While a replay plays: the player pressed Cancel (Esc, the pad's B) on the device this frame, to stop
    /// watching. The game itself sees only the recorded input.</summary>
    public bool LiveCancelDown { get; private set; }

    public ScriptedInput? Scripted => Source as ScriptedInput;
    public InputBindings Bindings { get; } = new();
    public TouchControls TouchControls { get; } = new();

    public float mouseSensitivity = 1f;
    public bool invertY;

    public RawInputFrame Raw => raw;
    internal RawInputFrame PreviousRaw => prevRaw;
    internal ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);


    // ---- injection by control name (applies from the next sampled frame) ----

    /// <summary>Holds or releases a named button until changed.</summary>
    public void InjectButton(string name, bool held) => injHeld[Id(name)] = held;

    /// <summary>The named button is held for exactly the next frame, then released.</summary>
    public void InjectPress(string name) => injPulse[Id(name)] = true;

    /// <summary>Sets a named axis until changed; NaN and infinities read as 0, huge values as the largest axis value.</summary>
    public void InjectAxis(string name, float value) => injAxis[Id(name)] = Finite(value);

    public void ClearInjections()
    {
        Array.Clear(injHeld);
        Array.Clear(injPulse);
        Array.Clear(injAxis);
    }

    // ---- reads ----

    /// <summary>The first key, mouse button (or, with <paramref name="gamepad"/>, pad button) that went down this
    /// frame, for press-to-bind screens.</summary>
    public bool TryGetKeyWentDown(bool gamepad, out KeyCode key)
    {
        // The left button can be kept from the game when it lands on the interface; the interface still saw it.
        if (!gamepad && pointerWentDown)
        {
            key = KeyCode.Mouse0;
            return true;
        }
        int from = gamepad ? (int)KeyCode.GamepadA : 1;
        int to = gamepad ? (int)KeyCode.Count : (int)KeyCode.GamepadA;
        for (int k = from; k < to; k++)
        {
            if (raw.keys[k] && !prevRaw.keys[k])
            {
                key = (KeyCode)k;
                return true;
            }
        }
        key = KeyCode.None;
        return false;
    }

    public bool GetButton(string name) => held[Id(name)];
    public bool GetButtonDown(string name) { int i = Id(name); return held[i] && !prevHeld[i]; }
    public bool GetButtonUp(string name) { int i = Id(name); return !held[i] && prevHeld[i]; }
    public float GetAxis(string name) => axis[Id(name)];
    public float GetAxisRaw(string name) => axisRaw[Id(name)];

    public bool GetKey(KeyCode key) => raw.keys[(int)key];
    public bool GetKeyDown(KeyCode key) => raw.keys[(int)key] && !prevRaw.keys[(int)key];
    public bool GetKeyUp(KeyCode key) => !raw.keys[(int)key] && prevRaw.keys[(int)key];

    public bool AnyKey
    {
        get
        {
            bool[] keys = raw.keys;
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i])
                {
                    return true;
                }
            }
            for (int i = 0; i < held.Length; i++)
            {
                if (held[i])
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Load(SettingsStore settings)
    {
        Bindings.Load(settings);
        float s = settings.GetFloat(SensitivityKey, 1f);
        mouseSensitivity = float.IsFinite(s) && s > 0f ? MathF.Min(s, MaxSensitivity) : 1f;
        invertY = settings.GetInt(InvertYKey, 0) == 1;
        TouchControls.enabled = settings.GetInt(TouchControlsKey, 0) == 1;
    }

    public void Save(SettingsStore settings)
    {
        settings.SetFloat(SensitivityKey, float.IsFinite(mouseSensitivity) && mouseSensitivity > 0f ? mouseSensitivity : 1f);
        settings.SetInt(InvertYKey, invertY ? 1 : 0);
        settings.SetInt(TouchControlsKey, TouchControls.enabled ? 1 : 0);
        Bindings.Save(settings);
    }

    private int Id(string name)
    {
        if (Bindings.TryGetId(name, out int id))
        {
            return id;
        }
        throw new ArgumentException($"Unknown input control \"{name}\".", nameof(name));
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    internal static Vector2 ToBottomLeft(Vector2 p, int height) => new(p.X, height - p.Y);
}

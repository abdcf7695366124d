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

    private RawInputFrame _raw = new();
    private RawInputFrame _prevRaw = new();
    private readonly RawInputFrame _recordedRaw = new();
    private readonly bool[] _held;
    private readonly bool[] _prevHeld;
    private readonly float[] _axis;
    private readonly float[] _axisRaw;
    private readonly float[] _smoothed;
    private readonly bool[] _injHeld;
    private readonly bool[] _injPulse;
    private readonly float[] _injAxis;
    private readonly Touch[] _touches = new Touch[RawInputFrame.MaxTouches * 2];
    private int _touchCount;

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
        _held = new bool[n];
        _prevHeld = new bool[n];
        _axis = new float[n];
        _axisRaw = new float[n];
        _smoothed = new float[n];
        _injHeld = new bool[n];
        _injPulse = new bool[n];
        _injAxis = new float[n];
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
    public ScriptedInput? Scripted => Source as ScriptedInput;
    public InputBindings Bindings { get; } = new();
    public TouchControls TouchControls { get; } = new();

    public float mouseSensitivity = 1f;
    public bool invertY;

    public RawInputFrame Raw => _raw;
    internal RawInputFrame PreviousRaw => _prevRaw;
    internal ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);


    // ---- injection by control name (applies from the next sampled frame) ----

    /// <summary>Holds or releases a named button until changed.</summary>
    public void InjectButton(string name, bool held) => _injHeld[Id(name)] = held;

    /// <summary>The named button is held for exactly the next frame, then released.</summary>
    public void InjectPress(string name) => _injPulse[Id(name)] = true;

    /// <summary>Sets a named axis until changed; NaN and infinities read as 0, huge values as the largest axis value.</summary>
    public void InjectAxis(string name, float value) => _injAxis[Id(name)] = Finite(value);

    public void ClearInjections()
    {
        Array.Clear(_injHeld);
        Array.Clear(_injPulse);
        Array.Clear(_injAxis);
    }

    // ---- reads ----

    /// <summary>The first key, mouse button (or, with <paramref name="gamepad"/>, pad button) that went down this
    /// frame, for press-to-bind screens.</summary>
    public bool TryGetKeyWentDown(bool gamepad, out KeyCode key)
    {
        // The left button can be kept from the game when it lands on the interface; the interface still saw it.
        if (!gamepad && _pointerWentDown)
        {
            key = KeyCode.Mouse0;
            return true;
        }
        int from = gamepad ? (int)KeyCode.GamepadA : 1;
        int to = gamepad ? (int)KeyCode.Count : (int)KeyCode.GamepadA;
        for (int k = from; k < to; k++)
        {
            if (_raw.keys[k] && !_prevRaw.keys[k])
            {
                key = (KeyCode)k;
                return true;
            }
        }
        key = KeyCode.None;
        return false;
    }

    public bool GetButton(string name) => _held[Id(name)];
    public bool GetButtonDown(string name) { int i = Id(name); return _held[i] && !_prevHeld[i]; }
    public bool GetButtonUp(string name) { int i = Id(name); return !_held[i] && _prevHeld[i]; }
    public float GetAxis(string name) => _axis[Id(name)];
    public float GetAxisRaw(string name) => _axisRaw[Id(name)];

    public bool GetKey(KeyCode key) => _raw.keys[(int)key];
    public bool GetKeyDown(KeyCode key) => _raw.keys[(int)key] && !_prevRaw.keys[(int)key];
    public bool GetKeyUp(KeyCode key) => !_raw.keys[(int)key] && _prevRaw.keys[(int)key];

    public bool AnyKey
    {
        get
        {
            bool[] keys = _raw.keys;
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i])
                {
                    return true;
                }
            }
            for (int i = 0; i < _held.Length; i++)
            {
                if (_held[i])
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

using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;
using Vorpane.Game.Player;
using Vorpane.Game.Scenery;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Menus;

/// <summary>One line of the settings screen: a stored value that steps through a fixed list of choices.</summary>
public sealed class Preference
{
    private readonly float[] values;
    private readonly Func<float, string> label;

    public string Name { get; }
    public string Key { get; }
    public float Default { get; }

    /// <summary>Stored as a float (else as an integer).</summary>
    public bool StoredAsFloat { get; }

    /// <summary>Stored as one of these words (the value is its index), for settings other parts read as text.</summary>
    public IReadOnlyList<string>? Words { get; }

    internal Preference(string name, string key, float[] values, float defaultValue, Func<float, string> label, bool storedAsFloat = false,
        string[]? words = null)
    {
        Words = words;
        Name = name;
        Key = key;
        this.values = values;
        Default = defaultValue;
        this.label = label;
        StoredAsFloat = storedAsFloat;
    }

    public IReadOnlyList<float> Values => values;

    /// <summary>The stored value, or the default when it is absent or not one of the choices (a hand-edited file).</summary>
    public float Read(SettingsStore s)
    {
        float v = Words is { } words ? IndexOfWord(words, s.GetString(Key, words[(int)Default]))
            : StoredAsFloat ? s.GetFloat(Key, Default) : s.GetInt(Key, (int)Default);
        return IndexOf(v) >= 0 ? values[IndexOf(v)] : Default;
    }

    public string Text(SettingsStore s) => label(Read(s));

    /// <summary>Moves one choice left or right (held at the ends) and stores it.</summary>
    public void Step(SettingsStore s, int direction)
    {
        int i = Math.Max(0, IndexOf(Read(s)));
        Write(s, values[Math.Clamp(i + Math.Sign(direction), 0, values.Length - 1)]);
    }

    public void Write(SettingsStore s, float value)
    {
        if (Words is { } words)
        {
            s.SetString(Key, words[Math.Clamp((int)MathF.Round(value), 0, words.Count - 1)]);
        }
        else if (StoredAsFloat)
        {
            s.SetFloat(Key, value);
        }
        else
        {
            s.SetInt(Key, (int)MathF.Round(value));
        }
    }

    private static float IndexOfWord(IReadOnlyList<string> words, string word)
    {
        for (int i = 0; i < words.Count; i++)
        {
            if (string.Equals(words[i], word.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOf(float v)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (MathF.Abs(values[i] - v) < 1e-4f)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>
/// The player's preferences: what each is, its choices and default, and how it reaches the game. A change takes
/// effect at once (<see cref="Apply"/>) and is kept in the settings store.
/// </summary>
public static class GamePreferences
{
    public const string FieldOfViewKey = "FieldOfView", MasterVolumeKey = "MasterVolume", EffectsVolumeKey = "EffectsVolume",
        MusicVolumeKey = "MusicVolume", FullscreenKey = "Fullscreen", WindowSizeKey = "WindowSize", VSyncKey = "VSync",
        CrosshairColourKey = "CrosshairColour", CrosshairSizeKey = "CrosshairSize";

    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static readonly (string Name, Color Colour)[] CrosshairColours =
    [
        ("White", new Color(1f, 1f, 1f)), ("Green", new Color(0.35f, 1f, 0.4f)), ("Yellow", new Color(1f, 0.9f, 0.25f)),
        ("Cyan", new Color(0.3f, 0.95f, 1f)), ("Red", new Color(1f, 0.3f, 0.25f)), ("Magenta", new Color(1f, 0.35f, 0.95f)),
    ];

    /// <summary>The crosshair's size at 100 %, in reference pixels.</summary>
    public const float CrosshairBaseSize = 34f;

    private static readonly int[] FrameCaps = [-1, 30, 60, 120, 144, 240, 0];

    public static readonly Preference MouseSensitivity = new("Mouse sensitivity", InputSystem.SensitivityKey,
        Range(0.1f, 5f, 0.1f), 1f, v => v.ToString("0.0", CultureInfo.InvariantCulture), storedAsFloat: true);
    public static readonly Preference InvertY = new("Invert mouse Y", InputSystem.InvertYKey, [0, 1], 0, OnOff);
    public static readonly Preference FieldOfView = new("Field of view", FieldOfViewKey, Range(60, 100, 5), 75, v => $"{v:0}°");
    public static readonly Preference MasterVolume = new("Master volume", MasterVolumeKey, Range(0, 100, 5), 100, Percent);
    public static readonly Preference EffectsVolume = new("Effects volume", EffectsVolumeKey, Range(0, 100, 5), 100, Percent);
    public static readonly Preference MusicVolume = new("Music volume", MusicVolumeKey, Range(0, 100, 5), 70, Percent);
    public static readonly Preference Fullscreen = new("Display", FullscreenKey, [0, 1], 0, v => v >= 0.5f ? "Full screen" : "Window");
    public static readonly Preference WindowSize = new("Window size", WindowSizeKey, Range(0, WindowSizes.Length - 1, 1), 0,
        v => $"{WindowSizes[(int)v].Width} × {WindowSizes[(int)v].Height}");
    public static readonly Preference VSync = new("Vertical sync", VSyncKey, [0, 1], 1, OnOff);
    public static readonly Preference FrameRateCap = new("Frame-rate cap", FramePacer.SettingKey, [.. FrameCaps.Select(c => (float)c)], -1,
        v => v < 0 ? "Display rate" : v == 0 ? "No cap" : $"{v:0} per second");
    private static readonly string[] QualityWords = [RenderQuality.Auto, "low", "medium", "high"];

    /// <summary>Picture quality: "auto" times the first frames of play and keeps the level that fits.</summary>
    public static readonly Preference Quality = new("Picture quality", RenderQuality.SettingKey, Range(0, 3, 1), 0,
        v => v < 0.5f ? "Automatic" : QualityWords[(int)v] switch { "low" => "Low", "medium" => "Medium", _ => "High" }, words: QualityWords);

    public static readonly Preference ShowFrameRate = new("Frame-rate read-out", fpsDisplay.SettingKey, [0, 1], 0, OnOff);
    public static readonly Preference CrosshairColour = new("Crosshair colour", CrosshairColourKey, Range(0, CrosshairColours.Length - 1, 1), 0,
        v => CrosshairColours[(int)v].Name);
    public static readonly Preference CrosshairSize = new("Crosshair size", CrosshairSizeKey, Range(50, 200, 10), 100, Percent);

    /// <summary>Every preference, in the order the settings screen lists them.</summary>
    public static readonly Preference[] All =
    [
        MouseSensitivity, InvertY, FieldOfView, MasterVolume, EffectsVolume, MusicVolume, Fullscreen, WindowSize, VSync,
        FrameRateCap, Quality, ShowFrameRate, CrosshairColour, CrosshairSize,
    ];

    /// <summary>Puts every preference into effect: input, sound, the view, the crosshair and (with
    /// <paramref name="display"/>) the window. Display changes are left out at start-up, where the window opens with them.</summary>
    public static void Apply(SettingsStore s, bool display = true)
    {
        if (InputSystem.ForCurrent() is { } input)
        {
            input.Load(s);
        }
        AudioSettings.masterVolume = MasterVolume.Read(s) / 100f;
        AudioSettings.effectsVolume = EffectsVolume.Read(s) / 100f;
        AudioSettings.musicVolume = MusicVolume.Read(s) / 100f;

        float fov = FieldOfView.Read(s);
        foreach (var sights in EngineObject.FindObjectsOfType<Ironsights_Tarvik>(includeInactive: true))
        {
            float sprintGain = sights.sprintFov - sights.defaultFov;
            sights.defaultFov = fov;
            sights.sprintFov = fov + sprintGain;
        }
        var colour = CrosshairColours[(int)CrosshairColour.Read(s)].Colour;
        float size = CrosshairBaseSize * CrosshairSize.Read(s) / 100f;
        foreach (var vitals in EngineObject.FindObjectsOfType<FPSPlayer_Tarvik>(includeInactive: true))
        {
            vitals.reticleColor = new Color(colour.r, colour.g, colour.b, vitals.reticleColor.a);
            if (vitals.crosshairUiObj?.GetComponent<Engine.UI.UiRect>() is { } rect)
            {
                rect.sizeDelta = new Vector2(size, size);
            }
            if (vitals.crosshairUiObj?.GetComponent<Reticle>() is { } reticle)
            {
                reticle.color = new Color(colour.r, colour.g, colour.b, reticle.color.a);
            }
        }
        if (display)
        {
            ApplyDisplay(s);
        }
    }

    public static void ApplyDisplay(SettingsStore s)
    {
        var (w, h) = WindowSizes[(int)WindowSize.Read(s)];
        Screen.SetResolution(w, h, Fullscreen.Read(s) >= 0.5f);
        Screen.SetVSync(VSync.Read(s) >= 0.5f);
        Screen.RefreshFrameRateCap();
        // "auto" is decided at the next start, from the frame time; a chosen level applies now.
        if (RenderQuality.TryParse(s.GetString(Quality.Key, RenderQuality.Auto), out var quality) && quality is { } level)
        {
            RenderQuality.Set(level);
        }
    }

    /// <summary>Every preference back to its default, kept and put into effect.</summary>
    public static void ResetAll(SettingsStore s)
    {
        foreach (var p in All)
        {
            p.Write(s, p.Default);
        }
        Apply(s);
    }

    private static float[] Range(float from, float to, float step)
    {
        int n = (int)MathF.Round((to - from) / step) + 1;
        var v = new float[n];
        for (int i = 0; i < n; i++)
        {
            v[i] = MathF.Round((from + i * step) * 100f) / 100f;
        }
        return v;
    }

    private static string OnOff(float v) => v >= 0.5f ? "On" : "Off";

    private static string Percent(float v) => $"{v:0} %";
}

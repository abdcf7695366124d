/*
 * Checks the player's preferences from the stored value to the effect in the game. The first test
 * runs over GamePreferences.All on an in-memory store; the next ones write preferences and confirm
 * that look, sound, frame rate, picture quality, view and crosshair follow. The last opens the
 * settings screen from a paused level and changes a value with its buttons. Writing to the store
 * is one step and Apply or ApplyDisplay another, so tests that look for an effect on the running
 * game call them in that order.
 */
using Vorpane.Engine;
using Vorpane.Engine.Audio;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Menus;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Passes names instead of the preferences themselves, which keeps the test cases plain
    /// strings; Find turns each back into its preference. A preference added to All is covered
    /// without any change here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var p in GamePreferences.All) d.Add(p.Name);
        return d;
    }

    private static Preference Find(string name) => Array.Find(GamePreferences.All, p => p.Name == name)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void A_preference_steps_through_its_choices_held_at_both_ends_and_a_stray_value_reads_as_the_default(string name)
    {
        var p = Find(name);
        var s = SettingsStore.InMemory();
        Assert.Equal(p.Default, p.Read(s));
        Assert.Contains(p.Default, p.Values);

        // Two steps more than there are choices is enough to overrun the end from any start. With
        // five choices that is seven steps, and the value must stay on the last one, not wrap
        // round to the first.
        for (int i = 0; i < p.Values.Count + 2; i++) p.Step(s, +1);
        Assert.Equal(p.Values[^1], p.Read(s));
        for (int i = 0; i < p.Values.Count + 2; i++) p.Step(s, -1);
        Assert.Equal(p.Values[0], p.Read(s));
        p.Step(s, +1);
        // Needs at least two choices, so a preference with a single value would fail here.
        Assert.Equal(p.Values[1], p.Read(s));
        Assert.False(string.IsNullOrWhiteSpace(p.Text(s)));

        // A hand-edited file with a value that is not a choice.
        if (p.StoredAsFloat) s.SetFloat(p.Key, 123.456f); else s.SetInt(p.Key, 98765);
        // A stray value falls back to the default, not to the nearest choice.
        Assert.Equal(p.Default, p.Read(s));
    }

    [Fact]
    public void Sensitivity_scales_the_look_and_invert_flips_it()
    {
        using var h = new EngineHarness();
        var s = h.Runtime.Settings;
        // Makes the same 10 unit mouse move and runs one frame, so the results of separate calls
        // differ only by the settings applied between them.
        float Look()
        {
            h.Scripted.MoveMouse(new System.Numerics.Vector2(0f, 10f));
            h.RunFrame();
            return h.Input.GetAxis("Mouse Y");
        }
        GamePreferences.Apply(s, display: false);
        float plain = Look();
        // Without this check a dead axis would pass the rest, since 0 times 2.5 is still 0.
        Assert.NotEqual(0f, plain);

        GamePreferences.MouseSensitivity.Write(s, 2.5f);
        GamePreferences.Apply(s, display: false);
        Assert.Equal(plain * 2.5f, Look(), 3);

        GamePreferences.InvertY.Write(s, 1);
        GamePreferences.Apply(s, display: false);
        // Sensitivity is still 2.5 from the step before, so inverting must flip the sign and keep
        // the scale.
        Assert.Equal(-plain * 2.5f, Look(), 3);
    }

    [Fact]
    public void Volumes_reach_the_mixer_and_the_frame_rate_cap_reaches_the_pacer()
    {
        using var h = new EngineHarness();
        var s = h.Runtime.Settings;
        GamePreferences.MasterVolume.Write(s, 40);
        GamePreferences.EffectsVolume.Write(s, 0);
        GamePreferences.MusicVolume.Write(s, 55);
        GamePreferences.Apply(s, display: false);
        // Volumes are stored as whole percentages and reach the mixer as fractions: 40 becomes 0.4
        // and 55 becomes 0.55.
        Assert.Equal(0.4f, AudioSettings.masterVolume, 4);
        Assert.Equal(0f, AudioSettings.effectsVolume);
        Assert.Equal(0.55f, AudioSettings.musicVolume, 4);

        Assert.Equal(75, FramePacer.ResolveRate(null, s, 75)); // "Display rate"
        GamePreferences.FrameRateCap.Write(s, 144);
        Assert.Equal(144, FramePacer.ResolveRate(null, s, 75));
        // Ten steps are more than enough to go from 144 to the last choice, where stepping stops.
        // That choice reads "No cap" and resolves to a rate of 0, not to the 75 of the display.
        for (int i = 0; i < 10; i++) GamePreferences.FrameRateCap.Step(s, +1);
        Assert.Equal("No cap", GamePreferences.FrameRateCap.Text(s));
        Assert.Equal(0, FramePacer.ResolveRate(null, s, 75));
    }

    [Fact]
    public void Picture_quality_is_kept_as_the_word_the_renderer_reads_and_a_chosen_level_applies_at_once()
    {
        using var h = new EngineHarness();
        var s = h.Runtime.Settings;
        Assert.Equal("Automatic", GamePreferences.Quality.Text(s));
        GamePreferences.Quality.Step(s, +1);
        GamePreferences.Quality.Step(s, +1);
        // Two steps up from "Automatic" store the word "medium"; the third step below reaches
        // high. Inserting or reordering choices would shift both checks.
        Assert.Equal("medium", s.GetString(RenderQuality.SettingKey));
        GamePreferences.Quality.Step(s, +1);
        GamePreferences.ApplyDisplay(s);
        Assert.Equal(QualityLevel.High, RenderQuality.Current.Level);
        Assert.Equal(QualityLevel.High, RenderQuality.Resolve(null, s));

        s.SetString(RenderQuality.SettingKey, "ultra");
        // An unknown word in the store is shown as "Automatic", the default, just as a stray
        // number falls back for the other preferences.
        Assert.Equal("Automatic", GamePreferences.Quality.Text(s));
    }

    [Fact]
    public void The_field_of_view_and_the_crosshair_reach_the_level()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        var s = f.Runtime.Settings;
        GamePreferences.FieldOfView.Write(s, 95);
        // The stored colour is a position in CrosshairColours, so 1 is the second entry, the one
        // compared below.
        GamePreferences.CrosshairColour.Write(s, 1);
        GamePreferences.CrosshairSize.Write(s, 150);
        GamePreferences.Apply(s, display: false);
        f.RunSeconds(2f);
        // Read after two seconds and compared to the nearest whole degree, so the camera need not
        // land on exactly 95.
        Assert.Equal(95f, Camera.main!.fieldOfView, 0);

        var crosshair = GameObject.Find("Crosshair")!;
        // The size is a percentage of the base size: 150 gives 1.5 times CrosshairBaseSize.
        Assert.Equal(GamePreferences.CrosshairBaseSize * 1.5f, crosshair.GetComponent<UiRect>()!.sizeDelta.X, 3);
        var c = crosshair.GetComponent<Reticle>()!.color;
        var green = GamePreferences.CrosshairColours[1].Colour;
        // Compares red, green and blue only; the preference is not expected to decide how
        // transparent the crosshair is.
        Assert.Equal((green.r, green.g, green.b), (c.r, c.g, c.b));
    }

    [Fact]
    public void From_the_pause_card_the_screen_changes_a_value_at_once_resets_and_goes_back_with_Esc()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        f.RunSeconds(1.5f);
        f.Scripted.PressKey(KeyCode.Escape);
        f.RunFrames(2);
        Assert.True(f.Shown("Paused Panel"));
        Click("Paused Panel", "Settings");
        f.RunFrames(2);
        Assert.True(f.Shown(SettingsScreen.ObjectName));
        Assert.False(f.Shown("Paused Panel"));

        var screen = GameObject.Find(SettingsScreen.ObjectName)!.GetComponent<SettingsScreen>()!;
        Assert.Equal("70 %", screen.ValueText(GamePreferences.MusicVolume));
        // Each row is named after its preference, which is how the right "Less" button is found.
        // One press takes the volume down by 5, from 70 to 65.
        Click(GamePreferences.MusicVolume.Name, "Less");
        f.RunFrames(1);
        Assert.Equal("65 %", screen.ValueText(GamePreferences.MusicVolume));
        // Label, mixer and store must all have changed after a single frame, without leaving the
        // screen.
        Assert.Equal(0.65f, AudioSettings.musicVolume, 4);
        Assert.Equal(65, f.Runtime.Settings.GetInt(GamePreferences.MusicVolumeKey));

        Click(SettingsScreen.ObjectName, "Reset");
        f.RunFrames(1);
        Assert.Equal("70 %", screen.ValueText(GamePreferences.MusicVolume));

        // Esc leaves the settings, not the pause: the game stays paused behind the card.
        f.Scripted.PressKey(KeyCode.Escape);
        f.RunFrames(3);
        // The settings object must be gone, not merely hidden.
        Assert.Null(GameObject.Find(SettingsScreen.ObjectName));
        Assert.True(f.Shown("Paused Panel"));
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Invokes the button's click event directly, with no pointer involved, so it does not test
    /// where the button lies on screen. The caller has to run frames afterwards before checking the
    /// result.
    /// </summary>
    private static void Click(string under, string button)
    {
        var root = GameObject.Find(under)!;
        foreach (var b in root.GetComponentsInChildren<Button>())
        {
            if (b.gameObject.name == button)
            {
                b.onClick.Invoke();
                return;
            }
        }
        Assert.Fail($"no button '{button}' under '{under}'");
    }
}

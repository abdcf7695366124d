/*
 * Checks how key bindings and input preferences travel through a settings store. The tests save
 * from one InputSystem and load into another, or put text straight into the store, and then read
 * the bindings or sample scripted keys to see which controls respond. They also fix the stored
 * text format, one control=keys entry per line, and that entries which cannot be read leave the
 * defaults standing.
 */
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Input;

public sealed class RebindingTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Rebinding_and_preferences_are_saved_and_loaded_into_a_new_session()
    {
        var settings = SettingsStore.InMemory();
        var first = new InputSystem(new ScriptedInput());
        first.Bindings.Rebind("Fire", KeyCode.Return, KeyCode.Mouse0);
        first.Bindings.RebindNegative("Horizontal", KeyCode.J);
        first.mouseSensitivity = 1.75f;
        first.invertY = true;
        first.TouchControls.enabled = true;
        first.Save(settings);
        // The test does not save the store itself, so a clean store shows that InputSystem.Save
        // does more than set the values.
        Assert.False(settings.IsDirty);

        var script = new ScriptedInput();
        var second = new InputSystem(script);
        second.Load(settings);
        Assert.Equal(1.75f, second.mouseSensitivity);
        Assert.True(second.invertY);
        Assert.True(second.TouchControls.enabled);

        script.SetKey(KeyCode.Return, true);
        script.SetKey(KeyCode.J, true);
        second.Sample(Dt);
        Assert.True(second.GetButton("Fire"));
        Assert.Equal(-1f, second.GetAxisRaw("Horizontal"));
        script.SetKey(KeyCode.A, true);
        second.Sample(Dt);
        Assert.Equal(-1f, second.GetAxisRaw("Horizontal")); // J replaced A and LeftArrow
        // Reset lets go of J as well, so A is now the one key held. A reading of 0 then shows that
        // A no longer drives the axis.
        script.Reset();
        script.SetKey(KeyCode.A, true);
        second.Sample(Dt);
        Assert.Equal(0f, second.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Only_changed_controls_are_stored()
    {
        var b = new InputBindings();
        Assert.Equal("", b.Serialize());
        b.Rebind("Jump", KeyCode.J);
        // Rebinding to no keys leaves the control unbound. It is stored as None because a control
        // without an entry means unchanged defaults.
        b.Rebind("Help");
        Assert.Equal("Jump=J\nHelp=None", b.Serialize());
    }

    [Fact]
    public void Entries_with_unknown_controls_or_keys_are_ignored_with_a_log_line_and_defaults_stay()
    {
        var settings = SettingsStore.InMemory();
        // Fire is the one entry that can be used. The others have an unknown control, an unknown
        // key, no equals sign, a Pause- entry that is refused, or a bare number as key, which
        // Enum.TryParse would have accepted. For Reload the unknown second key discards the whole
        // entry, so T is not bound either.
        settings.SetString(InputBindings.SettingsKey, "Fire=Mouse1\nFly=Space\nJump=Spacebar\nReload=T,Gamepad9\nBulletTime\nPause-=P\nCrouch=5");
        using LogCapture log = Log.Capture();
        var script = new ScriptedInput();
        var input = new InputSystem(script);
        input.Load(settings);

        Assert.Equal([KeyCode.Mouse1], input.Bindings.Get("Fire").Keys);
        Assert.Equal([KeyCode.Space], input.Bindings.Get("Jump").Keys);
        Assert.Equal([KeyCode.R], input.Bindings.Get("Reload").Keys);
        Assert.Equal([KeyCode.Tab], input.Bindings.Get("Pause").Keys);
        Assert.Equal([KeyCode.LeftControl], input.Bindings.Get("Crouch").Keys);
        Assert.Contains(log.Lines, l => l.Contains("\"Fly\""));
        Assert.Contains(log.Lines, l => l.Contains("\"Spacebar\""));
        Assert.Contains(log.Lines, l => l.Contains("\"Gamepad9\""));
        Assert.Contains(log.Lines, l => l.Contains("BulletTime"));
        Assert.Contains(log.Lines, l => l.Contains("Pause-=P"));
        Assert.Contains(log.Lines, l => l.Contains("\"5\""));

        script.SetKey(KeyCode.Space, true);
        input.Sample(Dt);
        Assert.True(input.GetButton("Jump"));
    }

    [Fact]
    public void A_damaged_sensitivity_value_keeps_the_default()
    {
        var settings = SettingsStore.InMemory();
        // A negative sensitivity is refused on loading, so -2 leaves the default of 1 rather than
        // reversing the mouse.
        settings.SetFloat(InputSystem.SensitivityKey, -2f);
        var input = new InputSystem(new ScriptedInput());
        input.Load(settings);
        Assert.Equal(1f, input.mouseSensitivity);
    }
}

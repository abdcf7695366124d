/*
 * Checks key and pad rebinding at three depths. The first tests call ControlRemapping on a bare
 * InputBindings, the next saves bindings to a settings folder and loads them into a new object,
 * and the last works the controls screen with mouse and keys from inside a paused level. One entry
 * on the screen can stand for several controls, so the checks look at the controls behind an entry
 * and not only at its label. Keys and pad buttons are kept apart throughout by the pad flag.
 */
using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Engine.UI;
using Vorpane.Game.Menus;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Menus;

public sealed class RemapScreenTests
{
    /// <summary>
    /// Looks an entry up by its label. An unknown label gives null despite the exclamation mark,
    /// and the failure then appears wherever the entry is first used.
    /// </summary>
    private static RemapEntry Entry(string label) => Array.Find(ControlRemapping.Entries, e => e.Label == label)!;

    [Fact]
    public void The_defaults_share_no_key_and_every_entry_names_a_real_control()
    {
        var b = new InputBindings();
        foreach (var e in ControlRemapping.Entries)
        {
            Assert.NotNull(b.Find(e.Control));
            // Keys and pad buttons are checked separately, because a clash only counts within the
            // same kind of device.
            Assert.Empty(ControlRemapping.ConflictsOf(b, e, pad: false));
            Assert.Empty(ControlRemapping.ConflictsOf(b, e, pad: true));
        }
    }

    [Fact]
    public void Rebinding_moves_every_control_under_the_entry_and_a_reset_puts_them_back()
    {
        var b = new InputBindings();
        ControlRemapping.Bind(b, Entry("Move forward"), KeyCode.I, pad: false);
        Assert.Equal([KeyCode.I], b.Get(ControlNames.Forward).Keys);
        // "Move forward" drives both the Forward control and the positive side of Vertical. Only
        // the first key there is replaced: the arrow stays as the second, and the negative side is
        // untouched.
        Assert.Equal([KeyCode.I, KeyCode.UpArrow], b.Get(ControlNames.Vertical).Keys);
        Assert.Equal([KeyCode.S, KeyCode.DownArrow], b.Get(ControlNames.Vertical).NegativeKeys);

        ControlRemapping.Bind(b, Entry("Move left"), KeyCode.J, pad: false);
        // "Move left" is the negative side of Horizontal, so its key lands in NegativeKeys.
        Assert.Equal([KeyCode.J, KeyCode.LeftArrow], b.Get(ControlNames.Horizontal).NegativeKeys);

        ControlRemapping.Bind(b, Entry("Fire"), KeyCode.Mouse4, pad: false);
        ControlRemapping.Bind(b, Entry("Fire"), KeyCode.GamepadRightBumper, pad: true);
        // Read after the pad binding, to show that binding a pad button leaves the key chosen just
        // before in place.
        Assert.Equal([KeyCode.Mouse4], b.Get(ControlNames.Fire1).Keys);
        Assert.Equal([KeyCode.GamepadRightBumper], b.Get(ControlNames.Fire1).PadKeys);

        // Reset takes no pad flag: one call puts back both the keys and the pad buttons of the
        // entry.
        ControlRemapping.Reset(b, Entry("Fire"));
        ControlRemapping.Reset(b, Entry("Move forward"));
        var d = new InputBindings();
        Assert.Equal(d.Get(ControlNames.Fire1).Keys, b.Get(ControlNames.Fire1).Keys);
        Assert.Equal(d.Get(ControlNames.Fire).PadKeys, b.Get(ControlNames.Fire).PadKeys);
        Assert.Equal(d.Get(ControlNames.Vertical).Keys, b.Get(ControlNames.Vertical).Keys);
        Assert.Equal([KeyCode.J, KeyCode.LeftArrow], b.Get(ControlNames.Horizontal).NegativeKeys); // not reset
    }

    [Fact]
    public void Keys_and_pad_buttons_survive_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("vorpane-bind").FullName;
        try
        {
            var store = SettingsStore.Open(dir);
            var b = new InputBindings();
            ControlRemapping.Bind(b, Entry("Reload"), KeyCode.T, pad: false);
            ControlRemapping.Bind(b, Entry("Jump"), KeyCode.GamepadY, pad: true);
            b.Save(store);

            // A new bindings object and a second Open of the same folder stand for the restart, so
            // the values can only come from what Save wrote.
            var again = new InputBindings();
            again.Load(SettingsStore.Open(dir));
            Assert.Equal([KeyCode.T], again.Get(ControlNames.Reload).Keys);
            Assert.Equal([KeyCode.GamepadY], again.Get(ControlNames.Jump).PadKeys);
            // A control nobody rebound must still come out of Load with its default keys.
            Assert.Equal(new InputBindings().Get(ControlNames.Fire).Keys, again.Get(ControlNames.Fire).Keys);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Real_clicks_and_keys_open_the_screen_bind_a_key_warn_of_a_clash_and_the_game_obeys_at_once()
    {
        var device = new ScriptedDevice();
        // The test keeps its own reference to the device so that it can move the pointer and press
        // keys on the input the game reads.
        using var f = new GameSceneFixture(1, 0, device: device);
        f.StartPlaying();
        f.RunSeconds(1.5f);
        device.Tap(KeyCode.Escape);
        f.RunFrames(3);
        Assert.True(f.Shown("Paused Panel"));

        ClickOn(f, device, Button("Paused Panel", "Settings"));
        Assert.True(f.Shown(SettingsScreen.ObjectName));
        ClickOn(f, device, Button(SettingsScreen.ObjectName, "Controls"));
        Assert.True(f.Shown(RemapScreen.ObjectName), "the first click on Controls opens the controls screen");
        Assert.False(f.Shown(SettingsScreen.ObjectName));
        var screen = GameObject.Find(RemapScreen.ObjectName)!.GetComponent<RemapScreen>()!;

        // Reload onto Space, which Jump has: bound, and both shown clashing with a warning.
        var reload = Entry("Reload");
        // Each entry has an object named after its label, with its own "Keys" and "Default"
        // buttons, so the label picks the row.
        ClickOn(f, device, Button("Reload", "Keys"));
        Assert.True(screen.Capturing);
        Assert.Contains("Press a key", screen.Status);
        device.Tap(KeyCode.Space);
        f.RunFrames(2);
        Assert.False(screen.Capturing);
        Assert.Equal("Space", screen.KeysText(reload, pad: false));
        Assert.Contains("also bound to Jump", screen.Status);
        Assert.True(screen.ShownClashing(reload, pad: false));
        Assert.True(screen.ShownClashing(Entry("Jump"), pad: false));
        // The binding must be in the stored settings and in the live input at once, with no need
        // to leave the screen or confirm.
        Assert.Contains("Reload=Space", f.Runtime.Settings.GetString(InputBindings.SettingsKey));
        Assert.Equal([KeyCode.Space], f.Input.Bindings.Get(ControlNames.Reload).Keys);

        // Esc while waiting for a key cancels the wait, not the screen; then Default undoes the binding.
        ClickOn(f, device, Button("Reload", "Keys"));
        device.Tap(KeyCode.Escape);
        f.RunFrames(2);
        Assert.False(screen.Capturing);
        Assert.True(f.Shown(RemapScreen.ObjectName));
        ClickOn(f, device, Button("Reload", "Default"));
        Assert.Equal("R", screen.KeysText(reload, pad: false));
        // Only Reload was reset, yet Jump must lose its mark too: a clash belongs to both entries
        // and has to be worked out again for both.
        Assert.False(screen.ShownClashing(Entry("Jump"), pad: false));

        // Esc goes back to the settings, and again to the pause card.
        device.Tap(KeyCode.Escape);
        f.RunFrames(3);
        Assert.True(f.Shown(SettingsScreen.ObjectName));
        device.Tap(KeyCode.Escape);
        f.RunFrames(3);
        Assert.True(f.Shown("Paused Panel"));
        // Leaving both screens must not resume the level; the clock is still stopped behind the
        // pause card.
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Returns the first button of that name below the given object. Names such as "Keys" repeat
    /// from row to row, so the parent has to be narrow enough to pick the right one.
    /// </summary>
    private static Button Button(string under, string name)
    {
        foreach (var b in GameObject.Find(under)!.GetComponentsInChildren<Button>())
        {
            if (b.gameObject.name == name) return b;
        }
        throw new InvalidOperationException($"no button '{name}' under '{under}'");
    }

    /// <summary>A mouse click as the window delivers it: the pointer arrives, the button goes down and comes up.</summary>
    private static void ClickOn(GameSceneFixture f, ScriptedDevice device, Button b)
    {
        // Pointer and press arrive in the same frame here, and three frames follow the release so
        // that a screen opened by the click is in place before the next check.
        device.MousePosition = b.rectTransform.screenRect.center;
        device.Press(KeyCode.Mouse0);
        f.RunFrame();
        device.Release(KeyCode.Mouse0);
        f.RunFrames(3);
    }
}

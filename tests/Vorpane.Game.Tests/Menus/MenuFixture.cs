using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Menus;

/// <summary>
/// The game's build list played headless through the window's input path: a scripted mouse, keyboard and pad, the
/// house ad network's requests and the log kept for the test to read.
/// </summary>
public sealed class MenuFixture : EngineHarness
{
    public readonly ScriptedDevice Device;
    public readonly LogCapture Log = Engine.Log.Capture();

    public MenuFixture(int width = 1280, int height = 720) : this(new ScriptedDevice { ScreenWidth = width, ScreenHeight = height })
    {
    }

    private MenuFixture(ScriptedDevice device) : base(input: new DeviceInputSource(device))
    {
        Device = device;
        _ = Input;
        SetScreenSize(device.ScreenWidth, device.ScreenHeight);
        GameContent.RegisterScenes(Runtime.Scenes);
        Engine.Platform.Analytics.Service = LocalAnalytics.InMemory();
    }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public void Open(string scene, int frames = 2)
    {
        LoadScene(scene);
        RunFrames(frames);
    }

    public HouseAdNetwork Ads => AdNetwork.House!;

    /// <summary>A left click at a window point (pixels, top-left origin): down for one frame, then up.</summary>
    public void ClickAt(Vector2 point)
    {
        Device.MousePosition = point;
        RunFrame();
        Device.Press(KeyCode.Mouse0);
        RunFrame();
        Device.Release(KeyCode.Mouse0);
        RunFrame();
    }

    /// <summary>Clicks the centre of the named button, where a player would.</summary>
    public void Click(string path)
    {
        var button = GameObject.Find(path)?.GetComponent<Button>();
        Assert.True(button is { isActiveAndEnabled: true }, path + " is shown");
        ClickAt(button.rectTransform.screenRect.center);
    }

    public void Tap(KeyCode key, int frames = 2)
    {
        Device.Tap(key);
        RunFrames(frames);
    }

    public bool Shown(string path) => GameObject.Find(path) is { activeInHierarchy: true };

    public Selectable? Focused => UiSystem.Active?.selected;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Log.Dispose();
        }
        base.Dispose(disposing);
    }
}

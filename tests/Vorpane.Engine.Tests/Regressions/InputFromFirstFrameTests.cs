using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// The input system used to be made only when game code first read input, so a scene whose code never did (the
/// start menu) ignored real clicks and Enter until some other scene had been visited.
/// </summary>
public sealed class InputFromFirstFrameTests
{
    [Fact]
    public void Every_runtime_has_its_input_system_before_any_frame_or_read()
    {
        using var headless = new EngineHarness();
        Assert.NotNull(headless.Runtime.GetSystem<InputSystem>());
        Assert.Same(headless.Runtime.GetSystem<InputSystem>(), InputSystem.Active);

        var device = new DeviceInputSource(new ScriptedDevice());
        using var window = new EngineRuntime(new EngineOptions { InputSource = device });
        Assert.Same(device, window.GetSystem<InputSystem>()!.Source);
    }

    [Fact]
    public void A_scene_that_never_reads_input_answers_a_real_click_and_Enter_on_its_first_frames()
    {
        var device = new ScriptedDevice();
        using var h = new EngineHarness(input: new DeviceInputSource(device));
        var clicks = 0;
        Button? button = null;
        h.WithScene("menu", () =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var go = new GameObject("play");
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        });
        h.LoadScene("menu");

        device.MousePosition = new Vector2(640, 360);
        device.Press(KeyCode.Mouse0);
        h.RunFrame();
        device.Release(KeyCode.Mouse0);
        h.RunFrame();
        Assert.Equal(1, clicks);

        // The click selected it; Enter tapped within one frame presses it again.
        device.Tap(KeyCode.Return);
        h.RunFrame();
        Assert.Equal(2, clicks);
    }
}

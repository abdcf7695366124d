using BenchmarkDotNet.Attributes;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Bench.UI;

/// <summary>
/// Headless frames of input sampling with every control read, and of a menu canvas (20 buttons with labels,
/// a slider) plus an OnGUI HUD. Both should allocate nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class InputUiFrameBench
{
    private EngineRuntime runtime = null!;
    private InputSystem input = null!;
    private string[] names = null!;

    private sealed class Hud : Component
    {
        public readonly string[] lines = ["Health : 100", "Hunger : 12", "<size=24>Wave 3</size> - Remaining : 7"];

        protected internal override void OnGUI()
        {
            GUI.Box(new Rect(10, 10, 300, 120), "HUD");
            for (int i = 0; i < lines.Length; i++)
            {
                GUI.Label(new Rect(20, 30 + i * 24, 280, 24), lines[i]);
            }
            GUI.Button(new Rect(20, 110, 100, 30), "Pause");
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        runtime = new EngineRuntime();
        input = runtime.GetOrAddSystem<InputSystem>();
        input.TouchControls.AddDefaultLayout();
        input.TouchControls.enabled = true;
        var list = new List<string>();
        for (int i = 0; i < input.Bindings.Count; i++)
        {
            list.Add(input.Bindings[i].Name);
        }
        names = [.. list];

        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("button " + i);
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<UiRect>().Set(new Vector2(0.5f, 1f), new Vector2(0, -40 - i * 32), new Vector2(240, 28));
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(static () => { });
            var label = new GameObject("label");
            label.transform.SetParent(go.transform, false);
            label.AddComponent<UiRect>().Stretch();
            label.AddComponent<Text>().text = "Level " + i;
        }
        var slider = new GameObject("slider");
        slider.transform.SetParent(canvas.transform, false);
        slider.AddComponent<UiRect>();
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();
        new GameObject("hud").AddComponent<Hud>();
        input.Scripted!.mousePosition = new Vector2(640, 100);
        for (int i = 0; i < 10; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
    }

    /// <summary>One sample plus a read of every named control as button or axis.</summary>
    [Benchmark]
    public float InputSampleAndReadAll()
    {
        input.Sample(1f / 60f);
        float sum = 0f;
        foreach (string n in names)
        {
            sum += input.GetAxis(n) + (input.GetButtonDown(n) ? 1 : 0) + (input.GetButton(n) ? 1 : 0);
        }
        return sum;
    }

    /// <summary>A whole headless frame with the canvas, the HUD's OnGUI and the touch layer.</summary>
    [Benchmark]
    public void UiFrame() => runtime.RunFrame(1f / 60f);
}

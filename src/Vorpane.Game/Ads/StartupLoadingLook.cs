using DremoAdSdk;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Ads;

/// <summary>
/// The start-up scene's moving parts: the spinner's dots chase round, the bar fills towards the moment the scene
/// moves on, the status line says what is happening and the key hint breathes. Cosmetic only.
/// </summary>
public sealed class StartupLoadingLook : Component
{
    public NativeAdScene? adScene;
    public List<Image> spinnerDots = [];
    public Image? barFill;
    public Text? status;
    public Text? hint;

    public const string Reading = "Reading configuration";
    public const string Starting = "Starting";
    public const string Ready = "Ready";

    private string shown = "";

    protected override void Update()
    {
        var t = Time.realtimeSinceStartup;
        for (var i = 0; i < spinnerDots.Count; i++)
        {
            // The lit dot runs clockwise once a second; the others fade behind it.
            var phase = (t * spinnerDots.Count - i) % spinnerDots.Count;
            var c = spinnerDots[i].color;
            spinnerDots[i].color = new Color(c.r, c.g, c.b, 0.15f + 0.85f * MathF.Pow(1f - phase / spinnerDots.Count, 3f));
        }
        float progress;
        string line;
        if (adScene is { sinceInitialized: >= 0f } scene)
        {
            progress = 0.35f + 0.65f * Mathf.Clamp01(scene.sinceInitialized / NativeAdScene.WaitAfterInitialisation);
            line = progress >= 0.999f ? Ready : Starting;
        }
        else
        {
            // Before the configuration is in, creep towards a third against the scene's cap.
            progress = 0.35f * Mathf.Clamp01(Time.timeSinceLevelLoad / 4f);
            line = Reading;
        }
        if (barFill is not null)
        {
            barFill.fillAmount = progress;
        }
        if (status is not null && !ReferenceEquals(shown, line))
        {
            shown = line;
            status.text = line;
        }
        if (hint is not null)
        {
            var c = hint.color;
            hint.color = new Color(c.r, c.g, c.b, 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin(t * 3f)));
        }
    }
}

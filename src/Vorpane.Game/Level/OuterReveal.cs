using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>
/// The dialogs' "Outer" reveal: while enabled, each time its object is shown the buttons under it slide up and
/// fade in, and only take presses once they are fully shown. It runs on real time, because the dialogs it
/// serves freeze or slow the game clock.
/// </summary>
public sealed class OuterReveal : Component
{
    public float duration = 0.45f;
    public float slide = 36f;

    [NonSerialized] private Graphic[] graphics = [];
    [NonSerialized] private float[] alphas = [];
    [NonSerialized] private Selectable[] selectables = [];
    [NonSerialized] private UiRect? rect;
    [NonSerialized] private Vector2 restPosition;
    [NonSerialized] private float elapsed;
    [NonSerialized] private bool running;

    public bool IsRevealing => running;

    protected override void OnEnable()
    {
        rect = GetComponent<UiRect>();
        graphics = GetComponentsInChildren<Graphic>();
        selectables = GetComponentsInChildren<Selectable>();
        alphas = new float[graphics.Length];
        for (var i = 0; i < graphics.Length; i++)
        {
            alphas[i] = graphics[i].color.a;
        }
        if (rect is not null)
        {
            restPosition = rect.anchoredPosition;
        }
        foreach (var s in selectables)
        {
            s.interactable = false;
        }
        elapsed = 0f;
        running = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!running)
        {
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        var t = duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);
        Apply(Mathf.SmoothStep(0f, 1f, t));
        if (t >= 1f)
        {
            Finish();
        }
    }

    protected override void OnDisable()
    {
        if (running)
        {
            Finish();
        }
    }

    private void Finish()
    {
        running = false;
        Apply(1f);
        foreach (var s in selectables)
        {
            s.interactable = true;
        }
    }

    private void Apply(float k)
    {
        for (var i = 0; i < graphics.Length; i++)
        {
            var c = graphics[i].color;
            c.a = alphas[i] * k;
            graphics[i].color = c;
        }
        if (rect is not null)
        {
            rect.anchoredPosition = restPosition + new Vector2(0f, -slide * (1f - k));
        }
    }
}

using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>
/// The breath meter: shows how much of the walker's held breath is left while the eye is under water, red and
/// pulsing once the player is drowning (a third of the breath left), empty exactly when the drowning hits begin.
/// After surfacing it fills back up and fades away. An invulnerable or dead player never sees it.
/// </summary>
public sealed class BreathMeter : Component
{
    public FPSRigidBodyWalker_Tarvik? walker;
    public FPSPlayer_Tarvik? vitals;
    /// <summary>The object holding the meter's frame, fill and label; active while the meter shows.</summary>
    public GameObject? meterObj;
    public Image? fill;
    /// <summary>The meter's caption; it turns red with the warning, so an empty bar still reads as one.</summary>
    public Text? label;
    public Color labelColor = Color.white;
    public Color airColor = new(0.55f, 0.85f, 1f, 0.95f);
    public Color drowningColor = new(1f, 0.28f, 0.22f, 1f);
    /// <summary>Seconds an empty meter takes to fill again after surfacing.</summary>
    public float refillTime = 1.2f;
    /// <summary>Seconds a full meter stays on screen after surfacing.</summary>
    public float lingerTime = 0.8f;

    /// <summary>The share of the breath the meter shows, 1 full to 0 empty.</summary>
    [NonSerialized] public float breath = 1f;
    [NonSerialized] public bool shown;
    /// <summary>True while the meter warns that the player is drowning.</summary>
    [NonSerialized] public bool warning;
    [NonSerialized] private float fullSince = -1f;

    protected override void Start() => Apply(0f);

    protected override void LateUpdate()
    {
        if (walker == null)
        {
            return;
        }
        var now = Time.time;
        var alive = vitals == null || vitals.hitPoints >= 1f;
        var atRisk = vitals == null || !vitals.invulnerable;
        if (walker.holdingBreath && alive && atRisk && walker.holdBreathDuration > 0f)
        {
            breath = Mathf.Clamp01(1f - (now - walker.diveStartTime) / walker.holdBreathDuration);
            shown = true;
            fullSince = -1f;
        }
        else if (shown)
        {
            breath = refillTime > 0f ? Mathf.MoveTowards(breath, 1f, Time.deltaTime / refillTime) : 1f;
            if (breath < 1f)
            {
                fullSince = -1f;
            }
            else if (fullSince < 0f)
            {
                fullSince = now;
            }
            if (!alive || (fullSince >= 0f && now >= fullSince + lingerTime))
            {
                shown = false;
            }
        }
        // The walker starts drowning when a third of the breath is left.
        warning = shown && walker.holdingBreath && (walker.drowning || breath <= 1f - 1f / 1.5f);
        Apply(now);
    }

    private void Apply(float now)
    {
        if (meterObj != null && meterObj.activeSelf != shown)
        {
            meterObj.SetActive(shown);
        }
        var pulse = 0.65f + 0.35f * MathF.Sin(now * 9f);
        if (label != null)
        {
            label.color = warning ? drowningColor : labelColor;
        }
        if (fill == null)
        {
            return;
        }
        fill.fillAmount = breath;
        var c = warning ? drowningColor : airColor;
        if (warning)
        {
            c.a *= pulse;
        }
        fill.color = c;
    }
}

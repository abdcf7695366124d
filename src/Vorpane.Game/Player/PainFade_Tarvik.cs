/*
 * Sets the pain image to its peak alpha on a hit and lets a coroutine lower it to transparent.
 */
using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>Flashes the full-screen pain image when the player is hurt.</summary>
public sealed class PainFade_Tarvik : Component
{
    public Image? painImageComponent;

    protected override void Start() => painImageComponent ??= GetComponent<Image>();

    /// <summary>Restarts the flash: a later hit replaces the running one.</summary>
    public void StartFade(Color c, float fadeLength)
    {
        StopCoroutine(nameof(FadeIn));
        StartCoroutine(FadeIn(c, fadeLength));
    }

    public IEnumerator FadeIn(Color c, float fadeLength)
    {
        // Repeated from Start so that a flash requested before Start has run still finds its
        // image.
        painImageComponent ??= GetComponent<Image>();
        Set(c, 0f);
        // The colour's own alpha, limited to 0..1, is the peak strength of the flash.
        var a = Mathf.Clamp01(c.a);
        var t = 0f;
        while (t < 3f * fadeLength)
        {
            // The fade clock runs 1.15 times as fast as game time, so a fadeLength of 1.15 fades
            // out in one second.
            t += Time.deltaTime * 1.15f;
            Set(c, a * Mathf.InverseLerp(fadeLength, 0f, t));
            yield return null;
        }
    }

    private void Set(Color c, float alpha)
    {
        if (painImageComponent != null)
        {
            painImageComponent.color = new Color(c.r, c.g, c.b, alpha);
        }
    }
}

using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game;

/// <summary>
/// The full-screen fade the player asks for on spawn and death. A fade-out ends by reloading the running scene.
/// It stands in for the level flow's fade component until that lands and then forwards to it.
/// </summary>
public sealed class LevelFadeAdapter : Component
{
    public Image? fadeImage;
    [NonSerialized] public bool fading;
    [NonSerialized] public int reloadCount;

    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        StopAllCoroutines();
        StartCoroutine(Fade(color, fadeLength, fadeIn));
    }

    private IEnumerator Fade(Color color, float length, bool fadeIn)
    {
        fading = true;
        if (fadeImage != null)
        {
            fadeImage.enabled = true;
        }
        var t = 0f;
        while (t < length)
        {
            t += Time.deltaTime;
            var a = Mathf.Clamp01(t / MathF.Max(length, 1e-4f));
            SetAlpha(color, fadeIn ? 1f - a : a);
            yield return null;
        }
        SetAlpha(color, fadeIn ? 0f : 1f);
        fading = false;
        if (fadeIn)
        {
            if (fadeImage != null)
            {
                fadeImage.enabled = false;
            }
            yield break;
        }
        reloadCount++;
        var scene = SceneManager.GetActiveScene();
        if (!string.IsNullOrEmpty(scene.name))
        {
            SceneManager.LoadScene(scene.name);
        }
    }

    private void SetAlpha(Color c, float a)
    {
        if (fadeImage != null)
        {
            fadeImage.color = new Color(c.r, c.g, c.b, a);
        }
    }
}

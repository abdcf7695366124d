using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>The full-screen fade: in when the player spawns, out before the scene is reloaded.</summary>
public sealed class LevelLoadFade_Tarvik : Component
{
    /// <summary>The screen stays covered this long after a scene load, so the first frames are never seen.</summary>
    public const float HoldAfterLoad = 0.8f;

    public GameObject? LevelLoadFadeobj;
    public Image? fadeImage;

    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        if (LevelLoadFadeobj is null || fadeImage is null)
        {
            return;
        }
        LevelLoadFadeobj.layer = Layers.Fade;
        fadeImage.color = color;
        LevelLoadFadeobj.SetActive(true);
        StartCoroutine(fadeIn ? DoFadeIn(fadeLength) : DoFadeOut(fadeLength));
    }

    // The fade in runs on real time: the level freezes behind its Play card half a second after the load, and the
    // frozen level must still come into view behind the card.
    private IEnumerator DoFadeIn(float fadeLength)
    {
        var loadedAt = Time.unscaledTime - Time.timeSinceLevelLoad;
        var t = 0f;
        while (t < fadeLength)
        {
            if (Time.unscaledTime - loadedAt > HoldAfterLoad)
            {
                t += Time.unscaledDeltaTime;
                SetAlpha(Mathf.InverseLerp(fadeLength, 0f, t));
            }
            yield return null;
        }
        LevelLoadFadeobj?.SetActive(false);
    }

    private IEnumerator DoFadeOut(float fadeLength)
    {
        SetAlpha(0f);
        var t = 0f;
        while (t < fadeLength)
        {
            t += Time.deltaTime;
            SetAlpha(Mathf.InverseLerp(0f, fadeLength, t));
            yield return null;
        }
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        yield return new WaitForSeconds(1f);
        LevelLoadFadeobj?.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (fadeImage is null)
        {
            return;
        }
        var c = fadeImage.color;
        c.a = alpha;
        fadeImage.color = c;
    }
}

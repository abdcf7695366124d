using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Level;

/// <summary>
/// Keeps the HUD out of the way of the level's cards and shots: the player's HUD (crosshair, hit marker, vitals,
/// ammunition) hides while a card or dialog covers the level; both HUDs hide while the final-bullet camera flies
/// and while the level's fade covers the screen completely. While play runs with the cursor free (after a
/// dialog), a hint says that a click takes the aim back.
/// </summary>
public sealed class HudVisibility : Component
{
    /// <summary>The player's HUD canvas and the level's (statement, clock, targets, pause button).</summary>
    public Canvas? playerHud, levelHud;
    /// <summary>Cards and dialogs that cover the level while they are up.</summary>
    public List<GameObject> covers = [];
    /// <summary>The final-bullet camera.</summary>
    public GameObject? killCam;
    /// <summary>Shown while the cursor waits for a click into the world.</summary>
    public GameObject? aimHint;
    /// <summary>The level's full-screen fade: nothing of the HUD floats on a screen it covers completely.</summary>
    public Image? fade;

    [NonSerialized] public bool covered, finalShot;

    protected override void LateUpdate()
    {
        covered = false;
        for (var i = 0; i < covers.Count; i++)
        {
            if (covers[i] != null && covers[i].activeInHierarchy)
            {
                covered = true;
                break;
            }
        }
        finalShot = killCam != null && killCam.activeInHierarchy;
        var blackedOut = fade != null && fade.isActiveAndEnabled && fade.color.a >= 0.99f;
        Show(playerHud, !covered && !finalShot && !blackedOut);
        Show(levelHud, !finalShot && !blackedOut);
        if (aimHint != null)
        {
            var wanted = !covered && !finalShot && Time.timeScale > 0f && Input.cursorAwaitsClick;
            if (aimHint.activeSelf != wanted)
            {
                aimHint.SetActive(wanted);
            }
        }
    }

    private static void Show(Canvas? canvas, bool visible)
    {
        if (canvas != null && canvas.enabled != visible)
        {
            canvas.enabled = visible;
        }
    }
}

using System.Collections;
using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Stands in on the kill camera for the final bullet and the player's bullet-time recovery, which bring the game
/// back from the final kill's 0.001 slow motion; without them the success delay would last hours of real time.
/// Remove it when those arrive.
/// </summary>
public sealed class KillCamStandIn : Component
{
    /// <summary>Real seconds of slow motion before normal speed returns.</summary>
    public float slowMotionSeconds = 1.5f;

    protected override void OnEnable() => StartCoroutine(Recover());

    private IEnumerator Recover()
    {
        yield return new WaitForSecondsRealtime(slowMotionSeconds);
        if (Time.timeScale > 0f && Time.timeScale < 1f && !Game_Panel_Tarvik.isGameOver)
        {
            Time.timeScale = 1f;
        }
    }
}

using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Brings the game back from the kill camera's 0.001 slow motion the way the player's bullet-time recovery does,
/// for as long as the scene has no player to do it; without it the final bullet's 2 s would last over half an
/// hour. Remove it once the player rig is part of the scene.
/// </summary>
public sealed class BulletTimeRecoveryStandIn : Component
{
    protected override void Update()
    {
        if (FindObjectOfType<FPSPlayer_Tarvik>() != null || Game_Panel_Tarvik.isGameOver)
        {
            return;
        }
        var s = Time.timeScale;
        if (s > 0f && s < 1f)
        {
            Time.timeScale = 1f - s > 0.05f ? Mathf.MoveTowards(s, 1f, 3f * Time.deltaTime) : 1f;
        }
    }
}

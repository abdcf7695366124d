using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Scenery;

namespace Vorpane.Game.Npc;

/// <summary>An enemy's death: scored and reported to the objectives only when the player's aircraft made the kill.</summary>
public sealed class EnemyDead : FlightOnDead
{
    public int ScoreAdd = 250;

    public override void OnDead(GameObject? killer)
    {
        if (killer == null || killer.GetComponent<PlayerManager>() == null)
        {
            return;
        }
        FindObjectOfType<GameManager>()?.AddScore(ScoreAdd);
        Objective_Handler_Tarvik.instance?.EnemyKilled();
    }
}

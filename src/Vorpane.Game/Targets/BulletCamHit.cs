using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Targets;

/// <summary>
/// The ready flag shared by the slow-motion bullet camera's hit receivers (body, head and normal hits): a hit is
/// reported only while it is set, reporting clears it, and the objectives set it again 3 s after any report.
/// </summary>
public static class BulletCamHit
{
    public static bool chek = true;

    static BulletCamHit() => StaticState.Register(static () => chek = true);

    /// <summary>A receiver's hit: reports a kill at most once until the flag is set again.</summary>
    public static bool Report()
    {
        if (!chek)
        {
            return false;
        }
        chek = false;
        Objective_Handler_Tarvik.instance?.EnemyKilled();
        return true;
    }
}

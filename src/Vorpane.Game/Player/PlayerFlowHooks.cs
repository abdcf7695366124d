using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Where the player reaches the level flow. The failed dialog belongs to the level flow; until its panel is in the
/// build the player calls it through this hook, which the flow sets at start.
/// </summary>
public static class PlayerFlowHooks
{
    /// <summary>Shows the level-failed dialog.</summary>
    public static Action? failedDialog;

    /// <summary>How many times the player asked for the failed dialog (read by tests).</summary>
    public static int failedCount;

    static PlayerFlowHooks() => StaticState.Register(() =>
    {
        failedDialog = null;
        failedCount = 0;
    });

    public static void DiaFailed()
    {
        failedCount++;
        if (failedDialog != null)
        {
            failedDialog();
        }
        else
        {
            Log.Info("Level failed");
        }
    }
}

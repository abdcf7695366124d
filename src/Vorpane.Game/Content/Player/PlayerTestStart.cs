using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Starts the test course in given states for a look at it (screenshots): "third" person, "crouch"ed, "water"
/// (under the pool's surface), on the "ladder", at the "weapons" table, down the "range" facing the straw target, in the dark "shed", or
/// several joined by commas; "armed" also hands over every weapon with full ammunition. It presses the same controls a player would, once, then removes
/// itself. The scene builder adds it only when the VORPANE_PLAYER_START environment variable names a state.
/// </summary>
public sealed class PlayerTestStart : Component
{
    public const string Variable = "VORPANE_PLAYER_START";

    public string mode = "";
    /// <summary>Seconds after the scene starts; the walker ignores stance input for its first half second.</summary>
    public float delay = 0.7f;
    [NonSerialized] private int step;

    /// <summary>Where the player spawns and which way it looks for a state.</summary>
    public static (Vector3 spawn, float yaw) Placement(string mode) =>
        mode.Contains("water", StringComparison.Ordinal) ? (PlayerTestScene.PoolTop + new Vector3(0f, -2.6f, 2.5f), 180f)
        : mode.Contains("ladder", StringComparison.Ordinal) ? (PlayerTestScene.LadderFoot, 180f)
        : mode.Contains("weapons", StringComparison.Ordinal) ? (new Vector3(-2.3f, 1.05f, 3f), -90f)
        : mode.Contains("range", StringComparison.Ordinal) ? (new Vector3(-4f, 1.05f, 8f), 0f)
        : mode.Contains("shed", StringComparison.Ordinal) ? (WeaponPickups.Shed + new Vector3(-1.5f, 1.05f, -1f), 45f)
        : (PlayerTestScene.Spawn, mode.Contains("third", StringComparison.Ordinal) ? 20f : 0f);

    protected override void Update()
    {
        var input = InputSystem.ForCurrent();
        if (input == null || Time.timeSinceLevelLoad < delay)
        {
            return;
        }
        var first = step == 0;
        if (mode.Contains("armed", StringComparison.Ordinal) && first
            && GameObject.Find("Weapon")?.GetComponent<PlayerWeapons_Tarvik>() is { } inventory)
        {
            inventory.GiveAllWeaponsAndAmmo();
            inventory.UpdateTotalWeapons();
        }
        if (mode.Contains("third", StringComparison.Ordinal) && first)
        {
            input.InjectPress("Toggle Camera");
        }
        if (mode.Contains("crouch", StringComparison.Ordinal))
        {
            input.InjectButton("Crouch", first);
        }
        var climb = mode.Contains("ladder", StringComparison.Ordinal) && step < ClimbFrames;
        // On the ladder: climb a little way up the rungs, then hold still on them.
        input.InjectButton("Forward", climb);
        step++;
        if (!climb && step >= 2)
        {
            Destroy(this);
        }
    }

    private const int ClimbFrames = 90;
}

/*
 * Checks the player inside the full game scene: where he stands after loading and what his death
 * sets off. Both tests find him by his tag and compare his state with what the scene's objectives
 * or panel report.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Player;

public sealed class GameScenePlayerTests
{
    [Fact]
    public void Game_Scene_has_the_player_standing_at_the_spawn_with_the_one_main_camera()
    {
        using var f = new GameSceneFixture();
        // Gives the player time to settle, since the height and grounded checks need him at rest.
        f.RunFrames(20);
        var player = GameObject.FindWithTag("Player")!;
        var p = player.transform.position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(GameScenePlayer.Spawn.X, GameScenePlayer.Spawn.Z)), 0f, 0.05f);
        Assert.InRange(p.Y, 0.95f, 1.1f);
        Assert.True(player.GetComponent<FPSRigidBodyWalker_Tarvik>()!.grounded);
        Assert.Single(GameObject.FindGameObjectsWithTag("MainCamera"));
        Assert.Same(Vorpane.Engine.Camera.main!.gameObject, f.Objectives.MainCam);
    }

    [Fact]
    public void Death_in_Game_Scene_opens_the_failed_dialog_a_second_later()
    {
        using var f = new GameSceneFixture();
        f.StartPlaying();
        var vitals = GameObject.FindWithTag("Player")!.GetComponent<FPSPlayer_Tarvik>()!;
        vitals.ApplyDamage(500f, null, false);
        // Checked before any frame runs, so the dialog must not open within the damage call
        // itself; 1.1 s later it has to be called.
        Assert.False(f.Panel.diaCalled);
        f.RunSeconds(1.1f);
        Assert.True(f.Panel.diaCalled);
        // Either the visible panel or the game-over flag is accepted as the failed state.
        Assert.True(f.Shown("Failed Panel") || Game_Panel_Tarvik.isGameOver);
    }
}

/*
 * Plays the end of level one in the full game scene: two bottles are shot and vanish at normal
 * speed, and the third hands over to the final bullet's camera. The static Shoot resolves hits
 * through the gun without any player input, and the test then steps frames until the bullet
 * arrives and the success dialog opens. State carries over from step to step, so the order
 * matters: the third bottle counts as the last only because the first two were broken before it.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class FinalBulletTests
{
    /// <summary>Hits the bottle's centre from the player's eye with the gun's hit resolution.</summary>
    internal static void Shoot(WeaponBehavior_Tarvik gun, GameObject bottle)
    {
        // The ray meets colliders where physics last saw them, so moved transforms have to be
        // pushed there first.
        Physics.SyncTransforms();
        var origin = new Vector3(0f, 1.6f, 0f);
        var box = bottle.GetComponent<BoxCollider>()!;
        var dir = Vector3.Normalize(bottle.transform.TransformPoint(box.center) - origin);
        Assert.True(Physics.Raycast(origin, dir, out var hit, 100f));
        Assert.Same(bottle, hit.collider!.gameObject);
        gun.HitObject(hit, dir, false);
    }

    [Fact]
    public void Level_one_last_bottle_stays_whole_until_the_final_bullet_then_the_success_dialog_opens_two_seconds_later()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        var bottles = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        Assert.Equal(3, bottles.Length);
        Assert.Equal(3, f.Objectives.Enemies);
        var gun = new GameObject("Test Gun").AddComponent<WeaponBehavior_Tarvik>();
        gun.weaponObj = GameObject.Find("Weapon");
        gun.damage = 10;
        f.RunFrame();

        Shoot(gun, bottles[0].gameObject);
        Shoot(gun, bottles[1].gameObject);
        f.RunSeconds(1.5f);
        Assert.True(bottles[0].IsDestroyed && bottles[1].IsDestroyed);
        Assert.Equal(1f, Time.timeScale);

        var last = bottles[2];
        Shoot(gun, last.gameObject);
        Assert.Equal(0.001f, Time.timeScale);
        var killCam = f.Objectives.AnimCam!;
        Assert.True(killCam.activeSelf);
        Assert.False(f.Objectives.MainCam!.activeSelf);
        var bullet = killCam.GetComponentInChildren<LastBulletHitt_Tarvik>()!;

        // The bullet flies a fixed distance a frame; the bottle is whole until it arrives.
        var frames = 0;
        // The cap of 600 frames keeps a bullet that never lands from hanging the run; the check
        // after the loop then fails.
        while (bullet.gameObject.activeSelf && frames++ < 600)
        {
            Assert.True(last.GetComponent<Renderer>()!.enabled);
            f.RunFrame();
        }
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Contains("Hittt buttle To Bottle", f.Log.Lines);
        Assert.False(killCam.GetComponent<Bullet_Anim>()!.enabled);
        Assert.False(last.GetComponent<Renderer>()!.enabled);
        // The first two bottles left four pieces each and those are still in play, so 12 found - 8
        // = 4 belong to the last one.
        Assert.Equal(4, EngineObject.FindObjectsOfType<PieceScatter>().Length - 8);

        var hitTime = Time.time;
        Assert.True(f.RunUntil(() => f.Panel.successPanel!.activeSelf, 60 * 30));
        Assert.InRange(Time.time - hitTime, 1.95f, 2.1f);
        Assert.True(last.IsDestroyed || f.RunUntil(() => last.IsDestroyed, 2));
        Assert.Contains("Level-0-Sucess", f.Events);
    }
}

/*
 * Checks what the player sees at both ends of a level: the frozen start card, and the final-bullet
 * camera through to the success dialog. The first test goes from loading to the card, presses PLAY
 * and follows the HUD until play is under way. The second breaks five of level three's six
 * bottles, shoots the last, and then inspects every frame for a visible HUD and for the break
 * point and shards leaving the picture. Both look up the two HUD canvases afresh at each check,
 * and the framing checks share one viewport test.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Tests.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// The start card stood on a black screen (the level's fade waited on game time, which the card freezes) with the
/// crosshair showing through it; the final-bullet camera kept the HUD and crosshair on, and on level 3 it stared at
/// an empty wall once the shards had fallen out of its close frame.
/// </summary>
public sealed class StartCardAndFinalShotTests
{
    private static Canvas PlayerHud => GameObject.Find("HUD Canvas")!.GetComponent<Canvas>()!;
    private static Canvas LevelHud => GameObject.Find("RccCanvas")!.GetComponent<Canvas>()!;

    [Fact]
    public void The_frozen_level_comes_into_view_behind_the_start_card_with_no_crosshair_over_it()
    {
        using var f = new GameSceneFixture(1, 0);
        f.RunFrames(5);
        // The condition joins both canvases with "or", so either one showing fails the check.
        Assert.False(PlayerHud.isActiveAndEnabled || LevelHud.isActiveAndEnabled, "no HUD floating on the black of the load");
        f.ReachFrozenStart();
        f.RunSeconds(2.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Shown("Play Panel"));
        var fade = GameObject.Find("Level Fade");
        // The fade may finish by being gone, inactive or fully transparent; any of the three lets
        // the level show. Time scale is still zero here, so it has to finish without game time
        // moving.
        Assert.True(fade == null || !fade.activeInHierarchy || fade.GetComponent<Image>()!.color.a == 0f, "the level shows");
        Assert.False(PlayerHud.isActiveAndEnabled, "no crosshair or vitals over the card");
        var getReady = GameObject.Find("Intro Card")!.GetComponentInChildren<Text>()!;
        Assert.False(getReady.isActiveAndEnabled, "no second card beside the PLAY card");

        // Invokes the click handler directly, so this covers what PLAY does and not how input
        // reaches it.
        GameObject.Find("Play Panel")!.GetComponentInChildren<Button>()!.onClick.Invoke();
        f.RunFrames(2);
        Assert.True(getReady.isActiveAndEnabled, "the get-ready card once PLAY is pressed");
        Assert.True(f.RunUntil(() => f.Objectives.Started, 600));
        f.RunSeconds(1f);
        Assert.True(PlayerHud.isActiveAndEnabled);
        Assert.True(GameObject.Find("Crosshair")!.GetComponent<Image>()!.isActiveAndEnabled);
    }

    [Fact]
    public void On_level_three_the_final_shot_hides_the_HUD_and_keeps_the_broken_bottle_in_frame_until_the_dialog()
    {
        using var f = new GameSceneFixture(3, 2);
        f.StartPlaying();
        var gun = new GameObject("Test Gun").AddComponent<WeaponBehavior_Tarvik>();
        gun.weaponObj = GameObject.Find("Weapon");
        gun.damage = 10;
        f.RunFrame();
        var bottles = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        Assert.Equal(6, bottles.Length);
        // The shelf's middle bottle goes last, the hardest one to keep in frame once its pieces fall.
        Array.Sort(bottles, (a, b) => a.transform.position.Y.CompareTo(b.transform.position.Y));
        // The sort runs from lowest to highest, so index 4 of the six is the fifth from the
        // bottom.
        var last = bottles[4];
        foreach (var b in bottles)
        {
            if (b != last)
            {
                FinalBulletTests.Shoot(gun, b.gameObject);
                f.RunSeconds(0.2f);
            }
        }
        f.RunSeconds(1.5f);
        Assert.True(PlayerHud.isActiveAndEnabled && LevelHud.isActiveAndEnabled);

        // Taken before the shot, so the point stays fixed whatever becomes of the bottle: 0.12
        // above its pivot.
        var breakPoint = last.transform.position + new Vector3(0f, 0.12f, 0f);
        // Pieces of the first five bottles may still be lying about. Recording them before the
        // last shot lets PiecesInView leave them out of its share.
        var earlier = new HashSet<PieceScatter>(EngineObject.FindObjectsOfType<PieceScatter>());
        FinalBulletTests.Shoot(gun, last.gameObject);
        var killCam = f.Objectives.AnimCam!;
        var bullet = killCam.GetComponentInChildren<LastBulletHitt_Tarvik>()!;
        // The bullet object going inactive is taken as the moment of the hit, and the dialog's
        // delay is timed from there.
        Assert.True(f.RunUntil(() => !bullet.gameObject.activeSelf, 600));
        var hitTime = Time.time;
        var view = killCam.GetComponent<Camera>()!;

        var frames = 0;
        var worstPiecesInView = 1f;
        // The cap of 1800 frames stops the loop if the dialog never opens; the assertion after it
        // tells that case from success.
        while (!f.Panel.successPanel!.activeSelf && frames++ < 60 * 30)
        {
            f.RunFrame();
            Assert.False(PlayerHud.isActiveAndEnabled || LevelHud.isActiveAndEnabled, "no HUD over the final shot");
            Assert.True(InView(view, breakPoint), $"the break point left the frame {frames} frames after the hit");
            // Shards are measured from the 61st frame after the hit on, keeping the lowest share
            // seen, so one bad frame is enough to fail.
            if (frames > 60)
            {
                worstPiecesInView = MathF.Min(worstPiecesInView, PiecesInView(view, earlier));
            }
        }
        Assert.True(f.Panel.successPanel!.activeSelf);
        Assert.InRange(Time.time - hitTime, 1.95f, 2.1f);
        Assert.True(worstPiecesInView >= 0.5f, $"only {worstPiecesInView:P0} of the shards stayed in frame");
    }

    private static bool InView(Camera cam, Vector3 p)
    {
        // Viewport coordinates run from 0 to 1 across the picture. A point behind the camera can
        // still land in that range, hence the depth test. The 2% margin rejects a point at x =
        // 0.01, which is barely on the edge.
        var v = cam.WorldToViewportPoint(p);
        return v.Z > 0f && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.98f;
    }

    /// <summary>The share of the last bottle's pieces in frame.</summary>
    private static float PiecesInView(Camera cam, HashSet<PieceScatter> earlier)
    {
        int seen = 0, all = 0;
        foreach (var piece in EngineObject.FindObjectsOfType<PieceScatter>())
        {
            if (!piece.gameObject.activeInHierarchy || earlier.Contains(piece))
            {
                continue;
            }
            all++;
            seen += InView(cam, piece.transform.position) ? 1 : 0;
        }
        // With no pieces the share would be 0/0, which is NaN, so a bottle that did not break is
        // reported here. The cast below keeps the fraction: 3 of 4 gives 0.75, not 0.
        Assert.True(all > 0, "the last bottle broke into pieces");
        return (float)seen / all;
    }
}

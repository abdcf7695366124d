/*
 * Checks which component takes the damage of a gun hit, and which markers, sounds and marks come
 * with it, depending on layer, tag and components. Add puts one kind of receiver on a plain block,
 * the bench fires at it, and Damaged reads the field that this kind changes when hit. The two
 * helpers form a pair: a new Receiver value needs a case in both, since Damaged treats a kind it
 * does not list as a body part.
 */
using Vorpane.Engine;
using Vorpane.Game.Npc;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Targets;

public sealed class HitReceiverTests
{
    public enum Receiver { Target, Fruit, Explosive, Mine, Npc, NpcDisabled, BodyPart }

    /// <summary>Did the receiver on <paramref name="go"/> take the hit?</summary>
    private static bool Damaged(Receiver kind, GameObject go) => kind switch
    {
        Receiver.Target => go.GetComponent<BreakableObject_Tarvik>()!.hitPoints < 100f,
        Receiver.Fruit => go.GetComponent<Rigidbody>()!.useGravity,
        Receiver.Explosive => go.GetComponent<ExplosiveObject>()!.hitPoints < 100f,
        Receiver.Mine => go.GetComponent<MineExplosion>()!.detonated,
        Receiver.Npc or Receiver.NpcDisabled => go.GetComponent<CharacterDamage>()!.hitPoints < 100f,
        _ => go.GetComponent<LocationDamage>()!.AIComponent!.GetComponent<CharacterDamage>()!.hitPoints < 100f,
    };

    /// <summary>
    /// Explosives and NPCs keep their components' own starting hit points, while Damaged compares
    /// with 100. The rows that expect no damage therefore rely on those defaults being at least
    /// 100.
    /// </summary>
    private static void Add(Receiver kind, GameObject go)
    {
        switch (kind)
        {
            case Receiver.Target:
                go.AddComponent<BreakableObject_Tarvik>().hitPoints = 100f;
                break;
            case Receiver.Fruit:
                go.AddComponent<Rigidbody>().useGravity = false;
                // Kinematic and without gravity, the fruit hangs still; gravity being on
                // afterwards is the sign that it was hit.
                go.GetComponent<Rigidbody>()!.isKinematic = true;
                go.AddComponent<AppleFall>();
                break;
            case Receiver.Explosive:
                go.AddComponent<ExplosiveObject>();
                break;
            case Receiver.Mine:
                go.AddComponent<MineExplosion>();
                break;
            case Receiver.Npc or Receiver.NpcDisabled:
                go.AddComponent<CharacterDamage>();
                // The two NPC kinds differ only in whether the AI is enabled. On the same layer
                // 13, the disabled one must take no damage.
                go.AddComponent<AI>().enabled = kind == Receiver.Npc;
                break;
            case Receiver.BodyPart:
                // The block is only the limb. The hit points sit on a separate NPC object, reached
                // through AIComponent, so the damage has to be passed on to it.
                var npc = new GameObject("NPC");
                npc.AddComponent<CharacterDamage>();
                var ai = npc.AddComponent<AI>();
                go.AddComponent<LocationDamage>().AIComponent = ai;
                break;
        }
    }

    /// <summary>
    /// Layer and component must both fit: a target is hit on layers 0 and 1 but not on 5, a fruit
    /// on 0 but not on 1, and an NPC on 13 but not on 0.
    /// </summary>
    [Theory]
    [InlineData(Receiver.Target, 1, true)]
    [InlineData(Receiver.Target, 0, true)]
    [InlineData(Receiver.Target, 5, false)]
    [InlineData(Receiver.Fruit, 0, true)]
    [InlineData(Receiver.Fruit, 1, false)]
    [InlineData(Receiver.Explosive, 0, true)]
    [InlineData(Receiver.Explosive, 1, false)]
    [InlineData(Receiver.Mine, 0, true)]
    [InlineData(Receiver.Npc, 13, true)]
    [InlineData(Receiver.NpcDisabled, 13, false)]
    [InlineData(Receiver.Npc, 0, false)]
    [InlineData(Receiver.BodyPart, 13, true)]
    public void The_receiver_is_chosen_by_the_layer_and_the_components(Receiver kind, int layer, bool damaged)
    {
        using var b = new TargetBench();
        var go = b.Block("Thing", layer);
        Add(kind, go);
        b.RunFrame();
        Assert.True(b.ShootAt(go));
        Assert.Equal(damaged, Damaged(kind, go));
    }

    /// <summary>
    /// Both layers cost the bottle the gun's 10 points, 100 to 90; only layer 0 adds the marker and
    /// the log line.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_bottle_on_the_scenery_layer_gets_the_moving_hit_marker_and_the_log_line(int layer, bool marked)
    {
        using var b = new TargetBench();
        b.Gun.hitposs = new GameObject("Hit Marker");
        var bottle = b.Block("Bottle", layer);
        bottle.AddComponent<BreakableObject_Tarvik>().hitPoints = 100f;
        b.RunFrame();
        b.ShootAt(bottle);
        Assert.Equal(90f, bottle.GetComponent<BreakableObject_Tarvik>()!.hitPoints);
        Assert.Equal(marked, bottle.transform.Find("Hit Marker(Clone)") != null);
        Assert.Equal(marked, b.Log.Lines.Contains("hitt bottle"));
    }

    [Fact]
    public void The_second_ray_through_water_damages_without_effects()
    {
        using var b = new TargetBench();
        // The Wood tag gives the block a surface that has a mark, so finding none is due to the
        // second cast.
        var bottle = b.Block("Bottle", 1, "Wood");
        bottle.AddComponent<BreakableObject_Tarvik>().hitPoints = 100f;
        b.RunFrame();
        // The counter is static and runs on between tests, so only the difference from this value
        // means anything.
        var sounds = PlayAudioAtPos.playCount;
        b.Shoot(bottle.transform.position, secondCast: true);
        Assert.Equal(90f, bottle.GetComponent<BreakableObject_Tarvik>()!.hitPoints);
        Assert.Equal(sounds, PlayAudioAtPos.playCount);
        Assert.Null(bottle.transform.Find("Wood Mark(Clone)"));
    }

    [Fact]
    public void Flesh_hits_show_at_most_three_effects_per_shot_but_every_pellet_deals_damage()
    {
        using var b = new TargetBench();
        var npc = b.Block("NPC", 13, SurfaceTags.Flesh);
        npc.AddComponent<CharacterDamage>().hitPoints = 1000f;
        npc.AddComponent<AI>();
        b.RunFrame();
        // The count of shown hits belongs to one shot. It is cleared once before the eight
        // pellets, and no frame runs between them.
        b.Gun.hitCount = 0;
        var sounds = PlayAudioAtPos.playCount;
        for (var pellet = 0; pellet < 8; pellet++)
        {
            b.ShootAt(npc);
        }
        // 1000 - 8 x 10 = 920, so the limit of three cuts the effects and not the damage.
        Assert.Equal(920f, npc.GetComponent<CharacterDamage>()!.hitPoints);
        Assert.Equal(sounds + 3, PlayAudioAtPos.playCount);
        Assert.Equal(0, npc.transform.childCount);
    }
}

/*
 * Turns a level definition into a tree of game objects and the objective records that point at
 * them. BuildGroup places the props, each after the stand it rests on, then the targets, noting
 * every object under its id. It then takes the unfilled records from Records and gives them their
 * objects by matching positions in the definition's lists. PlaceProp and PlaceTarget pick the kit
 * call by kind; a piece with a motion then goes to Animate for its looping clip.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Content;

/// <summary>
/// Builds a level's group from its file: every stand and prop, the targets on them, and the objectives naming the
/// group's own objects. Positions are in the level's space; the group is cloned at the origin.
/// </summary>
internal static class LevelBuilder
{
    public static GameObject BuildGroup(LevelDefinition level, TargetKit kit, Transform holder, out Level.Level objectives)
    {
        var group = new GameObject("Targets L" + level.Level);
        group.transform.SetParent(holder, false);
        // Props and targets share this map, so an id used twice leaves only the later object for
        // the objectives to find.
        var placed = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var tops = new Dictionary<string, Transform>(StringComparer.Ordinal);
        // Stands first, in file order; one standing on another waits until its stand exists (the reader refused loops).
        var pending = new List<Placement>(level.Props);
        // Each pass places what it can: with A on B listed before B, the first pass skips A and
        // places B, the second places A. An On must name a prop of a stand kind, since only those
        // enter tops; with any other name the list would never empty.
        while (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (p.On is not null && !tops.ContainsKey(p.On))
                {
                    continue;
                }
                var go = PlaceProp(p, kit, Parent(p, group.transform, tops));
                placed[p.Id] = go;
                if (LevelKinds.StandKinds.Contains(p.Kind))
                {
                    tops[p.Id] = go.transform.Find("Top")!;
                }
                // Stepping back after the removal keeps the item that slid into this slot from
                // being skipped: removing slot 0 sets i to -1 and the loop brings it back to 0.
                pending.RemoveAt(i--);
            }
        }
        foreach (var t in level.Targets)
        {
            placed[t.Id] = PlaceTarget(t, kit, Parent(t, group.transform, tops));
        }

        // Records keeps the order of the file's objectives and of their objects, so the same i and
        // k address both sides below.
        objectives = Records(level);
        var binding = group.AddComponent<ObjectiveBinding>();
        binding.level = objectives;
        for (var i = 0; i < level.Objectives.Count; i++)
        {
            var items = objectives.All[i].AsociatedObjects;
            for (var k = 0; k < items.Count; k++)
            {
                var go = placed[level.Objectives[i].Objects[k].Id];
                items[k].AObject = go;
                binding.objects.Add(go);
            }
        }
        return group;
    }

    /// <summary>A level's objective records as its file gives them, naming no objects (its group is not built).</summary>
    public static Level.Level Records(LevelDefinition level)
    {
        var records = new Level.Level();
        foreach (var o in level.Objectives)
        {
            var objective = new Objective { type = o.Type };
            foreach (var item in o.Objects)
            {
                objective.AsociatedObjects.Add(new AssociatedObject { DisableOnNext = item.DisableOnNext });
            }
            records.All.Add(objective);
        }
        return records;
    }

    /// <summary>
    /// The lookup throws when the stand is not in tops, which is why BuildGroup checks each prop
    /// first and places the targets last.
    /// </summary>
    private static Transform Parent(Placement p, Transform group, Dictionary<string, Transform> tops) =>
        p.On is not null ? tops[p.On] : group;

    private static GameObject PlaceProp(Placement p, TargetKit kit, Transform parent)
    {
        GameObject go;
        switch (p.Kind)
        {
            case LevelKinds.Glass:
                go = kit.GlassPane(p.Id, parent, p.Position, p.Yaw);
                break;
            case LevelKinds.Barrel:
                go = TargetKit.ExplosiveBarrel(p.Id, parent, p.Position);
                break;
            case LevelKinds.Mine:
                go = TargetKit.Mine(p.Id, parent, p.Position);
                break;
            default:
                go = new GameObject(p.Id);
                go.transform.SetParent(parent, false);
                go.transform.localPosition = p.Position;
                go.transform.localRotation = Quat.Euler(0f, p.Yaw, 0f);
                kit.Stand(p.Kind, go.transform, p.Size ?? TargetKit.DefaultSize(p.Kind));
                break;
        }
        if (p.Motion is { } motion)
        {
            Animate(go, motion, p.Position);
        }
        return go;
    }

    private static GameObject PlaceTarget(Placement t, TargetKit kit, Transform parent)
    {
        GameObject go;
        if (LevelKinds.IsBottle(t.Kind))
        {
            var kind = t.Kind switch
            {
                LevelKinds.Wine => TargetKit.BottleKind.Wine,
                LevelKinds.Soda => TargetKit.BottleKind.Soda,
                _ => TargetKit.BottleKind.Beer,
            };
            go = kit.Bottle(t.Id, kind, parent, t.Position);
        }
        else
        {
            var orange = t.Kind is LevelKinds.Orange or LevelKinds.HangingOrange;
            go = kit.Fruit(t.Id, orange, parent, t.Position);
            if (LevelKinds.IsHanging(t.Kind))
            {
                // The position is below the arm's tip; the string makes up the difference.
                TargetKit.String(go.transform, MathF.Max(0.05f, -t.Position.Y - 0.11f));
            }
        }
        // Set before Animate, which reads this rotation as the start of a spin or the direction of
        // a slide.
        go.transform.localRotation = Quat.Euler(0f, t.Yaw, 0f);
        if (t.Motion is { } motion)
        {
            Animate(go, motion, t.Position);
        }
        return go;
    }

    /// <summary>A looping clip on the object: a turn about its upright, or a slide along its local x and back.</summary>
    private static void Animate(GameObject go, StandMotion motion, Vector3 start)
    {
        var clip = new AnimationClip(motion.Type) { wrapMode = motion.Type == "spin" ? WrapMode.Loop : WrapMode.PingPong, isLooping = true };
        if (motion.Type == "spin")
        {
            // Seconds for one full turn, so Speed is in degrees a second and must not be zero: -90
            // from yaw 30 runs to -330 in 4 s. Ending a whole turn away lets the loop restart
            // without a jump.
            var period = 360f / MathF.Abs(motion.Speed);
            var yaw = go.transform.localEulerAngles.Y;
            clip.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, yaw, period, yaw + MathF.Sign(motion.Speed) * 360f));
        }
        else
        {
            // Seconds one way: 2 units at speed 0.5 take 4 s, and the ping-pong brings the object
            // back in another 4.
            var period = motion.Distance / MathF.Abs(motion.Speed);
            // The local x axis as turned by the object's rotation. Only x and z get curves, so the
            // height stays as placed.
            var right = Vector3.Transform(Vector3.UnitX, go.transform.localRotation);
            var end = start + right * motion.Distance;
            clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0f, start.X, period, end.X));
            clip.SetCurve("", typeof(Transform), "localPosition.z", AnimationCurve.EaseInOut(0f, start.Z, period, end.Z));
        }
        var animation = go.AddComponent<Animation>();
        animation.clip = clip;
        animation.AddClip(clip, clip.name);
        animation.wrapMode = clip.wrapMode;
        animation.playAutomatically = true;
    }
}

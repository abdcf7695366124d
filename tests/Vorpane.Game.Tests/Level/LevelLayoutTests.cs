using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Tests.Level;

/// <summary>
/// Every level as built from its file, before anything moves: each standing target rests on what is under it
/// (neither floating nor sunk into it), each target shows from the spawn point, at most behind glass, and no prop
/// hangs in the air.
/// </summary>
public sealed class LevelLayoutTests
{
    public static TheoryData<int> Levels() => WinEveryLevelTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_target_rests_on_its_stand_and_shows_from_the_spawn(int level)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.RunFrame();
        Assert.True(LevelCatalog.Current.TryGet(level, out var definition));
        var group = GameObject.Find("Targets L" + level + "(Clone)")!.transform;
        var eye = Camera.main!.transform.position;
        var problems = new List<string>();
        foreach (var t in definition.Targets)
        {
            var target = Find(group, t.Id)!;
            var box = target.GetComponent<BoxCollider>()!;
            var bottom = target.transform.TransformPoint(box.center - new Vector3(0f, box.size.Y * 0.5f, 0f));
            if (!LevelKinds.IsHanging(t.Kind))
            {
                var under = FirstHitBelow(bottom, box);
                if (under is not { } y)
                {
                    problems.Add($"{t.Id} has nothing under it");
                }
                else if (MathF.Abs(y - bottom.Y) > 0.02f)
                {
                    problems.Add($"{t.Id} {(y < bottom.Y ? "floats" : "sinks")} {MathF.Abs(y - bottom.Y):0.000} m over what is under it");
                }
            }
            if (!Shows(eye, target, box))
            {
                problems.Add($"{t.Id} is hidden from the spawn point");
            }
        }
        // Props stand on the ground or on a stand; only a pane is held up by the posts at its sides.
        foreach (var p in definition.Props)
        {
            if (p.On is null && p.Position.Y > 0f && p.Kind != LevelKinds.Glass)
            {
                problems.Add($"{p.Id} stands on nothing {p.Position.Y:0.00} m above the ground");
            }
        }
        Assert.True(problems.Count == 0, $"level {level}: {string.Join("; ", problems)}");
    }

    /// <summary>The height of the first surface under the target's bottom, its own collider left out.</summary>
    private static float? FirstHitBelow(Vector3 bottom, BoxCollider own)
    {
        var hits = Physics.RaycastAll(bottom + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float? best = null;
        foreach (var h in hits)
        {
            if (h.collider != own && (best is null || h.point.Y > best))
            {
                best = h.point.Y;
            }
        }
        return best;
    }

    /// <summary>Some part of the target (middle, top, sides) is the first thing a ray from the eye meets, glass aside.</summary>
    private static bool Shows(Vector3 eye, GameObject target, BoxCollider box)
    {
        var s = box.size;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (0f, 0.35f), (-0.3f, 0f), (0.3f, 0f)])
        {
            var p = target.transform.TransformPoint(box.center + new Vector3(x * s.X, y * s.Y, 0f));
            var d = p - eye;
            var hits = Physics.RaycastAll(eye, Vector3.Normalize(d), d.Length() + 0.3f, Layers.Bullets, QueryTriggerInteraction.Ignore);
            Array.Sort(hits, (a, b) => a.distance.CompareTo(b.distance));
            foreach (var h in hits)
            {
                if (h.collider?.gameObject == target)
                {
                    return true;
                }
                if (h.collider?.GetComponentInParent<Breakable_Tarvik>() is null)
                {
                    break;
                }
            }
        }
        return false;
    }

    private static GameObject? Find(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.name == name)
            {
                return t.gameObject;
            }
        }
        return null;
    }
}

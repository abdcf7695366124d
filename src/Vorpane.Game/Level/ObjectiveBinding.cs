using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>
/// Sits on a level's target group and points its objective records at the group that is played: a clone of the
/// group carries the clone's own objects here, so when the clone wakes the records follow it.
/// </summary>
public sealed class ObjectiveBinding : Component
{
    /// <summary>The level's objectives, shared with the objectives component (not copied with the group).</summary>
    public Level? level;

    /// <summary>The objects the records name, in record order.</summary>
    public List<GameObject?> objects = [];

    protected override void Awake()
    {
        if (level is null)
        {
            return;
        }
        var k = 0;
        foreach (var objective in level.All)
        {
            foreach (var item in objective.AsociatedObjects)
            {
                item.AObject = k < objects.Count ? objects[k] : item.AObject;
                k++;
            }
        }
    }
}

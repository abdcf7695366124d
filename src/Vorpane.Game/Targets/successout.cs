// The class name is the authored content's component name.
#pragma warning disable CS8981
using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Targets;

/// <summary>A goal volume: the player entering it completes one target of the objective.</summary>
public sealed class successout : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        Log.Info(other.gameObject.name);
        if (other.gameObject.CompareTag("Player"))
        {
            Objective_Handler_Tarvik.instance?.EnemyKilled();
        }
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}

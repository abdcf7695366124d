using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Switches on another trigger (a climbable edge) once anything enters this one.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerHandler
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null)
        {
            triggerToActivate.enabled = true;
        }
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}

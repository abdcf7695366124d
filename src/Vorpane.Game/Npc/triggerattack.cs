// The class name is the authored content's component name.
#pragma warning disable CS8981
using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>Switches <see cref="fireset"/> on while the player is inside this trigger volume.</summary>
public sealed class triggerattack : Component, ITriggerHandler
{
    public GameObject? fireset;

    public void OnTriggerEnter(Collider other) => Handle(other, true);

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other) => Handle(other, false);

    private void Handle(Collider other, bool inside)
    {
        var who = other.gameObject.name;
        Log.Info(who);
        if (!other.CompareTag("Player"))
        {
            return;
        }
        Log.Info(who);
        fireset?.SetActive(inside);
    }
}

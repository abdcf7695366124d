
/*
 * Turns physics callbacks into strings in one static list, so tests can count and order events
 * across objects; nothing here empties it, so tests clear it themselves.
 */
namespace Vorpane.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger callback of its object to a shared list, "object:Event:other".</summary>
internal sealed class EventRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public static readonly List<string> Calls = [];
    /// <summary>
    /// Null until the first enter, then replaced by each later one.
    /// </summary>
    public Collision? lastEnter;
    /// <summary>
    /// Contact 0 of the latest enter, not of the first one ever received.
    /// </summary>
    public ContactPoint firstEnterContact;
    public int enterContacts;

    public void OnCollisionEnter(Collision collision)
    {
        lastEnter = collision;
        enterContacts = collision.contactCount;
        // Read inside the callback and kept for later checks. It relies on an enter having at
        // least one contact.
        firstEnterContact = collision.GetContact(0);
        Calls.Add($"{name}:CollisionEnter:{collision.gameObject.name}");
    }

    public void OnCollisionStay(Collision collision) => Calls.Add($"{name}:CollisionStay:{collision.gameObject.name}");

    public void OnCollisionExit(Collision collision) => Calls.Add($"{name}:CollisionExit:{collision.gameObject.name}");

    public void OnTriggerEnter(Collider other) => Calls.Add($"{name}:TriggerEnter:{other.name}");

    public void OnTriggerStay(Collider other) => Calls.Add($"{name}:TriggerStay:{other.name}");

    public void OnTriggerExit(Collider other) => Calls.Add($"{name}:TriggerExit:{other.name}");

    public static int Count(string call) => Calls.Count(c => c == call);
}

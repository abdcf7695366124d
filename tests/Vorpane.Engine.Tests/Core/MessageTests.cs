/*
 * Checks calling component methods by name, through SendMessage, Invoke and StartCoroutine. The
 * receiver classes differ in visibility, inheritance, parameter type and return value, and note
 * each call in a list or counter that the test then compares. Messages sent directly act at once,
 * whereas delayed invokes and resumed coroutines need the harness to run frames. The remaining
 * tests cover travel up and down the hierarchy and what is logged when nobody can receive.
 */
using System.Collections;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Core;

public sealed class MessageTests
{
    private sealed class Receiver : Component
    {
        public float damage;
        public int dies;
        public int pickups;

        private void ApplyDamage(float amount) => damage += amount;
        public void Die() => dies++;
        public void PickUpItem() => pickups++;
    }

    private class Door : Component
    {
        public readonly List<string> heard = [];

        public virtual void Open() => heard.Add("door");
        private void Creak() => heard.Add("creak");
        /// <summary>
        /// Returns a value and adds nothing to the list, so a message to it passes the test by not
        /// failing and leaves no entry.
        /// </summary>
        public int Knock() => heard.Count;
        public IEnumerator Swing()
        {
            heard.Add("swing");
            yield return null;
            heard.Add("swung");
        }
    }

    private sealed class Gate : Door
    {
        /// <summary>
        /// Does not call the base method, so a single "gate" entry shows that the override was
        /// chosen and the inherited version did not run as well.
        /// </summary>
        public override void Open() => heard.Add("gate");
    }

    [Fact]
    public void Messages_invokes_and_named_sequences_find_inherited_overridden_and_private_methods()
    {
        using var h = new EngineHarness();
        var gate = new GameObject("gate").AddComponent<Gate>();
        gate.SendMessage("Open");
        gate.SendMessage("Creak");
        // A message to a method that returns something still calls it (the value is dropped).
        gate.SendMessage("Knock");
        gate.Invoke("Open", 0.5f);
        gate.StartCoroutine("Swing");
        // The coroutine has already run up to its first yield inside StartCoroutine, while the
        // delayed Open has not happened yet.
        Assert.Equal(["gate", "creak", "swing"], gate.heard);
        h.RunSeconds(0.6f);
        // The coroutine resumes on a following frame, well before the invoke falls due at 0.5 s,
        // so "swung" comes before the second "gate". Running 0.6 s leaves a margin past the delay.
        Assert.Equal(["gate", "creak", "swing", "swung", "gate"], gate.heard);
        var door = new GameObject("door").AddComponent<Door>();
        door.SendMessage("Open");
        Assert.Equal(["door"], door.heard);
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_widens_numbers()
    {
        using var h = new EngineHarness();
        var go = new GameObject("target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage("ApplyDamage", 20);
        go.SendMessage("ApplyDamage", 2.5f);
        // The int 20 is converted to the method's float parameter and added to 2.5. Both receivers
        // on the object get each message, not just the first.
        Assert.Equal(22.5f, a.damage);
        Assert.Equal(22.5f, b.damage);
        // A parameterless receiver still hears a message with an argument.
        go.SendMessage("Die", 1f);
        Assert.Equal(1, a.dies);
    }

    private class BaseReceiver : Component
    {
        public readonly List<string> heard = [];

        protected virtual void Hit() => heard.Add("base hit");
        /// <summary>
        /// Private and declared on the base class, yet it must be found through the derived
        /// component. It takes a double, so the int 3 and the float 1.5 both have to be widened.
        /// </summary>
        private void Heal(double amount) => heard.Add($"heal {amount}");
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        protected override void Hit() => heard.Add("derived hit");
        public bool Check() { heard.Add("check"); return true; }
        public int Score(float points) { heard.Add($"score {points}"); return 1; }
        public void Note(object what) => heard.Add($"note {what}");
        public void Fail() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Messages_reach_inherited_overridden_and_value_returning_methods_with_widened_or_boxed_arguments()
    {
        using var h = new EngineHarness();
        var r = new GameObject("target").AddComponent<DerivedReceiver>();
        r.gameObject.SendMessage("Hit");
        r.gameObject.SendMessage("Heal", 3);
        r.gameObject.SendMessage("Heal", 1.5f);
        r.gameObject.SendMessage("Check");
        // Here the argument is a double and the parameter a float, so the value is narrowed; 2.25
        // is exact in both types and comes through unchanged.
        r.gameObject.SendMessage("Score", 2.25);
        r.gameObject.SendMessage("Note", 7);
        Assert.Equal(["derived hit", "heal 3", "heal 1.5", "check", "score 2.25", "note 7"], r.heard);
        // The method's own exception must reach the sender with its type intact, not wrapped as a
        // plain reflection call would do.
        Assert.Throws<InvalidOperationException>(() => r.gameObject.SendMessage("Fail"));
    }

    [Fact]
    public void Upwards_walks_the_parents_and_broadcast_skips_inactive_children()
    {
        using var h = new EngineHarness();
        var root = new GameObject("root");
        var rootReceiver = root.AddComponent<Receiver>();
        var child = new GameObject("child", root.transform);
        var childReceiver = child.AddComponent<Receiver>();
        var hidden = new GameObject("hidden", root.transform);
        var hiddenReceiver = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
        // The walk starts at the sender itself and goes on to its parents, so child and root each
        // count one. The broadcast below likewise includes the root it starts from.
        child.SendMessageUpwards("PickUpItem");
        Assert.Equal(1, rootReceiver.pickups);
        Assert.Equal(1, childReceiver.pickups);
        root.BroadcastMessage("Die");
        Assert.Equal(1, rootReceiver.dies);
        Assert.Equal(1, childReceiver.dies);
        Assert.Equal(0, hiddenReceiver.dies);
    }

    [Fact]
    public void No_receiver_is_fine_unless_required_and_a_destroyed_target_is_reported()
    {
        using var h = new EngineHarness();
        using var log = Log.Capture();
        var go = new GameObject("plain");
        go.SendMessage("ActivateObject");
        // By default a message that nobody handles is dropped without a log line; only
        // RequireReceiver makes it a report.
        Assert.Empty(log.Lines);
        go.SendMessage("ActivateObject", SendMessageOptions.RequireReceiver);
        Assert.Contains(log.Lines, l => l.Contains("has no receiver"));
        EngineObject.Destroy(go);
        h.RunFrame();
        // Sending to a destroyed object does not throw; it logs a line that names the object.
        go.SendMessage("Die");
        Assert.Contains(log.Lines, l => l.Contains("destroyed object 'plain'"));
    }
}

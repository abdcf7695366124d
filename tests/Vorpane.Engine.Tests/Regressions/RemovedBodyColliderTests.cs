using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Physics;

namespace Vorpane.Engine.Tests.Regressions;

// Removing a rigidbody used to leave its colliders holding the removed Jitter body, so taking the collider out
// afterwards threw, and the collider never became solid again.
public sealed class RemovedBodyColliderTests
{
    public enum Removal { DestroyBody, DisableBody, DestroyObject }

    [Theory]
    [InlineData(Removal.DestroyBody)]
    [InlineData(Removal.DisableBody)]
    [InlineData(Removal.DestroyObject)]
    public void Collider_of_a_removed_body_is_static_and_can_be_removed_later(Removal removal)
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        // The body is added before the collider, so its removal runs first when the whole object goes.
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(0f, 0.5f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        var box = go.AddComponent<BoxCollider>();
        h.RunFrames(5);
        Assert.Same(rb, box.attachedRigidbody);

        switch (removal)
        {
            case Removal.DestroyBody: EngineObject.Destroy(rb); break;
            case Removal.DisableBody: rb.enabled = false; break;
            case Removal.DestroyObject: EngineObject.Destroy(go); break;
        }
        h.RunFrames(2);
        if (removal == Removal.DestroyObject)
        {
            Assert.True(go.IsDestroyed);
            return;
        }

        Assert.Null(box.attachedRigidbody);
        // Now a static box: a ball dropped on it rests on its top at y = 1.
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f), radius: 0.25f);
        h.RunFrames(120);
        Assert.InRange(ball.transform.position.Y, 1.15f, 1.35f);

        box.enabled = false;
        h.RunFrames(60);
        Assert.True(ball.transform.position.Y < 0.9f, $"ball at {ball.transform.position.Y}");
        box.enabled = true;
        EngineObject.Destroy(go);
        h.RunFrames(2);
    }

    [Fact]
    public void Collider_falls_back_to_the_next_body_above_when_its_own_goes()
    {
        using var h = new EngineHarness();
        PhysicsScene.Floor();
        var outer = new GameObject("Cart");
        outer.transform.position = new Vector3(0f, 2f, 0f);
        var outerBody = outer.AddComponent<Rigidbody>();
        outer.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        var inner = new GameObject("Crate");
        inner.transform.SetParent(outer.transform, false);
        inner.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var innerBody = inner.AddComponent<Rigidbody>();
        var innerBox = inner.AddComponent<BoxCollider>();
        h.RunFrame();
        Assert.Same(innerBody, innerBox.attachedRigidbody);

        EngineObject.Destroy(innerBody);
        h.RunFrame();
        Assert.Same(outerBody, innerBox.attachedRigidbody);
        // Carried by the cart: both land together, the crate still 0.6 above the cart.
        h.RunFrames(120);
        Assert.InRange(outer.transform.position.Y, 0.05f, 0.15f);
        Assert.Equal(0.6f, inner.transform.position.Y - outer.transform.position.Y, 2);

        innerBox.enabled = false;
        h.RunFrame();
        EngineObject.Destroy(outer);
        h.RunFrames(2);
    }
}

using Vorpane.Engine.Hosting;
using EnginePhysics = Vorpane.Engine.Physics;

namespace Vorpane.Engine.Tests.Regressions;

// A body parented under another body was carried by the parent's simulated move or not, depending only on which
// of the two was registered first: the write-back of the parent counted as a hand move of the child when it came
// after the child's own write.
public sealed class ChildBodyPlacementTests
{
    private static (Rigidbody parent, Rigidbody child) Build(bool childFirst)
    {
        EnginePhysics.gravity = Vector3.Zero;
        var parentObj = new GameObject("Cart");
        var childObj = new GameObject("Rider");
        childObj.transform.SetParent(parentObj.transform, false);
        childObj.transform.localPosition = new Vector3(0f, 2f, 0f);
        childObj.AddComponent<SphereCollider>().radius = 0.25f;
        parentObj.AddComponent<BoxCollider>();
        Rigidbody child = null!, parent = null!;
        if (childFirst)
        {
            child = childObj.AddComponent<Rigidbody>();
        }
        parent = parentObj.AddComponent<Rigidbody>();
        parent.isKinematic = true;
        if (!childFirst)
        {
            child = childObj.AddComponent<Rigidbody>();
        }
        return (parent, child);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_body_keeps_its_own_motion_when_the_parent_body_moves_by_physics(bool childFirst)
    {
        using var h = new EngineHarness(0.02f); // one physics step a frame
        var (parent, child) = Build(childFirst);
        h.RunFrame();
        for (var i = 1; i <= 30; i++)
        {
            parent.MovePosition(new Vector3(i * 0.05f, 0f, 0f));
            h.RunFrame();
        }

        Assert.Equal(1.5f, parent.transform.position.X, 3);
        Assert.Equal(0f, child.transform.position.X, 3);
        Assert.Equal(child.position, child.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_body_is_carried_when_the_parent_is_moved_by_hand(bool childFirst)
    {
        using var h = new EngineHarness(0.02f); // one physics step a frame
        var (parent, child) = Build(childFirst);
        h.RunFrame();
        for (var i = 1; i <= 30; i++)
        {
            parent.transform.position = new Vector3(i * 0.05f, 0f, 0f);
            h.RunFrame();
        }

        Assert.Equal(1.5f, child.transform.position.X, 3);
        Assert.Equal(1.5f, child.position.X, 3);
    }
}

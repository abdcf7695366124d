namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<RagdollJoint> joints = [];
    private int lastCollisionGroup;

    internal int NewCollisionGroup() => ++lastCollisionGroup;

    internal int ConnectedJointCount
    {
        get
        {
            var n = 0;
            foreach (var j in joints)
            {
                if (j.isConnected) n++;
            }
            return n;
        }
    }

    internal void AddJoint(RagdollJoint j)
    {
        if (!joints.Contains(j))
        {
            joints.Add(j);
        }
    }

    internal void RemoveJoint(RagdollJoint j) => joints.Remove(j);

    /// <summary>Makes the constraints of joints whose bodies have both arrived.</summary>
    private void ConnectJoints()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            joints[i].TryConnect(world);
        }
    }

    /// <summary>A body leaving the world first takes out the joints that hold it.</summary>
    private void DisconnectJointsOf(Rigidbody rb)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Uses(rb))
            {
                joints[i].Disconnect();
            }
        }
    }
}

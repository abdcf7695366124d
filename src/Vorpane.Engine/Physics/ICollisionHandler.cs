namespace Vorpane.Engine;

/// <summary>Implemented by components that want contact callbacks of their object's colliders (or of its rigid body).</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision);
}

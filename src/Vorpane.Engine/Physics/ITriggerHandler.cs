namespace Vorpane.Engine;

/// <summary>Implemented by components that want trigger callbacks; the argument is the other collider.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}

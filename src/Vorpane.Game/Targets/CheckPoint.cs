using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>A checkpoint marker that retires when the player runs into it.</summary>
public sealed class CheckPoint : Component, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player"))
        {
            Log.Info("checkpoint");
            gameObject.SetActive(false);
        }
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}

/*
 * Sets climbing flags on the player's walker while the player's collider is in the trigger, and
 * clears them on exit. Start finds the walker and input through the main camera; without a walker
 * the handlers do nothing.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>A ladder trigger volume: the player climbs while inside it.</summary>
public sealed class Ladder : Component, ITriggerHandler
{
    public GameObject? playerObj;
    public bool playClimbingAudio = true;
    [NonSerialized] public InputControl? InputComponent;
    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;

    protected override void Start()
    {
        playerObj = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        walker = playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
    }

    /// <summary>
    /// Sets the flags on first contact instead of waiting for the first stay call.
    /// </summary>
    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (walker == null || !other.gameObject.CompareTag("Player"))
        {
            return;
        }
        walker.climbing = true;
        if (!playClimbingAudio)
        {
            walker.noClimbingSfx = true;
        }
        // Holding crouch with almost no forward or backward input clears the walker's crouch state
        // on the ladder.
        if (MathF.Abs(walker.inputY) < 0.1f && InputComponent != null && InputComponent.crouchHold)
        {
            walker.crouchState = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (walker == null || !other.gameObject.CompareTag("Player"))
        {
            return;
        }
        walker.climbing = false;
        // Puts the landing time a quarter of a second ahead of the moment the player leaves.
        walker.landStartTime = Time.time + 0.25f;
        walker.jumpBtn = false;
        walker.noClimbingSfx = false;
    }
}

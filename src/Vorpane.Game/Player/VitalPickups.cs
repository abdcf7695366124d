using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>What the three vital pickups share: finding the player, letting it walk through them, and their sounds.</summary>
internal static class VitalPickups
{
    public static FPSPlayer_Tarvik? StartUp(Component pickup)
    {
        var playerObj = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>()?.playerObj;
        var player = playerObj?.GetComponent<FPSPlayer_Tarvik>();
        // The engine has no per-pair collision switch; a trigger lets the player walk through while the use ray still hits it.
        var own = pickup.GetComponent<Collider>();
        if (own != null)
        {
            own.isTrigger = true;
        }
        return player;
    }

    public static void Play(AudioClip? clip, Transform at) => PlayAudioAtPos.PlayClipAt(clip, at.position, 0.75f, 1f, 1f, 1f, 500f);

    /// <summary>Bullet marks go back to the pool and stuck arrows fall loose before the pickup goes.</summary>
    public static void FreePooledObjects(Component pickup) => ReleaseNotice.Send(pickup.transform);
}

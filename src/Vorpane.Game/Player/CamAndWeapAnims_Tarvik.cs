using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>Holder of the offsets the camera-and-weapon animator's clips write every frame.</summary>
public sealed class CamAndWeapAnims_Tarvik : Component
{
    public Vector3 camPosAnim, camAngleAnim, weapPosAnim, weapAngleAnim;
}

using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>One slot's third-person models: in the right hand, in the off hand (a bow, a shield), on the back, and the
/// points of its third-person flash, smoke and shells.</summary>
public sealed class MultiDimensionalWeapons
{
    public GameObject? weaponObject, weaponObject2, weaponObjectBack;
    public Renderer? muzzleFlashRenderer;
    public Transform? muzzleSmokePos, shellEjectPos;
}

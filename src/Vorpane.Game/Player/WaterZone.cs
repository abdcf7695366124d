/*
 * Drives the walker's water state and the underwater view from trigger events of the player's own
 * object; other colliders are ignored. Entering and staying both run the depth test in
 * OnTriggerStay, which sets the walker's flags and passes the eye test to SetView. SetView swaps
 * the scene's fog on a change of state and keeps the air fog in fields until RestoreFog puts it
 * back. Start must have found the walker, or the trigger handlers do nothing.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>
/// A water trigger volume. It sets the walker's water flags from how deep the player stands in it, tints the view
/// while the camera is under the surface, and splashes on entering and leaving.
/// </summary>
public sealed class WaterZone : Component, ITriggerHandler
{
    /// <summary>Depth of the player's feet below the surface from which the player swims.</summary>
    public float swimDepth = 1.3f;
    /// <summary>Depth of the feet below the surface from which the player counts as below the water.</summary>
    public float belowDepth = 2.2f;
    public AudioClip? enterSound, exitSound;
    public Image? underwaterTint;
    /// <summary>Fog while the camera is under the surface: murky and close.</summary>
    public Color underwaterFogColor = new(0.08f, 0.3f, 0.38f);
    public float underwaterFogDensity = 0.09f;
    /// <summary>
    /// viewUnder tells whether the air fog fields hold a saved state that still has to be restored.
    /// </summary>
    [NonSerialized] private bool viewUnder, airFog;
    [NonSerialized] private Color airFogColor;
    [NonSerialized] private float airFogDensity;
    [NonSerialized] private FogMode airFogMode;
    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;
    [NonSerialized] private CameraControl_Tarvik? cameraControl;
    [NonSerialized] private Transform? mainCam;
    [NonSerialized] private BoxCollider? box;
    [NonSerialized] private bool inside;

    /// <summary>World height of the surface (the top of the volume).</summary>
    public float SurfaceHeight => box == null ? transform.position.Y
        : transform.TransformPoint(box.center + new Vector3(0f, box.size.Y * 0.5f, 0f)).Y;

    protected override void Start()
    {
        box = GetComponent<BoxCollider>();
        var camGo = GameObject.Find("Main Camera");
        mainCam = camGo?.transform;
        cameraControl = camGo?.GetComponent<CameraControl_Tarvik>();
        walker = cameraControl?.playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (walker == null || other.gameObject != walker.gameObject)
        {
            return;
        }
        // A repeated enter event without an exit between them makes no second splash.
        if (!inside)
        {
            PlayAudioAtPos.PlayClipAt(enterSound, other.transform.position, 1f, 0f);
        }
        inside = true;
        // Sets the flags at once instead of waiting for the first stay event.
        OnTriggerStay(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (walker == null || other.gameObject != walker.gameObject)
        {
            return;
        }
        var now = Time.time;
        var surface = SurfaceHeight;
        // The walker's position is taken as the capsule's middle. With the surface at 10, a height
        // of 2 and the walker at 9.5, the feet are at 8.5 and the depth is 1.5: swimming at the
        // default 1.3, but not below water at 2.2.
        var feet = walker.transform.position.Y - (walker.capsule?.height ?? 2f) * 0.5f;
        var depth = surface - feet;
        walker.inWater = true;
        var swim = depth > swimDepth;
        // Stamps the time only on the change into swimming, so the start time holds while the swim
        // lasts; the dive time below works the same way.
        if (swim && !walker.swimming)
        {
            walker.swimStartTime = now;
        }
        walker.swimming = swim;
        walker.belowWater = depth > belowDepth;
        // The breath and the view depend on the eye, not the feet, so a swimmer with the camera
        // above the surface still breathes.
        var eye = mainCam != null ? mainCam.position.Y : walker.transform.position.Y + walker.midPos;
        var under = eye < surface;
        if (under && !walker.holdingBreath)
        {
            walker.diveStartTime = now;
        }
        walker.holdingBreath = under;
        SetView(under);
    }

    public void OnTriggerExit(Collider other)
    {
        if (walker == null || other.gameObject != walker.gameObject)
        {
            return;
        }
        inside = false;
        walker.inWater = false;
        walker.swimming = false;
        walker.belowWater = false;
        walker.holdingBreath = false;
        walker.canWaterJump = true;
        SetView(false);
        PlayAudioAtPos.PlayClipAt(exitSound, other.transform.position, 1f, 0f);
    }

    private void SetView(bool under)
    {
        if (cameraControl != null)
        {
            cameraControl.viewUnderwater = under;
        }
        if (underwaterTint != null && underwaterTint.enabled != under)
        {
            underwaterTint.enabled = under;
        }
        // Fog is saved only on a change. Saving it again while under would overwrite the air fog
        // with the underwater one, and surfacing would then restore the murk.
        if (under == viewUnder)
        {
            return;
        }
        viewUnder = under;
        if (under)
        {
            airFog = RenderSettings.fog;
            airFogColor = RenderSettings.fogColor;
            airFogDensity = RenderSettings.fogDensity;
            airFogMode = RenderSettings.fogMode;
            RenderSettings.fog = true;
            RenderSettings.fogMode = FogMode.Exponential;
            RenderSettings.fogColor = underwaterFogColor;
            RenderSettings.fogDensity = underwaterFogDensity;
        }
        else
        {
            RestoreFog();
        }
    }

    protected override void OnDisable()
    {
        // Fog is global to the scene, so a zone disabled while the view is under must give the air
        // fog back itself.
        if (viewUnder)
        {
            viewUnder = false;
            RestoreFog();
        }
    }

    private void RestoreFog()
    {
        RenderSettings.fog = airFog;
        RenderSettings.fogColor = airFogColor;
        RenderSettings.fogDensity = airFogDensity;
        RenderSettings.fogMode = airFogMode;
    }
}

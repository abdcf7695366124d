using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>How the held weapon looks: its roll after each frame, its darkening in the sun's shadow, and the
/// weapon-mounted flashlight.</summary>
public sealed partial class WeaponBehavior_Tarvik
{
    public float rollRot;
    public Vector3 litPos;
    public Renderer? ignoreMeshShading;
    public Transform? sunLightObj;
    [NonSerialized] public Renderer[] meshRenderers = [];
    [NonSerialized] public List<Material> materialList = new();
    [NonSerialized] private Color[] materialBaseColors = [];
    [NonSerialized] private Color appliedColor = Color.white;

    public Transform? lightBaseObj;
    public GameObject? lightConeMesh;
    public Light? spot, point;

    /// <summary>Shadow tests cast so far; tests read it.</summary>
    [NonSerialized] public int shadeRays;

    /// <summary>Collects every material of the model (but the renderer left out) with the colour it was made in.</summary>
    private void CollectMaterials()
    {
        materialList.Clear();
        if (weaponMesh == null)
        {
            return;
        }
        meshRenderers = weaponMesh.GetComponentsInChildren<Renderer>(true);
        foreach (var r in meshRenderers)
        {
            // Lights of their own (the muzzle flash, a flashlight's lens) are not shaded.
            var m = r.sharedMaterial;
            if (r != ignoreMeshShading && m != null && m.shader == MaterialShader.Lit && !materialList.Contains(m))
            {
                materialList.Add(m);
            }
        }
        materialBaseColors = new Color[materialList.Count];
        for (var i = 0; i < materialList.Count; i++)
        {
            materialBaseColors[i] = materialList[i].GetColor(Material.ColorProperty);
        }
        appliedColor = Color.white;
    }

    /// <summary>Every quarter second the sun is looked for from just below the eye; in its shadow the weapon darkens.</summary>
    private void Shading(float now)
    {
        var sun = sunLightObj ?? PlayerWeaponsComponent?.sunLightObj;
        var k = Mathf.Clamp01(Time.smoothDeltaTime * 5f);
        if (shadeWeapon && sun != null && mainCamTransform != null)
        {
            if (now > lastUpdate + updateInterval)
            {
                litPos = mainCamTransform.position + mainCamTransform.up * -0.25f;
                if (!manualShadingMode)
                {
                    shaded = InSunShadow(sun);
                }
                lastUpdate = now;
            }
            if (shaded && smoothedColor.r > shadeColor.r)
            {
                smoothedColor = Color.Lerp(smoothedColor, shadeColor, k);
                ApplyShade();
                return;
            }
        }
        else if (!shadeWeapon)
        {
            shaded = false;
        }
        smoothedColor = Color.Lerp(smoothedColor, Color.white, k);
        ApplyShade();
    }

    /// <summary>
    /// A directional sun has no meaningful position: its shadow is what lies between the weapon and the sky along the
    /// light's way. Any other sun node is tested with a line to its position.
    /// </summary>
    private bool InSunShadow(Transform sun)
    {
        shadeRays++;
        var light = sun.GetComponent<Light>();
        if (light != null && light.type == LightType.Directional)
        {
            return Physics.Raycast(litPos, -sun.forward, 1000f, bulletMask, QueryTriggerInteraction.Ignore);
        }
        return Physics.Linecast(litPos, sun.position, bulletMask, QueryTriggerInteraction.Ignore);
    }

    private void ApplyShade()
    {
        if (smoothedColor == appliedColor || materialBaseColors.Length != materialList.Count)
        {
            return;
        }
        appliedColor = smoothedColor;
        for (var i = 0; i < materialList.Count; i++)
        {
            var b = materialBaseColors[i];
            // The models carry their colour in "_Color", so the shade tints it rather than replacing it.
            materialList[i].SetColor(Material.ColorProperty, new Color(b.r * smoothedColor.r, b.g * smoothedColor.g,
                b.b * smoothedColor.b, b.a));
        }
    }

    protected override void LateUpdate()
    {
        if (Time.timeScale <= 0f || Time.deltaTime <= 0f || Time.smoothDeltaTime <= 0f || weaponMesh == null || unarmed)
        {
            return;
        }
        WeaponRoll(Time.time);
    }

    /// <summary>Rolls the model about its barrel: blocking and backstab poses, sway and strafing lean it over.</summary>
    private void WeaponRoll(float now)
    {
        var vitals = FPSPlayerComponent;
        var canBackstab = vitals != null && vitals.canBackstab;
        var target = 0f;
        if (now - shootStartTime >= fireRate)
        {
            target = vitals != null && vitals.zoomed && zoomIsBlock ? (canBackstab ? backstabRoll : blockRoll)
                : canBackstab ? backstabRoll : 0f;
        }
        weapRollAmt = target;
        var sdt = Time.smoothDeltaTime;
        weapRollAmtSmoothed = Mathf.SmoothDampAngle(weapRollAmtSmoothed, target, ref rollAngleVel, 0.1f, Time.deltaTime);
        strafeSmoothed = Mathf.Lerp(strafeSmoothed, FPSWalkerComponent?.inputX ?? 0f, sdt * 7f);
        var sights = IronsightsComponent;
        var side = sights?.side ?? 0f;
        var animZ = WeaponPivotComponent?.animOffsetTarg.Z ?? 0f;
        var bobZ = (CamAndWeapAnimsComponent?.weapAngleAnim.Z ?? 0f) * (sights?.weapAngleBobAmt.Z ?? 0f);
        rollRot = initialRollAngle + weapRollAmtSmoothed + side * rollSwayAmt + animZ - strafeSmoothed * strafeRoll - bobZ;
        var mesh = weaponMesh!.transform;
        rollNeutralAngle = Mathf.DeltaAngle(mesh.localEulerAngles.Z, rollRot);
        if (vitals != null && vitals.zoomed && !zoomIsBlock)
        {
            mesh.localPosition = Vec3.MoveTowards(mesh.localPosition, weaponMeshInitalPos, sdt * 0.05f);
        }
        var through = muzzleFlash ?? shotOrigin;
        if (through == null || rollNeutralAngle == 0f)
        {
            return;
        }
        var axis = mesh.forward;
        var q = Quaternion.CreateFromAxisAngle(axis, rollNeutralAngle * Mathf.Deg2Rad);
        var at = through.position;
        mesh.position = at + Vector3.Transform(mesh.position - at, q);
        mesh.rotation = q * mesh.rotation;
    }

    /// <summary>The flashlight follows the view and toggles on its button (or the zoom button, when it doubles for it).</summary>
    private void Flashlight()
    {
        if (!useLight)
        {
            return;
        }
        var cam = mainCamTransform;
        var input = InputComponent;
        var third = ThirdPerson;
        var zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        if (spot != null && cam != null)
        {
            if (!third || zoomed)
            {
                var rot = (lightBaseObj ?? cam).rotation;
                if (flipLightFacing)
                {
                    rot = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vec3.Up, rot), MathF.PI) * rot;
                }
                spot.transform.position = cam.position;
                spot.transform.rotation = rot;
            }
            else if (playerObj != null)
            {
                var body = playerObj.transform;
                spot.transform.position = body.position - body.forward * 1.2f + body.up * 0.5f + body.right * 0.5f;
                spot.transform.rotation = body.rotation;
            }
        }
        if (input != null && (input.flashlightPress || (useZoomSwitch && input.zoomPress)))
        {
            otherfx?.PlayOneShot(noammoSnd, 1f);
            flashlightClicks++;
            SetFlashlight(!lightOn);
        }
    }

    /// <summary>Flashlight clicks played; tests read it.</summary>
    [NonSerialized] public int flashlightClicks;

    /// <summary>Switches the cone, the spot and the point light together.</summary>
    public void SetFlashlight(bool on)
    {
        lightOn = on;
        ShowFlashlight(on);
    }

    /// <summary>Shows or hides the light's parts without changing whether it is meant to be on.</summary>
    public void ShowFlashlight(bool on)
    {
        lightConeMesh?.SetActive(on);
        if (spot != null)
        {
            spot.enabled = on;
        }
        if (point != null)
        {
            point.enabled = on;
        }
    }
}

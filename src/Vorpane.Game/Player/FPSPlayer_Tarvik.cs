/*
 * Holds the player's shared state and connects it to the scene at start-up. Start looks up the
 * camera, weapons, audio sources and HUD parts, and a part that is not found stays null, which the
 * later steps test for. Update then runs in a fixed order: menu and clock, regeneration, hunger,
 * thirst, and last zoom, crosshair and use. LateUpdate places the crosshair and eases the aiming
 * vignette. The class has no locking of its state; its steps depend on this order within the
 * frame.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Menus;
using Vorpane.Game.Npc;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>
/// The player's vitals and per-frame hub. This file holds the fields and start-up; damage and death, and the hub's
/// menu, pause, bullet time, zoom, crosshair and use steps are in the other parts.
/// </summary>
public sealed partial class FPSPlayer_Tarvik : Component
{
    public Ironsights_Tarvik? IronsightsComponent;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public Component? WorldRecenterComponent;
    public SmoothMouseLook? MouseLookComponent;
    public Component? WeaponEffectsComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public NPCRegistry_Tarvik? NPCRegistryComponent;
    public GameObject? NPCMgrObj;
    public PainFade_Tarvik? painFadeComponent;
    public LevelLoadFade_Tarvik? levelLoadFadeRef;
    public MainMunue_Tarvik? MainMenuComponent;
    public Transform? mainCamTransform, myTransform;
    public GameObject? weaponObj;
    /// <summary>
    /// Start does not fill this in. ApplyDamage and PlaceCrosshair read it directly, while the hub
    /// steps go through W, which prefers the inventory's current weapon.
    /// </summary>
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;
    public WeaponPivot_Tarvik? WeaponPivotComponent;
    public AI? AIComponent;

    public GameObject? painFadeObj, levelLoadFadeObj, canvasObj, healthbar, hungerbar, thirstbar;
    public GameObject? healthUiObj, healthUiObjShadow, ammoUiObj, ammoUiObjShadow, hungerUiObj, hungerUiObjShadow;
    public GameObject? thirstUiObj, thirstUiObjShadow, helpGuiObj, helpGuiObjShadow, waveUiObj, waveUiObjShadow;
    public GameObject? warmupUiObj, warmupUiObjShadow, crosshairUiObj, hitmarkerUiObj, blockParticles;
    public ReticleSprite? aimingReticle, hitmarkerReticle, pickupReticle, swapReticle, noPickupReticle;
    [NonSerialized] public HealthText? HealthText, HealthText2;
    [NonSerialized] public HungerText? HungerText, HungerText2;
    [NonSerialized] public ThirstText? ThirstText, ThirstText2;
    [NonSerialized] public Text? healthUiText, HungerUIText, ThirstUIText;

    public bool removePrefabRoot = true;
    /// <summary>
    /// Below 1 hit point the player counts as dead. The maximum limits healing; the health bar is
    /// scaled to 100 points instead.
    /// </summary>
    public float hitPoints = 100f, maximumHitPoints = 200f;
    public bool showHealth = true, showAmmo = true, showHpUnderZero = true, invulnerable;
    public bool regenerateHealth;
    /// <summary>
    /// Regeneration stops at maxRegenHealth, begins healthRegenDelay seconds after the last damage
    /// and adds healthRegenRate points per second.
    /// </summary>
    public float maxRegenHealth = 100f, healthRegenDelay = 7f, healthRegenRate = 25f;
    public bool usePlayerHunger;
    /// <summary>
    /// Hunger counts upwards, 0 being fed. starveDmgAmt goes to HealPlayer as a healing amount, so
    /// it has to be negative to hurt; thirstDmgAmt works the same way.
    /// </summary>
    public float maxHungerPoints = 100f, hungerInterval = 7f, starveInterval = 3f, starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f, thirstInterval = 7f, thirstDmgInterval = 3f, thirstDmgAmt = -5f;
    public bool allowBulletTime = true;
    public float bulletTimeSpeed = 0.35f, sloMoMoveSpeed = 2f;
    public bool showHelpText = true, pauseHidesCursor = true;
    /// <summary>
    /// Start replaces this with the colour of the pain image if there is one.
    /// </summary>
    public Color PainColor = Color.white;
    public float painScreenKickAmt = 0.016f;
    /// <summary>
    /// Overwritten from the zoom mode by HubMenuAndTime, so this value counts only until the first
    /// frame with input.
    /// </summary>
    public float zoomDelay = 0.4f;
    public bool crosshairEnabled = true, useSwapReticle = true;
    public Color pickupReticleColor = Color.white, reticleColor = Color.white, hitmarkerColor = Color.white;
    public LayerMask rayMask;
    /// <summary>
    /// Length of the use ray in units, to which the walker's playerHeightMod is added.
    /// </summary>
    public float reachDistance = 2.1f;
    public float blockParticlesPos = 1f;
    public AudioClip? painLittle, painBig, painDrown, die, dieDrown, enterBulletTimeFx, exitBulletTimeFx, hitMarker;
    public AudioClip? gasp, catchBreath, jumpfx;

    [NonSerialized] public float timeLastDamaged;
    [NonSerialized] public float hungerPoints, thirstPoints;
    [NonSerialized] public float lastHungerTime, lastStarveTime, lastThirstTime, lastThirstDmgTime;
    /// <summary>
    /// Starts below 0 so that a hit at time 0 can already be heard.
    /// </summary>
    [NonSerialized] public float gotHitTimer = -1f;
    [NonSerialized] public Color painFadeColor;
    /// <summary>
    /// The first says whether bullet time is wanted, the second whether its start has been
    /// announced; BulletTime acts when they differ.
    /// </summary>
    [NonSerialized] public bool bulletTimeActive, bullettimefxstate;
    [NonSerialized] public float initialFixedTime;
    [NonSerialized] public bool menuDisplayed;
    [NonSerialized] public float menuTime, pauseTime;
    [NonSerialized] public bool paused, restarting;
    /// <summary>
    /// zoomStartState and zoomEndState mark a press or a release as handled, and zoomBtnState marks
    /// the end of a zoom as stamped. zoomed is the result that the other steps read.
    /// </summary>
    [NonSerialized] public bool zoomed, zoomBtnState = true, zoomStartState, zoomEndState, dzAiming;
    [NonSerialized] public float zoomStopTime, zoomStart = -2f, zoomEnd;
    /// <summary>
    /// Set by a blocked hit. While it is set, zooming is refused and pain flashes are left out.
    /// </summary>
    [NonSerialized] public bool blockState;
    [NonSerialized] public float blockAngle;
    /// <summary>
    /// The first says whether the crosshair is drawn, the second whether it shows a pickup sprite
    /// in place of the aiming one.
    /// </summary>
    [NonSerialized] public bool crosshairVisibleState = true, crosshairTextureState;
    [NonSerialized] public Color initialReticleColor;
    [NonSerialized] public ReticleSprite? pickupTex;
    [NonSerialized] public Vector3 camCrosshairPos;
    [NonSerialized] public bool raycastCrosshair;
    /// <summary>
    /// Far enough in the past that no hit marker appears at time 0.
    /// </summary>
    [NonSerialized] public float hitTime = -10f;
    [NonSerialized] public bool hitMarkerState;
    [NonSerialized] public float usePressTime, useReleaseTime;
    [NonSerialized] public bool useState, pressButtonUpState;
    [NonSerialized] public Collider? objToPickup;
    /// <summary>
    /// True while the use button was up in the previous frame and the press has not been spent, so
    /// one press triggers one action.
    /// </summary>
    [NonSerialized] public bool pickUpBtnState = true, canBackstab;
    [NonSerialized] public float moveCommandedTime;
    /// <summary>
    /// hit is shared by InteractionRay, PlaceCrosshair and UseEdges; hit2 belongs to MoveOrder.
    /// </summary>
    [NonSerialized] public RaycastHit hit, hit2;
    [NonSerialized] public AudioSource? otherfx, hitmarkfx;
    [NonSerialized] private Reticle? crosshairImage, hitmarkerImage;
    [NonSerialized] private Image? healthBarImage, hungerBarImage, thirstBarImage;
    [NonSerialized] private Camera? mainCam;
    [NonSerialized] private readonly List<AudioSource> sourceScratch = new();

    protected override void Start()
    {
        // The children, this object among them, move to the top level with their world placement
        // kept, and only then is the empty root destroyed; destroying it first would take them
        // along.
        if (removePrefabRoot && transform.parent != null)
        {
            var root = transform.parent;
            // Each move shortens the child list, so index 0 is the next child; counting an index
            // upwards would skip every other one.
            while (root.childCount > 0)
            {
                root.GetChild(0).SetParent(null, true);
            }
            Destroy(root.gameObject);
        }
        // Found by name, and the menu, mouse look, weapons and crosshair placement all hang on it:
        // renaming the camera object would leave them null.
        var camGo = GameObject.Find("Main Camera");
        mainCamTransform = camGo?.transform;
        mainCam = camGo?.GetComponent<Camera>();
        myTransform = transform;
        IronsightsComponent = GetComponent<Ironsights_Tarvik>();
        InputComponent = GetComponent<InputControl>();
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker_Tarvik>();
        MouseLookComponent = mainCamTransform?.parent?.GetComponent<SmoothMouseLook>();
        CameraControlComponent = camGo?.GetComponent<CameraControl_Tarvik>();
        weaponObj = CameraControlComponent?.weaponObj;
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
        // Keeps a pivot that was already assigned and searches only when there is none.
        WeaponPivotComponent ??= weaponObj?.GetComponentInChildren<WeaponPivot_Tarvik>();
        if (IronsightsComponent != null)
        {
            IronsightsComponent.WeaponPivotComponent ??= WeaponPivotComponent;
        }

        if (painFadeObj != null)
        {
            // Switched on for the set-up and off again afterwards; StartPainFlash turns it on when
            // needed.
            painFadeObj.SetActive(true);
            painFadeComponent = painFadeObj.GetComponent<PainFade_Tarvik>();
            var img = painFadeObj.GetComponent<Image>();
            if (painFadeComponent != null)
            {
                painFadeComponent.painImageComponent = img;
            }
            if (img != null)
            {
                PainColor = img.color;
            }
            painFadeObj.SetActive(false);
        }

        MainMenuComponent = mainCamTransform?.parent?.GetComponent<MainMunue_Tarvik>();
        menuDisplayed = false;
        canvasObj?.SetActive(true);

        NPCMgrObj = GameObject.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry_Tarvik>();

        // The order of the audio sources on the object matters: the first plays the general
        // sounds, the second the hit marker.
        gameObject.GetComponents(sourceScratch);
        otherfx = sourceScratch.Count > 0 ? sourceScratch[0] : null;
        hitmarkfx = sourceScratch.Count > 1 ? sourceScratch[1] : null;
        if (otherfx != null)
        {
            otherfx.spatialBlend = 0f;
        }
        if (hitmarkfx != null)
        {
            hitmarkfx.spatialBlend = 0f;
        }

        GameTime.Reset();
        // Read after the reset, because BulletTime hands this step to StepBulletTime from then on.
        initialFixedTime = Time.fixedDeltaTime;
        usePressTime = 0f;
        // Places the last release well before the first press, so that press does not pass the 0.4
        // s test in InteractionRay by itself.
        useReleaseTime = -8f;

        Layers.IgnoreGameCollisions();

        levelLoadFadeRef = levelLoadFadeObj?.GetComponent<LevelLoadFade_Tarvik>();
        if (levelLoadFadeRef != null)
        {
            levelLoadFadeRef.LevelLoadFadeobj = levelLoadFadeObj;
            levelLoadFadeRef.fadeImage = levelLoadFadeObj!.GetComponent<Image>();
            // The last argument is true for this opening fade and false for the fades on death and
            // restart.
            levelLoadFadeRef.FadeAndLoadLevel(Color.black, 1.5f, true);
        }

        helpGuiObj?.SetActive(showHelpText);
        helpGuiObjShadow?.SetActive(showHelpText);

        SetUpReticles();
        SetUpHudTexts();

        // The wave and warm-up texts are shown only for game type 2.
        var waves = Settings.GetInt("Game Type") == 2;
        waveUiObj?.SetActive(waves);
        waveUiObjShadow?.SetActive(waves);
        warmupUiObj?.SetActive(waves);
        warmupUiObjShadow?.SetActive(waves);
    }

    private void SetUpReticles()
    {
        crosshairImage = crosshairUiObj?.GetComponent<Reticle>();
        hitmarkerImage = hitmarkerUiObj?.GetComponent<Reticle>();
        if (crosshairImage != null)
        {
            crosshairImage.sprite = aimingReticle;
        }
        if (hitmarkerImage != null)
        {
            hitmarkerImage.sprite = hitmarkerReticle;
            hitmarkerImage.enabled = false;
        }
        pickupReticleColor.a = 0.95f;
        // Remembers the image's own colour, whose alpha CrosshairAlpha returns to when neither
        // hiding nor dead-zone aiming sets another.
        initialReticleColor = crosshairImage?.color ?? Color.white;
        if (crosshairEnabled)
        {
            reticleColor.a = initialReticleColor.a;
            if (hitmarkerImage != null)
            {
                hitmarkerImage.color = hitmarkerColor;
            }
        }
        else
        {
            reticleColor.a = 0f;
            if (crosshairImage != null)
            {
                crosshairImage.color = reticleColor;
            }
            if (hitmarkerImage != null)
            {
                hitmarkerImage.color = reticleColor;
            }
        }
    }

    /// <summary>
    /// Writes the starting values into the texts and their shadows, so they are right before the
    /// first change. Hunger or thirst displays that are not in use are hidden here, and Hunger and
    /// Thirst bring them back if the option is switched on later.
    /// </summary>
    private void SetUpHudTexts()
    {
        healthBarImage = healthbar?.GetComponent<Image>();
        hungerBarImage = hungerbar?.GetComponent<Image>();
        thirstBarImage = thirstbar?.GetComponent<Image>();

        HealthText = healthUiObj?.GetComponent<HealthText>();
        HealthText2 = healthUiObjShadow?.GetComponent<HealthText>();
        if (HealthText != null) HealthText.healthGui = hitPoints;
        if (HealthText2 != null) HealthText2.healthGui = hitPoints;
        healthUiText = healthUiObj?.GetComponent<Text>();
        if (healthUiText != null) healthUiText.color = Color.white;
        if (!showHealth) healthUiObj?.SetActive(false);

        HungerText = hungerUiObj?.GetComponent<HungerText>();
        HungerText2 = hungerUiObjShadow?.GetComponent<HungerText>();
        if (HungerText != null) HungerText.hungerGui = hungerPoints;
        if (HungerText2 != null) HungerText2.hungerGui = hungerPoints;
        HungerUIText = hungerUiObj?.GetComponent<Text>();
        if (!usePlayerHunger)
        {
            hungerUiObj?.SetActive(false);
            hungerUiObjShadow?.SetActive(false);
        }

        ThirstText = thirstUiObj?.GetComponent<ThirstText>();
        ThirstText2 = thirstUiObjShadow?.GetComponent<ThirstText>();
        if (ThirstText != null) ThirstText.thirstGui = thirstPoints;
        if (ThirstText2 != null) ThirstText2.thirstGui = thirstPoints;
        ThirstUIText = thirstUiObj?.GetComponent<Text>();
        if (!usePlayerThirst)
        {
            thirstUiObj?.SetActive(false);
            thirstUiObjShadow?.SetActive(false);
        }
    }

    protected override void Update()
    {
        // Goes first so that the steps below see this frame's pause, bullet time and zoomDelay.
        HubMenuAndTime();
        Regeneration();
        Hunger();
        Thirst();
        HubZoomCrosshairAndUse();
    }

    protected override void LateUpdate()
    {
        PlaceCrosshair();
        // The picture's rim darkens (and blurs, where post-processing runs) while looking down the sights.
        var target = zoomed && Time.timeScale > 0f ? 1f : 0f;
        // Unscaled time lets the vignette fade out while the clock is stopped. Five per second
        // means a full change takes 0.2 s.
        var step = Time.unscaledDeltaTime * 5f;
        // The inner clamp limits the change to one step: at 0.02 s a frame, going from 0 towards 1
        // adds 0.1. The outer one keeps the stored value within 0 and 1.
        RenderSettings.aimVignette = Math.Clamp(RenderSettings.aimVignette + Math.Clamp(target - RenderSettings.aimVignette, -step, step), 0f, 1f);
    }

    /// <summary>
    /// Looked up at each use, so a weapon switch takes effect at once; the field is the fallback
    /// when the inventory has no current weapon.
    /// </summary>
    private WeaponBehavior_Tarvik? W => PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent ?? WeaponBehaviorComponent;
}

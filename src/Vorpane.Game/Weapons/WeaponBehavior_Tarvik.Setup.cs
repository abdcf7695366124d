/*
 * Prepares a weapon in two stages. Start runs once: it loads the level's rounds, gathers
 * references, records the mesh's resting pose and brings the ammunition fields into range.
 * InitializeWeapon runs at each raise: it refreshes the references, drops any leftover draw or
 * reload and restarts the ready timer in startTime and readyTimeAmt, which the firing and reload
 * code waits on. Both go through TakeReferences, which walks from the main camera to the player
 * and the weapon object and must run before anything that uses those components.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>
    /// Current and wanted rotation in Euler angles; Start and InitializeWeapon set the first
    /// straight to the second, so the weapon does not swing in from an old pose.
    /// </summary>
    public Vector3 gunAngles, gunAnglesTarget;
    public Vector3 weaponMeshInitialScaleApplied;
    /// <summary>
    /// Order matters: TakeReferences uses index 0 for shots, 1 for other sounds and 2 as the second
    /// automatic-fire source.
    /// </summary>
    [NonSerialized] public AudioSource[] aSources = [];
    [NonSerialized] private bool tpScaleState;
    [NonSerialized] private Vector3 gunAnglesVel;

    protected override void Start()
    {
        // The level's rounds: levels 1 to 20, and every custom level, load their file's allowance into the magazine.
        weapon_behave = this;
        var level = Settings.GetInt(StoredKeys.CurrentLevel, 0);
        var rounds = CustomLevels.Playing?.Definition is { } custom ? custom.Rounds
            : level is >= 1 and <= 20 ? LevelTable.RoundsFor(level) : LevelTable.None;
        // Zero is a real allowance and empties the magazine; a negative count leaves the weapon's
        // own ammunition alone.
        if (rounds >= 0)
        {
            bulletsLeft = rounds;
            // The allowance is the level's whole supply: a reserve would let a reload get round it.
            ammo = 0;
            Log.Info("Level bullet " + rounds);
        }

        // Comes before the blocks below because it fills PlayerWeaponsComponent, from which the
        // shade colour and sun light are taken.
        TakeReferences();
        if (weaponMesh != null)
        {
            weaponMeshInitalPos = weaponMesh.transform.localPosition;
            initialWeaponMeshScale = weaponMesh.transform.localScale;
        }
        if (PlayerWeaponsComponent != null)
        {
            shadeColor = PlayerWeaponsComponent.shadeColor;
            // A sun light already assigned to the weapon is kept; the inventory's is only a
            // fallback.
            sunLightObj ??= PlayerWeaponsComponent.sunLightObj;
        }
        CollectMaterials();
        if (shotOrigin == null && muzzleFlash != null)
        {
            muzzleFlash.localRotation = Quaternion.Identity;
        }
        TakeCosmeticComponents();

        // Empty hands need none of the ammunition, spread or recoil setup that follows.
        if (unarmed)
        {
            return;
        }
        if (meleeSwingDelay != 0f)
        {
            // A swing delay marks a melee weapon, which gets a full magazine whatever the level
            // granted.
            bulletsLeft = bulletsPerClip;
        }
        else
        {
            HideMuzzleFlash();
            // An allowance above the magazine size is cut to it, so 40 rounds in a magazine of 30
            // become 30. The inner Max keeps the upper bound from going negative, on which
            // Math.Clamp throws.
            bulletsLeft = Math.Clamp(bulletsLeft, 0, Math.Max(0, bulletsPerClip));
        }
        // Pellet count is tested first, so a semi-automatic weapon firing several pellets gets 2
        // and not 3.5.
        muzzleFlashReduction = projectileCount >= 2 ? 2f : semiAuto ? 3.5f : 6.5f;
        // The bullet mask with one layer bit taken out, so later changes to bulletMask do not
        // reach it.
        liquidMask = bulletMask.value & ~Layers.Bit(Layers.NotThroughWater);
        // One second before time zero, so the first shot is not held back by a fire rate shorter
        // than that.
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        gunAngles = gunAnglesTarget;
        transform.localRotation = Quat.Euler(gunAngles);
        if (weaponMesh != null)
        {
            initialRollAngle = weaponMesh.transform.localEulerAngles.Z;
        }
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        // Reloading depends on this: a step equal to the magazine size makes a magazine weapon, a
        // smaller one makes a weapon loaded by cartridges.
        bulletsToReload = Math.Clamp(bulletsToReload, 0, Math.Max(0, bulletsPerClip));
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }

    private void TakeReferences()
    {
        myTransform = transform;
        // Found by name, and the rest hangs on it: the camera control supplies the player and
        // weapon objects. With no such camera, both of those become null and the component lookups
        // on them are skipped.
        var cam = GameObject.Find("Main Camera");
        mainCamTransform = cam?.transform;
        CameraControlComponent = cam?.GetComponent<CameraControl_Tarvik>();
        CameraAnimatorComponent = cam?.GetComponent<Animator>();
        playerObj = CameraControlComponent?.playerObj;
        weaponObj = CameraControlComponent?.weaponObj;
        AnimatorComponent = GetComponent<Animator>();
        WeaponAnimatorComponent = weaponMesh?.GetComponent<Animator>();
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer_Tarvik>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker_Tarvik>();
            IronsightsComponent = playerObj.GetComponent<Ironsights_Tarvik>();
            InputComponent = playerObj.GetComponent<InputControl>();
            capsule = playerObj.GetComponent<CapsuleCollider>();
            AmmoText1 = FPSPlayerComponent?.ammoUiObj?.GetComponent<AmmoText>();
            AmmoText2 = FPSPlayerComponent?.ammoUiObjShadow?.GetComponent<AmmoText>();
        }
        if (weaponObj != null)
        {
            PlayerWeaponsComponent = weaponObj.GetComponent<PlayerWeapons_Tarvik>();
            WeaponPivotComponent = weaponObj.GetComponentInChildren<WeaponPivot_Tarvik>(true);
            // The sources are collected once and reused on later raises, so the indices stay the
            // same.
            if (aSources.Length == 0)
            {
                var list = new List<AudioSource>();
                weaponObj.GetComponents(list);
                aSources = list.ToArray();
            }
        }
        MouseLookComponent = mainCamTransform?.parent?.GetComponent<SmoothMouseLook>();
        CamAndWeapAnimsComponent = mainCamTransform?.parent?.GetComponent<CamAndWeapAnims_Tarvik>();
        // With fewer than three sources the audio fields are not assigned here, which is why users
        // of otherfx test for null.
        if (aSources.Length >= 3)
        {
            otherfx = aSources[1];
            firefx = aSources[0];
            firefx.clip = fireSnd;
            autoFireAsource1 = aSources[0];
            autoFireAsource2 = aSources[2];
        }
    }

    /// <summary>Called by the inventory each time this weapon is raised.</summary>
    public void InitializeWeapon()
    {
        TakeReferences();
        if (firefx != null)
        {
            firefx.spatialBlend = 0f;
            firefx.panStereo = 0f;
        }
        if (autoFireAsource2 != null)
        {
            autoFireAsource2.clip = fireSnd;
        }
        firingPauseMinimumTime = fireRate;
        // A draw cut off by a weapon switch must not carry its charge into this raise. No Neutral
        // trigger is sent, since Ready may follow below.
        CancelWeaponPull(false);
        muzzActive = true;
        var vitals = FPSPlayerComponent;
        if (vitals != null)
        {
            vitals.canvasObj?.SetActive(true);
            var show = vitals.showAmmo && !unarmed && meleeSwingDelay == 0f;
            vitals.ammoUiObj?.SetActive(show);
            vitals.ammoUiObjShadow?.SetActive(show);
        }
        // A weapon that cannot reload, is not marked nonReloadWeapon and has no reserve is hidden
        // instead of shown empty.
        if (!doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent != null)
        {
            FPSWalkerComponent.hideWeapon = true;
        }
        if (useLight)
        {
            ShowFlashlight(lightOn);
        }
        var inv = PlayerWeaponsComponent;
        // The raise itself happens only during an inventory switch and after the level's first two
        // seconds; otherwise the timers and pose stay as they were.
        if (!unarmed && (ammo > 0 || bulletsLeft > 0 || doReload || meleeSwingDelay != 0f)
            && Time.timeSinceLevelLoad > 2f && inv != null && inv.switching)
        {
            // Ends a step still pending from before, which would otherwise go off during the
            // raise; the flag on the sights is lowered with it.
            StopReload();
            if (IronsightsComponent != null)
            {
                IronsightsComponent.reloading = false;
            }
            startTime = Time.time;
            gunAngles = gunAnglesTarget;
            transform.localRotation = Quat.Euler(gunAngles);
            if (isOffhandThrow)
            {
                isOffhandThrow = false;
                // A raise after an offhand throw is shorter and silent: the defaults give 0.6
                // times 0.4, or 0.24 seconds. The flag is used up here, so the next raise takes
                // the full time.
                readyTimeAmt = readyTime * offhandThrowReadyMod;
            }
            else
            {
                readyTimeAmt = readyTime;
                otherfx?.PlayOneShot(readySnd, 1f);
                // While an offhand throw is active the sound plays but the Ready animation is left
                // out.
                if (!inv.offhandThrowActive)
                {
                    WeaponAnimatorComponent?.SetTrigger("Ready");
                }
            }
        }
    }

    /// <summary>Opens the failure dialog: the level ran out of rounds with targets left.</summary>
    public void finaldie() => Game_Panel_Tarvik.instance?.Dia_Failed(FailureReasons.OutOfRounds);

    /// <summary>Past 0.65 of the slot animator's current state, or no animator to wait for.</summary>
    private bool SlotAnimPast65()
    {
        var anim = AnimatorComponent;
        return anim == null || !anim.isInitialized || anim.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.65f;
    }
}

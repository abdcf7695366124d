using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The weapon inventory on the weapon object. Until the weapons arrive it holds the empty hands only.</summary>
public sealed class PlayerWeapons_Tarvik : Component
{
    public GameObject[] weaponOrder = [];
    public GameObject[] grenadeOrder = [];
    public int firstWeapon;
    public int backupWeapon = 1;
    public int maxWeapons = 10;
    public Color waterMuzzleFlashColor, shadeColor;
    public Transform? sunLightObj;
    public AudioClip? changesnd;
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;

    public GameObject? playerObj, cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public Ironsights_Tarvik? IronsightsComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public Transform? myTransform, mainCamTransform;
    public AudioSource? aSource;

    public int currentWeapon;
    public WeaponBehavior_Tarvik? CurrentWeaponBehaviorComponent;
    public int totalWeapons;
    public int currentGrenade, grenadeWeapon, prevWepToGrenIndex;
    public WeaponBehavior_Tarvik? GrenadeWeaponBehaviorComponent;
    public float switchTime = -16f, sprintSwitchTime = -16f, grenDisplayTime;
    public bool switching, sprintSwitching, displayingGrenade;
    public bool pullGrenadeState, grenadeThrownState, offhandThrowActive;
    public bool dropWeapon, deadDropped, cameraToggleState, audioPaused;
    public Animator? CameraAnimatorComponent, WeaponObjAnimatorComponent, CurWeaponObjAnimatorComponent;

    protected override void Start()
    {
        myTransform = transform;
        var cam = GameObject.Find("Main Camera");
        mainCamTransform = cam?.transform;
        CameraControlComponent = cam?.GetComponent<CameraControl_Tarvik>();
        playerObj = CameraControlComponent?.playerObj;
        cameraObj = mainCamTransform?.parent?.gameObject;
        if (playerObj != null)
        {
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker_Tarvik>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer_Tarvik>();
            IronsightsComponent = playerObj.GetComponent<Ironsights_Tarvik>();
        }
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            var w = weaponOrder[i].GetComponent<WeaponBehavior_Tarvik>();
            if (w != null)
            {
                w.weaponNumber = i;
            }
        }
        // Slot 0 is the empty hands; selection and switching come with the weapons.
        currentWeapon = weaponOrder.Length > firstWeapon ? firstWeapon : 0;
        if (weaponOrder.Length > 0)
        {
            CurrentWeaponBehaviorComponent = weaponOrder[currentWeapon].GetComponent<WeaponBehavior_Tarvik>();
            WeaponBehavior_Tarvik.weapon_behave = CurrentWeaponBehaviorComponent;
            if (FPSPlayerComponent != null)
            {
                FPSPlayerComponent.WeaponBehaviorComponent = CurrentWeaponBehaviorComponent;
            }
        }
    }
}

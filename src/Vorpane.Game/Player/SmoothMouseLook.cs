/*
 * Turns look input and recoil into the rotation of this transform, frame by frame. Start takes the
 * base heading and finds the player's components through the main camera; Update adds input to the
 * yaw and pitch, clamps them, then builds one quaternion per axis from angle plus recoil. Recoil
 * stays in its own fields, so it moves the view without being part of the accumulated angles until
 * it is folded in.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The look on the camera pivot: yaw and pitch from the look input, recoil, clamping and smoothing.</summary>
public sealed class SmoothMouseLook : Component
{
    public float sensitivity = 4f, sensitivityAmt = 4f;
    public float minimumX = -360f, maximumX = 360f, minimumY = -85f, maximumY = 85f;
    public float rotationX, rotationY;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public float inputY, horizontalDelta;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public Quaternion originalRotation = Quaternion.Identity;
    public float recoilX, recoilY;
    public bool dzAiming, invertVerticalLook, thirdPerson, tpIdleCamRotate;
    public GameObject? playerObj;
    [NonSerialized] public InputControl? InputComponent;
    [NonSerialized] public FPSPlayer_Tarvik? FPSPlayerComponent;

    protected override void Start()
    {
        var cc = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        playerObj = cc?.playerObj;
        InputComponent = playerObj?.GetComponent<InputControl>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer_Tarvik>();
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            rb.freezeRotation = true;
        }
        // The rig's root is gone by now when the player removed it; the pivot then carries the spawn heading itself.
        var e = transform.parent != null ? transform.parent.eulerAngles : transform.eulerAngles;
        originalRotation = Quat.Euler(e.X, e.Y, 0f);
        sensitivityAmt = sensitivity;
        Input.cursorLocked = true;
    }

    protected override void Update()
    {
        // Frees the cursor while time stands still; returning here also keeps the division by the
        // time scale below from meeting zero.
        if (Time.timeScale <= 0f || Time.smoothDeltaTime <= 0f)
        {
            Input.cursorLocked = false;
            return;
        }
        Input.cursorLocked = true;
        var input = InputComponent;
        var lookX = input?.lookX ?? 0f;
        var lookY = input?.lookY ?? 0f;
        var scale = Time.timeScale;
        var oldYaw = rotationX;
        if (!dzAiming)
        {
            rotationX += lookX * sensitivityAmt * scale;
            rotationY += (invertVerticalLook ? -lookY : lookY) * sensitivityAmt * scale;
        }
        if (maximumY - lookY * sensitivityAmt * scale < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0f;
        }
        if (maximumX - lookX * sensitivityAmt * scale < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0f;
        }
        rotationX = Mathf.ClampAngle(rotationX, minimumX, maximumX);
        // The limits shift by the recoil so that the sum stays in range: with recoilY 5, rotationY
        // is held to -90..80 and the view to -85..85.
        rotationY = Mathf.ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);
        inputY = rotationY + recoilY;

        xQuaternion = Quat.AngleAxis(rotationX + recoilX, Vec3.Up);
        yQuaternion = Quat.AngleAxis(rotationY + recoilY, Vec3.Left);
        horizontalDelta = Mathf.DeltaAngle(oldYaw, rotationX);

        // The quaternions and horizontalDelta are already up to date here; only the transform is
        // left unturned.
        if (thirdPerson)
        {
            return;
        }
        var target = originalRotation * xQuaternion * yQuaternion;
        // Within 0.1 s of playerMovedTime the view snaps to the target; later it eases, by 0.35
        // per frame at 60 fps and normal time.
        var rot = Time.time - playerMovedTime > 0.1f
            ? Quat.Slerp(transform.rotation, target, smoothSpeed * Time.smoothDeltaTime * 60f / scale)
            : target;
        var e = Quat.ToEuler(rot);
        transform.rotation = Quat.Euler(e.X, e.Y, 0f);
    }
}

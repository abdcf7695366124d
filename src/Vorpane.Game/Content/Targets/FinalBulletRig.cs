/*
 * Assembles the kill camera with the final bullet as its child, so moving the camera carries the
 * bullet along in view. Build adds the mover, the pull-back and the hit component, links them to
 * each other's objects, and returns the camera switched off for the caller to activate.
 */
using Vorpane.Engine;
using Vorpane.Game.Targets;

namespace Vorpane.Game.Content;

/// <summary>
/// The kill camera: a camera that flies behind the final bullet into the level's last target. It starts inactive;
/// the objectives switch it on for the last kill.
/// </summary>
public static class FinalBulletRig
{
    /// <summary>
    /// The start point places the camera, not the bullet, which sits 0.3 ahead of it; the rotation
    /// is left at its default.
    /// </summary>
    public static GameObject Build(Vector3 start)
    {
        var cam = new GameObject("Kill Camera");
        cam.transform.position = start;
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        // The near plane has to stay well under the bullet's 0.3 distance, or the bullet would be
        // cut out of the picture.
        camera.nearClipPlane = 0.02f;
        // A camera of higher depth draws later, so this view covers those of cameras with a depth
        // below 5.
        camera.depth = 5f;
        var mover = cam.AddComponent<Bullet_Anim>();
        mover.speed = 0.06f;
        mover.speedbullet = 0.005f;
        cam.AddComponent<KillCamPullBack>();

        var bullet = new GameObject("Final Bullet");
        bullet.transform.SetParent(cam.transform, false);
        bullet.transform.localPosition = new Vector3(0f, -0.035f, 0.3f);
        var model = new GameObject("Bullet Model");
        model.transform.SetParent(bullet.transform, false);
        // The lathe profile runs along y; this quarter turn lays the bullet's long axis along the
        // flight direction, z.
        model.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        model.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Lathe(
        [
            new(0f, -0.025f), new(0.0055f, -0.025f), new(0.0055f, -0.025f), new(0.0057f, 0.004f),
            new(0.0045f, 0.016f), new(0.002f, 0.024f), new(0f, 0.026f),
        ], 14);
        model.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Solid("Brass", new Color(0.85f, 0.62f, 0.25f));
        // A trigger reports contact without blocking, and the kinematic body lets it take part in
        // trigger events while gravity and collisions leave its motion to the camera.
        var volume = bullet.AddComponent<SphereCollider>();
        volume.radius = 0.05f;
        volume.isTrigger = true;
        bullet.AddComponent<Rigidbody>().isKinematic = true;
        var hit = bullet.AddComponent<LastBulletHitt_Tarvik>();
        hit.bulletcam = cam;
        mover.bullet = bullet.transform;

        cam.SetActive(false);
        return cam;
    }
}

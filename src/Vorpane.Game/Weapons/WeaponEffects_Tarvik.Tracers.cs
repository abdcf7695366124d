/*
 * Shows a shot in flight. BulletTracers picks the emitter by who fired and by the camera view,
 * places it along the shot and fires one burst, after which it moves the shared Bullet_Obj to the
 * same start. Update then pushes that object 0.1 units forward per frame while it is active. Under
 * water a bubble burst replaces both.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

public sealed partial class WeaponEffects_Tarvik
{
    /// <summary>A tracer for one pellet, or a bubble trail when the player's head is under water.</summary>
    public void BulletTracers(Vector3 direction, Vector3 position, float tracerDist, float tracerDistSwim, bool isPlayer)
    {
        var thirdPerson = CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
        tracerParticles = !isPlayer || thirdPerson ? npcTracerParticles : playerTracerParticles;
        // Tested whoever fired: while the flag is set, NPC shots draw bubbles too.
        if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath)
        {
            if (bubbleParticles != null)
            {
                var bt = bubbleParticles.transform;
                bt.position = position - direction * tracerDistSwim;
                bt.rotation = Quat.FromToRotation(Vec3.Forward, direction);
                bubbleParticles.Emit((int)MathF.Round(bubbleParticles.rateOverTime));
            }
            return;
        }
        if (tracerParticles == null)
        {
            return;
        }
        var start = position + direction * tracerDist;
        var t = tracerParticles.transform;
        t.position = start;
        // The newest particle flies along the shot at the emitter's start speed.
        var rotation = t.rotation;
        var angle = tracerParticles.shapeAngle;
        // Normalising a near-zero vector gives no usable direction, so the emitter then keeps its
        // rotation.
        if (direction.LengthSquared() > 1e-8f)
        {
            t.rotation = Quat.LookRotation(Vector3.Normalize(direction));
        }
        // A zero angle removes the spread; angle and rotation are put back after the burst because
        // the emitter is reused for the next shot.
        tracerParticles.shapeAngle = 0f;
        tracerParticles.Emit((int)MathF.Round(tracerParticles.rateOverTime));
        tracerParticles.shapeAngle = angle;
        t.rotation = rotation;
        if (Bullet_Obj != null)
        {
            Bullet_Obj.transform.position = start;
            if (direction.LengthSquared() > 1e-8f)
            {
                Bullet_Obj.transform.rotation = Quat.LookRotation(Vector3.Normalize(direction));
            }
        }
    }

    protected override void Update()
    {
        if (Bullet_Obj != null && Bullet_Obj.activeInHierarchy)
        {
            var t = Bullet_Obj.transform;
            t.position += t.forward * 0.1f;
        }
    }
}

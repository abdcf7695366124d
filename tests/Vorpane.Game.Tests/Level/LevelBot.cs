using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Targets;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Level;

/// <summary>
/// A scripted shooter that plays a level only through the player's controls: the look axes, the sights, crouch,
/// fire, reload and the weapon keys. It reads where the targets are (as a player sees them) to decide where to aim
/// and when the sights are on one; it never moves or calls a target or the objectives.
/// </summary>
public sealed class LevelBot(GameSceneFixture f)
{
    private readonly InputSystem input = f.Input;
    private readonly List<Vector3> candidates = [];

    public int Shots { get; private set; }

    /// <summary>The targets the sights could not settle on, for the message of a lost level.</summary>
    public List<string> GaveUp { get; } = [];

    /// <summary>The longest shot taken, in metres from the eye.</summary>
    public float Farthest { get; private set; }

    /// <summary>Metres beyond which the bot shoots with the scoped rifle.</summary>
    public const float ScopeBeyond = 9f;

    /// <summary>Frames the bot may play before it gives up (three minutes of play).</summary>
    public int FrameBudget { get; init; } = 60 * 180;

    private PlayerWeapons_Tarvik? weapons;

    // Found once: the kill camera switches the player's view (and the weapon under it) off.
    private PlayerWeapons_Tarvik Weapons => weapons ??= GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!;

    private WeaponBehavior_Tarvik Weapon => Weapons.CurrentWeaponBehaviorComponent!;

    /// <summary>Enter on Play at the frozen start, then the intro until the objectives run.</summary>
    public bool Play()
    {
        f.ReachFrozenStart();
        f.RunFrames(2);
        input.InjectPress(ControlNames.Submit);
        return f.RunUntil(() => f.Objectives.Started, 600);
    }

    /// <summary>Enter on Play, then every target aimed at and shot until the success dialog shows.</summary>
    public bool Win()
    {
        if (!Play())
        {
            return false;
        }
        var start = Time.frameCount;
        while (Time.frameCount - start < FrameBudget && !f.Panel.successPanel!.activeSelf && !Game_Panel_Tarvik.isGameOver)
        {
            var target = NextTarget();
            if (target is null)
            {
                // The last target waits for the final bullet; the success dialog follows.
                Release();
                f.RunFrame();
                continue;
            }
            Shoot(target);
        }
        Release();
        return f.Panel.successPanel!.activeSelf && !f.Panel.failedPanel!.activeSelf;
    }

    private void Release()
    {
        input.InjectAxis(ControlNames.MouseX, 0f);
        input.InjectAxis(ControlNames.MouseY, 0f);
        input.InjectButton(ControlNames.Zoom, false);
        input.InjectButton(ControlNames.Fire, false);
    }

    /// <summary>The standing target nearest the line of sight.</summary>
    private BreakableObject_Tarvik? NextTarget()
    {
        var cam = Camera.main;
        if (cam is null)
        {
            return null;
        }
        BreakableObject_Tarvik? best = null;
        var bestAngle = float.MaxValue;
        foreach (var t in EngineObject.FindObjectsOfType<BreakableObject_Tarvik>())
        {
            if (t.hitPoints <= 0f || !t.gameObject.activeInHierarchy)
            {
                continue;
            }
            var eye = cam.transform.position;
            var d = Vector3.Normalize(Centre(t) - eye);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, cam.transform.forward), -1f, 1f));
            // A target in the open comes before one half hidden behind another.
            if (!Sees(eye, Centre(t), t.gameObject))
            {
                angle += MathF.PI;
            }
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = t;
            }
        }
        return best;
    }

    private void Shoot(BreakableObject_Tarvik target)
    {
        var distance = Vector3.Distance(Camera.main!.transform.position, Centre(target));
        Farthest = MathF.Max(Farthest, distance);
        // Long shots want the scope: beyond about ten metres the rifle's spread is wider than a fruit.
        Choose(distance > ScopeBeyond ? WeaponSet.ScopedRifle : WeaponSet.Rifle);
        if (Weapon.bulletsLeft <= 1 && Weapon.ammo > 0 && Remaining() > 1)
        {
            input.InjectButton(ControlNames.Zoom, false);
            input.InjectPress(ControlNames.Reload);
            f.RunUntil(() => Weapon.bulletsLeft > 1, 600);
        }
        if (!AimAndFire(eye => AimPoint(target, eye), distance, () => target.hitPoints <= 0f))
        {
            GaveUp.Add($"{target.name} at {distance:0.0} m (weapon {Weapons.currentWeapon}, {Weapon.bulletsLeft} rounds, {Time.time:0.0} s)");
        }
    }

    /// <summary>One shot with the weapon in <paramref name="slot"/> at a point, sighted as any other; false if it never went off.</summary>
    public bool FireOnceAt(Vector3 point, int slot)
    {
        Choose(slot);
        return AimAndFire(_ => point, Vector3.Distance(Camera.main!.transform.position, point), () => false);
    }

    /// <summary>The sights put on the point within a share of a fruit's width, then the trigger pulled once.</summary>
    private bool AimAndFire(Func<Vector3, Vector3> pointFrom, float distance, Func<bool> done)
    {
        input.InjectButton(ControlNames.Crouch, distance > 8f);
        input.InjectButton(ControlNames.Zoom, true);
        var tolerance = MathF.Atan2(0.025f, distance) * Mathf.Rad2Deg;
        var steady = 0;
        for (var frame = 0; frame < 600 && !done(); frame++)
        {
            var cam = Camera.main;
            if (cam is null)
            {
                return true;
            }
            // The sights come up on a fresh press: a switch or a reload can leave the button held with them down.
            if (Weapon.FPSPlayerComponent is { zoomed: false } && !Weapons.switching && frame % 20 == 10)
            {
                input.InjectButton(ControlNames.Zoom, false);
                f.RunFrame();
                input.InjectButton(ControlNames.Zoom, true);
            }
            var point = pointFrom(cam.transform.position);
            // The shot leaves the eye along the gun, which trails the view a little: the sights are what count.
            var fwd = Weapon.transform.forward;
            var want = Vector3.Normalize(point - cam.transform.position);
            var dx = Mathf.DeltaAngle(Yaw(fwd), Yaw(want));
            // The round leaves before the kick, so the sights go on the point itself.
            var dy = Pitch(want) - Pitch(fwd);
            steady = MathF.Abs(dx) < tolerance && MathF.Abs(dy) < tolerance ? steady + 1 : 0;
            var look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
            var gain = 0.3f / MathF.Max(0.01f, look.sensitivityAmt);
            input.InjectAxis(ControlNames.MouseX, dx * gain);
            input.InjectAxis(ControlNames.MouseY, dy * gain);
            // Pressed on every other frame: a semi-automatic trigger wants letting go between shots.
            if (steady >= 3 && frame % 2 == 0 && !Weapons.switching && Weapon.bulletsLeft > 0 && Weapon.FPSPlayerComponent is { zoomed: true })
            {
                var fired = Weapon.shotsFired;
                input.InjectPress(ControlNames.Fire);
                f.RunFrame();
                if (Weapon.shotsFired > fired)
                {
                    Shots++;
                    input.InjectAxis(ControlNames.MouseX, 0f);
                    input.InjectAxis(ControlNames.MouseY, 0f);
                    f.RunFrames(3);
                    return true;
                }
                continue;
            }
            f.RunFrame();
        }
        return done();
    }

    private void Choose(int slot)
    {
        if (Weapons.currentWeapon == slot)
        {
            return;
        }
        input.InjectButton(ControlNames.Zoom, false);
        f.RunFrame();
        // The weapon keys are not read while a shot is still going off: press again until the switch starts.
        for (var tries = 0; tries < 40 && Weapons.currentWeapon != slot; tries++)
        {
            input.InjectPress(ControlNames.SelectWeapon[slot]);
            f.RunFrames(15);
        }
        f.RunUntil(() => Weapons.currentWeapon == slot && !Weapons.switching, 600);
        f.RunFrames(10);
    }

    private static int Remaining()
    {
        var n = 0;
        foreach (var t in EngineObject.FindObjectsOfType<BreakableObject_Tarvik>())
        {
            n += t.hitPoints > 0f && t.gameObject.activeInHierarchy ? 1 : 0;
        }
        return n;
    }

    /// <summary>The point of the target a player can see from the eye: its middle, else the first part not covered.</summary>
    private Vector3 AimPoint(BreakableObject_Tarvik target, Vector3 eye)
    {
        var box = target.GetComponent<BoxCollider>()!;
        candidates.Clear();
        var s = box.size;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (0f, 0.3f), (0f, 0.38f), (-0.25f, 0.3f), (0.25f, 0.3f), (0f, -0.25f)])
        {
            candidates.Add(target.transform.TransformPoint(box.center + new Vector3(x * s.X, y * s.Y, 0f)));
        }
        foreach (var p in candidates)
        {
            if (Sees(eye, p, target.gameObject))
            {
                return p;
            }
        }
        // Nothing of it shows (glass or cover in front): aim at its middle and shoot what is in the way.
        return candidates[0];
    }

    private static bool Sees(Vector3 eye, Vector3 point, GameObject target)
    {
        var d = point - eye;
        return Physics.Raycast(eye, Vector3.Normalize(d), out var hit, d.Length() + 0.5f, Layers.Bullets, QueryTriggerInteraction.Ignore)
            && hit.collider?.gameObject == target;
    }

    private static Vector3 Centre(BreakableObject_Tarvik t)
    {
        var box = t.GetComponent<BoxCollider>()!;
        return t.transform.TransformPoint(box.center);
    }

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;

    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
}

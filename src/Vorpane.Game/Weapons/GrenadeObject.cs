using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>A pooled thrown grenade: it bounces as a physics body and its explosive goes off when the fuse runs out.</summary>
public sealed class GrenadeObject : Component, ICollisionHandler
{
    public float fuseTimeAmt = 2f;
    public float startTime;
    public ExplosiveObject? ExplosiveObjectComponent;

    /// <summary>Knocked out of it when it bounces off something hard enough.</summary>
    public AudioClip? bounceSound;

    /// <summary>The burst seen when it goes off: a fireball and the smoke that hangs after it.</summary>
    public ParticleSystem? fireball, smoke;
    public int fireballCount = 90, smokeCount = 45;

    [NonSerialized] private bool burstShown;

    /// <summary>Bounces heard since start; tests read it.</summary>
    [NonSerialized] public int bounces;

    protected override void Awake() => ExplosiveObjectComponent = GetComponent<ExplosiveObject>();

    protected override void OnEnable()
    {
        startTime = Time.time;
        burstShown = false;
        // A grenade taken from the pool again is whole and armed.
        ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();
        if (ExplosiveObjectComponent is { detonated: true } e)
        {
            e.ResetExplosiveObject();
        }
    }

    protected override void Update()
    {
        var e = ExplosiveObjectComponent;
        if (e != null && e.audioPlayed && !burstShown)
        {
            burstShown = true;
            Burst(fireball, fireballCount);
            Burst(smoke, smokeCount);
        }
        if (e == null || Time.time <= startTime + fuseTimeAmt)
        {
            return;
        }
        e.hitPoints = MathF.Min(e.hitPoints, -1f);
        if (!e.detonated)
        {
            e.detonated = true;
            e.StartDetonation();
        }
    }

    private void Burst(ParticleSystem? ps, int count)
    {
        if (ps == null)
        {
            return;
        }
        ps.Emit(count);
    }

    public void OnCollisionEnter(Collision collision)
    {
        var e = ExplosiveObjectComponent;
        if (collision.relativeVelocity.LengthSquared() < 1f || (e != null && e.audioPlayed))
        {
            return;
        }
        bounces++;
        PlayAudioAtPos.PlayClipAt(bounceSound, transform.position, MathF.Min(1f, collision.relativeVelocity.Length() * 0.15f));
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }
}

/*
 * Damage and collisions both lead to Drop, which releases the fruit once.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>A hanging fruit: the first hit or bump plays its sound and lets gravity take it.</summary>
public sealed class AppleFall : Component, ICollisionHandler
{
    public Transform? myTransform;

    protected override void Start() => myTransform = transform;

    public void ApplyDamage(float damage) => Drop();

    public void OnCollisionEnter(Collision collision) => Drop();

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    private void Drop()
    {
        var body = GetComponent<Rigidbody>();
        // useGravity doubles as the "already dropped" mark, so later hits neither replay the sound
        // nor wake the body.
        if (body == null || body.useGravity)
        {
            return;
        }
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            // Pitch follows the time scale: at 0.5 it falls between 0.375 and 0.5.
            source.pitch = Rand.Range(0.75f * Time.timeScale, Time.timeScale);
            source.Play();
        }
        body.useGravity = true;
        // A sleeping body would otherwise hang on despite gravity.
        body.WakeUp();
    }
}

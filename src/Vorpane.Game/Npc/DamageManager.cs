using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Npc;

/// <summary>
/// Hit points of an aircraft, a base or an enemy: hits play a sound, wear down the health bar and set it on fire
/// below half; at zero its <see cref="FlightOnDead"/> hears of it once and the object is replaced by its effect.
/// </summary>
public sealed class DamageManager : Component
{
    public int HP;
    public int HPmax;
    public AudioClip[] HitSound = [];
    public GameObject? Effect;
    public ParticleSystem? OnFireParticle;
    public GameObject? healthbar;
    public int temp;

    // Set by the killing hit: the object is destroyed at the end of the frame, and a second hit before then
    // (HP landing on exactly 0 leaves the HP >= 0 gate open) must not report the death again.
    [NonSerialized] private bool died;

    protected override void Start()
    {
        HPmax = HP;
        if (OnFireParticle != null)
        {
            OnFireParticle.Stop();
            OnFireParticle.Clear();
        }
    }

    public void ApplyDamage(int damage, GameObject? killer)
    {
        Log.Info(killer != null ? killer.name : "null");
        if (HP < 0 || died)
        {
            return;
        }
        if (HitSound.Length > 0)
        {
            PlayAudioAtPos.PlayClipAt(HitSound[Rand.Range(0, HitSound.Length)], transform.position, 1f, 1f, 1f, 1f, 500f);
        }
        HP -= damage;
        if (healthbar != null)
        {
            if (gameObject.name == "Fighter" && healthbar.GetComponent<Image>() is { } bar)
            {
                bar.fillAmount -= damage * 0.0005f;
            }
            else if (CompareTag("Base"))
            {
                var s = healthbar.transform.localScale;
                healthbar.transform.localScale = new Vector3(s.X - damage * 0.0003f, s.Y, s.Z);
            }
        }
        if (HP < HPmax / 2f && OnFireParticle != null)
        {
            OnFireParticle.Play();
        }
        if (HP < 1)
        {
            died = true;
            GetComponent<FlightOnDead>()?.OnDead(killer);
            Dead();
        }
    }

    public void Dead()
    {
        if (Effect != null)
        {
            var fx = Instantiate(Effect, transform.position, transform.rotation);
            var mine = GetComponent<Rigidbody>();
            var theirs = fx.GetComponent<Rigidbody>();
            if (mine != null && theirs != null)
            {
                theirs.velocity = mine.velocity;
                var spin = Quat.ToEuler(Rand.rotation);
                theirs.AddTorque(spin * Rand.Range(100, 2000));
            }
        }
        Destroy(gameObject);
    }
}

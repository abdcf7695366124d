using System.Collections;
using Vorpane.Engine;

namespace Vorpane.Game.Menus;

/// <summary>The title screen's gun on its stand: it fires every four seconds, with a muzzle flash of a tenth of a second.</summary>
public sealed class GunShootMM_Tarvik : Component
{
    public const float Period = 4f, FlashTime = 0.1f;

    public GameObject? FireAnim, soundd, partcle;

    /// <summary>Shots fired since the scene opened.</summary>
    [NonSerialized] public int shots;

    protected override void Start()
    {
        Log.Info("FireMM1");
        StartCoroutine(delay1());
    }

    private IEnumerator delay1()
    {
        yield return new WaitForSeconds(Period);
        Fire();
        Log.Info("FireMM");
        yield return new WaitForSeconds(Period);
        Fire();
        StartCoroutine(delay1());
        Log.Info("FireMM2");
    }

    private void Fire()
    {
        shots++;
        FireAnim?.GetComponent<Animator>()?.Play("Fire 0", 0, 0f);
        soundd?.GetComponent<AudioSource>()?.Play();
        partcle?.SetActive(true);
        StartCoroutine(delay2());
    }

    private IEnumerator delay2()
    {
        yield return new WaitForSeconds(FlashTime);
        partcle?.SetActive(false);
    }
}

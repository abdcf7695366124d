/*
 * Keeps hit points, hunger and thirst, with the bars and texts that show them. ApplyDamage works
 * out a block, then flash, sound and camera kick, and schedules finaldie when less than 1 point is
 * left. Hunger and Thirst climb on timers and, once at their maximum, take health through
 * HealPlayer with a negative amount and start Die themselves. Below 1 hit point the player counts
 * as dead: further damage, healing and changes of hunger or thirst are refused. Damage and
 * starvation both stamp timeLastDamaged, which holds Regeneration back.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>The player's damage, healing, hunger, thirst and the two deaths.</summary>
public sealed partial class FPSPlayer_Tarvik
{
    private const string DeathLine = "Dieeeeeeeeeeeeeeeeeeeeeee";

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (hitPoints < 1f)
        {
            // A fatal hit can leave hitPoints negative. With showHpUnderZero off, the next hit
            // after it sets them to 0.
            if (!showHpUnderZero)
            {
                hitPoints = 0f;
                SetFill(healthBarImage, 0f);
            }
            return;
        }
        // A NaN would stay in hitPoints and make the comparisons with it false, so the death test
        // would no longer pass.
        if (!float.IsFinite(damage))
        {
            return;
        }
        var now = Time.time;
        var w = WeaponBehaviorComponent;
        // A block needs an attacker, so damage passed on by HealPlayer is not blocked. It also has
        // to wait until fireRate has run out after the weapon's shootStartTime.
        if (attacker != null && w != null && w.zoomIsBlock && w.blockDefenseAmt > 0f && zoomed
            && (!w.onlyBlockMelee || isMeleeAttack) && now > w.shootStartTime + w.fireRate)
        {
            var d = Vec3.NormalizeSafe(attacker.position - transform.position);
            blockAngle = Vector3.Dot(d, transform.forward);
            // The dot product is 1 for an attacker straight ahead and 0 for one at the side, so a
            // blockCoverage of 0.5 covers 60 degrees to either side. With a blockDefenseAmt of
            // 0.75, a hit of 40 becomes 10.
            if (blockAngle > w.blockCoverage)
            {
                otherfx?.PlayOneShot(w.blockSound);
                EmitBlockParticles();
                blockState = true;
                damage *= 1f - w.blockDefenseAmt;
            }
        }

        // Stamped for an invulnerable player too, so the wait for regeneration starts over
        // although no points were lost.
        timeLastDamaged = now;
        if (!invulnerable)
        {
            hitPoints -= damage;
            // The bar counts 100 points as full, whatever maximumHitPoints is: 50 points fill half
            // of it.
            SetFill(healthBarImage, hitPoints / 100f);
        }
        ShowHealth();

        if (!blockState)
        {
            painFadeColor = PainColor;
            painFadeColor.a = PainColor.a + 0.1f * Rand.value;
            StartPainFlash(painFadeColor);
        }
        PainSound(damage, now);
        CameraKick(damage, w);

        // Comes after the flash, sound and kick because they read blockState. If the hit cancels
        // the block, blockState stays set on purpose of the zoom step, which refuses to zoom until
        // the button is released; otherwise the guard stays up and the flag is cleared for the
        // next hit.
        if (w != null && w.zoomIsBlock)
        {
            if (w.hitCancelsBlock)
            {
                zoomed = false;
            }
            else
            {
                blockState = false;
            }
        }
        if (hitPoints < 1f)
        {
            Log.Info(DeathLine);
            // Later hits are turned away at the top of the method, so one death schedules this
            // once.
            Invoke(nameof(finaldie), 1f);
        }
    }

    /// <summary>For senders that pass one argument by message: damage, attacker, melee flag.</summary>
    public void ApplyDamagePacked(object[] args)
    {
        if (args.Length < 3)
        {
            return;
        }
        // Damage that is not a boxed float counts as 0, an int 10 included, but the call still
        // goes through with its side effects.
        ApplyDamage(args[0] is float f ? f : 0f, args[1] as Transform, args[2] is true);
    }

    private void PainSound(float damage, float now)
    {
        if (now <= gotHitTimer)
        {
            return;
        }
        AudioClip? clip = null;
        if (FPSWalkerComponent != null && FPSWalkerComponent.holdingBreath)
        {
            clip = painDrown;
        }
        else if (!blockState && painBig != null && painLittle != null)
        {
            // damage is what the block let through and hitPoints what is left after the hit: 10
            // damage leaving 35 points plays painBig, 10 leaving 60 plays painLittle.
            clip = damage > 30f || hitPoints < 40f ? painBig : painLittle;
        }
        if (clip != null)
        {
            otherfx?.PlayOneShot(clip);
            lastPainClip = clip;
            // The pause of 0.5 to 0.75 s begins only when a clip was chosen, and it keeps rapid
            // hits from piling up sounds.
            gotHitTimer = now + Rand.Range(0.5f, 0.75f);
        }
    }

    /// <summary>The pain sound chosen by the last hit that played one (read by tests; the source is 2D and silent headless).</summary>
    [NonSerialized] public AudioClip? lastPainClip;

    /// <summary>The amount of the last camera kick.</summary>
    [NonSerialized] public float lastKickAmount;

    private void CameraKick(float damage, WeaponBehavior_Tarvik? w)
    {
        if (mainCamTransform == null || (CameraControlComponent != null && CameraControlComponent.thirdPersonActive))
        {
            return;
        }
        var x = KickAxis(Rand.Range(-100, 101));
        var y = KickAxis(Rand.Range(-100, 101));
        var target = Quat.Euler(mainCamTransform.localEulerAngles - new Vector3(x, y, 0f));
        float amount;
        if (blockState)
        {
            amount = 0.025f;
        }
        else
        {
            // painScreenKickAmt divides, so a larger value means a weaker kick, and it must not be
            // 0. At 0.016, a hit of 10 gives 62.5, which the clamp below cuts to 0.15.
            amount = damage / (painScreenKickAmt * 10f);
            if (zoomed && w != null && !w.zoomIsBlock)
            {
                amount /= 3f;
            }
        }
        amount = Mathf.Clamp(amount, 0f, 0.15f);
        lastKickAmount = amount;
        // The view turns only by this fraction of the way to the random target, so 0.15 of a 50
        // degree offset is a kick of about 7.5 degrees.
        mainCamTransform.localRotation = Quat.Slerp(mainCamTransform.localRotation, target, amount);
    }

    /// <summary>
    /// Pushes small offsets out to 50 so that a kick is noticeable: 12 becomes 50, -30 becomes -50,
    /// 70 stays 70. Exactly 0 stays 0.
    /// </summary>
    private static float KickAxis(int v) => v is > 0 and < 50 ? 50f : v is < 0 and > -50 ? -50f : v;

    private void EmitBlockParticles()
    {
        // The block particles arrive with the impact effects; the placement is kept so they can be dropped in.
        if (blockParticles == null || mainCamTransform == null)
        {
            return;
        }
        var cc = CameraControlComponent;
        blockParticles.transform.position = cc != null && cc.thirdPersonActive
            ? transform.position + mainCamTransform.forward * blockParticlesPos + transform.up * 0.5f
            : mainCamTransform.position + mainCamTransform.forward * (blockParticlesPos + (cc?.zoomDistance ?? 0f) + (cc?.currentDistance ?? 0f));
    }

    private void StartPainFlash(Color c)
    {
        if (painFadeObj == null)
        {
            return;
        }
        // Start leaves this object inactive, so it is switched on before the fade begins.
        painFadeObj.SetActive(true);
        painFadeComponent?.StartFade(c, 0.75f);
    }

    /// <summary>
    /// A negative amount is allowed. With isHungryThirsty set it is taken straight from hitPoints,
    /// without block, pain sound or kick, and the caller has to check for death; without it, the
    /// amount is turned into ordinary damage.
    /// </summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        if (hitPoints < 1f || !float.IsFinite(healAmt))
        {
            return;
        }
        if (hitPoints + healAmt > maximumHitPoints)
        {
            hitPoints = maximumHitPoints;
            SetFill(healthBarImage, 1f);
        }
        else if (healAmt < 0f && !isHungryThirsty)
        {
            ApplyDamage(-healAmt, null, false);
            // ApplyDamage has already refreshed the health display.
            return;
        }
        else
        {
            hitPoints += healAmt;
            SetFill(healthBarImage, hitPoints / 100f);
        }
        ShowHealth();
    }

    /// <summary>
    /// The number is rounded but the colour goes by the exact value: 25.4 points show as 25 in
    /// yellow, not red. Halves round to the even number, so 24.5 shows as 24.
    /// </summary>
    private void ShowHealth()
    {
        var v = MathF.Round(hitPoints, MidpointRounding.ToEven);
        if (HealthText != null) HealthText.healthGui = v;
        if (HealthText2 != null) HealthText2.healthGui = v;
        if (healthUiText != null)
        {
            healthUiText.color = hitPoints <= 25f ? Color.red : hitPoints <= 40f ? Color.yellow : HealthText?.textColor ?? Color.white;
        }
    }

    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f || !float.IsFinite(hungerAmt))
        {
            return;
        }
        hungerPoints = Need(hungerPoints, hungerAmt, maxHungerPoints, hungerBarImage);
        var v = MathF.Round(hungerPoints, MidpointRounding.ToEven);
        if (HungerText != null) HungerText.hungerGui = v;
        if (HungerText2 != null) HungerText2.hungerGui = v;
        if (HungerUIText != null) HungerUIText.color = NeedColor(hungerPoints, HungerText?.textColor ?? Color.white);
        // Any change restarts the interval, so a meal also puts off the next point of hunger.
        lastHungerTime = Time.time;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f || !float.IsFinite(thirstAmt))
        {
            return;
        }
        thirstPoints = Need(thirstPoints, thirstAmt, maxThirstPoints, thirstBarImage);
        var v = MathF.Round(thirstPoints, MidpointRounding.ToEven);
        if (ThirstText != null) ThirstText.thirstGui = v;
        if (ThirstText2 != null) ThirstText2.thirstGui = v;
        if (ThirstUIText != null) ThirstUIText.color = NeedColor(thirstPoints, ThirstText?.textColor ?? Color.white);
        lastThirstTime = Time.time;
    }

    /// <summary>
    /// Keeps the result between 0 and max. Going over assigns max itself, which the equality tests
    /// in Hunger and Thirst depend on: 99.5 plus 1 with a max of 100 gives exactly 100.
    /// </summary>
    private static float Need(float points, float amount, float max, Image? bar)
    {
        if (points + amount > max)
        {
            points = max;
            SetFill(bar, 1f);
        }
        else
        {
            points += amount;
            SetFill(bar, points / 100f);
        }
        return MathF.Max(0f, points);
    }

    // High hunger and thirst are bad, so the colours run the other way from health.
    private static Color NeedColor(float v, Color normal) => v <= 65f ? normal : v <= 85f ? Color.yellow : Color.red;

    private static void SetFill(Image? bar, float fill)
    {
        if (bar != null)
        {
            bar.fillAmount = fill;
        }
    }

    private void Regeneration()
    {
        if (regenerateHealth && hitPoints < maxRegenHealth && Time.time > timeLastDamaged + healthRegenDelay)
        {
            // Min stops the last step at the ceiling: a rate of 25 over 0.02 s is 0.5, but at 99.8
            // of 100 only 0.2 is added.
            HealPlayer(MathF.Min(healthRegenRate * Time.deltaTime, maxRegenHealth - hitPoints), false);
        }
    }

    private void Hunger()
    {
        var now = Time.time;
        if (!usePlayerHunger)
        {
            if (hungerUiObj != null && hungerUiObj.activeSelf)
            {
                hungerUiObj.SetActive(false);
                hungerUiObjShadow?.SetActive(false);
            }
            return;
        }
        ShowPair(hungerUiObj, hungerUiObjShadow);
        // At one point every 7 s, a player starting from 0 reaches 100 after about 700 s.
        if (now > lastHungerTime + hungerInterval)
        {
            UpdateHunger(1f);
        }
        // starveDmgAmt is negative, so with -5 every 3 s a player with 100 points lasts 20 steps.
        if (hungerPoints == maxHungerPoints && now > lastStarveTime + starveInterval && hitPoints > 0f)
        {
            HealPlayer(starveDmgAmt, true);
            StartPainFlash(PainColor);
            if (hitPoints < 1f)
            {
                // Reaches Die by its name, so renaming the method means changing this string too.
                SendMessage("Die");
                Log.Info(DeathLine);
            }
            timeLastDamaged = now;
            lastStarveTime = now;
        }
    }

    private void Thirst()
    {
        var now = Time.time;
        if (!usePlayerThirst)
        {
            if (thirstUiObj != null && thirstUiObj.activeSelf)
            {
                thirstUiObj.SetActive(false);
                thirstUiObjShadow?.SetActive(false);
            }
            return;
        }
        ShowPair(thirstUiObj, thirstUiObjShadow);
        if (now > lastThirstTime + thirstInterval)
        {
            UpdateThirst(1f);
        }
        if (thirstPoints == maxThirstPoints && now > lastThirstDmgTime + thirstDmgInterval && hitPoints > 0f)
        {
            HealPlayer(thirstDmgAmt, true);
            StartPainFlash(PainColor);
            if (hitPoints < 1f)
            {
                Log.Info(DeathLine);
                Die();
            }
            timeLastDamaged = now;
            lastThirstDmgTime = now;
        }
    }

    private static void ShowPair(GameObject? a, GameObject? b)
    {
        if (a != null && !a.activeSelf) a.SetActive(true);
        if (b != null && !b.activeSelf) b.SetActive(true);
    }

    /// <summary>Death by hunger or thirst: fade to black and reload the scene.</summary>
    public void Die()
    {
        // Lets BulletTime play the exit sound and bring the speed multiplier back to 1.
        bulletTimeActive = false;
        otherfx?.PlayOneShot(FPSWalkerComponent != null && FPSWalkerComponent.drowning ? dieDrown : die);
        StopWalker();
        if (levelLoadFadeRef != null)
        {
            // Stops a fade still running, such as the opening one from Start, before the new one
            // begins.
            levelLoadFadeRef.StopAllCoroutines();
            levelLoadFadeRef.FadeAndLoadLevel(Color.black, 1.2f, false);
        }
    }

    /// <summary>Death by damage, one second after the fatal hit: the level-failed dialog.</summary>
    public void finaldie() => Game_Panel_Tarvik.instance?.Dia_Failed(FailureReasons.YouDied);

    public void RestartMap()
    {
        GameTime.Leave();
        if (levelLoadFadeRef != null)
        {
            levelLoadFadeRef.StopAllCoroutines();
            levelLoadFadeRef.FadeAndLoadLevel(Color.black, 1.2f, false);
        }
        // BulletTime returns early while this is set, so it no longer steps the clock that Leave
        // has just dealt with.
        restarting = true;
        StopWalker();
        if (W != null)
        {
            W.shooting = false;
        }
    }

    private void StopWalker()
    {
        if (FPSWalkerComponent != null)
        {
            FPSWalkerComponent.inputX = 0f;
            FPSWalkerComponent.inputY = 0f;
            FPSWalkerComponent.cancelSprint = true;
        }
    }
}

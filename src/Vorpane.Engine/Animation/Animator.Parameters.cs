/*
 * Forwards parameter, state and layer calls to the playback object of the bound controller. Each
 * call goes through the Playback property, which binds on first use, so even a getter can resolve
 * the curves and capture the pose's default values. Calls work on a disabled animator too, but
 * states advance and the pose is written only in Evaluate. Assigning another controller or calling
 * Rebind drops the playback, and the next call builds a new one.
 */
namespace Vorpane.Engine.Animation;

public sealed partial class Animator
{
    // Without a controller the calls do nothing, as with an animator whose controller is not assigned yet.
    public void SetTrigger(string name) => Playback?.parameters.SetTrigger(name);
    public void SetTrigger(int hash) => Playback?.parameters.SetTrigger(hash);
    public void ResetTrigger(string name) => Playback?.parameters.ResetTrigger(name);
    public void ResetTrigger(int hash) => Playback?.parameters.ResetTrigger(hash);
    /// <summary>
    /// A value set while no controller is assigned is dropped and not applied at a later bind,
    /// unlike speed, which the animator stores itself.
    /// </summary>
    public void SetFloat(string name, float value) => Playback?.parameters.SetFloat(name, value);
    public void SetFloat(int hash, float value) => Playback?.parameters.SetFloat(hash, value);
    /// <summary>
    /// The caller supplies deltaTime; no frame time is read here.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => Playback?.parameters.SetFloat(name, value, dampTime, deltaTime);
    public void SetFloat(int hash, float value, float dampTime, float deltaTime) => Playback?.parameters.SetFloat(hash, value, dampTime, deltaTime);
    public void SetInteger(string name, int value) => Playback?.parameters.SetInteger(name, value);
    public void SetInteger(int hash, int value) => Playback?.parameters.SetInteger(hash, value);
    public void SetBool(string name, bool value) => Playback?.parameters.SetBool(name, value);
    public void SetBool(int hash, bool value) => Playback?.parameters.SetBool(hash, value);
    /// <summary>
    /// The fallback covers only a missing controller; otherwise the playback's answer is returned
    /// as it is.
    /// </summary>
    public float GetFloat(string name) => Playback?.parameters.GetFloat(name) ?? 0f;
    public float GetFloat(int hash) => Playback?.parameters.GetFloat(hash) ?? 0f;
    public int GetInteger(string name) => Playback?.parameters.GetInteger(name) ?? 0;
    public int GetInteger(int hash) => Playback?.parameters.GetInteger(hash) ?? 0;
    public bool GetBool(string name) => Playback?.parameters.GetBool(name) ?? false;
    public bool GetBool(int hash) => Playback?.parameters.GetBool(hash) ?? false;
    public bool IsParameterSet(string triggerName) => Playback?.parameters.IsTriggerSet(triggerName) ?? false;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Playback?.GetCurrentStateInfo(layer) ?? default;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => Playback?.GetNextStateInfo(layer) ?? default;
    public bool IsInTransition(int layer) => Playback?.IsInTransition(layer) ?? false;
    public bool HasState(int layer, int stateHash) => Playback?.HasState(layer, stateHash) ?? false;

    public float GetLayerWeight(int layer) => Playback?.GetLayerWeight(layer) ?? 0f;
    public void SetLayerWeight(int layer, float weight) => Playback?.SetLayerWeight(layer, weight);
    /// <summary>
    /// Without a controller this gives -1, which is also the default layer argument of Play and
    /// CrossFade, so check the result before passing it on.
    /// </summary>
    public int GetLayerIndex(string layerName) => Playback?.GetLayerIndex(layerName) ?? -1;

    /// <summary>Plays a state at once; <paramref name="normalizedTime"/> 0 plays it from its start.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(AnimatorHash.Of(stateName), layer, normalizedTime, stateName);

    /// <summary>
    /// Takes the hash that StringToHash returns. The name is unknown on this path, so a warning can
    /// show only the number.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    private void Play(int stateHash, int layer, float normalizedTime, string? stateName)
    {
        // Read once into a local because the getter may bind. A null playback stays silent; only a
        // state the playback fails to find is reported.
        var p = Playback;
        if (p != null && !p.Play(stateHash, layer, normalizedTime)) WarnMissingState(stateName, stateHash);
    }

    /// <summary>Fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var p = Playback;
        // The final false marks the duration as a fraction: 0.25 on a 2 second state fades for 0.5
        // seconds. The 0 passed to the warning is not printed, since the name is known.
        if (p != null && !p.CrossFade(AnimatorHash.Of(stateName), normalizedDuration, layer, normalizedTime, false))
            WarnMissingState(stateName, 0);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var p = Playback;
        // The final true marks the duration as seconds, so 0.25 fades for a quarter of a second
        // whatever the state's length.
        if (p != null && !p.CrossFade(AnimatorHash.Of(stateName), seconds, layer, normalizedTime, true))
            WarnMissingState(stateName, 0);
    }

    /// <summary>
    /// Nothing here limits repeats, so a wrong name played every frame warns every frame; HasState
    /// can test for the state first.
    /// </summary>
    private void WarnMissingState(string? stateName, int hash) =>
        Log.Warning($"Animator on '{gameObject.name}': no state '{stateName ?? hash.ToString()}' in controller '{controller?.name}'.");
}

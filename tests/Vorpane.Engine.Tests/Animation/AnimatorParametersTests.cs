/*
 * Checks the AnimatorParameters store on its own, without a controller playing. Make declares one
 * parameter of each type and routes warnings into a list, so tests can check both the stored
 * values and the complaints about wrong names or types.
 */
using Vorpane.Engine.Animation;

namespace Vorpane.Engine.Tests.Animation;

public class AnimatorParametersTests
{
    /// <summary>
    /// Speed defaults to 0.5 rather than 0, so a test can tell a kept default from a value that was
    /// never set.
    /// </summary>
    private static AnimatorParameters Make(List<string> warnings)
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        c.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        c.AddParameter("Walking", AnimatorControllerParameterType.Bool);
        c.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        return new AnimatorParameters(c.parameters) { warning = warnings.Add };
    }

    [Fact]
    public void Values_round_trip_by_name_and_hash()
    {
        var p = Make(new List<string>());
        Assert.Equal(0.5f, p.GetFloat("Speed"));
        // Writing by hash and reading by name, and the reverse for AnimState, shows that both lead
        // to the same slot.
        p.SetFloat(AnimatorHash.Of("Speed"), 2f);
        p.SetInteger("AnimState", 3);
        p.SetBool("Walking", true);
        p.SetTrigger("Fire");
        Assert.Equal(2f, p.GetFloat("Speed"));
        Assert.Equal(3, p.GetInteger(AnimatorHash.Of("AnimState")));
        Assert.True(p.GetBool("Walking"));
        Assert.True(p.IsTriggerSet("Fire"));
        p.ResetTrigger("Fire");
        Assert.False(p.IsTriggerSet("Fire"));
    }

    [Fact]
    public void Damped_float_converges_without_overshoot_at_any_frame_rate()
    {
        foreach (float dt in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            var p = Make(new List<string>());
            p.SetFloat("Speed", 0f);
            float previous = 0f, atDampTime = 0f;
            // Two seconds are ten damp times, enough to settle within three decimals of the target
            // at all three frame rates.
            for (float t = 0f; t < 2f; t += dt)
            {
                p.SetFloat("Speed", 1f, 0.2f, dt);
                float v = p.GetFloat("Speed");
                Assert.True(v >= previous - 1e-6f && v <= 1f + 1e-6f, $"dt {dt}: {v} after {previous}");
                previous = v;
                if (t < 0.2f) atDampTime = v;
            }
            Assert.InRange(atDampTime, 0.45f, 0.8f); // about half way after one damp time, like common engines
            Assert.Equal(1f, previous, 3);
        }
    }

    [Fact]
    public void Unknown_or_mistyped_parameter_warns_once_and_is_ignored()
    {
        var warnings = new List<string>();
        var p = Make(warnings);
        p.SetFloat("Nope", 1f);
        p.SetFloat("Nope", 2f);
        p.SetBool("Speed", true);
        Assert.Equal(0.5f, p.GetFloat("Speed"));
        // Three bad calls give two warnings, as the second "Nope" is silent. The Bool write leaves
        // Speed at its default.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'Nope' does not exist", warnings[0]);
        Assert.Contains("'Speed' is not a Bool", warnings[1]);
    }
}

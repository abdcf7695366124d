namespace Vorpane.Engine;

/// <summary>How a force passed to <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the step, mass-dependent (N).</summary>
    Force = 0,
    /// <summary>Continuous acceleration over the step, mass-independent.</summary>
    Acceleration = 5,
    /// <summary>Instant impulse, mass-dependent (N·s).</summary>
    Impulse = 1,
    /// <summary>Instant velocity change, mass-independent.</summary>
    VelocityChange = 2,
}

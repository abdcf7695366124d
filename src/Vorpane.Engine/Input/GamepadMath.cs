
namespace Vorpane.Engine;

/// <summary>Shapes raw pad readings: radial stick dead zone, triggers from -1..1 at rest -1 to 0..1.</summary>
public static class GamepadMath
{
    public const float StickDeadZone = 0.1f;
    public const float TriggerDeadZone = 0.05f;

    /// <summary>Zero inside the dead zone, then rescaled so the output still grows from 0 to 1.</summary>
    public static Vector2 ApplyStickDeadZone(Vector2 v, float deadZone = StickDeadZone)
    {
        float len = v.Length();
        if (!(len > deadZone))
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return v / len * scaled;
    }

    public static float Trigger(float raw)
    {
        if (float.IsNaN(raw))
        {
            return 0f;
        }
        float t = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return t < TriggerDeadZone ? 0f : t;
    }
}

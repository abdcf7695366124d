using System.Reflection;
using Vorpane.Engine;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// A large finite look axis ("Mouse X=3.4e38") overflowed in the look to NaN and logged an error every frame.
/// Axes are held finite before any arithmetic: extreme values through every axis, by name and from the device,
/// leave the walker, look, camera and weapons finite and log no error.
/// </summary>
public sealed class HugeAxisValuesTests
{
    [Theory]
    [InlineData(3.4e38f)]
    [InlineData(-3.4e38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Extreme_axis_values_leave_player_camera_and_weapons_finite(float value)
    {
        using var f = new GameSceneFixture(currentLevel: 3, levelIndex: 2);
        f.StartPlaying();
        var before = NonFiniteFields();
        var input = InputSystem.Active!;
        // A hand-edited sensitivity as large as a float goes, on top.
        input.mouseSensitivity = float.MaxValue;
        for (var id = 0; id < input.Bindings.Count; id++)
        {
            if (input.Bindings[id].Kind == ControlKind.Axis)
            {
                input.InjectAxis(input.Bindings[id].Name, value);
            }
        }
        for (var source = AxisSource.None + 1; source < AxisSource.Count; source++)
        {
            f.Scripted.SetAxis(source, value);
        }
        foreach (var held in new[] { ControlNames.Fire, ControlNames.Zoom, ControlNames.Forward, ControlNames.Sprint })
        {
            input.InjectButton(held, true);
        }
        for (var frame = 0; frame < 90; frame++)
        {
            f.Scripted.MoveMouse(new Vector2(value, -value));
            f.Scripted.ScrollWheel(value);
            f.RunFrame();
        }

        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
        {
            Assert.True(Finite(t.position) && Finite(t.rotation), $"'{t.gameObject.name}' at {t.position} {t.rotation}");
        }
        Assert.Empty(NonFiniteFields().Except(before));
        var look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        Assert.True(float.IsFinite(look.rotationX) && float.IsFinite(look.rotationY));
    }

    /// <summary>Every number field of the player's, camera's and weapons' components that is not finite now.</summary>
    private static HashSet<string> NonFiniteFields()
    {
        var found = new HashSet<string>();
        var gameAssembly = typeof(SmoothMouseLook).Assembly;
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
        {
            foreach (var c in t.gameObject.GetComponents<Component>())
            {
                var type = c.GetType();
                if (type.Assembly != gameAssembly)
                {
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    var finite = field.GetValue(c) switch
                    {
                        float v => float.IsFinite(v),
                        Vector2 v => float.IsFinite(v.X) && float.IsFinite(v.Y),
                        Vector3 v => Finite(v),
                        Quaternion q => Finite(q),
                        _ => true,
                    };
                    if (!finite)
                    {
                        found.Add($"{t.gameObject.name}/{type.Name}.{field.Name}");
                    }
                }
            }
        }
        return found;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}

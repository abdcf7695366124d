/*
 * Pairs a parameter name with a test that AnimatorParameters.Holds evaluates; bool and trigger
 * tests ignore threshold.
 */
namespace Vorpane.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);

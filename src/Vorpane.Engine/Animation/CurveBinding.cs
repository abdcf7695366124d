namespace Vorpane.Engine.Animation;

/// <summary>What a curve animates: the object at <paramref name="path"/> below the animated root ("" for the root,
/// "Arm/Hand" for a grandchild), a component type on it, and a property such as "localPosition.x",
/// "localEulerAngles.y" or a public float field ("bobAmount") or vector field component ("camPosAnim.z").</summary>
public sealed record CurveBinding(string path, Type type, string propertyName, AnimationCurve curve);

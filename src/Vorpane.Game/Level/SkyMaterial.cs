using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// A sky the level set-up can choose: a name and the colours of its gradient. <see cref="active"/> is the scene's
/// sky; the rendering layer draws it (until that is wired, it is the record of the choice).
/// </summary>
public sealed class SkyMaterial
{
    public string name = "Sky";
    public Color top = new(0.25f, 0.45f, 0.8f);
    public Color horizon = new(0.75f, 0.85f, 0.95f);
    public Color ground = new(0.35f, 0.33f, 0.3f);

    /// <summary>The active scene's sky material.</summary>
    public static SkyMaterial? active;

    static SkyMaterial() => StaticState.Register(static () => active = null);
}

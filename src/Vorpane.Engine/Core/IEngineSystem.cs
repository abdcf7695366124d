namespace Vorpane.Engine;

/// <summary>
/// An engine service that takes part in the frame: input samples in <see cref="BeginFrame"/>, physics steps in
/// <see cref="FixedStep"/>, renderers and audio gather their state in <see cref="LateFrame"/>. Lower
/// <see cref="Order"/> runs first.
/// </summary>
public interface IEngineSystem
{
    int Order { get; }

    /// <summary>First thing in a frame, before any fixed step or component update.</summary>
    void BeginFrame();

    /// <summary>Once per fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt);

    /// <summary>After LateUpdate and the GUI pass, before drawing.</summary>
    void LateFrame();

    /// <summary>Everything of the old scene has been released.</summary>
    void SceneUnloaded();

    void Shutdown();
}

/// <summary>Something the window host draws each frame, in ascending <see cref="DrawOrder"/> (3D scene 0, UI 100).</summary>
public interface IDrawPass
{
    int DrawOrder { get; }

    void Draw(DrawContext context);
}

/// <summary>What a draw pass knows about the target it draws into.</summary>
public readonly record struct DrawContext(int Width, int Height, float DpiScale);

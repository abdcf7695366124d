namespace Vorpane.Engine;

/// <summary>Full-screen colour drawn after everything else (fades to and from black). Alpha 0 draws nothing.</summary>
public sealed class ScreenOverlay : Component
{
    public Color color = new(0, 0, 0, 0);

    public float alpha
    {
        get => color.a;
        set => color.a = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.GetOrAddSystem<OverlayPass>().Register(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.GetSystem<OverlayPass>()?.Unregister(this);
    }
}

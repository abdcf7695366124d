namespace Vorpane.Engine.Platform;

/// <summary>The ad network as the game's ad front reaches it: the running engine's house network unless a run
/// installs another.</summary>
public static class AdNetwork
{
    private static IAdNetwork? installed;

    static AdNetwork() => StaticState.Register(static () => installed = null);

    public static IAdNetwork Current
    {
        get => installed ?? EngineRuntime.Current.GetOrAddSystem<HouseAdNetwork>();
        set => installed = value;
    }

    /// <summary>The running house network, when that is the network in use.</summary>
    public static HouseAdNetwork? House => installed is null && EngineRuntime.HasCurrent
        ? EngineRuntime.Current.GetSystem<HouseAdNetwork>()
        : installed as HouseAdNetwork;
}

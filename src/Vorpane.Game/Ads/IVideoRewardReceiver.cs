namespace DremoAdSdk;

/// <summary>Receives the reward when a rewarded video has played to its end.</summary>
public interface IVideoRewardReceiver
{
    void incentivizeUsers();
}

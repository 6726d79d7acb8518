namespace Zhaocha.Sdk.Ads;

/// <summary>The extra information of a rewarded-video show: the scene the reward is for.</summary>
public static class RewardScene
{
    /// <summary>The key of the scene type in the extra-information map.</summary>
    public const string SceneTypeKey = "ritScene";

    /// <summary>Rewards at the end of a game.</summary>
    public const int GameFinishRewards = 10;
}

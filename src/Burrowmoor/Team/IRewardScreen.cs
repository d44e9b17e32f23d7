namespace Burrowmoor.Team;

/// <summary>The reward screen as the exploration hands it a reward to give out.</summary>
public interface IRewardScreen
{
    /// <summary>Shows the reward (and any level-up of the selected hero); <paramref name="closeAction"/> runs when it closes.</summary>
    void SetReward(RewardStatus reward, Action closeAction);
}

namespace Burrowmoor.Quests;

/// <summary>
/// The reward screen as the card information screen sees it: raising or removing a card there
/// finishes the reward's card choice.
/// </summary>
public interface ICardRewardScreen
{
    void FinishCardReward();
}

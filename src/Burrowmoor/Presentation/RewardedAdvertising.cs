namespace Burrowmoor.Presentation;

/// <summary>
/// Where screens ask for a rewarded advertisement. The advertising manager plugs itself in; while none
/// is plugged in (the no-ads edition, or a build without advertising) screens take their no-ads path.
/// </summary>
public static class RewardedAdvertising
{
    /// <summary>Shows a rewarded advertisement: the first action runs when the reward is earned, the second when none could be shown.</summary>
    public static Action<Action, Action?>? ShowHandler { get; set; }

    /// <summary>Whether rewarded advertisements can be offered at all in this run.</summary>
    public static bool IsAvailable => ShowHandler != null;

    public static void Show(Action onRewardEarned, Action? onSkipped)
    {
        if (ShowHandler == null)
        {
            onSkipped?.Invoke();
            return;
        }

        ShowHandler(onRewardEarned, onSkipped);
    }
}

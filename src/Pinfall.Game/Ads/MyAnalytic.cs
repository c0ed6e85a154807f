namespace Pinfall.Game.Ads;

// Analytics hooks: named events with no receiver. The game reports its rewards through
// EventReward; the other hooks are the events it defines and does not report yet.
public static class MyAnalytic
{
    public const string event_level_completed = "event_level_completed";
    public const string event_level_failed = "event_level_failed";
    public const string event_level_start = "event_level_start";
    public const string event_reward_ads = "event_reward_ads";
    public const string event_show_inter = "event_show_inter";
    public const string event_unlock_hero = "event_unlock_hero";

    // Whoever wants to see the rewards the running engine reports (a test, a debug overlay); the
    // hooks themselves send nothing anywhere.
    public static Action<string>? onReward
    {
        get => GameSession.For("MyAnalytic.onReward").GetOrAdd(static _ => new Analytics()).onReward;
        set => GameSession.For("MyAnalytic.onReward").GetOrAdd(static _ => new Analytics()).onReward = value;
    }

    public static void EventReward(string rewardName) => onReward?.Invoke(rewardName);

    public static void EventLevelStart(int level)
    {
    }

    public static void EventLevelCompleted(int level)
    {
    }

    public static void EventLevelFailed(int level)
    {
    }

    public static void EventShowInter()
    {
    }

    public static void EventUnlockHero(string heroName)
    {
    }
}

// Whoever wants to see the rewards this engine reports; one per session.
public sealed class Analytics
{
    internal Action<string>? onReward;
}

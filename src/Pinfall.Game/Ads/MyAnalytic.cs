namespace Pinfall.Game.Ads;

// Analytics hooks: named events with no receiver.
public static class MyAnalytic
{
    public static void EventReward(string rewardName)
    {
    }
}

/*
 * Checks the settings and the daily gift claim that Utils keeps in static members backed by the
 * session's store. A test needs a FreshStore before it touches those members, even if it never
 * uses the variable, because the new session resets them. Stored values are then read with
 * LoadGameData, or from disk after Reopen.
 */
using Pinfall.Game.Persistence;

namespace Pinfall.Tests.Persistence;

public class UtilsTests
{
    [Fact]
    public void A_fresh_install_loads_the_defaults()
    {
        using var s = new FreshStore();
        Utils.LoadGameData();
        Assert.Equal(0, Utils.LEVEL_INDEX);
        Assert.False(Utils.useMediumImage);
        Assert.True(Utils.isSoundOn);
        Assert.True(Utils.isMusicOn);
        Assert.False(Utils.isVibrateOn);
        Assert.Equal(1, Utils.curDailyGift);
        Assert.Equal("kiem", Utils.skinSword);
        Assert.Equal(0, Utils.RealLevelIndex);
        Assert.False(Utils.IsClaimReward());
    }

    [Fact]
    public void Settings_are_stored_under_their_keys_the_moment_they_change()
    {
        using var s = new FreshStore();
        Utils.LoadGameData();
        Utils.isSoundOn = false;
        // Stores the flag as it stands and does not flip it: false was set above and 0 reaches the
        // disk.
        Utils.ChangeSound();
        Utils.LEVEL_INDEX = 41;
        Utils.SaveLevel();
        // No save call follows, so the assignment itself has to store the value.
        Utils.RealLevelIndex = 7;
        Utils.useMediumImage = true;
        Utils.SaveImageSeting();

        var disk = s.Reopen();
        // The fallback of 1 makes a missing key fail the test.
        Assert.Equal(0, disk.GetInt("com.Quarmlet.Vantobrisk.Pellorind.change.sound", 1));
        Assert.Equal(41, disk.GetInt("com.Quarmlet.Vantobrisk.Pellorind.level"));
        Assert.Equal(7, disk.GetInt("real_index_level_play"));
        Assert.Equal(1, disk.GetInt("com.Quarmlet.Vantobrisk.Pellorind.quality.image"));
        // Reopen has put the store read from disk into the session, so this loads what was
        // written.
        Utils.LoadGameData();
        Assert.False(Utils.isSoundOn);
        Assert.Equal(41, Utils.LEVEL_INDEX);
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(7, 7)]
    [InlineData(12, 1)]
    public void A_stored_gift_day_past_the_seventh_loads_as_day_one(int stored, int loaded)
    {
        using var s = new FreshStore();
        s.Store.SetInt(Utils.KEY_CURRENT_DAILY_GIFT, stored);
        Utils.LoadGameData();
        Assert.Equal(loaded, Utils.curDailyGift);
        Assert.Equal(stored, s.Reopen().GetInt(Utils.KEY_CURRENT_DAILY_GIFT)); // memory only
    }

    [Theory]
    [InlineData(2026, 12, 18, "18_12")]
    [InlineData(2026, 3, 5, "5_3")]
    [InlineData(2026, 12, 1, "1_12")]
    [InlineData(2026, 2, 11, "11_2")]
    public void The_claim_day_is_day_underscore_month(int y, int m, int d, string key) =>
        Assert.Equal(key, Utils.DayKey(new DateTime(y, m, d, 15, 0, 0)));

    [Fact]
    public void A_claim_counts_for_that_day_of_any_year_only()
    {
        using var s = new FreshStore();
        Utils.now = () => new DateTime(2026, 12, 18, 9, 0, 0);
        Utils.HasClaimReward();
        Assert.True(Utils.IsClaimReward());
        Utils.now = () => new DateTime(2026, 12, 19, 0, 0, 1);
        Assert.False(Utils.IsClaimReward());
        // The key holds no year, so 18 December 2027 gives 18_12 again and matches the earlier
        // claim.
        Utils.now = () => new DateTime(2027, 12, 18, 23, 0, 0);
        Assert.True(Utils.IsClaimReward());
    }
}

using System.Globalization;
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

    private static void Clock(string localWithOffset)
    {
        var t = DateTimeOffset.Parse(localWithOffset, CultureInfo.InvariantCulture);
        Utils.now = () => t;
    }

    // A claim, then the clock read again: a new local date AND 20 h since the claim give a new
    // gift; no zone, no clock turned back gives a second one on the same day, and a claim from
    // far ahead of the clock is damage that locks nothing.
    [Theory]
    [InlineData("2026-12-18T10:00-12:00", "2026-12-18T10:01-12:00", false)]   // a minute later
    [InlineData("2026-12-18T10:00-12:00", "2026-12-19T12:01+14:00", false)]   // the same minute across the date line
    [InlineData("2026-12-19T12:00+14:00", "2026-12-18T10:01-12:00", false)]   // and back again
    [InlineData("2026-12-18T10:00+01:00", "2026-12-17T10:00+01:00", false)]   // the clock turned back a day
    [InlineData("2026-12-18T10:00+01:00", "2026-12-16T10:00+01:00", false)]   // two days
    [InlineData("2026-12-18T23:59+01:00", "2026-12-19T00:01+01:00", false)]   // past midnight, two minutes on
    [InlineData("2026-12-18T23:59+01:00", "2026-12-19T19:58+01:00", false)]   // a minute short of 20 h
    [InlineData("2026-12-18T23:59+01:00", "2026-12-19T19:59+01:00", true)]
    [InlineData("2026-12-18T10:00+01:00", "2026-12-19T10:00+01:00", true)]    // the next day
    [InlineData("2026-12-18T10:00+01:00", "2027-12-18T10:00+01:00", true)]    // the same date a year on
    [InlineData("2026-12-18T10:00+01:00", "2026-12-15T09:00+01:00", true)]    // more than two days ahead: damage
    [InlineData("9999-12-31T23:59+00:00", "2026-12-18T10:00+00:00", true)]    // stamped at the calendar's end
    [InlineData("9999-12-31T23:59+00:00", "9999-12-31T23:59+00:00", false)]
    public void A_new_gift_needs_a_later_local_date_and_20_hours(string claimed, string later, bool claimable)
    {
        using var s = new FreshStore();
        Clock(claimed);
        Utils.HasClaimReward();
        Assert.True(Utils.IsClaimReward());
        s.Restart();                       // as the game started again, under the other clock
        Clock(later);
        Assert.Equal(!claimable, Utils.IsClaimReward());
    }

    // The stamp of earlier versions, day and month, still reads: that date this year, or last
    // year when it is still to come. A stamp that does not read at all offers the gift.
    [Theory]
    [InlineData("18_12", "2026-12-18T23:00+00:00", true)]
    [InlineData("18_12", "2026-12-19T00:30+00:00", false)]
    [InlineData("18_12", "2026-06-01T12:00+00:00", false)]   // 18 December last year
    [InlineData("1_3", "2026-03-01T08:00+00:00", true)]
    [InlineData("29_2", "2026-03-01T08:00+00:00", false)]    // 29 February 2024
    [InlineData("31_4", "2026-05-01T08:00+00:00", false)]
    [InlineData("12_18", "2026-12-18T08:00+00:00", false)]
    [InlineData("garbage", "2026-12-18T08:00+00:00", false)]
    public void An_old_day_and_month_stamp_reads_as_its_latest_date(string stored, string now, bool claimed)
    {
        using var s = new FreshStore();
        s.Store.SetString(Utils.KEY_DAILY_REWARD, stored);
        Clock(now);
        Assert.Equal(claimed, Utils.IsClaimReward());
    }

    [Fact]
    public void A_claim_is_stored_with_its_local_date_and_its_moment_in_utc()
    {
        using var s = new FreshStore();
        Clock("2026-12-18T23:30-12:00");
        Utils.HasClaimReward();
        Assert.Equal("2026-12-18@2026-12-19T11:30:00Z", s.Reopen().GetString(Utils.KEY_DAILY_REWARD, ""));
    }
}

/*
 * Walks the daily gift through claims, videos, midnights and restarts. Menu seeds the cycle day
 * and coins and ties the game's clock to _now, so a test moves time by assigning that field. Two
 * separate locks are exercised: the date of the last claim, which is saved, and a claim made in
 * the current run, which lasts until Restart. Calling Open again only builds a new menu within the
 * same run, so the order of _now, Restart and Open decides which lock a test meets.
 */
using Pinfall.Game.Ads;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Storage;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Menu;

// The seven-day gift on a clock the test sets: days walked, midnight passed, the game started
// again; claims pressed on the panel, videos watched or closed early on the simulated player.
public class DailyGiftTests
{
    private const string Gift = "Panels/DailyGift/Window/";
    private static readonly DateTime Day = new(2026, 12, 18, 10, 0, 0);

    /// <summary>
    /// The clock reads this field at each call, so assigning it moves the game's date at once. The
    /// test framework creates a new instance for each test, which puts it back to Day.
    /// </summary>
    private DateTime _now = Day;

    /// <summary>
    /// The cycle day counts from 1, as it is stored. The more callback can write further settings
    /// before the menu opens.
    /// </summary>
    private MenuFixture Menu(int cycleDay, int coins = 0, AdSettings? ads = null, Action<PreferenceStore>? more = null)
    {
        var m = new MenuFixture(s =>
        {
            s.SetInt(Utils.KEY_CURRENT_DAILY_GIFT, cycleDay);
            s.SetInt(DataParam.TOTAL_COIN, coins);
            more?.Invoke(s);
        }, ads: ads);
        // Set before Open, because the menu already looks at the date for its badge when it
        // starts.
        Utils.now = () => _now;
        return m.Open();
    }

    private static void OpenGift(MenuFixture m)
    {
        m.Press("PanelButtons/DailyGift");
        m.Seconds(MenuFixture.PopupSeconds);
    }

    private static DailyGiftPanel Panel(MenuFixture m) => m.Menu._dailyGiftPanel!;
    /// <summary>
    /// Days count from 1 and the cells from 0, so day 7 is cell 6.
    /// </summary>
    private static RewardItem Cell(MenuFixture m, int day) => Panel(m)._allRewardItems[day - 1];
    private static bool ClaimShown(MenuFixture m) => Panel(m).btnClaim!.activeSelf;
    private static bool X3Shown(MenuFixture m) => Panel(m).btnClaimX3!.activeSelf;

    /// <summary>
    /// Only the video source ever has something to show, so a ClaimX3 press has to be served by it.
    /// </summary>
    private static AdSettings VideoAds() => new() { mobileFill = new AdFill(AdFillMode.Never), videoFill = new AdFill(AdFillMode.Always) };

    /// <summary>
    /// The video is drawn on the simulator's own canvas, so its buttons are tapped through the
    /// pointer at their screen position. Press and release each get a frame of their own, so that
    /// the input sees both and makes a click of them.
    /// </summary>
    private static void TapVideo(MenuFixture m, Button button)
    {
        var canvas = AdServices.Of(m.Engine).simulator!.Screen.canvas;
        var at = canvas.CanvasToScreen(button.GetComponent<RectTransform>()!.canvasRect.center);
        m.Input.SetPointer(at, true);
        m.Frames(1);
        m.Input.SetPointer(at, false);
        m.Frames(1);
    }

    [Fact]
    public void Day_one_claimed_plainly_pays_1000_moves_the_cycle_on_and_is_saved_at_once()
    {
        using var m = Menu(1);
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 1).shown);
        Assert.True(ClaimShown(m));
        Assert.True(X3Shown(m));
        Assert.Equal(RewardItem.Shown.NotReached, Cell(m, 2).shown);

        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(1000, Utils.currentCoin);
        Assert.Equal("1000", Panel(m).coinText!.text);
        Assert.Equal(2, Utils.curDailyGift);
        Assert.True(Cell(m, 1).gTick!.activeSelf);
        Assert.Equal(Cell(m, 1).sprHasClaim, Cell(m, 1).imgPreview!.sprite);
        // The cycle already stands on day 2, but a claim was made in this run, so that cell is
        // held back and not offered.
        Assert.Equal(RewardItem.Shown.TakenThisRun, Cell(m, 2).shown);
        Assert.False(ClaimShown(m));
        Assert.False(X3Shown(m));
        Assert.True(m.Find(Gift + "Buttons/ComeBack").activeSelf);

        var disk = m.Reopen();
        Assert.Equal(1000, disk.GetInt(DataParam.TOTAL_COIN, 0));
        Assert.Equal(2, disk.GetInt(Utils.KEY_CURRENT_DAILY_GIFT, 0));
        // The claim date is stored as day and month, so 18 December becomes 18_12.
        Assert.Equal("18_12", disk.GetString(Utils.KEY_DAILY_REWARD, ""));
    }

    [Fact]
    public void Day_three_with_the_video_watched_to_the_end_pays_9000()
    {
        // Day three is worth 3000, and the video triples it to 9000. With the 50 coins already
        // there the total is 9050.
        using var m = Menu(3, coins: 50, ads: VideoAds());
        var reported = new List<string>();
        // This hook is static and would outlive the test, so it is cleared in the finally block
        // even when an assertion fails.
        MyAnalytic.onReward = reported.Add;
        try
        {
            OpenGift(m);
            m.Press(Gift + "Buttons/ClaimX3");
            var screen = AdServices.Of(m.Engine).simulator!.Screen;
            Assert.True(screen.isPlaying);
            // The video's length in frames at 80 a second, rounded up, plus one, so that the close
            // button is tapped only after the video has run to its end.
            m.Frames((int)Math.Ceiling(AdScreen.VideoSeconds * 80) + 1);
            TapVideo(m, screen.closeButton);
            m.Frames(2);
            Assert.Equal(9050, Utils.currentCoin);
            Assert.Equal(4, Utils.curDailyGift);
            Assert.True(Utils.IsClaimReward());
            Assert.Equal(new[] { DailyGiftPanel.VIDEO_REWARD }, reported);
            Assert.True(Cell(m, 3).gTick!.activeSelf);
            Assert.False(ClaimShown(m));
            Assert.Equal(9050, m.Reopen().GetInt(DataParam.TOTAL_COIN, 0));
        }
        finally
        {
            MyAnalytic.onReward = null;
        }
    }

    [Fact]
    public void A_video_closed_early_claims_nothing_but_is_still_reported_and_the_cells_refreshed()
    {
        using var m = Menu(2, coins: 10, ads: VideoAds());
        var reported = new List<string>();
        MyAnalytic.onReward = reported.Add;
        try
        {
            OpenGift(m);
            m.Press(Gift + "Buttons/ClaimX3");
            var screen = AdServices.Of(m.Engine).simulator!.Screen;
            // One second in, the video is still running, and the tap goes to the skip button
            // instead of the close button.
            m.Seconds(1f);
            TapVideo(m, screen.skipButton);              // the video-ad service reports it skipped
            m.Frames(2);
            Assert.False(screen.isPlaying);
            Assert.Equal(10, Utils.currentCoin);
            Assert.Equal(2, Utils.curDailyGift);
            Assert.False(Utils.IsClaimReward());
            Assert.Equal(new[] { DailyGiftPanel.VIDEO_REWARD }, reported);
            Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 2).shown);
            Assert.True(ClaimShown(m));                  // still there to claim
            Assert.Equal("", m.Reopen().GetString(Utils.KEY_DAILY_REWARD, ""));
        }
        finally
        {
            MyAnalytic.onReward = null;
        }
    }

    [Fact]
    public void With_no_video_to_show_the_gift_stays_unclaimed()
    {
        // Neither source has anything to show, so the press cannot lead to a reward. Coins and
        // cycle day stay as they were and the plain claim is still offered.
        using var m = Menu(4, ads: new AdSettings { mobileFill = new AdFill(AdFillMode.Never), videoFill = new AdFill(AdFillMode.Never) });
        OpenGift(m);
        m.Press(Gift + "Buttons/ClaimX3");
        m.Frames(2);
        Assert.Equal(0, Utils.currentCoin);
        Assert.Equal(4, Utils.curDailyGift);
        Assert.True(ClaimShown(m));
    }

    [Fact]
    public void Day_seven_gives_the_hero_no_coins_and_no_video_and_the_cycle_starts_again_at_day_one()
    {
        using var m = Menu(7, coins: 5);
        OpenGift(m);
        Assert.False(X3Shown(m));                        // never a video on the hero's day
        Assert.True(ClaimShown(m));
        Assert.False(DataController.instance!.savehero[DailyGiftPanel.HERO_INDEX].unlock);

        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(5, Utils.currentCoin);
        Assert.True(DataController.instance!.savehero[DailyGiftPanel.HERO_INDEX].unlock);
        // The hero's lock in the shop has to go in the same menu, without the menu being opened
        // again.
        Assert.False(m.Menu.shopManager!.skinShopItem[DailyGiftPanel.HERO_INDEX].lockObj!.activeSelf);
        for (int day = 1; day <= 6; day++)
        {
            Assert.Equal(RewardItem.Shown.Claimed, Cell(m, day).shown);
            Assert.True(Cell(m, day).gTick!.activeSelf);
        }
        Assert.Equal(RewardItem.Shown.ClaimedToday, Cell(m, 7).shown);
        Assert.False(ClaimShown(m));
        var disk = m.Reopen();
        // The cycle is stored as 8 after the seventh day and is turned back into day 1 when it is
        // read in a later menu.
        Assert.Equal(8, disk.GetInt(Utils.KEY_CURRENT_DAILY_GIFT, 0));
        // Records go by hero index: the first hero and the sixth are unlocked, the sixth being the
        // gift.
        Assert.StartsWith("[{\"unlock\":true},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":true}",
            disk.GetString(DataParam.SAVE_HERO, ""));

        // Later that day, after a level or a restart: 8 reads as day 1, nothing is reached yet,
        // and no claim button is offered for a day already claimed.
        foreach (bool restart in new[] { false, true })
        {
            // The first round only reopens the menu within the same run. The second restarts the
            // game, after which the saved date alone has to hold the claim back.
            if (restart) m.Restart();
            m.Open();
            Assert.Equal(1, Utils.curDailyGift);
            OpenGift(m);
            Assert.All(Panel(m)._allRewardItems, c => Assert.Equal(RewardItem.Shown.NotReached, c.shown));
            Assert.False(ClaimShown(m));
            Assert.False(X3Shown(m));
        }

        // Both steps are needed: the new date ends the saved lock and the restart ends the one for
        // the run. Day one then adds 1000 to the 5 coins.
        _now = Day.AddDays(1);
        m.Restart().Open();
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 1).shown);
        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(1005, Utils.currentCoin);
    }

    [Fact]
    public void A_second_claim_after_midnight_waits_for_the_next_start_of_the_game()
    {
        _now = Day.Date.AddHours(23).AddMinutes(59);
        using var m = Menu(2);
        OpenGift(m);
        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(2000, Utils.currentCoin);

        // Two minutes later it is 00:01 on the next day, while the game has not been restarted.
        _now = Day.Date.AddDays(1).AddMinutes(1);
        m.Press(Gift + "Close");
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.True(m.Menu.warningDailyReward!.activeSelf);   // a new day: the badge is back
        OpenGift(m);
        // The badge follows the date alone, but the cell also respects the claim made in this run,
        // so the badge can show while nothing can be claimed.
        Assert.Equal(RewardItem.Shown.TakenThisRun, Cell(m, 3).shown);
        Assert.False(ClaimShown(m));
        Assert.False(X3Shown(m));
        m.Open();                                              // back from a level, same run
        OpenGift(m);
        Assert.False(ClaimShown(m));

        m.Restart().Open();
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 3).shown);
        m.Press(Gift + "Buttons/Claim");
        // Day two paid 2000 and day three adds 3000.
        Assert.Equal(5000, Utils.currentCoin);
        Assert.Equal(4, Utils.curDailyGift);
    }

    [Fact]
    public void Days_skipped_keep_the_cycle_where_it_was()
    {
        using var m = Menu(2);
        OpenGift(m);
        m.Press(Gift + "Buttons/Claim");

        // Started again the same day: the claimed day shows claimed, nothing else is offered.
        m.Restart().Open();
        OpenGift(m);
        // The stored cycle is already on day 3, yet after a restart on the same day the cell
        // before it shows as today's claim.
        Assert.Equal(RewardItem.Shown.ClaimedToday, Cell(m, 2).shown);
        Assert.Equal(RewardItem.Shown.NotReached, Cell(m, 3).shown);
        Assert.False(ClaimShown(m));

        // Five days on, the cycle still offers day 3: it moves by claims and not by the calendar,
        // and missed days do not send it back to day 1.
        _now = Day.AddDays(5);
        m.Restart().Open();
        Assert.True(m.Menu.warningDailyReward!.activeSelf);
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 3).shown);
        Assert.Equal(RewardItem.Shown.Claimed, Cell(m, 2).shown);
        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(5000, Utils.currentCoin);
    }
}

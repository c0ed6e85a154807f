/*
 * Plays the daily gift through the headless menu scene and checks coins, cycle day, cell states
 * and the saved store after a claim or a refusal. Menu seeds the store, puts Utils.now on the
 * test's clock and opens the scene; the helpers then act through the scripted pointer and
 * keyboard. Time moves when a test assigns _now or _offset, and frames or a restart let the menu
 * notice it. Expected sums follow one rule: day n pays 1000 × n, three times that for a watched
 * video, except that day 7 pays no coins while its hero is locked.
 */
using Pinfall.Game.Ads;
using Pinfall.Game.Menu;
using Pinfall.Game.Menu.Gift;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Input;
using Pinfall.Platform.Storage;
using Pinfall.Platform.UI;

namespace Pinfall.Tests.Menu;

// The seven-day gift on a clock the test sets: days walked, midnight passed, the game started
// again; claims pressed on the panel, videos watched or closed early on the simulated player.
public class DailyGiftTests
{
    private const string Gift = "Panels/DailyGift/Window/";
    /// <summary>
    /// Built without a kind, so its DateTimeKind is Unspecified and DateTimeOffset accepts it with
    /// whatever offset a test picks. A value of kind Utc would throw with the non-zero offsets of
    /// the date-line test. Date, AddDays and AddHours keep the kind.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 18, 10, 0, 0);

    /// <summary>
    /// The wall-clock reading in the zone given by _offset, not a UTC time: 10:00 at offset -12 h
    /// is the instant 22:00 UTC.
    /// </summary>
    private DateTime _now = Day;

    /// <summary>
    /// cycleDay goes into the store as it is, so 8 is a valid input and reads as day 1 of the next
    /// cycle. The extra fill runs last and can therefore overwrite the day and the coins.
    /// </summary>
    private MenuFixture Menu(int cycleDay, int coins = 0, AdSettings? ads = null, Action<PreferenceStore>? more = null)
    {
        var m = new MenuFixture(s =>
        {
            s.SetInt(Utils.KEY_CURRENT_DAILY_GIFT, cycleDay);
            s.SetInt(DataParam.TOTAL_COIN, coins);
            more?.Invoke(s);
        }, ads: ads);
        // The clock has to be in place before Open, since the controller starts in the frame Open
        // runs and decides there whether the gift badge is lit.
        Clock();
        return m.Open();
    }

    // The test's clock face, on UTC unless a zone is given (the machine's zone plays no part).
    private TimeSpan _offset = TimeSpan.Zero;

    /// <summary>
    /// The lambda reads both fields at each call, so a later assignment to _now or _offset takes
    /// effect without calling Clock again. Restart hands the same lambda to the new session.
    /// </summary>
    private void Clock() => Utils.now = () => new DateTimeOffset(_now, _offset);

    private static void Escape(MenuFixture m)
    {
        m.Input.PressKey(Key.Escape);
        m.Frames(1);
    }

    /// <summary>
    /// Waits out the opening, 0.4 s or 32 frames at 80 a second, so that the presses that follow
    /// meet a panel at rest.
    /// </summary>
    private static void OpenGift(MenuFixture m)
    {
        m.Press("PanelButtons/DailyGift");
        m.Seconds(MenuFixture.PopupSeconds);
    }

    private static DailyGiftPanel Panel(MenuFixture m) => m.Menu._dailyGiftPanel!;
    /// <summary>
    /// Days count from 1 and the array from 0, so day 7 is index 6. The panel is looked up afresh
    /// on each call, which keeps the helper right after the scene has been loaded again.
    /// </summary>
    private static RewardItem Cell(MenuFixture m, int day) => Panel(m)._allRewardItems[day - 1];
    private static bool ClaimShown(MenuFixture m) => Panel(m).btnClaim!.activeSelf;
    private static bool X3Shown(MenuFixture m) => Panel(m).btnClaimX3!.activeSelf;

    /// <summary>
    /// With one fill set to Never and the other to Always, the only ad that can turn up is the
    /// video, and it turns up at each request.
    /// </summary>
    private static AdSettings VideoAds() => new() { mobileFill = new AdFill(AdFillMode.Never), videoFill = new AdFill(AdFillMode.Always) };

    /// <summary>
    /// The button's centre is converted through the ad screen's own canvas, not the menu's. Down
    /// and up each get a frame, because a tap is only seen if the pointer is read in both states.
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
        // Day 2 is now the current day, yet it must not look claimable: within the run that made
        // the claim its cell has a state of its own. After a restart the same cell reads
        // NotReached, as Days_skipped_keep_the_cycle_where_it_was shows.
        Assert.Equal(RewardItem.Shown.TakenThisRun, Cell(m, 2).shown);
        Assert.False(ClaimShown(m));
        Assert.False(X3Shown(m));
        Assert.True(m.Find(Gift + "Buttons/ComeBack").activeSelf);

        // Reopen reads the store back from disk, so these checks fail if the claim only changed
        // values in memory.
        var disk = m.Reopen();
        Assert.Equal(1000, disk.GetInt(DataParam.TOTAL_COIN, 0));
        Assert.Equal(2, disk.GetInt(Utils.KEY_CURRENT_DAILY_GIFT, 0));
        // The stamp is a date and a UTC instant joined by '@'. The overnight test writes the same
        // form into the store by hand, so a change of format has to be made there too.
        Assert.Equal("2026-12-18@2026-12-18T10:00:00Z", disk.GetString(Utils.KEY_DAILY_REWARD, ""));
    }

    [Fact]
    public void Day_three_with_the_video_watched_to_the_end_pays_9000()
    {
        using var m = Menu(3, coins: 50, ads: VideoAds());
        var reported = new List<string>();
        // The hook is static and would outlive this test, hence the finally that clears it even
        // when an assertion throws.
        MyAnalytic.onReward = reported.Add;
        try
        {
            OpenGift(m);
            m.Press(Gift + "Buttons/ClaimX3");
            var screen = AdServices.Of(m.Engine).simulator!.Screen;
            Assert.True(screen.isPlaying);
            // Runs the whole length of the video at 80 frames a second, rounded up, plus one
            // frame, so the close button is tapped only after the end has been reached.
            m.Frames((int)Math.Ceiling(AdScreen.VideoSeconds * 80) + 1);
            TapVideo(m, screen.closeButton);
            m.Frames(2);
            // 50 coins at the start + 3 × 3000 for day 3 = 9050.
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
            m.Seconds(1f);
            TapVideo(m, screen.skipButton);              // the video-ad service reports it skipped
            m.Frames(2);
            Assert.False(screen.isPlaying);
            Assert.Equal(10, Utils.currentCoin);
            Assert.Equal(2, Utils.curDailyGift);
            Assert.False(Utils.IsClaimReward());
            // The report follows the end of the video, not the payment, so one entry is expected
            // although no coins were given.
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
        // Neither kind of ad can be filled here, so pressing the x3 button has nothing to play and
        // must not fall back to a plain claim.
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
        // Checked before the claim, so that the unlocked state seen afterwards can only come from
        // the gift.
        Assert.False(DataController.instance!.savehero[DailyGiftPanel.HERO_INDEX].unlock);

        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(5, Utils.currentCoin);
        Assert.True(DataController.instance!.savehero[DailyGiftPanel.HERO_INDEX].unlock);
        Assert.False(m.Menu.shopManager!.skinShopItem[DailyGiftPanel.HERO_INDEX].lockObj!.activeSelf);
        for (int day = 1; day <= 6; day++)
        {
            Assert.Equal(RewardItem.Shown.Claimed, Cell(m, day).shown);
            Assert.True(Cell(m, day).gTick!.activeSelf);
        }
        Assert.Equal(RewardItem.Shown.ClaimedToday, Cell(m, 7).shown);
        Assert.False(ClaimShown(m));
        var disk = m.Reopen();
        // 8 is stored rather than 1, which lets the panel still show the finished week with day 7
        // as claimed today; the wrap to day 1 comes at the next opening of the menu.
        Assert.Equal(8, disk.GetInt(Utils.KEY_CURRENT_DAILY_GIFT, 0));
        // The sixth entry, index 5, is the one the claim unlocked. Only the start of the text is
        // compared, so the list may hold more heroes.
        Assert.StartsWith("[{\"unlock\":true},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":true}",
            disk.GetString(DataParam.SAVE_HERO, ""));

        // Later that day, after a level or a restart: 8 reads as day 1, nothing is reached yet,
        // and no claim button is offered for a day already claimed.
        foreach (bool restart in new[] { false, true })
        {
            // The first pass only loads the scene again, with the engine still running; the second
            // starts a new engine that has to read the 8 back from disk.
            if (restart) m.Restart();
            m.Open();
            Assert.Equal(1, Utils.curDailyGift);
            OpenGift(m);
            Assert.All(Panel(m)._allRewardItems, c => Assert.Equal(RewardItem.Shown.NotReached, c.shown));
            Assert.False(ClaimShown(m));
            Assert.False(X3Shown(m));
        }

        _now = Day.AddDays(1);
        m.Restart().Open();
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 1).shown);
        m.Press(Gift + "Buttons/Claim");
        // The 5 coins from before + 1000 for day 1, which shows that the amount starts over with
        // the cycle.
        Assert.Equal(1005, Utils.currentCoin);
    }

    // A claim at 23:59 and another two minutes later on the new date: the second waits 20 h, and
    // the panel says until when; then the gift is offered without starting the game again.
    [Fact]
    public void The_next_gift_comes_20_hours_after_a_claim_late_at_night_without_a_restart()
    {
        _now = Day.Date.AddHours(23).AddMinutes(59);
        using var m = Menu(2);
        OpenGift(m);
        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(2000, Utils.currentCoin);

        // The date has changed but only two minutes have passed, so a rule that looked at the date
        // alone would give the gift here.
        _now = Day.Date.AddDays(1).AddMinutes(1);
        m.Press(Gift + "Close");
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(m.Menu.warningDailyReward!.activeSelf);
        OpenGift(m);
        Assert.False(ClaimShown(m));
        Assert.False(X3Shown(m));
        // 23:59 + 20 h is 19:59 on the new date, hence "today".
        Assert.Equal("Next gift today at 19:59!", Panel(m).comeBackText!.text);
        m.Press(Gift + "Close");
        m.Seconds(MenuFixture.PopupSeconds);

        // Exactly 20 hours after the claim: the limit itself already counts as ready. A single
        // frame is enough for the open menu to light its badge.
        _now = Day.Date.AddDays(1).AddHours(19).AddMinutes(59);
        m.Frames(1);
        Assert.True(m.Menu.warningDailyReward.activeSelf);      // lit on the menu left open
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 3).shown);
        Assert.True(ClaimShown(m));
        m.Press(Gift + "Buttons/Claim");
        Assert.Equal(5000, Utils.currentCoin);
        Assert.Equal(4, Utils.curDailyGift);
        // 20 hours from 19:59 end at 15:59 on the following date, and the panel is back to its
        // plain text for tomorrow.
        Assert.Equal(COME_BACK, Panel(m).comeBackText!.text);
    }

    private const string COME_BACK = DailyGiftPanel.COME_BACK_TOMORROW;

    // Claimed early, the game started again that day and left on the menu past midnight: the
    // cell to claim now offers CLAIM (and the video where it pays), day 7 and the new cycle too.
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(7, 7, false)]
    [InlineData(8, 1, true)]      // the seventh gift claimed: day 1 of the next cycle
    public void Overnight_on_the_menu_the_new_day_offers_claim(int stored, int day, bool video)
    {
        _now = Day.Date.AddHours(2);
        using var m = Menu(stored, more: s => s.SetString(Utils.KEY_DAILY_REWARD, "2026-12-18@2026-12-18T02:00:00Z"));
        // 21 hours after the claim at 02:00 but still on the same date, so the gift stays shut:
        // the 20 hours alone are not enough, the date must change as well.
        _now = Day.Date.AddHours(23);
        m.Restart().Open();
        OpenGift(m);
        Assert.False(ClaimShown(m));
        m.Press(Gift + "Close");
        m.Seconds(MenuFixture.PopupSeconds);

        // 00:30 on the next date, 22.5 hours after the claim, so both conditions now hold.
        _now = Day.Date.AddDays(1).AddMinutes(30);
        m.Frames(1);
        Assert.True(m.Menu.warningDailyReward!.activeSelf);
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, day).shown);
        Assert.True(ClaimShown(m));
        Assert.Equal(video, X3Shown(m));
        Assert.False(m.Find(Gift + "Buttons/ComeBack").activeSelf);
        m.Press(Gift + "Buttons/Claim");
        Assert.True(Utils.IsClaimReward());
        // Day 7 gives its hero here because no hero list was stored, so the coins stay at 0;
        // stored 3 pays 3000, and stored 8 pays 1000 as day 1.
        Assert.Equal(day == 7 ? 0 : 1000 * day, Utils.currentCoin);
    }

    // From the second cycle on the seventh day's hero is owned: the day pays 7000, or 21000 with
    // the video, and its cell shows the coins.
    [Theory]
    [InlineData(false, 7000)]
    [InlineData(true, 21000)]
    public void Day_seven_with_its_hero_owned_pays_coins_as_the_other_days(bool withVideo, int paid)
    {
        using var m = Menu(7, coins: 5, ads: VideoAds(),
            more: s => s.SetString(DataParam.SAVE_HERO, "[{\"unlock\":true},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":false},{\"unlock\":true}]"));
        OpenGift(m);
        var cell = Cell(m, 7);
        Assert.True(cell.gCoinGift!.activeSelf);
        Assert.False(cell.gHeroGift!.activeSelf);
        // The cell shows the plain amount even with the video on offer; the tripling appears only
        // in what is paid, 3 × 7000 = 21000.
        Assert.Equal("7000", cell.gCoinGift.GetComponentInChildren<Text>()!.text);
        Assert.True(ClaimShown(m));
        Assert.True(X3Shown(m));

        if (withVideo) WatchVideo(m);
        else m.Press(Gift + "Buttons/Claim");
        Assert.Equal(5 + paid, Utils.currentCoin);
        Assert.True(Utils.IsClaimReward());
        Assert.False(ClaimShown(m));
        var disk = m.Reopen();
        Assert.Equal(5 + paid, disk.GetInt(DataParam.TOTAL_COIN, 0));
        Assert.Equal(DailyGiftPanel.DAY_AFTER_HERO, disk.GetInt(Utils.KEY_CURRENT_DAILY_GIFT, 0));
    }

    /// <summary>
    /// Needs the gift panel open and a video that fills. whilePlaying runs once the video is up and
    /// before its length is played out, so frames it uses come on top of that length.
    /// </summary>
    private static void WatchVideo(MenuFixture m, Action? whilePlaying = null)
    {
        m.Press(Gift + "Buttons/ClaimX3");
        var screen = AdServices.Of(m.Engine).simulator!.Screen;
        Assert.True(screen.isPlaying);
        whilePlaying?.Invoke();
        m.Frames((int)Math.Ceiling(AdScreen.VideoSeconds * 80) + 1);
        TapVideo(m, screen.closeButton);
        m.Frames(2);
    }

    // Esc while the x3 video plays leaves the panel as it is; the claim puts the badge out.
    [Fact]
    public void Esc_under_the_gift_video_waits_and_the_claim_leaves_no_badge()
    {
        using var m = Menu(2, ads: VideoAds());
        OpenGift(m);
        WatchVideo(m, () => Escape(m));
        Assert.Equal(6000, Utils.currentCoin);
        // Long enough for a closing begun by the Esc to finish, so a panel still active afterwards
        // proves that none had begun.
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.True(Panel(m).gameObject.activeSelf);             // no closing was started under the video
        Assert.False(m.Menu.warningDailyReward!.activeSelf);
        Assert.False(ClaimShown(m));

        Escape(m);
        m.Seconds(MenuFixture.PopupSeconds);
        Assert.False(Panel(m).gameObject.activeSelf);
        Assert.False(m.Menu.warningDailyReward.activeSelf);
    }

    // Claimed in one zone, the game started again within the minute in a zone a day ahead, then
    // back: one gift.
    [Fact]
    public void Crossing_the_date_line_and_back_gives_one_gift()
    {
        _offset = TimeSpan.FromHours(-12);
        _now = Day;
        using var m = Menu(1);
        OpenGift(m);
        m.Press(Gift + "Buttons/Claim");
        foreach (int hours in new[] { 14, -12 })
        {
            _offset = TimeSpan.FromHours(hours);
            // Keeps the instant almost still while the local date jumps. The claim is at 10:00 in
            // -12, or 22:00 UTC; at +14 the clock reads 12:00:20 on the next day, which is
            // 22:00:20 UTC. Back at -12 it reads 10:00:20, the same instant, so only 20 seconds
            // have passed either way.
            _now = Day.AddHours(hours + 12).AddSeconds(20);
            m.Restart().Open();
            Assert.False(m.Menu.warningDailyReward!.activeSelf);
            OpenGift(m);
            Assert.False(ClaimShown(m));
            Assert.False(X3Shown(m));
        }
        Assert.Equal(1000, m.Reopen().GetInt(DataParam.TOTAL_COIN, 0));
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
        Assert.Equal(RewardItem.Shown.ClaimedToday, Cell(m, 2).shown);
        Assert.Equal(RewardItem.Shown.NotReached, Cell(m, 3).shown);
        Assert.False(ClaimShown(m));

        _now = Day.AddDays(5);
        m.Restart().Open();
        Assert.True(m.Menu.warningDailyReward!.activeSelf);
        OpenGift(m);
        Assert.Equal(RewardItem.Shown.ClaimableNow, Cell(m, 3).shown);
        Assert.Equal(RewardItem.Shown.Claimed, Cell(m, 2).shown);
        m.Press(Gift + "Buttons/Claim");
        // 2000 for day 2 + 3000 for day 3: the five days away neither moved the cycle on nor set
        // it back to day 1.
        Assert.Equal(5000, Utils.currentCoin);
    }
}

using System.Globalization;
using Pinfall.Game.Ads;
using Pinfall.Game.Menu.Shop;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Gift;

// The seven-day gift: once a calendar day the gift of the cycle's current day can be claimed,
// coins on days 1 to 6 (tripled with a watched video) and a hero on day 7, or coins as on the
// other days once that hero is owned. The cycle moves on only with a claim; when a claim is due
// is the stored claim's business (Utils.IsClaimReward), also while the panel stays open.
public sealed class DailyGiftPanel : Behaviour
{
    public const int COINS_PER_DAY = 1000;
    public const int VIDEO_COINS_PER_DAY = 3000;
    public const int HERO_DAY = 7;
    public const int HERO_INDEX = 5;              // the skin shop's hero the seventh day gives
    public const int DAY_AFTER_HERO = 8;          // stored after the hero; read back as day 1
    public const string VIDEO_REWARD = "x2_dailygift";

    public GameObject? btnClaimX3;
    public GameObject? btnClaim;
    public RewardItem[] _allRewardItems = Array.Empty<RewardItem>();
    public int _dayIndex = 1;
    public Animator? anim;
    public Text? coinText;

    public const string COME_BACK_TOMORROW = "Come back tomorrow for the next gift!";

    public Text? comeBackText;

    // The claim state the cells were last drawn for, so a gift that falls due while the panel is
    // open is offered at once.
    private bool _shownClaimable;

    // The seventh day gives the hero until the player owns it; then it pays coins like the others.
    public static bool HeroDayPaysCoins() => SkinShopManager.IsOwned(HERO_INDEX);

    public static int CoinsFor(int day) => PaysCoins(day) ? COINS_PER_DAY * day : 0;
    public static int VideoCoinsFor(int day) => PaysCoins(day) ? VIDEO_COINS_PER_DAY * day : 0;
    private static bool PaysCoins(int day) => day >= 1 && (day < HERO_DAY || (day == HERO_DAY && HeroDayPaysCoins()));

    protected override void OnEnable()
    {
        ShowCoins();
        DisplayAgain();
    }

    protected override void Update()
    {
        if (Utils.RefreshGiftDay() != _shownClaimable) DisplayAgain();
    }

    public void DisplayAgain()
    {
        _shownClaimable = Utils.RefreshGiftDay();
        ShowNextGift();
        bool claimable = false;
        foreach (var item in _allRewardItems)
        {
            item.DisplayAgain();
            claimable |= item.shown == RewardItem.Shown.ClaimableNow;
        }
        // With no day to claim the buttons are put away. The cells alone would leave them as the
        // scene has them when the seventh gift was claimed earlier today, and CLAIM would then pay
        // day 1 a second time on the same day.
        if (claimable) return;
        if (btnClaim != null) btnClaim.SetActive(false);
        if (btnClaimX3 != null) btnClaimX3.SetActive(false);
    }

    // A claim (its record, its coins or hero, the cycle's next day) is one commit.
    public void OnClaim()
    {
        if (!Utils.RefreshGiftDay())
        {
            DisplayAgain();
            return;
        }
        using var commit = Utils.Batch();
        Utils.HasClaimReward();
        if (_dayIndex == HERO_DAY && !HeroDayPaysCoins()) TakeSpecialGift();
        else if (CoinsFor(_dayIndex) > 0) AddCoin(CoinsFor(_dayIndex));
        Utils.SaveCoin();
        Utils.SaveDailyGift();
        DisplayAgain();
        Saved();
        BadgeAfterClaim();
    }

    public void OnX3Claim() => TakeX2Gift(_dayIndex);

    public void TakeX2Gift(int _index)
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.ShowRewardedVideo(b =>
        {
            // The panel may have gone with its scene while the video played.
            if (!this.Exists()) return;
            using var commit = Utils.Batch();
            // Watched to the end, and still the gift of a day not claimed yet.
            b = b && Utils.RefreshGiftDay();
            if (b)
            {
                Utils.HasClaimReward();
                if (VideoCoinsFor(_index) > 0) AddCoin(VideoCoinsFor(_index));
            }
            Utils.SaveCoin();
            Utils.SaveDailyGift();
            DisplayAgain();
            MyAnalytic.EventReward(VIDEO_REWARD);
            if (!b) return;
            Saved();
            BadgeAfterClaim();
        });
    }

    public void TakeSpecialGift()
    {
        using var commit = Utils.Batch();
        if (!Utils.cantakegiftdaily && Utils.curDailyGift == HERO_DAY)
        {
            Utils.HasClaimReward();
            Utils.curDailyGift = DAY_AFTER_HERO;
        }
        var shop = MenuController.instance?.shopManager;
        if (shop != null && HERO_INDEX < shop.skinShopItem.Length) shop.skinShopItem[HERO_INDEX].Unlock();
        else
        {
            // Without the shop's cell the hero is still the player's.
            var saved = DataController.instance?.savehero;
            if (saved != null && HERO_INDEX < saved.Count) saved[HERO_INDEX].unlock = true;
        }
        Utils.SaveCoin();
        Utils.SaveDailyGift();
        DisplayAgain();
    }

    public void OnClosePanel()
    {
        if (anim != null) anim.Play(PopupAnimations.Close);
        using (Utils.Batch())
        {
            Utils.SaveCoin();
            Utils.SaveDailyGift();
        }
        if (MenuController.instance != null) MenuController.instance.CheckShowDailyGift();
    }

    private void AddCoin(int n)
    {
        Utils.AddCoin(n);
        MenuSounds.Coins();
        if (!Utils.cantakegiftdaily)
        {
            Utils.curDailyGift++;
            Utils.cantakegiftdaily = true;
        }
        ShowCoins();
    }

    // The menu's badge follows every claim, whether the panel is still open or already closed.
    private static void BadgeAfterClaim() => MenuController.instance?.CheckShowDailyGift();

    // "Come back tomorrow" where that is true; a gift held back by the hours since the last claim
    // says when it comes, and one further off (a clock turned back) on which day.
    private void ShowNextGift()
    {
        if (comeBackText == null) return;
        var t = Utils.now();
        string text = COME_BACK_TOMORROW;
        try
        {
            if (Utils.NextGiftAt() is { } next)
            {
                int days = DateOnly.FromDateTime(next.DateTime).DayNumber - DateOnly.FromDateTime(t.DateTime).DayNumber;
                if (days <= 0) text = "Next gift today at " + next.ToString("HH:mm", CultureInfo.InvariantCulture) + "!";
                else if (days > 1) text = "Next gift on " + next.ToString("d MMMM", CultureInfo.InvariantCulture) + "!";
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A moment at the very end of the calendar: the plain words will do.
        }
        comeBackText.text = text;
    }

    // The claim's commit (one write with the rest of the claim, which runs inside a batch).
    private static void Saved() => DataController.instance?.SaveData();

    private void ShowCoins()
    {
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
    }
}

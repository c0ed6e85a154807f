using System.Globalization;
using Pinfall.Game.Ads;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// The seven-day gift: once a calendar day the gift of the cycle's current day can be claimed,
// coins on days 1 to 6 (tripled with a watched video) and a hero on day 7. The cycle moves on
// only with a claim, and at most once a run of the application for coin gifts.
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

    public static int CoinsFor(int day) => day >= 1 && day < HERO_DAY ? COINS_PER_DAY * day : 0;
    public static int VideoCoinsFor(int day) => day >= 1 && day < HERO_DAY ? VIDEO_COINS_PER_DAY * day : 0;

    protected override void OnEnable()
    {
        ShowCoins();
        DisplayAgain();
    }

    public void DisplayAgain()
    {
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

    public void OnClaim()
    {
        Utils.HasClaimReward();
        if (_dayIndex == HERO_DAY) TakeSpecialGift();
        else if (CoinsFor(_dayIndex) > 0) AddCoin(CoinsFor(_dayIndex));
        Utils.SaveCoin();
        Utils.SaveDailyGift();
        DisplayAgain();
        Saved();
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
            if (b)
            {
                Utils.HasClaimReward();
                if (VideoCoinsFor(_index) > 0) AddCoin(VideoCoinsFor(_index));
            }
            Utils.SaveCoin();
            Utils.SaveDailyGift();
            DisplayAgain();
            MyAnalytic.EventReward(VIDEO_REWARD);
            if (b) Saved();
        });
    }

    public void TakeSpecialGift()
    {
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
        Utils.SaveCoin();
        Utils.SaveDailyGift();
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

    // A claimed gift is written at once with the rest of the progress, not left for the pause.
    private static void Saved() => DataController.instance?.SaveData();

    private void ShowCoins()
    {
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
    }
}

using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Gift;

// One day of the daily gift. What it shows follows the cycle day, whether a gift was taken in
// this run and whether today's gift is claimed; only the cell of the current day (or of the day
// just claimed) touches the panel's two claim buttons.
public sealed class RewardItem : Behaviour
{
    public DailyGiftPanel? _dailyGift;
    public string? sprSelected;
    public string? sprHasClaim;
    public string? sprDisable;
    public GameObject? gTick;
    public Image? imgPreview;
    public int dayIndex;

    // The cell's card follows its picture: lit up for the gift to claim now.
    public GameObject? gSelected;
    public Image? imgCard;
    public ButtonLook lookSelected = ButtonLook.Orange;
    public ButtonLook lookWaiting = ButtonLook.Purple;
    public ButtonLook lookClaimed = ButtonLook.Slate;

    // The seventh day's cell once its hero is owned: coins, as the other days (pictures and words).
    public string? sprSelectedCoins;
    public string? sprHasClaimCoins;
    public string? sprDisableCoins;
    public GameObject? gHeroGift;
    public GameObject? gCoinGift;

    public enum Shown
    {
        ClaimableNow,
        TakenThisRun,
        ClaimedToday,
        Claimed,
        NotReached,
    }

    public Shown shown { get; private set; } = Shown.NotReached;

    protected override void OnEnable() => DisplayAgain();

    // The first case that holds decides; "claimed today" is asked only where a case names it.
    public static Shown Decide(int dayIndex, int cur, bool taken, Func<bool> claimed)
    {
        if (dayIndex == cur && !taken && !claimed()) return Shown.ClaimableNow;
        if (dayIndex == cur && taken) return Shown.TakenThisRun;
        if (dayIndex == cur - 1 && !taken && claimed()) return Shown.ClaimedToday;
        if (dayIndex < cur) return Shown.Claimed;
        return Shown.NotReached;
    }

    public void DisplayAgain()
    {
        shown = Decide(dayIndex, Utils.curDailyGift, Utils.cantakegiftdaily, Utils.IsClaimReward);
        var panel = _dailyGift;
        bool coins = dayIndex != DailyGiftPanel.HERO_DAY || DailyGiftPanel.HeroDayPaysCoins();
        ShowGift(coins);
        switch (shown)
        {
            case Shown.ClaimableNow:
                Picture(sprSelected, selected: true);
                if (panel != null) panel._dayIndex = dayIndex;
                Tick(false);
                // A gift that can be claimed now is always offered, the video too where it pays.
                if (panel?.btnClaim != null) panel.btnClaim.SetActive(true);
                if (panel?.btnClaimX3 != null) panel.btnClaimX3.SetActive(coins);
                break;
            case Shown.TakenThisRun:
                HideClaimButtons(panel);
                break;
            case Shown.ClaimedToday:
                HideClaimButtons(panel);
                Picture(sprHasClaim, selected: false);
                break;
            case Shown.Claimed:
                Picture(sprHasClaim, selected: false);
                Tick(true);
                break;
            default:
                Picture(sprDisable, selected: false);
                Tick(false);
                break;
        }
    }

    private void ShowGift(bool coins)
    {
        if (gCoinGift == null) return;
        bool swap = coins && sprSelectedCoins != null;
        gCoinGift.SetActive(swap);
        if (gHeroGift != null) gHeroGift.SetActive(!swap);
        if (!swap) return;
        // From now on this cell is a coin gift: the hero's pictures give way for good.
        sprSelected = sprSelectedCoins;
        sprHasClaim = sprHasClaimCoins;
        sprDisable = sprDisableCoins;
    }

    private static void HideClaimButtons(DailyGiftPanel? panel)
    {
        if (panel?.btnClaimX3 != null) panel.btnClaimX3.SetActive(false);
        if (panel?.btnClaim != null) panel.btnClaim.SetActive(false);
    }

    private void Picture(string? sprite, bool selected)
    {
        if (imgPreview != null) imgPreview.sprite = sprite;
        if (gSelected != null) gSelected.SetActive(selected);
        if (imgCard != null)
        {
            var look = sprite == sprHasClaim ? lookClaimed : selected ? lookSelected : lookWaiting;
            imgCard.color = look.top;
            imgCard.gradientBottom = look.bottom;
            imgCard.outlineColor = look.edge;
        }
    }

    private void Tick(bool on)
    {
        if (gTick != null) gTick.SetActive(on);
    }
}

using Pinfall.Game.Content.UI;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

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
        switch (shown)
        {
            case Shown.ClaimableNow:
                Picture(sprSelected, selected: true);
                if (panel != null) panel._dayIndex = dayIndex;
                Tick(false);
                if (panel?.btnClaimX3 != null) panel.btnClaimX3.SetActive(dayIndex != DailyGiftPanel.HERO_DAY);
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

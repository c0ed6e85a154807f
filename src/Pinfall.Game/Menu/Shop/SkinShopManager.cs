using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Shop;

// The skin shop: one cell per hero of the table, an animated preview of the tapped hero, buying
// with coins and the way to the daily gift for the hero it gives. Cells, frame and buttons are
// prepared at menu start-up while the shop is closed; opening it refreshes the coins and the
// preview only, so the price and the buy buttons still speak of the last tapped hero.
public sealed class SkinShopManager : Behaviour
{
    public const string SKELETON = "hero";
    public const string PREVIEW_ANIMATION = "idle";
    public const string NEW_SKIN = "new-skin";

    public Animator? anim;
    public SpriteHero[] spriteHero = Array.Empty<SpriteHero>();
    public MenuController? menuController;
    public SkeletonGraphic? saPlayer;
    public SkinShopItem[] skinShopItem = Array.Empty<SkinShopItem>();
    public Text? txtPrice;
    public Text? txtCurCoin;
    public GameObject? btnBuyNow;
    public GameObject? btnDailyReward;
    public int currentClickHero;

    // The name of the hero the preview shows, over the preview, and a word on it where no buy
    // button is shown (in use, or owned and waiting to be chosen).
    public Text? txtHeroName;
    public Text? txtStatus;
    public const string IN_USE = "IN USE";
    public const string TAP_TO_CHOOSE = "OWNED - TAP TO CHOOSE";
    public const string BUY = "BUY";

    // BUY names the hero it buys: after a reopening the preview shows the hero in use while the
    // price is still the last tapped hero's. It wears grey while the coins fall short.
    public Text? txtBuyHero;
    public PriceButton? buyLook;

    // The ring marks the last tapped hero once the player has tapped one in this menu.
    public bool heroTapped;

    // The hero the preview shows.
    public int previewHero { get; private set; }

    // The preview's skeleton data; the hero skeleton unless a scene gives another.
    public SkeletonData? previewData;

    private static HeroData.Info[] Heroes => DataController.instance?.heroData.infos ?? Array.Empty<HeroData.Info>();

    public static bool IsOwned(int hero)
    {
        var saved = DataController.instance?.savehero;
        return saved != null && (uint)hero < (uint)saved.Count && saved[hero].unlock;
    }

    public void Init()
    {
        if (saPlayer == null) return;
        saPlayer.Initialize(previewData ?? SkeletonLibrary.Default.Get(SKELETON));
        saPlayer.AnimationState.SetAnimation(0, PREVIEW_ANIMATION, true);
    }

    public void DisplayBegin()
    {
        foreach (var item in skinShopItem) item.DisplayBegin();
        DisplaySelect();
        HideBuyButtons();
    }

    public void DisplaySelect()
    {
        foreach (var item in skinShopItem)
        {
            if (item.bouder != null) item.bouder.enabled = false;
            if (item.gPicked != null) item.gPicked.SetActive(heroTapped && item.index == currentClickHero);
        }
        if ((uint)DataParam.currentHero < (uint)skinShopItem.Length && skinShopItem[DataParam.currentHero].bouder is { } frame) frame.enabled = true;
        var heroes = Heroes;
        if ((uint)currentClickHero < (uint)heroes.Length)
        {
            if (txtPrice != null) txtPrice.text = heroes[currentClickHero].price.ToString(CultureInfo.InvariantCulture);
            if (txtBuyHero != null) txtBuyHero.text = BUY + " " + heroes[currentClickHero].itemName.ToUpperInvariant();
        }
        buyLook?.Refresh();
        ShowStatus();
    }

    public void BtnUnlock()
    {
        var heroes = Heroes;
        int c = currentClickHero;
        if ((uint)c >= (uint)heroes.Length) return;
        var hero = heroes[c];
        if (hero.typeUnlock == HeroData.TypeUnlock.COIN)
        {
            if (Utils.currentCoin < hero.price)
            {
                buyLook?.Refuse();
                return;
            }
            if ((uint)c < (uint)skinShopItem.Length) skinShopItem[c].Unlock();
            Utils.AddCoin(-hero.price);
            ShowCoins();
            MenuSounds.Coins();
            // Saved at once: a purchase is not left in memory until the next pause.
            DataController.instance?.SaveData();
            return;
        }
        // The shop gives way at once, without its closing animation; the gift plays its own.
        gameObject.SetActive(false);
        if (MenuController.instance != null) MenuController.instance.ShowDailyReward();
    }

    // What BUY costs now: the last tapped hero's price, when coins buy it.
    public int BuyPrice()
    {
        var heroes = Heroes;
        int c = currentClickHero;
        return (uint)c < (uint)heroes.Length && heroes[c].typeUnlock == HeroData.TypeUnlock.COIN ? heroes[c].price : 0;
    }

    public void ChangeSkin(string skinName)
    {
        var heroes = Heroes;
        for (int i = 0; i < heroes.Length; i++)
        {
            if (heroes[i].nameSkin != skinName) continue;
            previewHero = i;
            if (txtHeroName != null) txtHeroName.text = heroes[i].itemName.ToUpperInvariant();
            break;
        }
        ShowStatus();
        if (saPlayer == null) return;
        var skeleton = saPlayer.Skeleton;
        var skin = new Skin(NEW_SKIN);
        skin.AddSkin(skeleton.FindSkin(skinName));
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        saPlayer.AnimationState.Apply(skeleton);
    }

    public void OnHideShop()
    {
        if (anim != null) anim.Play(PopupAnimations.Close);
    }

    protected override void OnEnable() => ShowCoins();

    protected override void OnDisable() => Utils.SaveCoin();

    public void HideBuyButtons()
    {
        if (btnBuyNow != null) btnBuyNow.SetActive(false);
        if (btnDailyReward != null) btnDailyReward.SetActive(false);
        ShowStatus();
    }

    private void ShowStatus()
    {
        if (txtStatus == null) return;
        txtStatus.text = previewHero == DataParam.currentHero ? IN_USE : IsOwned(previewHero) ? TAP_TO_CHOOSE : "";
    }

    public void ShowCoins()
    {
        if (txtCurCoin != null) txtCurCoin.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
    }
}

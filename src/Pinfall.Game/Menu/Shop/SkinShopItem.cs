using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Shop;

// One hero's cell of the skin shop: its picture (locked or owned), name, lock and the frame
// that marks the hero in use. It reaches the shop through the menu.
public sealed class SkinShopItem : Behaviour
{
    public int index;
    public Image? icon;
    public Image? bouder;
    public Text? nameText;
    public GameObject? lockObj;

    // A light ring round the last tapped cell (the hero the price speaks of).
    public GameObject? gPicked;

    // The price tag under a hero still to buy, and the gift tag under the daily gift's hero.
    public GameObject? priceTag;
    public GameObject? giftTag;

    private static SkinShopManager? Shop => MenuController.instance?.shopManager;

    public void DisplayBegin()
    {
        bool owned = SkinShopManager.IsOwned(index);
        SetIcon(owned ? 1 : 0);
        var heroes = DataController.instance?.heroData.infos;
        if (nameText != null && heroes != null && (uint)index < (uint)heroes.Length) nameText.text = heroes[index].itemName.ToUpperInvariant();
        ShowLock(!owned);
    }

    public void Unlock()
    {
        SetIcon(1);
        var saved = DataController.instance?.savehero;
        if (saved != null && (uint)index < (uint)saved.Count) saved[index].unlock = true;
        Shop?.HideBuyButtons();
        ShowLock(false);
    }

    public void Click()
    {
        var shop = Shop;
        var heroes = DataController.instance?.heroData.infos;
        if (shop == null || heroes == null || (uint)index >= (uint)heroes.Length) return;
        var hero = heroes[index];
        if (SkinShopManager.IsOwned(index))
        {
            DataParam.currentHero = index;
            Utils.SaveCoin(); // the chosen hero is committed at once, with the rest of the progress
            shop.HideBuyButtons();
        }
        else
        {
            bool coin = hero.typeUnlock == HeroData.TypeUnlock.COIN;
            if (shop.btnBuyNow != null) shop.btnBuyNow.SetActive(coin);
            if (shop.btnDailyReward != null) shop.btnDailyReward.SetActive(!coin);
        }
        shop.currentClickHero = index;
        shop.heroTapped = true;
        shop.DisplaySelect();
        shop.ChangeSkin(hero.nameSkin);
        MenuController.instance?.SoundClickButton();
    }

    private void SetIcon(int picture)
    {
        var shop = Shop;
        if (icon == null || shop == null || (uint)index >= (uint)shop.spriteHero.Length) return;
        var avatar = shop.spriteHero[index].info.avatar;
        if ((uint)picture < (uint)avatar.Length) icon.sprite = avatar[picture];
    }

    private void ShowLock(bool locked)
    {
        if (lockObj != null) lockObj.SetActive(locked);
        if (priceTag != null) priceTag.SetActive(locked && IsCoinHero());
        if (giftTag != null) giftTag.SetActive(locked && !IsCoinHero());
    }

    private bool IsCoinHero()
    {
        var heroes = DataController.instance?.heroData.infos;
        return heroes == null || (uint)index >= (uint)heroes.Length || heroes[index].typeUnlock == HeroData.TypeUnlock.COIN;
    }
}

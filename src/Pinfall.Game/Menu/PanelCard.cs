using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// What every menu popup is made of: a full-screen shade that takes every press, the card (the
// win panel's cream and orange) with a title ribbon across its top edge, a round close button on
// its corner and a coin counter on a tab under its bottom edge. The holder carries the shared
// popup states and the event component whose EventClosePopUp switches it off.
public static class PanelCard
{
    public const float RibbonHeight = 150f;        // canvas units
    public const float CloseSize = 120f;           // canvas units
    public const float CoinTabHeight = 96f;        // canvas units
    public const float Inset = 50f;                // canvas units from the card's edge to its content

    public static readonly Color Ink = GamePalette.Hex("5B3A1A");
    public static readonly Color SoftInk = GamePalette.Hex("5B3A1A").WithAlpha(0.7f);
    public static readonly Color Well = GamePalette.Hex("5B3A1A").WithAlpha(0.12f);
    private static readonly Color Rim = GamePalette.Hex("E38B2C");
    private static readonly Color Cream = GamePalette.Hex("FFF8E8");
    private static readonly Color Sand = GamePalette.Hex("FFE2AE");
    private static readonly Color ShadeTop = new(0.05f, 0.02f, 0.12f, 0.6f);
    private static readonly Color ShadeBottom = new(0.05f, 0.02f, 0.12f, 0.82f);
    private const float Corner = 64f;              // canvas units
    private const float RimWidth = 12f;            // canvas units
    private const float RibbonWidthShare = 0.8f;   // of the card's width
    private const float TitleSize = 68f;           // canvas units

    public sealed record Parts(RectTransform holder, RectTransform window, Animator anim, Text coinText, Button close, RectTransform ribbon);

    public static Parts Build(Transform parent, string name, Vector2 size, Vector2 position, ButtonLook look, string title)
    {
        var holder = RectTransform.Create(name, parent).Stretch();
        UIKit.Shade(holder.transform, "Shade", ShadeTop, ShadeBottom, backdrop: true);
        var window = holder.CreateChild("Window").Place(new Vector2(0.5f), size, position);
        var card = window.gameObject.AddComponent<Image>();
        card.color = Cream;
        card.gradientBottom = Sand;
        card.cornerRadius = Corner;
        card.outlineColor = Rim;
        card.outlineWidth = RimWidth;
        card.shadowColor = new Color(0.1f, 0.02f, 0.2f, 0.35f);
        card.shadowOffset = new Vector2(0, -24);
        card.shadowSoftness = 44;
        card.backdrop = true;
        var inner = window.CreateChild("Inner").Stretch(24, 24, 24, 24).gameObject.AddComponent<Image>();
        inner.color = Color.clear;
        inner.outlineColor = new Color(1f, 1f, 1f, 0.7f);
        inner.outlineWidth = 4f;
        inner.cornerRadius = Corner - 20f;

        var ribbon = UIButtons.Ribbon(window, "Title", new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(size.X * RibbonWidthShare, RibbonHeight), look, title, TitleSize);
        var close = UIButtons.RoundButton(window, "Close", new Vector2(1f, 1f), new Vector2(-20, -20), CloseSize, ButtonLook.Red, GameSprites.Close, null, null);

        var tab = UIKit.Pill(window.transform, "Coins", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(320, CoinTabHeight), new Vector2(0.5f));
        var tabImg = tab.GetComponent<Image>()!;
        tabImg.color = GamePalette.Hex("3E2A6E");
        tabImg.outlineColor = Rim;
        tabImg.outlineWidth = 6f;
        tabImg.shadowColor = UIKit.DropShadow;
        tabImg.shadowOffset = new Vector2(0, -8);
        UIKit.Icon(tab, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-20, 0), 118, pivot: new Vector2(0f, 0.5f), name: "Coin");
        var coinText = UIKit.Caption(tab, "0", 52, "Amount");
        coinText.GetComponent<RectTransform>()!.Stretch(92, 0, 20, 0);

        var anim = holder.gameObject.AddComponent<Animator>();
        anim.controller = PopupAnimations.CreateController("Window");
        holder.gameObject.AddComponent<EventPopupDone>();
        return new Parts(holder, window, anim, coinText, close, ribbon);
    }

    // A panel button's press: the menu's click, then what the button does.
    public static void Click(Action action)
    {
        if (MenuController.instance != null) MenuController.instance.SoundClickButton();
        action();
    }

    // A text in the card's ink, without outline (descriptions, the version line).
    public static Text InkText(RectTransform parent, string name, string text, float size, Color color, TextAnchor alignment)
    {
        var t = UIKit.Label(parent, text, size, color, Color.clear, name);
        t.alignment = alignment;
        return t;
    }
}

using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Achievements;

// The achievements card: a scroll list in a sunken well, one row per achievement, the first at
// the bottom where the list opens. A row: a medal, the name with the tier number, the
// description, a progress bar with its count, the reward and a CLAIM button under a grey lock
// cover until the tier is reached.
public static class AchievementPanelBuilder
{
    public static readonly Vector2 Size = new(960f, 1480f);   // canvas units
    public const float RowHeight = 270f;           // canvas units
    private const float ListTop = 130f;            // canvas units from the card's top to the list
    private const float ListBottom = 110f;         // canvas units from the card's bottom to the list
    private static readonly Vector2 ClaimSize = new(220f, 100f);
    private const float TextLeft = 170f;           // canvas units from the row's left edge to its texts
    private const float RightColumn = 250f;        // canvas units kept at the right for the reward and CLAIM
    private static readonly Color BarTrack = GamePalette.Hex("5B3A1A").WithAlpha(0.18f);
    private static readonly Color BarTop = GamePalette.Hex("9BF26A");
    private static readonly Color BarBottom = GamePalette.Hex("2FB52F");

    public static AchievmentPanel Build(Transform parent, int rows)
    {
        var parts = PanelCard.Build(parent, "AchievmentPanel", Size, new Vector2(0, 10), ButtonLook.Orange, "ACHIEVEMENTS");
        var panel = parts.holder.gameObject.AddComponent<AchievmentPanel>();
        panel.anim = parts.anim;
        panel.coinText = parts.coinText;
        parts.close.operation = () =>
        {
            if (MenuController.instance != null) MenuController.instance.OpenAchievement(false);
        };

        var view = parts.window.CreateChild("List").Stretch(PanelCard.Inset - 10, ListBottom, PanelCard.Inset - 10, ListTop);
        var well = view.gameObject.AddComponent<Image>();
        well.color = PanelCard.Well;
        well.cornerRadius = 40f;
        var list = view.gameObject.AddComponent<ScrollList>();
        list.content = view.CreateChild("Content");
        list.spacing = 18f;
        list.paddingTop = list.paddingBottom = 18f;
        panel.sc = list;
        // The list opens at its bottom end, so the rows run upwards from there: the first
        // achievement (the first tiers a player reaches) is at the bottom, in view at once.
        for (int i = rows - 1; i >= 0; i--) Row(list.content, panel, i);
        parts.holder.gameObject.SetActive(false);
        return panel;
    }

    private static void Row(RectTransform content, AchievmentPanel panel, int index)
    {
        var row = content.CreateChild("Achievement" + index).SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        row.sizeDelta = new Vector2(-36, RowHeight);
        var card = row.gameObject.AddComponent<Image>();
        card.color = Color.white;
        card.gradientBottom = GamePalette.Hex("FFF4DE");
        card.cornerRadius = 36f;
        card.outlineColor = GamePalette.Hex("EBC27E");
        card.outlineWidth = 5f;
        card.shadowColor = new Color(0.45f, 0.25f, 0.05f, 0.22f);
        card.shadowOffset = new Vector2(0, -6);
        card.shadowSoftness = 8f;
        var b = row.gameObject.AddComponent<BouderAchievment>();
        b.index = index;
        b.panel = panel;

        UIKit.Icon(row, GameSprites.Medal, new Vector2(0f, 0.5f), new Vector2(18, 12), 136, pivot: new Vector2(0f, 0.5f), name: "Medal");
        float left = TextLeft, right = RightColumn;
        var name = row.CreateChild("Name").Stretch(left, RowHeight - 24 - 60, right, 24);
        b.nameQuestText = PanelCard.InkText(name, "Text", "", 44, PanelCard.Ink, TextAnchor.MiddleLeft);
        var des = row.CreateChild("Description").Stretch(left, 100, right, 88);
        b.desQuestText = PanelCard.InkText(des, "Text", "", 34, PanelCard.SoftInk, TextAnchor.UpperLeft);
        b.desQuestText.bold = false;

        var bar = row.CreateChild("Progress").Stretch(left, 30, right, RowHeight - 30 - 62);
        var track = bar.gameObject.AddComponent<Image>();
        track.color = BarTrack;
        track.cornerRadius = 31f;
        var fill = bar.CreateChild("Fill").Stretch(6, 6, 6, 6).gameObject.AddComponent<Image>();
        fill.color = BarTop;
        fill.gradientBottom = BarBottom;
        fill.cornerRadius = 25f;
        fill.fillMethod = FillMethod.Horizontal;
        b.fillImg = fill;
        var shine = bar.CreateChild("Shine").Stretch(20, 36, 20, 12).gameObject.AddComponent<Image>();
        shine.color = new Color(1f, 1f, 1f, 0.3f);
        shine.cornerRadius = 7f;
        b.processText = UIKit.Label(bar, "", 38, Color.white, GamePalette.Hex("1F5E14"), "Count");

        var reward = row.CreateChild("Reward").Place(new Vector2(1f, 1f), new Vector2(ClaimSize.X, 80), new Vector2(-24, -30), new Vector2(1f, 1f));
        UIKit.Icon(reward, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(10, 0), 76, pivot: new Vector2(0f, 0.5f), name: "Coin");
        var amount = reward.CreateChild("Amount").Stretch(90, 0, 0, 0);
        b.rewardText = PanelCard.InkText(amount, "Text", "", 50, PanelCard.Ink, TextAnchor.MiddleLeft);

        UIButtons.Button3D(row, "Claim", new Vector2(1f, 0f), new Vector2(-24, 30), ClaimSize, ButtonLook.Green, "CLAIM", 50, b.BtnClaim, new Vector2(1f, 0f));
        var cover = UIButtons.Plate(row, "LockClaim", new Vector2(1f, 0f), new Vector2(-24, 30), ClaimSize, ButtonLook.Slate, "", 0, new Vector2(1f, 0f));
        cover.GetComponent<Image>()!.backdrop = true;   // the cover takes the press, not the button under it
        UIKit.Icon(cover, GameSprites.Lock, new Vector2(0.5f), new Vector2(0, 4), 78, name: "Lock");
        b.lockClaim = cover.gameObject;
    }
}

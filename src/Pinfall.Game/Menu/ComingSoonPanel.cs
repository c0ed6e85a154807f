using System.Globalization;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// One popup that answers the buttons of the panels still being built (skin shop, daily gift,
// castle): it names the feature, says plainly that it comes in the next build, and closes.
public sealed class ComingSoonPanel : Behaviour
{
    public const string NOTE = "Coming in the next build!";

    public enum Feature
    {
        SkinShop,
        DailyGift,
        Castle,
    }

    // Title, picture and a line about what the panel will hold, by feature.
    public static readonly (string title, string sprite, string about)[] Features =
    {
        ("HEROES", Content.GameSprites.Hero, "Choose the hero who walks the levels."),
        ("DAILY GIFT", Content.GameSprites.Gift, "A gift every day, a new hero on the seventh."),
        ("CASTLE", Content.GameSprites.Castle, "Spend your coins on a castle, piece by piece."),
    };

    public Animator? anim;
    public Text? txtTitle;
    public Text? txtAbout;
    public Image? imgFeature;
    public Text? coinText;
    public Feature shown;

    public void Show(Feature feature)
    {
        shown = feature;
        var (title, sprite, about) = Features[(int)feature];
        if (txtTitle != null) txtTitle.text = title;
        if (txtAbout != null) txtAbout.text = about;
        if (imgFeature != null) imgFeature.sprite = sprite;
        if (coinText != null) coinText.text = Utils.currentCoin.ToString(CultureInfo.InvariantCulture);
        if (gameObject.activeSelf && anim != null) anim.Play(PopupAnimations.Open);
        gameObject.SetActive(true);
    }

    public void OnClose()
    {
        if (anim != null) anim.Play(PopupAnimations.Close);
    }
}

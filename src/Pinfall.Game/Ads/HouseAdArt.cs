using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Ads;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Ads;

// What the simulated ad services show: the game's own house ads, drawn from its vector art.
// The banner is a quiet strip with the logo and a play button; the video is a tiny level that
// plays itself (a pin slides out, the coins pour into the chest, the level is complete).
public sealed class HouseAdArt : IHouseAdArt
{
    public const string Tagline = "Pull the pins.\nGrab the loot!";
    public const string PlayCaption = "PLAY";
    private const float LogoSize = 56f;           // canvas units
    private const float TaglineSize = 32f;
    private static readonly Vector2 PlaySize = new(190f, 84f);
    private static readonly Color StripTop = GamePalette.Hex("3B2F63");
    private static readonly Color StripBottom = GamePalette.Hex("21193D");
    private static readonly Color TaglineColor = GamePalette.Sand;

    public void BuildBanner(RectTransform strip)
    {
        var back = strip.CreateChild("Back").Stretch(0f, 0f, 0f, 4f);
        UIKit.Box(back, StripTop, 0f, StripBottom);
        UIKit.Glow(strip.transform, "Glow", new Vector2(0.19f, 0.5f), Vector2.Zero, new Vector2(420f, 150f), GamePalette.Gold.WithAlpha(0.35f));
        UITitle.Build(strip, new Vector2(0.19f, 0.5f), new Vector2(10f, 4f), LogoSize);
        var tag = strip.CreateChild("Tagline").Place(new Vector2(0.6f, 0.5f), new Vector2(320f, 110f));
        var t = UIKit.Label(tag, Tagline, TaglineSize, TaglineColor, GamePalette.Ink);
        t.wrap = true;
        UIButtons.Plate(strip, "Play", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), PlaySize, ButtonLook.Green, PlayCaption, 40f, new Vector2(1f, 0.5f));
    }

    public void BuildVideo(RectTransform stage, float seconds) => HouseAdVideo.Build(stage, seconds);
}

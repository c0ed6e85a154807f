using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// The game's name as a logo: thick gold letters on a darker extruded copy, a dark outline and
// a golden pin leaning on the last letter.
public static class UITitle
{
    public const string Name = "PINFALL";

    private const float WidthPerSize = 4.6f;      // the logo's box, in multiples of the font size
    private const float HeightPerSize = 1.5f;
    private const float DepthShare = 0.08f;       // how far the extruded copy sits below, share of the font size
    private const float OutlineShare = 0.085f;
    private const float PinShare = 1.25f;         // the pin's length, share of the font size
    private const float PinTilt = -28f;           // degrees
    private static readonly Color Face = GamePalette.Hex("FFD23F");
    private static readonly Color Depth = GamePalette.Hex("E07A12");

    public static RectTransform Build(RectTransform parent, Vector2 anchor, Vector2 position, float fontSize)
    {
        var logo = parent.CreateChild("Title").Place(anchor, new Vector2(fontSize * WidthPerSize, fontSize * HeightPerSize), position);
        float depth = fontSize * DepthShare;
        var pin = UIKit.Icon(logo, GameSprites.Pin, new Vector2(1f, 0.5f), new Vector2(-fontSize * 0.25f, fontSize * 0.2f), fontSize * PinShare, name: "Pin");
        pin.transform.localRotation = PinTilt;
        var back = UIKit.Label(logo, Name, fontSize, Depth, GamePalette.Ink, "Depth");
        back.outlineWidth = fontSize * OutlineShare;
        back.shadowOffset = new Vector2(0, -depth * 1.6f);
        back.GetComponent<RectTransform>()!.Stretch(0, -depth, 0, depth);
        var face = UIKit.Label(logo, Name, fontSize, Face, GamePalette.Ink, "Face");
        face.outlineWidth = fontSize * OutlineShare * 0.7f;
        face.shadowColor = Color.clear;
        return logo;
    }
}

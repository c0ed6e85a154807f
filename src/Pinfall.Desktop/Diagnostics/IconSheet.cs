using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Desktop.Diagnostics;

// The game's icon, drawn with its own art: the golden pin of the logo leaning across a gold
// coin on an evening-blue square. The square fills the canvas's width, centred; `pinfall icon`
// crops it out of the window, rounds its corners and writes it at each size.
public static class IconSheet
{
    public const string SceneName = "Sheet.Icon";

    private const float Side = 1080f;             // the canvas's width: the square fills it
    private const float CoinShare = 0.46f;
    private const float PinShare = 0.86f;
    private const float PinTilt = -32f;           // degrees, as the logo's pin leans
    private static readonly Color Top = GamePalette.Hex("5CC8FF");
    private static readonly Color Bottom = GamePalette.Hex("2D4FB8");
    private static readonly Color Halo = new(1f, 0.93f, 0.6f, 0.22f);

    public static void Register(Engine e) => e.SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var e = scene.engine;
        UISprites.Register();
        e.CreateObject("Camera").AddComponent<Camera>().backgroundColor = Bottom;
        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var square = RectTransform.Create("Icon", canvas.transform).Place(new Vector2(0.5f), new Vector2(Side), Vector2.Zero);
        var back = square.gameObject.AddComponent<Image>();
        back.color = Top;
        back.gradientBottom = Bottom;

        var halo = square.CreateChild("Halo").Place(new Vector2(0.5f), new Vector2(Side * 0.78f), new Vector2(0, -Side * 0.06f));
        var glow = halo.gameObject.AddComponent<Image>();
        glow.shape = ImageShape.Ellipse;
        glow.color = Halo;

        var coin = square.CreateChild("Coin").Place(new Vector2(0.5f), new Vector2(Side * CoinShare), new Vector2(-Side * 0.1f, -Side * 0.17f));
        coin.gameObject.AddComponent<Image>().sprite = GameSprites.Coin;

        var pin = square.CreateChild("Pin").Place(new Vector2(0.5f), new Vector2(Side * PinShare), new Vector2(Side * 0.06f, Side * 0.04f));
        var look = pin.gameObject.AddComponent<Image>();
        look.sprite = GameSprites.Pin;
        look.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        look.shadowOffset = new Vector2(0, -Side * 0.02f);
        pin.transform.localRotation = PinTilt;
    }
}

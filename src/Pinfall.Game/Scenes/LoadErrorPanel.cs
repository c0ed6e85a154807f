using System.Globalization;
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Level;
using Pinfall.Game.Persistence;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Scenes;

// Shown over an empty level whose file could not be loaded: the level number, the file and the
// loader's reason, a SKIP button that goes on to the next level as a win's NEXT does (without
// paying) and a button back to the menu. Sits on an always-active holder and looks once a frame
// after the level has been placed.
public sealed class LoadErrorPanel : Behaviour
{
    public const string TITLE = "LEVEL COULD NOT LOAD";

    public GameManager? game;
    public GameObject? panel;
    public Text? txtLevel;
    public Text? txtReason;
    public Button? skip;

    public bool Shown => panel != null && panel.activeSelf;

    protected override void LateUpdate()
    {
        if (Shown || game == null || game.mapLevel == null) return;
        var error = game.mapLevel.GetComponent<LevelLoadError>();
        if (error == null) return;
        if (txtLevel != null) txtLevel.text = "LEVEL " + (Utils.LEVEL_INDEX + 1).ToString(CultureInfo.InvariantCulture);
        if (txtReason != null) txtReason.text = error.file + ": " + error.reason;
        skip?.gameObject.SetActive(error.canSkip);
        panel?.SetActive(true);
    }

    private static readonly Color ShadeTop = new(0.05f, 0.02f, 0.12f, 0.6f);
    private static readonly Color ShadeBottom = new(0.05f, 0.02f, 0.12f, 0.85f);
    private static readonly Color Ink = GamePalette.Hex("3E2A66");
    private static readonly Color Well = GamePalette.Hex("3E2A66").WithAlpha(0.14f);

    public static LoadErrorPanel Build(Transform root, GameManager gm)
    {
        var holder = RectTransform.Create("LoadError", root).Stretch();
        var look = holder.gameObject.AddComponent<LoadErrorPanel>();
        look.game = gm;

        var content = RectTransform.Create("Panel", holder.transform).Stretch();
        UIKit.Shade(content.transform, "Shade", ShadeTop, ShadeBottom, backdrop: true);
        var body = content.CreateChild("Picture").Place(new Vector2(0.5f), UISprites.PanelSize, Vector2.Zero);
        var img = body.gameObject.AddComponent<Image>();
        img.sprite = GameSprites.PanelLose;
        img.preserveAspect = false;
        img.backdrop = true;

        UIButtons.Ribbon(body, "Title", new Vector2(0.5f), new Vector2(0, UISprites.PanelBody.Y * 0.5f), new Vector2(860, 170),
            ButtonLook.Slate, TITLE, 64);
        look.txtLevel = UIKit.Label(Slot(body, "LevelText", new Vector2(0, 410), new Vector2(700, 90)), "LEVEL 1", 72, Ink, Color.clear);
        UIKit.Icon(body, GameSprites.Pin, new Vector2(0.5f), new Vector2(0, 295), 120, name: "Icon");

        // Above the buttons' well of the panel picture.
        var well = Slot(body, "Reason", new Vector2(0, 112), new Vector2(820, 210));
        UIKit.Box(well, Well, 40f);
        look.txtReason = UIKit.Label(well, "", 36, Ink, Color.clear, "Message");
        look.txtReason.richText = false; // the loader's words as they stand
        look.txtReason.GetComponent<RectTransform>()!.Stretch(28, 14, 28, 14);

        look.skip = UIButtons.Button3D(body, "Skip", new Vector2(0.5f), new Vector2(0, -230), new Vector2(620, 170), ButtonLook.Green, "SKIP", 84,
            () =>
            {
                gm.SoundClickButton();
                gm.OnNextLevel();
            });
        UIButtons.RoundButton(body, "Menu", new Vector2(0.5f), new Vector2(0, -UISprites.PanelBody.Y * 0.5f), 150, ButtonLook.Blue, GameSprites.Home, "MENU",
            () =>
            {
                gm.SoundClickButton();
                gm.GoToMenu();
            });

        look.panel = content.gameObject;
        content.gameObject.SetActive(false);
        return look;
    }

    private static RectTransform Slot(RectTransform panel, string name, Vector2 at, Vector2 size) =>
        panel.CreateChild(name).Place(new Vector2(0.5f), size, at);
}

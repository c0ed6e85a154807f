/*
 * Assembles the placeholder card for unfinished features and returns its ComingSoonPanel, switched
 * off until something shows it. PanelCard.Build supplies the frame, Build adds the picture, the
 * two texts and the OK button to its window, and each part that changes with the feature is stored
 * in a field of the panel. The close button and OK both end in panel.OnClose.
 */
using System.Numerics;
using Pinfall.Game.Menu;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Content.UI;

// The card shown by the buttons of panels still being built: the feature's picture in a glow,
// what it will hold, and a plain "coming in the next build" with an OK button.
public static class ComingSoonPanelBuilder
{
    public static readonly Vector2 Size = new(860f, 960f);   // canvas units
    private static readonly Color PictureGlow = new(1f, 0.8f, 0.35f, 0.55f);

    public static ComingSoonPanel Build(Transform parent)
    {
        // The first feature's title only fills the ribbon at build time; txtTitle below keeps hold
        // of that caption so that the panel can reword it.
        var parts = PanelCard.Build(parent, "ComingSoonPanel", Size, new Vector2(0, 20), ButtonLook.Purple, ComingSoonPanel.Features[0].title);
        var panel = parts.holder.gameObject.AddComponent<ComingSoonPanel>();
        panel.anim = parts.anim;
        panel.coinText = parts.coinText;
        panel.txtTitle = UIButtons.CaptionOf(parts.ribbon);
        parts.close.operation = () => PanelCard.Click(panel.OnClose);

        var w = parts.window;
        // The rows hang from the window's top edge by their own top edges: the picture covers 120
        // to 460 units down, the text 470 to 590 and the note 600 to 680, so a taller row means
        // moving those below it.
        var art = w.CreateChild("Art").Place(new Vector2(0.5f, 1f), new Vector2(420, 340), new Vector2(0, -120), new Vector2(0.5f, 1f));
        UIKit.Glow(art.transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(440, 360), PictureGlow);
        panel.imgFeature = UIKit.Icon(art, GameSprites.Castle, new Vector2(0.5f), Vector2.Zero, 280, name: "Picture");
        panel.imgFeature.shadowOffset = new Vector2(0, -10);

        var about = w.CreateChild("About").Place(new Vector2(0.5f, 1f), new Vector2(720, 120), new Vector2(0, -470), new Vector2(0.5f, 1f));
        panel.txtAbout = PanelCard.InkText(about, "Text", "", 42, PanelCard.SoftInk, TextAnchor.MiddleCenter);
        panel.txtAbout.bold = false;
        var note = w.CreateChild("Note").Place(new Vector2(0.5f, 1f), new Vector2(760, 80), new Vector2(0, -600), new Vector2(0.5f, 1f));
        PanelCard.InkText(note, "Text", ComingSoonPanel.NOTE, 52, GamePalette.Hex("8E4FE0"), TextAnchor.MiddleCenter);

        UIButtons.Button3D(w, "Ok", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 140), ButtonLook.Green, "OK", 72, () => PanelCard.Click(panel.OnClose), new Vector2(0.5f, 0f));
        parts.holder.gameObject.SetActive(false);
        return panel;
    }
}

/*
 * Builds the settings popup as a tree of objects and hands back its SettingPanel with the
 * references filled in. Build makes the card through PanelCard, then calls Row once per setting;
 * Row calls Switch twice and returns both pictures, which Build stores in the panel's on and off
 * fields. No saved setting is read here and neither picture is hidden, so the code holding those
 * fields has to choose which one shows. The panel comes back inactive and must be activated to
 * appear.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Settings;

// The settings card: four rows, each a whole-row button with a coloured icon disc, its name and
// a switch whose on and off pictures are two objects (green, knob right, "ON"; grey, knob left,
// "OFF"); the version line under them.
public static class SettingPanelBuilder
{
    public static readonly Vector2 Size = new(900f, 1180f);   // canvas units
    /// <summary>
    /// Four rows with their gaps take 4 * 170 + 3 * 26 = 758 units, so from 150 down the last one
    /// ends at 908, which leaves the foot of the card for the version line.
    /// </summary>
    private static readonly Vector2 RowSize = new(780f, 170f);
    private const float FirstRowTop = 150f;        // canvas units from the card's top to the first row
    private const float RowGap = 26f;              // canvas units
    /// <summary>
    /// Drives the track, its round ends, the knob and the space the caption leaves free, so a
    /// change here moves them together.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(200f, 96f);
    private static readonly Color OffTop = GamePalette.Hex("C9C3D6");
    private static readonly Color OffBottom = GamePalette.Hex("A29BB5");

    public static SettingPanel Build(Transform parent)
    {
        var parts = PanelCard.Build(parent, "SettingPanel", Size, new Vector2(0, 20), ButtonLook.Blue, "SETTINGS");
        // Added before the buttons are wired, because the close action and the row callbacks below
        // capture this panel.
        var panel = parts.holder.gameObject.AddComponent<SettingPanel>();
        panel.anim = parts.anim;
        panel.coinText = parts.coinText;
        parts.close.operation = () => PanelCard.Click(panel.OnClose);

        // The number passed to Row sets the vertical slot. Each pair is taken in the order Row
        // returns it, on then off; swapping the two fields would show that setting reversed.
        var w = parts.window;
        (panel.gQualityOn, panel.gQualityOff) = Row(w, 0, "Quality", "HD PICTURES", GameSprites.Picture, ButtonLook.Purple, () => PanelCard.Click(panel.ChangeQuality));
        (panel.gSoundOn, panel.gSoundOff) = Row(w, 1, "Sound", "SOUND", GameSprites.Speaker, ButtonLook.Orange, () => PanelCard.Click(panel.ChangeSound));
        (panel.gMusicOn, panel.gMusicOff) = Row(w, 2, "Music", "MUSIC", GameSprites.Note, ButtonLook.Green, () => PanelCard.Click(panel.ChangeMusic));
        (panel.gVibrateOn, panel.gVibrateOff) = Row(w, 3, "Vibrate", "VIBRATION", GameSprites.Vibrate, ButtonLook.Red, () => PanelCard.Click(panel.ChangeVibrate));

        // Anchored to the card's bottom edge, not to the last row, so adding a row does not push
        // it down and the two could meet.
        var version = w.CreateChild("Version").Place(new Vector2(0.5f, 0f), new Vector2(700, 60), new Vector2(0, 110));
        panel.txtVersion = PanelCard.InkText(version, "Text", SettingPanel.VERSION_PREFIX, 38, PanelCard.SoftInk, TextAnchor.MiddleCenter);
        parts.holder.gameObject.SetActive(false);
        return panel;
    }

    private static (GameObject on, GameObject off) Row(RectTransform window, int i, string name, string caption, string sprite, ButtonLook look, Action click)
    {
        // Offsets run downwards from the window's top, hence the minus signs: row 2 lies at -150 -
        // 2 * (170 + 26) = -542.
        float y = -FirstRowTop - i * (RowSize.Y + RowGap);
        var row = window.CreateChild(name).Place(new Vector2(0.5f, 1f), RowSize, new Vector2(0, y), new Vector2(0.5f, 1f));
        var card = row.gameObject.AddComponent<Image>();
        card.color = Color.white;
        card.gradientBottom = GamePalette.Hex("FFF4DE");
        card.cornerRadius = 40f;
        card.outlineColor = GamePalette.Hex("EBC27E");
        card.outlineWidth = 5f;
        card.shadowColor = new Color(0.45f, 0.25f, 0.05f, 0.22f);
        card.shadowOffset = new Vector2(0, -8);
        card.shadowSoftness = 10f;
        // One callback serves both states and is not told which one is showing, so the panel's
        // method has to work out the new value itself.
        row.gameObject.AddComponent<Button>().operation = click;

        var disc = row.CreateChild("Icon").Place(new Vector2(0f, 0.5f), new Vector2(118), new Vector2(30, 0), new Vector2(0f, 0.5f));
        var discImg = disc.gameObject.AddComponent<Image>();
        discImg.shape = ImageShape.Ellipse;
        discImg.color = look.top;
        discImg.gradientBottom = look.bottom;
        discImg.outlineColor = look.edge;
        discImg.outlineWidth = 5f;
        UIKit.Icon(disc, sprite, new Vector2(0.5f), Vector2.Zero, 74, name: "Picture");
        // The left inset of 176 clears the disc, which spans 30 to 148; the right inset of 200 +
        // 50 clears the switch and its 30 margin. That leaves the caption 780 - 176 - 250 = 354
        // units.
        var label = row.CreateChild("Name").Stretch(176, 0, SwitchSize.X + 50, 0);
        PanelCard.InkText(label, "Text", caption, 50, PanelCard.Ink, TextAnchor.MiddleLeft);

        // Both pictures take the same place in the row, so swapping which one is active reads as
        // the switch moving.
        var on = Switch(row, "On", true);
        var off = Switch(row, "Off", false);
        return (on, off);
    }

    private static GameObject Switch(RectTransform row, string name, bool on)
    {
        var rt = row.CreateChild(name).Place(new Vector2(1f, 0.5f), SwitchSize, new Vector2(-30, 0), new Vector2(1f, 0.5f));
        var track = rt.gameObject.AddComponent<Image>();
        var look = ButtonLook.Green;
        track.color = on ? look.top : OffTop;
        track.gradientBottom = on ? look.bottom : OffBottom;
        // Half the height, 48, turns the box's ends into half circles.
        track.cornerRadius = SwitchSize.Y * 0.5f;
        track.outlineColor = on ? look.edge : GamePalette.Hex("7D7494");
        track.outlineWidth = 5f;
        // 96 - 16 gives an 80 unit knob with 8 units of track above and below, the same margin as
        // the 8 unit offset at its end.
        float knob = SwitchSize.Y - 16f;
        // Anchor, pivot and the sign of the offset change sides together; flipping only one of
        // them would push the knob off its end of the track.
        var k = rt.CreateChild("Knob").Place(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(knob), new Vector2(on ? -8f : 8f, 0), new Vector2(on ? 1f : 0f, 0.5f));
        var knobImg = k.gameObject.AddComponent<Image>();
        knobImg.shape = ImageShape.Ellipse;
        knobImg.color = Color.white;
        knobImg.gradientBottom = GamePalette.Hex("E6E1F0");
        knobImg.shadowColor = UIKit.DropShadow;
        knobImg.shadowOffset = new Vector2(0, -4);
        // The word keeps clear of the knob by 80 + 12 = 92 units on the knob's side and 22 on the
        // other, so the insets swap with the state.
        var text = rt.CreateChild("State").Stretch(on ? 22f : knob + 12f, 0, on ? knob + 12f : 22f, 0);
        UIKit.Label(text, on ? "ON" : "OFF", 40, Color.white, on ? look.ink : GamePalette.Hex("5E5578"), "Text");
        return rt.gameObject;
    }
}

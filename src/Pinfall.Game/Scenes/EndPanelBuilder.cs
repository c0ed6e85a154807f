/*
 * Builds the panel that closes a level once, hidden, and hands its pieces to the GameManager and
 * CamFollow fields that drive it later. Build makes a holder with a shade and the panel, and
 * helpers then fill the panel with the parts for both outcomes, win and lose sharing the same
 * places. Afterwards EndPanelLook chooses art, title and shade from the GameManager's state, and
 * an Animator on the panel has the clip from OpenClip as its default. That clip finds its targets
 * by object name, so the names and nesting used here must agree with its paths.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Scenes;

// The end panel shared by a won and a lost level: a shade over the level, the panel picture
// with its title ribbon, the level number, a trophy (or a broken heart), the coin counter,
// the win buttons (NEXT, x3 by video) or the lose buttons (REPLAY, SKIP by video), and the
// round buttons to the menu, the achievements and the castle. The panel's holder starts large
// and is eased to its size by the camera follower; the panel itself fades and pops its parts in.
public static class EndPanelBuilder
{
    public const float START_SCALE = 1.6f;            // the holder's scale before the follower eases it to 1
    public const float PANEL_DROP = 70f;              // canvas units below the middle of the screen
    public const float RAYS_TURN_SECONDS = 14f;       // s for one turn of the light behind the trophy
    public const float NEXT_PULSE_SECONDS = 1.1f;     // s per swell of the NEXT button
    /// <summary>
    /// Factor on the button's own scale: it goes from 1 to 1.05 at 0.55 s and is back at 1 at 1.1
    /// s, where the loop starts over.
    /// </summary>
    public const float NEXT_PULSE_SCALE = 1.05f;
    public const float FIREWORKS_SCALE = 100f;        // canvas units per world unit of the preset
    public const float FIREWORKS_STAGGER = 0.45f;     // s between the first bursts of the emitters

    private static readonly Color ShadeTop = new(0.05f, 0.02f, 0.12f, 0.55f);
    private static readonly Color ShadeBottom = new(0.05f, 0.02f, 0.12f, 0.8f);
    private static readonly Color Ink = GamePalette.Hex("5B3A1A");
    private static readonly Color Well = GamePalette.Hex("5B3A1A").WithAlpha(0.16f);
    private static readonly Color RaysTint = GamePalette.Hex("FFD23F").WithAlpha(0.35f);
    private static readonly Color WinGlow = new(1f, 0.9f, 0.45f, 0.6f);
    private static readonly Color LoseGlow = new(0.5f, 0.45f, 0.75f, 0.22f);
    /// <summary>
    /// Offsets from the middle of the panel in canvas units, one emitter for each. The index also
    /// sets the delay and the seed in Fireworks, so reordering the spots changes which one bursts
    /// first.
    /// </summary>
    private static readonly Vector2[] FireworkSpots = { new(-330, 470), new(350, 380), new(0, 640) };

    // Builds the panel under root and wires it; returns the counter's coin icon, where the coin
    // flight starts.
    public static RectTransform Build(Transform root, GameManager gm, CamFollow follow)
    {
        // The holder stays active while its children are switched off, because EndPanelLook sits
        // on it and has to keep running to notice that the panel is shown. Scaling it enlarges
        // shade and panel together.
        var holder = RectTransform.Create("PanelWin", root).Stretch();
        follow.PanelWin = holder.gameObject;
        var shade = UIKit.Shade(holder.transform, "Shade", ShadeTop, ShadeBottom, backdrop: true);

        var panel = RectTransform.Create("gPanelWin", holder.transform).Place(new Vector2(0.5f), UISprites.PanelSize, new Vector2(0, -PANEL_DROP));
        var img = panel.gameObject.AddComponent<Image>();
        img.sprite = GameSprites.PanelWin;
        img.preserveAspect = false;
        img.backdrop = true;
        // The controller gets the Image itself and the lose sprite beside it, so a lost level
        // needs only another picture on the same panel, not a second panel.
        gm.gPanelWin = img;
        gm.loseSp = GameSprites.PanelLose;

        gm.phaohoa = Fireworks(panel);
        var winArt = WinArt(panel);
        var loseArt = LoseArt(panel);
        // Half the body's height puts the ribbon at the top edge of the panel body. It is painted
        // for a win here; EndPanelLook repaints it and changes its caption for a loss.
        var ribbon = UIButtons.Ribbon(panel, "Title", new Vector2(0.5f), new Vector2(0, UISprites.PanelBody.Y * 0.5f), new Vector2(820, 170),
            ButtonLook.Green, EndPanelLook.WIN_TITLE, 76);
        gm.levelTextGameOver = UIKit.Label(Slot(panel, "LevelText", new Vector2(0, 425), new Vector2(700, 80)), "LEVEL 1", 58, Ink, Color.clear);
        var counterIcon = Counter(panel, gm);
        Buttons(panel, gm);

        // Comes after the parts because it takes references to the shade, the ribbon and both art
        // groups. Its first pass applies the art and title whatever the outcome, and later passes
        // do so only when the outcome changes.
        var look = holder.gameObject.AddComponent<EndPanelLook>();
        look.game = gm;
        look.shade = shade.gameObject;
        look.ribbon = ribbon;
        look.winArt = winArt;
        look.loseArt = loseArt;

        // The animator sits on the panel, not the holder, so the clip's paths start at the panel,
        // and its pops do not touch the holder's scale, which belongs to the follower.
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.controller = new AnimatorController { defaultState = PopupAnimations.Open }.Add(OpenClip());
        panel.gameObject.AddComponent<EventPopupDone>();

        holder.transform.localScale = new Vector2(START_SCALE);
        // Only the two children are hidden. EndPanelLook brings the shade back when the
        // GameManager reports the panel as shown.
        shade.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return counterIcon;
    }

    // ---- parts -----------------------------------------------------------------------------

    private static GameObject Fireworks(RectTransform panel)
    {
        var group = panel.CreateChild("phaohoa").Stretch();
        for (int i = 0; i < FireworkSpots.Length; i++)
        {
            // The three emitters start at 0, 0.45 and 0.9 s and take the seeds 11, 12 and 13, so
            // they neither burst together nor share a seed.
            var fx = ParticlePresets.Fireworks();
            fx.startDelay = i * FIREWORKS_STAGGER;
            UIKit.Effect(group.transform, fx, new Vector2(0.5f), FireworkSpots[i], seed: 11 + i, scale: FIREWORKS_SCALE);
        }
        return group.gameObject;
    }

    /// <summary>
    /// The centrepiece of a won level, made back to front: rays, glow, trophy, sparkle. It fills
    /// the same slot as LoseArt, so only one of the two may be active at a time.
    /// </summary>
    private static GameObject WinArt(RectTransform panel)
    {
        var art = Slot(panel, "WinArt", new Vector2(0, 235), new Vector2(700, 360));
        var rays = UIKit.Icon(art, GameSprites.Rays, new Vector2(0.5f), new Vector2(0, 20), 560, name: "Rays");
        rays.color = RaysTint;
        rays.shadowColor = Color.clear;
        var spin = rays.gameObject.AddComponent<Animator>();
        // One turn ends at -360 degrees, which looks the same as 0, so the loop restarts without a
        // visible jump. The empty path makes the track turn the rays object itself.
        spin.controller = new AnimatorController { defaultState = LoopStates.Spin }.Add(new AnimationClip(LoopStates.Spin, RAYS_TURN_SECONDS, true,
            new AnimationTrack(AnimatedProperty.Rotation, "", Keyframe.Float(0f, 0f), Keyframe.Float(RAYS_TURN_SECONDS, -360f))));
        UIKit.Glow(art.transform, "Glow", new Vector2(0.5f), new Vector2(0, 10), new Vector2(620, 420), WinGlow);
        // One trophy for the level won: every win earned the same three stars, which meant nothing.
        var trophy = UIKit.Icon(art, GameSprites.Trophy, new Vector2(0.5f), new Vector2(0, 20), 250, name: "Trophy");
        trophy.shadowOffset = new Vector2(0, -10);
        var sparkle = ParticlePresets.GemSparkle();
        // With a prewarm of 1 s the sparkle is already under way when it first appears, instead of
        // starting from nothing.
        UIKit.Effect(art.transform, sparkle, new Vector2(0.5f), new Vector2(0, 10), seed: 21, scale: 260f).prewarm = 1f;
        return art.gameObject;
    }

    /// <summary>
    /// Counterpart of WinArt in the same slot. It starts inactive, so a won level is the state the
    /// panel is built in, and EndPanelLook turns it on for the lose picture.
    /// </summary>
    private static GameObject LoseArt(RectTransform panel)
    {
        var art = Slot(panel, "LoseArt", new Vector2(0, 235), new Vector2(700, 360));
        UIKit.Glow(art.transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(520, 400), LoseGlow);
        var heart = UIKit.Icon(art, GameSprites.HeartBroken, new Vector2(0.5f), Vector2.Zero, 290, name: "Heart");
        heart.shadowOffset = new Vector2(0, -12);
        art.gameObject.SetActive(false);
        return art.gameObject;
    }

    /// <summary>
    /// The coin is 140 wide and starts 10 units left of the well, so it ends at 130, which is
    /// exactly the label's left inset. Change the icon's size or offset and that inset has to
    /// follow.
    /// </summary>
    private static RectTransform Counter(RectTransform panel, GameManager gm)
    {
        var well = Slot(panel, "Counter", new Vector2(0, 45), new Vector2(440, 120));
        UIKit.Box(well, Well, 60f);
        var icon = UIKit.Icon(well, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-10, 0), 140, pivot: new Vector2(0f, 0.5f), name: "Coin");
        var text = UIKit.Label(well, "0", 72, Color.white, Ink, "CoinWin");
        text.GetComponent<RectTransform>()!.Stretch(130, 0, 20, 0);
        gm.txtCoinWin = text;
        return icon.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// NEXT and Replay2 share the upper place, X3 and Skip the lower one. The lose pair starts
    /// inactive, and whoever shows one pair must hide the other or they overlap. The upper button
    /// spans -270 to -100 and the lower -445 to -305, which leaves a gap of 35 units.
    /// </summary>
    private static void Buttons(RectTransform panel, GameManager gm)
    {
        var big = new Vector2(620, 170);
        var small = new Vector2(560, 140);
        var bigAt = new Vector2(0, -185);
        var smallAt = new Vector2(0, -375);
        var center = new Vector2(0.5f);

        var next = UIButtons.Button3D(panel, "Next", center, bigAt, big, ButtonLook.Green, "NEXT", 84, Click(gm, gm.OnNextLevel));
        var pulse = next.gameObject.AddComponent<Animator>();
        pulse.controller = new AnimatorController { defaultState = LoopStates.Pulse }.Add(new AnimationClip(LoopStates.Pulse, NEXT_PULSE_SECONDS, true,
            new AnimationTrack(AnimatedProperty.Scale, "",
                Keyframe.Float(0f, 1f), Keyframe.Float(NEXT_PULSE_SECONDS * 0.5f, NEXT_PULSE_SCALE, Ease.InOutQuad), Keyframe.Float(NEXT_PULSE_SECONDS, 1f, Ease.InOutQuad))));
        gm.btnTabNext = next.gameObject;

        // The button's own caption is empty because VideoCaption lays out its icon and text in a
        // separate row. The invariant culture keeps the amount's digits alike under any system
        // language.
        var x3 = UIButtons.Button3D(panel, "X3", center, smallAt, small, ButtonLook.Orange, "", 0, Click(gm, gm.OnX2Coin));
        // It says what the video adds to the level's pay, not a multiple of it.
        VideoCaption(x3.GetComponent<RectTransform>()!, "+" + GameManager.REWARD_VIDEO_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture),
            GameSprites.Coin, ButtonLook.Orange.ink);
        gm.btnx3Coin = x3.gameObject;

        var replay = UIButtons.Button3D(panel, "Replay2", center, bigAt, big, ButtonLook.Green, "", 0, Click(gm, gm.OnReplay));
        IconCaption(replay.GetComponent<RectTransform>()!, GameSprites.Replay, "REPLAY", 84, ButtonLook.Green.ink);
        gm.btnReplay2 = replay.gameObject;
        gm.btnReplay2.SetActive(false);

        var skip = UIButtons.Button3D(panel, "Skip", center, smallAt, small, ButtonLook.Purple, "", 0, Click(gm, gm.OnSkipByVideo));
        VideoCaption(skip.GetComponent<RectTransform>()!, "SKIP", null, ButtonLook.Purple.ink);
        gm.btnSkipLevelLose = skip.gameObject;
        gm.btnSkipLevelLose.SetActive(false);

        const float round = 150f;
        // Puts the round buttons on the bottom edge of the panel body, mirroring the ribbon at the
        // top.
        float y = -UISprites.PanelBody.Y * 0.5f;
        UIButtons.RoundButton(panel, "Menu", center, new Vector2(-270, y), round, ButtonLook.Blue, GameSprites.Home, "MENU", Click(gm, gm.GoToMenu));
        var awards = UIButtons.RoundButton(panel, "Achievements", center, new Vector2(0, y), round, ButtonLook.Orange, GameSprites.Trophy, "AWARDS",
            Click(gm, gm.BtnAchievement));
        // The badge starts hidden; the GameManager holds it and decides when to show it.
        var badge = UIButtons.Badge(awards.GetComponent<RectTransform>()!, 56);
        badge.gameObject.SetActive(false);
        gm.warningAchievment = badge.gameObject;
        UIButtons.RoundButton(panel, "Castle", center, new Vector2(270, y), round, ButtonLook.Purple, GameSprites.Castle, "CASTLE", Click(gm, gm.BtnCastle));
    }

    // A film icon, the caption and an optional icon after it, centred on a reward-video button.
    private static void VideoCaption(RectTransform button, string caption, string? after, Color ink)
    {
        // Sizes derive from the button's height. For the 560 by 140 buttons the row is 500 wide
        // and raised 5.6, and the film icon is 86.8 across.
        var size = button.sizeDelta;
        var row = button.CreateChild("Caption").Place(new Vector2(0.5f), new Vector2(size.X - 60, size.Y), new Vector2(0, size.Y * 0.04f));
        UIKit.Icon(row, GameSprites.Video, new Vector2(0f, 0.5f), new Vector2(30, 0), size.Y * 0.62f, pivot: new Vector2(0f, 0.5f), name: "Video");
        var label = UIKit.Label(row, caption, size.Y * 0.5f, Color.white, ink);
        // The left inset makes room for the film icon, 70 units at a height of 140. The right
        // inset is 98 when an icon follows and 0 otherwise, so a caption without one gets the
        // whole remaining width.
        label.GetComponent<RectTransform>()!.Stretch(size.Y * 0.5f, 0, after != null ? size.Y * 0.7f : 0f, 0);
        if (after != null) UIKit.Icon(row, after, new Vector2(1f, 0.5f), new Vector2(-40, 0), size.Y * 0.55f, pivot: new Vector2(1f, 0.5f), name: "After");
    }

    /// <summary>
    /// Like VideoCaption, but the icon and label hang directly on the button, and the caller gives
    /// the font size instead of having it derived from the height.
    /// </summary>
    private static void IconCaption(RectTransform button, string sprite, string caption, float fontSize, Color ink)
    {
        var size = button.sizeDelta;
        UIKit.Icon(button, sprite, new Vector2(0f, 0.5f), new Vector2(50, size.Y * 0.04f), size.Y * 0.55f, pivot: new Vector2(0f, 0.5f), name: "Icon");
        var label = UIKit.Label(button, caption, fontSize, Color.white, ink);
        label.GetComponent<RectTransform>()!.Stretch(size.Y * 0.5f, size.Y * 0.04f, 0, 0);
    }

    /// <summary>
    /// Places a named child by its offset from the middle of the panel. The name matters where
    /// OpenClip addresses the child, as with WinArt and LoseArt.
    /// </summary>
    private static RectTransform Slot(RectTransform panel, string name, Vector2 at, Vector2 size) =>
        panel.CreateChild(name).Place(new Vector2(0.5f), size, at);

    /// <summary>
    /// Wraps a handler so that the click sound is requested before the handler runs, on every
    /// press. Nothing is called while the panel is being built.
    /// </summary>
    private static Action Click(GameManager gm, Action handler) => () =>
    {
        gm.SoundClickButton();
        handler();
    };

    // The panel fades in, the ribbon drops in, then the trophy (or the heart) pops.
    private static AnimationClip OpenClip()
    {
        // The trophy and the heart have the same timing in one clip, as only one of their groups
        // is active. The last pop ends at 0.6 s, and the clip holds its final values until 0.9 s.
        const float fade = 0.15f;
        return new AnimationClip(PopupAnimations.Open, 0.9f, false,
            new AnimationTrack(AnimatedProperty.Alpha, "", Keyframe.Float(0f, 0f), Keyframe.Float(fade, 1f, Ease.OutQuad)),
            Pop("Title", 0.05f, 0.3f),
            Pop("WinArt/Trophy", 0.3f, 0.3f),
            Pop("LoseArt/Heart", 0.3f, 0.3f));
    }

    /// <summary>
    /// The second zero key keeps the part invisible until its start; without it the part would grow
    /// from time 0. For Title, with start 0.05 and length 0.3, the scale is 0 until 0.05 s, 1.18 at
    /// 0.245 s and 1 at 0.35 s.
    /// </summary>
    private static AnimationTrack Pop(string path, float start, float length) => new(AnimatedProperty.Scale, path,
        Keyframe.Float(0f, 0f),
        Keyframe.Float(start, 0f),
        Keyframe.Float(start + length * 0.65f, 1.18f, Ease.OutQuad),
        Keyframe.Float(start + length, 1f, Ease.InOutQuad));
}

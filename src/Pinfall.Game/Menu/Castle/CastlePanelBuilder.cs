/*
 * Builds the castle screen's whole object tree in code and returns a CastlePanel whose fields
 * point at the parts it drives. Build makes the root, the scenery and the castle, then runs
 * Effects, TopBar, Buy, Complete and Reveal in that order; each adds children and stores them on
 * the panel, and later children draw over earlier ones, so the reveal covers the rest. Parts that
 * show only at certain moments start inactive, as does the finished root. Afterwards control comes
 * back through the buttons' operations and through the reveal clip's events, which EventPopupDone
 * passes to MenuController's castlePanel.
 */
using System.Globalization;
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu.Castle;

// The castle screen: a sky over green hills with the castle large in the middle, its faint
// outline behind the pieces built so far, the count of pieces and the coins at the top, the
// BUILD button with the next price at the bottom. Above it, the reveal: a card whose picture
// flickers through pieces and settles on the new one, frozen until its button sends the hammer.
public static class CastlePanelBuilder
{
    public const float CASTLE_SCALE = 0.98f;
    public const float CASTLE_LIFT = 40f;                 // canvas units above the middle of the screen
    /// <summary>
    /// Measured inside the castle's own space, which CASTLE_SCALE shrinks as well: one hammer unit
    /// ends up 300 * 0.98 = 294 canvas units on the panel.
    /// </summary>
    public const float HAMMER_SCALE = 300f;               // canvas units per hammer unit
    public const float REVEAL_STEP = 0.13f;               // s between two pictures of the reveal
    public const float REVEAL_FIRST = 0.25f;              // s before the first change
    /// <summary>
    /// Has to stay longer than REVEAL_STEP: the swell peaks half of this after the last change, and
    /// the last hop ends half a step after it, so a shorter time would put the clip's keyframes out
    /// of order.
    /// </summary>
    public const float REVEAL_SETTLE = 0.45f;             // s the chosen piece swells before the reveal freezes
    private static readonly Color SkyTop = GamePalette.Hex("5CB8F5");
    private static readonly Color SkyBottom = GamePalette.Hex("C9ECFF");
    private static readonly Color HillBack = GamePalette.Hex("7ACB5A");
    private static readonly Color HillFront = GamePalette.Hex("4FAE45");
    private static readonly Color RevealShadeTop = new(0.05f, 0.02f, 0.12f, 0.55f);
    private static readonly Color RevealShadeBottom = new(0.05f, 0.02f, 0.12f, 0.8f);
    private static readonly Color RaysTint = GamePalette.Hex("FFD23F").WithAlpha(0.4f);

    /// <summary>
    /// The panel component is added before any part is made, because the helpers write to its
    /// fields and the buttons bind to its methods. The caller gets the panel with its object
    /// inactive and shows the screen by activating it.
    /// </summary>
    public static CastlePanel Build(Transform parent, int[] prices)
    {
        // Comes ahead of the reads of CastleArt's sprites and pieces below.
        CastleArt.Register();
        var holder = RectTransform.Create("CastlePanel", parent).Stretch();
        var panel = holder.gameObject.AddComponent<CastlePanel>();
        panel.prices = prices;
        Scenery(holder);

        // Everything that must line up with the castle hangs under this object, so one scale and
        // one lift move the outline, the pieces, the hammer and the smoke together.
        var space = holder.CreateChild("Castle").Place(new Vector2(0.5f), CastleArt.Size, new Vector2(0, CASTLE_LIFT));
        space.transform.localScale = new Vector2(CASTLE_SCALE);
        var outline = space.CreateChild("Outline").Stretch().gameObject.AddComponent<Image>();
        outline.sprite = CastleArt.OutlineSprite;
        // The outline fills the castle's rect exactly, as each piece fills its own; keeping the
        // sprite's proportions instead could shift it against the pieces.
        outline.preserveAspect = false;
        var bg = space.CreateChild("BG").Stretch();
        panel.BG = bg.gameObject;
        var pieces = CastleArt.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // Subtracting the frame's centre turns a piece's place in the art into an offset from
            // the middle of BG: a piece centred on FrameCenter lands at 0, 0. The number in the
            // name has two digits, as in Piece03.
            var rt = bg.CreateChild("Piece" + i.ToString("00", CultureInfo.InvariantCulture)).Place(new Vector2(0.5f), p.size, p.center - CastleArt.FrameCenter);
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = p.sprite;
            img.preserveAspect = false;
            // The same index names one piece in CastleArt.Pieces, panel.castle and
            // panel.pieceNames, so no piece may be skipped here. The order is also the drawing
            // order: a later piece covers an earlier one where they overlap.
            panel.castle.Add(img);
            // A newly built castle shows the outline only; a piece appears when its object is
            // activated.
            rt.gameObject.SetActive(false);
        }
        panel.load = true;
        panel.pieceNames = pieces.Select(p => p.name).ToArray();
        // Gets the castle's space and not the holder, so that the effects share the pieces'
        // coordinates and scale. The other helpers lay out against the whole screen.
        Effects(space, panel);
        TopBar(holder, panel);
        Buy(holder, panel);
        Complete(holder, panel);
        Reveal(holder, panel);
        holder.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Adds the backdrop from back to front: sky, sun, clouds, then hills. It runs before the
    /// castle is created, which keeps all of it behind the pieces.
    /// </summary>
    private static void Scenery(RectTransform holder)
    {
        UIKit.Shade(holder.transform, "Sky", SkyTop, SkyBottom, backdrop: true);
        var sun = UIKit.Glow(holder.transform, "Sun", new Vector2(0.82f, 0.8f), Vector2.Zero, new Vector2(420), new Color(1f, 0.95f, 0.6f, 0.7f));
        var disc = sun.CreateChild("Disc").Place(new Vector2(0.5f), new Vector2(150)).gameObject.AddComponent<Image>();
        disc.shape = ImageShape.Ellipse;
        disc.color = GamePalette.Hex("FFF3B0");
        foreach (var (at, w) in new[] { (new Vector2(-330, 620), 300f), (new Vector2(300, 470), 240f), (new Vector2(-80, 760), 200f) })
            Cloud(holder, at, w);
        Hill(holder, "HillBack", new Vector2(-260, -520), new Vector2(1500, 700), HillBack);
        Hill(holder, "HillBack2", new Vector2(420, -560), new Vector2(1200, 640), HillBack);
        Hill(holder, "HillFront", new Vector2(0, -880), new Vector2(2200, 900), HillFront);
    }

    /// <summary>
    /// Makes one cloud of three overlapping circles, all sized and placed as shares of the width,
    /// so a cloud keeps its shape at any size. At width 300 the middle puff is 300 * 0.34 * 2 = 204
    /// across and sits 6 right of and 15 above the centre.
    /// </summary>
    private static void Cloud(RectTransform holder, Vector2 at, float width)
    {
        var c = holder.CreateChild("Cloud").Place(new Vector2(0.5f), new Vector2(width, width * 0.45f), at);
        foreach (var (x, y, r) in new[] { (-0.28f, -0.1f, 0.26f), (0.02f, 0.05f, 0.34f), (0.3f, -0.08f, 0.24f) })
        {
            var puff = c.CreateChild("Puff").Place(new Vector2(0.5f), new Vector2(width * r * 2f), new Vector2(width * x, width * y)).gameObject.AddComponent<Image>();
            puff.shape = ImageShape.Ellipse;
            puff.color = new Color(1f, 1f, 1f, 0.85f);
        }
    }

    /// <summary>
    /// A hill is an ellipse placed by its centre, so its crest lies at at.Y + size.Y / 2 from the
    /// middle of the screen. HillBack peaks at -520 + 350 = -170 and HillFront at -880 + 450 =
    /// -430; the front one is lower and added last, so it overlaps the others.
    /// </summary>
    private static void Hill(RectTransform holder, string name, Vector2 at, Vector2 size, Color color)
    {
        var img = holder.CreateChild(name).Place(new Vector2(0.5f), size, at).gameObject.AddComponent<Image>();
        img.shape = ImageShape.Ellipse;
        img.color = color;
    }

    /// <summary>
    /// Prepares the parts of the building animation once and leaves them inactive, with references
    /// on the panel, so that a purchase can reuse them instead of creating new ones.
    /// </summary>
    private static void Effects(RectTransform space, CastlePanel panel)
    {
        // The piece going up under the hammer, over the pieces built and under the hammer.
        var rising = space.CreateChild("Rising").Place(new Vector2(0.5f), Vector2.Zero);
        // With no size, no sprite and a fill of 0 there is nothing to see yet. Raising fillAmount
        // from 0 to 1 uncovers the picture along its height, which makes the piece seem to grow.
        var risingImg = rising.gameObject.AddComponent<Image>();
        risingImg.preserveAspect = false;
        risingImg.fillMethod = FillMethod.Vertical;
        risingImg.fillAmount = 0f;
        panel.gRising = risingImg;
        rising.gameObject.SetActive(false);

        var hammer = space.CreateChild("Hammer").Place(new Vector2(0.5f), Vector2.Zero);
        var sk = hammer.gameObject.AddComponent<SkeletonGraphic>();
        sk.scale = HAMMER_SCALE;
        panel.sk = sk;
        hammer.gameObject.SetActive(false);

        var bua = ParticlePresets.DestroyPuff();
        // With no stop action the object stays as it is when the puff ends, so the reference kept
        // on the panel can serve the next strike too.
        bua.stopAction = ParticleStopAction.None;
        var strike = UIKit.Effect(space.transform, bua, new Vector2(0.5f), Vector2.Zero, seed: 41, scale: 130f);
        strike.gameObject.name = "SmokeBua";
        // Under the hammer's head: the effect follows the hammer's place, a little lower.
        strike.transform.SetParent(hammer.transform, false);
        // Being a child of the hammer, the puff can show only while the hammer's own object is
        // active.
        panel.effectsmokebua = strike.gameObject;
        strike.gameObject.SetActive(false);

        var house = ParticlePresets.Steam();
        house.name = "smokehouse";
        // Light puffs round the new piece's foot, thin enough that the piece shows through them.
        house.startColors = new[] { new Color(1f, 1f, 1f, 0.6f), GamePalette.Hex("F4EEDD").WithAlpha(0.5f) };
        // Two waves a quarter of a second apart, the second smaller, replace the preset's bursts.
        house.bursts = new[] { new ParticleBurst(0f, 14, 16), new ParticleBurst(0.25f, 8, 10) };
        house.maxParticles = 40;
        house.speed = new Vector2(0.8f, 1.8f);
        house.spread = 140f;
        house.emitRadius = 0.8f;
        house.size = new Vector2(0.35f, 0.7f);
        var smoke = UIKit.Effect(space.transform, house, new Vector2(0.5f), Vector2.Zero, seed: 43, scale: 150f);
        // Unlike the strike's puff this one hangs in the castle's space, so it can go on after the
        // hammer is hidden and can be placed at a piece by itself.
        panel.effectsmokehouse = smoke.gameObject;
        smoke.gameObject.SetActive(false);
    }

    /// <summary>
    /// Adds the title, the two counters and the close button, all anchored to the top edge, and
    /// keeps both counter texts on the panel so that they can be rewritten.
    /// </summary>
    private static void TopBar(RectTransform holder, CastlePanel panel)
    {
        UIButtons.Ribbon(holder, "Title", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(560, 150), ButtonLook.Purple, "MY CASTLE", 70);
        // Anchor and pivot are both on the right here and both on the left for the coins, so each
        // pill grows inwards from its side. The coin icon sticks out 22 units from a pill starting
        // at 70, which leaves 48 at the left against 50 at the right.
        var count = UIKit.Pill(holder.transform, "Progress", new Vector2(1f, 1f), new Vector2(-50, -280), new Vector2(300, 96), new Vector2(1f, 0.5f));
        UIKit.Icon(count, GameSprites.Castle, new Vector2(0f, 0.5f), new Vector2(-16, 2), 100, pivot: new Vector2(0f, 0.5f), name: "Icon");
        panel.txtProgress = UIKit.Caption(count, "0 / 27", 46, "Text");
        // The icon starts at -16 and is 100 wide, so it ends at 84; the text begins just past it,
        // at 86.
        panel.txtProgress.GetComponent<RectTransform>()!.Stretch(86, 0, 12, 0);

        var coins = UIKit.Pill(holder.transform, "Coins", new Vector2(0f, 1f), new Vector2(70, -280), new Vector2(300, 96), new Vector2(0f, 0.5f));
        UIKit.Icon(coins, GameSprites.Coin, new Vector2(0f, 0.5f), new Vector2(-22, 0), 122, pivot: new Vector2(0f, 0.5f), name: "Coin");
        panel.coinText = UIKit.Caption(coins, "0", 54, "Amount");
        panel.coinText.GetComponent<RectTransform>()!.Stretch(96, 0, 18, 0);

        var close = UIButtons.RoundButton(holder, "Close", new Vector2(1f, 1f), new Vector2(-100, -110), 130, ButtonLook.Red, GameSprites.Close, null,
            () => PanelCard.Click(panel.CloseMe));
        panel.btnClose = close.gameObject;
    }

    private static void Buy(RectTransform holder, CastlePanel panel)
    {
        var size = new Vector2(600, 180);
        // The button's own caption is left empty because word, coin and price are laid out as
        // separate children. The press goes straight to panel.BtnFindObj, where the close and
        // BUILD IT! buttons go through PanelCard.Click.
        var buy = UIButtons.Button3D(holder, "Buy", new Vector2(0.5f, 0f), new Vector2(0, 250), size, ButtonLook.Green, "", 0, panel.BtnFindObj);
        var rt = buy.GetComponent<RectTransform>()!;
        // The 600 units are shared so that nothing overlaps: the word takes 30 to 288, the coin
        // 290 to 390 and the price 400 to 580. A change to one of these numbers needs the others
        // checked.
        UIKit.Label(rt, "BUILD", 78, Color.white, ButtonLook.Green.ink).GetComponent<RectTransform>()!.Stretch(30, 8, size.X * 0.52f, 0);
        UIKit.Icon(rt, GameSprites.Coin, new Vector2(0.5f), new Vector2(40, 6), 100, name: "Coin");
        var price = UIKit.Label(rt, "0", 70, Color.white, ButtonLook.Green.ink, "Price");
        price.alignment = TextAnchor.MiddleLeft;
        price.GetComponent<RectTransform>()!.Stretch(size.X * 0.5f + 100, 8, 20, 0);
        panel.priceText = price;
        var pulse = buy.gameObject.AddComponent<Animator>();
        // The loop starts and ends at scale 1, so it repeats without a jump. The default state
        // must carry the clip's name to be found.
        pulse.controller = new AnimatorController { defaultState = LoopStates.Pulse }.Add(new AnimationClip(LoopStates.Pulse, 1.2f, true,
            new AnimationTrack(AnimatedProperty.Scale, "", Keyframe.Float(0f, 1f), Keyframe.Float(0.6f, 1.05f, Ease.InOutQuad), Keyframe.Float(1.2f, 1f, Ease.InOutQuad))));
        panel.btnBuy = buy.gameObject;
        var look = buy.gameObject.AddComponent<PriceButton>();
        look.look = ButtonLook.Green;
        // Passed as a function, so each call reads the panel's current NextPrice and not the price
        // at the time of building.
        look.price = () => panel.NextPrice;
        look.inks = new[] { price };
        look.pulse = pulse;
        look.note = PriceButton.Note(rt, 50);
        panel.buyLook = look;
    }

    /// <summary>
    /// Builds the finished state, hidden at first. Its banner has the same anchor and offset as the
    /// BUILD button, so the two would cover each other if shown together.
    /// </summary>
    private static void Complete(RectTransform holder, CastlePanel panel)
    {
        var done = holder.CreateChild("Complete").Stretch();
        for (int i = 0; i < 3; i++)
        {
            var fx = ParticlePresets.Fireworks();
            // The three fireworks start at 0, 0.5 and 1 s, at x -300, 0 and 300, with the middle
            // one 120 lower. Each pass asks for its own preset, so one delay does not overwrite
            // another, and its own seed, so the bursts differ.
            fx.startDelay = i * 0.5f;
            UIKit.Effect(done.transform, fx, new Vector2(0.5f), new Vector2(-300 + i * 300, 560 - (i % 2) * 120), seed: 51 + i, scale: 110f);
        }
        var ribbon = UIButtons.Ribbon(done, "Banner", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(760, 170), ButtonLook.Orange, "CASTLE COMPLETE!", 70);
        UIKit.Icon(ribbon, GameSprites.Star, new Vector2(0f, 0.5f), new Vector2(-20, 10), 130, name: "StarLeft");
        UIKit.Icon(ribbon, GameSprites.Star, new Vector2(1f, 0.5f), new Vector2(20, 10), 130, name: "StarRight");
        var bob = ribbon.gameObject.AddComponent<Animator>();
        bob.controller = new AnimatorController { defaultState = LoopStates.Pulse }.Add(new AnimationClip(LoopStates.Pulse, 1.6f, true,
            new AnimationTrack(AnimatedProperty.Scale, "", Keyframe.Float(0f, 1f), Keyframe.Float(0.8f, 1.06f, Ease.InOutQuad), Keyframe.Float(1.6f, 1f, Ease.InOutQuad))));
        panel.gComplete = done.gameObject;
        done.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the full-screen overlay of a purchase. The sparkle and the button start hidden inside
    /// it, to be switched on by the panel through effectTake and btnCloseAnimPanel.
    /// </summary>
    private static void Reveal(RectTransform holder, CastlePanel panel)
    {
        var reveal = holder.CreateChild("Reveal").Stretch();
        UIKit.Shade(reveal.transform, "Shade", RevealShadeTop, RevealShadeBottom, backdrop: true);
        var card = reveal.CreateChild("Card").Place(new Vector2(0.5f), new Vector2(820, 900), new Vector2(0, 40));
        var cardImg = UIKit.Box(card, GamePalette.Cream, 64f, GamePalette.Sand);
        cardImg.outlineColor = GamePalette.PanelBorder;
        cardImg.outlineWidth = 12f;
        cardImg.shadowColor = new Color(0.1f, 0.02f, 0.2f, 0.35f);
        cardImg.shadowOffset = new Vector2(0, -24);
        cardImg.shadowSoftness = 44f;
        cardImg.backdrop = true;
        UIButtons.Ribbon(card, "Title", new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(620, 140), ButtonLook.Purple, "NEW PIECE!", 66);

        var rays = UIKit.Icon(card, GameSprites.Rays, new Vector2(0.5f), new Vector2(0, 60), 760, name: "Rays");
        rays.color = RaysTint;
        // Removes the shadow, which would otherwise turn along with the translucent rays as a
        // darker copy on the card.
        rays.shadowColor = Color.clear;
        var spin = rays.gameObject.AddComponent<Animator>();
        // One full turn in 12 s, 30 degrees a second; -360 looks the same as 0, so the loop has no
        // visible seam.
        spin.controller = new AnimatorController { defaultState = LoopStates.Spin }.Add(new AnimationClip(LoopStates.Spin, 12f, true,
            new AnimationTrack(AnimatedProperty.Rotation, "", Keyframe.Float(0f, 0f), Keyframe.Float(12f, -360f))));
        UIKit.Glow(card.transform, "Glow", new Vector2(0.5f), new Vector2(0, 60), new Vector2(640), new Color(1f, 0.9f, 0.45f, 0.6f));
        var display = card.CreateChild("Display").Place(new Vector2(0.5f), new Vector2(440), new Vector2(0, 80));
        var img = display.gameObject.AddComponent<Image>();
        img.shadowColor = UIKit.IconShadow;
        img.shadowOffset = new Vector2(0, -10);
        panel.displayImg = img;
        var caption = card.CreateChild("PieceName").Place(new Vector2(0.5f, 0f), new Vector2(700, 80), new Vector2(0, 230), new Vector2(0.5f));
        panel.txtPieceName = PanelCard.InkText(caption, "Text", "", 56, GamePalette.Hex("5E2FA6"), TextAnchor.MiddleCenter);

        var take = card.CreateChild("EffectTake").Stretch();
        UIKit.Effect(take.transform, ParticlePresets.GemSparkle(), new Vector2(0.5f), new Vector2(0, 60), seed: 61, scale: 520f).prewarm = 1f;
        var burst = ParticlePresets.ChestBurst();
        // The burst must outlast its own end, because effectTake is switched on and off as a whole
        // and is needed again for the next piece.
        burst.stopAction = ParticleStopAction.None;
        UIKit.Effect(take.transform, burst, new Vector2(0.5f), new Vector2(0, 20), seed: 62, scale: 140f);
        panel.effectTake = take.gameObject;
        take.gameObject.SetActive(false);

        var go = UIButtons.Button3D(card, "BuildIt", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(480, 150), ButtonLook.Green, "BUILD IT!", 70,
            () => PanelCard.Click(panel.CloseANimPanel));
        // Kept inactive at first, so the button cannot be pressed until something activates it.
        panel.btnCloseAnimPanel = go.gameObject;
        go.gameObject.SetActive(false);

        var anim = reveal.gameObject.AddComponent<Animator>();
        // The clip's events are called by name on EventPopupDone, added to this same object. That
        // component does not know this panel: it looks up MenuController.instance.castlePanel, so
        // the events do nothing unless the menu holds the panel there.
        anim.controller = new AnimatorController { defaultState = CastlePanel.REVEAL_STATE }.Add(RevealClip());
        reveal.gameObject.AddComponent<EventPopupDone>();
        panel.AnimPanel = anim;
        reveal.gameObject.SetActive(false);
    }

    // The card pops in, the picture hops at each change, and the chosen piece swells before the
    // reveal's end freezes it.
    private static AnimationClip RevealClip()
    {
        int changes = CastlePanel.REVEAL_CHANGES;
        // The first change needs no step before it, hence changes - 1. With ten changes, for
        // example, the last comes at 0.25 + 9 * 0.13 = 1.42 s and the clip ends at 1.87 s.
        float last = REVEAL_FIRST + (changes - 1) * REVEAL_STEP;
        float end = last + REVEAL_SETTLE;
        var events = new List<AnimationEvent>();
        var hops = new List<Keyframe> { Keyframe.Float(0f, 1f) };
        // Each change falls on the moment the picture is smallest, 0.86, which softens the swap;
        // it is back at full size 0.065 s later and shrinks again over the other half of the step.
        // There is one event for each of REVEAL_CHANGES, so the panel can count them to know the
        // last.
        for (int i = 0; i < changes; i++)
        {
            float t = REVEAL_FIRST + i * REVEAL_STEP;
            events.Add(new AnimationEvent(t, "EventChangeImage"));
            hops.Add(Keyframe.Float(t, 0.86f));
            hops.Add(Keyframe.Float(t + REVEAL_STEP * 0.5f, 1f, Ease.OutQuad));
        }
        // The swell follows the last change by 0.225 s and is back at 1 exactly when the closing
        // event fires, so the frozen picture rests at its normal size.
        hops.Add(Keyframe.Float(last + REVEAL_SETTLE * 0.5f, 1.18f, Ease.OutQuad));
        hops.Add(Keyframe.Float(end, 1f, Ease.InOutQuad));
        events.Add(new AnimationEvent(end, "EventDisableAnimCastle"));
        // Does not loop, so the closing event comes once in a run. The track paths Card and
        // Card/Display are the object names given in Reveal; renaming an object there breaks its
        // track.
        return new AnimationClip(CastlePanel.REVEAL_STATE, end, false, new[]
        {
            new AnimationTrack(AnimatedProperty.Alpha, "", Keyframe.Float(0f, 0f), Keyframe.Float(0.15f, 1f, Ease.OutQuad)),
            new AnimationTrack(AnimatedProperty.Scale, "Card", Keyframe.Float(0f, 0.6f), Keyframe.Float(0.18f, 1.06f, Ease.OutQuad), Keyframe.Float(0.26f, 1f, Ease.InOutQuad)),
            new AnimationTrack(AnimatedProperty.Scale, "Card/Display", hops.ToArray()),
        }, events.ToArray());
    }
}

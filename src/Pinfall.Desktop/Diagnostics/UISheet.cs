/*
 * Builds a mock game screen from fixed sample data, with a few working buttons. Build registers
 * the sprites, creates camera and canvas, then fills the root with the top bar, the panel and the
 * bottom bar; the top bar must come before the panel, which looks up its coin label by name. That
 * label's text is the only store of the coin count, and AddCoins reads and rewrites it for each
 * button that pays out. Closing the panel goes through its Animator to SheetPopup, which hides it
 * and leaves a Reopener to show it again. The private helpers near the end (Plate, Label, Icon,
 * RoundButton) give the widgets a common look, with most sizes derived from the height or font
 * size passed in.
 */
using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Desktop.Diagnostics;

// A sample screen with every UI widget and a few particle effects, to judge the look:
// a top bar with level and coin counter, the quest line, a popup panel with a title ribbon,
// wrapped rich text, a progress bar, a radial timer, a scroll list of reward rows, a big green
// button, and round menu buttons along the bottom.
public static class UISheet
{
    public const string SceneName = "Sheet.UI";

    private const string CoinSprite = "sheet/coin";
    private const string GemSprite = "sheet/gem";
    private const string HeartSprite = "sheet/heart";
    private const string StarSprite = "sheet/star";
    private const string LockSprite = "sheet/lock";
    private const string CrossSprite = "sheet/cross";
    private const string CheckSprite = "sheet/check";

    private const int RewardRows = 8;
    private const int CoinsPerClaim = 100;
    /// <summary>
    /// Inside this class the constant hides the UI type of the same name, which is why Build spells
    /// out the full type name for the canvas component.
    /// </summary>
    private const float Canvas = ParticlePresets.CanvasUnitsPerWorldUnit;

    private static readonly Color Ink = C("5B3A1A");
    private static readonly Color Cream = C("FFF8E8");
    private static readonly Color Sand = C("FFE2AE");
    private static readonly Color Border = C("E38B2C");
    private static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// Each palette is read by position: on a Plate, top and bottom form the gradient, edge the
    /// outline and ink the caption's outline. RoundButton uses bottom as its base and top as a
    /// lighter cap, and draws a white outline instead of edge.
    /// </summary>
    private static readonly (Color top, Color bottom, Color edge, Color ink) Green = (C("8DE85C"), C("36A82A"), C("23761A"), C("1F5E14"));
    private static readonly (Color top, Color bottom, Color edge, Color ink) Red = (C("FF8A5C"), C("E8452C"), C("A92E1C"), C("7E1E10"));
    private static readonly (Color top, Color bottom, Color edge, Color ink) Blue = (C("6FD3FF"), C("2D8BEA"), C("1B5FAE"), C("123F7A"));
    private static readonly (Color top, Color bottom, Color edge, Color ink) Purple = (C("D39BFF"), C("8E4FE0"), C("5E2FA6"), C("3E1A73"));
    private static readonly (Color top, Color bottom, Color edge, Color ink) Orange = (C("FFD35C"), C("FF9A1F"), C("C46A0E"), C("7A3E06"));

    public static void Register(Engine e) => e.SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var e = scene.engine;
        // The images below refer to sprites by key only, so the keys are registered before any
        // widget is made.
        RegisterSprites();
        e.CreateObject("Camera").AddComponent<Camera>().backgroundColor = C("3B2A6B");
        var canvas = e.CreateObject("Canvas").AddComponent<Pinfall.Platform.UI.Canvas>();
        var root = canvas.transform;

        var sky = Box(root, "Sky", C("5CC8FF"), 0f, C("7B5CFF"));
        sky.GetComponent<RectTransform>()!.Stretch();
        // Six faint discs alternate between left and right while climbing and growing: the first
        // is 260 wide at (0.1, 0.15), the last 410 wide at (0.9, 0.9).
        for (int i = 0; i < 6; i++)
        {
            var glow = RectTransform.Create("Glow", root).Place(new Vector2(i % 2 == 0 ? 0.1f : 0.9f, 0.15f + i * 0.15f), new Vector2(260 + i * 30));
            var img = glow.gameObject.AddComponent<Image>();
            img.shape = ImageShape.Ellipse;
            img.color = new Color(1f, 1f, 1f, 0.08f);
        }

        // Has to run before BuildPanel, which searches the root for the "Coins" pill and its
        // "Label" child.
        BuildTopBar(root);
        BuildPanel(root);
        BuildBottomBar(root);

        // Half a cycle apart, so whenever the picture is taken one of them is in full bloom.
        Effect(root, ParticlePresets.Fireworks(), new Vector2(0.2f, 0.77f), seed: 3).prewarm = 0.3f;
        Effect(root, ParticlePresets.Fireworks(), new Vector2(0.8f, 0.72f), seed: 4).prewarm = 1.0f;
    }

    // ---- top of the screen ---------------------------------------------------------------------

    private static void BuildTopBar(Transform root)
    {
        // The anchor is the top left corner of the root, so the offset goes right by 40 and down
        // by 44. The coin pill mirrors it from the top right with a negative x.
        var level = Pill(root, "Level", new Vector2(0f, 1f), new Vector2(40, -44), new Vector2(300, 104));
        Label(level, "LEVEL 7", 54, Color.white, C("1D1340")).GetComponent<RectTransform>()!.Stretch();

        var coinPill = Pill(root, "Coins", new Vector2(1f, 1f), new Vector2(-40, -44), new Vector2(400, 104));
        // Icon pivots on its left middle unless told otherwise, so the offset of -18 lets the coin
        // hang over the pill's left end; at 130 it also stands 13 above and below the pill's
        // height of 104.
        var icon = Icon(coinPill, CoinSprite, new Vector2(0f, 0.5f), new Vector2(-18, 0), 130);
        Effect(icon.transform, ParticlePresets.GemSparkle(), new Vector2(0.5f), seed: 5, scale: Canvas * 0.6f);
        var amount = Label(coinPill, "12,450", 58, Color.white, C("1D1340"));
        // The insets run left, bottom, right, top, here and in the other Stretch calls: 100 keeps
        // the number clear of the coin and 80 clear of the plus button.
        amount.GetComponent<RectTransform>()!.Stretch(100, 0, 80, 0);
        var plus = RoundButton(coinPill, "Add", new Vector2(1f, 0.5f), new Vector2(-14, 0), 80, Green, null, "+");
        // The handler captures the label itself, so each press updates the text that the panel's
        // claim buttons also change.
        plus.operation = () => AddCoins(amount);

        var quest = RectTransform.Create("Quest", root).Place(new Vector2(0.5f, 1f), new Vector2(980, 92), new Vector2(0, -196));
        var band = quest.gameObject.AddComponent<Image>();
        band.color = new Color(0.1f, 0.06f, 0.25f, 0.55f);
        band.cornerRadius = 46;
        var line = Label(quest, "<color=#FFBC01> LEVEL 07</color> RESCUE THE HOSTAGE", 46, Color.white, C("1D1340"));
        line.GetComponent<RectTransform>()!.Stretch(24, 0, 24, 0);
    }

    // ---- the popup panel -----------------------------------------------------------------------

    private static void BuildPanel(Transform root)
    {
        // The panel fills the canvas and carries the Animator and SheetPopup, while the visible
        // window is its child. Hiding the panel therefore hides everything built below.
        var panel = RectTransform.Create("Panel", root).Stretch();
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.controller = PopupAnimations.CreateController("Window");
        panel.gameObject.AddComponent<SheetPopup>();

        // The child's name is the same string that CreateController was given above; keep the two
        // equal when renaming.
        var window = panel.CreateChild("Window").Place(new Vector2(0.5f, 0.47f), new Vector2(940, 1240));
        // Shown settled, however few frames the picture waits; closing and reopening animate.
        animator.Play(PopupAnimations.Open, 1f);
        var body = window.gameObject.AddComponent<Image>();
        body.color = Cream;
        body.gradientBottom = Sand;
        body.cornerRadius = 64;
        body.outlineColor = Border;
        body.outlineWidth = 12;
        body.shadowColor = new Color(0.1f, 0.02f, 0.2f, 0.3f);
        body.shadowOffset = new Vector2(0, -24);
        body.shadowSoftness = 48;

        // Anchored to the top edge with a centred pivot, so half of the ribbon's 150 units rises
        // above the window and half overlaps it.
        Plate(window, "Title", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(700, 150), Red, "DAILY REWARD", 72, new Vector2(0.5f));

        var close = RoundButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16, -16), 116, Red, CrossSprite, null);
        // Only starts the closing animation; hiding the panel and bringing it back is left to
        // SheetPopup.
        close.operation = () => panel.GetComponent<Animator>()!.Play(PopupAnimations.Close);

        var blurb = Label(window, "Come back every day for bigger rewards! Day 7 brings a <color=#E8452C>special skin</color>.", 42, Ink, Color.clear);
        blurb.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(780, 100), new Vector2(0, -100), new Vector2(0.5f, 1f));
        // Label turns bold on for every text, so plain text has to switch it off afterwards. The
        // clear outline colour passed above also leaves out the outline width and shadow.
        blurb.bold = false;

        BuildProgress(window);
        // Finds the counter made by BuildTopBar through object names. Renaming the pill, renaming
        // the child that Label creates or building the panel first makes this lookup fail with a
        // null reference.
        var coins = root.Find("Coins")!.Find("Label")!.gameObject.GetComponent<Text>()!;
        BuildRewards(window, coins);

        // The preset's settings are overridden to repeat every 1.6 s and to take no action on
        // stopping, since the claim button goes on calling Emit on this same system for as long as
        // the panel exists.
        var chest = Effect(window, ParticlePresets.ChestBurst(), new Vector2(0.5f, 0.1f), seed: 6);
        chest.prewarm = 0.35f;
        chest.effect.looping = true;
        chest.effect.duration = 1.6f;
        chest.effect.stopAction = ParticleStopAction.None;
        var claim = Button3D(window, "Claim", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(600, 160), Green, "CLAIM", 76);
        var claimLabel = coins;
        // Each press adds the fixed amount to the counter and throws 20 extra particles on top of
        // the repeating burst.
        claim.operation = () =>
        {
            AddCoins(claimLabel);
            chest.Emit(20);
        };

        var hearts = Effect(window, ParticlePresets.Hearts(), new Vector2(0.08f, 0.06f), seed: 7);
        hearts.prewarm = 0.6f;
        hearts.effect.looping = true;
        hearts.effect.duration = 0.8f;
        hearts.effect.stopAction = ParticleStopAction.None;
    }

    private static void BuildProgress(RectTransform window)
    {
        var bar = RectTransform.Create("Progress", window.transform).Place(new Vector2(0f, 1f), new Vector2(640, 76), new Vector2(60, -290), new Vector2(0f, 0.5f));
        var track = bar.gameObject.AddComponent<Image>();
        track.color = new Color(0.36f, 0.23f, 0.1f, 0.3f);
        track.cornerRadius = 38;
        var fill = bar.CreateChild("Fill").Stretch(8, 8, 8, 8).gameObject.AddComponent<Image>();
        fill.color = C("9BF26A");
        fill.gradientBottom = C("2FB52F");
        // The track's radius of 38 less the inset of 8, which keeps the two rounded ends
        // concentric.
        fill.cornerRadius = 30;
        fill.fillMethod = FillMethod.Horizontal;
        // Matches the caption below, 13 / 20 = 0.65. The two are set separately, so change them
        // together.
        fill.fillAmount = 0.65f;
        // Insets of 44 below and 14 above leave a strip 18 high in the 76 high bar, and the radius
        // of 9 makes its ends round. It stops at 640 - 240 = 400, just short of the filled part's
        // end at 8 + 0.65 * 624 = 413.6, so a lower fill amount needs a larger right inset.
        var shine = bar.CreateChild("Shine").Stretch(22, 44, 240, 14).gameObject.AddComponent<Image>();
        shine.color = new Color(1f, 1f, 1f, 0.35f);
        shine.cornerRadius = 9;
        Label(bar, "13 / 20", 44, Color.white, C("1F5E14")).GetComponent<RectTransform>()!.Stretch();

        var timer = RectTransform.Create("Timer", window.transform).Place(new Vector2(1f, 1f), new Vector2(150, 150), new Vector2(-60, -290), new Vector2(1f, 0.5f));
        var back = timer.gameObject.AddComponent<Image>();
        back.shape = ImageShape.Ellipse;
        back.color = C("5B3A1A").WithAlpha(0.3f);
        // The ring comes from stacking: the sweep is 138 wide and the face on top is 98, so a band
        // 20 wide stays visible. The fill of 0.7 agrees with the text, 42 of 60 seconds.
        var sweep = timer.CreateChild("Sweep").Stretch(6, 6, 6, 6).gameObject.AddComponent<Image>();
        sweep.shape = ImageShape.Ellipse;
        sweep.color = C("FFB627");
        sweep.fillMethod = FillMethod.Radial;
        sweep.fillAmount = 0.7f;
        var face = timer.CreateChild("Face").Stretch(26, 26, 26, 26).gameObject.AddComponent<Image>();
        face.shape = ImageShape.Ellipse;
        face.color = Cream;
        Label(timer, "0:42", 36, Ink, Color.clear).GetComponent<RectTransform>()!.Stretch();
    }

    private static void BuildRewards(RectTransform window, Text coins)
    {
        var view = RectTransform.Create("Rewards", window.transform).Place(new Vector2(0.5f, 1f), new Vector2(840, 600), new Vector2(0, -395), new Vector2(0.5f, 1f));
        var well = view.gameObject.AddComponent<Image>();
        well.color = C("F2CF8E");
        well.cornerRadius = 36;
        var list = view.gameObject.AddComponent<ScrollList>();
        // Must be assigned before the loop, which creates every row as a child of it. Eight rows
        // of 150 make at least 1200 units, twice the 600 high view, so there is something to
        // scroll.
        list.content = view.CreateChild("Content");
        string[] icons = { CoinSprite, GemSprite, HeartSprite, StarSprite };
        for (int i = 0; i < RewardRows; i++)
        {
            // The anchors span the content's whole width at its top, so the size below is relative
            // in x, 36 narrower than the content, and absolute in y. No vertical position is given
            // here.
            var row = list.content.CreateChild($"Day{i + 1}").SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            row.sizeDelta = new Vector2(-36, 150);
            var card = row.gameObject.AddComponent<Image>();
            card.color = i == 2 ? C("FFFBEA") : Color.white;
            card.cornerRadius = 30;
            card.outlineColor = i == 2 ? C("FFB627") : C("EBC27E");
            card.outlineWidth = i == 2 ? 7 : 4;
            card.shadowColor = new Color(0.45f, 0.25f, 0.05f, 0.25f);
            card.shadowOffset = new Vector2(0, -6);
            card.shadowSoftness = 8;
            // The icons repeat when there are more rows than sprites: the sixth row, i = 5, takes
            // index 5 % 4 = 1, the gem.
            Icon(row, icons[i % icons.Length], new Vector2(0f, 0.5f), new Vector2(86, 0), 104, pivot: new Vector2(0.5f));
            var title = Label(row, $"DAY {i + 1}", 44, Ink, Color.clear);
            title.alignment = TextAnchor.LowerLeft;
            // The title takes the band from 76 to 132 of the 150 high row, and the reward text the
            // one from 18 to 72. The right inset of 260 keeps both clear of the button, which
            // needs 210 + 24 = 234.
            title.GetComponent<RectTransform>()!.Stretch(160, 76, 260, 18);
            var reward = Label(row, $"<color=#FF8A00>+{(i + 1) * CoinsPerClaim}</color> COINS", 36, Ink.WithAlpha(0.8f), Color.clear);
            reward.alignment = TextAnchor.UpperLeft;
            reward.bold = false;
            reward.GetComponent<RectTransform>()!.Stretch(160, 18, 260, 78);

            // The index picks the state of the row: the first two are already claimed and cannot
            // be pressed, the third is highlighted and pays out, and the rest show a lock without
            // a button.
            if (i < 2)
            {
                var done = Button3D(row, "Claimed", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(210, 96), Green, "DONE", 40, new Vector2(1f, 0.5f));
                done.interactable = false;
                // Centred 6 units in from the button's top right corner, so the badge overlaps the
                // corner and sticks out of it.
                Icon(done.GetComponent<RectTransform>()!, CheckSprite, new Vector2(1f, 1f), new Vector2(-6, -6), 56, pivot: new Vector2(0.5f));
            }
            else if (i == 2)
            {
                var claim = Button3D(row, "Claim", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(210, 96), Orange, "CLAIM", 40, new Vector2(1f, 0.5f));
                claim.operation = () => AddCoins(coins);
            }
            else Icon(row, LockSprite, new Vector2(1f, 0.5f), new Vector2(-100, 0), 84, pivot: new Vector2(0.5f));
        }
    }

    // ---- bottom of the screen ------------------------------------------------------------------

    private static void BuildBottomBar(Transform root)
    {
        var bar = RectTransform.Create("Menu", root).Place(new Vector2(0.5f, 0f), new Vector2(1000, 220), new Vector2(0, 30), new Vector2(0.5f, 0f));
        (string name, string sprite, (Color, Color, Color, Color) look)[] items =
        {
            ("SHOP", GemSprite, Blue), ("CASTLE", StarSprite, Purple), ("AWARDS", HeartSprite, Orange),
        };
        for (int i = 0; i < items.Length; i++)
        {
            // The buttons stand at 0.2, 0.5 and 0.8 of the bar's width, which suits three items; a
            // fourth would land at 1.1, outside the bar. At 0.62 of the height of 220 a button's
            // lower edge is at 61.4, leaving room for the caption.
            var b = RoundButton(bar, items[i].name, new Vector2(0.2f + i * 0.3f, 0.62f), Vector2.Zero, 150, items[i].look, items[i].sprite, null);
            var caption = Label(b.GetComponent<RectTransform>()!, items[i].name, 36, Color.white, C("1D1340"));
            // Hangs from a point 40 below the button, so the caption runs from 21.4 down to -28.6
            // in the bar. As the bar is raised by 30, the text ends 1.4 above the canvas edge.
            caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(240, 50), new Vector2(0, -40), new Vector2(0.5f, 1f));
        }
    }

    // ---- building blocks -----------------------------------------------------------------------

    private static Image Box(Transform parent, string name, Color top, float corner, Color? bottom = null)
    {
        var img = RectTransform.Create(name, parent).gameObject.AddComponent<Image>();
        img.color = top;
        // Left null when the caller gives no second colour; only the sky passes one.
        img.gradientBottom = bottom;
        img.cornerRadius = corner;
        return img;
    }

    private static RectTransform Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, size, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(0.1f, 0.06f, 0.25f, 0.5f);
        // Half the height gives fully rounded ends whatever size is asked for; a pill 104 high
        // gets a radius of 52.
        img.cornerRadius = size.Y * 0.5f;
        img.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        img.outlineWidth = 4;
        return rt;
    }

    /// <summary>
    /// The child is named "Label" whatever its text, and BuildPanel relies on that name. The text
    /// gets no placement here, so callers stretch or place the returned component themselves.
    /// </summary>
    private static Text Label(RectTransform parent, string text, float size, Color color, Color outline)
    {
        var t = parent.CreateChild("Label").gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.outlineColor = outline;
        // The outline's alpha acts as the switch: clear means no outline and no shadow. Otherwise
        // the width is 8% of the font size but at least 3, so size 54 gives 4.32 while size 36
        // would give 2.88 and is raised to 3.
        t.outlineWidth = outline.a > 0f ? MathF.Max(3f, size * 0.08f) : 0f;
        if (outline.a > 0f)
        {
            t.shadowColor = outline.WithAlpha(0.6f);
            t.shadowOffset = new Vector2(0, -size * 0.08f);
        }
        return t;
    }

    /// <summary>
    /// The child is named after its sprite key. The default pivot is the left middle, unlike the
    /// centred default of the buttons, so callers that want a centred icon pass the pivot.
    /// </summary>
    private static Image Icon(RectTransform parent, string sprite, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var rt = parent.CreateChild(sprite).Place(anchor, new Vector2(size), position, pivot ?? new Vector2(0f, 0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        img.shadowOffset = new Vector2(0, -6);
        return img;
    }

    // A glossy, outlined, shadowed button with a bold caption.
    private static Button Button3D(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (Color top, Color bottom, Color edge, Color ink) look, string caption, float fontSize, Vector2? pivot = null) =>
        Plate(parent, name, anchor, position, size, look, caption, fontSize, pivot ?? new Vector2(0.5f)).gameObject.AddComponent<Button>();

    // The look of a button without its behaviour (title ribbons).
    private static RectTransform Plate(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        (Color top, Color bottom, Color edge, Color ink) look, string caption, float fontSize, Vector2 pivot)
    {
        // Radius, outline, shadow and gloss are all fractions of the height, so one look fits
        // every size. At 160 high the radius is 51.2, the outline 9.6 and the shadow drops by
        // 14.4; the outline's minimum of 5 applies below a height of about 83.
        var rt = parent.CreateChild(name).Place(anchor, size, position, pivot);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = look.top;
        img.gradientBottom = look.bottom;
        img.cornerRadius = size.Y * 0.32f;
        img.outlineColor = look.edge;
        img.outlineWidth = MathF.Max(5f, size.Y * 0.06f);
        img.shadowColor = Shade;
        img.shadowOffset = new Vector2(0, -size.Y * 0.09f);
        img.shadowSoftness = size.Y * 0.12f;
        // The larger bottom inset confines the highlight to the upper part: on a plate 160 high it
        // covers 83.2 to 144.
        var gloss = rt.CreateChild("Gloss").Stretch(size.Y * 0.14f, size.Y * 0.52f, size.Y * 0.14f, size.Y * 0.1f).gameObject.AddComponent<Image>();
        gloss.color = new Color(1f, 1f, 1f, 0.3f);
        gloss.cornerRadius = size.Y * 0.2f;
        // Created after the gloss. The inset at the bottom alone lifts the caption's centre by 2%
        // of the height, 3.2 on a plate 160 high.
        Label(rt, caption, fontSize, Color.white, look.ink).GetComponent<RectTransform>()!.Stretch(0, size.Y * 0.04f, 0, 0);
        return rt;
    }

    private static Button RoundButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size,
        (Color top, Color bottom, Color edge, Color ink) look, string? sprite, string? caption)
    {
        // The pivot is fixed at the centre, so the position names the button's middle rather than
        // an edge.
        var rt = parent.CreateChild(name).Place(anchor, new Vector2(size), position, new Vector2(0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = ImageShape.Ellipse;
        img.color = look.bottom;
        img.outlineColor = Color.white;
        img.outlineWidth = MathF.Max(4f, size * 0.06f);
        img.shadowColor = Shade;
        img.shadowOffset = new Vector2(0, -size * 0.07f);
        var top = rt.CreateChild("Top").Stretch(size * 0.12f, size * 0.3f, size * 0.12f, size * 0.1f).gameObject.AddComponent<Image>();
        top.shape = ImageShape.Ellipse;
        top.color = look.top.WithAlpha(0.8f);
        // The sprite and the caption are independent of each other; either may be null, and a null
        // one just adds no child.
        if (sprite != null) Icon(rt, sprite, new Vector2(0.5f), Vector2.Zero, size * 0.58f, pivot: new Vector2(0.5f));
        if (caption != null) Label(rt, caption, size * 0.7f, Color.white, look.ink).GetComponent<RectTransform>()!.Stretch();
        // The returned button has no action yet. Callers assign operation where a press should do
        // something; the bottom menu leaves it unset.
        return rt.gameObject.AddComponent<Button>();
    }

    private static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size,
        (Color, Color, Color, Color) look, string? sprite, string? caption) =>
        RoundButton(parent.gameObject.GetComponent<RectTransform>()!, name, anchor, position, size, look, sprite, caption);

    // A particle effect on the canvas, at a point of its parent's rect, in canvas units.
    private static ParticleSystem Effect(Transform parent, ParticleEffect fx, Vector2 anchor, int seed, float scale = Canvas) =>
        UIKit.Effect(parent, fx, anchor, Vector2.Zero, seed, scale);

    /// <summary>
    /// For callers holding a RectTransform; it passes on the transform and takes the default scale.
    /// </summary>
    private static ParticleSystem Effect(RectTransform parent, ParticleEffect fx, Vector2 anchor, int seed) =>
        Effect(parent.transform, fx, anchor, seed);

    /// <summary>
    /// Adds to the number shown in the label: "12,450" loses its comma, becomes 12450 and is
    /// written back as "12,550". Text that does not parse counts as 0, so the result would then be
    /// "100". The invariant culture guarantees a comma as separator, the character removed on the
    /// next call.
    /// </summary>
    private static void AddCoins(Text label)
    {
        int.TryParse(label.text.Replace(",", ""), out int n);
        label.text = (n + CoinsPerClaim).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A string that FromHex turns down shows up as white instead of stopping the build.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex) ?? Color.white;

    // The panel's answer to its closing animation: hide, then come back for another look.
    private sealed class SheetPopup : Behaviour
    {
        private const float ReopenDelay = 1f;  // s

        /// <summary>
        /// Posts the work to the dispatcher instead of doing it directly, so the panel is not
        /// switched off from within the call that reports the end of its animation.
        /// </summary>
        public void EventClosePopUp() => Engine.Dispatcher.Post(() => Reopen());

        private void Reopen()
        {
            // The wait runs on an object of its own, because a coroutine on the panel would depend
            // on the panel that is being switched off. It is started before the panel is hidden.
            var host = Engine.CreateObject("Reopen");
            host.AddComponent<Reopener>().Begin(gameObject, ReopenDelay);
            gameObject.SetActive(false);
        }
    }

    private sealed class Reopener : Behaviour
    {
        public void Begin(GameObject target, float delay) => StartCoroutine(After(target, delay));

        private System.Collections.IEnumerator After(GameObject target, float delay)
        {
            // After the delay the target is shown again and the helper destroys its own object,
            // not the panel, so repeated closing does not pile up helpers.
            yield return new WaitForSeconds(delay);
            target.SetActive(true);
            Engine.Destroy(gameObject);
        }
    }

    // ---- sprites -------------------------------------------------------------------------------

    private static void RegisterSprites()
    {
        // The coin stands for the whole set, so building the scene again skips every registration.
        // A new sprite belongs below this test with the others.
        if (SpriteRegistry.Contains(CoinSprite)) return;
        // Shapes are listed from back to front in a space about one unit wide around zero. The
        // darker disc shifted down by 0.04 shows as a thin lower edge, and the pale ellipse listed
        // last lies on top as a glint.
        SpriteRegistry.Register(CoinSprite,
            SpriteShape.Circle(new Vector2(0, -0.04f), 0.5f, C("C97A00")),
            SpriteShape.Circle(Vector2.Zero, 0.5f, C("F2A900")),
            SpriteShape.Circle(Vector2.Zero, 0.4f, C("FFD23F")),
            SpriteShape.Ring(Vector2.Zero, 0.4f, 0.04f, C("FFF0A0")),
            SpriteShape.Polygon(C("E89A00"), ShapePoints.Star(0.24f, 0.1f)),
            SpriteShape.Ellipse(new Vector2(-0.18f, 0.22f), new Vector2(0.12f, 0.06f), new Color(1, 1, 1, 0.7f), 35f));
        SpriteRegistry.Register(GemSprite,
            SpriteShape.Polygon(C("1B8FD6"), new(0f, -0.5f), new(0.5f, 0.12f), new(0.3f, 0.4f), new(-0.3f, 0.4f), new(-0.5f, 0.12f)),
            SpriteShape.Polygon(C("46C8FF"), new(0f, -0.42f), new(0.36f, 0.12f), new(0f, 0.12f)),
            SpriteShape.Polygon(C("8FE4FF"), new(-0.3f, 0.4f), new(0.3f, 0.4f), new(0.2f, 0.12f), new(-0.2f, 0.12f)),
            SpriteShape.Polygon(new Color(1, 1, 1, 0.75f), new(-0.22f, 0.34f), new(-0.06f, 0.34f), new(-0.14f, 0.18f)));
        SpriteRegistry.Register(HeartSprite,
            SpriteShape.Polygon(C("C8102E"), ShapePoints.Heart(0.52f, new Vector2(0, -0.03f))),
            SpriteShape.Polygon(C("FF3355"), ShapePoints.Heart(0.47f, Vector2.Zero)),
            SpriteShape.Ellipse(new Vector2(-0.2f, 0.16f), new Vector2(0.1f, 0.06f), new Color(1, 1, 1, 0.7f), 40f));
        // The same star three times: a dark one, larger and 0.03 lower, forms the rim, and a small
        // pale one up and to the left gives the shine.
        SpriteRegistry.Register(StarSprite,
            SpriteShape.Polygon(C("E38B00"), ShapePoints.Star(0.52f, 0.24f, new Vector2(0, -0.03f))),
            SpriteShape.Polygon(C("FFD23F"), ShapePoints.Star(0.45f, 0.21f)),
            SpriteShape.Polygon(C("FFF0A0"), ShapePoints.Star(0.2f, 0.09f, new Vector2(-0.04f, 0.06f))));
        // The shackle comes first so that the body covers its ends: the arc ends at y = 0.05, and
        // the body's top edge is at -0.18 + 0.25 = 0.07.
        SpriteRegistry.Register(LockSprite,
            SpriteShape.Stroke(0.11f, C("8A8FA3"), false, ShapePoints.Arc(new Vector2(0, 0.05f), 0.22f, 0f, 180f, 10)),
            SpriteShape.Box(new Vector2(0, -0.18f), new Vector2(0.7f, 0.5f), 0.1f, C("6C7186")),
            SpriteShape.Gradient(new Vector2(0, -0.16f), new Vector2(0.6f, 0.42f), 0.08f, C("C2C7D6"), C("8E94A8")),
            SpriteShape.Circle(new Vector2(0, -0.14f), 0.07f, C("4A4F63")));
        SpriteRegistry.Register(CrossSprite,
            SpriteShape.Line(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.18f, Color.white),
            SpriteShape.Line(new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.18f, Color.white));
        // The green disc of radius 0.42 on a white one of 0.5 leaves a white rim 0.08 wide, which
        // sets the badge off from the green button beneath it.
        SpriteRegistry.Register(CheckSprite,
            SpriteShape.Circle(Vector2.Zero, 0.5f, Color.white),
            SpriteShape.Circle(Vector2.Zero, 0.42f, C("36A82A")),
            SpriteShape.Stroke(0.12f, Color.white, false, new(-0.22f, 0f), new(-0.06f, -0.16f), new(0.24f, 0.16f)));
    }

}

/*
 * Builds the game scene's canvas in code instead of loading it from an asset. Build makes the
 * canvas and the heads-up display, then calls BuildEndPanel and BuildLoading, and all of them
 * create their texts and buttons through Label and ButtonBox. The class keeps no state: whatever
 * must change during play is stored in the GameManager's fields, and CamFollow receives the end
 * panel's holder. Button presses go straight to GameManager methods.
 */
using System.Numerics;
using Pinfall.Game.Level;
using Pinfall.Game.Menu;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Content;

// The game scene's canvas: heads-up display, the loading overlay and the shared end panel, wired
// to the level controller's fields.
public static class GameSceneUI
{
    /// <summary>
    /// Both the fade and the event at its end are timed by this value, so changing it moves them
    /// together.
    /// </summary>
    public const float LOADING_SECONDS = 0.5f;
    /// <summary>
    /// Serves as the clip's name and as the controller's default state; the two must match for the
    /// overlay to start in this clip.
    /// </summary>
    public const string LoadingState = "LoadingClose";
    public const string LoadingEvent = "EventDisableLoading";

    /// <summary>
    /// Needs a live GameManager and CamFollow, because their fields are filled and gm's methods are
    /// bound to buttons while the tree is being built.
    /// </summary>
    public static void Build(Engine e, GameManager gm, CamFollow follow)
    {
        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var root = canvas.transform;

        var hud = RectTransform.Create("HUD", root).Stretch();
        // Level, coins and replay share the vertical offset -80, while the quest text and its
        // image share -200, which gives two aligned rows. Move both members of a row together.
        gm.txtLevel = Label(hud, "Level", "LEVEL 1", 64, new Vector2(0.5f, 1f), new Vector2(420, 110), new Vector2(0, -80));
        gm.txtCoin = Label(hud, "Coins", "0", 56, new Vector2(1f, 1f), new Vector2(300, 100), new Vector2(-170, -80));
        gm.txtQuestText = Label(hud, "Quest", "", 44, new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(40, -200));
        var questImage = RectTransform.Create("QuestImage", hud.transform).Place(new Vector2(0f, 1f), new Vector2(90, 90), new Vector2(90, -200));
        gm.imgQuestImage = questImage.gameObject.AddComponent<Image>();
        var replay = ButtonBox(hud, "Replay", "↻", new Vector2(0f, 1f), new Vector2(120, 120), new Vector2(100, -80), gm.OnReplay);
        gm.BtnReplay = replay.gameObject;

        BuildEndPanel(root, gm, follow);
        BuildLoading(root);
    }

    private static void BuildLoading(Transform root)
    {
        var overlay = RectTransform.Create("Loading", root).Stretch();
        var shade = overlay.gameObject.AddComponent<Image>();
        shade.color = GamePalette.Backdrop;
        shade.backdrop = true;
        overlay.gameObject.AddComponent<EventPopupDone>();
        var animator = overlay.gameObject.AddComponent<Animator>();
        // Alpha runs from 1 at 0 s to 0 at 0.5 s, and the event fires at that same last moment, so
        // it does not arrive while the overlay is still partly visible.
        var clip = new AnimationClip(LoadingState, LOADING_SECONDS, false,
            new[] { new AnimationTrack(AnimatedProperty.Alpha, "", Keyframe.Float(0f, 1f), Keyframe.Float(LOADING_SECONDS, 0f, Ease.InQuad)) },
            new[] { new AnimationEvent(LOADING_SECONDS, LoadingEvent) });
        animator.controller = new AnimatorController { defaultState = LoadingState }.Add(clip);
        Label(overlay, "Text", "LOADING...", 72, new Vector2(0.5f, 0.5f), new Vector2(800, 120), Vector2.Zero);
    }

    /// <summary>
    /// Two nested objects play different parts: the outer holder stays active and goes to
    /// CamFollow, while the inner panel starts inactive and goes to the GameManager. The win and
    /// lose outcomes share this one panel.
    /// </summary>
    private static void BuildEndPanel(Transform root, GameManager gm, CamFollow follow)
    {
        var holder = RectTransform.Create("PanelWin", root).Stretch();
        follow.PanelWin = holder.gameObject;
        var panel = RectTransform.Create("gPanelWin", holder.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1200));
        var img = panel.gameObject.AddComponent<Image>();
        img.color = GamePalette.Cream;
        img.cornerRadius = 60;
        img.backdrop = true;
        // The panel starts with the win picture; the lose picture is only handed over, in loseSp,
        // and is not shown by anything here.
        img.sprite = GameSprites.PanelWin;
        gm.gPanelWin = img;
        gm.loseSp = GameSprites.PanelLose;
        gm.levelTextGameOver = Label(panel, "LevelText", "LEVEL 1", 64, new Vector2(0.5f, 1f), new Vector2(700, 110), new Vector2(0, -120));
        gm.txtCoinWin = Label(panel, "CoinWin", "0", 64, new Vector2(0.5f, 0.62f), new Vector2(500, 110), Vector2.Zero);
        // Next and Replay2 have the same anchor and size, and so do X3 and Skip. Only one button
        // of each pair can be active at a time without covering the other, which is why the losing
        // pair is switched off below.
        gm.btnTabNext = ButtonBox(panel, "Next", "NEXT", new Vector2(0.5f, 0.35f), new Vector2(520, 150), Vector2.Zero, gm.OnNextLevel).gameObject;
        gm.btnx3Coin = ButtonBox(panel, "X3", "x3 COINS", new Vector2(0.5f, 0.2f), new Vector2(520, 130), Vector2.Zero, gm.OnX2Coin).gameObject;
        gm.btnReplay2 = ButtonBox(panel, "Replay2", "REPLAY", new Vector2(0.5f, 0.35f), new Vector2(520, 150), Vector2.Zero, gm.OnReplay).gameObject;
        gm.btnSkipLevelLose = ButtonBox(panel, "Skip", "SKIP", new Vector2(0.5f, 0.2f), new Vector2(520, 130), Vector2.Zero, gm.OnSkipByVideo).gameObject;
        gm.btnReplay2.SetActive(false);
        gm.btnSkipLevelLose.SetActive(false);
        ButtonBox(panel, "Menu", "MENU", new Vector2(0.2f, 0.07f), new Vector2(220, 110), Vector2.Zero, gm.GoToMenu);
        ButtonBox(panel, "Achievements", "GOALS", new Vector2(0.5f, 0.07f), new Vector2(220, 110), Vector2.Zero, gm.BtnAchievement);
        ButtonBox(panel, "Castle", "CASTLE", new Vector2(0.8f, 0.07f), new Vector2(220, 110), Vector2.Zero, gm.BtnCastle);

        var fireworks = RectTransform.Create("phaohoa", panel.transform).Stretch();
        var ps = fireworks.gameObject.AddComponent<ParticleSystem>();
        ps.effect = ParticlePresets.Fireworks();
        gm.phaohoa = fireworks.gameObject;

        var coinFly = RectTransform.Create("bouderCoinFly", panel.transform).Stretch();
        coinFly.gameObject.AddComponent<EventPopupDone>();
        var fly = coinFly.gameObject.AddComponent<Animator>();
        var events = new AnimationEvent[5];
        // Gives five events at 0.2, 0.32, 0.44, 0.56 and 0.68 s, all inside the 1 s clip. With
        // more events or a wider step, check that the last one still falls before the clip ends.
        for (int i = 0; i < events.Length; i++) events[i] = new AnimationEvent(0.2f + i * 0.12f, "EventCoinFly");
        // The clip has no tracks and moves nothing itself; it only serves as a timer for the
        // events.
        fly.controller = new AnimatorController { defaultState = "CoinFly" }.Add(new AnimationClip("CoinFly", 1f, false, Array.Empty<AnimationTrack>(), events));
        // Switched off separately from the panel, so activating the panel alone does not start the
        // coin clip.
        coinFly.gameObject.SetActive(false);
        gm.bouderCoinFly = coinFly.gameObject;
        // Scaling the holder enlarges everything under it: the 900 by 1200 panel comes out as 1440
        // by 1920 in the canvas's units.
        holder.transform.localScale = new Vector2(1.6f, 1.6f);
        panel.gameObject.SetActive(false);
    }

    private static Text Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos)
    {
        var rt = RectTransform.Create(name, parent.transform).Place(anchor, box, pos);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Color.white;
        t.outlineColor = GamePalette.Ink;
        t.outlineWidth = 6;
        return t;
    }

    /// <summary>
    /// The label gets the same box as the button, so its text is centred on it. The action is
    /// assigned rather than added, leaving the button with exactly this one.
    /// </summary>
    private static Button ButtonBox(RectTransform parent, string name, string label, Vector2 anchor, Vector2 box, Vector2 pos, Action click)
    {
        var rt = RectTransform.Create(name, parent.transform).Place(anchor, box, pos);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = GamePalette.Hex("36A82A");
        img.cornerRadius = 30;
        var b = rt.gameObject.AddComponent<Button>();
        b.operation = click;
        Label(rt, "Label", label, 48, new Vector2(0.5f, 0.5f), box, Vector2.Zero);
        return b;
    }
}

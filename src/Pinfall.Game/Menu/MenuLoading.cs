using System.Numerics;
using Pinfall.Game.Art;
using Pinfall.Game.Menu;
using Pinfall.Game.Widgets;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Menu;

// The menu's way into play. "loadingprocessAnim" lets the PLAY button's press show, then
// (EventDone) shows the loading screen and fades it in to opaque, and (EventLoadScene) starts loading the
// game scene, whose own loading overlay starts opaque and looks the same, so the change of scene
// does not flash.
public static class MenuLoading
{
    public const float DONE_AT = 0.12f;            // s: the loading screen appears
    public const float OPAQUE_AT = 0.32f;          // s: it covers the menu
    public const float LOAD_AT = 0.34f;            // s: the game scene is asked for
    private static readonly Color Top = GamePalette.Hex("5A3E9E");
    private static readonly Color Bottom = GamePalette.Hex("1E1636");
    private static readonly Color Glow = new(1f, 0.85f, 0.5f, 0.08f);

    // Returns the animator that plays the sequence; loadingPanel is its child, off at first.
    public static Animator Build(Transform root, out GameObject loadingPanel)
    {
        var holder = RectTransform.Create("Loading", root).Stretch();
        holder.gameObject.AddComponent<EventPopupDone>();
        var panel = holder.CreateChild("LoadingPanel").Stretch();
        UIKit.Box(panel, Top, 0f, Bottom).backdrop = true;
        UIKit.Glow(panel.transform, "Glow", new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1300, 1000), Glow);
        UITitle.Build(panel, new Vector2(0.5f, 0.56f), Vector2.Zero, 200);
        var text = panel.CreateChild("Text").Place(new Vector2(0.5f, 0.44f), new Vector2(800, 100));
        UIKit.Caption(text, "LOADING", 60);
        panel.gameObject.SetActive(false);
        loadingPanel = panel.gameObject;

        var clip = new AnimationClip(MenuController.LoadingState, LOAD_AT, false,
            new[]
            {
                new AnimationTrack(AnimatedProperty.Alpha, "LoadingPanel", Keyframe.Float(0f, 0f), Keyframe.Float(DONE_AT, 0f), Keyframe.Float(OPAQUE_AT, 1f, Ease.OutQuad)),
            },
            new[] { new AnimationEvent(DONE_AT, "EventDone"), new AnimationEvent(LOAD_AT, "EventLoadScene") });
        var animator = holder.gameObject.AddComponent<Animator>();
        animator.controller = new AnimatorController().Add(clip);
        return animator;
    }
}

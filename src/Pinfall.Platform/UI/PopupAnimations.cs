namespace Pinfall.Platform.UI;

// The opening and closing states every popup panel shares. The panel's own object carries the
// animator; the close state's last key raises EventClosePopUp, which the panel's event component
// answers by switching the panel off. With a window path, the window grows and shrinks while the
// whole panel (backdrop included) fades.
public static class PopupAnimations
{
    public const string Open = "PopupAnim";
    public const string Close = "PopUpAnimClose";
    public const string ClosedEvent = "EventClosePopUp";

    private const float OpenLength = 0.3f;        // s
    private const float OpenPeak = 0.18f;         // s, when the overshoot peaks
    private const float OpenFadeIn = 0.12f;       // s
    private const float OpenStartScale = 0.6f;
    private const float OpenOvershoot = 1.08f;
    private const float CloseLength = 0.2f;       // s
    private const float CloseSwell = 0.07f;       // s, the small swell before shrinking
    private const float CloseSwellScale = 1.05f;
    private const float CloseEndScale = 0.6f;

    public static AnimationClip OpenClip(string windowPath = "") => new(Open, OpenLength, false,
        new AnimationTrack(AnimatedProperty.Scale, windowPath,
            Keyframe.Float(0f, OpenStartScale),
            Keyframe.Float(OpenPeak, OpenOvershoot, Ease.OutQuad),
            Keyframe.Float(OpenLength, 1f, Ease.InOutQuad)),
        new AnimationTrack(AnimatedProperty.Alpha, "",
            Keyframe.Float(0f, 0f),
            Keyframe.Float(OpenFadeIn, 1f, Ease.OutQuad)));

    public static AnimationClip CloseClip(string windowPath = "") => new(Close, CloseLength, false,
        new[]
        {
            new AnimationTrack(AnimatedProperty.Scale, windowPath,
                Keyframe.Float(0f, 1f),
                Keyframe.Float(CloseSwell, CloseSwellScale, Ease.OutQuad),
                Keyframe.Float(CloseLength, CloseEndScale, Ease.InQuad)),
            new AnimationTrack(AnimatedProperty.Alpha, "",
                Keyframe.Float(0f, 1f),
                Keyframe.Float(CloseSwell, 1f),
                Keyframe.Float(CloseLength, 0f, Ease.InQuad)),
        },
        new[] { new AnimationEvent(CloseLength, ClosedEvent) });

    // Both states, the opening one played whenever the panel is switched on.
    public static AnimatorController CreateController(string windowPath = "") =>
        new AnimatorController { defaultState = Open }.Add(OpenClip(windowPath)).Add(CloseClip(windowPath));
}

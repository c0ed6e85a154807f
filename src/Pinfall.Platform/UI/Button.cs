using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.Rendering;

namespace Pinfall.Platform.UI;

// A pressable element: its object's rect is the hit area. A click (press and release on the
// button) calls operation, then the onClick listeners. Hover and press show as a scale and tint of
// the whole button; a non-interactable button looks greyed, still takes presses (so nothing
// behind it reacts) and never clicks.
public sealed class Button : Behaviour
{
    private const float FeedbackRate = 20f;     // 1/s, how fast the look follows the pointer

    public Action? operation;
    public readonly UIEvent onClick = new();
    public bool interactable = true;

    public float hoverScale = 1.04f;
    public float pressedScale = 0.92f;
    public Color hoverTint = new(1.08f, 1.08f, 1.08f);
    public Color pressedTint = new(0.86f, 0.86f, 0.86f);
    public Color disabledTint = new(0.92f, 0.92f, 0.95f, 0.9f);
    public float disabledGrey = 0.9f;           // how far a disabled button's colours drain to grey

    private RectTransform? _rect;
    private bool _settled;

    public bool isHovered => UIEventSystem.Of(Engine).IsHovered(this);
    public bool isPressed => UIEventSystem.Of(Engine).IsPressed(this);

    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        operation?.Invoke();
        onClick.Invoke();
    }

    protected internal override void Awake() => _rect = GetComponent<RectTransform>();

    protected internal override void OnDisable()
    {
        if (_rect == null) return;
        _rect.feedbackScale = Vector2.One;
        _rect.feedbackTint = interactable ? Color.white : disabledTint;
        _rect.feedbackGrey = interactable ? 0f : disabledGrey;
    }

    protected internal override void Update()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null) return;
        float scale = 1f;
        var tint = Color.white;
        if (!interactable) tint = disabledTint;
        else if (isPressed)
        {
            scale = pressedScale;
            tint = pressedTint;
        }
        else if (isHovered)
        {
            scale = hoverScale;
            tint = hoverTint;
        }
        // The first frame shows the resting look at once (a button that starts disabled is grey).
        float k = _settled ? 1f - MathF.Exp(-FeedbackRate * Time.unscaledDeltaTime) : 1f;
        _settled = true;
        _rect.feedbackScale = Vector2.Lerp(_rect.feedbackScale, new Vector2(scale), k);
        _rect.feedbackTint = Color.Lerp(_rect.feedbackTint, tint, k);
        _rect.feedbackGrey = Mathf.Lerp(_rect.feedbackGrey, interactable ? 0f : disabledGrey, k);
    }
}

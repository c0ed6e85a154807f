using System.Numerics;
using Pinfall.Game.Persistence;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// A button that costs coins. While the coins reach its price it wears its own colours; while
// they fall short it is slate grey and still, so the player sees before pressing that it cannot
// be paid. A press it cannot pay for (its panel calls Refuse) shakes it and shows
// "NOT ENOUGH COINS" over it for a moment.
public sealed class PriceButton : Behaviour
{
    public const string NOT_ENOUGH = "NOT ENOUGH COINS";
    public const float SHAKE_SECONDS = 0.45f;
    public const float NOTE_SECONDS = 1.6f;
    private const float ShakeDegrees = 6f;
    private const float ShakeWobbles = 4f;        // swings over the whole shake

    public Func<int>? price;                      // what a press costs now; 0 or less costs nothing
    public ButtonLook look;
    public ButtonLook shortLook = ButtonLook.Slate;
    public Text[] inks = Array.Empty<Text>();     // labels besides the caption whose outline follows the look
    public Animator? pulse;                       // an inviting pulse, stopped while short
    public GameObject? note;

    private bool _painted;
    private float _shakeLeft, _noteLeft;

    public bool affordable { get; private set; } = true;

    public bool CanPay
    {
        get
        {
            int cost = price?.Invoke() ?? 0;
            return cost <= 0 || Utils.currentCoin >= cost;
        }
    }

    public bool isShaking => _shakeLeft > 0f;

    public void Refuse()
    {
        _shakeLeft = SHAKE_SECONDS;
        _noteLeft = NOTE_SECONDS;
        if (note != null) note.SetActive(true);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        _shakeLeft = _noteLeft = 0f;
        transform.localRotation = 0f;
        if (note != null) note.SetActive(false);
    }

    // After the panels have run, so the look already fits a tap or a payment of this frame.
    protected override void LateUpdate()
    {
        Refresh();
        float dt = Time.unscaledDeltaTime;
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            float done = 1f - _shakeLeft / SHAKE_SECONDS;
            transform.localRotation = _shakeLeft > 0f ? MathF.Sin(done * ShakeWobbles * MathF.Tau) * ShakeDegrees * (1f - done) : 0f;
        }
        if (_noteLeft > 0f)
        {
            _noteLeft -= dt;
            if (_noteLeft <= 0f && note != null) note.SetActive(false);
        }
    }

    // Paints the button for what the coins allow now; does nothing while that holds.
    public void Refresh()
    {
        bool can = CanPay;
        if (_painted && can == affordable) return;
        _painted = true;
        affordable = can;
        var shown = can ? look : shortLook;
        var rt = GetComponent<RectTransform>();
        if (rt != null) UIButtons.Paint(rt, shown);
        foreach (var ink in inks)
        {
            ink.outlineColor = shown.ink;
            ink.shadowColor = shown.ink.WithAlpha(ink.shadowColor.a);
        }
        if (pulse != null)
        {
            pulse.enabled = can;
            if (!can) transform.localScale = Vector2.One;
        }
    }

    // The red note over a button, hidden until a press is refused.
    public static GameObject Note(RectTransform button, float fontSize)
    {
        var size = new Vector2(button.sizeDelta.X, fontSize * 1.6f);
        var note = UIKit.Pill(button.transform, "NotEnough", new Vector2(0.5f, 1f), new Vector2(0, 14), size, new Vector2(0.5f, 0f));
        note.GetComponent<Image>()!.color = ButtonLook.Red.bottom;
        note.GetComponent<Image>()!.outlineColor = Pinfall.Platform.Rendering.Color.white;
        var text = UIKit.Caption(note, NOT_ENOUGH, fontSize, "Text");
        text.GetComponent<RectTransform>()!.Stretch(size.Y * 0.4f, 0, size.Y * 0.4f, 0);
        OneLineFit.On(text);
        note.gameObject.SetActive(false);
        return note.gameObject;
    }
}

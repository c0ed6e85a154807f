using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Keeps a label on one line inside its rect: it shows at its own size when the text fits and
// shrinks just enough when it does not (a long level number, a long hero name). Looks again
// whenever the text or the rect's width changes, after the panels have set their texts.
public sealed class OneLineFit : Behaviour
{
    private const float Room = 0.97f;   // share of the width the text may take: outline and bold pass

    public Text? text;
    public float largest;               // canvas units, the label's own size

    private string? _fitted;
    private float _width = -1f;

    public static OneLineFit On(Text label)
    {
        var fit = label.gameObject.AddComponent<OneLineFit>();
        fit.text = label;
        fit.largest = label.fontSize;
        return fit;
    }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (text == null || !(largest > 0f)) return;
        var rt = text.GetComponent<RectTransform>();
        if (rt == null) return;
        float width = rt.rect.width;
        string shown = text.visibleText;
        if (width == _width && string.Equals(shown, _fitted, StringComparison.Ordinal)) return;
        _width = width;
        _fitted = shown;
        float measured = Engine.Renderer.MeasureText(shown, largest).X;
        float room = width * Room;
        text.fontSize = measured > room && room > 0f ? largest * room / measured : largest;
    }
}

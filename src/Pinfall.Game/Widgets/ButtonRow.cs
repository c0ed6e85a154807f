using System.Numerics;
using Pinfall.Platform.Core;
using Pinfall.Platform.UI;

namespace Pinfall.Game.Widgets;

// Spreads the row's shown buttons evenly across it (one alone sits in the middle) and shows a
// note in their place when none is shown. Looks once a frame, after the panels have run.
public sealed class ButtonRow : Behaviour
{
    public RectTransform[] buttons = Array.Empty<RectTransform>();
    public float gap = 40f;                 // canvas units between two buttons
    public GameObject? whenEmpty;

    protected override void Start() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float width = 0f;
        int shown = 0;
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeSelf) continue;
            width += b.sizeDelta.X;
            shown++;
        }
        if (whenEmpty != null && whenEmpty.activeSelf != (shown == 0)) whenEmpty.SetActive(shown == 0);
        float x = -(width + gap * Math.Max(0, shown - 1)) * 0.5f;
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeSelf) continue;
            b.anchoredPosition = new Vector2(x + b.sizeDelta.X * 0.5f, b.anchoredPosition.Y);
            x += b.sizeDelta.X + gap;
        }
    }
}

namespace Pinfall.Platform.Animation;

// How a key blends into the next one. The eases are polynomial, cheap enough for every bone of
// every skeleton each frame.
public enum Curve : byte { Linear, Stepped, EaseIn, EaseOut, EaseInOut }

public static class CurveMath
{
    public static float Ease(Curve curve, float t) => curve switch
    {
        Curve.Stepped => 0f,
        Curve.EaseIn => t * t,
        Curve.EaseOut => t * (2f - t),
        Curve.EaseInOut => t * t * (3f - 2f * t),
        _ => t,
    };

    public static bool TryParse(string text, out Curve curve)
    {
        switch (text)
        {
            case "linear": curve = Curve.Linear; return true;
            case "stepped": curve = Curve.Stepped; return true;
            case "easeIn": curve = Curve.EaseIn; return true;
            case "easeOut": curve = Curve.EaseOut; return true;
            case "easeInOut": curve = Curve.EaseInOut; return true;
            default: curve = Curve.Linear; return false;
        }
    }
}

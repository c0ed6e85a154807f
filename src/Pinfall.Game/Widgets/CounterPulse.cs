using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Game.Widgets;

// The coin counter swelling as coins land on it: each landing kicks it to full size at once and
// it settles back, so a stream of landings reads as a beat.
public sealed class CounterPulse : Behaviour
{
    public const float PULSE = 0.22f;           // extra scale at a landing
    public const float PULSE_DECAY = 10f;       // 1/s

    private float _pulse;

    public void Kick()
    {
        _pulse = 1f;
        transform.localScale = new Vector2(1f + PULSE);
    }

    protected override void OnDisable()
    {
        _pulse = 0f;
        transform.localScale = Vector2.One;
    }

    protected override void AnimationUpdate(float deltaTime)
    {
        if (_pulse <= 0f) return;
        _pulse *= MathF.Exp(-PULSE_DECAY * deltaTime);
        if (_pulse < 0.01f) _pulse = 0f;
        transform.localScale = new Vector2(1f + PULSE * _pulse);
    }
}

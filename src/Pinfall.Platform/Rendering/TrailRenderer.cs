using System.Numerics;
using Pinfall.Platform.Core;

namespace Pinfall.Platform.Rendering;

// A fading ribbon behind a moving object: the object's position is sampled once a frame while it
// is switched on; each point lives `time` seconds, narrowing from startWidth at the object to
// endWidth at the tail and fading out as it ages. A negative lifetime keeps no points at all.
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 128;               // points kept at most; the oldest go first
    public const float DefaultMinVertexDistance = 0.01f;  // world units between samples

    private readonly Vector2[] _points = new Vector2[Capacity];
    private readonly float[] _born = new float[Capacity];
    private readonly Vector2[] _drawPoints = new Vector2[Capacity + 1];
    private readonly float[] _drawWidths = new float[Capacity + 1];
    private readonly Color[] _drawColors = new Color[Capacity + 1];
    private int _first;
    private int _count;

    public float time = 5f;             // seconds a point lives
    public float startWidth = 1f;       // world units at the object
    public float endWidth;              // world units at the tail
    public int numCapVertices;          // kept for authors; the ribbon's ends are drawn round
    public float minVertexDistance = DefaultMinVertexDistance;
    public Color color = Color.white;

    public int positionCount => _count;

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        if (time <= 0f)
        {
            Clear();
            return;
        }
        while (_count > 0 && now - _born[_first] >= time)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        var p = transform.position;
        if (_count > 0 && Vector2.DistanceSquared(_points[Last], p) < minVertexDistance * minVertexDistance)
        {
            _born[Last] = now;
            return;
        }
        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }
        int slot = (_first + _count) % Capacity;
        _points[slot] = p;
        _born[slot] = now;
        _count++;
    }

    private int Last => (_first + _count - 1) % Capacity;

    public override void Draw(IRenderer r)
    {
        if (_count < 2 || time <= 0f) return;
        float now = Time.time;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            int k = (_first + i) % Capacity;
            float life = 1f - Mathf.Clamp01((now - _born[k]) / time);
            _drawPoints[n] = _points[k];
            _drawWidths[n] = endWidth + (startWidth - endWidth) * life;
            _drawColors[n] = color.WithAlpha(color.a * life);
            n++;
        }
        r.Ribbon(_drawPoints.AsSpan(0, n), _drawWidths.AsSpan(0, n), _drawColors.AsSpan(0, n));
    }
}

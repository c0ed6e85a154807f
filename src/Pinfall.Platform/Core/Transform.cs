/*
 * Links objects into a tree and turns local position, rotation and scale into world values.
 * Setters of world values convert to local ones through the parent, and the local setters call
 * Invalidate, which marks the subtree dirty and raises its versions. The matrix is rebuilt only
 * when next read, whereas rotation and lossyScale walk the parent chain on each read. SetParent
 * changes the links, keeps the scene's root list in step and then reports to the engine.
 */
using System.Numerics;

namespace Pinfall.Platform.Core;

// Local position, z rotation (degrees, counter-clockwise) and scale; world values are derived
// through the parent chain and cached until something above changes.
public sealed class Transform : Component
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;

    // Bumped whenever this transform's world pose may have changed (own or an ancestor's write).
    public int version { get; private set; }

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    internal List<Transform> ChildList => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector2 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector2 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // With row vectors the leftmost factor acts first: scale, rotation, translation,
                // then the parent. Under an unscaled parent at (5, 0) turned 90 degrees, local (1,
                // 0) lands at (5, 1).
                var local = Matrix3x2.CreateScale(_localScale)
                            * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad)
                            * Matrix3x2.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector2 position
    {
        get => _parent == null ? _localPosition : localToWorldMatrix.Translation;
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public float rotation
    {
        // Angles add without wrapping: a local 350 under a parent at 20 reads 370.
        get => _parent == null ? _localRotation : _parent.rotation + _localRotation;
        set => localRotation = _parent == null ? value : value - _parent.rotation;
    }

    public Vector2 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector2 right
    {
        get
        {
            float r = rotation * Mathf.Deg2Rad;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 up
    {
        get
        {
            float r = rotation * Mathf.Deg2Rad;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // A zero scale leaves the matrix without an inverse; the plain offset from position is
        // returned then.
        return Matrix3x2.Invert(localToWorldMatrix, out var inv) ? Vector2.Transform(world, inv) : world - position;
    }

    public void Translate(Vector2 delta) => position += delta;

    public void SetPositionAndRotation(Vector2 pos, float rot)
    {
        position = pos;
        rotation = rot;
    }

    // Re-parents; with worldPositionStays the world position, rotation and scale are kept.
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at newParent itself, so self-parenting is refused too, and it runs
        // before any change, so a throw leaves the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");

        // World values depend on the parent chain, so they are read before the link changes.
        Vector2 wp = position;
        float wr = rotation;
        Vector2 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            // _parent is already set, so MoveToScene only updates scene references here and skips
            // the root lists.
            if (gameObject.scene != newParent.gameObject.scene) gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else gameObject.scene?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            Invalidate();
            var ps = newParent?.lossyScale ?? Vector2.One;
            // Written straight to the field, as the rotation and position setters below invalidate
            // anyway. World scale 2 under a parent scale of 4 gives 0.5; a zero parent scale
            // cannot be divided out, so the world value is stored as is.
            _localScale = new Vector2(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y);
            rotation = wr;
            position = wp;
        }
        else Invalidate();

        gameObject.Engine.OnHierarchyActivityMaybeChanged(gameObject, wasActive);
    }

    public Transform? Find(string childName)
    {
        // Looks at direct children only; the first match in child order wins.
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    private void Invalidate()
    {
        _dirty = true;
        version++;
        // Recurses even when already dirty, so version rises through the whole subtree on every
        // write, whether or not the matrix was read in between.
        foreach (var c in _children) c.Invalidate();
    }
}

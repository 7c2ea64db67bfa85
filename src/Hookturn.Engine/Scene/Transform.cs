using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Place of an object: position (z is the height level), rotation about z in degrees
/// (counter-clockwise, 0 = facing +y), scale, and its place among parent and children.
/// World values are computed from the parent chain and cached until something moves.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z relative to the parent, degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z, degrees in [0, 360).</summary>
    public float Rotation
    {
        get => Mathf.NormalizeAngle(_parent == null ? _localRotation : _parent.Rotation + (_parent.IsMirrored ? -_localRotation : _localRotation));
        set => LocalRotation = ToLocalRotation(value, _parent);
    }

    /// <summary>The world scale flips one axis (x or y negative, not both): turns inside read the
    /// other way round, so a mirrored road corner sends the road to the other side.</summary>
    public bool IsMirrored
    {
        get
        {
            var s = LossyScale;
            return s.X * s.Y < 0f;
        }
    }

    private static float ToLocalRotation(float worldRotation, Transform? parent) =>
        parent == null ? worldRotation : parent.IsMirrored ? parent.Rotation - worldRotation : worldRotation - parent.Rotation;

    /// <summary>Scale in the world, the product of the scales up the chain.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The object's +y axis in the world.</summary>
    public Vector3 Up => Vector3.Normalize(TransformDirection(Vector3.UnitY));

    /// <summary>The object's +x axis in the world.</summary>
    public Vector3 Right => Vector3.Normalize(TransformDirection(Vector3.UnitX));

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateRotationZ(_localRotation * Mathf.Deg2Rad)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var forward = LocalToWorldMatrix;
            if (_inverseDirty)
            {
                // A zero scale has no inverse; answer with the origin rather than NaNs.
                _worldToLocal = Matrix4x4.Invert(forward, out var inverse) ? inverse : Matrix4x4.Identity;
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() =>
        _parent != null ? _parent._children.IndexOf(this) : EngineRuntime.Require().Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            EngineRuntime.Require().Scene.MoveRoot(GameObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a path such as "Viewport/Content".</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);

        // Walked part by part in place: splitting the path made an array and a string per part,
        // and the road generator looks up a piece's exit many times for every piece it lays.
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            if (end > start)
            {
                var next = current.FindChild(path.AsSpan(start, end - start));
                if (next == null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves under a new parent. With <paramref name="worldPositionStays"/> the object keeps
    /// its place in the world; without, it keeps its local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent.Name}'");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = EngineRuntime.Require().Scene;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            scene.RemoveRoot(GameObject);
        }

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localRotation = ToLocalRotation(worldRotation, parent);
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }

        MarkDirty();
        scene.RefreshActive(GameObject);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A direction turned by the world rotation only (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => RotateZ(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => RotateZ(direction, -Rotation);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(float degrees) => LocalRotation += degrees;

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    internal List<Transform> ChildList => _children;

    /// <summary>Changes each time the world place may have changed since it was last read: who
    /// reads <see cref="Position"/> and keeps this number can later skip an unmoved object.</summary>
    internal uint WorldVersion { get; private set; }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop early. Reading the
        // position cleans the transform and its parents, so a change after a read always gets here.
        _inverseDirty = true;
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        WorldVersion++;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;
}

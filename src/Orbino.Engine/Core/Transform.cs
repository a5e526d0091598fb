using System.Numerics;

namespace Orbino.Engine;

/// <summary>
/// Position, Euler rotation (degrees) and scale of a scene object, relative to its parent.
/// Drawing is orthographic: a turn about x or y shows as a squash of that axis by the cosine
/// of the angle, so a leaf turned 90 degrees about y is seen edge-on.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _dirty = true;
    /// <summary>Bumped on every write to this transform or an ancestor; physics uses it to spot teleports.</summary>
    internal int Version;

    public SceneObject Owner { get; }

    internal Transform(SceneObject owner) { Owner = owner; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position. z is carried through parents by plain addition (it only orders drawing).</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - Parent.WorldZ);
        }
    }

    /// <summary>World position as a 2D vector.</summary>
    public Vector2 Position2
    {
        get { var m = WorldMatrix; return new Vector2(m.M31, m.M32); }
        set => Position = new Vector3(value, Position.Z);
    }

    public float WorldZ => _localPosition.Z + (Parent?.WorldZ ?? 0f);

    /// <summary>World Euler angles: the sum of the local angles up the parent chain.</summary>
    public Vector3 EulerAngles
    {
        get => _localEuler + (Parent?.EulerAngles ?? Vector3.Zero);
        set => LocalEulerAngles = value - (Parent?.EulerAngles ?? Vector3.Zero);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => EulerAngles.Z;
        set { var e = EulerAngles; e.Z = value; EulerAngles = e; }
    }

    public Vector3 LossyScale
    {
        get
        {
            var p = Parent?.LossyScale ?? Vector3.One;
            return new Vector3(_localScale.X * p.X, _localScale.Y * p.Y, _localScale.Z * p.Z);
        }
    }

    /// <summary>Local-to-world 2D matrix (includes the squash of x and y turns).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var parent = Parent;
                var local = LocalMatrix;
                _world = parent is null ? local : local * parent.WorldMatrix;
                _dirty = false;
                // Every ancestor now has a clean transform below it.
                for (var p = parent; p is not null; p = p.Parent) p._allBelowDirty = false;
            }
            return _world;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            // Most transforms are not turned at all: their matrix is the scale and the place, without the trigonometry.
            float sx = _localEuler.Y == 0f ? _localScale.X : _localScale.X * MathF.Cos(_localEuler.Y * Deg2Rad);
            float sy = _localEuler.X == 0f ? _localScale.Y : _localScale.Y * MathF.Cos(_localEuler.X * Deg2Rad);
            if (_localEuler.Z == 0f) return new Matrix3x2(sx, 0f, 0f, sy, _localPosition.X, _localPosition.Y);
            return Matrix3x2.CreateScale(sx, sy)
                 * Matrix3x2.CreateRotation(_localEuler.Z * Deg2Rad)
                 * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        }
    }

    public Vector2 Right { get { var m = WorldMatrix; return Vector2.Normalize(new Vector2(m.M11, m.M12) + new Vector2(1e-12f, 0)); } }
    public Vector2 Up { get { var r = Rotation * Deg2Rad; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    internal void MarkDirty()
    {
        _dirty = true;
        Version++;
        if (_followers is { Count: > 0 } && !_noted) { _noted = true; _physics!.NoteMoved(this); }
        if (_allBelowDirty && !_watched) return; // nothing below to reach: a layer of pieces written again costs one step
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            // A dirty transform's whole subtree is dirty already (reading a matrix cleans its ancestors first),
            // so a write only has to reach it again where physics compares versions below.
            var t = children[i].Transform;
            if (!t._dirty || t._watched) t.MarkDirty();
        }
        _allBelowDirty = true;
    }

    /// <summary>Every transform below this one is dirty (cleared as soon as one of them computes its matrix).</summary>
    private bool _allBelowDirty;

    // Colliders in the world whose shapes follow this transform, and whether physics was told it moved since its last step.
    private List<Collider>? _followers;
    private PhysicsWorld? _physics;
    private bool _noted;

    /// <summary>The colliders of this object in the world (the physics step checks them when this transform moved).</summary>
    internal List<Collider>? Followers => _followers;

    /// <summary>Room for one more collider of this object in the list of followers.</summary>
    internal void ReserveFollower()
    {
        _followers ??= new List<Collider>(1);
        if (_followers.Capacity < ++_reserved) _followers.Capacity = _reserved;
    }

    private int _reserved;

    internal void Follow(Collider c, PhysicsWorld physics)
    {
        _physics = physics;
        (_followers ??= new List<Collider>(1)).Add(c);
        Watch();
    }

    internal void Unfollow(Collider c) => _followers?.Remove(c);

    /// <summary>The physics step has checked this transform's colliders.</summary>
    internal void ClearNoted() => _noted = false;

    /// <summary>This transform or one below it has a body or collider that follows its <see cref="Version"/>.</summary>
    private bool _watched;

    /// <summary>Physics follows this transform's version: every write above it must reach it (kept for good).</summary>
    internal void Watch()
    {
        for (var t = this; t is not null && !t._watched; t = t.Parent) t._watched = true;
    }

    /// <summary>A transform newly placed under another: a watched one makes its new ancestors watched too.</summary>
    internal void Reparented()
    {
        if (_watched) Parent?.Watch();
    }

    /// <summary>Sets world position and z rotation without bumping <see cref="Version"/> (used by physics write-back).</summary>
    internal void SetPoseFromPhysics(Vector2 position, float rotationDeg)
    {
        int v = Version;
        if (Parent is null)
        {
            _localPosition = new Vector3(position, _localPosition.Z);
            _localEuler.Z = rotationDeg;
        }
        else
        {
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(position, inv);
            _localPosition = new Vector3(p, _localPosition.Z);
            _localEuler.Z = rotationDeg - Parent.EulerAngles.Z;
        }
        MarkDirty();
        Version = v;
    }

    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}

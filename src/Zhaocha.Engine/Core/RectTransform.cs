using System.Numerics;
using Zhaocha.Engine.Mathematics;

namespace Zhaocha.Engine.Core;

/// <summary>
/// The placement of a scene object in its parent's rectangle, with the usual UI-layout meaning:
/// anchors are fractions of the parent's rectangle, the pivot is a fraction of this rectangle,
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor reference point and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span. Coordinates grow right and up.
/// A root object is placed in the canvas (0, 0)–(width, height).
/// World space is canvas space: one unit is one pixel of the reference canvas.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _localZ;
    private Vector3 _localScale = Vector3.One;
    private float _rotationZ;

    internal RectTransform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public RectTransform? Parent => SceneObject.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotationZ { get => _rotationZ; set => _rotationZ = value; }

    /// <summary>Rotation about the z axis in world space: the sum of the rotations up the tree.</summary>
    public float RotationZ
    {
        get => _rotationZ + (Parent?.RotationZ ?? 0f);
        set => _rotationZ = value - (Parent?.RotationZ ?? 0f);
    }

    /// <summary>The z of <see cref="LocalPosition"/>; kept apart because UI placement is two-dimensional.</summary>
    public float LocalZ { get => _localZ; set => _localZ = value; }

    /// <summary>Lower-left corner of this rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner of this rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's position in the parent's local space (z kept as given).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference + _anchoredPosition;
            return new Vector3(p.X, p.Y, _localZ);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _localZ = value.Z;
        }
    }

    /// <summary>The pivot's position in world (canvas) space.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p.X, p.Y, WorldZ);
        }
        set
        {
            var parentInverse = Parent is null ? Matrix3x2.Identity : Parent.WorldToLocal;
            var local = Vector2.Transform(new Vector2(value.X, value.Y), parentInverse);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - (Parent?.WorldZ ?? 0));
        }
    }

    /// <summary>The scale of this object in world space (the product of the scales up the tree).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_rotationZ * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    public Matrix3x2 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>Whether a world point lies inside this rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
        ];
    }

    /// <summary>Sets the width or height while keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSpan = (i == 0 ? ParentSize.X : ParentSize.Y) * (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y);
        if (i == 0) _sizeDelta.X = size - parentSpan;
        else _sizeDelta.Y = size - parentSpan;
    }

    /// <summary>Anchors the rectangle to fill its parent exactly.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    internal float WorldZ => _localZ + (Parent?.WorldZ ?? 0);

    private Vector2 ParentSize => Parent?.Rect.Size ?? SceneObject.World.CanvasSize;

    private Vector2 ParentMin => Parent?.Rect.Min ?? Vector2.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            var size = ParentSize;
            var anchorMinPos = ParentMin + size * _anchorMin;
            var anchorMaxPos = ParentMin + size * _anchorMax;
            return Vector2.Lerp(anchorMinPos, anchorMaxPos, _pivot);
        }
    }

    /// <summary>Takes on the world position, scale and z rotation of another rectangle.</summary>
    internal void CopyWorldPlacementOf(RectTransform other)
    {
        var parentScale = Parent?.LossyScale ?? Vector3.One;
        var scale = other.LossyScale;
        _localScale = new Vector3(
            parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
            parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        RotationZ = other.RotationZ;
        Position = other.Position;
    }

    internal void CopyFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        _localZ = other._localZ;
        _localScale = other._localScale;
        _rotationZ = other._rotationZ;
    }
}

public enum Axis
{
    Horizontal,
    Vertical,
}

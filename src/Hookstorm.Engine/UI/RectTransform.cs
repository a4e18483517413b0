using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. The object's transform stays the hierarchy
/// and the authority for rotation and scale; this component owns the 2D placement (anchors, pivot, anchored
/// position, size) and writes the transform's local position from it: local x, y = the pivot point relative to the
/// parent's pivot, in the parent's canvas units (z is left alone). Writing the transform's position directly is
/// honoured too: the anchored position is read back from it. Under a screen-space canvas, world positions are
/// screen pixels (bottom-left origin), so <c>transform.position</c> and tweens such as <c>DOMove</c> mean the same
/// thing on UI as anywhere. A UI object without a rectangle takes its nearest rectangle ancestor's.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    [Authored] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Authored] private Vector2 _pivot = new(0.5f, 0.5f);
    [Authored] private Vector2 _anchoredPosition;
    [Authored] private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _written;
    private bool _synced;

    /// <summary>Set by the canvas that owns this rectangle when it is a root canvas: its size in canvas units.</summary>
    internal Vector2? RootSize;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            SyncFromTransform();
            _anchorMin = value;
            WriteTransform();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            SyncFromTransform();
            _anchorMax = value;
            WriteTransform();
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            SyncFromTransform();
            _pivot = value;
            WriteTransform();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            _anchoredPosition = value;
            WriteTransform();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a.X, a.Y, HasOwner ? transform.localPosition.Z : 0f);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = transform.localPosition;
            transform.localPosition = lp with { Z = value.Z };
            _written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>The size minus the size the anchors give: the plain size when both anchors are equal.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            SyncFromTransform();
            _sizeDelta = value;
            WriteTransform();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle's size in its own canvas units.</summary>
    internal Vector2 Size()
    {
        if (RootSize is { } root)
        {
            return root;
        }
        var parentRect = ParentRect(out _);
        return (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
    }

    /// <summary>The rectangle this one is anchored in, in the local space of <paramref name="owner"/> (the nearest rectangle ancestor).</summary>
    internal Rect ParentRect(out RectTransform? owner)
    {
        owner = NearestAncestor(HasOwner ? transform.parent : null);
        if (owner is not null)
        {
            return owner.rect;
        }
        var screen = new Vector2(Platform.Screen.width, Platform.Screen.height);
        return new Rect(-screen * 0.5f, screen);
    }

    internal static RectTransform? NearestAncestor(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                return rt;
            }
        }
        return null;
    }

    private Vector2 AnchorReference()
    {
        var pr = ParentRect(out _);
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return pr.min + anchor * pr.size;
    }

    /// <summary>Reads back a position that someone wrote straight into the transform.</summary>
    internal void SyncFromTransform()
    {
        if (!HasOwner || RootSize is not null)
        {
            return;
        }
        var lp = transform.localPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (_synced && xy != _written)
        {
            _anchoredPosition = xy - AnchorReference();
            _written = xy;
        }
    }

    /// <summary>Writes the local position that the anchors, pivot and anchored position give (after the parent's size changed, too).</summary>
    internal void WriteTransform()
    {
        if (!HasOwner || RootSize is not null)
        {
            return;
        }
        var xy = AnchorReference() + _anchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != xy.X || lp.Y != xy.Y)
        {
            transform.localPosition = new Vector3(xy.X, xy.Y, lp.Z);
        }
        _written = xy;
        _synced = true;
    }

    /// <summary>Keeps up with the parent: honours a written position, then re-derives the local position.</summary>
    internal void Sync()
    {
        SyncFromTransform();
        WriteTransform();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect(out _).size;
        var d = _sizeDelta;
        int i = (int)axis;
        if (i == 0)
        {
            d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }
        sizeDelta = d;
    }

    /// <summary>Fills <paramref name="corners"/> (four) with the local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The corners in world space (screen pixels under an overlay canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        WriteTransform();
    }

    internal override void InternalAwake() => WriteTransform();
}

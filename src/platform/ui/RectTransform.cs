using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's. Anchors are fractions of the parent rectangle
/// (0,0 top left, 1,1 bottom right); the pivot is the point of this rectangle that the position places and that
/// rotation and scale turn around. Position, rotation (about Z, degrees, clockwise on screen) and scale are the
/// object's own <see cref="Transform"/> values, so tweens and animators move widgets like any other object.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The size, less what the anchors already span of the parent.</summary>
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>
    /// Placed from the start of the reading direction: while the interface reads right to left the element is
    /// mirrored inside its parent (anchors, pivot and position), its text is aligned to the other side and its
    /// horizontal fill starts from the other end.
    /// </summary>
    public bool ReadingOrder;

    /// <summary>Extra scale about the centre while a button is held (drawn and hit-tested, not stored in the transform).</summary>
    public float PressScale { get; internal set; } = 1;

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Laid out mirrored now: placed in reading order while the interface reads right to left.</summary>
    public bool Mirrored => ReadingOrder && UiLanguage.Of(Engine).RightToLeft;

    /// <summary>The current size in canvas units.</summary>
    public Vector2 Size => Frame().Size;

    /// <summary>This element's rectangle in its own units: origin at the pivot.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var f = Frame();
            return (f.Min, f.Size);
        }
    }

    /// <summary>Places the element by one anchor (also its pivot), a position from it and a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Local units to canvas units (row vectors).</summary>
    public Matrix3x2 CanvasMatrix() => Frame().Matrix;

    /// <summary>The rectangle (origin at the pivot) and the local-to-canvas matrix.</summary>
    public RectFrame Frame() => Compose(ParentFrame());

    /// <summary>This element's frame inside a parent frame; the drawing walks the tree with it.</summary>
    public RectFrame Compose(in RectFrame parent)
    {
        Vector2 anchorMin = AnchorMin, anchorMax = AnchorMax, pivot = Pivot, position = AnchoredPosition;
        if (Mirrored)
        {
            (anchorMin.X, anchorMax.X) = (1 - AnchorMax.X, 1 - AnchorMin.X);
            pivot.X = 1 - pivot.X;
            position.X = -position.X;
        }
        var size = SizeDelta + (anchorMax - anchorMin) * parent.Size;
        var anchor = parent.Min + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var pos = anchor + position;
        var scale = Transform.LocalScale;
        float angle = Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
        var min = -pivot * size;
        if (PressScale != 1) local = Matrix3x2.CreateScale(PressScale, min + size / 2) * local;
        return new RectFrame(min, size, local * parent.Matrix);
    }

    /// <summary>Local units to screen pixels.</summary>
    public Matrix3x2 ScreenMatrix()
    {
        var canvas = Canvas;
        float s = canvas?.ScaleFactor ?? 1;
        return CanvasMatrix() * Matrix3x2.CreateScale(s);
    }

    /// <summary>The centre of the rectangle in canvas units.</summary>
    public Vector2 CanvasCenter() => Frame().Center;

    /// <summary>Whether a point in canvas units lies inside the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Frame().Contains(canvasPoint);

    /// <summary>The canvas this element is under, or null.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    private RectFrame ParentFrame()
    {
        var parent = GameObject.Parent;
        var canvas = parent?.GetComponent<Canvas>();
        if (canvas != null) return RectFrame.Root(canvas.Size);
        var rect = parent?.GetComponent<RectTransform>();
        return rect?.Frame() ?? RectFrame.Root(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
    }
}

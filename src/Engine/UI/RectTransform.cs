using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rect. Units are canvas units (see <see cref="Canvas"/>), y up.
/// The element's size is (anchorMax − anchorMin) × parent size + <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point (the anchors' box at the pivot's fraction).
/// Scale and z rotation come from the object's <see cref="Core.Transform"/> (local scale x/y, the rotation's turn
/// about z, counter-clockwise positive), so scale tweens on the transform pulse UI elements; the transform's position
/// is not used for UI. "World" positions of UI elements are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Behaviour
{
    /// <summary>Lower-left anchor as a fraction of the parent's rect. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rect. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the element is placed, scaled and rotated by, as a fraction of its own rect. Default centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' box, in canvas units. Default 100 × 100.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Pivot position relative to the anchor reference point, in canvas units. Default zero.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The rect in this element's own space (the pivot at the origin), in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(out _, out var r);
            return r;
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The pivot's position in screen pixels (origin bottom-left, y up; z is 0). Setting it moves the element.</summary>
    public Vector3 Position
    {
        get
        {
            Resolve(out var world, out _);
            return new Vector3(world.M31, world.M32, 0f);
        }
        set
        {
            ResolveParent(out var parentWorld, out var parentRect);
            if (!Matrix3x2.Invert(parentWorld, out var inv))
                return;
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            AnchoredPosition = local - AnchorReference(parentRect);
        }
    }

    /// <summary>The nearest root canvas above (or on) this element, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>The parent's rect transform, or null at a root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Stretches over the whole parent: anchors 0..1, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets both anchors (and the pivot) to one point of the parent, keeping the size.</summary>
    public void AnchorAt(Vector2 point, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>Corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        Resolve(out var world, out var r);
        corners[0] = To3(Vector2.Transform(new Vector2(r.X, r.Y), world));
        corners[1] = To3(Vector2.Transform(new Vector2(r.X, r.YMax), world));
        corners[2] = To3(Vector2.Transform(new Vector2(r.XMax, r.YMax), world));
        corners[3] = To3(Vector2.Transform(new Vector2(r.XMax, r.Y), world));
    }

    /// <summary>Matrix from this element's space (canvas units, pivot at the origin) to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            Resolve(out var world, out _);
            return world;
        }
    }

    static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0f);

    internal Vector2 AnchorReference(UiRect parentRect)
    {
        var amin = parentRect.PointAt(AnchorMin);
        var amax = parentRect.PointAt(AnchorMax);
        return amin + (amax - amin) * Pivot;
    }

    /// <summary>This element's matrix to its parent's space and its own rect, given the parent's rect.</summary>
    internal void ComputeLocal(UiRect parentRect, out Matrix3x2 local, out UiRect rect)
    {
        var amin = parentRect.PointAt(AnchorMin);
        var amax = parentRect.PointAt(AnchorMax);
        var size = amax - amin + SizeDelta;
        var pivotPos = amin + (amax - amin) * Pivot + AnchoredPosition;
        rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var s = Transform.LocalScale;
        var turned = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(turned.Y, turned.X);
        local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
    }

    /// <summary>Matrix to screen pixels and rect of this element.</summary>
    internal void Resolve(out Matrix3x2 world, out UiRect rect)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            RootLayout(canvas, out world, out rect);
            return;
        }
        ResolveParent(out var parentWorld, out var parentRect);
        ComputeLocal(parentRect, out var local, out rect);
        world = local * parentWorld;
    }

    internal void ResolveParent(out Matrix3x2 parentWorld, out UiRect parentRect)
    {
        var parent = ParentRect;
        if (parent != null)
        {
            parent.Resolve(out parentWorld, out parentRect);
            return;
        }
        // Outside any canvas: the screen itself, in pixels.
        var screen = UiEventSystem.ScreenOf(EngineRuntime.Current);
        parentWorld = Matrix3x2.Identity;
        parentRect = new UiRect(0f, 0f, screen.Width, screen.Height);
    }

    /// <summary>A root canvas covers the screen: its rect is the canvas size centred on the origin.</summary>
    internal static void RootLayout(Canvas canvas, out Matrix3x2 world, out UiRect rect)
    {
        var screen = UiEventSystem.ScreenOf(EngineRuntime.Current);
        float scale = canvas.ScaleFor(screen.Width, screen.Height);
        float w = screen.Width / scale, h = screen.Height / scale;
        rect = new UiRect(-w * 0.5f, -h * 0.5f, w, h);
        world = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
    }
}

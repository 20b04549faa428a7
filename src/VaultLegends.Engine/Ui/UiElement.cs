using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>Where content sits inside a box: used by texts and layout groups.</summary>
public enum Anchor
{
    UPPERLEFT, UPPERCENTER, UPPERRIGHT,
    MIDDLELEFT, MIDDLECENTER, MIDDLERIGHT,
    LOWERLEFT, LOWERCENTER, LOWERRIGHT,
}

public static class AnchorExtensions
{
    /// <summary>0, 0.5 or 1 across.</summary>
    public static float Horizontal(this Anchor a) => (int)a % 3 * 0.5f;
    /// <summary>0, 0.5 or 1 down.</summary>
    public static float Vertical(this Anchor a) => (int)a / 3 * 0.5f;
}

/// <summary>The pointer events an element can receive.</summary>
[Flags]
public enum PointerEvents
{
    NONE = 0,
    ENTER = 1,
    EXIT = 2,
    DOWN = 4,
    UP = 8,
    CLICK = 16,
    BEGINDRAG = 32,
    DRAG = 64,
    ENDDRAG = 128,
    DROP = 256,
    SCROLL = 512,
}

/// <summary>What an element learns about the pointer when an event reaches it.</summary>
public sealed class PointerEventData
{
    public PointerButton button;
    /// <summary>Pointer position in canvas pixels.</summary>
    public Vector2 position;
    /// <summary>Pointer position in the space of the canvas the element lives in (world space for world canvases).</summary>
    public Vector2 canvasPosition;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The topmost element under the pointer (may be a child of the receiver).</summary>
    public UiElement? hit;
    /// <summary>The element that received the press.</summary>
    public UiElement? pressTarget;
    /// <summary>The element being dragged (during and at the end of a drag).</summary>
    public UiElement? dragTarget;
    public bool dragging;
    public float scrollDelta;
}

/// <summary>
/// A rectangle of the interface: a game object with a size and a pivot, placed by its transform.
/// The pivot is the point of the rectangle at the object's position, from (0, 0) top left to (1, 1)
/// bottom right. Elements with <see cref="raycastTarget"/> can be hit by the pointer; pointer events
/// reach the element under it, or bubble up to the nearest parent that handles them.
/// </summary>
public class UiElement : GameObject
{
    public Vector2 size;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Whether the pointer can hit this element (children are tested on their own).</summary>
    public bool raycastTarget;
    /// <summary>Layout groups leave this element where it is.</summary>
    public bool ignoreLayout;

    public event Action<PointerEventData>? PointerEnter;
    public event Action<PointerEventData>? PointerExit;
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? PointerClick;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;
    public event Action<PointerEventData>? Drop;

    public UiElement(string name = "UiElement", GameObject? parent = null) : base(name, parent) { }

    public UiElement(World world, string name = "UiElement", GameObject? parent = null) : base(world, name, parent) { }

    // ---- placement ----

    /// <summary>Places the element at a local position with a size; returns itself for chaining.</summary>
    public UiElement Place(float x, float y, float width, float height)
    {
        localPosition = new Vector2(x, y);
        size = new Vector2(width, height);
        return this;
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin).</summary>
    public Rect LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The element's bounding rectangle on its canvas (exact unless rotated).</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = LocalRect;
            var a = TransformPoint(new Vector2(r.x, r.y));
            var b = TransformPoint(new Vector2(r.Right, r.y));
            var c = TransformPoint(new Vector2(r.Right, r.Bottom));
            var d = TransformPoint(new Vector2(r.x, r.Bottom));
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The centre of the element on its canvas.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var r = LocalRect;
            return TransformPoint(r.Center);
        }
    }

    /// <summary>Whether a point of the element's canvas lies inside it (rotation and scale respected).</summary>
    public bool ContainsPoint(Vector2 canvasPoint)
    {
        // Collapsed to nothing (a pop-in not yet begun) it covers no point; the inverse transform would map every
        // point onto its centre.
        for (GameObject? o = this; o != null; o = o.Parent)
        {
            if (o.localScale.X == 0f || o.localScale.Y == 0f) return false;
        }
        var local = InverseTransformPoint(canvasPoint);
        return LocalRect.Contains(local);
    }

    /// <summary>The four corners on the canvas, clockwise from the top left.</summary>
    public (Vector2 a, Vector2 b, Vector2 c, Vector2 d) CanvasCorners()
    {
        var r = LocalRect;
        return (TransformPoint(new Vector2(r.x, r.y)), TransformPoint(new Vector2(r.Right, r.y)),
            TransformPoint(new Vector2(r.Right, r.Bottom)), TransformPoint(new Vector2(r.x, r.Bottom)));
    }

    /// <summary>False when this element or a fade group above it is not interactable.</summary>
    public bool InteractableInHierarchy
    {
        get
        {
            for (GameObject? o = this; o != null; o = o.Parent)
            {
                if (o is FadeGroup g && !g.interactable) return false;
            }
            return true;
        }
    }

    /// <summary>The product of the opacities of the fade groups above (and at) this element.</summary>
    public float AlphaInHierarchy
    {
        get
        {
            var a = 1f;
            for (GameObject? o = this; o != null; o = o.Parent)
            {
                if (o is FadeGroup g) a *= Math.Clamp(g.alpha, 0f, 1f);
            }
            return a;
        }
    }

    // ---- pointer events ----

    /// <summary>Events a subclass handles itself (beyond those it has subscribers for).</summary>
    protected virtual PointerEvents HandledEvents => PointerEvents.NONE;

    /// <summary>Whether this element takes events of a kind, so that they stop bubbling here.</summary>
    public bool Handles(PointerEvents kind)
    {
        if ((HandledEvents & kind) != 0) return true;
        return kind switch
        {
            PointerEvents.ENTER => PointerEnter != null,
            PointerEvents.EXIT => PointerExit != null,
            PointerEvents.DOWN => PointerDown != null,
            PointerEvents.UP => PointerUp != null,
            PointerEvents.CLICK => PointerClick != null,
            PointerEvents.BEGINDRAG => BeginDrag != null,
            PointerEvents.DRAG => Drag != null,
            PointerEvents.ENDDRAG => EndDrag != null,
            PointerEvents.DROP => Drop != null,
            _ => false,
        };
    }

    /// <summary>Whether the element takes any of the drag events.</summary>
    public bool HandlesDrag => Handles(PointerEvents.BEGINDRAG) || Handles(PointerEvents.DRAG) || Handles(PointerEvents.ENDDRAG);

    protected internal virtual void OnPointerEnter(PointerEventData e) => PointerEnter?.Invoke(e);
    protected internal virtual void OnPointerExit(PointerEventData e) => PointerExit?.Invoke(e);
    protected internal virtual void OnPointerDown(PointerEventData e) => PointerDown?.Invoke(e);
    protected internal virtual void OnPointerUp(PointerEventData e) => PointerUp?.Invoke(e);
    protected internal virtual void OnPointerClick(PointerEventData e) => PointerClick?.Invoke(e);
    protected internal virtual void OnBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);
    protected internal virtual void OnDrag(PointerEventData e) => Drag?.Invoke(e);
    protected internal virtual void OnEndDrag(PointerEventData e) => EndDrag?.Invoke(e);
    protected internal virtual void OnDrop(PointerEventData e) => Drop?.Invoke(e);
    protected internal virtual void OnScroll(PointerEventData e) { }

    /// <summary>Whether the pointer is over this element or one of its children this frame.</summary>
    public bool IsHovered => world.ui.IsHovered(this);
}

/// <summary>
/// The root of a group of elements drawn either on the screen (the interface overlay) or in the world
/// through the camera. Root canvases draw in <see cref="sortingOrder"/> (ties keep their creation order);
/// objects that are not under any canvas draw as screen-space with order 0.
/// </summary>
public sealed class Canvas : GameObject
{
    public CanvasMode mode;
    public int sortingOrder;

    public Canvas(string name = "Canvas", CanvasMode mode = CanvasMode.SCREEN, int sortingOrder = 0, GameObject? parent = null)
        : base(name, parent)
    {
        this.mode = mode;
        this.sortingOrder = sortingOrder;
    }
}

public enum CanvasMode
{
    /// <summary>Canvas pixels: the interface overlay.</summary>
    SCREEN,
    /// <summary>World units seen through <see cref="World.camera"/>.</summary>
    WORLD,
}

/// <summary>
/// Opacity and input acceptance for a whole subtree: <see cref="alpha"/> multiplies into every colour
/// below (nested groups multiply), <see cref="blocksRaycasts"/> false lets the pointer pass through
/// the subtree, <see cref="interactable"/> false disables the buttons below while still catching the pointer.
/// </summary>
public class FadeGroup : UiElement
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;

    public FadeGroup(string name = "FadeGroup", GameObject? parent = null) : base(name, parent) { }
}

/// <summary>Clips its children to its rectangle (its bounding box when rotated).</summary>
public class Mask : UiElement
{
    public Mask(string name = "Mask", GameObject? parent = null) : base(name, parent) { }
}

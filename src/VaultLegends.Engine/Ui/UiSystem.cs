using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// The interface machinery of one world: drawing the tree in order, finding the element under the
/// pointer and delivering pointer events (enter, exit, down, up, click, drag, drop, scroll).
/// Events are processed once per frame, after new objects start and before they update.
/// </summary>
public sealed class UiSystem
{
    readonly World world;

    /// <summary>Pointer travel in canvas pixels before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>Played by every button that is clicked (the audio layer plugs its click cue in here).</summary>
    public Action<Button>? clickSound;

    /// <summary>Measures text for layout before anything is drawn; the host sets it to its renderer.</summary>
    public IRenderer? measurer;

    readonly List<UiElement> hovered = [];
    readonly List<UiElement> newHover = [];
    readonly PressState[] presses = [new(PointerButton.PRIMARY), new(PointerButton.SECONDARY), new(PointerButton.MIDDLE)];
    readonly List<GameObject> sortedRoots = [];
    readonly HashSet<GameObject> failedDrawers = [];
    CameraRenderer? cameraRenderer;

    /// <summary>The topmost element under the pointer this frame.</summary>
    public UiElement? hoveredElement { get; private set; }

    sealed class PressState(PointerButton button)
    {
        public readonly PointerButton button = button;
        public readonly PointerEventData data = new() { button = button };
        public bool active;
        public bool eligibleForClick;
        public UiElement? pressTarget;
        public UiElement? dragTarget;
    }

    readonly Action<List<GameObject>> collectRoots;

    internal UiSystem(World world)
    {
        this.world = world;
        collectRoots = list => sortedRoots.AddRange(list);
    }

    // ---- text measuring ----

    /// <summary>Bumped when text metrics change (the backend's fonts gained glyphs): texts lay out again.</summary>
    public int textMetricsVersion { get; private set; }

    public void InvalidateTextLayouts() => textMetricsVersion++;

    /// <summary>Measures text through the host's renderer, or with the fixed headless metrics when there is none.</summary>
    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) =>
        measurer?.MeasureText(face, bold, text, size) ?? HeadlessRenderer.FixedMeasure(text, size);

    // ---- roots in drawing order ----

    List<GameObject> SortedRoots()
    {
        sortedRoots.Clear();
        world.ForEachRootList(collectRoots);
        // A stable insertion sort by canvas order: the lists are small and nearly always sorted.
        for (var i = 1; i < sortedRoots.Count; i++)
        {
            var item = sortedRoots[i];
            var key = Order(item);
            var j = i - 1;
            while (j >= 0 && Order(sortedRoots[j]) > key)
            {
                sortedRoots[j + 1] = sortedRoots[j];
                j--;
            }
            sortedRoots[j + 1] = item;
        }
        return sortedRoots;
    }

    static int Order(GameObject o) => (o.traits & ObjectTraits.CANVAS) != 0 ? ((Canvas)o).sortingOrder : 0;

    // ---- drawing ----

    /// <summary>Draws every active object that can draw itself: canvases by order, parents before children, siblings in order.</summary>
    public void Draw(IRenderer renderer)
    {
        measurer ??= renderer;
        if (cameraRenderer == null) cameraRenderer = new CameraRenderer(renderer, world.camera);
        else
        {
            cameraRenderer.inner = renderer;
            cameraRenderer.camera = world.camera;
        }
        var roots = SortedRoots();
        for (var i = 0; i < roots.Count; i++) DrawNode(roots[i], renderer, renderer, 1f);
        sortedRoots.Clear();
    }

    void DrawNode(GameObject o, IRenderer screen, IRenderer current, float alpha)
    {
        if (!o.activeSelfValue || !o.IsAlive) return;
        // Kinds come from the type's traits: one flag test in place of a type test per kind and node.
        var traits = o.traits;
        if ((traits & ObjectTraits.CANVAS) != 0) current = ((Canvas)o).mode == CanvasMode.WORLD ? cameraRenderer! : screen;
        if ((traits & ObjectTraits.FADEGROUP) != 0)
        {
            var g = (FadeGroup)o;
            alpha *= Math.Clamp(float.IsFinite(g.alpha) ? g.alpha : 0f, 0f, 1f);
            if (alpha <= 0.002f) return;
        }
        if ((traits & ObjectTraits.DRAWABLE) != 0 && (failedDrawers.Count == 0 || !failedDrawers.Contains(o)))
        {
            try
            {
                ((IDrawable)o).Draw(current, alpha);
            }
            catch (Exception e)
            {
                // One report per object: a broken element must not flood the log sixty times a second.
                failedDrawers.Add(o);
                Log.Exception(e, $"Drawing {o.name} failed");
            }
        }
        var kids = o.children;
        if (kids.Count == 0) return;
        var clip = (traits & ObjectTraits.MASK) != 0;
        if (clip) current.PushClip(((Mask)o).CanvasRect);
        for (var i = 0; i < kids.Count; i++) DrawNode(kids[i], screen, current, alpha);
        if (clip) current.PopClip();
    }

    // ---- hit testing ----

    /// <summary>The topmost element at a canvas point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 canvasPoint)
    {
        var roots = SortedRoots();
        UiElement? found = null;
        for (var i = roots.Count - 1; i >= 0 && found == null; i--) found = Hit(roots[i], canvasPoint, canvasPoint);
        sortedRoots.Clear();
        return found;
    }

    UiElement? Hit(GameObject o, Vector2 screenPoint, Vector2 point)
    {
        if (!o.activeSelfValue || !o.IsAlive) return null;
        var traits = o.traits;
        if ((traits & ObjectTraits.CANVAS) != 0) point = ((Canvas)o).mode == CanvasMode.WORLD ? world.camera.ScreenToWorld(screenPoint) : screenPoint;
        if ((traits & ObjectTraits.FADEGROUP) != 0 && !((FadeGroup)o).blocksRaycasts) return null;
        if ((traits & ObjectTraits.MASK) != 0 && !((Mask)o).ContainsPoint(point)) return null;
        var kids = o.children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var h = Hit(kids[i], screenPoint, point);
            if (h != null) return h;
        }
        if ((traits & ObjectTraits.UIELEMENT) != 0)
        {
            var e = (UiElement)o;
            if (e.raycastTarget && e.ContainsPoint(point)) return e;
        }
        return null;
    }

    /// <summary>The point in the element's canvas space (world units under a world canvas).</summary>
    public Vector2 ToElementSpace(UiElement e, Vector2 canvasPoint)
    {
        for (GameObject? o = e; o != null; o = o.Parent)
        {
            if (o is Canvas c) return c.mode == CanvasMode.WORLD ? world.camera.ScreenToWorld(canvasPoint) : canvasPoint;
        }
        return canvasPoint;
    }

    public bool IsHovered(UiElement e) => hovered.Contains(e);

    static UiElement? FirstHandler(UiElement? from, PointerEvents kind)
    {
        for (GameObject? o = from; o != null; o = o.Parent)
        {
            if (o is UiElement e && e.IsAlive && e.Handles(kind)) return e;
        }
        return null;
    }

    static UiElement? FirstDragHandler(UiElement? from)
    {
        for (GameObject? o = from; o != null; o = o.Parent)
        {
            if (o is UiElement e && e.IsAlive && e.HandlesDrag) return e;
        }
        return null;
    }

    static bool Reachable(UiElement? e) => e != null && e.IsAlive && e.ActiveInHierarchy;

    // ---- event processing ----

    internal void ProcessPointer()
    {
        if (!world.pointerEnabled)
        {
            if (hoveredElement != null || hovered.Count > 0 || presses[0].active || presses[1].active || presses[2].active) ResetPointer();
            return;
        }
        var input = world.input;
        var pos = input.pointerPosition;
        var hit = input.pointerInCanvas ? HitTest(pos) : null;
        hoveredElement = hit;
        UpdateHover(hit, pos, input.pointerDelta);

        foreach (var p in presses)
        {
            var down = input.GetButtonDown(p.button);
            var up = input.GetButtonUp(p.button);
            var held = input.GetButton(p.button);
            if (down) Press(p, hit, pos);
            if (p.active) Move(p, hit, pos, input.pointerDelta);
            if (p.active && (up || !held)) Release(p, hit, pos);
        }

        if (input.scrollDelta != 0f && hit != null)
        {
            var target = FirstHandler(hit, PointerEvents.SCROLL);
            if (target != null)
            {
                var e = new PointerEventData { position = pos, canvasPosition = ToElementSpace(target, pos), hit = hit, scrollDelta = input.scrollDelta };
                Deliver(target, e, static (t, x) => t.OnScroll(x), "scroll");
            }
        }
    }

    void UpdateHover(UiElement? hit, Vector2 pos, Vector2 delta)
    {
        newHover.Clear();
        for (GameObject? o = hit; o != null; o = o.Parent)
        {
            if (o is UiElement e) newHover.Add(e);
        }
        // Made only when something is entered or left: most frames the hover does not change.
        PointerEventData? data = null;
        // Leave the deepest first, then enter from the outermost in.
        for (var i = 0; i < hovered.Count; i++)
        {
            var e = hovered[i];
            if (newHover.Contains(e) || !e.IsAlive) continue;
            data ??= new PointerEventData { position = pos, delta = delta, hit = hit };
            data.canvasPosition = ToElementSpace(e, pos);
            Deliver(e, data, static (t, x) => t.OnPointerExit(x), "pointer exit");
        }
        for (var i = newHover.Count - 1; i >= 0; i--)
        {
            var e = newHover[i];
            if (hovered.Contains(e)) continue;
            data ??= new PointerEventData { position = pos, delta = delta, hit = hit };
            data.canvasPosition = ToElementSpace(e, pos);
            Deliver(e, data, static (t, x) => t.OnPointerEnter(x), "pointer enter");
        }
        hovered.Clear();
        hovered.AddRange(newHover);
    }

    void Press(PressState p, UiElement? hit, Vector2 pos)
    {
        var d = p.data;
        d.position = d.pressPosition = pos;
        d.delta = Vector2.Zero;
        d.hit = hit;
        d.dragging = false;
        var downTarget = FirstHandler(hit, PointerEvents.DOWN);
        p.pressTarget = downTarget ?? FirstHandler(hit, PointerEvents.CLICK) ?? FirstHandler(hit, PointerEvents.UP);
        p.dragTarget = FirstDragHandler(hit);
        p.eligibleForClick = true;
        p.active = true;
        d.pressTarget = p.pressTarget;
        d.dragTarget = p.dragTarget;
        if (downTarget != null)
        {
            d.canvasPosition = ToElementSpace(downTarget, pos);
            Deliver(downTarget, d, static (t, x) => t.OnPointerDown(x), "pointer down");
        }
    }

    void Move(PressState p, UiElement? hit, Vector2 pos, Vector2 delta)
    {
        var d = p.data;
        d.position = pos;
        d.delta = delta;
        d.hit = hit;
        if (!Reachable(p.dragTarget)) return;
        var target = p.dragTarget!;
        if (!d.dragging && Vector2.Distance(pos, d.pressPosition) >= dragThreshold)
        {
            d.dragging = true;
            d.canvasPosition = ToElementSpace(target, pos);
            Deliver(target, d, static (t, x) => t.OnBeginDrag(x), "begin drag");
            if (p.pressTarget != target)
            {
                // A drag that a parent takes over (a scroll view) cancels the press of the child.
                if (Reachable(p.pressTarget)) Deliver(p.pressTarget!, d, static (t, x) => t.OnPointerUp(x), "pointer up");
                p.pressTarget = null;
                d.pressTarget = null;
                p.eligibleForClick = false;
            }
        }
        if (d.dragging && delta != Vector2.Zero)
        {
            d.canvasPosition = ToElementSpace(target, pos);
            Deliver(target, d, static (t, x) => t.OnDrag(x), "drag");
        }
    }

    void Release(PressState p, UiElement? hit, Vector2 pos)
    {
        var d = p.data;
        d.position = pos;
        d.hit = hit;
        var press = p.pressTarget;
        if (Reachable(press))
        {
            d.canvasPosition = ToElementSpace(press!, pos);
            Deliver(press!, d, static (t, x) => t.OnPointerUp(x), "pointer up");
            var clickTarget = FirstHandler(hit, PointerEvents.CLICK);
            if (p.eligibleForClick && clickTarget == press && Reachable(press))
                Deliver(press!, d, static (t, x) => t.OnPointerClick(x), "click");
        }
        if (d.dragging)
        {
            var dropTarget = FirstHandler(hit, PointerEvents.DROP);
            if (dropTarget != null)
            {
                d.canvasPosition = ToElementSpace(dropTarget, pos);
                Deliver(dropTarget, d, static (t, x) => t.OnDrop(x), "drop");
            }
            if (Reachable(p.dragTarget))
            {
                d.canvasPosition = ToElementSpace(p.dragTarget!, pos);
                Deliver(p.dragTarget!, d, static (t, x) => t.OnEndDrag(x), "end drag");
            }
        }
        p.active = false;
        p.pressTarget = p.dragTarget = null;
        d.dragging = false;
    }

    void Deliver(UiElement target, PointerEventData data, Action<UiElement, PointerEventData> call, string what)
    {
        try
        {
            call(target, data);
        }
        catch (Exception e)
        {
            world.ReportException(e, $"Handling {what} on {target.name} failed");
        }
    }

    /// <summary>Forgets presses and hover (after a screen change or focus loss) without sending events.</summary>
    public void ResetPointer()
    {
        hovered.Clear();
        hoveredElement = null;
        foreach (var p in presses)
        {
            p.active = false;
            p.pressTarget = p.dragTarget = null;
            p.data.dragging = false;
        }
    }

    /// <summary>Whether a press of the button is in progress and is a drag.</summary>
    public bool IsDragging(PointerButton button = PointerButton.PRIMARY) => presses[(int)button].active && presses[(int)button].data.dragging;
}

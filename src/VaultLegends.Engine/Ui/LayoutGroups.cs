using System.Numerics;

namespace VaultLegends.Engine;

public readonly record struct Padding(float left, float right, float top, float bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places its active child elements in a row, a column or a grid inside its rectangle, after everything
/// has updated each frame (and on demand with <see cref="Arrange"/>), by their sizes (their scale is
/// ignored). With <see cref="fitToContent"/> it sizes itself to its children first.
/// </summary>
public abstract class LayoutGroup : UiElement
{
    public Padding padding;
    public Anchor childAlignment = Anchor.UPPERLEFT;
    public bool fitToContent;

    protected LayoutGroup(string name, GameObject? parent) : base(name, parent) { }

    protected readonly List<UiElement> items = [];

    protected void Collect()
    {
        items.Clear();
        foreach (var c in Children)
        {
            if (c is UiElement e && e.ActiveSelf && e.IsAlive && !e.ignoreLayout) items.Add(e);
        }
    }

    // Layout goes by size alone: a child's scale (a hovered button, a pulsing icon) grows it about its
    // pivot without pushing its neighbours around.
    protected static Vector2 Footprint(UiElement e) => e.size;

    /// <summary>Puts a child so that its unscaled rectangle's top left is at <paramref name="topLeft"/>.</summary>
    protected static void PlaceAt(UiElement e, Vector2 topLeft) => e.localPosition = topLeft + e.pivot * e.size;

    public abstract void Arrange();

    protected internal override void Start() => Arrange();
    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places a block of content inside the padded rectangle by the child alignment; returns its top left.</summary>
    protected Vector2 BlockOrigin(Vector2 content)
    {
        if (fitToContent) size = content + new Vector2(padding.left + padding.right, padding.top + padding.bottom);
        var r = LocalRect;
        var innerW = r.width - padding.left - padding.right;
        var innerH = r.height - padding.top - padding.bottom;
        return new Vector2(r.x + padding.left + (innerW - content.X) * childAlignment.Horizontal(),
            r.y + padding.top + (innerH - content.Y) * childAlignment.Vertical());
    }
}

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup(string name = "HorizontalLayout", GameObject? parent = null) : LayoutGroup(name, parent)
{
    public float spacing;

    public override void Arrange()
    {
        Collect();
        if (items.Count == 0) return;
        var total = spacing * (items.Count - 1);
        var tallest = 0f;
        foreach (var e in items)
        {
            var f = Footprint(e);
            total += f.X;
            tallest = MathF.Max(tallest, f.Y);
        }
        var origin = BlockOrigin(new Vector2(total, tallest));
        var x = origin.X;
        foreach (var e in items)
        {
            var f = Footprint(e);
            PlaceAt(e, new Vector2(x, origin.Y + (tallest - f.Y) * childAlignment.Vertical()));
            x += f.X + spacing;
        }
    }
}

/// <summary>Children one under another, top to bottom.</summary>
public class VerticalLayoutGroup(string name = "VerticalLayout", GameObject? parent = null) : LayoutGroup(name, parent)
{
    public float spacing;

    public override void Arrange()
    {
        Collect();
        if (items.Count == 0) return;
        var total = spacing * (items.Count - 1);
        var widest = 0f;
        foreach (var e in items)
        {
            var f = Footprint(e);
            total += f.Y;
            widest = MathF.Max(widest, f.X);
        }
        var origin = BlockOrigin(new Vector2(widest, total));
        var y = origin.Y;
        foreach (var e in items)
        {
            var f = Footprint(e);
            PlaceAt(e, new Vector2(origin.X + (widest - f.X) * childAlignment.Horizontal(), y));
            y += f.Y + spacing;
        }
    }
}

/// <summary>Children in cells of one size, row by row; <see cref="columns"/> 0 fits as many as the width allows.</summary>
public class GridLayoutGroup(string name = "GridLayout", GameObject? parent = null) : LayoutGroup(name, parent)
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public int columns;

    /// <summary>The number of columns used by the last arrangement.</summary>
    public int ColumnCount { get; private set; }

    public override void Arrange()
    {
        Collect();
        if (items.Count == 0) return;
        var cols = columns;
        if (cols <= 0)
        {
            var inner = size.X - padding.left - padding.right;
            cols = Math.Max(1, (int)MathF.Floor((inner + spacing.X) / MathF.Max(1f, cellSize.X + spacing.X)));
        }
        cols = Math.Min(cols, items.Count);
        ColumnCount = cols;
        var rows = (items.Count + cols - 1) / cols;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var origin = BlockOrigin(block);
        for (var i = 0; i < items.Count; i++)
        {
            var e = items[i];
            e.size = cellSize;
            var col = i % cols;
            var row = i / cols;
            var cell = origin + new Vector2(col * (cellSize.X + spacing.X), row * (cellSize.Y + spacing.Y));
            e.localPosition = cell + e.pivot * cellSize;
        }
    }
}

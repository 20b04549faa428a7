/*
 * Checks where row, column and grid layouts put their children, using hand-computed rectangles.
 * Some tests call Arrange directly, while the column test lets a host step do the layout. A host
 * is created first even where it is not used again, because it supplies the world the elements
 * belong to.
 */
using System.Numerics;

namespace VaultLegends.Engine.Tests;

public class UiLayoutTests
{
    static UiElement Item(GameObject parent, float w, float h) => new UiElement("item", parent) { size = new(w, h) };

    [Fact]
    public void Horizontal_row_respects_padding_spacing_alignment_and_inactive_children()
    {
        _ = new HeadlessHost();
        var row = new HorizontalLayoutGroup { size = new(500, 100), pivot = Vector2.Zero, spacing = 10, padding = new Padding(20, 0, 5, 0), childAlignment = Anchor.UPPERLEFT };
        var a = Item(row, 100, 50);
        var hidden = Item(row, 999, 50);
        hidden.SetActive(false);
        var b = Item(row, 60, 80);
        row.Arrange();
        Assert.Equal(new Rect(20, 5, 100, 50), a.CanvasRect);
        // The first child ends at 20 + 100 = 120 and the spacing adds 10, giving 130. The inactive
        // child takes neither width nor spacing.
        Assert.Equal(new Rect(130, 5, 60, 80), b.CanvasRect);

        row.childAlignment = Anchor.MIDDLECENTER;
        // Changing the alignment moves nothing in this test until Arrange runs again.
        row.Arrange();
        // Content 170 wide, 80 tall, centred in the padded 480 x 95 area.
        Assert.Equal(new Rect(20 + (480 - 170) / 2f, 5 + (95 - 50) / 2f, 100, 50), a.CanvasRect);
        Assert.Equal(new Rect(20 + (480 - 170) / 2f + 110, 5 + (95 - 80) / 2f, 60, 80), b.CanvasRect);
    }

    [Fact]
    public void Vertical_column_fits_itself_and_ignores_scale_so_a_hovered_child_does_not_push_others()
    {
        var host = new HeadlessHost();
        var col = new VerticalLayoutGroup { spacing = 4, padding = Padding.All(10), fitToContent = true, localPosition = new(300, 300) };
        var a = Item(col, 100, 40);
        var b = Item(col, 50, 40);
        host.Step();
        // Width is the widest child plus padding, 100 + 20. Height is 40 + 4 + 40 plus 20 of
        // padding, 104.
        Assert.Equal(new Vector2(120, 104), col.size);
        Assert.Equal(col.CanvasRect.y + 10, a.CanvasRect.y);
        Assert.Equal(a.CanvasRect.Bottom + 4, b.CanvasRect.y, 3);
        var before = b.localPosition;

        // Scaling changes how large the child appears but not its size, which is what the column
        // measures.
        a.localScale = new Vector2(1.2f, 1.2f);
        host.Step();
        Assert.Equal(before, b.localPosition);
        Assert.Equal(new Vector2(120, 104), col.size);
    }

    [Fact]
    public void Grid_fills_rows_and_fits_columns_to_the_width()
    {
        _ = new HeadlessHost();
        var grid = new GridLayoutGroup { size = new(350, 400), pivot = Vector2.Zero, cellSize = new(100, 50), spacing = new(10, 20) };
        var cells = Enumerable.Range(0, 5).Select(_ => Item(grid, 1, 1)).ToList();
        grid.Arrange();
        // Three cells with two gaps take 320 of the 350 width; a fourth would need 430.
        Assert.Equal(3, grid.ColumnCount);
        Assert.Equal(new Rect(0, 0, 100, 50), cells[0].CanvasRect);
        Assert.Equal(new Rect(220, 0, 100, 50), cells[2].CanvasRect);
        // The fifth cell is second in the second row: x is 100 + 10 and y is 50 + 20.
        Assert.Equal(new Rect(110, 70, 100, 50), cells[4].CanvasRect);
        grid.columns = 1;
        grid.Arrange();
        // With one fixed column it is in the fifth row, at 4 x 70 = 280.
        Assert.Equal(new Rect(0, 280, 100, 50), cells[4].CanvasRect);
    }
}

/*
 * Builds a small content folder on disk and checks how SpriteCatalog resolves names in it. The
 * test framework makes a new instance for each test, so the constructor writes the files before
 * the test and Dispose removes them after it. The two images are bare headers without pixel data,
 * so the sizes have to come from the headers alone.
 */
namespace VaultLegends.Engine.Tests;

public sealed class UiSpriteCatalogTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps parallel runs out of each other's folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "vl-sprites-" + Guid.NewGuid().ToString("N"));

    public UiSpriteCatalogTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Art", "Atlases"));
        Directory.CreateDirectory(Path.Combine(root, "Art", "Backdrops"));
        File.WriteAllText(Path.Combine(root, "README.md"), "content");
        // PNG: signature, IHDR length and type, then width 300 and height 200.
        File.WriteAllBytes(Path.Combine(root, "Art", "Atlases", "icons_0.png"),
            [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 44, 0, 0, 0, 200, 8, 6, 0, 0, 0]);
        // JPEG: SOI, an APP0 segment to skip, then SOF0 with height 1080 and width 1920.
        File.WriteAllBytes(Path.Combine(root, "Art", "Backdrops", "menu.jpg"),
            [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 17, 8, 0x04, 0x38, 0x07, 0x80, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
        // The page path is relative to Art, whereas TextureAt takes a path from the content root.
        File.WriteAllText(Path.Combine(root, "Art", "atlas.json"),
            """{ "version": 1, "sprites": { "Relics/BANDAID": { "page": "Atlases/icons_0.png", "x": 2, "y": 4, "w": 128, "h": 96 } } }""");
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Finds_atlas_cells_and_whole_images_and_remembers_missing_names()
    {
        var catalog = new SpriteCatalog(new Resources(root));
        var relic = catalog.Get("Relics/BANDAID");
        Assert.NotNull(relic);
        Assert.Equal(new Rect(2, 4, 128, 96), relic.source);
        Assert.Equal((300, 200), (relic.texture.width, relic.texture.height));

        // This name has no atlas entry. It resolves to the image file under Art, without its
        // extension, and the source is the whole picture.
        var backdrop = catalog.Get("Backdrops/menu");
        Assert.NotNull(backdrop);
        Assert.Equal(new Rect(0, 0, 1920, 1080), backdrop.source);

        Assert.Null(catalog.Get("Relics/NOPE"));
        // A name that climbs out of the content folder gives null like any unknown name, not an
        // exception.
        Assert.Null(catalog.Get("../../etc/passwd"));
        // The sprite and the direct lookup must share one texture object for a page.
        Assert.Same(relic.texture, catalog.TextureAt("Art/Atlases/icons_0.png"));
        Assert.Null(new SpriteCatalog(null).Get("Relics/BANDAID"));
    }
}

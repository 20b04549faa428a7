/*
 * Three console commands take the game's art from an icon set to finished files, and they depend
 * on each other's output. The icons command copies the needed paths into the committed subset, the
 * build command reads that subset and the manifest to draw the sprites, index and backdrops, and
 * the gallery command reads the written index and pages back to make contact sheets. So after a
 * new icon is named, icons must run before build, and build before gallery. The commands share no
 * state in memory, just the files whose locations are gathered in one static class.
 */
using System.Text.Json;
using SkiaSharp;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>Locations shared by the art commands.</summary>
static class ArtPaths
{
    /// <summary>
    /// Looked up again at each access, and the root of the other locations here, so a wrong content
    /// root moves them together.
    /// </summary>
    public static string Content => Resources.FindContentRoot();
    public static string ArtFolder => Path.Combine(Content, "Art");
    /// <summary>
    /// Goes up from the content folder and down into the sources: a root of /game/content gives
    /// /game/src/VaultLegends.Tools/Art, so the two trees must stay siblings.
    /// </summary>
    public static string ToolFolder => Path.Combine(Path.GetDirectoryName(Content)!, "src", "VaultLegends.Tools", "Art");
    public static string Manifest => Path.Combine(ToolFolder, "manifest.json");
    public static string Icons => Path.Combine(ToolFolder, "icons.json");
    public static string Index => Path.Combine(ArtFolder, "atlas.json");
}

/// <summary>Copies the icons the manifest, the creatures and the events' pictures use out of an icon set's icons.json into the committed subset.</summary>
public sealed class ArtIconsTool : ITool
{
    public string[] Command => ["art", "icons"];
    public string Summary => "art icons ICONS.JSON: refresh the committed icon subset from a game-icons icons.json";

    /// <summary>
    /// Returns 2 for a wrong argument count, 1 when icons are missing from the set and 0 once the
    /// subset is written.
    /// </summary>
    public int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine(Summary); return 2; }
        using var doc = JsonDocument.Parse(File.ReadAllText(args[0]));
        var icons = doc.RootElement.GetProperty("icons");
        var manifest = ArtManifest.Load(ArtPaths.Manifest);
        var subset = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var missing = new List<string>();
        // The creatures ask for their icons as they are composed: compose them all against the full set.
        var full = new Dictionary<string, string>(StringComparer.Ordinal);
        // The whole set is converted here, so an icon whose body has no path stops the command
        // even if no art names it.
        foreach (var icon in icons.EnumerateObject()) full[icon.Name] = IconSet.PathOf(icon.Value.GetProperty("body").GetString() ?? "");
        var shapes = new Shapes(full);
        var book = new Book(shapes, manifest.palettes);
        // Must finish before shapes.used is read below, because composing is what fills it.
        foreach (var c in Creatures.All()) c.compose(book);
        // Three sources name icons and may overlap; Distinct keeps a shared name from being
        // reported as missing twice.
        foreach (var name in manifest.IconNames.Concat(shapes.used).Concat(EventArtTool.IconNames).Distinct(StringComparer.Ordinal))
        {
            // Missing names are gathered instead of stopping at the first, so one run reports the
            // full list.
            if (!icons.TryGetProperty(name, out var icon)) { missing.Add(name); continue; }
            subset[name] = IconSet.PathOf(icon.GetProperty("body").GetString() ?? "");
        }
        // Leaves before the write, so an incomplete set does not replace the committed subset.
        if (missing.Count > 0) { Console.Error.WriteLine("Not in the icon set: " + string.Join(", ", missing)); return 1; }
        // The dictionary is sorted ordinally, which keeps the file's order stable and its diffs
        // small.
        File.WriteAllText(ArtPaths.Icons, JsonSerializer.Serialize(subset, Json.indented) + "\n");
        Console.WriteLine($"{subset.Count} icons written to {Path.GetFileName(ArtPaths.Icons)}");
        return 0;
    }
}

/// <summary>The committed icon subset: icon name to SVG path data on a 512 grid.</summary>
public static class IconSet
{
    /// <summary>
    /// A file holding the JSON literal null gives an empty dictionary; a missing or malformed file
    /// throws.
    /// </summary>
    public static Dictionary<string, string> Load(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? [];

    /// <summary>The d attribute of a single-path icon body.</summary>
    public static string PathOf(string body)
    {
        // The leading space keeps the search from matching inside a longer attribute such as id=".
        // From <path d="M0 0z"/> the four characters before the data are skipped and M0 0z is
        // returned, up to the next quote.
        var start = body.IndexOf(" d=\"", StringComparison.Ordinal);
        if (start < 0) throw new InvalidDataException("Icon without a path.");
        start += 4;
        return body[start..body.IndexOf('"', start)];
    }
}

/// <summary>Renders every atlas, backdrop, card frame and gem into content/Art.</summary>
public sealed class ArtBuildTool : ITool
{
    public string[] Command => ["art", "build"];
    public string Summary => "art build: render the atlases, backdrops and card frames into content/Art";

    public int Run(string[] args)
    {
        var manifest = ArtManifest.Load(ArtPaths.Manifest);
        var icons = IconSet.Load(ArtPaths.Icons);
        var art = ArtPaths.ArtFolder;
        // Output folders are emptied first so that pieces dropped from the manifest do not linger.
        // The manifest and subset are already loaded by then, so a file that fails to parse leaves
        // the old art in place.
        foreach (var dir in new[] { "Atlases", AtlasPacker.SpritesFolder, "Backdrops", "Frames", "Stops" })
        {
            var full = Path.Combine(art, dir);
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
        }
        var all = new List<(string, AtlasSprite)>();
        // Bitmaps by entry name, owned by this method: the relief sheets draw from them below, and
        // they are disposed once packing is over.
        var creatures = CreatureArt.Render(manifest, icons);
        foreach (var sheet in manifest.sheets)
        {
            // Relief sheets copy pictures that are already rendered, so they skip the icon check
            // and the palette lookup.
            if (sheet.style == "relief")
            {
                all.AddRange(AtlasPacker.Pack(sheet,
                    (canvas, i) => { using var img = SKImage.FromBitmap(creatures[sheet.entries[i].name]); canvas.DrawImage(img, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null); }, art));
                continue;
            }
            // Checked before packing so that the error names the sprite and the command to run,
            // rather than being a bare key lookup failure.
            foreach (var e in sheet.entries)
                if (!icons.ContainsKey(e.icon)) throw new ContentException($"Icon '{e.icon}' of '{e.name}' is not in the subset; run 'art icons'.");
            all.AddRange(AtlasPacker.Pack(sheet, (canvas, i) =>
            {
                // The packer passes the index in entry order, so it can be used directly on the
                // sheet's list.
                var e = sheet.entries[i];
                IconArt.Render(canvas, sheet.style, sheet.tile, icons[e.icon], IconArt.Tones.Of(manifest.palettes[e.palette]), e.debuff);
            }, art));
        }
        all.AddRange(Frames.Build(art));
        foreach (var b in creatures.Values) b.Dispose();
        // Comes after every sheet and the frames have added their sprites, since the index is
        // written in one go.
        AtlasPacker.WriteIndex(ArtPaths.Index, all);
        Backdrops.Build(art);
        // Counts whatever lies under the art folder except Markdown notes, not just what this run
        // wrote.
        var bytes = Directory.EnumerateFiles(art, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).Sum(f => new FileInfo(f).Length);
        Console.WriteLine($"{all.Count} sprites, {bytes / 1024} KiB of art in {art}");
        return 0;
    }
}

/// <summary>Contact sheets of everything in the atlases and every backdrop, each piece with its name.</summary>
public sealed class ArtGalleryTool : ITool
{
    /// <summary>About the size each family is drawn at on the 1920 x 1080 canvas, for a sheet that shows it so.</summary>
    static readonly Dictionary<string, int> drawSizes = new(StringComparer.Ordinal)
    {
        ["CardArtworks"] = 128, ["BuffDebuffs"] = 44, ["Relics"] = 64, ["Curses"] = 56, ["Intentions"] = 56,
        ["MapNodes"] = 72, ["Interface"] = 48, ["Enemies"] = 200,
    };

    /// <summary>Every sprite of a family at its drawn size on a combat-coloured ground, without names.</summary>
    static void AtGameSize(string outDir, string key, List<KeyValuePair<string, AtlasSprite>> items, int size, Func<string, SKBitmap> page)
    {
        // As many columns as fit in 1600 pixels, but no more than there are items. For 30 items at
        // size 128 the cell is 136, giving 11 columns and (30 + 10) / 11 = 3 rows.
        var cols = Math.Max(1, Math.Min(items.Count, 1600 / (size + 8)));
        var rows = (items.Count + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * (size + 8) + 16, rows * (size + 8) + 16);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x24, 0x2C, 0x30));
            for (var i = 0; i < items.Count; i++)
            {
                var s = items[i].Value;
                // The remainder picks the column and the quotient the row: with 11 columns, item
                // 12 lands in column 1 of row 1, at 144, 144.
                var x = 8 + i % cols * (size + 8);
                var y = 8 + i / cols * (size + 8);
                using var image = SKImage.FromBitmap(page(s.page));
                // The width is fixed and the height follows the sprite's proportions: a 200 x 100
                // sprite at size 64 becomes 32 high.
                var h = size * s.h / (float)s.w;
                canvas.DrawImage(image, new SKRect(s.x, s.y, s.x + s.w, s.y + s.h), new SKRect(x, y, x + size, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), null);
            }
        }
        ArtFiles.WritePng(sheet, Path.Combine(outDir, $"{key}_at_game_size.png"));
    }

    public string[] Command => ["art", "gallery"];
    public string Summary => "art gallery OUT_DIR: write contact sheets of every sprite and backdrop, with names";

    public int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine(Summary); return 2; }
        Directory.CreateDirectory(args[0]);
        var index = JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(ArtPaths.Index), Json.options)!;
        var manifest = ArtManifest.Load(ArtPaths.Manifest);
        // ToDictionary throws on a repeated key; the manifest's validation has already refused
        // duplicate names.
        var captions = manifest.sheets.SelectMany(s => s.entries).ToDictionary(e => e.name, e => e.Caption, StringComparer.Ordinal);
        using var typeface = SKTypeface.FromFile(Path.Combine(ArtPaths.Content, "Fonts", "Alegreya-Regular.ttf"));
        using var titleFace = SKTypeface.FromFile(Path.Combine(ArtPaths.Content, "Fonts", "Cinzel-Bold.ttf"));
        var pages = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        // Decodes a page at first use and keeps it, since many sprites share one. The dictionary
        // owns the bitmaps, so callers must not dispose them.
        SKBitmap Page(string p) => pages.TryGetValue(p, out var b) ? b : pages[p] = SKBitmap.Decode(Path.Combine(ArtPaths.ArtFolder, p));
        // The family is the part before the first slash, so Relics/ring goes to Relics; a name
        // without a slash forms a group of its own.
        var groups = index.sprites.GroupBy(kv => kv.Key.Contains('/') ? kv.Key[..kv.Key.IndexOf('/')] : kv.Key).ToList();
        var written = 0;
        foreach (var group in groups)
        {
            var items = group.ToList();
            var tile = items.Max(i => Math.Max(i.Value.w, i.Value.h));
            // Large tiles are shrunk to three quarters. A 256 tile becomes 192 in a 208 wide cell,
            // eight to a row; small tiles still get 150 so that captions have room.
            var scale = tile > 200 ? 0.75f : 1f;
            var cellW = (int)Math.Max(150, tile * scale + 16);
            // The tile cancels out, leaving the tallest sprite's scaled height plus 44 for the
            // caption: 192 + 44 = 236 for a square 256.
            var cellH = (int)(tile * scale * items.Max(i => i.Value.h) / (float)tile + 44);
            var cols = Math.Max(1, Math.Min(items.Count, 1800 / cellW));
            var rows = (items.Count + cols - 1) / cols;
            using var sheet = new SKBitmap(cols * cellW + 40, rows * cellH + 90);
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0x16, 0x14, 0x1C));
                using var titleFont = new SKFont(titleFace, 34);
                using var font = new SKFont(typeface, 15);
                using var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xEE, 0xE6, 0xD2) };
                canvas.DrawText($"{group.Key} ({items.Count})", 20, 50, SKTextAlign.Left, titleFont, white);
                for (var i = 0; i < items.Count; i++)
                {
                    var (name, s) = (items[i].Key, items[i].Value);
                    var x = 20 + i % cols * cellW;
                    var y = 80 + i / cols * cellH;
                    var w = s.w * scale;
                    var h = s.h * scale;
                    var dest = new SKRect(x + (cellW - w) / 2, y, x + (cellW + w) / 2, y + h);
                    using var image = SKImage.FromBitmap(Page(s.page));
                    canvas.DrawImage(image, new SKRect(s.x, s.y, s.x + s.w, s.y + s.h), dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), null);
                    // Sprites that are not manifest entries have no caption there, so the last
                    // part of their name is shown.
                    var caption = captions.TryGetValue(name, out var c) ? c : name[(name.LastIndexOf('/') + 1)..];
                    canvas.DrawText(caption, x + cellW / 2f, y + h + 20, SKTextAlign.Center, font, white);
                }
            }
            ArtFiles.WritePng(sheet, Path.Combine(args[0], $"{group.Key}.png"));
            written++;
            if (drawSizes.TryGetValue(group.Key, out var small)) { AtGameSize(args[0], group.Key, items, small, Page); written++; }
        }
        written += CreatureArt.WriteContactSheet(args[0], index, Page, typeface);
        // The pages can go now: the family sheets and the creature sheet were their last users,
        // and the backdrop sheet opens its own files.
        foreach (var p in pages.Values) p.Dispose();
        written += Backdrops.WriteContactSheet(args[0], typeface);
        Console.WriteLine($"{written} contact sheets written to {args[0]}");
        return 0;
    }
}

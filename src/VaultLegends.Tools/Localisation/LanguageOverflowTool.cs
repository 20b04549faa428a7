/*
 * Starts a fresh headless world for each pair of language and screen, lets it settle, and compares
 * the laid-out size of its active texts with their boxes. Run drives the loop and lends one
 * Metrics to both sides: the world measures with it during layout, and SheetPainter takes it and
 * its shaper for painting. The language must be set on both before a world starts, because it
 * helps choose the font file. When a sheet folder is given, each painted frame goes to that
 * language's ContactSheets, which writes a PNG whenever a sheet fills and once more for the
 * remainder on disposal.
 */
using System.Numerics;
using SkiaSharp;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary>
/// <c>language overflow [LANGUAGE...]</c>: opens the main menu, its settings, the card library of each class,
/// every event, the fight board of each class with a full hand, the map, the card and loot rewards, the shop, the rest
/// site and the treasure room in each language, headless but measured with the real faces (HarfBuzz over the shipped fonts), and
/// lists every text that still does not fit its box after wrapping and shrinking. Exits 1 when any does. With
/// <c>--sheets DIR</c> it also paints each screen as laid out into contact sheets of that folder.
/// </summary>
public sealed class LanguageOverflowTool : ITool
{
    public string[] Command => ["language", "overflow"];
    public string Summary => "lay out the menu, settings, card libraries, every event, the fight board, map, rewards, shop, rest site and treasure room in each language with the real faces and list the texts that overflow their boxes";

    /// <summary>Measures as the window does: every text shaped in the face the window would set it in.</summary>
    sealed class Metrics(string fonts) : IRenderer, IDisposable
    {
        /// <summary>
        /// Owned and disposed here, but lent to SheetPainter as well, which must not outlive it.
        /// </summary>
        public readonly TextShaper shaper = new();
        /// <summary>
        /// Run changes this between languages; it is read afresh at every measurement.
        /// </summary>
        public string? language;
        public Vector2 CanvasSize => new(1920, 1080);
        /// <summary>
        /// The drawing calls are empty because only MeasureText matters here; painting goes through
        /// SheetPainter.
        /// </summary>
        public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) { }
        public void FillRectangle(Rect rect, Color color) { }
        public void FillRoundedRectangle(Rect rect, float roundness, Color color) { }
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void SetBlendMode(BlendMode mode) { }

        /// <summary>
        /// Returns the width of the widest line but the height of a single one: two lines at size
        /// 20 still give a height of 20, so stacking lines is left to the caller.
        /// </summary>
        public Vector2 MeasureText(FontFace face, bool bold, string text, float size)
        {
            if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, size);
            var path = Path.Combine(fonts, ScriptFaces.FileFor(face, bold, text, language));
            var width = 0f;
            foreach (var line in text.Split('\n'))
            {
                // The face is chosen from the whole text, so its lines share one font file. A line
                // the shaper returns nothing for adds no width.
                if (shaper.Shape(path, line, ScriptFaces.LocalFormsLanguage(face, bold, text, language)) is { } run) width = MathF.Max(width, run.advance * shaper.PixelScale(path, size));
            }
            return new Vector2(width, size);
        }

        public void Dispose() => shaper.Dispose();
    }

    /// <summary>
    /// Returns 0 when every text fits, 1 when any overflows, and 2 when --sheets has no folder
    /// after it.
    /// </summary>
    public int Run(string[] args)
    {
        var root = Resources.FindContentRoot();
        var list = args.ToList();
        string? sheets = null;
        // Takes the flag and its folder out of the list so that only language names remain:
        // "russian --sheets out" has the flag at index 1 and leaves "russian".
        if (list.IndexOf("--sheets") is var at and >= 0)
        {
            if (at + 1 >= list.Count)
            {
                Console.Error.WriteLine("--sheets takes the folder to write the contact sheets into.");
                return 2;
            }
            sheets = Path.GetFullPath(list[at + 1]);
            list.RemoveRange(at, 2);
            Directory.CreateDirectory(sheets);
        }
        args = [.. list];
        // Without names, only the listed languages that have a file are run. Names given by hand
        // are taken as they are, with no check for a file.
        var languages = args.Length > 0 ? args.ToList() : LanguageManager.languageOptions.Where(l => File.Exists(Path.Combine(root, LanguageManager.Folder, l + ".json"))).ToList();
        // Directory listings come in no promised order, so the sort keeps screens and sheets in
        // the same order from run to run.
        var events = Directory.GetFiles(Path.Combine(root, "Events"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        using var metrics = new Metrics(Path.Combine(root, "Fonts"));
        // Declared after metrics, so it is disposed first, while the shaper it borrows still
        // exists.
        using var painter = new SheetPainter(metrics, metrics.shaper, Path.Combine(root, "Fonts"));
        var total = 0;
        foreach (var language in languages)
        {
            metrics.language = painter.language = language;
            // Scoped to one language, so leaving the loop body writes that language's last, partly
            // filled sheet.
            using var contact = sheets != null ? new ContactSheets(sheets, language) : null;
            // Identical lines collapse into one, so the count is of distinct findings: two texts
            // with the same name, box and words on one screen count once.
            var found = new SortedSet<string>(StringComparer.Ordinal);
            var checkedTexts = 0;
            // Tracks width only, as a share of the box; a value above 1 means a text is wider than
            // its box.
            var tightest = 0f;
            // Each entry holds the name used in the report, the launch flags that reach the
            // screen, and an optional step to take once it is up.
            var scenes = new List<(string name, string[] flags, Action<HeadlessHost, World>? then)>
            {
                ("main menu", [], null),
                ("settings", [], (h, w) => h.ClickText(w.Get<Run.MasterManager>()!.catalogue!.languages.GetStaticString("settings"))),
                ("library warrior", ["--library", "warrior"], null),
                ("library warlock", ["--library", "warlock"], null),
            };
            scenes.AddRange(events!.Select(e => ($"event {e}", new[] { "--new-run", "warrior", "--event", e! }, (Action<HeadlessHost, World>?)null)));
            scenes.AddRange(
            [
                // The busy board holds ten cards in hand, the most the hand takes.
                ("fight warrior", ["--fight", "Act1_5", "--busy"], null),
                ("fight warlock", ["--fight", "Act1_5", "--busy", "--class", "warlock"], null),
                ("map", ["--new-run", "warrior"], null),
                ("reward", ["--new-run", "warrior", "--walk-until", "reward"], null),
                ("card reward", ["--new-run", "warrior", "--walk-until", "cards"], null),
                ("shop", ["--new-run", "warrior", "--stop", "shop"], null),
                ("rest", ["--new-run", "warrior", "--stop", "rest"], null),
                ("treasure", ["--new-run", "warrior", "--stop", "treasure"], null),
            ]);
            foreach (var (name, flags, then) in scenes)
            {
                // Every screen gets its own world and preference store, so a run started for one
                // screen cannot carry over into the next.
                var world = new World { resources = new Resources(root) };
                var store = new MemoryPreferences();
                world.SetPreferences(store);
                world.SetDevice(new FakeDevice { systemLanguage = language });
                world.clock.instantWaits = true;
                var host = new HeadlessHost(world);
                // Must be set before GameApp.Start, or the first layouts would not be measured
                // with the real faces.
                world.ui.measurer = metrics;
                var options = LaunchOptions.Parse(flags, GameApp.flags, out var error) ?? throw new InvalidOperationException(error);
                GameApp.Start(world, options);
                // The walker takes a beat between presses: the card choice is three presses into the first fight's reward.
                host.StepSeconds(flags.Contains("--walk-until") ? 10f : 4f);
                if (then != null)
                {
                    // The settings step finds its button by the label in the current language, so
                    // it can only run after the menu has come up. The extra time afterwards lets
                    // the opened screen lay itself out.
                    then(host, world);
                    host.StepSeconds(1.5f);
                }
                foreach (var t in world.AllObjects().OfType<Text>())
                {
                    // Hidden and blank texts cannot overflow visibly, and a box without width
                    // would make the division below meaningless.
                    if (!t.ActiveInHierarchy || string.IsNullOrWhiteSpace(t.text) || t.size.X <= 0f || t.size.Y <= 0f) continue;
                    var layout = t.GetLayout();
                    checkedTexts++;
                    tightest = MathF.Max(tightest, layout.size.X / t.size.X);
                    // Width counts for every text, height only for those that wrap or shrink. A
                    // plain text needing 230x52 in a 200x40 box gives (30, 0) and is reported; one
                    // needing 200.6 passes, as up to one pixel is allowed for rounding.
                    var over = new Vector2(layout.size.X - t.size.X, t.wrap || t.autoShrink ? layout.size.Y - t.size.Y : 0f);
                    if (over.X <= 1f && over.Y <= 1f) continue;
                    var shown = RichText.StripTags(t.text).Replace('\n', ' ');
                    found.Add($"  {name}: {t.name} {t.size.X:F0}x{t.size.Y:F0} needs {layout.size.X:F0}x{layout.size.Y:F0} at {layout.fontSize:F0} px: \"{(shown.Length > 70 ? shown[..70] + "…" : shown)}\"");
                }
                if (contact != null)
                {
                    using var frame = new SKBitmap(1920, 1080);
                    using (var canvas = new SKCanvas(frame))
                    {
                        canvas.Clear(SKColors.Black);
                        painter.canvas = canvas;
                        world.Draw(painter);
                        // The canvas is disposed at the end of this block, so the painter must let
                        // go of it; with none set it paints nothing.
                        painter.canvas = null;
                    }
                    contact.Add(frame, name);
                }
                GameApp.Stop(world);
            }
            Console.WriteLine($"{language}: {found.Count} texts overflow in {scenes.Count} screens ({checkedTexts} texts laid out; the widest fills {tightest:P0} of its box)");
            foreach (var f in found) Console.WriteLine(f);
            total += found.Count;
        }
        return total == 0 ? 0 : 1;
    }

    /// <summary>
    /// A language's screens, a third of their size, twelve to a sheet (three across, four down), each under a strip
    /// naming its language and screen; written as LANGUAGE-N.png.
    /// </summary>
    sealed class ContactSheets(string folder, string language) : IDisposable
    {
        /// <summary>
        /// A 1920x1080 frame shrinks to 640x360, and with its 30 pixel label each row takes 390, so
        /// a full sheet is 1920x1560.
        /// </summary>
        const int Columns = 3, Rows = 4, Width = 640, Height = 360, Label = 30;
        /// <summary>
        /// Null while no sheet is begun; the first Add after a flush creates one, so no empty sheet
        /// is written.
        /// </summary>
        SKBitmap? sheet;
        SKCanvas? canvas;
        /// <summary>
        /// Both run on across sheets: count places the frames, written numbers the files from 1.
        /// </summary>
        int count, written;

        public void Add(SKBitmap frame, string screen)
        {
            if (sheet == null)
            {
                sheet = new SKBitmap(Columns * Width, Rows * (Height + Label));
                canvas = new SKCanvas(sheet);
                canvas.Clear(new SKColor(24, 24, 28));
            }
            // The fourteenth frame has count 13: column 13 % 3 = 1 gives x 640, and row 13 / 3 % 4
            // = 0 gives y 0, the top row of the second sheet.
            var x = count % Columns * Width;
            var y = count / Columns % Rows * (Height + Label);
            using var image = SKImage.FromBitmap(frame);
            canvas!.DrawImage(image, SKRect.Create(x, y + Label, Width, Height), new SKSamplingOptions(SKCubicResampler.Mitchell));
            using var font = new SKFont(SKTypeface.Default, 20f);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawText($"{language} · {screen}", x + 8, y + 22, SKTextAlign.Left, font, paint);
            if (++count % (Columns * Rows) == 0) Flush();
        }

        void Flush()
        {
            // Nothing is pending when the last frame exactly filled a sheet, so the call from
            // Dispose then writes no extra file.
            if (sheet == null) return;
            canvas!.Dispose();
            using (var file = File.Create(Path.Combine(folder, $"{language}-{++written}.png")))
                sheet.Encode(file, SKEncodedImageFormat.Png, 90);
            sheet.Dispose();
            sheet = null;
        }

        public void Dispose() => Flush();
    }
}

/*
 * Paints one JPEG for each event file found in the content folder. Run checks that every event has
 * an entry in the table of pictures, then resolves its palette and icons and has Paint compose the
 * scene. Paint lays the picture down strictly from back to front, first pixel by pixel for the air
 * and then with canvas shapes and icons, so its blocks cannot be reordered freely. The noise
 * helpers and the random motes depend only on the seed, which Run derives from an event's place in
 * the sorted list.
 */
using SkiaSharp;
using VaultLegends.Engine;

namespace VaultLegends.Tools.Art;

/// <summary>
/// The events' illustrations, one picture each in content/Art/Events: a vault chamber lit from above in the
/// event's colours, an arch of stone behind the subject, the subject itself drawn from its icon as the creatures
/// are, a prop or two at its feet, fog on the floor and a dark vignette. Only that folder is written.
/// </summary>
public sealed class EventArtTool : ITool
{
    public string[] Command => ["art", "events"];
    public string Summary => "art events: paint every event's illustration into content/Art/Events";

    /// <summary>
    /// Many positions in Paint are plain numbers fitted to this size: the arch runs from x = 200 to
    /// 560, centred on 380, which is half the width. Changing either value means fitting those
    /// again.
    /// </summary>
    public const int Width = 760, Height = 570;

    /// <summary>An event's picture: the subject's icon, the palette of the scene, the props beside it.</summary>
    sealed record Picture(string icon, string palette, params string[] props);

    /// <summary>Every icon the pictures draw, so the committed icon subset keeps them.</summary>
    public static IEnumerable<string> IconNames => pictures.Values.SelectMany(p => p.props.Prepend(p.icon));

    /// <summary>
    /// Keyed by the event's file name without its extension, compared by exact case. The second
    /// value must be a key of the manifest's palettes. The names after it are props, of which Paint
    /// has room for two.
    /// </summary>
    static readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal)
    {
        ["ADarkGift"] = new("evil-book", "shadow", "candle-skull"),
        ["AllTalkNoAction"] = new("black-knight-helm", "steel", "skeleton"),
        ["Ambush"] = new("goblin", "earth", "daggers", "curvy-knife"),
        ["AncientTomb"] = new("crowned-skull", "bone", "coins", "scroll-unfurled"),
        ["AShortBreak"] = new("campfire", "fire", "pillow"),
        ["BackToTheFuture"] = new("pocket-watch", "gold", "hourglass"),
        ["Biohazard"] = new("barrel-leak", "poison", "poison-bottle", "dead-head"),
        ["BlindMan"] = new("hood", "spirit", "clover", "two-coins"),
        ["ChillOut"] = new("ice-golem", "frost", "open-treasure-chest"),
        ["DarkSide"] = new("hooded-figure", "shadow", "evil-eyes"),
        ["DontTryThisAtHome"] = new("guillotine", "steel", "hanging-sign"),
        ["EnchantedDoor"] = new("magic-portal", "arcane", "padlock"),
        ["FleeingFromJustice"] = new("hooded-assassin", "earth", "swap-bag"),
        ["FollowMyVoice"] = new("musical-notes", "spirit", "coins"),
        ["ForgedByFire"] = new("anvil", "fire", "lion"),
        ["GondarfTheGrey"] = new("wizard-face", "steel", "crystal-wand"),
        ["GondarfTheWhite"] = new("wizard-face", "holy", "super-mushroom"),
        ["GreedIsGood"] = new("mounted-knight", "gold", "coins", "crossed-sabres"),
        ["HappyAdventurersDay"] = new("trophy", "holy", "candle-skull"),
        ["HiddenPassage"] = new("treasure-map", "earth", "bat"),
        ["Idiots"] = new("goblin-head", "earth", "jester-hat"),
        ["ItsATrap"] = new("saw-claw", "blood", "gem-pendant"),
        ["Kadala"] = new("crystal-ball", "demonic", "heart-bottle"),
        ["KarmaIsAWitch"] = new("witch-face", "nature", "fizzing-flask"),
        ["LetThereBeLight"] = new("aura", "holy", "peace-dove"),
        ["LostInTheDungeon"] = new("bat", "shadow", "dead-head"),
        ["MakeAWish"] = new("djinn", "arcane", "magic-lamp"),
        ["MirageOrIsIt"] = new("duck", "arcane", "brain"),
        ["PaiMei"] = new("meditation", "holy", "two-coins"),
        ["PetSpiders"] = new("beast-eye", "poison", "fangs"),
        ["RoyalRing"] = new("ring", "curse", "crown-coin"),
        ["ShRoom"] = new("spotted-mushroom", "poison", "mushroom-gills"),
        ["SuspiciousLookingChest"] = new("mimic-chest", "earth", "coins"),
        ["TheChoice"] = new("witch-face", "arcane", "bubbling-flask", "water-flask"),
        ["ThePhantom"] = new("floating-ghost", "spirit", "musical-notes"),
        ["ThroughTheMist"] = new("vortex", "frost", "crossed-swords"),
        ["Treasure"] = new("open-treasure-chest", "gold", "crossed-sabres"),
        ["TreasureGoblin"] = new("goblin-head", "gold", "swap-bag", "coins"),
        ["TrueBlood"] = new("vampire-dracula", "blood", "female-vampire"),
        ["TrustTheSign"] = new("hanging-sign", "earth", "stone-pile"),
        ["UpAllNightToGetLucky"] = new("perspective-dice-six-faces-random", "gold", "chess-knight"),
        ["WhatIsLove"] = new("bleeding-heart", "demonic", "female-vampire"),
        ["WormsTeaParty"] = new("worms", "nature", "coffee-cup"),
    };

    public int Run(string[] args)
    {
        var manifest = ArtManifest.Load(ArtPaths.Manifest);
        var icons = IconSet.Load(ArtPaths.Icons);
        // Sorted by ordinal so the order, and with it each event's seed, does not hang on the file
        // system or the culture. A new event shifts the seed of all that sort after it, and so
        // changes their smoke and motes.
        var events = Directory.EnumerateFiles(Path.Combine(ArtPaths.Content, "Events"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        // Checked for all events before the folder is made or anything is painted, so a gap in the
        // table is reported with every missing name at once and leaves no output behind.
        var missing = events.Where(e => !pictures.ContainsKey(e!)).ToList();
        if (missing.Count > 0) { Console.Error.WriteLine("No picture for: " + string.Join(", ", missing)); return 1; }
        var outDir = Path.Combine(ArtPaths.ArtFolder, "Events");
        Directory.CreateDirectory(outDir);
        // Raised by 17 before each use: the first event is painted with 118, the second with 135.
        var seed = 101;
        foreach (var name in events)
        {
            var p = pictures[name!];
            // The same set of names as IconNames yields. A missing icon stops the run here, before
            // its own picture is started; pictures finished earlier in the loop have already been
            // written.
            foreach (var icon in p.props.Prepend(p.icon))
                if (!icons.ContainsKey(icon)) throw new ContentException($"Icon '{icon}' of the event {name} is not in the subset.");
            // Paint hands over ownership of the bitmap, and the using releases it at the end of
            // each turn, so only one picture is held at a time.
            using var bitmap = Paint(p, IconArt.Tones.Of(manifest.palettes[p.palette]), icons, seed += 17);
            ArtFiles.WriteJpeg(bitmap, Path.Combine(outDir, name + ".jpg"), 88);
        }
        Console.WriteLine($"{events.Count} event pictures in {outDir}");
        return 0;
    }

    /// <summary>
    /// Clamps the share first, so callers may pass the raw result of a formula.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => IconArt.Mix(a, b, Math.Clamp(t, 0, 1));

    /// <summary>
    /// Turns a lattice point and a seed into a fixed value from 0 to 1, both ends included. The
    /// same input gives the same value on every run, and that makes the smoke repeatable.
    /// </summary>
    static float Hash(int x, int y, int seed)
    {
        // The products overflow on purpose and must wrap; in a checked build they would throw
        // without this.
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            // Keeps 24 bits and divides by the largest number they can hold. A float stores
            // integers of that size exactly, so nothing is lost before the division.
            return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>
    /// Blends the hashed values of the four lattice points around (x, y), so the result stays from
    /// 0 to 1 and runs on smoothly from cell to cell.
    /// </summary>
    static float Noise(float x, float y, int seed)
    {
        // Floor and not a plain cast, which would round towards zero and fold the cells on both
        // sides of it together for negative input.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        // Eases the position inside a cell: 0 stays 0, 1 stays 1 and 0.25 becomes about 0.156. The
        // slope is zero at both ends, so no crease shows where cells meet.
        static float S(float t) => t * t * (3 - 2 * t);
        var fx = S(x - x0);
        var fy = S(y - y0);
        var a = Hash(x0, y0, seed);
        var b = Hash(x0 + 1, y0, seed);
        var c = Hash(x0, y0 + 1, seed);
        var d = Hash(x0 + 1, y0 + 1, seed);
        // Bilinear blending multiplied out. With fx and fy both 1 the terms cancel down to d, the
        // opposite corner.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Adds five layers of noise, each at twice the frequency and half the strength of the one
    /// before, which gives broad clouds with fine edges.
    /// </summary>
    static float Fbm(float x, float y, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < 5; i++)
        {
            // Each layer gets its own seed; with a shared one the layers would repeat the same
            // lattice at different scales.
            sum += Noise(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2; y *= 2;
            amp *= 0.5f;
        }
        // The strengths add up to 0.96875, so dividing by their sum brings the result back to the
        // full range of 0 to 1.
        return sum / norm;
    }

    static SKBitmap Paint(Picture picture, IconArt.Tones t, Dictionary<string, string> icons, int seed)
    {
        // Belongs to the caller, who must dispose of it; the canvas drawing into it is released
        // when the method ends.
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // Night is the darker of the two, 72 percent of the way to black against 35 for murk. The
        // air runs from night at the top to murk at the bottom.
        var night = Mix(t.dark, SKColors.Black, 0.72f);
        var murk = Mix(t.dark, SKColors.Black, 0.35f);
        // The chamber's air: smoke in the event's colour, brightest where the light falls from above.
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var v = y / (float)Height;
                var col = Mix(night, murk, v);
                // One cell of the coarsest noise is 120 pixels wide and 80 high, so the smoke lies
                // in flat banks.
                var n = Fbm(x / 120f, y / 80f, seed);
                // Noise up to 0.45 adds no colour. Above that it rises evenly: 0.7 gives a share
                // of 0.11, and the limit of 0.22 is reached at 0.95.
                col = Mix(col, t.@base, Math.Clamp((n - 0.45f) * 2f, 0, 1) * 0.22f);
                var dx = x / (float)Width - 0.5f;
                var dy = (v - 0.18f) * 0.8f;
                // A soft spot of light centred at half the width and 18 percent of the height,
                // about y = 103. The share is 0.42 there and falls to about 0.04 at the side edges
                // on the same level.
                col = Mix(col, t.glow, MathF.Exp(-(dx * dx + dy * dy) * 9f) * 0.42f);
                // Overwrites the pixel outright, so this pass has to come before anything is drawn
                // on the canvas.
                bitmap.SetPixel(x, y, col);
            }
        }
        // Pillars at the sides, lit on their inner edges.
        foreach (var (x, w) in new[] { (40f, 70f), (Width - 110f, 70f) })
        {
            using var p = new SKPaint { IsAntialias = true };
            // The edge that faces the middle: x = 110 for the left pillar and 650 for the right.
            // The gradient below is reversed by the same test, so its lit end falls on this edge.
            var inner = x < Width / 2f ? x + w : x;
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x + w, 0),
                x < Width / 2f ? [SKColors.Black.WithAlpha(235), Mix(night, t.glow, 0.18f)] : [Mix(night, t.glow, 0.18f), SKColors.Black.WithAlpha(235)], SKShaderTileMode.Clamp);
            canvas.DrawRect(x, 0, w, Height, p);
            using var rim = new SKPaint { IsAntialias = true, Color = t.glow.WithAlpha(60), StrokeWidth = 2 };
            canvas.DrawLine(inner, 0, inner, Height, rim);
        }
        // The arch behind the subject, a shade darker than the air, with light along its curve.
        using (var arch = new SKPathBuilder())
        {
            arch.MoveTo(200, Height);
            arch.LineTo(200, 250);
            // The upper half of a circle of radius 180 around (380, 250). It starts exactly where
            // the line up from the floor ended, at (200, 250), so the outline runs on without a
            // step.
            arch.ArcTo(new SKRect(200, 70, 560, 430), 180, 180, false);
            arch.LineTo(560, Height);
            arch.Close();
            using var archPath = arch.Detach();
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(380, 260), 300, [Mix(murk, t.glow, 0.12f), Mix(night, SKColors.Black, 0.3f)], SKShaderTileMode.Clamp);
            canvas.DrawPath(archPath, fill);
            // A broad dull band along the outline; the thin bright rim that follows has the same
            // path and so runs down the middle of it.
            using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Mix(night, t.@base, 0.25f) };
            canvas.DrawPath(archPath, stroke);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = t.glow.WithAlpha(90) };
            canvas.DrawPath(archPath, rim);
        }
        // The floor: worn flags catching the light in the middle.
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.86f), Width * 0.55f,
                [Mix(murk, t.glow, 0.2f), Mix(night, SKColors.Black, 0.4f)], SKShaderTileMode.Clamp);
            // Starts at about y = 422 and covers the feet of the pillars and the arch, which were
            // drawn down to the lower edge. That is why the floor comes after them.
            canvas.DrawRect(0, Height * 0.74f, Width, Height * 0.26f, p);
            using var line = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(90), StrokeWidth = 2 };
            for (var i = 0; i < 4; i++) canvas.DrawLine(0, Height * (0.78f + i * 0.06f), Width, Height * (0.78f + i * 0.06f), line);
        }
        // A shaft of light from a crack above, widening onto the floor.
        using (var beam = new SKPathBuilder())
        {
            beam.MoveTo(340, 0);
            beam.LineTo(420, 0);
            beam.LineTo(560, Height * 0.84f);
            beam.LineTo(200, Height * 0.84f);
            beam.Close();
            using var beamPath = beam.Detach();
            // Plus adds the light to what is already there, so the shaft can only brighten it. The
            // blur softens its edges.
            using var light = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height * 0.84f), [t.light.WithAlpha(70), t.glow.WithAlpha(16)], SKShaderTileMode.Clamp);
            canvas.DrawPath(beamPath, light);
        }
        // The props at the subject's feet, in shadow; then the subject, in the light.
        var darker = t with { light = Mix(t.light, t.@base, 0.5f), @base = Mix(t.@base, t.dark, 0.35f) };
        // Left corners for props 170 pixels wide. They span x = 100 to 270 and 490 to 660, which
        // leaves the same margin on both sides.
        var spots = new[] { (100f, 350f), (Width - 270f, 350f) };
        // Stops at whichever runs out first: a picture with one prop fills the left spot, and a
        // third prop would be ignored.
        for (var i = 0; i < picture.props.Length && i < spots.Length; i++)
        {
            canvas.Save();
            canvas.Translate(spots[i].Item1, spots[i].Item2);
            IconArt.Render(canvas, "creature", 170, icons[picture.props[i]], darker, false);
            canvas.Restore();
        }
        canvas.Save();
        // Half of 340 to the left of the centre, so the subject spans x = 210 to 550 and covers
        // the inner edges of the props drawn before it.
        canvas.Translate(Width / 2f - 170, 120);
        IconArt.Render(canvas, "creature", 340, icons[picture.icon], t, false);
        canvas.Restore();
        // Fog creeping over the floor, and motes in the light.
        using (var fog = new SKPaint { IsAntialias = true })
        {
            // Clear at both ends and strongest in the middle, near y = 513, so the band of fog
            // shows no hard edge.
            fog.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.8f), new SKPoint(0, Height),
                [t.light.WithAlpha(0), t.light.WithAlpha(40), t.light.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, Height * 0.8f, Width, Height * 0.2f, fog);
        }
        // Seeded like the smoke, so an event keeps its motes as long as its seed stays the same.
        var rng = new Rng(seed);
        using (var mote = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Plus, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f) })
        {
            for (var i = 0; i < 40; i++)
            {
                // The sum stays between 40 and 140 and so fits the byte.
                mote.Color = t.glow.WithAlpha((byte)(40 + rng.Range(0, 100)));
                canvas.DrawCircle(220 + rng.Range(0f, 320f), 40 + rng.Range(0f, 380f), rng.Range(0.8f, 2.4f), mote);
            }
        }
        using (var v = new SKPaint { IsAntialias = true })
        {
            // Clear out to 55 percent of a radius of 532 pixels, then darker towards the corners.
            // The lower ones lie at about 93 percent and get an alpha near 167. Drawn last, so it
            // shades fog and motes as well.
            v.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.7f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(200)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, v);
        }
        return bitmap;
    }
}

/*
 * Builds monster figures by hand from simple shapes and a few icons. Each body method takes the
 * Book, mixes its tones, lists its parts through b.P as a shape, a material name and a colour, and
 * returns a Figure holding those parts and the glows that go with them. Coordinates are absolute,
 * in a space about 512 units square with y growing downwards, so moving a limb means also moving
 * the hand, weapon or glow that belongs to it. Lists run from the far side of the body to the near
 * side, and a held weapon comes ahead of the arm that holds it.
 */
using SkiaSharp;
using static VaultLegends.Tools.Art.Book;
using static VaultLegends.Tools.Art.Shapes;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Creatures built from bodies of our own (limbs as tubes, trunks and heads as ellipses, icons only for what an
/// icon draws well: a hat, a skull, a blade), where no single icon read as the creature or where kinds shared
/// one icon. Each has its own build and stance, so none shares another's body. They face left, as enemies do.
/// </summary>
public static partial class Creatures
{
    static SKPoint Pt(float x, float y) => new(x, y);

    /// <summary>
    /// Takes the points as a flat run of x, y pairs so a limb reads as one line at the call, then
    /// hands them in the same order to Tube with both widths unchanged. Limb(34, 28, 340, 200, 385,
    /// 285, 392, 360) becomes a tube through (340, 200), (385, 285) and (392, 360).
    /// </summary>
    static SKPath Limb(float w0, float w1, params float[] xy)
    {
        // Integer division sets the count, so the coordinates must come in pairs: seven values
        // give three points and the last value is dropped without an error.
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new(xy[2 * i], xy[2 * i + 1]);
        return Tube(w0, w1, pts);
    }

    /// <summary>A one-eyed giant, hunched, heavy-bellied, a club dragging at its side.</summary>
    static Figure Cyclops(Book b)
    {
        // Two tones of one hide: the darker shade goes on the arm and hand furthest back and on
        // the brow, which sets them apart from the trunk and head in the lighter one.
        var hide = Tone("#10140C", "#66704C", "#D4DCA8", "#FFC23A");
        var shade = Tone("#0A0C08", "#48503A", "#A0A880", "#FFC23A");
        var leather = Tone("#140C06", "#5A3A20", "#B08858", "#FFB060");
        // The order matters where parts overlap. The back arm leads, the legs come before the
        // belly, and the loincloth covers the join between them. The club starts at (118, 330),
        // inside the fist centred on (114, 336), and is listed before it, so the fist closes over
        // the handle.
        return new([
            b.P(Limb(34, 28, 340, 200, 385, 285, 392, 360), "skin", shade),
            b.P(Ellipse(395, 372, 30, 28), "skin", shade),
            b.P(Union(Limb(44, 36, 220, 330, 200, 420, 192, 490), Ellipse(172, 494, 48, 18)), "skin", hide),
            b.P(Union(Limb(44, 36, 305, 330, 322, 420, 330, 490), Ellipse(350, 494, 48, 18)), "skin", hide),
            b.P(Union(Ellipse(265, 260, 125, 118), Ellipse(240, 175, 105, 72)), "skin", hide),
            b.P(Poly(160, 312, 365, 312, 345, 395, 300, 380, 262, 418, 222, 380, 180, 396), "cloth", leather),
            b.P(Union(Ellipse(190, 128, 66, 60), Poly(160, 68, 178, 14, 200, 72)), "skin", hide),
            b.P(Ellipse(186, 98, 62, 16, -6), "skin", shade),
            b.P(Union(Poly(160, 158, 168, 186, 176, 158), Poly(206, 160, 212, 186, 220, 160)), "bone", "bone"),
            b.P(Limb(18, 40, 118, 330, 84, 420, 62, 498), "wood", Tone("#100804", "#5A3A22", "#B08860", "#FFB060")),
            b.P(Limb(40, 32, 170, 190, 122, 270, 114, 330), "skin", hide),
            b.P(Ellipse(114, 336, 32, 28), "skin", hide),
        ], [Eye(184, 118, 24, Amber)]);
    }

    /// <summary>A lanky juggler in motley and a belled cap, arms up, knives wheeling in an arc over its head.</summary>
    static Figure KnifeJugglerBody(Book b)
    {
        // Gold and motley swap sides across the body: the leg and arm at smaller x are gold, those
        // at larger x are motley. A limb that changes side must change tone with it.
        var motley = Tone("#1A0610", "#8A1E40", "#F090B0", "#FFD25A");
        var gold = Tone("#2A1A04", "#B88A2A", "#FFE8A0", "#FFD25A");
        var pale = Tone("#1A1418", "#B8A8A8", "#FFF4F0", "#FFD25A");
        // A list rather than a fixed array, because the loop below appends the knives. They land
        // after the cap and so come last in the figure.
        var parts = new List<Part>
        {
            b.P(Union(Limb(22, 17, 232, 330, 214, 420, 204, 490), Poly(204, 480, 150, 470, 140, 452, 210, 500)), "cloth", gold),
            b.P(Union(Limb(22, 17, 284, 330, 302, 420, 312, 490), Poly(312, 480, 370, 470, 378, 452, 312, 500)), "cloth", motley),
            b.P(Poly(196, 200, 320, 200, 326, 350, 192, 350), "cloth", motley),
            b.P(Union(Poly(258, 205, 292, 270, 258, 335, 224, 270)), "cloth", gold),
            b.P(Limb(18, 14, 214, 216, 166, 190, 160, 140), "cloth", gold),
            b.P(Limb(18, 14, 302, 216, 350, 190, 356, 140), "cloth", motley),
            b.P(Union(Ellipse(160, 132, 16, 16), Ellipse(356, 132, 16, 16)), "skin", pale),
            b.P(Union(Ellipse(230, 198, 26, 14), Ellipse(258, 202, 26, 14), Ellipse(286, 198, 26, 14)), "cloth", pale),
            b.P(Ellipse(258, 160, 32, 36), "skin", pale),
            b.P(b.Icon("jester-hat", 196, 64, 320, 150), "cloth", motley, holes: HoleRule.Grooves),
        };
        // Five knives on the arc of the throw, blades turned along it.
        for (var k = 0; k < 5; k++)
        {
            // The angle runs from 1.1 to 1.9 pi, that is 198 to 342 degrees. With y growing
            // downwards the sine is negative over that whole span, which keeps the knives above
            // the centre of the arc. Dividing by 4, one less than the number of knives, puts the
            // last one exactly on the end of the span.
            var a = MathF.PI * (1.1f + 0.8f * k / 4f);
            // An ellipse 130 wide and 70 high on each side of (257, 130). The middle knife, k = 2,
            // has the angle 1.5 pi and lands at about (257, 60); the first lands near (133, 108).
            var (x, y) = (257 + MathF.Cos(a) * 130, 130 + MathF.Sin(a) * 70);
            // A quarter turn beyond the angle on the arc gives the direction of travel. It is
            // exact at the top, where 270 + 90 makes a full turn and the icon stands as drawn, and
            // close to it at the sides, since the arc is flatter than a circle.
            var deg = a * 180 / MathF.PI + 90;
            // The box reaches 30 units each way from the point on the arc, so every knife is
            // centred there whatever its turn.
            parts.Add(b.P(b.Icon("thrown-knife", x - 30, y - 30, x + 30, y + 30, degrees: deg), "metal", "steel", holes: HoleRule.Grooves));
        }
        return new(parts, [Eye(247, 158, 6, Amber), Eye(270, 158, 6, Amber)]);
    }

    /// <summary>A robed zealot under a tall bent cowl, a ritual blade raised, an ember of its god at its breast.</summary>
    static Figure CultistBody(Book b)
    {
        // The dark tone is used for the far sleeve alone, so that it falls back behind the robe,
        // which it would otherwise merge with.
        var robe = Tone("#10040A", "#5A1424", "#C86070", "#FF3A2A");
        var dark = Tone("#080206", "#3A0A16", "#8A3A48", "#FF3A2A");
        var gold = Tone("#2A1A04", "#A87A28", "#FFE8A0", "#FFC23A");
        // The near-black ellipse has to follow the cowl: it makes the hollow of the hood, and the
        // two red eyes at (232, 160) and (258, 160) fall inside it. The third glow is the ember at
        // the breast; it passes socket: false because it is a light on cloth and not an eye in a
        // head.
        return new([
            b.P(Limb(22, 18, 300, 220, 332, 290, 322, 350), "cloth", dark),
            b.P(Poly(196, 182, 316, 182, 360, 430, 384, 505, 340, 486, 300, 505, 256, 484, 214, 505, 172, 486, 128, 505, 152, 430), "cloth", robe),
            b.P(Limb(7, 7, 190, 306, 256, 318, 322, 306), "cloth", gold),
            b.P(Union(Ellipse(254, 150, 64, 72), Poly(206, 120, 234, 40, 284, 4, 266, 64, 308, 128)), "cloth", robe),
            b.P(Ellipse(244, 164, 36, 44), "cloth", Tone("#010002", "#07040A", "#141018", "#000000")),
            b.P(b.Icon("sacrificial-dagger", 56, 96, 156, 226, degrees: -20), "metal", "steel", holes: HoleRule.Grooves),
            b.P(Limb(26, 20, 214, 220, 162, 232, 124, 200), "cloth", robe),
            b.P(Ellipse(120, 194, 18, 16), "skin", Tone("#1A0C08", "#8A6048", "#E0B090", "#FFC060")),
        ], [Eye(232, 160, 7, Red), Eye(258, 160, 7, Red), Eye(256, 256, 12, "#FF6A3A", socket: false)]);
    }

    /// <summary>A spirit of the lamp: broad shoulders and crossed arms over a tail of smoke, all one body.</summary>
    static Figure DjinnBody(Book b)
    {
        var skin = Tone("#0A1230", "#3A5AB0", "#A8C8FF", "#7AF8FF");
        var gold = Tone("#2A1A04", "#B88A2A", "#FFE8A0", "#FFD25A");
        // One Union instead of several parts, so chest, shoulders and smoke take their colour as a
        // single shape with no seams. The pieces must overlap for that: the tail starts at (256,
        // 300), inside the waist that reaches down to y = 320. Tube is called directly here since
        // its points are written with Pt.
        var body = Union(Ellipse(256, 232, 100, 78), Poly(180, 220, 332, 220, 300, 320, 214, 320),
            Tube(56, 6, Pt(256, 300), Pt(226, 372), Pt(290, 420), Pt(340, 440), Pt(316, 480)),
            Ellipse(166, 206, 44, 38), Ellipse(346, 206, 44, 38));
        // The arms cross because each ends on the far side of the centre line at x = 256: the
        // first runs from x = 170 to 300, the second from 342 to 212. The bracelets sit near those
        // two ends, at x = 306 and 206, and have to move with them. The third glow is the jewel on
        // the turban, so it takes no socket.
        return new([
            b.P(body, "skin", skin),
            b.P(Limb(26, 22, 170, 222, 196, 278, 300, 268), "skin", skin),
            b.P(Limb(26, 22, 342, 222, 316, 282, 212, 274), "skin", skin),
            b.P(Union(Ellipse(206, 272, 16, 22), Ellipse(306, 268, 16, 22)), "metal", gold),
            b.P(Union(Ellipse(256, 138, 42, 48), Poly(236, 170, 276, 170, 256, 214)), "skin", skin),
            b.P(b.Icon("turban", 198, 56, 314, 132), "cloth", Tone("#1A0A1A", "#7A2A6A", "#F0A0D8", "#FFD25A"), holes: HoleRule.Grooves),
        ], [Eye(242, 138, 7, Cyan), Eye(270, 138, 7, Cyan), Eye(256, 88, 9, "#FF5AC0", socket: false)], flyer: true);
    }

    /// <summary>A sea-dragon's head and neck on a great spined shell, four thick legs under it: one heavy body.</summary>
    static Figure DragonTurtleBody(Book b)
    {
        // Three tones keep the animal readable as one mass: hide for everything that is flesh,
        // shell for the dome and belly for the rim under it.
        var hide = Tone("#06140C", "#2A6A48", "#A8E0B0", "#7CFF8A");
        var shell = Tone("#0A0E06", "#4A5A2A", "#C8D090", "#7CFF8A");
        var belly = Tone("#1A1408", "#A08A50", "#F0E0A8", "#FFC23A");
        // Starts as a full ellipse from y = 180 to 480, then loses all below y = 402 to leave a
        // dome with a flat base. The belly ellipse, centred on that same y, later covers the
        // straight cut, so the two values belong together.
        var shellShape = Cut(Ellipse(296, 330, 204, 150), Poly(0, 402, 512, 402, 512, 512, 0, 512));
        // The plates of the shell, cut as grooves.
        foreach (var (x0, y0, x1, y1) in new[] { (200f, 250f, 230f, 400f), (290f, 190f, 296f, 400f), (380f, 250f, 360f, 400f), (110f, 320f, 480f, 320f) })
            shellShape = Cut(shellShape, Poly(x0 - 3, y0, x0 + 3, y0, x1 + 3, y1, x1 - 3, y1));
        // Gathered first and joined in one Union further down, so the whole row of spikes is a
        // single bone part.
        var spikes = new List<SKPath>();
        for (var k = 0; k < 7; k++)
        {
            // Seven spikes spread evenly from 1.12 to 1.88 pi, about 202 to 338 degrees, which is
            // the upper side of the shell since y grows downwards.
            var a = MathF.PI * (1.12f + 0.76f * k / 6f);
            // The base of a spike lies on an ellipse of 196 by 146, slightly inside the shell's
            // 204 by 150. The shell is listed after the spikes and hides their roots; a larger
            // ellipse here would leave them floating.
            var (x, y) = (296 + MathF.Cos(a) * 196, 330 + MathF.Sin(a) * 146);
            // The outward direction at this angle, 46 units long, which is the height of the
            // spike.
            var (ox, oy) = (MathF.Cos(a) * 46, MathF.Sin(a) * 46);
            // The base corners lie at right angles to the outward direction, found by swapping its
            // two components and negating one. For the top spike, k = 3, the base is at (296,
            // 184), the tip at (296, 138) and the corners 16.1 to either side.
            spikes.Add(Poly(x - oy * 0.35f, y + ox * 0.35f, x + ox, y + oy, x + oy * 0.35f, y - ox * 0.35f));
        }
        // The two legs listed after the belly rim stand in front of it, and the one listed first
        // stays behind the shell. The neck precedes the head icon, whose box reaches over the
        // neck's end at (84, 230).
        return new([
            b.P(Union(Limb(38, 30, 410, 392, 430, 450, 430, 500), Ellipse(440, 500, 40, 14)), "scales", hide),
            b.P(Limb(26, 6, 470, 370, 500, 410, 506, 470), "scales", hide),
            b.P(Union([.. spikes]), "bone", "bone"),
            b.P(shellShape, "chitin", shell),
            b.P(Ellipse(290, 402, 206, 30), "bone", belly),
            b.P(Union(Limb(40, 32, 370, 410, 372, 460, 364, 500), Ellipse(354, 500, 42, 14)), "scales", hide),
            b.P(Union(Limb(40, 32, 200, 410, 188, 460, 180, 500), Ellipse(168, 500, 44, 14)), "scales", hide),
            b.P(Limb(44, 32, 150, 360, 96, 300, 84, 230), "scales", hide),
            b.P(b.Icon("spiked-dragon-head", 0, 110, 170, 290), "scales", hide, holes: HoleRule.Grooves),
        ], [Eye(60, 178, 9, Amber)]);
    }

    /// <summary>A hunched, sullen waterfowl gripping its aching head, its eyes lit by the power it cannot hold.</summary>
    static Figure PsiduckBody(Book b)
    {
        // Down and bill are the only two tones; the bill's also colours the feet and shanks.
        var down = Tone("#16120A", "#8A7A48", "#E8D8A8", "#C890FF");
        var bill = Tone("#1A0C04", "#9A6A30", "#F0C080", "#C890FF");
        // Both arms are listed after the head and end at y = 120, near its two sides at x = 176
        // and 330, which is what makes the bird clutch its head. The bill comes last so that it
        // lies over the face.
        return new([
            b.P(Union(Poly(170, 500, 230, 470, 250, 500), Poly(270, 500, 300, 470, 350, 500)), "skin", bill),
            b.P(Union(Limb(14, 12, 230, 430, 224, 490), Limb(14, 12, 290, 430, 296, 490)), "skin", bill),
            b.P(Union(Ellipse(262, 360, 112, 110), Ellipse(256, 268, 78, 70)), "fur", down),
            b.P(Ellipse(248, 154, 88, 78), "fur", down),
            b.P(Union(Poly(228, 84, 240, 40, 256, 82), Poly(250, 80, 272, 36, 278, 84)), "fur", down),
            b.P(Limb(24, 18, 184, 290, 140, 236, 176, 120), "fur", down),
            b.P(Limb(24, 18, 330, 290, 362, 220, 330, 120), "fur", down),
            b.P(Union(Ellipse(150, 184, 66, 22, -4), Poly(200, 166, 96, 170, 84, 196, 200, 204)), "bone", bill),
        ], [Eye(214, 134, 14, Violet), Eye(266, 130, 14, Violet)]);
    }

    /// <summary>The three-headed hound that guards the stair: a pale, heavy dog body, three heads on three necks.</summary>
    static Figure FluffyBody(Book b)
    {
        // The paler tone is for the near side; the darker one goes to the far legs and to the head
        // furthest back.
        var fur = Tone("#1A120C", "#9A7A5A", "#F6E2C4", "#FFB040");
        var back = Tone("#100A06", "#6A5038", "#C8A888", "#FFB040");
        // Holds only what the three heads share: tail, far legs, trunk and near legs, in that
        // order. The loop adds the necks and heads after them, over the shoulders.
        var parts = new List<Part>
        {
            b.P(Limb(16, 6, 430, 300, 470, 250, 486, 200), "fur", fur),
            b.P(Union(Limb(30, 24, 390, 360, 404, 440, 398, 500), Limb(30, 24, 250, 372, 258, 446, 252, 500)), "fur", back),
            b.P(Ellipse(310, 320, 150, 88), "fur", fur),
            b.P(Union(Limb(32, 26, 350, 372, 336, 446, 340, 500), Limb(32, 26, 196, 366, 186, 440, 180, 500)), "fur", fur),
        };
        // Filled inside the loop together with the parts, so each head brings its own eye and the
        // two lists cannot drift apart.
        var glows = new List<Glow>();
        // The order here is the order of overlap: the high head at the back comes first, in the
        // darker tone, and the middle one last, in front of the others.
        foreach (var (hx, hy, tone) in new[] { (238f, 120f, back), (92f, 210f, fur), (178f, 160f, fur) })
        {
            // Every neck grows from (210, 290) in the trunk and ends 20 units right of and below
            // its head's centre, hidden under the skull. Its middle point is the average of start
            // and head, lowered by 10 so the neck sags a little: for the head at (92, 210) that is
            // (151, 260).
            parts.Add(b.P(Limb(34, 28, 210, 290, (210 + hx) / 2, (290 + hy) / 2 + 10, hx + 20, hy + 20), "fur", tone));
            // All offsets are taken from the centre of the head, so moving one pair in the list
            // above carries skull, muzzle, ear, teeth, nose and eye along. The muzzle reaches 84
            // units to the left.
            parts.Add(b.P(Union(Ellipse(hx, hy, 44, 38), Poly(hx - 30, hy - 10, hx - 84, hy + 4, hx - 84, hy + 26, hx - 20, hy + 34), Poly(hx + 6, hy - 30, hx + 30, hy - 74, hx + 34, hy - 20)), "fur", tone));
            parts.Add(b.P(Union(Poly(hx - 78, hy + 24, hx - 72, hy + 42, hx - 66, hy + 26), Poly(hx - 50, hy + 30, hx - 44, hy + 48, hx - 38, hy + 30)), "bone", "bone"));
            // The nose is centred on the front edge of the muzzle, at the same 84 units; a longer
            // muzzle needs both changed.
            parts.Add(b.P(Ellipse(hx - 84, hy + 10, 9, 8), "skin", Tone("#050304", "#1A1214", "#4A3A3E", "#FFB040")));
            glows.Add(Eye(hx - 20, hy - 6, 7, Amber));
        }
        return new(parts, glows);
    }

    /// <summary>A crowned skull over floating rags, bare bone arms reaching, its soul burning green in a held jar.</summary>
    static Figure LichBody(Book b)
    {
        // Cold blue rags with the same last colour as the spirit of the lamp; bones and skull use
        // the stock bone colour instead.
        var rags = Tone("#060C0E", "#2A4048", "#8AA8B0", "#7AF8FF");
        // The ragged hem is one polygon whose lower points alternate between long and short. The
        // reaching hand is three thin limbs that fan out from the wrist at (104, 180), so a moved
        // wrist must be changed in all of them. The jar is centred on (404, 196) and its glow on
        // (404, 198), without a socket because it is a flame and not an eye.
        return new([
            b.P(Poly(190, 170, 322, 170, 372, 400, 344, 460, 322, 410, 298, 478, 274, 414, 250, 490, 226, 414, 202, 470, 182, 404, 150, 452, 158, 360), "cloth", rags),
            b.P(Ellipse(254, 150, 70, 70), "cloth", Tone("#020406", "#0A1216", "#1A2A30", "#000000")),
            b.P(Union(Limb(9, 7, 200, 210, 150, 220, 104, 180), Limb(4, 3, 104, 180, 80, 160), Limb(4, 3, 104, 180, 84, 184), Limb(4, 3, 104, 180, 96, 152)), "bone", "bone"),
            b.P(Limb(9, 7, 316, 214, 370, 240, 398, 212), "bone", "bone"),
            b.P(Union(Ellipse(404, 196, 28, 30), Poly(392, 162, 416, 162, 414, 172, 394, 172)), "slime", Tone("#042A0A", "#2AB84A", "#C8FFB0", "#7CFF8A")),
            b.P(b.Icon("crowned-skull", 196, 50, 312, 186), "bone", "bone", holes: HoleRule.Voids),
        ], [Eye(236, 128, 8, Cyan), Eye(272, 128, 8, Cyan), Eye(404, 198, 13, "#7CFF8A", socket: false)], flyer: true);
    }

    /// <summary>The skeleton lord: broad and armoured under a hood and cape, a ram-skull staff planted before him.</summary>
    static Figure SkeletorBody(Book b)
    {
        // The cape's tone also makes the hood, so the two read as one garment around the skull.
        var cape = Tone("#0A0414", "#3A1A5A", "#A078D0", "#C890FF");
        var plate = Tone("#1A0E04", "#8A6A2A", "#F0D890", "#C890FF");
        var bone = Tone("#141820", "#8A9AB0", "#E8F0FF", "#C890FF");
        // The cape comes first as the backdrop for all the rest. The hood precedes the skull that
        // sits in it, and the staff precedes the forearm and fist, so the hand at (114, 294) wraps
        // the shaft. Of the three glows the last, at (110, 50), belongs to the ram skull on the
        // staff; it keeps its socket because that is a skull too.
        return new([
            b.P(Poly(160, 150, 360, 150, 430, 505, 90, 505), "cloth", cape),
            b.P(Union(Limb(30, 26, 228, 340, 206, 420, 196, 488), Ellipse(184, 494, 40, 16)), "darkmetal", plate),
            b.P(Union(Limb(30, 26, 292, 340, 314, 420, 324, 488), Ellipse(336, 494, 40, 16)), "darkmetal", plate),
            b.P(Union(Ellipse(260, 258, 88, 96), Poly(200, 320, 320, 320, 300, 360, 220, 360)), "bone", bone),
            b.P(Union(Limb(6, 6, 190, 190, 320, 330), Limb(6, 6, 330, 190, 200, 330)), "metal", plate),
            b.P(Limb(26, 22, 340, 200, 376, 262, 330, 306), "bone", bone),
            b.P(Union(Ellipse(178, 196, 40, 30), Ellipse(342, 196, 40, 30)), "metal", plate),
            b.P(Union(Ellipse(260, 128, 70, 76), Poly(206, 96, 260, 30, 314, 96)), "cloth", cape),
            b.P(b.Icon("death-skull", 212, 84, 308, 184), "bone", bone, holes: HoleRule.Voids),
            b.P(Limb(9, 9, 112, 96, 106, 300, 100, 505), "wood", Tone("#0A0604", "#3A2614", "#8A6A44", "#C890FF")),
            b.P(b.Icon("horned-skull", 50, 0, 170, 110), "bone", "bone", holes: HoleRule.Voids),
            b.P(Limb(26, 22, 180, 206, 142, 254, 118, 290), "bone", bone),
            b.P(Ellipse(114, 294, 20, 18), "bone", bone),
        ], [Eye(244, 128, 11, Violet), Eye(276, 128, 11, Violet), Eye(110, 50, 10, Violet)]);
    }

    /// <summary>The blue tormentor: tall and gaunt, stooped on long shanks, folded wings, a hooked blade for a hand.</summary>
    static Figure BlueTormentorBody(Book b)
    {
        // The darker wing tone also colours the leg and arm on the right, which sets them behind
        // the body.
        var skin = Tone("#06141E", "#2A6A8A", "#B8F0FF", "#A8EEFF");
        var wing = Tone("#040A10", "#1A3A4E", "#6A98B0", "#A8EEFF");
        // Both wings are listed first so the body stands before them, the second flipped to open
        // the other way. Each leg has four points instead of the usual three, and the extra bend
        // gives the long crooked shank. The arm ends at (100, 290), inside the box of the sickle
        // and listed after it, so blade and arm join there.
        return new([
            b.P(b.Icon("bat-wing", 270, 10, 500, 300), "skin", wing, holes: HoleRule.Grooves),
            b.P(b.Icon("bat-wing", 60, 30, 250, 250, flip: true), "skin", Tone("#02060A", "#12283A", "#4A7088", "#A8EEFF"), holes: HoleRule.Grooves),
            b.P(Union(Limb(20, 14, 290, 320, 330, 400, 300, 450, 314, 500), Ellipse(300, 500, 30, 10)), "skin", wing),
            b.P(Limb(18, 12, 330, 210, 370, 280, 360, 340), "skin", wing),
            b.P(Ellipse(268, 236, 62, 108, -22), "skin", skin),
            b.P(Union(Limb(20, 14, 240, 320, 210, 400, 236, 450, 216, 500), Ellipse(202, 500, 30, 10)), "skin", skin),
            b.P(Union(Ellipse(204, 120, 44, 40), Poly(170, 130, 140, 148, 176, 156)), "skin", skin),
            b.P(Union(Limb(9, 3, 214, 92, 240, 40, 208, 6), Limb(9, 3, 190, 94, 170, 50, 132, 30)), "bone", "bone"),
            b.P(b.Icon("sickle", 0, 200, 130, 390), "metal", "steel", holes: HoleRule.Grooves),
            b.P(Limb(18, 12, 226, 190, 160, 236, 100, 290), "skin", skin),
        ], [Eye(186, 116, 8, Cyan), Eye(210, 114, 8, Cyan)]);
    }

    /// <summary>The red tormentor: squat and enormous-bellied, ram horns curled, a lash raised over its head.</summary>
    static Figure RedTormentorBody(Book b)
    {
        // The dark tone takes the far arm and one leg, so the legs stay apart under so wide a
        // belly.
        var skin = Tone("#200606", "#9A2A22", "#FF9A7A", "#FFC23A");
        var dark = Tone("#140404", "#6A1A16", "#C06050", "#FFC23A");
        // The belly ellipse is 300 units across and is listed after the legs, which therefore show
        // only below it. Each horn is a tube of four points that goes up and out and then turns
        // back towards the head, which makes the curl. The whip is listed before the raised arm
        // and fist, so the fist at (150, 104) covers its grip.
        return new([
            b.P(Limb(34, 28, 360, 230, 400, 300, 384, 360), "skin", dark),
            b.P(Union(Limb(46, 40, 200, 380, 190, 450, 186, 496), Ellipse(170, 498, 52, 16)), "skin", dark),
            b.P(Union(Limb(46, 40, 320, 380, 332, 450, 338, 496), Ellipse(354, 498, 52, 16)), "skin", skin),
            b.P(Union(Ellipse(262, 300, 150, 132), Ellipse(252, 200, 120, 70)), "skin", skin),
            b.P(Poly(170, 360, 356, 360, 340, 420, 262, 440, 186, 420), "cloth", Tone("#0A0604", "#3A2A1A", "#8A7050", "#FFC23A")),
            b.P(Union(Ellipse(210, 160, 50, 44), Poly(176, 176, 184, 200, 192, 178), Poly(226, 180, 232, 204, 240, 180)), "skin", skin),
            b.P(Union(Limb(14, 8, 230, 130, 280, 100, 296, 140, 268, 160), Limb(14, 8, 186, 130, 140, 100, 118, 140, 150, 164)), "bone", Tone("#1A140C", "#8A7A5A", "#F0E0C0", "#FFC23A")),
            b.P(b.Icon("whip", 30, 0, 210, 200, flip: true), "cloth", Tone("#140806", "#4A2A1A", "#A07858", "#FF8A2A"), thicken: 2, holes: HoleRule.Grooves),
            b.P(Limb(32, 26, 170, 220, 130, 170, 150, 110), "skin", skin),
            b.P(Ellipse(150, 104, 28, 26), "skin", skin),
        ], [Eye(196, 150, 9, Amber), Eye(226, 150, 9, Amber)]);
    }

    /// <summary>The kobolds: small dog-faced reptiles with tails, each kind in its own stance and gear.</summary>
    static Figure KoboldBody(Book b, string kind)
    {
        // Picks hide and eye colour by kind. The same names are matched again in the switch that
        // builds the body, so a new kind needs a case in both: with a body alone it would wear the
        // leader's colours, with colours alone it would get the leader's body.
        var (scale, eye) = kind switch
        {
            "mad" => (Tone("#200806", "#8A3A22", "#F0A080", "#FF3A2A"), Red),
            "sneaky" => (Tone("#0A140A", "#3A5A2A", "#A8D090", "#C8FF4A"), Green),
            "mage" => (Tone("#1A1006", "#8A6A2A", "#F0D090", "#FFC23A"), Amber),
            "warlock" => (Tone("#100A1A", "#4A3A6A", "#B0A0E0", "#C890FF"), Violet),
            _ => (Tone("#140E08", "#6A5A3A", "#D8C8A0", "#FF3A2A"), Red),
        };
        // Both lists are filled by the chosen case and by Head, which captures them together with
        // the hide and eye colour.
        var parts = new List<Part>();
        var glows = new List<Glow>();
        // Head and snout at (hx, hy), looking left.
        void Head(float hx, float hy, float s)
        {
            // Every offset is multiplied by s but the centre is not, so a head grows or shrinks in
            // place. For the leader, with s = 1.1 at (250, 180), the snout reaches 90.2 units left
            // to about x = 160.
            parts.Add(b.P(Union(Ellipse(hx, hy, 40 * s, 34 * s), Poly(hx - 20 * s, hy - 10 * s, hx - 82 * s, hy + 6 * s, hx - 80 * s, hy + 24 * s, hx - 14 * s, hy + 30 * s),
                Poly(hx + 10 * s, hy - 24 * s, hx + 50 * s, hy - 62 * s, hx + 34 * s, hy - 10 * s)), "scales", scale));
            parts.Add(b.P(Union(Poly(hx - 72 * s, hy + 22 * s, hx - 68 * s, hy + 36 * s, hx - 62 * s, hy + 22 * s), Poly(hx - 52 * s, hy + 24 * s, hx - 48 * s, hy + 38 * s, hx - 42 * s, hy + 24 * s)), "bone", "bone"));
            // One eye only, since the head is seen from the side. Its size scales with the head,
            // and it is added here so that no case can forget it.
            glows.Add(Eye(hx - 16 * s, hy - 8 * s, 7 * s, eye));
        }
        // Each case decides when to call Head, because the head must come after the trunk and
        // before whatever covers it, such as a hood, a hat or a crown.
        switch (kind)
        {
            case "mad":
                // Hunched and lunging, a crude club swung up behind its head, a crest of spines down its back.
                parts.Add(b.P(Limb(14, 4, 320, 360, 400, 420, 460, 470), "scales", scale));
                parts.Add(b.P(Union(Limb(18, 14, 300, 360, 330, 430, 320, 500), Limb(18, 14, 240, 360, 210, 430, 196, 500)), "scales", scale));
                parts.Add(b.P(Ellipse(280, 310, 64, 78, 35), "skin", scale));
                // Three spines stepping down and to the right along the tilted back; they follow
                // the trunk's slant and would need placing again if its angle of 35 changed.
                parts.Add(b.P(Union(Poly(300, 240, 330, 210, 324, 252), Poly(324, 268, 360, 246, 346, 286), Poly(340, 300, 378, 290, 352, 322)), "bone", "bone"));
                // Listed ahead of the arm, whose fist at (320, 192) lies on the shaft between
                // (300, 250) and (330, 170), and ahead of the head, so the club passes behind
                // both.
                parts.Add(b.P(Limb(12, 26, 300, 250, 330, 170, 360, 90), "wood", Tone("#100804", "#5A3A22", "#B08860", "#FFB060")));
                parts.Add(b.P(Union(Limb(14, 11, 282, 268, 312, 230, 318, 198), Ellipse(320, 192, 15, 15)), "skin", scale));
                Head(210, 250, 1.05f);
                parts.Add(b.P(Limb(13, 10, 240, 290, 180, 330, 150, 300), "scales", scale));
                break;
            case "sneaky":
                // Low in a crouch under a ragged hood and cloak, its knife held out in front.
                parts.Add(b.P(Limb(12, 4, 330, 440, 400, 470, 440, 500), "scales", scale));
                parts.Add(b.P(Union(Limb(18, 14, 300, 420, 340, 460, 310, 500), Limb(18, 14, 240, 420, 200, 460, 216, 500)), "scales", scale));
                parts.Add(b.P(Poly(200, 300, 330, 300, 372, 460, 340, 450, 320, 480, 290, 452, 250, 480, 170, 440), "cloth", Tone("#080A06", "#2A3020", "#788068", "#C8FF4A")));
                // Comes between cloak and hood: the hood in the next part overlaps the back of the
                // skull and leaves the snout free.
                Head(220, 330, 0.95f);
                parts.Add(b.P(Union(Ellipse(236, 306, 52, 40), Poly(210, 280, 300, 264, 280, 320)), "cloth", Tone("#080A06", "#2A3020", "#788068", "#C8FF4A")));
                // The turned dagger is boxed around (120, 390), just ahead of the hand that ends
                // at (160, 392).
                parts.Add(b.P(b.Icon("plain-dagger", 60, 340, 180, 440, degrees: -70), "metal", "steel", holes: HoleRule.Grooves));
                parts.Add(b.P(Limb(12, 10, 240, 380, 190, 400, 160, 392), "scales", scale));
                break;
            case "mage":
                // Upright in a robe and a tall hat, its staff held out, the fire on its tip.
                parts.Add(b.P(Union(Limb(16, 12, 320, 440, 396, 470, 436, 440), Ellipse(438, 436, 14, 14)), "scales", scale));
                // The staff stands at about x = 154; the hand that ends at (158, 270) and the
                // flame centred on (154, 166) are both placed by it.
                parts.Add(b.P(Limb(7, 7, 152, 180, 156, 500), "wood", Tone("#100804", "#5A3A22", "#B08860", "#FFB060")));
                parts.Add(b.P(Poly(220, 250, 300, 250, 340, 500, 180, 500), "cloth", Tone("#140806", "#6A2A14", "#E09060", "#FFC23A")));
                Head(262, 210, 1f);
                parts.Add(b.P(Union(Poly(220, 184, 310, 184, 290, 120, 320, 60, 262, 110, 240, 170), Ellipse(266, 186, 56, 12)), "cloth", Tone("#140806", "#6A2A14", "#E09060", "#FFC23A")));
                parts.Add(b.P(Limb(12, 10, 230, 270, 186, 290, 158, 270), "scales", scale));
                parts.Add(b.P(Union(Ellipse(154, 166, 20, 22), Poly(140, 160, 154, 118, 168, 160)), "fire", Tone("#3A1004", "#FF8A1A", "#FFF0A0", "#FFB02A")));
                // The light inside the flame, added next to the eye that Head has already put in
                // the list. It needs no socket.
                glows.Add(Eye(154, 168, 8, "#FFD27A", socket: false));
                break;
            case "warlock":
                // Bent over a book of pacts that floats open before it, its hands lit by what it reads.
                parts.Add(b.P(Limb(12, 4, 320, 440, 390, 470, 440, 500), "scales", scale));
                parts.Add(b.P(Union(Limb(16, 12, 290, 400, 300, 450, 296, 500), Limb(16, 12, 250, 400, 236, 450, 228, 500)), "scales", scale));
                parts.Add(b.P(Union(Ellipse(284, 320, 70, 90, 20), Poly(230, 300, 350, 300, 340, 430, 230, 430)), "cloth", b.C("curse")));
                Head(214, 250, 1f);
                parts.Add(b.P(b.Icon("warlock-hood", 170, 180, 300, 300), "cloth", "curse", holes: HoleRule.Voids));
                parts.Add(b.P(Poly(80, 330, 150, 300, 160, 352, 90, 382), "cloth", Tone("#0A0404", "#4A1A10", "#A05040", "#C890FF")));
                parts.Add(b.P(Limb(12, 10, 250, 330, 190, 350, 158, 330), "scales", scale));
                // Centred on the open book, whose corners run from (80, 330) to (160, 352), so the
                // light appears to rise from the pages.
                glows.Add(Eye(120, 330, 18, "#C890FF", socket: false));
                break;
            // Any kind without a case of its own ends here too, so a misspelt name yields a leader
            // and no error.
            default:
                // The leader: the biggest of them, upright in a breastplate and crown, spear and shield.
                parts.Add(b.P(Limb(14, 4, 320, 400, 400, 450, 450, 500), "scales", scale));
                // Shaft first, then the spearhead over its upper end, then much later the arm that
                // ends on it at (140, 260).
                parts.Add(b.P(Limb(7, 7, 120, 30, 150, 505), "wood", Tone("#100804", "#5A3A22", "#B08860", "#FFB060")));
                parts.Add(b.P(Poly(106, 50, 120, 0, 136, 48, 120, 70), "metal", "steel"));
                parts.Add(b.P(Union(Limb(22, 18, 290, 360, 304, 430, 300, 500), Limb(22, 18, 236, 360, 222, 430, 214, 500)), "scales", scale));
                parts.Add(b.P(Union(Ellipse(264, 290, 70, 88)), "scales", scale));
                parts.Add(b.P(b.Icon("breastplate", 200, 220, 330, 360), "metal", "steel", holes: HoleRule.Grooves));
                // At 1.1 the largest head of the five. The crown's box, from y = 110 to 160, is
                // fitted to this centre and scale and must follow if either changes.
                Head(250, 180, 1.1f);
                parts.Add(b.P(b.Icon("crown", 222, 110, 300, 160), "metal", "gold", holes: HoleRule.Grooves));
                parts.Add(b.P(b.Icon("round-shield", 286, 240, 420, 380), "wood", Tone("#1A0E08", "#5A3A22", "#B08860", "#FFB060"), holes: HoleRule.Grooves));
                parts.Add(b.P(Limb(14, 12, 220, 250, 170, 280, 140, 260), "scales", scale));
                break;
        }
        return new(parts, glows);
    }
}

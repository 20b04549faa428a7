/*
 * Builds the list of sprite recipes that CreatureArt.Render looks up by name, composes and paints.
 * All registers them as functions to run later, written inline or calling a helper that holds a
 * body plan, several of which are shared between creatures. A recipe lists its parts from back to
 * front and gives its eye glows as separate points in the same 512 square. Parts and glows have
 * independent coordinates, so moving a head or hood means moving its eyes as well. Heroes are laid
 * out like the left-facing enemies and turned at the end by Mirror.
 */
using SkiaSharp;
using static VaultLegends.Tools.Art.Book;
using static VaultLegends.Tools.Art.Shapes;

namespace VaultLegends.Tools.Art;

/// <summary>
/// Every creature and hero of the fight, composed in a 512 design square from icons and procedural parts.
/// Enemies face left, heroes right. Bosses and heroes are drawn larger.
/// </summary>
public static partial class Creatures
{
    /// <summary>
    /// Both sizes must equal the tile of the relief sheet that lists the sprite, or Render throws
    /// before it paints anything. Recipes don't depend on them, since they draw in the 512 square.
    /// </summary>
    public const int Size = 320;
    public const int LargeSize = 420;

    /// <summary>The kinds that lead a boss fight, drawn at the large size.</summary>
    public static readonly string[] bosses =
        ["KubirohLarge", "Treant", "GelatinousCube", "VampireLord", "StoneGolem", "BlueTormentor", "MasterTormentor", "RedTormentor", "Skeletor", "DarkPhoenix", "DragonTurtle"];

    const string Red = "#FF3A2A", Amber = "#FFC23A", Green = "#C8FF4A", Cyan = "#7AF8FF", Violet = "#C890FF";

    /// <summary>
    /// Only records are made here; no path is built until a record's compose is called with a Book.
    /// Names must be unique and agree with the manifest's relief sheets in both directions, because
    /// Render indexes recipes by name and rejects a missing one as well as an extra one.
    /// </summary>
    public static List<Creature> All()
    {
        var list = new List<Creature>();
        // Adds the Enemies/ prefix and picks the size by looking up the bare kind in bosses:
        // Treant gets 420, Skeleton 320. A kind spelt differently in the two places quietly gets
        // 320 and shows up only as a tile mismatch in Render.
        void E(string kind, Func<Book, Figure> f) => list.Add(new Creature("Enemies/" + kind, bosses.Contains(kind) ? LargeSize : Size, f));

        // Act 1.
        E("GreenWorm", b => Worm(b, "poison", Tone("#1C2E0A", "#7FA83A", "#D8F590", "#C8FF4A"), Green, tentacles: false));
        E("RedWorm", b => Worm(b, "blood", Tone("#3A0C10", "#A8343A", "#F0A090", "#FF5A3A"), Amber, tentacles: false));
        E("CaveBat", b => Bat(b));
        E("KuoToa", b => new([b.P(Poly(300, 120, 400, 60, 380, 130, 430, 120, 390, 190, 420, 220, 340, 240), "skin", Tone("#0A2420", "#1E6A64", "#8AE0D0", "#4AFFE4")),
            b.P(b.Icon("bully-minion", 20, 20, 492, 512, flip: true), "scales", "abyss", holes: HoleRule.Eyes)], []));
        E("MadKobold", b => KoboldBody(b, "mad"));
        E("SneakyKobold", b => KoboldBody(b, "sneaky"));
        E("MageKobold", b => KoboldBody(b, "mage"));
        E("WarlockKobold", b => KoboldBody(b, "warlock"));
        E("KoboldLeader", b => KoboldBody(b, "leader"));
        E("Mugger", b => new([b.P(b.Icon("hooded-assassin", 20, 60, 492, 512, flip: true), "cloth", Tone("#141018", "#4A4050", "#A898A8", "#FF5A3A"), holes: HoleRule.Voids)],
            [Eye(196, 176, 7, Red), Eye(214, 174, 6, Red)]));
        E("Skeleton", b => Skeleton(b, "bone", Cyan));
        // The small and medium slimes differ only in their colours; the large one also gets a
        // taller outline and its own eye positions.
        E("KubirohSmall", b => Slime(b, Tone("#3A3210", "#D8C050", "#FFF6B0", "#FFE870"), Amber));
        E("KubirohMedium", b => Slime(b, Tone("#0E2A12", "#4AB85A", "#C8FFB0", "#7CFF8A"), Green));
        E("KubirohLarge", b => Slime(b, Tone("#1A2A06", "#8CC43A", "#EFFFA0", "#C8FF3A"), Green, large: true));
        E("Mushi", b => new([b.P(b.Icon("mushroom-gills", 40, 60, 472, 512), "skin", Tone("#2A1230", "#9A5A8A", "#F0C0E0", "#FF8AD8"), holes: HoleRule.Grooves)],
            [Eye(220, 330, 11, Green), Eye(292, 330, 11, Green)]));
        // The plant without its pot: a sapling pulled up by the treant, its roots a tangle of our own.
        E("Saproling", b => new([b.P(Union(Tube(14, 4, new(262, 330), new(205, 420), new(150, 505)), Tube(14, 4, new(268, 330), new(305, 430), new(360, 505)), Tube(12, 4, new(265, 330), new(262, 440), new(245, 508))), "wood", Tone("#100A06", "#4A3220", "#A08060", "#9AFF6A")),
            b.P(b.S.Piece(b.Icon("carnivorous-plant", 60, 30, 452, 512, flip: true), new SKRect(0, 0, 512, 390)), "leaf", "nature", holes: HoleRule.Grooves)], [Eye(232, 88, 8, Amber)]));
        // The leaf crown and a solid trunk go in first, so the icon is laid over a filled
        // silhouette. The eyes sit 51 units either side of the centre line at x 256.
        E("Treant", b => new([
            b.P(Union(Ellipse(120, 80, 120, 70), Ellipse(256, 50, 150, 60), Ellipse(392, 80, 120, 70), Ellipse(256, 110, 200, 60)), "leaf", Tone("#0A1A0C", "#2A5A2A", "#8AC878", "#9AFF6A")),
            b.P(Poly(150, 505, 190, 300, 160, 90, 352, 90, 322, 300, 362, 505), "wood", Tone("#0C0806", "#3A2A1A", "#8A7050", "#9AFF6A")),
            b.P(b.Icon("deku-tree", 0, 0, 512, 512), "wood", Tone("#1C140C", "#6A5034", "#C8A878", "#9AFF6A"), holes: HoleRule.Grooves)], [Eye(205, 165, 11, Green), Eye(307, 165, 11, Green)]));
        E("GelatinousCube", b => Cube(b));
        E("Cultist", b => CultistBody(b));
        // The halo is listed first and so lies behind the hood. The eyes at x 216 and 244 are 14
        // units either side of the hood shadow's centre at 230.
        E("Cleric", b => new([b.P(b.Icon("spiked-halo", 130, 0, 330, 200), "metal", "gold", holes: HoleRule.Grooves),
            HoodShadow(b, 230, 160),
            b.P(b.Icon("robe", 40, 60, 420, 512), "cloth", Tone("#2A2418", "#C8BC98", "#FFF8E0", "#FFF0A0"), holes: HoleRule.Voids),
            b.P(b.Icon("mace-head", 330, 200, 490, 380), "metal", "gold", holes: HoleRule.Grooves)],
            [Eye(216, 150, 6, Amber), Eye(244, 150, 6, Amber)]));

        // Act 2 and 3.
        E("Aboleth", b => new([b.P(b.Icon("giant-squid", 20, 20, 492, 512, flip: true), "slime", "abyss", holes: HoleRule.Grooves)], [Eye(222, 250, 10, Cyan), Eye(290, 250, 10, Cyan)], flyer: true));
        // The flyer flag changes what CheckContract demands: in a 320 px sprite the lowest visible
        // row may be at most 275, where a standing figure must reach row 318 or 319.
        E("Banshee", b => new([b.P(b.Icon("spectre", 0, 0, 512, 512, flip: true), "ghost", "spirit", holes: HoleRule.Eyes)], [], flyer: true, ghostly: true));
        E("Beholder", b => Beholder(b));
        E("BloodMage", b => Robed(b, "blood", "wizard-staff", Red));
        E("Cyclops", b => Cyclops(b));
        E("Demogorgon", b => new([b.P(b.Icon("werewolf", 10, 20, 502, 512, flip: true), "skin", Tone("#140A18", "#5A3A6A", "#D0A0C8", "#FF4A8A"), holes: HoleRule.Eyes)], []));
        E("Djinn", b => DjinnBody(b));
        E("FallenPaladin", b => Knight(b, "black-knight-helm", "darkmetal", Tone("#120E18", "#4A4458", "#A8A0C0", "#B070FF"), Tone("#200812", "#6A1A30", "#C85A78", "#FF4A6A"), Violet, enemy: true, sword: "dripping-sword", shieldIcon: "spiked-shield"));
        E("Knight", b => Knight(b, "visored-helm", "metal", b.C("steel"), Tone("#1A1E30", "#3A4A8A", "#A8B8F0", "#9CC7FF"), Cyan, enemy: true, shieldIcon: "templar-shield"));
        E("LivingArmor", b => LivingArmor(b));
        E("FireGiant", b => new([b.P(b.Icon("flame", 150, 0, 362, 150), "fire", Tone("#3A1004", "#FF8A1A", "#FFF0A0", "#FFB02A")),
            b.P(b.Icon("brute", 30, 100, 482, 512), "stone", Tone("#1A0A06", "#6A2A14", "#D8905A", "#FF8A2A"), holes: HoleRule.Grooves)], [Eye(236, 185, 9, Amber), Eye(276, 185, 9, Amber)]));
        // The dark stone ellipses form a body, head and two legs behind the icon, so the ice lies
        // over a solid mass.
        E("FrostGiant", b => new([b.P(Union(Ellipse(256, 260, 130, 170), Ellipse(256, 95, 60, 55), Ellipse(150, 430, 60, 80), Ellipse(362, 430, 60, 80)), "stone", Tone("#06121A", "#1A3A4A", "#5A8AA0", "#A8EEFF")),
            b.P(b.Icon("ice-golem", 20, 20, 492, 512), "metal", "frost", thicken: 4, holes: HoleRule.Grooves)], [Eye(240, 90, 9, Cyan), Eye(272, 90, 9, Cyan)]));
        E("Fluffy", b => FluffyBody(b));
        E("Grick", b => Worm(b, "abyss", Tone("#0A1E1E", "#3A7A78", "#A8E8E0", "#4AFFE4"), Cyan, tentacles: true));
        E("Knife", b => new([b.P(b.Icon("thrown-knife", 80, 80, 432, 432, flip: true, degrees: 0), "metal", "steel", holes: HoleRule.Grooves)], [], flyer: true));
        E("KnifeJuggler", b => KnifeJugglerBody(b));
        E("Lich", b => LichBody(b));
        E("Pangolin", b => new([b.P(b.Icon("armadillo", 0, 60, 512, 512, flip: true), "scales", Tone("#1A120A", "#7A5A38", "#E0C090", "#FFB040"), holes: HoleRule.Grooves)], [Eye(78, 330, 8, Amber)]));
        E("Psiduck", b => PsiduckBody(b));
        E("Salamander", b => new([b.P(b.Icon("trident", 0, 0, 200, 470, degrees: -12), "metal", "steel", holes: HoleRule.Grooves),
            b.P(b.Icon("chameleon-glyph", 60, 40, 512, 512, flip: true), "scales", "fire", holes: HoleRule.Eyes)], []));
        E("Vampire", b => new([b.P(b.Icon("vampire-cape", 60, 150, 452, 512), "cloth", Tone("#180810", "#5A1A2A", "#E0B0B8", "#FF3A4A"), holes: HoleRule.Grooves),
            b.P(b.Icon("female-vampire", 130, 0, 382, 250), "skin", Tone("#1A1018", "#A8909A", "#F8E8F0", "#FF3A4A"), holes: HoleRule.Grooves)],
            [Eye(232, 140, 6, Red), Eye(280, 140, 6, Red)]));
        E("WitchDoctor", b => new([
            b.P(b.Icon("wizard-staff", 320, 40, 500, 500), "bone", "bone", holes: HoleRule.Grooves),
            b.P(b.Icon("robe", 40, 170, 420, 512), "cloth", Tone("#140E08", "#4A3A22", "#A89068", "#7CFF8A"), holes: HoleRule.Voids),
            b.P(b.Icon("tribal-mask", 120, 10, 340, 240), "wood", "nature", holes: HoleRule.Voids)],
            [Eye(178, 82, 9, Green), Eye(282, 82, 9, Green)]));

        // Bosses.
        E("VampireLord", b => new([
            b.P(b.Icon("bat-wing", 0, 20, 250, 330, flip: true), "skin", Tone("#0A0408", "#2A1420", "#8A5A70", "#FF3A4A"), holes: HoleRule.Grooves),
            b.P(b.Icon("bat-wing", 262, 20, 512, 330), "skin", Tone("#0A0408", "#2A1420", "#8A5A70", "#FF3A4A"), holes: HoleRule.Grooves),
            b.P(b.Icon("vampire-cape", 60, 0, 452, 512), "cloth", Tone("#10060A", "#3A0A18", "#C05A70", "#FF3A4A"), holes: HoleRule.Grooves),
            b.P(b.Icon("vampire-dracula", 150, 0, 362, 200), "skin", Tone("#1A1820", "#B8B0C0", "#F8F0FF", "#FF3A4A"), holes: HoleRule.Grooves)],
            [Eye(232, 90, 8, Red), Eye(280, 90, 8, Red)]));
        E("StoneGolem", b => new([b.P(b.Icon("rock-golem", 0, 0, 512, 512), "stone", Tone("#1A1A1C", "#6A6866", "#C8C4B8", "#FF8A2A"), thicken: 5, holes: HoleRule.Eyes)], []));
        E("BlueTormentor", b => BlueTormentorBody(b));
        E("RedTormentor", b => RedTormentorBody(b));
        E("MasterTormentor", b => Demon(b, "demonic", Red, master: true));
        E("Skeletor", b => SkeletorBody(b));
        // This one is both a flyer and in bosses, so it is painted at 420 px and its lowest
        // visible row may be at most 361.
        E("DarkPhoenix", b => new([b.P(b.Icon("wyvern", 0, 0, 512, 512, flip: true), "fire", Tone("#2A0A04", "#C8401A", "#FFD070", "#FF8A2A"), holes: HoleRule.Grooves)],
            [Eye(240, 140, 7, Amber)], flyer: true));
        E("DragonTurtle", b => DragonTurtleBody(b));

        // Heroes bypass E, which would give them the Enemies/ prefix and look up their size in
        // bosses. The null eye colour leaves the helm without glows, and enemy: false makes Knight
        // return the mirrored figure.
        list.Add(new Creature("Heroes/Warrior", LargeSize, b => Knight(b, "barbute", "metal", b.C("steel"), Tone("#2A0A0C", "#8A1A20", "#E07060", "#FF4A3A"), null, enemy: false)));
        list.Add(new Creature("Heroes/Warlock", LargeSize, b => Warlock(b)));
        return list;
    }

    /// <summary>
    /// Stacks overlapping rings along a curved spine, from a mound of earth up to a round mouth
    /// full of teeth. The head, teeth, tentacles and glow are all offsets from one spine point, so
    /// changing the curve carries them along, while the earth stays at fixed coordinates.
    /// </summary>
    static Figure Worm(Book b, string skin, Colours tone, string eye, bool tentacles)
    {
        var parts = new List<Part>();
        var earth = Tone("#0E0A08", "#3A2C20", "#7A6450", "#E0A060");
        parts.Add(b.P(Union(Ellipse(260, 492, 200, 26), Poly(90, 495, 120, 455, 160, 470, 175, 495), Poly(360, 495, 380, 450, 420, 462, 440, 495)), "earth", earth));
        var spine = Spline([new(300, 490), new(310, 390), new(270, 290), new(200, 215), new(160, 170)], 4);
        // Stops two points short of the end: the next-to-last point is kept for the head, and
        // spine[i + 1] stays in range.
        for (var i = 0; i < spine.Count - 2; i++)
        {
            // t runs from 0 at the ground and stays below 1, so the rings taper from a radius of
            // 70 towards 48 without reaching it.
            var t = i / (float)(spine.Count - 1);
            var r = 70 - 22 * t;
            var next = spine[i + 1];
            // The ring's short radius is turned along the spine and its long one lies across it.
            // The first ring measures 43.4 by 70, and one whose next point is straight above gets
            // -90 degrees, since y grows downwards.
            var ang = MathF.Atan2(next.Y - spine[i].Y, next.X - spine[i].X) * 180 / MathF.PI;
            parts.Add(b.P(Ellipse(spine[i].X, spine[i].Y, r * 0.62f, r, ang), "skin", tone));
        }
        // Clods of broken earth thrown up in front of the body.
        parts.Add(b.P(Union(Poly(200, 500, 230, 462, 268, 470, 262, 500), Poly(330, 500, 345, 470, 380, 480, 372, 500)), "earth", earth));
        var head = spine[^2];
        var (hx, hy) = (head.X - 20, head.Y - 20);
        parts.Add(b.P(Ellipse(hx, hy, 76, 64, -35), "skin", tone));
        parts.Add(b.P(Ellipse(hx - 10, hy - 6, 50, 44, -35), "skin", Tone("#080204", "#2A0A0C", "#5A2020", "#FF6A3A"), holes: HoleRule.Grooves));
        var teeth = new List<SKPath>();
        // Twelve triangles, 30 degrees apart, point inwards from just inside the mouth's rim. For
        // k = 0 the base runs from (hx + 36, hy + 1) to (hx + 36, hy - 13) and the tip is at (hx +
        // 14, hy - 6).
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12;
            float ox = hx - 10 + MathF.Cos(a) * 46, oy = hy - 6 + MathF.Sin(a) * 40;
            float ix = hx - 10 + MathF.Cos(a) * 24, iy = hy - 6 + MathF.Sin(a) * 21;
            // This is the direction across the tooth, 7 units long, so adding and subtracting it
            // gives a base 14 units wide.
            float px = -MathF.Sin(a) * 7, py = MathF.Cos(a) * 7;
            teeth.Add(Poly(ox + px, oy + py, ix, iy, ox - px, oy - py));
        }
        parts.Add(b.P(Union([.. teeth]), "bone", "bone"));
        // Each pair is a direction from the head, followed for three points. For (-1, -0.6) they
        // are (hx - 40, hy - 24), (hx - 80, hy - 68) and (hx - 130, hy - 68); the fixed offsets
        // bend the tentacle instead of leaving it straight.
        if (tentacles)
            foreach (var (dx, dy) in new[] { (-1f, -0.6f), (-0.7f, -1f), (-1f, 0.1f), (-0.2f, -1f) })
                parts.Add(b.P(Tube(13, 4, new(hx + dx * 40, hy + dy * 40), new(hx + dx * 90 + 10, hy + dy * 80 - 20), new(hx + dx * 120 - 10, hy + dy * 130 + 10)), "skin", tone));
        // The glow shares the mouth's centre, and its radius of 12 fits inside the ring of tooth
        // tips, which is 24 by 21.
        return new(parts, [Eye(hx - 10, hy - 6, 12, eye, socket: false)]);
    }

    /// <summary>
    /// The icon supplies the wings, and a furry body and head are laid over its middle. Ears and
    /// head are joined into one part so that they are painted as a single shape, and the fangs come
    /// last to lie on top of it. Nothing is placed below y 420, as befits a flyer.
    /// </summary>
    static Figure Bat(Book b)
    {
        var fur = Tone("#1A1014", "#5A4048", "#B89098", "#FF3A2A");
        var wing = Tone("#140A10", "#4A3040", "#A07888", "#FF3A2A");
        return new([
            b.P(b.Icon("evil-bat", 0, 0, 512, 420), "skin", wing, holes: HoleRule.Grooves),
            b.P(Ellipse(256, 215, 52, 78), "fur", fur),
            b.P(Union(Ellipse(256, 128, 44, 40), Poly(220, 120, 206, 56, 240, 100), Poly(292, 120, 306, 56, 272, 100)), "fur", fur),
            b.P(Poly(236, 150, 244, 168, 250, 150), "bone", "bone"), b.P(Poly(262, 150, 268, 168, 276, 150), "bone", "bone"),
        ], [Eye(240, 124, 8, Red), Eye(272, 124, 8, Red)], flyer: true);
    }

    /// <summary>
    /// The order puts the sword behind the bones and the shield in front of them. The eyes lie 8
    /// units either side of x 257, so they need adjusting if the skeleton's box moves.
    /// </summary>
    static Figure Skeleton(Book b, string palette, string eye) => new([
        b.P(b.Icon("broadsword", 250, 60, 500, 330, flip: true), "metal", "steel", holes: HoleRule.Grooves),
        b.P(b.Icon("skeleton", 140, 20, 372, 512), "bone", palette, thicken: 5, holes: HoleRule.SeeThrough),
        b.P(b.Icon("round-shield", 40, 200, 230, 390), "wood", Tone("#1A0E08", "#5A3A22", "#B08860", "#FFB060"), holes: HoleRule.Grooves),
    ], [Eye(249, 47, 6, eye), Eye(265, 47, 6, eye)]);

    /// <summary>
    /// The large slime's box starts at y 20 instead of 80, so it needs its own eyes. They keep
    /// their relative height: (190 - 20) / 492 and (230 - 80) / 432 are both about 35% of the way
    /// down.
    /// </summary>
    static Figure Slime(Book b, Colours tone, string eye, bool large = false) => new([
        b.P(b.Icon("slime", 20, large ? 20 : 80, 492, 512, flip: true), "slime", tone, holes: HoleRule.Grooves),
    ], large ? [Eye(178, 190, 14, eye), Eye(232, 180, 12, eye)] : [Eye(190, 230, 11, eye), Eye(236, 222, 10, eye)]);

    /// <summary>
    /// The jelly is a sandwich: a dark opaque back, the bones, then a translucent front over the
    /// same outline. Moving the bones after the front would put them outside the cube. The top face
    /// is a second translucent layer over the front, which sets it apart from the sides. The eye
    /// glows are placed over the skull.
    /// </summary>
    static Figure Cube(Book b)
    {
        var goo = Tone("#0A2A18", "#3AB87A", "#C8FFE0", "#5AFFB0");
        // The bones of what it swallowed show through the jelly.
        return new([
            b.P(Union(Poly(60, 140, 256, 60, 452, 140, 452, 440, 256, 512, 60, 440)), "slime", Tone("#04100A", "#0E3A24", "#3A8A5A", "#5AFFB0")),
            b.P(b.Icon("skull-crossed-bones", 150, 180, 362, 392), "bone", "bone", holes: HoleRule.Grooves),
            b.P(Union(Poly(60, 140, 256, 60, 452, 140, 452, 440, 256, 512, 60, 440)), "slime", goo, opacity: 0.55f),
            b.P(Poly(60, 140, 256, 60, 452, 140, 256, 215), "slime", goo, opacity: 0.6f),
        ], [Eye(222, 262, 9, Green), Eye(290, 262, 9, Green)]);
    }

    /// <summary>
    /// Eye stalks are added before the body, so the body covers any part of them that it overlaps.
    /// Each stalk's glow is added in the same pass as its tip, which keeps the two together when
    /// the fan is changed.
    /// </summary>
    static Figure Beholder(Book b)
    {
        var skin = Tone("#1A0E20", "#6A3A70", "#D8A0D0", "#FF6A3A");
        var parts = new List<Part>();
        var glows = new List<Glow>();
        for (var k = 0; k < 6; k++)
        {
            // Fans six stalks symmetrically about straight up, 0.42 radians (about 24 degrees)
            // apart. The first is at about -150 degrees with its tip near (56, 141), and the last
            // at about -30 degrees.
            var a = -MathF.PI / 2 + (k - 2.5f) * 0.42f;
            var tip = new SKPoint(256 + MathF.Cos(a) * 230, 250 + MathF.Sin(a) * 220);
            // The middle point is turned 0.2 radians further round than the two ends, so all the
            // stalks bow the same way.
            parts.Add(b.P(Tube(12, 7, new(256 + MathF.Cos(a) * 120, 250 + MathF.Sin(a) * 120), new(256 + MathF.Cos(a + 0.2f) * 180, 250 + MathF.Sin(a + 0.2f) * 180), tip), "skin", skin));
            parts.Add(b.P(Ellipse(tip.X, tip.Y, 20, 20), "skin", skin));
            glows.Add(Eye(tip.X, tip.Y, 8, Amber));
        }
        parts.Add(b.P(Ellipse(256, 300, 160, 150), "skin", skin));
        parts.Add(b.P(Ellipse(250, 280, 64, 58), "slime", Tone("#402010", "#F0E0C0", "#FFFFFF", "#FF8A2A")));
        parts.Add(b.P(Poly(160, 390, 200, 420, 230, 400, 256, 428, 282, 400, 312, 420, 352, 390, 320, 440, 256, 455, 192, 440), "bone", "bone"));
        // The central glow lies on the pale eyeball added above, with a radius of 24 against 8 for
        // the stalks.
        glows.Add(Eye(246, 278, 24, "#FF5A2A"));
        return new(parts, glows, flyer: true);
    }

    /// <summary>
    /// The staff goes behind the figure, and the hood shadow must come before the robe so that it
    /// fills the opening from behind. The eyes are 14 units either side of the shadow's centre at x
    /// 230.
    /// </summary>
    static Figure Robed(Book b, string palette, string staff, string eye) => new([
        b.P(b.Icon(staff, 300, 20, 500, 500), "wood", "earth", holes: HoleRule.Grooves),
        HoodShadow(b, 230, 160),
        b.P(b.Icon("robe", 40, 60, 420, 512), "cloth", palette, holes: HoleRule.Voids),
    ], [Eye(216, 150, 7, eye), Eye(244, 150, 7, eye)]);

    /// <summary>
    /// The palette name does more than colour the skin: frost also adds a sickle and blood a whip,
    /// while another name, such as demonic, gives empty hands. Renaming a palette therefore means
    /// changing these tests too.
    /// </summary>
    static Figure Demon(Book b, string palette, string eye, bool master = false)
    {
        var parts = new List<Part>();
        // The hook of the blue one and the lash of the red one, held out towards the hero.
        if (palette == "frost") parts.Add(b.P(b.Icon("sickle", 0, 170, 170, 400), "metal", "steel", holes: HoleRule.Grooves));
        if (palette == "blood") parts.Add(b.P(b.Icon("whip", 0, 200, 190, 470, flip: true), "cloth", Tone("#140806", "#4A2A1A", "#A07858", "#FF8A2A"), thicken: 2, holes: HoleRule.Grooves));
        // The master's body starts 40 units higher, and its separate skull is laid over the top
        // afterwards. Its eyes move to match, to y 90, halfway down the skull's box and 34 units
        // either side of its centre.
        parts.Add(b.P(b.Icon("minotaur", 40, master ? 60 : 100, 512, 512), "skin", palette, holes: HoleRule.Grooves));
        if (master) parts.Add(b.P(b.Icon("daemon-skull", 160, 0, 352, 180), "bone", "bone", holes: HoleRule.Voids));
        return new(parts, master ? [Eye(222, 90, 11, eye), Eye(290, 90, 11, eye)] : [Eye(236, 230, 9, eye), Eye(276, 230, 9, eye)]);
    }

    /// <summary>
    /// Built from the legs up, each piece covering the top of the one before: the breastplate's box
    /// overlaps the legs by 30 units and the helm's overlaps the breastplate by 20. Keep these
    /// overlaps when moving a piece, or the suit may come apart.
    /// </summary>
    static Figure LivingArmor(Book b) => new([
        b.P(b.Icon("leg-armor", 150, 310, 362, 512), "darkmetal", "steel", holes: HoleRule.Grooves),
        b.P(b.Icon("breastplate", 100, 130, 412, 340), "metal", "steel", holes: HoleRule.Grooves),
        b.P(b.Icon("heavy-helm", 186, 10, 326, 150), "metal", "steel", holes: HoleRule.Voids),
    ], [Eye(240, 85, 7, Cyan), Eye(272, 85, 7, Cyan)]);

    /// <summary>An armoured figure: helm, breastplate, legs, blade and shield. The enemy's faces left.</summary>
    static Figure Knight(Book b, string helm, string metal, Colours steel, Colours shield, string? eye, bool enemy, string sword = "broadsword", string shieldIcon = "round-shield")
    {
        // The sword lies behind the body and the shield in front of it. The steel argument colours
        // only the helm, breastplate and legs; the sword keeps the steel palette whatever is
        // passed, and the shield has its own colours.
        var parts = new List<Part>
        {
            b.P(b.Icon(sword, 10, 0, 230, 300, flip: true), "metal", "steel", holes: HoleRule.Grooves),
            b.P(b.Icon("leg-armor", 150, 320, 362, 512), metal, steel, holes: HoleRule.Grooves),
            b.P(b.Icon("chest-armor", 120, 150, 392, 350), metal, steel, holes: HoleRule.Grooves),
            b.P(b.Icon(helm, 186, 20, 326, 170), metal, steel, holes: HoleRule.Voids),
            b.P(b.Icon(shieldIcon, 282, 220, 472, 420), "metal", shield, holes: HoleRule.Grooves),
        };
        var glows = eye != null ? new List<Glow> { Eye(238, 100, 6, eye), Eye(274, 100, 6, eye) } : [];
        // The direction flag is set here because Mirror moves only the shapes and glows and leaves
        // faceRight as it finds it.
        var fig = new Figure(parts, glows, faceRight: !enemy);
        return enemy ? fig : Mirror(fig);
    }

    /// <summary>
    /// Coordinates here are those before mirroring: the orb glow at x 70 ends up at 442, and the
    /// staff's box from 300 to 512 ends up between 0 and 212. The hood's eyes are again 14 units
    /// either side of its shadow, here centred on 210.
    /// </summary>
    static Figure Warlock(Book b)
    {
        var robe = Tone("#140A24", "#4A2A7A", "#B898F0", "#C890FF");
        return Mirror(new([
            b.P(b.Icon("skull-staff", 300, 0, 512, 470), "bone", "bone", holes: HoleRule.Grooves),
            HoodShadow(b, 210, 160),
            b.P(b.Icon("robe", 20, 60, 420, 512), "cloth", robe, holes: HoleRule.Voids),
        ], [Eye(196, 150, 6, Violet), Eye(224, 150, 6, Violet), Eye(70, 360, 24, "#E0B0FF", socket: false)], faceRight: true));
    }

    /// <summary>The dark inside of a hood, behind the robe, so no backdrop shows through the face.</summary>
    static Part HoodShadow(Book b, float cx, float cy) => b.P(Ellipse(cx, cy, 48, 56), "cloth", Tone("#010002", "#07040A", "#141018", "#000000"));

    /// <summary>The figure turned to face the other way.</summary>
    static Figure Mirror(Figure f)
    {
        // Scaling x by -1 about 256 maps x to 512 - x and leaves y alone, the same sum the glows
        // get below. The two must stay in step, or the eyes would drift off the face.
        var m = SKMatrix.CreateScale(-1, 1, 256, 256);
        // Each path is copied before it is transformed, so the figure passed in keeps its shapes.
        // Flags such as flyer carry over unchanged through the with expression.
        return f with
        {
            parts = f.parts.Select(p => { var s = new SKPath(p.shape); s.Transform(m); return p with { shape = s }; }).ToList(),
            glows = f.glows.Select(g => g with { x = 512 - g.x }).ToList(),
        };
    }
}

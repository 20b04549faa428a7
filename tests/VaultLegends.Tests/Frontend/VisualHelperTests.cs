/*
 * Checks the small visual helpers one by one on a headless host with a fixed frame of 0.05 s:
 * screen fitting, card art lookup, pulsing and colour effects, floating text, the particle
 * attractor and two menu helpers. Each test builds its helper in the host's world, steps frames
 * where the effect needs time, and compares the result with values computed in the test. The host
 * property must be used, not hostValue, because objects are created in the world that is current
 * on the thread.
 */
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Frontend;

namespace VaultLegends.Tests.Frontend;

public class VisualHelperTests
{
    readonly HeadlessHost hostValue = new(frameTime: 0.05f);

    // The test may run on another thread than the constructor: the host's world becomes this thread's.
    HeadlessHost host
    {
        get
        {
            hostValue.world.MakeCurrent();
            return hostValue;
        }
    }

    public VisualHelperTests() => host.world.MakeCurrent();

    sealed class Scaler : ICanvasScaler
    {
        /// <summary>
        /// Starts at -1, which none of the cases expects, so a pass proves that the helper wrote
        /// the value.
        /// </summary>
        public float matchWidthOrHeight { get; set; } = -1f;
    }

    /// <summary>
    /// 2160 by 1080 is exactly twice as wide as high and already gives 1; 1920 by 1080, a ratio of
    /// about 1.78, still gives 0.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(2160, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1080, 1920, 0f)]
    public void CanvasScalerMatchesHeightOnlyOnScreensTwiceAsWide(int w, int h, float match)
    {
        var scaler = new Scaler();
        var helper = new AutomaticCanvasScaler(scaler, w, h);
        Assert.Equal(match, scaler.matchWidthOrHeight);
        // The value is set in the constructor, so the helper has nothing left to do and is gone
        // after one frame.
        host.Step();
        Assert.False(helper.IsAlive);
    }

    [Theory]
    [InlineData(1024, 768, 50f)]
    [InlineData(1500, 1000, 50f)]
    [InlineData(1920, 1080, 40f)]
    public void SquarerScreensWidenTheFieldOfView(int w, int h, float fov)
    {
        // With a starting zoom of 1, the zoom afterwards is the factor that was applied.
        host.world.camera.zoom = 1f;
        var r = new CameraResizer(host.world.camera, 40f, w, h);
        Assert.Equal(fov, r.fieldOfView);
        // What is seen grows with the tangent of half the angle. Going from 40 to 50 degrees gives
        // tan 20° / tan 25°, about 0.78; an unchanged angle leaves the zoom at 1.
        var expectedZoom = fov == 50f ? MathF.Tan(20f * MathF.PI / 180f) / MathF.Tan(25f * MathF.PI / 180f) : 1f;
        Assert.Equal(expectedZoom, host.world.camera.zoom, 4);
    }

    [Fact]
    public void CardArtworkIsFoundInEitherFolderAndAMissingNameIsLookedUpOnce()
    {
        var lookups = new List<string>();
        var texture = new Texture("atlas", 512, 512);
        var known = new Dictionary<string, Sprite>
        {
            ["CardArtworks/Warrior/Slash"] = new("Slash", texture, new Rect(0, 0, 256, 256)),
            ["CardArtworks/Warlock/Blight"] = new("Blight", texture, new Rect(256, 0, 256, 256)),
        };
        // The loader records each name it is asked for, so an unchanged count means the answer
        // came from the cache.
        var sprites = new SpriteManager(name => { lookups.Add(name); return known.GetValueOrDefault(name); });
        Assert.Same(known["CardArtworks/Warrior/Slash"], sprites.GetCardArtwork("Slash"));
        Assert.Same(known["CardArtworks/Warlock/Blight"], sprites.GetCardArtwork("Blight"));
        Assert.Null(sprites.GetCardArtwork("Nothing"));
        var count = lookups.Count;
        // A failed search is remembered as well, so this null costs no new lookup.
        Assert.Null(sprites.GetCardArtwork("Nothing"));
        sprites.GetCardArtwork("Slash");
        Assert.Equal(count, lookups.Count);
        sprites.UnloadAll();
        sprites.GetCardArtwork("Slash");
        // Exactly one more: the cache is empty again, and Slash is found in the first folder
        // tried.
        Assert.Equal(count + 1, lookups.Count);
    }

    [Fact]
    public void ShippedAtlasHasArtForEveryCardOfBothLibraries()
    {
        // The SpriteManager below gets no loader of its own, so the world needs its resources
        // before any artwork is asked for.
        host.world.resources = new Resources(Resources.FindContentRoot());
        var sprites = new SpriteManager();
        string[] sample = ["Slash", "Guard", "Slug", "Troll Blood", "Pile-up", "Blight", "Cull the Weak", "Finger of Death", "Restless", "Dead Weight", "Pebbles"];
        Assert.All(sample, n => Assert.NotNull(sprites.GetCardArtwork(n)));
        Assert.Equal(256f, sprites.GetCardArtwork("Slash")!.source.width);
    }

    [Fact]
    public void PulseAndTitleColourFollowTheirPingPongs()
    {
        var root = new UiElement("Root");
        var title = new Text("Title", root, "Vault Legends");
        new PulseEffect(root, speed: 2f, amount: 0.1f);
        new TitleColorChanger(title);
        var scales = new List<float>();
        var reds = new List<float>();
        // 160 frames make 8 s, more than three full colour cycles of 2.4 s, so the lowest and
        // highest values are reached.
        for (var i = 0; i < 160; i++)
        {
            host.Step();
            var t = (float)host.world.clock.time;
            // A wave that climbs to 0.1 and falls back, run at speed 2. At 0.03 s ping is 0.06 and
            // the scale 1.06; at 0.08 s it is 0.16, which folds back to 0.04 and a scale of 1.04.
            var ping = (t * 2f) % 0.2f;
            Assert.Equal(1f + (ping < 0.1f ? ping : 0.2f - ping), root.localScale.X, 3);
            scales.Add(root.localScale.X);
            var p = t / 3f % 0.8f;
            // The same folding with a peak of 0.4: green and blue move together between full and
            // 0.6 of full, while red stays at 255.
            p = p < 0.4f ? p : 0.8f - p;
            Assert.InRange(title.color.g / 255f, 1f - p - 0.01f, 1f - p + 0.01f);
            Assert.Equal(title.color.g, title.color.b);
            Assert.Equal(255, title.color.r);
            // The list gathers the green channel, whose minimum must come close to 0.6 of 255.
            reds.Add(title.color.g);
        }
        Assert.InRange(scales.Min(), 1f, 1.01f);
        Assert.InRange(scales.Max(), 1.09f, 1.1f);
        Assert.True(reds.Min() < 255 * 0.62f);
    }

    [Fact]
    public void FloatingTextPicksASideAndRemovesItsHolderWhenDone()
    {
        var sides = new HashSet<string>();
        // Even seeds take the damage path and odd seeds the healing path. The six runs of each
        // must between them show both sides.
        for (var seed = 0; seed < 12; seed++)
        {
            var holder = new GameObject("Holder");
            var text = new FloatingText(holder) { random = new Rng(seed) };
            text.SetText("12");
            if (seed % 2 == 0) text.RandomizeDamageText(); else text.RandomizeHealText();
            sides.Add(text.animator.currentState!.name);
            Assert.Equal("12", text.text.text);
            // Waits just past the lifetime, after which the text must have removed its holder and
            // not only itself.
            host.StepSeconds(FloatingText.Lifetime + 0.1f);
            Assert.False(holder.IsAlive);
        }
        Assert.Equal(new HashSet<string> { "TextFloaterRight", "TextFloaterLeft", "TextFloaterHealRight", "TextFloaterHealLeft" }, sides);
    }

    [Fact]
    public void AttractorStartsAfterHalfASecondAndKillsParticlesThatArrive()
    {
        // The particles have no speed of their own and live for 10 s, so any movement or loss
        // during the test is the attractor's work.
        var system = new ParticleSystem("Xp") { emissionRate = 0, loop = false, lifetimeMin = 10, lifetimeMax = 10, speedMin = 0, speedMax = 0, maxParticles = 50 };
        system.localPosition = new Vector2(100, 100);
        system.bursts.Add(new ParticleBurst(0f, 20));
        var target = new GameObject("BarEnd") { localPosition = new Vector2(900, 100) };
        var attractor = new ParticleAttractor(system, target);
        system.Play();
        host.StepSeconds(0.45f);
        Assert.False(attractor.pulling);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(Vector2.Zero, p.velocity));
        host.StepSeconds(0.1f);
        Assert.True(attractor.pulling);
        Assert.Equal(3000f, attractor.speed);
        // The pulling frames end at 0.5, 0.55 and 0.6 s, and each adds 0.05 x 3000 = 150. The
        // target lies at the same height as the system, so Y stays 0.
        host.Step();
        // Velocity turns toward the target by frame time x speed (150) per frame: three pulling frames so far.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(new Vector2(450f, 0f), p.velocity));
        Assert.True(host.StepUntil(() => system.ParticleCount == 0, 60));
    }

    [Fact]
    public void MenuButtonFollowsItsTargetOnScreenAndPanelsSwitch()
    {
        var target = new GameObject("Chest") { localPosition = new Vector2(0, 0) };
        var button = new UiElement("Button") { localPosition = new Vector2(1000, 600) };
        // The button takes over the target's movement, not its position: a shift of (50, -20)
        // turns (1000, 600) into (1050, 580).
        new MenuButtonHop(button, target);
        target.localPosition = new Vector2(50, -20);
        host.Step();
        Assert.Equal(new Vector2(1050, 580), button.localPosition);

        var toggle = new Toggle();
        var menu = new GameObject("Menu");
        var panel = new GameObject("Panel");
        new SwitchPanels(toggle, menu, panel);
        // On shows the menu and off shows the panel. The switch happens as isOn is set, without a
        // frame in between.
        toggle.isOn = true;
        Assert.True(menu.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        toggle.isOn = false;
        Assert.False(menu.ActiveSelf);
        Assert.True(panel.ActiveSelf);
    }
}

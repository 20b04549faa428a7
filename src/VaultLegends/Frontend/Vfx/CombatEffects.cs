using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Localisation;
using VaultLegends.Screens;

namespace VaultLegends.Frontend.Vfx;

/// <summary>Every visual the combat shows beyond the bodies and the interface.</summary>
public enum Vfx
{
    // What a card's play calls for, one for one with the board's visual kinds.
    DEFAULTDAMAGE, INDIRECTDAMAGE, LIFE, HEAVY, LIGHTNINGPILLAR, SHADOWPILLAR, SOULESCAPE, ARCANEPILLAR, FIREPILLAR,
    CLEAVE, THUNDERCLAP, LIGHTNINGSPHERE, SHADOWSPHERE,
    // What the combatants and their statuses, relics and curses show.
    PROC, POISONCLOUD, HEAL, ARMORGAIN,
    // The player being hurt: through to health, or stopped by armour.
    PLAYERHIT, ARMORHIT,
}

/// <summary>One running shape effect: where it plays (local to its layer), how far along, and its look's inputs.</summary>
public struct ShapeEffect
{
    public Vfx kind;
    public Vector2 position;
    public float age, duration;
    /// <summary>Degrees; the hit angle of the repetition for hits.</summary>
    public float angle;
    public float scale;
    public float seed;
    /// <summary>Order of spawning, to tell apart shapes started in the same frame.</summary>
    public long serial;
    public bool overlay;
    /// <summary>The image a proc shows (a relic's, a status's), or none.</summary>
    public Sprite? sprite;

    public readonly float Progress => duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f;
}

/// <summary>
/// The combat's visual effects: hits, pillars, area sweeps and spheres announced by the board, status, relic
/// and curse procs, poison clouds, heals, armour gains, the damage flashes and the energy embers. It lives
/// under the board (so it shakes with it and goes when the board goes) and draws between the combatants
/// and the hand; procs on the top bar draw on an overlay canvas of its own. Everything runs on scaled time
/// from fixed pools: at most <see cref="MaxShapes"/> shapes and <see cref="MaxParticlesPerPalette"/>
/// particles of each colour, the oldest shape giving way when the pool is full.
/// </summary>
public sealed class CombatEffects : GameObject, IDrawable
{
    public const int MaxShapes = 48;
    public const int MaxParticlesPerPalette = 160;
    /// <summary>Where the energy counter stands on the canvas.</summary>
    public static readonly Vector2 energyOrb = new(150, 800);
    /// <summary>How far above its feet a combatant without an authored effect offset is hit.</summary>
    public const float DefaultBodyLift = 120f;

    public readonly BoardManager board;
    /// <summary>Jolts the board by so many pixels; the camera shake when none is given.</summary>
    public Action<float>? shake;

    readonly ShapeEffect[] shapes = new ShapeEffect[MaxShapes];
    int shapeCount;
    long spawned;
    readonly Dictionary<(Palette, bool), ParticleSystem> particles = [];
    readonly OverlayLayer overlayLayer;
    readonly Canvas overlay;
    readonly Rng rng;
    ParticleSystem? embers;

    // What was last seen of the counters the rules bump, to play each change once.
    readonly Dictionary<Character, (int health, int armor)> seenVitals = [];
    readonly List<object> stale = [];
    bool primed;
    /// <summary>Strength of the full-screen flashes: red when the player is hurt, blue when armour took the whole blow.</summary>
    float damageFlash, shieldFlash;

    /// <summary>Shapes started so far, by kind (tests and the benchmark read them).</summary>
    public readonly int[] started = new int[Enum.GetValues<Vfx>().Length];
    /// <summary>Status names floated over enemies so far.</summary>
    public int statusTextsShown;

    CombatEffects(BoardManager board, Rng? rng) : base(board.fight.world, "CombatEffects", board.fight.stage)
    {
        this.board = board;
        this.rng = rng ?? board.fight.presentationRandom;
        overlay = new Canvas("CombatEffectsOverlay", CanvasMode.SCREEN, 11);
        overlayLayer = new OverlayLayer(this, overlay);
        board.fight.facts.Heard += OnFact;
        // Between the combatants' bars and the hand.
        if (board.fight.handTransform is { } hand && hand.Parent == board.fight.stage) SetSiblingIndex(hand.SiblingIndex);
    }

    /// <summary>Installs the effects on a board once; a second call returns the first presenter.</summary>
    public static CombatEffects Install(BoardManager board, Action<float>? shake = null, Rng? rng = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        foreach (var c in board.fight.stage.Children)
        {
            if (c is CombatEffects { IsAlive: true } existing)
            {
                existing.shake ??= shake;
                return existing;
            }
        }
        return new CombatEffects(board, rng) { shake = shake };
    }

    /// <summary>The canvas of the effects drawn above the interface; it goes with the presenter.</summary>
    public Canvas Overlay => overlay;
    public int ShapeCount => shapeCount;
    public ReadOnlySpan<ShapeEffect> Shapes => shapes.AsSpan(0, shapeCount);
    public int ParticleCount
    {
        get
        {
            var n = embers?.ParticleCount ?? 0;
            foreach (var p in particles.Values) n += p.ParticleCount;
            return n;
        }
    }
    public bool EmbersPlaying => embers?.IsPlaying ?? false;

    protected override void OnDestroy()
    {
        board.fight.facts.Heard -= OnFact;
        Destroy(overlay);
    }

    // ---- where things are ----

    /// <summary>
    /// Where effects on a combatant play: the middle of its drawn body, moved sideways by its effect offset and
    /// raised further when the offset is authored higher (canvas pixels, y down). Without a body: its feet plus the offset.
    /// </summary>
    public static Vector2 EffectPoint(Character c)
    {
        var offset = c.effectOffset * Enemy.PixelsPerUnit;
        var rig = c is Enemy e ? EnemyBodies.Of(c.world)?.RigOf(e) : c.GetComponentInChildren<SpriteRig>();
        if (rig is { IsAlive: true, layers.Count: > 0 })
        {
            var middle = rig.TransformPoint(rig.layers[0].rect.Center);
            return new Vector2(middle.X + offset.X, MathF.Min(middle.Y, rig.Position.Y + offset.Y));
        }
        if (offset == Vector2.Zero) offset = new Vector2(0f, -DefaultBodyLift);
        return c.Position + offset;
    }

    /// <summary>The middle of the enemies' side of the board, where the area sweeps play.</summary>
    public Vector2 BoardOrigin()
    {
        foreach (var c in board.fight.stage.Children)
        {
            if (c.name != "Enemies") continue;
            // At the height of the bodies standing there.
            var height = 0f;
            var n0 = 0;
            foreach (var e in board.enemyList)
            {
                if (e.isDead) continue;
                height += EffectPoint(e).Y;
                n0++;
            }
            return new Vector2(c.Position.X, n0 > 0 ? height / n0 : c.Position.Y - DefaultBodyLift);
        }
        var sum = Vector2.Zero;
        var n = 0;
        foreach (var e in board.enemyList)
        {
            if (e.isDead) continue;
            sum += EffectPoint(e);
            n++;
        }
        return n > 0 ? sum / n : board.fight.stage.Position;
    }

    /// <summary>Where the spheres swell: above the enemies' side, clear of their heads and intentions.</summary>
    public Vector2 WorldOrigin() => BoardOrigin() + new Vector2(0f, -300f);

    static float SizeOf(Character? c) => c == null ? 1f : Math.Clamp(c.effectSizeMultiplier, 0.3f, 3f);

    // ---- the board's announcements ----

    /// <summary>Plays a visual the board announced.</summary>
    public void Play(CardVisual v) => OnCardVisual(v);

    void OnFact(Fact fact)
    {
        if (fact is VisualPlayed v) OnCardVisual(v.visual);
        else if (fact is PlayerStruck s) OnPlayerStruck(s.stoppedByArmour);
        else if (fact is StatusShown shown) statusesShown.Add(shown.status);
        else if (fact is Procced { source: Relic or Curse } procced) unitsProcced.Add(procced.source);
        else if (fact is DiseaseSpread spread) OnDiseaseSpread(spread.status);
    }

    void OnCardVisual(CardVisual v)
    {
        if (!IsAlive) return;
        var kind = (Vfx)(int)v.kind;
        switch (v.anchor)
        {
            case CardVisual.Anchor.TARGET when v.target != null:
                // The soul's look ignores the angle: it always rises out of the body.
                Spawn(kind, EffectPoint(v.target), v.hitAngle, SizeOf(v.target));
                break;
            case CardVisual.Anchor.BOARD:
                Spawn(kind, BoardOrigin(), v.hitAngle, 1f);
                break;
            case CardVisual.Anchor.WORLD:
                Spawn(kind, WorldOrigin(), v.hitAngle, 1f);
                break;
        }
    }

    /// <summary>Starts a visual at a canvas point: its shape and its particles, and the board's jolt for the heavy ones.</summary>
    public void Spawn(Vfx kind, Vector2 canvasPoint, float angle = 0f, float scale = 1f, bool overlay = false, Sprite? sprite = null)
    {
        var look = EffectLooks.Of(kind);
        var local = overlay ? canvasPoint : InverseTransformPoint(canvasPoint);
        var effect = new ShapeEffect
        {
            kind = kind, position = local, duration = look.duration, angle = angle, scale = scale,
            seed = rng.Value, overlay = overlay, sprite = sprite, serial = ++spawned,
        };
        if (shapeCount < MaxShapes) shapes[shapeCount++] = effect;
        else shapes[Oldest()] = effect;
        started[(int)kind]++;
        EffectLooks.Burst(this, kind, local, angle, scale, overlay);
        if (look.shake > 0f) Shake(look.shake);
    }

    int Oldest()
    {
        var oldest = 0;
        for (var i = 1; i < shapeCount; i++)
        {
            if (shapes[i].serial < shapes[oldest].serial) oldest = i;
        }
        return oldest;
    }

    void Shake(float pixels)
    {
        if (shake != null) shake(pixels);
        else world.Get<CameraManager>()?.Shake(CameraManager.SpaceShake);
    }

    /// <summary>Fires particles of a colour at a point local to the chosen layer, moving within a cone.</summary>
    internal void Emit(Palette palette, bool onOverlay, Vector2 local, int count, float direction, float spread, float speedMin, float speedMax,
        float lifeMin, float lifeMax, float size, float radius = 0f, Vector2 gravity = default, float drag = 2f)
    {
        var ps = System(palette, onOverlay);
        ps.direction = direction;
        ps.spread = spread;
        ps.speedMin = speedMin;
        ps.speedMax = speedMax;
        ps.lifetimeMin = lifeMin;
        ps.lifetimeMax = lifeMax;
        ps.sizeStart = size;
        ps.spawnRadius = radius;
        ps.gravity = gravity;
        ps.drag = drag;
        var before = ps.ParticleCount;
        ps.Emit(count);
        // The system sits at the layer's origin; the new particles are moved to the point.
        var span = ps.Particles;
        for (var i = before; i < span.Length; i++) span[i].position += local;
    }

    ParticleSystem System(Palette palette, bool onOverlay)
    {
        if (particles.TryGetValue((palette, onOverlay), out var ps) && ps.IsAlive) return ps;
        var (from, to, additive) = EffectLooks.Colours(palette);
        ps = new ParticleSystem(world, "Particles" + palette, onOverlay ? overlayLayer : this, rng)
        {
            loop = false, emissionRate = 0f, maxParticles = MaxParticlesPerPalette, colorStart = from, colorEnd = to,
            additive = additive, sizeEnd = 0f, sizeVariation = 0.5f,
        };
        particles[(palette, onOverlay)] = ps;
        return ps;
    }

    // ---- the combatants' counters ----

    protected override void Update()
    {
        var dt = world.clock.deltaTime;
        var w = 0;
        for (var i = 0; i < shapeCount; i++)
        {
            var s = shapes[i];
            s.age += dt;
            if (s.age < s.duration) shapes[w++] = s;
        }
        for (var i = w; i < shapeCount; i++) shapes[i] = default;
        shapeCount = w;
        UpdateEmbers();
        // The flashes fade by half their strength a second; the red one on real time, so a pause (the
        // death popup stops the clock) does not freeze it on the screen.
        damageFlash = Fade(damageFlash, world.clock.unscaledDeltaTime);
        shieldFlash = Fade(shieldFlash, dt);
    }

    static float Fade(float flash, float dt)
    {
        if (flash <= 0f) return 0f;
        flash += (0f - flash) * MathF.Min(1f, 2f * dt);
        return flash > 0.05f ? flash : 0f;
    }

    /// <summary>An enemy's blow reached the player: the screen flashes, and armour that stopped it all rings on the player.</summary>
    void OnPlayerStruck(bool stoppedByArmour)
    {
        if (!stoppedByArmour)
        {
            damageFlash = 0.5f;
            return;
        }
        shieldFlash = 0.5f;
        if (primed && Fight.Of(world)?.player is { IsAlive: true } guarded) Spawn(Vfx.ARMORHIT, EffectPoint(guarded), 0f, 1f);
    }

    protected override void LateUpdate()
    {
        // The first look only learns the counters: what happened before the board was shown is not replayed.
        var player = Fight.Of(world)?.player;
        if (player is { IsAlive: true, isDead: false }) Watch(player);
        foreach (var e in board.enemyList)
        {
            if (e.IsAlive) Watch(e);
        }
        if (player is { IsAlive: true })
        {
            for (var i = 0; i < player.relics.Count; i++)
            {
                var relic = player.relics[i];
                if (primed && unitsProcced.Contains(relic)) ProcOnTopBar(i, world.sprites.Get("Relics/" + relic.type));
            }
            for (var i = 0; i < player.curses.Count; i++)
            {
                var curse = player.curses[i];
                if (primed && unitsProcced.Contains(curse)) ProcOnTopBar(player.relics.Count + i, world.sprites.Get("Curses/" + curse.type));
            }
        }
        statusesShown.Clear();
        clouds.Clear();
        unitsProcced.Clear();
        Forget();
        primed = true;
    }

    void Watch(Character c)
    {
        foreach (var b in c.buffDebuffs)
        {
            if (!b.IsAlive) continue;
            if (primed && statusesShown.Contains(b)) StatusProc(c, b);
            if (primed && clouds.Contains(b)) Spawn(Vfx.POISONCLOUD, EffectPoint(c), -90f, SizeOf(c));
        }
        if (c.isPlayer && primed && statusesShown.Contains(c.power)) StatusProc(c, c.power);
        if (c.isPlayer && primed && statusesShown.Contains(c.toughness)) StatusProc(c, c.toughness);

        var shown = Screens.FactTimeline.VitalsOf(c);
        var now = (currentHealth: shown.health, currentArmor: shown.armour);
        if (seenVitals.TryGetValue(c, out var before) && primed)
        {
            // Enemies are hit through the cards' visuals; the player's wounds are read here.
            if (c.isPlayer && now.currentHealth < before.health) Spawn(Vfx.PLAYERHIT, EffectPoint(c), rng.Range(200f, 340f), 1f);
            if (now.currentHealth > before.health) Spawn(Vfx.HEAL, EffectPoint(c), 0f, SizeOf(c));
            if (now.currentArmor > before.armor) Spawn(Vfx.ARMORGAIN, ArmorIcon(c), 0f, 1f);
        }
        seenVitals[c] = now;
    }

    // The statuses that showed their effect, and the diseases that spread, since the last look: played on the bearer
    // if it is still there (a status shown and removed in one frame shows nothing), then forgotten.
    readonly HashSet<CharacterBuffDebuff> statusesShown = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<CharacterBuffDebuff> clouds = new(ReferenceEqualityComparer.Instance);
    // The relics and curses that fired since the last look: each bursts on its top-bar slot.
    readonly HashSet<object> unitsProcced = new(ReferenceEqualityComparer.Instance);
    // When each disease last rose as a cloud: clouds of one disease are at least 0.4 s apart (game time).
    readonly Dictionary<CharacterBuffDebuff, double> lastCloud = new(ReferenceEqualityComparer.Instance);

    void OnDiseaseSpread(CharacterBuffDebuff d)
    {
        var now = world.clock.time;
        if (lastCloud.TryGetValue(d, out var last) && now - last < 0.4) return;
        lastCloud[d] = now;
        clouds.Add(d);
    }

    void Forget()
    {
        stale.Clear();
        foreach (var d in lastCloud.Keys)
        {
            if (!d.IsAlive) stale.Add(d);
        }
        foreach (var c in seenVitals.Keys)
        {
            if (!c.IsAlive) stale.Add(c);
        }
        foreach (var k in stale)
        {
            if (k is CharacterBuffDebuff d) lastCloud.Remove(d);
            else if (k is Character c)
            {
                seenVitals.Remove(c);
                statusTexts.Remove(c);
            }
        }
    }

    // Where the interface draws what procs: the top bar's relic row, the status rows, the armour badge.
    static Vector2 RelicIcon(int index) => BoardPresenter.RelicSlot(index);

    /// <summary>The armour badge at the left end of a combatant's health bar.</summary>
    public static Vector2 ArmorIcon(Character c) => c.Position + new Vector2(-CombatantHud.BarWidth / 2f - 10f, 18f + CombatantHud.BarHeight / 2f);

    static Vector2? StatusIcon(Character c, CharacterBuffDebuff b)
    {
        var i = 0;
        foreach (var (shown, _) in CombatantHud.ShownStatuses(c))
        {
            if (shown == b) return CombatantHud.StatusRect(c, i).Center;
            i++;
        }
        return null;
    }

    void ProcOnTopBar(int index, Sprite? sprite) => Spawn(Vfx.PROC, RelicIcon(index), 0f, 1f, overlay: true, sprite: sprite);

    void StatusProc(Character c, CharacterBuffDebuff b)
    {
        var sprite = world.sprites.Get("BuffDebuffs/" + b.type) ?? (b.icon.Length > 0 ? world.sprites.Get(b.icon) : null);
        if (c.isPlayer)
        {
            if (sprite != null) Spawn(Vfx.PROC, StatusIcon(c, b) ?? EffectPoint(c), 0f, 1f, sprite: sprite);
            return;
        }
        ShowStatusName(c, b);
        if (sprite != null) Spawn(Vfx.PROC, EffectPoint(c), 0f, 1f, sprite: sprite);
    }

    /// <summary>The status's name floats up from the enemy, in the buff or the debuff colour.</summary>
    void ShowStatusName(Character c, CharacterBuffDebuff b)
    {
        var languages = c.fight.catalogue.languages;
        var key = b.type.ToString();
        var name = languages.chosen.buffDebuffs.TryGetValue(key, out var d) && d.name.Length > 0 ? d.name
            : languages.english.buffDebuffs.TryGetValue(key, out var e) && e.name.Length > 0 ? e.name
            : key;
        var text = LanguageManager.Format(name, "").TrimEnd();
        if (text.Length == 0) return;
        // Several statuses landing at once stack upwards instead of over each other, a few at a time.
        if (!statusTexts.TryGetValue(c, out var live)) statusTexts[c] = live = [];
        live.RemoveAll(t => !t.IsAlive || t.age > StatusTextStagger);
        if (live.Count >= MaxStatusTextsAtOnce) return;
        statusTextsShown++;
        var above = EffectPoint(c) + new Vector2(c.floatingTextOffset.X * Enemy.PixelsPerUnit, -150f - 46f * live.Count);
        var holder = new StatusText(world, this) { localPosition = InverseTransformPoint(above) };
        live.Add(holder);
        var f = new FloatingText(holder, text) { random = rng };
        f.text.fontSize = 40f;
        f.tint = b.IsDebuff() ? languages.debuffColor : languages.buffColor;
        f.RandomizeHealText();
    }

    public const int MaxStatusTextsAtOnce = 4;
    /// <summary>Seconds a status name keeps its row before the next one may take its place.</summary>
    public const float StatusTextStagger = 0.45f;
    readonly Dictionary<Character, List<StatusText>> statusTexts = [];

    /// <summary>Holds a floating status name and counts its age on game time.</summary>
    sealed class StatusText(World world, GameObject parent) : GameObject(world, "StatusText", parent)
    {
        public float age;

        protected override void Update() => age += world.clock.deltaTime;
    }

    // ---- energy ----

    void UpdateEmbers()
    {
        var lit = Fight.Of(world) is { player: not null } f && Screens.FactTimeline.TableOf(f).energy > 0;
        if (embers == null)
        {
            if (!lit) return;
            var (from, to, _) = EffectLooks.Colours(Palette.EMBER);
            // Over the orb and under the hand, as the orb is: a card held over it hides them too.
            embers = new ParticleSystem(world, "EnergyEmbers", this, rng)
            {
                localPosition = energyOrb, loop = true, duration = 1f, emissionRate = 18f, maxParticles = 40, spawnRadius = 62f,
                lifetimeMin = 0.8f, lifetimeMax = 1.6f, speedMin = 20f, speedMax = 60f, direction = -90f, spread = 50f,
                gravity = new Vector2(0f, -40f), sizeStart = 9f, sizeEnd = 0f, sizeVariation = 0.6f, colorStart = from, colorEnd = to, additive = true,
            };
        }
        if (lit && !embers.IsPlaying) embers.Play();
        else if (!lit && embers.IsPlaying) embers.Stop();
    }

    // ---- drawing ----

    public void Draw(IRenderer renderer, float alpha) => DrawShapes(renderer, alpha, overlay: false);

    void DrawShapes(IRenderer r, float alpha, bool overlay)
    {
        for (var i = 0; i < shapeCount; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.overlay != overlay) continue;
            var at = overlay ? s.position : TransformPoint(s.position);
            EffectLooks.Draw(r, s, at, alpha);
        }
        r.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The whole screen, interface included, reddens when the player is hurt and goes blue when armour took the whole hit.</summary>
    void DrawFlashes(IRenderer r, float alpha)
    {
        Vignette(r, damageFlash * alpha, new Color(200, 20, 24));
        Vignette(r, shieldFlash * alpha, new Color(70, 170, 255));
    }

    static void Vignette(IRenderer r, float strength, Color colour)
    {
        if (strength <= 0.01f) return;
        // Bands of equal width, fading inwards: the edges burn, the middle stays readable and cheap to fill.
        const int bands = 9;
        const float band = 18f;
        for (var k = 0; k < bands; k++)
        {
            var inset = k * band;
            var fall = 1f - (float)k / bands;
            r.DrawRectangleOutline(new Rect(inset, inset, 1920 - 2 * inset, 1080 - 2 * inset), band, colour.WithAlpha(strength * 0.9f * fall * fall));
        }
    }

    /// <summary>Draws the effects that belong above the interface (procs on the top bar).</summary>
    sealed class OverlayLayer(CombatEffects owner, GameObject parent) : GameObject(owner.world, "Effects", parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            if (!owner.IsAlive) return;
            owner.DrawShapes(renderer, alpha, overlay: true);
            owner.DrawFlashes(renderer, alpha);
        }
    }
}

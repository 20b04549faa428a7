using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// Everything drawn at a combatant's feet and over its head: the ground shadow, the health bar with its
/// fill motion, armour and colours, the status row with counts and blinking, the enemy's intention with
/// its forecast number. It also turns changes of health and armour into floating numbers, hit animations and
/// shakes; the hit shapes, sparks and sounds belong to the combat effects and the combatants. A card's hit on
/// an enemy shows the amount the board dealt (armour included), not just the health it cost.
/// </summary>
public sealed class CombatantHud : GameObject, IDrawable
{
    public const float BarWidth = 230f;
    public const float BarHeight = 26f;
    public const float StatusSize = 44f;
    /// <summary>How far above the feet an enemy's intention floats.</summary>
    public const float IntentionHeight = Enemy.IntentionHeight;

    readonly Dictionary<Character, (int health, int armor)> last = [];
    readonly Dictionary<Character, float> hitShake = [];
    /// <summary>The health bars' fills: they glide to the health, the lost part lingering a moment.</summary>
    readonly Dictionary<Character, float> fills = [];
    /// <summary>Each bar's "current / maximum" text, made again only when a number changes.</summary>
    readonly Dictionary<Character, (int health, int max, string text)> barTexts = [];
    readonly List<Character> drawn = [];
    readonly List<CharacterBuffDebuff> expired = [];
    readonly List<Character> settled = [];
    BoardArt.Icons? icons;
    static readonly string[] intentionNames = Enum.GetNames<EnemyAttack.IntentionType>();
    public BoardPresenter? presenter;
    /// <summary>Floating numbers spawned so far (tests count them).</summary>
    public int floatingNumbers;

    public CombatantHud(string name, GameObject parent) : base(name, parent)
    {
        if (parent is FightStage stage) statusRows = new StatusRows("StatusRows", stage.fight.handTransform, this);
    }

    /// <summary>
    /// The status rows with their counts, drawn in the hand: over the cards resting there (a row reaches down
    /// to them), under the card enlarged or held (the presenter stacks them so).
    /// </summary>
    public readonly StatusRows? statusRows;

    public sealed class StatusRows(string name, GameObject parent, CombatantHud hud) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => hud.DrawStatusRows(r, alpha);
    }

    BoardManager? listenedBoard;
    /// <summary>Enemies whose loss this frame was already shown as a card's hit number.</summary>
    readonly HashSet<Character> shownAsCardHit = [];

    void ListenToBoard()
    {
        var board = Fight.Of(world)?.board;
        if (board == listenedBoard) return;
        if (listenedBoard != null) listenedBoard.fight.facts.Heard -= OnFact;
        listenedBoard = board;
        if (board != null) board.fight.facts.Heard += OnFact;
    }

    void OnFact(Fact fact)
    {
        if (fact is StatusShown { status: var shown }) shownSince.Add(shown);
        if (fact is not DamageShown { number: var hit } || hit.amount <= 0) return;
        Float(hit.target, "-" + hit.amount.ToString(CultureInfo.InvariantCulture), BoardArt.damageRed, heal: false);
        shownAsCardHit.Add(hit.target);
    }

    protected override void OnDestroy()
    {
        if (listenedBoard != null) listenedBoard.fight.facts.Heard -= OnFact;
        listenedBoard = null;
    }

    /// <summary>The combatants on the board in drawing order: the player, then the enemies (dying ones included).</summary>
    public List<Character> Combatants()
    {
        drawn.Clear();
        if (Fight.Of(world)?.player is { IsAlive: true } p) drawn.Add(p);
        if (Fight.Of(world) is { } fight) EnemyBodies.AddOnBoard(fight, drawn);
        return drawn;
    }

    string BarText(Character c, int max)
    {
        var health = FactTimeline.VitalsOf(c).health;
        if (barTexts.TryGetValue(c, out var t) && t.health == health && t.max == max) return t.text;
        var text = Number(health) + " / " + Number(max);
        barTexts[c] = (health, max, text);
        return text;
    }

    /// <summary>Glides a bar's fill towards the health: fast at first, at least a fifteenth of the bar a second.</summary>
    void GlideFill(Character c, float dt)
    {
        var (health, _, max) = FactTimeline.VitalsOf(c);
        if (max == 0) return;
        var target = (float)health / max;
        var fill = fills.TryGetValue(c, out var f) ? f : 1f;
        if (fill == target) return;
        fill += (target - fill) * Math.Clamp(3f * dt, 0f, 1f);
        var step = dt / 15f;
        fills[c] = fill < target ? Math.Min(fill + step, target) : Math.Max(fill - step, target);
    }

    /// <summary>The rectangle of a status icon in the combatant's row, in canvas pixels.</summary>
    public static Rect StatusRect(Character c, int index)
    {
        ArgumentNullException.ThrowIfNull(c);
        var feet = c.Position;
        var perRow = 5;
        var x = feet.X - BarWidth / 2f + index % perRow * (StatusSize + 2f);
        // The player's rows hang under the health bar, left of the hand. An enemy's stand over its name, rising
        // row by row: under the bar they would lie on the tops of the hand's cards.
        var y = c.isPlayer ? feet.Y + 58f + index / perRow * (StatusSize + 4f) : feet.Y - EnemyStatusLift - StatusSize - index / perRow * (StatusSize + 4f);
        return new Rect(x, y, StatusSize, StatusSize);
    }

    /// <summary>How far above an enemy's feet its first status row ends (its name lies between the row and the bar).</summary>
    public const float EnemyStatusLift = 14f;

    /// <summary>Where a combatant can be pointed at to read its statuses: its body and its status rows.</summary>
    public static Rect BodyRect(Character c)
    {
        var feet = c.Position;
        var h = c.isPlayer ? 280f : Enemy.BodySize + 40f;
        return new Rect(feet.X - BarWidth / 2f - 10f, feet.Y - h, BarWidth + 20f, h + 170f);
    }

    /// <summary>Where an enemy's intention is drawn, its icon and number, in canvas pixels (its bob aside).</summary>
    public static Rect IntentionRect(Enemy e)
    {
        var at = e.Position + new Vector2(0, -e.IntentionLift);
        return new Rect(at.X - 46f, at.Y - 50f, 140f, 100f);
    }

    /// <summary>
    /// The statuses shown in the row with their amounts, as of the facts shown so far: in list order, then power
    /// and toughness when not zero. A status at 0 whose effect goes by its amount says nothing and is left out; the
    /// warlock's soul shards are shown by the energy orb, not again in the row.
    /// </summary>
    public static IEnumerable<Vitals.Status> ShownStatuses(Character c)
    {
        foreach (var s in FactTimeline.StatusesOf(c))
        {
            var b = s.status;
            if (b == c.power || b == c.toughness)
            {
                if (s.amount != 0) yield return s;
                continue;
            }
            if (b.icon.Length == 0) continue;
            if (b.type == CharacterBuffDebuff.Type.SOULSHARD && c is PlayerManager { playerClass: Card.Class.WARLOCK }) continue;
            if (s.amount == 0 && GoesByAmount(b)) continue;
            yield return s;
        }
    }

    /// <summary>Whether a status does as much as its amount: its text names the amount, or it is a resource that is counted.</summary>
    static bool GoesByAmount(CharacterBuffDebuff b) =>
        b.type is CharacterBuffDebuff.Type.SOULSHARD or CharacterBuffDebuff.Type.DEMONIC || b.description.Contains("{0", StringComparison.Ordinal);

    protected override void LateUpdate()
    {
        var dt = world.clock.unscaledDeltaTime;
        ListenToBoard();
        foreach (var c in Combatants())
        {
            GlideFill(c, world.clock.deltaTime);
            var shown = FactTimeline.VitalsOf(c);
            var now = (currentHealth: shown.health, currentArmor: shown.armour);
            if (last.TryGetValue(c, out var before))
            {
                var lostArmor = before.armor - now.currentArmor;
                var lostHealth = before.health - now.currentHealth;
                if (shownAsCardHit.Remove(c))
                {
                    // The card's number is already up; the body still takes the blow.
                    if (lostHealth > 0 || lostArmor > 0) Hit(c, null, BoardArt.damageRed, heavy: lostHealth >= 10);
                }
                else
                {
                    if (lostHealth > 0) Hit(c, "-" + lostHealth.ToString(CultureInfo.InvariantCulture), BoardArt.damageRed, heavy: lostHealth >= 10);
                    if (lostArmor > 0 && lostHealth <= 0) Hit(c, "-" + lostArmor.ToString(CultureInfo.InvariantCulture), BoardArt.armorBlue, heavy: false);
                }
                if (lostHealth < 0) Float(c, "+" + (-lostHealth).ToString(CultureInfo.InvariantCulture), new Color(120, 255, 140), heal: true);
                if (lostArmor < 0) Float(c, "+" + (-lostArmor).ToString(CultureInfo.InvariantCulture), BoardArt.armorBlue, heal: true);
            }
            last[c] = now;

            // A status that showed its effect since its icon was last in the row flashes (not one that just came).
            foreach (var (b, _) in ShownStatuses(c))
            {
                var wasInRow = !inRow.Add(b);
                if (shownSince.Remove(b) && wasInRow) procFlash[b] = 0.5f;
            }
        }
        shownAsCardHit.Clear();
        shownSince.RemoveWhere(static b => !b.IsAlive);
        expired.Clear();
        expired.AddRange(procFlash.Keys);
        foreach (var k in expired)
        {
            var v = procFlash[k] - dt;
            if (v <= 0f) procFlash.Remove(k);
            else procFlash[k] = v;
        }
        settled.Clear();
        settled.AddRange(hitShake.Keys);
        foreach (var k in settled)
        {
            var v = hitShake[k] - dt;
            if (v <= 0f) hitShake.Remove(k);
            else hitShake[k] = v;
        }
    }

    /// <summary>Statuses whose icon has been in a row; those that showed their effect since they were last drawn (<see cref="StatusShown"/>).</summary>
    readonly HashSet<CharacterBuffDebuff> inRow = [];
    readonly HashSet<CharacterBuffDebuff> shownSince = [];
    readonly Dictionary<CharacterBuffDebuff, float> procFlash = [];

    void Hit(Character c, string? text, Color color, bool heavy)
    {
        if (text != null) Float(c, text, color, heal: false);
        hitShake[c] = 0.3f;
        if (c is Enemy e) EnemyBodies.Of(world)?.RigOf(e)?.SetAnimation(1, "Hit", false);
        else if (c is PlayerManager) presenter?.PlayerHit(heavy);
        presenter?.Shake(heavy ? 14f : 7f);
    }

    /// <summary>The last number raised over each combatant, so the next one soon after keeps clear of it.</summary>
    readonly Dictionary<Character, FloatingNumber> lastFloat = [];
    /// <summary>How long a number stays in the way of the next one over the same combatant.</summary>
    const float StaggerSeconds = 0.6f;
    /// <summary>How far above the last number the next one starts: a number's height as it pops.</summary>
    const float StaggerHeight = 125f;

    void Float(Character c, string text, Color color, bool heal)
    {
        floatingNumbers++;
        var at = c.Position + new Vector2(0f, c.isPlayer ? -210f : -Enemy.BodySize * 0.65f);
        float side;
        // Numbers close together (two hits, a hit and its armour) take turns left and right, each above the
        // last, so "-7" and "-4" never read as "-74".
        if (lastFloat.TryGetValue(c, out var last) && last.IsAlive && last.age < StaggerSeconds && last.localPosition.Y - StaggerHeight > at.Y - 3.5f * StaggerHeight)
        {
            side = -last.side;
            at.Y = MathF.Min(at.Y, last.localPosition.Y - StaggerHeight);
        }
        else side = world.presentationRandom.Range(0, 2) == 0 ? -1f : 1f;
        lastFloat[c] = new FloatingNumber(this, text, color, at + new Vector2(side * 30f, 0f), side, side * (heal ? 40f : 110f), heal);
    }

    /// <summary>A number that pops, rises and drifts aside, then fades and removes itself.</summary>
    public sealed class FloatingNumber : Text
    {
        public const float Lifetime = 1.1f;
        readonly Vector2 start;
        readonly float drift;
        readonly bool gentle;
        readonly Color tint;
        /// <summary>Seconds since it rose.</summary>
        public float age { get; private set; }
        /// <summary>-1 when it drifts left, 1 right.</summary>
        public readonly float side;

        public FloatingNumber(GameObject parent, string value, Color color, Vector2 at, float side, float drift, bool gentle) : base("FloatingNumber", parent, value, gentle ? 54f : 72f)
        {
            start = at;
            this.side = side;
            this.drift = drift;
            this.gentle = gentle;
            tint = color;
            this.color = color;
            face = FontFace.Title;
            bold = true;
            wrap = false;
            size = new Vector2(300, 100);
            shadowColor = new Color(0, 0, 0, 220);
            shadowOffset = new Vector2(3f, 4f);
            localPosition = at;
        }

        protected override void Update()
        {
            age += world.clock.unscaledDeltaTime;
            var t = Math.Clamp(age / Lifetime, 0f, 1f);
            var rise = 1f - (1f - t) * (1f - t);
            localPosition = start + new Vector2(drift * rise, -(gentle ? 110f : 150f) * rise + (gentle ? 0f : 60f * t * t));
            var pop = age < 0.18f ? 1.7f - 0.7f * (age / 0.18f) : 1f;
            localScale = new Vector2(pop);
            color = tint.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
            if (t >= 1f) Destroy(this);
        }
    }

    static string Number(int n) => BoardArt.Number(n);

    public void Draw(IRenderer r, float alpha)
    {
        var time = (float)world.clock.unscaledTime;
        foreach (var c in Combatants())
        {
            var feet = c.Position;
            if (hitShake.TryGetValue(c, out var s)) feet += new Vector2(MathF.Sin(time * 90f) * 8f * s / 0.3f, 0f);
            var fade = Fade(c, alpha);
            if (fade <= 0.01f) continue;

            // The target's mark lies on the ground under the body (CreatureStage), never over it.
            DrawBar(r, c, feet, fade);
            if (c is Enemy enemy) DrawIntention(r, enemy, fade, time);
        }
    }

    float Fade(Character c, float alpha) => !FactTimeline.Standing(c) ? 0f : c is Enemy e ? (FactTimeline.UiShown(e) ? 1f : 0f) * (EnemyBodies.Of(world)?.UiAlpha(e) ?? 1f) * alpha : alpha;

    void DrawStatusRows(IRenderer r, float alpha)
    {
        var time = (float)world.clock.unscaledTime;
        foreach (var c in Combatants())
        {
            var fade = Fade(c, alpha);
            if (fade > 0.01f) DrawStatuses(r, c, fade, time);
        }
    }

    void DrawBar(IRenderer r, Character c, Vector2 feet, float fade)
    {
        var bar = new Rect(feet.X - BarWidth / 2f, feet.Y + 18f, BarWidth, BarHeight);
        r.FillRoundedRectangle(new Rect(bar.x - 3, bar.y - 3, bar.width + 6, bar.height + 6), 0.5f, new Color(0, 0, 0, (byte)(190 * fade)));
        r.FillRoundedRectangle(bar, 0.5f, new Color(40, 14, 18, (byte)(230 * fade)));
        var vitals = FactTimeline.VitalsOf(c);
        var max = Math.Max(1, vitals.max);
        var fill = Math.Clamp(fills.TryGetValue(c, out var f) ? f : 1f, 0f, 1f);
        var exact = Math.Clamp((float)vitals.health / max, 0f, 1f);
        // The lost part lingers in a lighter shade while the fill glides down to the new value.
        if (fill > exact) r.FillRoundedRectangle(bar with { width = BarWidth * fill }, 0.5f, new Color(255, 220, 200, (byte)(150 * fade)));
        var shown = MathF.Min(fill, exact);
        var barColor = vitals.armour > 0 ? new Color(64, 149, 180) : new Color(176, 28, 32);
        if (shown > 0.005f) r.FillRoundedRectangle(bar with { width = MathF.Max(BarHeight, BarWidth * shown) }, 0.5f, barColor.Fade(fade));
        r.FillRectangle(new Rect(bar.x + 8, bar.y + 3, MathF.Max(0, BarWidth * shown - 16), 5), new Color(255, 255, 255, (byte)(50 * fade)));
        var text = BarText(c, max);
        BoardArt.CenteredText(r, text, bar.Center + new Vector2(0, -1), 22f, BoardArt.parchment.Fade(fade), shadow: 2f);

        if (vitals.armour > 0)
        {
            var at = new Vector2(bar.x - 10f, bar.Center.Y);
            r.FillCircle(at, 24f, new Color(10, 30, 44, (byte)(230 * fade)));
            BoardArt.DrawSprite(r, BoardArt.Sprite(world, "Interface/armor"), at, 46f, new Color(90, 212, 255).Fade(fade));
            BoardArt.CenteredText(r, Number(vitals.armour), at + new Vector2(0, 1), 24f, Color.white.Fade(fade));
        }
        if (c is Enemy e && e.creatureName.Length > 0)
            BoardArt.CenteredText(r, e.creatureName, new Vector2(feet.X, bar.y - 16f), 22f, BoardArt.parchment.Fade(0.85f * fade), shadow: 2f);
    }

    void DrawStatuses(IRenderer r, Character c, float fade, float time)
    {
        var i = 0;
        foreach (var (b, amount) in ShownStatuses(c))
        {
            var rect = StatusRect(c, i++);
            var debuff = b.IsDebuff();
            var grey = b.isBlinking ? 0.55f + 0.45f * MathF.Sin(time * 12f) : 1f;
            r.FillCircle(rect.Center, rect.width / 2f + 2f, new Color(0, 0, 0, (byte)(150 * fade)));
            icons ??= new BoardArt.Icons(world);
            var sprite = icons.Get("BuffDebuffs/", typeof(CharacterBuffDebuff.Type), (int)b.type) ?? (b.icon.Length > 0 ? BoardArt.Sprite(world, b.icon) : null);
            var g = (byte)(255 * Math.Clamp(grey, 0f, 1f));
            if (procFlash.TryGetValue(b, out var flash))
            {
                r.SetBlendMode(BlendMode.Additive);
                r.FillCircle(rect.Center, rect.width * (0.6f + flash), new Color(255, 240, 200, (byte)(320 * flash * fade)));
                r.SetBlendMode(BlendMode.Alpha);
            }
            if (sprite != null) BoardArt.DrawSprite(r, sprite, rect.Center, rect.width, new Color(g, g, g).Fade(fade));
            else r.FillCircle(rect.Center, rect.width / 2f, (debuff ? BoardArt.damageRed : new Color(110, 200, 110)).Fade(fade));
            if (amount != 0 || b.type is not (CharacterBuffDebuff.Type.POWER or CharacterBuffDebuff.Type.TOUGHNESS))
            {
                var count = amount < 0 ? "-" + Number(-amount) : Number(amount);
                BoardArt.CenteredText(r, count, new Vector2(rect.Right - 6f, rect.Bottom - 8f), 22f, (debuff ? new Color(255, 170, 160) : Color.white).Fade(fade), shadow: 2f);
            }
        }
    }

    void DrawIntention(IRenderer r, Enemy e, float fade, float time)
    {
        var intention = FactTimeline.IntentionOf(e);
        if (!intention.shown || !FactTimeline.Standing(e)) return;
        var bob = MathF.Sin(time * 2.2f + e.id) * 5f;
        var at = e.Position + new Vector2(0, -e.IntentionLift + bob);
        var known = intention.icon >= 0 && intention.icon < intentionNames.Length;
        var kind = known ? intentionNames[intention.icon] : "QUESTIONMARK";
        r.SetBlendMode(BlendMode.Additive);
        r.FillCircle(at, 44f, new Color(255, 120, 80, (byte)(28 * fade)));
        r.SetBlendMode(BlendMode.Alpha);
        var attack = kind.StartsWith("ATTACK", StringComparison.Ordinal);
        var tint = attack ? new Color(255, 150, 130) : kind.Contains("ARMOR", StringComparison.Ordinal) ? new Color(140, 210, 255) : new Color(235, 220, 170);
        icons ??= new BoardArt.Icons(world);
        var icon = icons.Get("Intentions/", typeof(EnemyAttack.IntentionType), known ? intention.icon : (int)EnemyAttack.IntentionType.QUESTIONMARK);
        BoardArt.DrawSprite(r, icon, at, 78f, tint.Fade(fade));
        if (intention.text.Length > 0)
            BoardArt.CenteredText(r, intention.text, at + new Vector2(46f, 22f), 40f, Color.white.Fade(fade), face: FontFace.Title, shadow: 3f);
    }

    /// <summary>The damage the shown intentions will deal in all, read from their forecast numbers ("7", "4x3").</summary>
    public static int IncomingDamage(IEnumerable<Enemy> enemies)
    {
        var total = 0;
        foreach (var e in enemies)
        {
            if (!FactTimeline.Standing(e) || FactTimeline.IntentionOf(e) is not { shown: true } intention) continue;
            total += ForecastTotal(intention.text);
        }
        return total;
    }

    /// <summary>"7" is 7 and "4x3" is 12; anything else counts nothing.</summary>
    public static int ForecastTotal(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 0) return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var hit) &&
               int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var times)
            ? (int)Math.Min(int.MaxValue, (long)hit * times)
            : 0;
    }
}

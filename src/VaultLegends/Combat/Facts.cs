using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// Something the rules report for the presentation to play back, at the moment it happens. The rules never ask
/// who listens; a fight nobody watches (headless) makes none (<see cref="FightFacts.Listening"/>).
/// </summary>
public abstract record Fact;

/// <summary>A blow reaches <paramref name="who"/>'s health (before a share of it is sent elsewhere).</summary>
public sealed record HealthStruck(Character who, int damage) : Fact;

/// <summary><paramref name="who"/>'s armour took the whole blow.</summary>
public sealed record ArmourStruck(Character who) : Fact;

public sealed record Healed(Character who, int amount) : Fact;

public sealed record ArmourGained(Character who, int amount) : Fact;

/// <summary>A status given or added to; <paramref name="beneficial"/> for its bearer.</summary>
public sealed record StatusChanged(Character who, CharacterBuffDebuff.Type kind, bool beneficial) : Fact;

/// <summary>A relic, curse or status acted (<paramref name="source"/> is the one that did).</summary>
public sealed record Procced(object source) : Fact;

/// <summary>A status showed its effect (given, added to, blocking, acting); its icon flashes and, on an enemy, its name floats up.</summary>
public sealed record StatusShown(CharacterBuffDebuff status) : Fact;

/// <summary>A disease took hold or grew on its bearer: a poison cloud rises from it.</summary>
public sealed record DiseaseSpread(CharacterBuffDebuff status) : Fact;

/// <summary>A thief's blow took the player's gold.</summary>
public sealed record GoldStolen(Character thief) : Fact;

public sealed record RelicGained(Relic.Type kind) : Fact;

public sealed record CurseGained(Curse.Type kind) : Fact;

/// <summary>A card's visual (a hit, or an area effect standing in for the hits); the effects draw it.</summary>
public sealed record VisualPlayed(CardVisual visual) : Fact;

/// <summary>The amount a card's hit took from an enemy, armour included, for its floating number.</summary>
public sealed record DamageShown(DamageNumber number) : Fact;

/// <summary>An enemy's blow reached the player: <paramref name="stoppedByArmour"/> when armour took all of it.</summary>
public sealed record PlayerStruck(bool stoppedByArmour) : Fact;

// ---- cards in play ----

/// <summary>A card in play was made: dealt into the hand (<paramref name="forHand"/>), or to be shown or cast as a duplicate.</summary>
public sealed record CardMade(CardInPlay card, bool forHand) : Fact;

/// <summary>A card went from <paramref name="before"/> to <paramref name="now"/> (in the hand, held, queued, played ...).</summary>
public sealed record CardStateChanged(CardInPlay card, CardInPlay.State before, CardInPlay.State now) : Fact;

/// <summary>A card went to the discard pile (at the end of the turn, after its play, or its hand full).</summary>
public sealed record CardDiscarded(CardInPlay card) : Fact;

/// <summary>A card was depleted: it left play for the rest of the fight.</summary>
public sealed record CardDepleted(CardInPlay card) : Fact;

/// <summary>A card left play for no pile (a passive card played, a duplicate cast, a multicast copy); <paramref name="holdsQueue"/>: the queue waits for it to fade.</summary>
public sealed record CardFaded(CardInPlay card, bool holdsQueue) : Fact;

/// <summary>A card made to be shown (<paramref name="index"/> of <paramref name="count"/> shown together) before it is filed to a pile.</summary>
public sealed record CardShown(CardInPlay card, int count, int index) : Fact;

/// <summary>A card shown was shuffled into the draw pile.</summary>
public sealed record CardFiledToDrawPile(CardInPlay card) : Fact;

/// <summary>A card's live cost changed (lowered, raised, rerolled or put back).</summary>
public sealed record CardCostChanged(CardInPlay card) : Fact;

/// <summary>The tutorial points at a card: it shines in the hand until it is picked up.</summary>
public sealed record CardShone(CardInPlay card) : Fact;

/// <summary>
/// A pause the presentation should make here, in seconds (0: one frame), before what follows: between the
/// hits of a multi-hit card, between the cards dealt. The rules do not wait for it.
/// </summary>
public sealed record Beat(float seconds) : Fact;

/// <summary>
/// An enemy plays a move with the pose <paramref name="animation"/>: its blows follow once the pose lands them
/// (the presentation holds what follows until its impact).
/// </summary>
public sealed record EnemyMoved(Enemies.Enemy enemy, string animation) : Fact;

// ---- the enemies' bodies ----

/// <summary>An enemy was put at its <c>place</c> (made, summoned or split off): its body stands there.</summary>
public sealed record EnemyPlaced(Enemies.Enemy enemy) : Fact;

/// <summary>An enemy stood up on the board: its body's idle loop <paramref name="idle"/> begins, <paramref name="phase"/> seconds in.</summary>
public sealed record EnemyStood(Enemies.Enemy enemy, string idle, float phase) : Fact;

/// <summary>A blow reached an enemy (its armour or a ward may have taken it): its body shakes.</summary>
public sealed record EnemyShaken(Enemies.Enemy enemy) : Fact;

/// <summary>An enemy fell: it has left the fight; its body plays its death and fades out.</summary>
public sealed record EnemyFell(Enemies.Enemy enemy) : Fact;

/// <summary>A summoner brought <paramref name="enemy"/> onto the board: it fades in where it stands.</summary>
public sealed record EnemySummoned(Enemies.Enemy enemy) : Fact;

/// <summary>A splitting enemy left the fight in two: it shakes and fades, and <paramref name="halves"/> fly out of it to their places.</summary>
public sealed record EnemySplit(Enemies.SplittingEnemy enemy, IReadOnlyList<Enemies.Enemy> halves) : Fact;

/// <summary>A thief vanished in its smoke: its body and bars are gone.</summary>
public sealed record EnemyVanished(Enemies.Enemy enemy) : Fact;

/// <summary>A phoenix's lethal blow: it falls, and lies in its egg until it hatches (<see cref="EggHatched"/>).</summary>
public sealed record EggLaid(Enemies.DarkPhoenix phoenix) : Fact;

/// <summary>The phoenix hatched, whole again: the egg fades and it rises from it before anything else is shown.</summary>
public sealed record EggHatched(Enemies.DarkPhoenix phoenix) : Fact;

/// <summary>
/// An enemy's body takes a pose its kind's rules name (asleep, woken, curled, fainted, a stance); <paramref name="then"/>
/// is the idle it rests in after, when it plays once.
/// </summary>
public sealed record EnemyPosed(Enemies.Enemy enemy, string animation, bool loop, string? then) : Fact;

/// <summary>A boss is on the board as the fight begins: it makes its entrance before the first turn.</summary>
public sealed record BossEntered(Enemies.Enemy boss) : Fact;

/// <summary>
/// What the board shows of the fight at this point: each combatant's health, armour, maximum, statuses and (an
/// enemy's) intention, and the player's side (<see cref="Table"/>). The views read it while the timeline is still
/// showing what the rules resolved, so nothing is shown before the fact that caused it.
/// </summary>
public sealed record Vitals(Vitals.Of[] combatants, Vitals.Table table) : Fact
{
    /// <summary>One combatant as shown; <c>uiShown</c>: an enemy's bar, name, intention and statuses are up (not while it hides or once it fell).</summary>
    public readonly record struct Of(Character who, int health, int armour, int maxHealth, Status[] statuses, Intention intention, bool uiShown);

    /// <summary>A status in its bearer's row (power and toughness last) with its amount.</summary>
    public readonly record struct Status(CharacterBuffDebuff status, int amount);

    /// <summary>An enemy's intention as its icon, forecast and the move it stands for (none shown for the player).</summary>
    public readonly record struct Intention(bool shown, int icon, string text, EnemyAttack? move);

    /// <summary>The player's energy and maximum, the draw and discard piles' counts, the turn and the gold.</summary>
    public readonly record struct Table(int energy, int maxEnergy, int drawPile, int discardPile, int turn, int gold);
}

/// <summary>
/// The facts of one fight. With nobody watching (headless) the rules make none. Watchers hear them as they
/// happen, unless a timeline takes them: then they are kept in order and the timeline tells them (<see cref="Play"/>)
/// at the moment it shows them.
/// </summary>
public sealed class FightFacts
{
    public event Action<Fact>? Heard;

    /// <summary>Told of each fact as it is kept for the timeline (before it is shown).</summary>
    public event Action<Fact>? Kept;

    /// <summary>Keeps the facts for the presentation's timeline instead of telling them at once, when set.</summary>
    public List<Fact>? kept;

    /// <summary>Whether anyone listens: the rules make a fact only then.</summary>
    public bool Listening => Heard != null || kept != null;

    /// <summary>
    /// Set while the board resolves a queue entry: only what the rules do then waits for the timeline. What answers
    /// the player at once (a card picked up, let go, refused) is told at once.
    /// </summary>
    public bool resolving;

    public void Report(Fact fact)
    {
        if (kept != null && resolving)
        {
            kept.Add(fact);
            Kept?.Invoke(fact);
        }
        else
        {
            Heard?.Invoke(fact);
        }
    }

    /// <summary>Tells the watchers a fact the timeline has reached.</summary>
    public void Play(Fact fact) => Heard?.Invoke(fact);
}

/// <summary>
/// The window's player of a fight's facts: while it is still showing what was resolved, the board starts no next
/// entry (a fight nobody shows has none and runs straight through).
/// </summary>
public interface IFightPresentation
{
    bool busy { get; }
}

/// <summary>A presenter of the world that watches every fight made on it (the sound of the fights).</summary>
public interface IFightWatcher
{
    void Watch(Fight fight);
}

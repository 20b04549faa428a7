using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>A move field whose move does its work in the kind's after-effects, so it may have no effects.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorksInAfterEffectsAttribute : Attribute;

/// <summary>Cards the kind gives the player: each name must be a key of the definition's "cards".</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GivesCardsAttribute(params string[] fields) : Attribute
{
    public readonly string[] fields = fields;
}

/// <summary>Enemies the kind brings onto the board: each name must be a key of the definition's "summons".</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SummonsAttribute(params string[] fields) : Attribute
{
    public readonly string[] fields = fields;
}

/// <summary>What the kinds share beyond picking moves: forced moves, given cards, minions and named body animations.</summary>
public partial class Enemy
{
    /// <summary>The move of the play in progress (or the last one played): the one whose after-effects run.</summary>
    protected EnemyAttack? movePlayed;

    // A move forced by a reaction (a split, an interruption, a woken sleeper) is the next act, even when it
    // was forced during the enemy's own turn and the end-of-turn decision comes before that act.
    bool forcedMovePending;

    /// <summary>Whether a forced move is waiting to be played.</summary>
    public bool HasForcedMove => forcedMovePending;

    /// <summary>Shows <paramref name="move"/> as the next act; the end-of-turn decision leaves it in place.</summary>
    public void ForceMove(EnemyAttack move)
    {
        nextAttack = move;
        forcedMovePending = true;
        UpdateIntention();
    }

    /// <summary>The end-of-turn decision, unless a forced move waits.</summary>
    public void DecideAtEndOfEnemyTurn()
    {
        if (forcedMovePending) return;
        DecideNextIntention();
    }

    /// <summary>The settings of the definition the enemy was made from.</summary>
    protected EnemyDefinition Definition => definition ?? throw new InvalidOperationException($"{name} has no definition.");

    // ---- cards given to the player ----

    /// <summary>New copies of a given card into the player's discard pile, side by side on screen.</summary>
    protected void AddCardToDiscard(string cardField, int copies = 1)
    {
        if (fight.board is not { } board) return;
        var card = GivenCard(cardField);
        for (var i = 0; i < copies; i++) board.CreateNewCardAndShuffleToDiscard(card, copies, i);
    }

    /// <summary>New copies of a given card into the player's draw pile.</summary>
    protected void AddCardToLibrary(string cardField, int copies = 1)
    {
        if (fight.board is not { } board) return;
        var card = GivenCard(cardField);
        for (var i = 0; i < copies; i++) board.CreateNewCardAndShuffleToLibrary(card, copies, i);
    }

    // ---- minions ----

    /// <summary>The enemy definitions of a summon field ("knife", "kobolds").</summary>
    protected string[] SummonTemplates(string field) =>
        Definition.summons.TryGetValue(field, out var names) && names.Length > 0 ? names
        : throw new ContentException($"Enemies/{Definition.assetName}.json: field 'summons' has no '{field}' for {GetType().Name}.");

    /// <summary>The first (or only) enemy definition of a summon field.</summary>
    protected string SummonTemplate(string field) => SummonTemplates(field)[0];

    /// <summary>
    /// Brings a minion onto the board beside its summoner: placed at <paramref name="at"/> (world
    /// units from the enemies' origin), shown fading in, a <c>MINION</c> of this enemy. It joins the board through its
    /// own creation hook unless <paramref name="initializeNow"/>.
    /// </summary>
    protected Enemy Summon(string definitionName, Vector2 at, bool initializeNow)
    {
        var minion = Create(definitionName, fight);
        minion.place = at;
        if (initializeNow) minion.Initialize(false);
        minion.arrival = Arrival.SUMMONED;
        if (fight.facts.Listening) fight.facts.Report(new EnemySummoned(minion));
        minion.ApplyBuffDebuff(CharacterBuffDebuff.Type.MINION, 0);
        minion.summonerId = id;
        return minion;
    }


    /// <summary>A summoned enemy counts as gone once it has left the fight (fallen, split or fled).</summary>
    public static bool IsGone(Enemy? enemy) => enemy == null || !enemy.IsPresent;

    /// <summary>Living enemies on the board, this one included.</summary>
    protected int EnemiesOnBoard => fight.board?.enemyList.Count ?? 1;

    // ---- body ----

    /// <summary>The poses the kind's rules name beyond the shared ones (asleep, curled, a stance ...): its body knows them by these names.</summary>
    public virtual IReadOnlyList<string> Poses => [];

    /// <summary>The body takes a pose the kind's rules name; with <paramref name="thenIdle"/> it rests in its idle pose after.</summary>
    protected void Pose(string animation, bool loop, bool thenIdle = false)
    {
        if (fight.facts.Listening) fight.facts.Report(new EnemyPosed(this, animation, loop, thenIdle ? GetIdleAnimString() : null));
    }

    /// <summary>Plays a named pose once, then the idle loop.</summary>
    protected void PlayThenIdle(string animationName) => Pose(animationName, loop: false, thenIdle: true);

    /// <summary>Takes the idle loop at once.</summary>
    protected void PlayIdle() => Pose(GetIdleAnimString(), loop: true);

    /// <summary>Hides or shows the health bar, name, intention and status row; hidden, it cannot be aimed at and its statuses wait.</summary>
    protected void ShowUi(bool shown)
    {
        uiColliderShown = shown;
        statusesOnHold = !shown;
    }
}

using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat;

/// <summary>
/// The combat board: the effect queue through which every combat action passes, the per-turn and
/// per-combat counters, and the player's hand with dealing, discarding and the card-creating operations.
/// One per combat screen.
/// </summary>
public sealed partial class BoardManager
{
    public enum BoardState { WAITING = 0, DEALINGCARDS = 1, DISCARDINGCARDS = 2 }

    /// <summary>The fight the board belongs to.</summary>
    public readonly Fight fight;

    // ---- queue ----
    public readonly EffectQueue effectQueue = new();
    public Card? lastCardPlayed;
    public bool doubleUpUsed;
    public bool mirrorUsed;
    /// <summary>The living enemies in order of initialization.</summary>
    public readonly List<Enemy> enemyList = [];

    /// <summary>What the board counts through the fight (cards played, attacks, health losses, ...).</summary>
    public readonly BoardCounters counters;

    // ---- hand ----
    /// <summary>The cards in the hand, in the order they came (the fan shows the first rightmost).</summary>
    public readonly List<CardInPlay> hand = [];
    /// <summary>Every card in play: the hand, the queued and played ones, the shown ones and those on their way to the discard pile.</summary>
    public readonly List<CardInPlay> cardsInPlay = [];
    public CardInPlay? selectedCard;
    /// <summary>The character under the pointer (set by hovering a combatant).</summary>
    public Character? hoveredCharacter;
    public BoardState currentState = BoardState.WAITING;
    public readonly List<Card> depletedCards = [];
    public List<CharacterBuffDebuff.Type> debuffTypeList = [];
    public bool isInitialized;
    /// <summary>Set while the combat screen is being unloaded: the queue starts nothing more.</summary>
    public bool isUnloading;



    /// <summary>Records every queue entry the board starts, when set.</summary>
    public Simulation.FightTrace? trace;

    public BoardManager(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
        counters = new BoardCounters(fight);
    }

    /// <summary>Run once when the combat screen has loaded, before the turn cycle's initialization.</summary>
    public void Initialize(IEnumerable<CharacterBuffDebuff.Type> randomDebuffKinds)
    {
        var player = fight.player;
        if (player != null && player.GetClass() == Card.Class.WARLOCK)
        {
            player.ApplyBuffDebuff(CharacterBuffDebuff.Type.SOULSHARD, 0);
            player.ApplyBuffDebuff(CharacterBuffDebuff.Type.DEMONIC, 0);
        }
        debuffTypeList = [.. randomDebuffKinds];
        isInitialized = true;
        hand.Clear();
        counters.Initialize(player);
    }

    // ---- queuing ----

    /// <summary>
    /// The general entry: a card played (<paramref name="cardObject"/>, on <paramref name="targetCharacter"/>), or effects
    /// a status, relic or curse queues (<paramref name="callbackObject"/> procs first when a handler is named; it is
    /// removed after them when <paramref name="removeBuffDebuff"/>). Reactions go to the front, a new play to the back.
    /// </summary>
    public void ResolveEffects(CardEffect[]? effects, Character? targetCharacter, CardInPlay? cardObject, bool addFirst, object? callbackObject, string? callbackMethodName, bool removeBuffDebuff, bool newGroup)
    {
        QueueEntry entry = cardObject != null
            ? new PlayEntry(cardObject, targetCharacter)
            : new EffectsEntry(effects ?? [], targetCharacter, string.IsNullOrEmpty(callbackMethodName) ? null : callbackObject as IQueuedReaction, removeBuffDebuff);
        if (addFirst) effectQueue.AddReaction(entry);
        else if (!newGroup) effectQueue.AddToGroup(entry);
        else if (!effectQueue.EndsInPhaseChange) effectQueue.AddGroup(entry);
        // A play queued behind a phase change (end turn pressed) is refused: back to the hand, unpaid.
        else if (cardObject != null) ReturnToHand(cardObject);
    }

    /// <summary>A phase change at the end of the queue; the only way a phase is requested.</summary>
    public void ResolveGameState(GameManager.GameState gameState) => effectQueue.AddGroup(new PhaseEntry(gameState));

    public void ResolveEnemyAttack(Enemy enemy) => effectQueue.AddGroup(new EnemyMoveEntry(enemy));

    public void ResolveWait(float waitTime) => effectQueue.AddToGroup(new PauseEntry(waitTime));

    /// <summary>The later stage of a moment, posted behind the reactions its first stage queued.</summary>
    public void ResolvePost(ObserverManager.QueuedPost post) => effectQueue.AddToGroup(new PostEntry(post));

    /// <summary>The dealing of a player turn's hand.</summary>
    public void ResolveDeal() => effectQueue.AddToGroup(new DealEntry());

    /// <summary>An effect known by its name (a card rule's, or a named one), <paramref name="source"/> procing first when given.</summary>
    public void ResolveNamedEffect(string name, IQueuedReaction? source = null) => effectQueue.AddToGroup(new NamedEffectEntry(name, source));

    /// <summary>A played card leaves play, behind what its play set off.</summary>
    public void ResolveCardExit(CardInPlay card, CardExit exit) => effectQueue.AddToGroup(new CardExitEntry(card, exit));

    /// <summary>False while the card is waiting in the queue, selected or being played.</summary>
    public static bool NotInQueue(CardInPlay cardObject) =>
        cardObject.currentState is not (CardInPlay.State.INQUEUE or CardInPlay.State.SELECTED or CardInPlay.State.INQUEUEPLAYED);

    void ReturnToHand(CardInPlay cardObject)
    {
        // A duplicate cast never belongs to the hand: if it cannot resolve, it simply leaves play.
        if (cardObject.isDuplicate)
        {
            cardObject.DiscardPassive();
            return;
        }
        if (!hand.Contains(cardObject)) hand.Add(cardObject);
        cardObject.ChangeState(CardInPlay.State.INHAND);
    }

    // ---- the frame ----

    /// <summary>One frame of the board: the queue's next entries, then every card's tick.</summary>
    public void Step()
    {
        cardTick++;
        Pump();
        TickCards();
    }

    void Pump()
    {
        if (!isInitialized || isUnloading) return;
        if (fight.playerHasFallen) return;
        var master = fight.master;
        // On the screen one entry starts per frame. A simulated fight may start the next entry in the same
        // frame when the last one finished at once; what it made is started first, as the next frame would.
        for (var n = 0; n < fight.entriesPerFrame && master.lockCount == 0 && !PresentationBusy && !fight.playerHasFallen && effectQueue.First is { } front; n++)
        {
            if (n > 0) fight.StartNewObjects();
            if (isUnloading || effectQueue.First != front) break;
            ResolveNext();
        }
    }

    /// <summary>
    /// Takes the front entry off the queue and resolves it to its end; the facts it caused are reported as it goes
    /// (and the combatants' vitals before and after it).
    /// </summary>
    public void ResolveNext()
    {
        if (effectQueue.First is not { } front) return;
        effectQueue.RemoveFirst();
        trace?.Start(front.Value);
        var facts = fight.facts;
        facts.resolving = true;
        try
        {
            fight.ReportVitals();
            Resolve(front.Value);
            fight.ReportVitals();
        }
        finally
        {
            facts.resolving = false;
        }
    }

    /// <summary>Whether the window is still showing what earlier entries caused: the next waits for it.</summary>
    bool PresentationBusy => fight.presentation is { busy: true };

    // ---- the aim ----

    /// <summary>The target stops glowing and is cleared.</summary>
    public void ResetTarget()
    {
        if (hoveredCharacter is { } target) target.isGlowing = false;
        hoveredCharacter = null;
    }

    // ---- board queries ----

    public int LivingEnemyCount()
    {
        var n = 0;
        foreach (var e in enemyList)
        {
            if (!e.isDead) n++;
        }
        return n;
    }

    static readonly int statusKindCount = Enum.GetValues<CharacterBuffDebuff.Type>().Length;

    /// <summary>Distinct status kinds acting as debuffs over all living enemies.</summary>
    public int GetTotalUniqueDebuffs()
    {
        Span<bool> seen = stackalloc bool[statusKindCount];
        var n = 0;
        foreach (var e in enemyList)
        {
            if (e.isDead) continue;
            if (e.power.IsDebuff() && !seen[(int)CharacterBuffDebuff.Type.POWER])
            {
                seen[(int)CharacterBuffDebuff.Type.POWER] = true;
                n++;
            }
            foreach (var b in e.buffDebuffs)
            {
                if (b.IsDebuff() && !seen[(int)b.type])
                {
                    seen[(int)b.type] = true;
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// A random status kind from the pool of random debuffs, on the combat stream: it decides an outcome, so
    /// a seed must always draw the same one.
    /// </summary>
    public CharacterBuffDebuff.Type GetRandomDebuff() =>
        debuffTypeList.Count == 0 ? CharacterBuffDebuff.Type.FEEBLE : debuffTypeList[fight.random.Range(0, debuffTypeList.Count, RandomManager.RandomType.Combat)];
}

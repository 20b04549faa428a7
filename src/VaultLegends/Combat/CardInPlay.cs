using System.Globalization;
using System.Text;
using VaultLegends.Combat.CardRules;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// One card in a fight from its creation for the hand (or to be shown, or as a duplicate cast) until it leaves
/// play: its rules only. It works on two private copies of its definition: <see cref="card"/> keeps the authored
/// expressions, <see cref="copyOfCard"/> holds the live cost, flags, description and effect numbers that are
/// shown and played. What the player sees of it is a view that watches it (<c>Screens/CardView</c>), made only
/// when the fight is shown; its moves between piles are facts (<see cref="CardMade"/>, <see cref="CardDiscarded"/> ...).
/// </summary>
public sealed class CardInPlay : IDeparting
{
    public enum State { WAITING = 0, INDECK = 1, INHAND = 2, SELECTED = 3, INDISCARDPILE = 4, INQUEUE = 5, INQUEUEPLAYED = 6 }

    public Card card;
    public Card copyOfCard;
    /// <summary>The enemy the live numbers were last worked out against (the board's aim when they were).</summary>
    public Character? hoveredCharacter;
    public bool isDuplicate;
    public bool isBeingDepleted;
    public bool isBeingDestroyed;
    public bool isAOE;
    public bool isPlayed;
    public State currentState = State.WAITING;

    /// <summary>The fight the card is played in.</summary>
    public readonly Fight fight;

    /// <summary>What the card does beyond its effects, found by its name when it is made.</summary>
    public CardRule rule { get; private set; } = CardRule.none;

    /// <summary>The card's name (the authored card's, once it is made).</summary>
    public string name => card.name;

    /// <summary>
    /// A card made for the fight: it joins the board's cards in play and, when the fight is shown, its view is made
    /// from the fact. <paramref name="forHand"/>: it is dealt into the hand (else shown, or cast as a duplicate).
    /// Until <see cref="Initialize"/> makes its own copies, both copies are the read-only <paramref name="definition"/>.
    /// </summary>
    public CardInPlay(Fight fight, bool forHand, Card definition)
    {
        this.fight = fight ?? throw new ArgumentNullException(nameof(fight));
        card = copyOfCard = definition ?? throw new ArgumentNullException(nameof(definition));
        madeAtTick = fight.board.cardTick;
        fight.board.cardsInPlay.Add(this);
        if (fight.facts.Listening) fight.facts.Report(new CardMade(this, forHand));
    }

    BoardManager? Board => fight.board;
    PlayerManager? Player => fight.player;
    GameManager? Turn => fight.turn;

    string TimeText() => fight.turn?.TimeText() ?? "";

    // Callers ask first whether anyone listens, so that a fight nobody watches makes no fact at all.
    void Report(Fact fact) => fight.facts.Report(fact);

    // ---- initialization ----

    public void Initialize(Card definition, int customEnergyCost, bool customDeplete, bool customFading, int multicastAmount, bool isMulticast)
    {
        isPlayed = false;
        isBeingDepleted = false;
        isBeingDestroyed = false;
        card = definition.Copy();
        card.isPlayed = false;
        rule = fight.catalogue.cardRules.Of(card.name);
        var player = Player;

        if (player?.hooks.cardCost is [var costRule, ..] && costRule.CostOfCardsComingIntoPlay is { } cost) customEnergyCost = cost;
        // The copy's effects are made once, here, from the card's: a deep copy first would only be thrown away.
        copyOfCard = card.CopyWithoutEffects();
        copyOfCard.effects = new CardEffect[card.effects.Length];
        for (var i = 0; i < card.effects.Length; i++)
        {
            var e = card.effects[i].Copy();
            e.card = copyOfCard;
            copyOfCard.effects[i] = e;
        }
        if ((player?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CHAOS) != null && card.type != Card.Type.PASSIVE) || customDeplete) copyOfCard.deplete = true;
        if (customFading) copyOfCard.fading = true;
        card.isMulticast = isMulticast;
        copyOfCard.isMulticast = isMulticast;
        if (isMulticast)
        {
            card.multicast = multicastAmount;
            copyOfCard.multicast = multicastAmount;
        }
        copyOfCard.description = BuildDescription(card.description, copyOfCard, fadingFirst: true);

        rule.OnCreated(this);
        if (customEnergyCost != -1) copyOfCard.energyCost = customEnergyCost;

        isAOE = false;
        for (var i = 0; i < card.effects.Length; i++)
        {
            if (card.effects[i].targetType == CardEffect.TargetType.AOE) isAOE = true;
            copyOfCard.effects[i].value = card.effects[i].GetValue(fight).ToString(CultureInfo.InvariantCulture);
        }

        if (!liveNumbersFollowed)
        {
            fight.liveNumbers.Add(this, player != null);
            liveNumbersFollowed = true;
        }

        UpdateCardEffectParameter();
        UpdateCardDescription();
    }

    /// <summary>The description with the keyword lines the copy's flags call for.</summary>
    string BuildDescription(string baseText, Card copy, bool fadingFirst)
    {
        var depleteLine = copy.deplete && rule.showsDepleteLine;
        if (!depleteLine && !copy.fading && copy.multicast <= 0) return baseText;
        var sb = new StringBuilder(baseText);
        if (fadingFirst)
        {
            if (copy.fading) sb.Append("\n[Fading].");
            if (depleteLine) sb.Append("\n[Deplete].");
        }
        else
        {
            if (depleteLine) sb.Append("\n[Deplete].");
            if (copy.fading) sb.Append("\n[Fading].");
        }
        if (copy.multicast > 0) sb.Append("\n[Multicast] ").Append(copy.multicast.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Lowers the live cost, never below 0; also a hub handler for events that carry the amount.</summary>
    public void ReduceCost(int n)
    {
        copyOfCard.energyCost = Math.Max(0, copyOfCard.energyCost - n);
        CostChanged();
    }

    // ---- entering the hand ----

    public void SendToHand()
    {
        var board = Board;
        if (board != null && board.GetCurrentHandSize() > BoardManager.HandLimit)
        {
            DiscardOverflow();
            return;
        }
        var player = Player;
        if (player != null)
        {
            rule.OnEnterHand(this, player);
            if (player.hooks.cardsEnteringHand is [var entering, ..] && entering.MakesFading() && !copyOfCard.fading)
            {
                card.fading = true;
                copyOfCard.fading = true;
                copyOfCard.description = BuildDescription(card.description, copyOfCard, fadingFirst: false);
                UpdateCardDescription();
            }
        }
        ChangeState(State.INHAND);
    }

    // ---- state ----

    public void ChangeState(State newState)
    {
        var board = Board;
        if (currentState == State.SELECTED && board != null && board.selectedCard == this) board.selectedCard = null;
        switch (newState)
        {
            case State.INHAND:
                isPlayed = false;
                break;
            case State.SELECTED:
                board?.UpdateSelectedCard(this);
                break;
            case State.INDISCARDPILE:
                fight.hub.Post(ObserverManager.EventType.ONCARDDISCARD);
                fight.deck.DiscardCard(card);
                break;
        }
        var before = currentState;
        currentState = newState;
        if (before != newState && fight.facts.Listening) Report(new CardStateChanged(this, before, newState));
    }

    // ---- selection ----

    /// <summary>Whether the player may pick the card up now: in the hand, in the player's turn, nothing else held, the tutorial allowing.</summary>
    public bool MayPickUp()
    {
        var turn = Turn;
        var board = Board;
        if (turn == null || board == null) return false;
        if (turn.currentState != GameManager.GameState.PLAYERTURN || turn.turnEnded || board.selectedCard != null) return false;
        if (fight.tutorial is { } tutorial && !tutorial.MayPress(card)) return false;
        return currentState == State.INHAND;
    }

    /// <summary>The player picks the card up (a press on it, its number key), when they may; the one held before goes back.</summary>
    public bool PickUp()
    {
        if (!MayPickUp()) return false;
        ChangeState(State.SELECTED);
        return true;
    }

    /// <summary>The held card goes back to the hand (released over the hand, refused, or put back).</summary>
    public void PutBack()
    {
        if (currentState == State.SELECTED) ChangeState(State.INHAND);
    }

    // ---- playability ----

    /// <summary>The language key of the first rule that forbids playing the card now on the enemy the board aims at (or none), or null.</summary>
    public string? WhyNotPlayable(out object? formatArgument) => WhyNotPlayable(Board?.hoveredCharacter, out formatArgument);

    /// <summary>The language key of the first rule that forbids playing the card now on <paramref name="target"/>, or null. Only asks.</summary>
    public string? WhyNotPlayable(Character? target, out object? formatArgument)
    {
        formatArgument = null;
        var board = Board;
        var player = Player;
        if (copyOfCard.unPlayable) return "unplayable";
        if (board != null && player?.hooks.playLimits is [var limit, ..] && board.counters.cardsPlayed >= limit.CardLimit) return "alreadyPlayed";
        if (!CheckCastCost()) return card.isMulticast ? "notEnoughSS" : "notEnoughEnergy";
        if (rule.WhyNotPlayable(this, target) is not { } refusal) return null;
        formatArgument = refusal.argument;
        return refusal.key;
    }

    /// <summary>Whether the card may be played now. Asks only: nothing procs, sounds or shows (see <see cref="WhyNotPlayable(Character?, out object?)"/>).</summary>
    public bool CanBePlayed() => WhyNotPlayable(out _) == null;

    /// <summary>A refusal told to the player while they hold the card: the eyepatch that refuses it procs (once a hold: the holder tells it once).</summary>
    public void RefusalTold(string key)
    {
        if (key == "alreadyPlayed" && Player?.hooks.playLimits is [var limit, ..]) limit.Refused();
    }

    /// <summary>Why the card cannot be played now, in the player's language; null when it can.</summary>
    public string? RefusalText() => WhyNotPlayable(out var argument) is { } key ? RefusalText(key, argument) : null;

    /// <summary>A refusal in the player's language.</summary>
    public string RefusalText(string key, object? argument)
    {
        var languages = fight.catalogue.languages;
        return argument == null ? languages.GetStaticString(key) : languages.FormatStaticString(key, argument);
    }

    public bool CheckCastCost()
    {
        var player = Player;
        if (player == null) return false;
        if (card.isMulticast) return (player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.SOULSHARD)?.X ?? 0) > 0;
        return player.currentEnergy >= copyOfCard.energyCost;
    }

    /// <summary>Queues the card as a new group; its energy is paid when the entry resolves. Players play through <see cref="Fight.Play"/>, which asks first.</summary>
    public void PlayCard(Character targetCharacter)
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Played on " + targetCharacter.creatureName + "_" + targetCharacter.id.ToString(CultureInfo.InvariantCulture) + ": " + card.name + " - " + TimeText());
        isPlayed = true;
        ChangeState(State.INQUEUEPLAYED);
        Board?.ResolveEffects(null, targetCharacter, this, false, null, "", false, true);
    }

    // ---- numbers ----

    /// <summary>The live number of effect <paramref name="effectIndex"/> against <paramref name="target"/> (none for no target).</summary>
    public int GetEffectValue(int effectIndex, Character? target)
    {
        var player = Player;
        if (player == null || effectIndex < 0 || effectIndex >= card.effects.Length || effectIndex >= copyOfCard.effects.Length)
        {
            Log.Error("CardInPlay->GetEffectValue null reference debug count: " + (player == null ? 1 : 2) + " Time: " + TimeText());
            return 0;
        }
        var v = card.effects[effectIndex].GetValue(fight);
        var live = copyOfCard.effects[effectIndex];
        switch (live.effectType)
        {
            case CardEffect.EffectType.DAMAGE when live.targetType != CardEffect.TargetType.SELF:
                // The same number the hit lands with: the board's hit asks this too.
                return Damage.OfCard(player, v).Against(target);
            case CardEffect.EffectType.ARMOR:
                if (rule.armorTakesToughness) v += player.toughness.X;
                foreach (var m in player.hooks.cardArmor) v = m.ModifyCardArmor(v);
                return v;
            default:
                return v;
        }
    }

    /// <summary>Refreshes the copy's effect numbers (against the aimed-at enemy for aimed effects).</summary>
    public void UpdateCardEffectParameter()
    {
        if (isDuplicate) return;
        var changed = false;
        var hovered = Board?.hoveredCharacter;
        for (var i = 0; i < copyOfCard.effects.Length; i++)
        {
            var live = copyOfCard.effects[i];
            var v = GetEffectValue(i, live.targetType == CardEffect.TargetType.PICKEDTARGET ? hovered : null);
            if (!CardEffect.TryReadNumber(live.value, out var shown) || shown != v)
            {
                live.value = v.ToString(CultureInfo.InvariantCulture);
                changed = true;
            }
        }
        if (changed) UpdateCardDescription();
    }

    bool refreshNextTick;

    /// <summary>The same refresh, at the card's next tick (the event that asked may still be changing the numbers).</summary>
    public void DelayedUpdateCardEffectParameter() => refreshNextTick = true;

    /// <summary>The description must be written again from the live numbers (it is, when it is next read).</summary>
    public void UpdateCardDescription() => descriptionStale = true;

    bool descriptionStale = true;
    string description = "";

    /// <summary>
    /// The rules text as shown: each "{N}" of the description written as effect N's live number, coloured against
    /// the authored one. Written when asked after a change, so a fight nobody watches never writes it.
    /// </summary>
    public string descriptionText
    {
        get
        {
            if (descriptionStale)
            {
                descriptionStale = false;
                var text = WriteDescription();
                if (!text.Equals(description.AsSpan())) description = text.ToString();
            }
            return description;
        }
    }

    StringBuilder WriteDescription()
    {
        var text = (copyOfCard.description ?? "").AsSpan();
        var sb = (descriptionBuilder ??= new StringBuilder(96)).Clear();
        // Pieces between braces: an integer is an effect index, anything else is kept without its braces.
        while (true)
        {
            var cut = text.IndexOfAny('{', '}');
            var piece = cut < 0 ? text : text[..cut];
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                if (n >= 0 && n < copyOfCard.effects.Length)
                {
                    var live = card.effects[n].GetValue(copyOfCard.effects[n].value, fight);
                    var authored = card.effects[n].GetValue(fight);
                    var color = live < authored ? "#FF0000" : live > authored ? "#25FF00" : "#ffffff";
                    sb.Append("<color=").Append(color).Append("><b>").Append(CultureInfo.InvariantCulture, $"{live}").Append("</b></color>");
                }
            }
            else
            {
                sb.Append(piece);
            }
            if (cut < 0) break;
            text = text[(cut + 1)..];
        }
        return sb;
    }

    // Made on the first read: a fight nobody watches never needs it.
    StringBuilder? descriptionBuilder;

    // ---- cost changes ----

    public void RandomizeEnergyCost()
    {
        var x = fight.random.Range(0, 20, RandomManager.RandomType.DrawCard);
        copyOfCard.energyCost = x switch
        {
            0 => 0,
            19 => 5,
            >= 16 => 4,
            _ => fight.random.Range(1, 4, RandomManager.RandomType.DrawCard),
        };
        CostChanged();
    }

    public void SetEnergyCost(int cost)
    {
        copyOfCard.energyCost = cost;
        CostChanged();
    }

    public void RevertEnergyCostToOriginal()
    {
        copyOfCard.energyCost = Math.Max(0, card.energyCost - rule.CostReduction(this));
        CostChanged();
    }

    void CostChanged()
    {
        if (fight.facts.Listening) Report(new CardCostChanged(this));
    }

    /// <summary>The tutorial points at the card: it shines in the hand until picked up (never a multicast copy).</summary>
    public void StartShineEffect()
    {
        if (!card.isMulticast && fight.facts.Listening) Report(new CardShone(this));
    }

    // ---- hub handlers ----

    // The rules subscribe these; what each event means for the card is its rule's.

    public void ReduceCostByOne() => ReduceCost(1);

    public void OnHpDamageGiven(int damage) => rule.OnHealthDamageDealt(this, damage);

    public void OnEnemyDeath(Enemies.Enemy enemy) => rule.OnTargetDeath(this, enemy);

    // ---- leaving play ----

    public void Discard()
    {
        var board = Board;
        if (isBeingDestroyed || board == null) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Discarding: " + card.name + " - " + TimeText());
        board.RemoveCardFromHand(this);
        if (card.isMulticast)
        {
            // A multicast copy belongs to no pile: it fades out of play.
            ChangeState(State.WAITING);
            Leave(fight.facts.Listening ? new CardFaded(this, holdsQueue: false) : null);
        }
        else
        {
            ChangeState(State.INDISCARDPILE);
            if (fight.facts.Listening) Report(new CardDiscarded(this));
            // It flies to the discard pile and leaves play on its next tick.
        }
        isBeingDestroyed = true;
        MultiCastLogic();
    }

    public void DiscardOverflow()
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("OverflowDiscarding: " + card.name + " - " + TimeText());
        Discard();
    }

    /// <summary>A passive card (or a duplicate cast) leaves play; it goes to no pile. The queue waits while it fades.</summary>
    public void DiscardPassive()
    {
        if (isBeingDestroyed) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("DiscardingPassive: " + card.name + " - " + TimeText());
        Board?.RemoveCardFromHand(this);
        isBeingDestroyed = true;
        Leave(fight.facts.Listening ? new CardFaded(this, holdsQueue: true) : null);
    }

    public void Deplete()
    {
        if (isBeingDestroyed) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Depleting: " + card.name + " - " + TimeText());
        ChangeState(State.WAITING);
        var board = Board;
        if (board != null)
        {
            if (fight.deck.cardsDictionary.ContainsKey(card.name)) board.depletedCards.Add(card);
            board.counters.depleteCount += 1;
        }
        isBeingDepleted = true;
        fight.hub.Post(ObserverManager.EventType.ONCARDDEPLETED);
        board?.RemoveCardFromHand(this);
        isBeingDestroyed = true;
        Leave(fight.facts.Listening ? new CardDepleted(this) : null);
        MultiCastLogic();
    }

    public void MultiCastLogic()
    {
        if (!isPlayed || card.type is Card.Type.PASSIVE or Card.Type.HANDICAP) return;
        var player = Player;
        if (rule.takesAccelerate && player?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.ACCELERATE) is Combatants.BuffDebuffs.Accelerate accelerate)
        {
            player.RemoveBuffDebuff(accelerate);
            card.multicast += accelerate.MulticastBonus;
        }
        if (card.multicast > 0 && Turn?.currentState == GameManager.GameState.PLAYERTURN) Board?.DrawMulticast(card.name, card.multicast - 1);
        if (card.isMulticast) fight.hub.Post(ObserverManager.EventType.ONMULTICAST);
    }

    bool left;

    /// <summary>Still in play: it hears its events, its numbers follow, its queued entries run.</summary>
    public bool IsAlive => !left;

    bool IDeparting.departed => left;

    /// <summary>
    /// The card leaves play: it stops hearing the hub, its numbers stop following and it leaves the board's cards
    /// in play. <paramref name="fact"/> tells its view how it goes (none when it only vanishes, with the fight).
    /// </summary>
    public void Leave(Fact? fact = null)
    {
        if (left) return;
        left = true;
        if (fact != null && fight.facts.Listening) Report(fact);
        if (liveNumbersFollowed) fight.liveNumbers.Remove(this);
        fight.hub.RemoveObserver(this);
        fight.board.cardsInPlay.Remove(this);
    }

    // ---- the tick ----

    /// <summary>The board's tick in which the card was made: it is first ticked in the next one.</summary>
    internal readonly int madeAtTick;

    /// <summary>
    /// Once a frame, after the board's queue: the refresh asked for since the last tick, a refresh when the board's
    /// aim changed, and a card filed to the discard pile leaves play.
    /// </summary>
    internal void Tick()
    {
        if (refreshNextTick)
        {
            refreshNextTick = false;
            UpdateCardEffectParameter();
        }
        var board = Board;
        if (board != null && hoveredCharacter != board.hoveredCharacter)
        {
            hoveredCharacter = board.hoveredCharacter;
            UpdateCardEffectParameter();
        }
        if (currentState == State.INDISCARDPILE) Leave();
    }

    /// <summary>The card is on the fight's <see cref="LiveNumbers"/> (a card initialised again stays on it once).</summary>
    bool liveNumbersFollowed;

    public override string ToString() => card.name;
}

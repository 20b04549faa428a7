using VaultLegends.Engine;

namespace VaultLegends.Combat;

public sealed partial class BoardManager
{
    public const int HandLimit = 12;

    // ---- board state and sequences ----

    public void ChangeState(BoardState newState)
    {
        if (newState == currentState) return;
        currentState = newState;
        if (newState == BoardState.DISCARDINGCARDS)
        {
            doubleUpUsed = false;
            DiscardCards();
        }
        else if (newState == BoardState.DEALINGCARDS)
        {
            DrawCards();
        }
    }

    string TimeText() => fight.turn?.TimeText() ?? "";

    /// <summary>The dealing at the start of each player turn, a beat between two cards.</summary>
    void DrawCards()
    {
        string[]? scripted = fight.tutorial?.ScriptedHand();
        if (scripted != null)
        {
            for (var i = 0; i < scripted.Length; i++)
            {
                if (i > 0) fight.Beat(0.2f);
                if (fight.deck.cardsDictionary.TryGetValue(scripted[i], out var c)) DrawNewCard(c);
            }
        }
        else
        {
            var n = Math.Min(fight.player?.GetBaseDrawCount() ?? 0, fight.deck.library.Count + fight.deck.discardPile.Count);
            for (var i = 0; i < n; i++)
            {
                if (i > 0) fight.Beat(0.2f);
                DrawNewCard(-1, false, false);
            }
        }
        ChangeState(BoardState.WAITING);
        fight.turn?.ChangeState(GameManager.GameState.PLAYERTURNPROCS);
        fight.turn?.ChangeState(GameManager.GameState.PLAYERTURN);
        UpdateHandParameters();
    }

    /// <summary>The discarding at the end of the player turn: one card a frame until the hand is empty.</summary>
    void DiscardCards()
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("EndTurnDiscardingHand - " + TimeText());
        var guard = 0;
        while (hand.Count > 0)
        {
            var first = hand[0];
            if (Log.IsEnabled(LogLevel.Info)) Log.Info("EndTurnDiscarding: " + first.copyOfCard.name + " - " + TimeText());
            if (first.copyOfCard.fading) first.Deplete();
            else first.Discard();
            // A card that refuses to leave (already leaving) must not hold the turn forever.
            if (hand.Count > 0 && hand[0] == first) hand.RemoveAt(0);
            if (++guard > 1000) break;
            fight.Beat(0f);
        }
        hand.Clear();
        ChangeState(BoardState.WAITING);
        fight.turn?.ChangeState(GameManager.GameState.STARTOFENEMYTURN);
    }

    // ---- creating cards in the hand ----

    CardInPlay NewCardInHand(Card card, int customEnergyCost, bool customDeplete, bool customFading, int multicastAmount, bool isMulticast)
    {
        var co = new CardInPlay(fight, forHand: true, card);
        hand.Add(co);
        co.Initialize(card, customEnergyCost, customDeplete, customFading, multicastAmount, isMulticast);
        co.ChangeState(CardInPlay.State.INDECK);
        co.SendToHand();
        return co;
    }

    /// <summary>Draws the next card of the draw pile into the hand; nothing when both piles are empty.</summary>
    public void DrawNewCard(int customEnergyCost, bool customDeplete, bool customFading)
    {
        var card = fight.deck.GetCardFromLibrary();
        if (card == null) return;
        NewCardInHand(card, customEnergyCost, customDeplete, customFading, 0, false);
    }

    public void DrawNewCard(Card card) => NewCardInHand(card, -1, false, false, 0, false);

    /// <summary>Creates a given card in the hand without touching the draw pile.</summary>
    public CardInPlay? DrawCardFromMainDeck(Card? card, int customEnergyCost, bool customDeplete, bool customFading) =>
        card == null ? null : NewCardInHand(card, customEnergyCost, customDeplete, customFading, 0, false);

    /// <summary>A fresh multicast copy of the catalogue card of that name, at cost 0.</summary>
    public void DrawMulticast(string cardName, int multicastAmount)
    {
        if (!fight.deck.cardsDictionary.TryGetValue(cardName, out var card)) return;
        NewCardInHand(card, 0, false, false, Math.Max(0, multicastAmount), true);
    }

    // ---- creating cards outside the hand ----

    /// <summary>A card in play, not part of the hand, with its own cost (shown at the hand's origin, small).</summary>
    public CardInPlay CreateNewCard(Card card)
    {
        var co = new CardInPlay(fight, forHand: false, card);
        co.Initialize(card, -1, false, false, 0, false);
        return co;
    }

    public void CreateNewCardAndShuffleToDiscard(Card card, int count, int index) => ShowThenFile(card, count, index, toLibrary: false);

    public void CreateNewCardAndShuffleToLibrary(Card card, int count, int index) => ShowThenFile(card, count, index, toLibrary: true);

    /// <summary>
    /// A card made now goes to a pile: the discard pile, or the draw pile. The window shows it in the middle
    /// first (<see cref="CardShown"/>: its view holds what follows until it has been read); the rules file it at once.
    /// </summary>
    void ShowThenFile(Card card, int count, int index, bool toLibrary)
    {
        var co = CreateNewCard(card);
        if (fight.facts.Listening) fight.facts.Report(new CardShown(co, count, index));
        if (!toLibrary)
        {
            co.Discard();
            return;
        }
        fight.deck.library.Add(co.card);
        co.isBeingDestroyed = true;
        if (fight.facts.Listening) fight.facts.Report(new CardFiledToDrawPile(co));
        co.Leave();
    }

    // ---- hand queries ----

    public int GetCurrentHandSize() => hand.Count;

    /// <summary>The cards of the hand that are neither waiting in the queue, selected nor being played.</summary>
    public List<CardInPlay> GetCardsHeld()
    {
        var list = new List<CardInPlay>(hand.Count);
        foreach (var c in hand)
        {
            if (NotInQueue(c)) list.Add(c);
        }
        return list;
    }

    public void RemoveCardFromHand(CardInPlay card) => hand.Remove(card);

    public void UpdateSelectedCard(CardInPlay? card)
    {
        var previous = selectedCard;
        selectedCard = card;
        if (previous != null && previous != card && previous.currentState is CardInPlay.State.WAITING or CardInPlay.State.INDECK or CardInPlay.State.INHAND)
            previous.ChangeState(CardInPlay.State.INHAND);
    }

    // ---- operations on the hand ----

    public void RandomizeCardCostsAtHand()
    {
        foreach (var c in hand.ToArray()) c.RandomizeEnergyCost();
    }

    public void RevertEnergyCostsAtHand()
    {
        foreach (var c in hand.ToArray()) c.RevertEnergyCostToOriginal();
    }

    public void SetEnergyCosts0RandomCardAtHand()
    {
        var candidates = hand.Where(c => c.currentState == CardInPlay.State.INHAND && !c.card.isMulticast).ToList();
        if (candidates.Count == 0) return;
        candidates[fight.random.Range(0, candidates.Count, RandomManager.RandomType.DrawCard)].SetEnergyCost(0);
    }

    public void UpdateHandParameters()
    {
        foreach (var c in hand.ToArray()) c.UpdateCardEffectParameter();
    }

    public void DepleteRandomCardFromHand(CardInPlay? except)
    {
        var candidates = hand.Where(c => c != except).ToList();
        if (candidates.Count == 0) return;
        candidates[fight.random.Range(0, candidates.Count, RandomManager.RandomType.DrawCard)].Deplete();
    }

    public void DepleteAllCardsInHand(CardInPlay? except)
    {
        foreach (var c in hand.Where(c => c != except).ToList()) c.Deplete();
    }

    public int DepleteAllNonAbilityCardsInHand(CardInPlay? except)
    {
        var list = hand.Where(c => c != except && c.copyOfCard.type != Card.Type.ABILITY).ToList();
        foreach (var c in list) c.Deplete();
        return list.Count;
    }

    public void ShineAllCardsInHand()
    {
        foreach (var c in hand) c.StartShineEffect();
    }

    public void ShineSlug()
    {
        foreach (var c in hand)
        {
            if (c.card.name == "Slug") c.StartShineEffect();
        }
    }

    // ---- the cards' tick ----

    /// <summary>The board's frames, counted: a card is first ticked in the frame after the one it was made in.</summary>
    internal int cardTick;
    CardInPlay[] tickBuffer = new CardInPlay[16];

    /// <summary>Each card in play made before this frame ticks once, after the queue (<see cref="CardInPlay.Tick"/>).</summary>
    void TickCards()
    {
        var n = cardsInPlay.Count;
        if (n == 0) return;
        if (tickBuffer.Length < n) tickBuffer = new CardInPlay[n * 2];
        cardsInPlay.CopyTo(tickBuffer);
        for (var i = 0; i < n; i++)
        {
            var c = tickBuffer[i];
            tickBuffer[i] = null!;
            if (c.IsAlive && c.madeAtTick < cardTick) c.Tick();
        }
    }

    /// <summary>The fight is left: every card still in play leaves with it.</summary>
    public void CardsLeave()
    {
        foreach (var c in cardsInPlay.ToArray()) c.Leave();
    }

    // ---- feedback ----

    /// <summary>
    /// An enemy's blow reached the player (<see cref="PlayerStruck"/>: true when armour stopped all of it). What it
    /// looks like (the red or blue flash) is the presenters' business.
    /// </summary>
    public void ReportPlayerStruck(bool stoppedByArmour)
    {
        if (fight.facts.Listening) fight.facts.Report(new PlayerStruck(stoppedByArmour));
    }
}

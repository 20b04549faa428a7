using System.Collections;
using System.Globalization;
using System.Numerics;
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
            var holder = new LockHolder();
            StartLocked(DiscardCards(holder), holder);
        }
        else if (newState == BoardState.DEALINGCARDS)
        {
            var holder = new LockHolder();
            StartLocked(DrawCards(holder), holder);
        }
    }

    string TimeText() => (fight.turn?.GetTime() ?? 0).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The dealing sequence at the start of each player turn.</summary>
    IEnumerator DrawCards(LockHolder holder)
    {
        Lock(holder);
        var master = fight.master;
        var profile = fight.profile;
        string[]? scripted = profile.tutorialState switch
        {
            1 => ["Guard", "Guard", "Guard", "Guard"],
            2 => ["Slash", "Slash", "Slash", "Slash"],
            3 => ["Slash", "Slash", "Slash", "Slug"],
            _ => null,
        };
        if (scripted != null)
        {
            for (var i = 0; i < scripted.Length; i++)
            {
                if (i > 0) yield return new WaitForSeconds(0.2f);
                if (fight.deck.cardsDictionary.TryGetValue(scripted[i], out var c)) DrawNewCard(c);
            }
            profile.tutorialState += 1;
        }
        else
        {
            var n = Math.Min(fight.player?.GetBaseDrawCount() ?? 0, fight.deck.library.Count + fight.deck.discardPile.Count);
            for (var i = 0; i < n; i++)
            {
                if (i > 0) yield return new WaitForSeconds(0.2f);
                DrawNewCard(-1, false, false);
            }
        }
        ChangeState(BoardState.WAITING);
        fight.turn?.ChangeState(GameManager.GameState.PLAYERTURNPROCS);
        fight.turn?.ChangeState(GameManager.GameState.PLAYERTURN);
        UpdateHandParameters();
        Unlock(holder);
    }

    /// <summary>The discarding sequence at the end of the player turn: one card a frame until the hand is empty.</summary>
    IEnumerator DiscardCards(LockHolder holder)
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("EndTurnDiscardingHand - " + TimeText());
        Lock(holder);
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
            // One card a frame (at once in a simulated fight, which still starts what the card made).
            yield return new WaitForNextFrame();
        }
        hand.Clear();
        ChangeState(BoardState.WAITING);
        fight.turn?.ChangeState(GameManager.GameState.STARTOFENEMYTURN);
        Unlock(holder);
    }

    // ---- creating cards in the hand ----

    CardObject NewCardInHand(Card card, int customEnergyCost, bool customDeplete, bool customFading, int multicastAmount, bool isMulticast)
    {
        var co = new CardObject(handTransform);
        hand.Add(co);
        co.Initialize(card, customEnergyCost, customDeplete, customFading, multicastAmount, isMulticast);
        co.ChangeState(CardObject.State.INDECK);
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
    public CardObject? DrawCardFromMainDeck(Card? card, int customEnergyCost, bool customDeplete, bool customFading) =>
        card == null ? null : NewCardInHand(card, customEnergyCost, customDeplete, customFading, 0, false);

    /// <summary>A fresh multicast copy of the catalogue card of that name, at cost 0.</summary>
    public void DrawMulticast(string cardName, int multicastAmount)
    {
        if (!fight.deck.cardsDictionary.TryGetValue(cardName, out var card)) return;
        NewCardInHand(card, 0, false, false, Math.Max(0, multicastAmount), true);
    }

    // ---- creating cards outside the hand ----

    /// <summary>A card in play at the hand's origin, small, with its own cost; not part of the hand.</summary>
    public CardObject CreateNewCard(Card card)
    {
        var co = new CardObject(handTransform) { localScale = new Vector2(0.1f) };
        co.Initialize(card, -1, false, false, 0, false);
        return co;
    }

    public void CreateNewCardAndShuffleToDiscard(Card card, int count, int index) => ShowThenFile(card, count, index, toLibrary: false);

    public void CreateNewCardAndShuffleToLibrary(Card card, int count, int index) => ShowThenFile(card, count, index, toLibrary: true);

    void ShowThenFile(Card card, int count, int index, bool toLibrary)
    {
        var co = CreateNewCard(card);
        var holder = new LockHolder();
        StartLocked(ShowNewCard(co, count, index, toLibrary, holder), holder);
    }

    IEnumerator ShowNewCard(CardObject co, int count, int index, bool toLibrary, LockHolder holder)
    {
        Lock(holder);
        var target = new Vector2(index * 300 - count * 150 + 150, -325);
        var guard = 0;
        while (co.IsAlive && MathF.Abs(co.localPosition.Y - target.Y) > 10f && guard++ < 600)
        {
            var dt = world.clock.deltaTime;
            co.localScale = Vector2.Lerp(co.localScale, new Vector2(1.35f), MathF.Min(1f, 6f * dt));
            co.localPosition = Vector2.Lerp(co.localPosition, target, MathF.Min(1f, 3f * dt));
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        if (!co.IsAlive)
        {
            Unlock(holder);
            yield break;
        }
        if (!toLibrary)
        {
            co.Discard();
            Unlock(holder);
            yield break;
        }
        fight.deck.library.Add(co.card);
        Unlock(holder);
        co.isBeingDestroyed = true;
        guard = 0;
        while (co.IsAlive && Vector2.Distance(co.Position, libraryPosition) > 10f && guard++ < 600)
        {
            var dt = world.clock.deltaTime;
            co.Position = Vector2.Lerp(co.Position, libraryPosition, MathF.Min(1f, 5f * dt));
            co.localScale = Vector2.Lerp(co.localScale, new Vector2(0.1f), MathF.Min(1f, 5f * dt));
            yield return null;
        }
        Destroy(co);
    }

    // ---- hand queries ----

    public int GetCurrentHandSize() => hand.Count;

    /// <summary>The cards of the hand that are neither waiting in the queue, selected nor being played.</summary>
    public List<CardObject> GetCardsHeld()
    {
        var list = new List<CardObject>(hand.Count);
        foreach (var c in hand)
        {
            if (NotInQueue(c)) list.Add(c);
        }
        return list;
    }

    public int GetCardIndex(CardObject card)
    {
        var i = 0;
        foreach (var c in hand)
        {
            if (!NotInQueue(c)) continue;
            if (c == card) return i;
            i++;
        }
        return -1;
    }

    public GameObject? GetCardPlaceholderTransform(CardObject card)
    {
        var i = GetCardIndex(card);
        return i >= 0 && i < cardPlaceholderPivotList.Count ? cardPlaceholderPivotList[i] : null;
    }

    public void RemoveCardFromHand(CardObject card) => hand.Remove(card);

    public void UpdateSelectedCard(CardObject? card)
    {
        var previous = selectedCard;
        selectedCard = card;
        if (previous != null && previous != card && previous.currentState is CardObject.State.WAITING or CardObject.State.INDECK or CardObject.State.INHAND)
            previous.ChangeState(CardObject.State.INHAND);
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
        var candidates = hand.Where(c => c.currentState == CardObject.State.INHAND && !c.card.isMulticast).ToList();
        if (candidates.Count == 0) return;
        candidates[fight.random.Range(0, candidates.Count, RandomManager.RandomType.DrawCard)].SetEnergyCost(0);
    }

    public void UpdateHandParameters()
    {
        foreach (var c in hand.ToArray()) c.UpdateCardEffectParameter();
    }

    public void DepleteRandomCardFromHand(CardObject? except)
    {
        var candidates = hand.Where(c => c != except).ToList();
        if (candidates.Count == 0) return;
        candidates[fight.random.Range(0, candidates.Count, RandomManager.RandomType.DrawCard)].Deplete();
    }

    public void DepleteAllCardsInHand(CardObject? except)
    {
        foreach (var c in hand.Where(c => c != except).ToList()) c.Deplete();
    }

    public int DepleteAllNonAbilityCardsInHand(CardObject? except)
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

    // ---- layout ----

    /// <summary>Fans the held cards: one slot per held card, rotated about the view axis.</summary>
    void UpdateHandLayout()
    {
        var n = 0;
        foreach (var c in hand)
        {
            if (NotInQueue(c)) n++;
        }
        var m = cardPlaceholderPivotList.Count;
        if (n == m) return;
        while (cardPlaceholderPivotList.Count > n)
        {
            var slot = cardPlaceholderPivotList[0];
            cardPlaceholderPivotList.RemoveAt(0);
            slot.localPosition = new Vector2(0, slot.localPosition.Y);
            slot.Children[0].localRotation = 0;
            cardPlaceholderPool.Add(slot);
        }
        while (cardPlaceholderPivotList.Count < n)
        {
            GameObject slot;
            if (cardPlaceholderPool.Count > 0)
            {
                slot = cardPlaceholderPool[^1];
                cardPlaceholderPool.RemoveAt(cardPlaceholderPool.Count - 1);
            }
            else
            {
                slot = NewSlot();
            }
            cardPlaceholderPivotList.Add(slot);
        }
        var step = FanStep(n);
        for (var i = 0; i < n; i++) cardPlaceholderPivotList[i].Children[0].localRotation = FanAngle(n, i, step);
    }

    /// <summary>How much of the circle's drop the fan keeps: the edge cards of a full hand would sink off the screen's foot.</summary>
    public const float FanDrop = 0.4f;

    /// <summary>
    /// Where a card rests in its slot: on the circle the slot turns on, far below the screen, with its drop below the
    /// middle card flattened so a full hand's edge cards keep their rules text on screen.
    /// </summary>
    public Vector2 FanPoint(GameObject inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        var p = inner.TransformPoint(new Vector2(0, -FanRadius));
        var middle = placeholderTransform.TransformPoint(new Vector2(0, -FanRadius)).Y;
        return new Vector2(p.X, middle + (p.Y - middle) * FanDrop);
    }

    /// <summary>Degrees between neighbouring cards of a fan of <paramref name="n"/> cards.</summary>
    public static float FanStep(int n) => n <= 1 ? 4f : MathF.Min(4f, 21f / (n - 1));

    /// <summary>The tilt of card <paramref name="i"/> of <paramref name="n"/>: positive leans left for the first card.</summary>
    public static float FanAngle(int n, int i, float step) => (n - 1) * 0.5f * step - step * i;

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

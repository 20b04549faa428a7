using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Run;

/// <summary>
/// The shop of one visit: four cards and three relics, priced on the visit's Loot stream with the coupon's discount
/// and the fool's rise, bought with the visit's player's gold. Relics offered and not bought go back to the pool
/// when the player leaves.
/// </summary>
public sealed class ShopManager
{
    public const int CardOffers = 4, RelicOffers = 3;
    /// <summary>The price of an offer that was bought (or, for a card, never filled).</summary>
    public const int Sold = -1;

    public readonly Fight fight;
    public readonly float priceMultiplier;
    /// <summary>The card offers: a common, two rares, an epic; null when the pool had none.</summary>
    public readonly Card?[] cards = new Card?[CardOffers];
    public readonly int[] cardPrices = new int[CardOffers];
    /// <summary>The relic offers; <see cref="Relic.Type.NULL"/> (price 0) when none was left to offer.</summary>
    public readonly Relic.Type[] relics = new Relic.Type[RelicOffers];
    public readonly int[] relicPrices = new int[RelicOffers];
    bool closed;

    PlayerManager player => fight.player;

    public ShopManager(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
        priceMultiplier = player.ShopPriceMultiplier();
        fight.deck.ResetCardBlockedData();
        for (var i = 0; i < CardOffers; i++) UpdateCard(i);
        fight.deck.ResetCardBlockedData();
        for (var i = 0; i < RelicOffers; i++) UpdateRelic(i);
    }

    int Roll(int below) => fight.random.Range(0, below, RandomManager.RandomType.Loot);

    /// <summary>Base card price by position: the common 65, the rares 90, the epic 140.</summary>
    public static int CardBasePrice(int index) => index switch
    {
        0 => 65,
        1 or 2 => 90,
        _ => 140,
    };

    /// <summary>Base relic price by rarity.</summary>
    public static int RelicBasePrice(Relic.DropType dropType) => dropType switch
    {
        Relic.DropType.COMMON => 120,
        Relic.DropType.UNCOMMON => 200,
        _ => 290,
    };

    /// <summary>A card's price: its base and a roll of 0 to 9, times the multiplier, cut to a whole number.</summary>
    public static int CardPrice(float multiplier, int index, int roll) => (int)(multiplier * (CardBasePrice(index) + roll));

    /// <summary>A relic's price: its base and a roll of 0 to 19, times the multiplier, cut to a whole number.</summary>
    public static int RelicPrice(float multiplier, Relic.DropType dropType, int roll) => (int)((RelicBasePrice(dropType) + roll) * multiplier);

    void UpdateCard(int index)
    {
        // Weighted and taken up, so the four are different; the deck's build leanings do not steer the shop.
        var deck = fight.deck;
        var card = index switch
        {
            0 => deck.GetRandomCommon(true, true, false),
            1 or 2 => deck.GetRandomRare(true, true, false),
            _ => deck.GetRandomEpic(true, true, false),
        };
        cards[index] = card;
        cardPrices[index] = card == null ? Sold : CardPrice(priceMultiplier, index, Roll(10));
    }

    void UpdateRelic(int index)
    {
        var pool = fight.relicPool;
        var t = fight.run.currentAct switch
        {
            1 => pool.GetRandomRelic(false, true),
            0 => pool.GetRandomRelic(Roll(2) == 0 ? Relic.DropType.COMMON : Relic.DropType.UNCOMMON, true),
            _ => pool.GetRandomRelic(Roll(2) == 0 ? Relic.DropType.UNCOMMON : Relic.DropType.RARE, true),
        };
        relics[index] = t;
        if (t == Relic.Type.NULL || !fight.catalogue.relicDictionary.TryGetValue(t, out var template))
        {
            relics[index] = Relic.Type.NULL;
            relicPrices[index] = 0;
            return;
        }
        relicPrices[index] = RelicPrice(priceMultiplier, template.dropType, Roll(20));
    }

    public bool CanBuyCard(int index) => index is >= 0 and < CardOffers && cards[index] != null && cardPrices[index] >= 0 && cardPrices[index] <= player.goldAmount;

    public bool CanBuyRelic(int index) => index is >= 0 and < RelicOffers && relics[index] != Relic.Type.NULL && relicPrices[index] > 0 && relicPrices[index] <= player.goldAmount;

    /// <summary>Buys a card offer into the deck: false (nothing changed) when it is sold, empty or too dear.</summary>
    public bool OnBuyCardPressed(int index)
    {
        if (closed || !CanBuyCard(index)) return false;
        var card = cards[index]!;
        player.goldAmount -= cardPrices[index];
        if (fight.deck.cardDataList.Find(d => d.cardName == card.name) is { } owned) owned.isBlocked = true;
        fight.deck.AddCardToBaseLibrary(card);
        cardPrices[index] = Sold;
        return true;
    }

    /// <summary>Buys a relic offer: false (nothing changed) when it is sold, empty or too dear.</summary>
    public bool OnBuyRelicPressed(int index)
    {
        if (closed || !CanBuyRelic(index)) return false;
        var t = relics[index];
        player.goldAmount -= relicPrices[index];
        // The draw took it out of the pool; gaining takes it out again.
        fight.relicPool.RelicReturned(t);
        player.GainRelic(t, -1);
        relicPrices[index] = Sold;
        return true;
    }

    /// <summary>The player leaves: every relic still on offer goes back to the pool, once.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        for (var i = 0; i < RelicOffers; i++)
        {
            if (relicPrices[i] > 0) fight.relicPool.RelicReturned(relics[i]);
        }
    }
}

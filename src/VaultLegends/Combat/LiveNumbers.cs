using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// The live numbers of the cards in play follow the player's power, toughness, feeble, fragile and armour and
/// every card played: one watcher on the fight's hub marks every card made before the post began for a refresh
/// on its next frame, in place of six hub subscriptions made and dropped with every card drawn.
/// </summary>
public sealed class LiveNumbers
{
    readonly ObserverManager hub;
    // Each card with the post count when it was made and whether it follows the player.
    readonly List<(CardInPlay card, int madeAt, bool watchesPlayer)> cards = [];
    readonly bool playerWatched;

    public LiveNumbers(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        hub = fight.hub;
        if (fight.player is { } player)
        {
            playerWatched = true;
            foreach (var kind in (ReadOnlySpan<CharacterBuffDebuff.Type>)[CharacterBuffDebuff.Type.FRAGILE, CharacterBuffDebuff.Type.TOUGHNESS, CharacterBuffDebuff.Type.FEEBLE, CharacterBuffDebuff.Type.POWER])
                hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, player.id, kind), this, PlayerChanged);
            hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.ONARMORUPDATED, player.id), this, PlayerChanged);
        }
        hub.AddObserver(ObserverManager.EventType.ONCARDUSE, this, CardUsed);
    }

    /// <summary>A card made now follows from the next post on; with no player when it was made, only the cards played.</summary>
    public void Add(CardInPlay card, bool withPlayer)
    {
        cards.Add((card, hub.postsBegun, withPlayer && playerWatched));
    }

    public void Remove(CardInPlay card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].card != card) continue;
            cards.RemoveAt(i);
            return;
        }
    }

    public void PlayerChanged() => Mark(playerOnly: true);

    public void CardUsed() => Mark(playerOnly: false);

    // A card made while this post was being delivered had not yet listened when it began: it is left out, as
    // a subscriber added during a delivery is.
    void Mark(bool playerOnly)
    {
        var post = hub.deliveringPost;
        for (var i = 0; i < cards.Count; i++)
        {
            var (card, madeAt, watchesPlayer) = cards[i];
            if (madeAt < post && (!playerOnly || watchesPlayer) && card.IsAlive) card.DelayedUpdateCardEffectParameter();
        }
    }
}

namespace VaultLegends.Combat;

public sealed partial class BoardManager
{
    /// <summary>
    /// The custom effect of an entry without effects, by its name: a card's (its rule, <see cref="CardRules.CardRule.CustomEffect"/>),
    /// else one of the named effects below; an unknown name does nothing.
    /// </summary>
    void RunCustomEffect(string? name)
    {
        if (fight.catalogue.cardRules.Find(name) is { } rule) rule.CustomEffect(this);
        else RunNamedEffect(name);
    }

    /// <summary>
    /// The custom effects that relics and statuses queue by name (<see cref="ResolveNamedEffect"/>): a card
    /// created in the hand, or the player's debuffs cleared. Names of cards are their rules', never here.
    /// </summary>
    void RunNamedEffect(string? name)
    {
        var deck = fight.deck;
        switch (name)
        {
            // A random owned card of a kind, at its own cost.
            case "MagicLamb":
                DrawCardFromMainDeck(deck.GetRandomPassive(false, false, false), -1, false, false);
                break;
            case "Coal":
                DrawCardFromMainDeck(deck.GetRandomAbility(false, false, false), -1, false, false);
                break;
            case "Quantum":
                DrawCardFromMainDeck(deck.GetRandomDeplete(false, false, false), -1, false, false);
                break;
            case "Chaos":
                DrawCardFromMainDeck(deck.GetRandomOwnedCard(), -1, false, false);
                break;
            case "Vitamins":
                // Each debuff leaves by its own removal, which a status may override.
                foreach (var s in fight.player.buffDebuffs.Where(s => s.isDebuff).ToList()) s.RemoveBuffDebuff();
                break;
        }
    }
}

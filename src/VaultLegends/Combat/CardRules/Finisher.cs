using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Finisher": playable only after three attack cards this turn; the refusal says how many are left.</summary>
sealed class Finisher : CardRule
{
    public override Refusal? WhyNotPlayable(CardInPlay card, Character? target)
    {
        var used = card.fight.board.counters.numberOfAttackCardsUsed;
        return used < 3 ? new Refusal("playXAttacksFirst", 3 - used) : null;
    }
}

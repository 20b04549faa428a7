using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Retreat": depletes the hand's non-ability cards; armour of the first effect's value for each.</summary>
sealed class Retreat : CardRule
{
    protected override int neededEffects => 1;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        var n = card.fight.board.DepleteAllNonAbilityCardsInHand(card);
        card.fight.player.GainArmor(n * FirstValue(card));
    }
}

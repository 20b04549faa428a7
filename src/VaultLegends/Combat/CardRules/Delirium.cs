using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Delirium": its first effect's value is the number of distinct debuff kinds over all living enemies.</summary>
sealed class Delirium : CardRule
{
    protected override int neededEffects => 1;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 0, Text(card.fight.board.GetTotalUniqueDebuffs()));
}

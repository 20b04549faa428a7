using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Focus": the power of its first effect lasts only until the end of the turn.</summary>
sealed class Focus : CardRule
{
    protected override int neededEffects => 1;

    // The board takes the sum back from the player's power when the turn ends.
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) => card.fight.board.counters.focusAmount += FirstValue(card);
}

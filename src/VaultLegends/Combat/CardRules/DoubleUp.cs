using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Double Up": the next attack card is cast twice; the board casts the free copy (see its duplicate casts).</summary>
sealed class DoubleUp : CardRule
{
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) => card.fight.board.doubleUpUsed = true;
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Harvest": its first effect's value becomes the target's [Disease].</summary>
sealed class Harvest : CardRule
{
    protected override int neededEffects => 1;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 0, Text(Count(target, CharacterBuffDebuff.Type.DISEASE)));
}

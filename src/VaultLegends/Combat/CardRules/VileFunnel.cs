using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Vile Funnel": its second effect's value becomes the target's [Crippled].</summary>
sealed class VileFunnel : CardRule
{
    protected override int neededEffects => 2;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 1, Text(Count(target, CharacterBuffDebuff.Type.CRIPPLED)));
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Wither": its first effect's value becomes the target's [Disease]; at 0 its status is not applied at all.</summary>
sealed class Wither : CardRule
{
    protected override int neededEffects => 1;
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 0, Text(Count(target, CharacterBuffDebuff.Type.DISEASE)));

    // At 0 the plain application is skipped altogether.
    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution) =>
        amount == 0;
}

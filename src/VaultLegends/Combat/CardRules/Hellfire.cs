using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Hellfire": double damage when the picked target is diseased.</summary>
sealed class Hellfire : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.DAMAGE;

    // The picked target decides for every hit of the play, also those of an effect on all enemies.
    public override int Damage(CardInPlay card, PlayEntry entry, int amount) =>
        entry.target?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE) != null ? amount * 2 : amount;
}

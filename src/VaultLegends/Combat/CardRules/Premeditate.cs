using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Premeditate": its draw happens only when the picked target is not crippled.</summary>
sealed class Premeditate : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.DRAWCARD;

    public override bool Draw(CardInPlay card, PlayEntry entry, CardEffect effect) =>
        entry.target?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null;
}

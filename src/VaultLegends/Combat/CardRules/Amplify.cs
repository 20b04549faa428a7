/*
 * Swaps the card's authored status for a second helping of the CRIPPLED its target already has,
 * ignoring the authored amount.
 */
using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Amplify": doubles the target's [Crippled]; a target without it gets nothing.</summary>
sealed class Amplify : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        if (target.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) is { } crippled)
        {
            // The current count is applied on top of itself: 3 gains 3 and becomes 6.
            target.ApplyBuffDebuff(CharacterBuffDebuff.Type.CRIPPLED, crippled.X);
            target.UpdateIntention();
        }
        // True even when nothing was applied, so the plain status does not land instead.
        return true;
    }
}

/*
 * Catches the cost up from the fight's counter at creation, then lowers it on each debuff event,
 * and swaps the authored status for a random debuff.
 */
using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Soulquake": one cheaper for every debuff inflicted this fight; its status is a random debuff.</summary>
sealed class Soulquake : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    public override int CostReduction(CardInPlay card) => card.fight.board.counters.totalNumberOfDebuffsInflicted;

    public override void OnCreated(CardInPlay card)
    {
        // Debuffs inflicted before this copy existed send it no event, so the counter covers them:
        // after 3, it starts 3 cheaper.
        card.ReduceCost(CostReduction(card));
        card.fight.hub.AddObserver(ObserverManager.EventType.ONDEBUFFAPPLIED, card, card.ReduceCostByOne);
    }

    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        ApplyRandomDebuff(card, target, amount);
        // True skips the plain application of the effect's own status.
        return true;
    }
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Soulquake": one cheaper for every debuff inflicted this fight; its status is a random debuff.</summary>
sealed class Soulquake : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    public override int CostReduction(CardObject card) => card.fight.board.counters.totalNumberOfDebuffsInflicted;

    public override void OnCreated(CardObject card)
    {
        card.ReduceCost(CostReduction(card));
        card.fight.hub.AddObserver(ObserverManager.EventType.ONDEBUFFAPPLIED, card, card.ReduceCostByOne);
    }

    public override bool ApplyStatus(CardObject card, EffectResolver entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        ApplyRandomDebuff(card, target, amount);
        return true;
    }
}

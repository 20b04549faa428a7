using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every depleted card deals damage to a random enemy.</summary>
[ReadsValues(1)]
public sealed class Shredder : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DealDamage);

    public void DealDamage() => QueueOnRandomEnemy(CardEffect.EffectType.DAMAGE, Value(0));
}

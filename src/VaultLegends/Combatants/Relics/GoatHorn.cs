/*
 * Answers each ONDEMONICPROC by queueing Value(0) DISEASE through QueueOnRandomEnemy, which leaves
 * the target out of this code.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every demonic proc diseases a random enemy.</summary>
[ReadsValues(1)]
public sealed class GoatHorn : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDEMONICPROC, InflictDisease);

    public void InflictDisease() => QueueOnRandomEnemy(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.DISEASE);
}

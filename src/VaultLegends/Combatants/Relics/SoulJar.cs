using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Soul shards at the start of each fight.</summary>
[ReadsValues(1)]
public sealed class SoulJar : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainSoulShard);

    public void GainSoulShard() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.SOULSHARD);
}

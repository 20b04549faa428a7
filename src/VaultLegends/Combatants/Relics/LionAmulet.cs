using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy starts each fight with less power.</summary>
public sealed class LionAmulet(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, ReducePowerOfAllEnemies);

    public void ReducePowerOfAllEnemies() => QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, -Value(0), CharacterBuffDebuff.Type.POWER);
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every attack card readies armor for the start of the next turn.</summary>
[ReadsValues(1)]
public sealed class Cogwheel : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, GainCaution);

    public void GainCaution() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.READINESS);
}

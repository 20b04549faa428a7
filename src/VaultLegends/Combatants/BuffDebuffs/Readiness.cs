using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the bearer's next turn it gains its amount as armor, then the status ends.</summary>
public sealed class Readiness : CharacterBuffDebuff
{
    protected override void Start() =>
        Subscribe(character.isPlayer ? ObserverManager.Key(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First) : ObserverManager.Key(ObserverManager.EventType.STARTOFENEMYTURN), GainArmor);

    public void GainArmor() => QueueOn(character, CardEffect.EffectType.ARMOR, X, removeBuffDebuff: true);
}

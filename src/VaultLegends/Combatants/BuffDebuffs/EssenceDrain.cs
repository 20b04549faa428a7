using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a debuff lands on an enemy, the player heals its amount.</summary>
public sealed class EssenceDrain : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDEBUFFAPPLIED, Heal);

    public void Heal(Character afflicted)
    {
        if (afflicted.isPlayer) return;
        QueueOnPlayer(CardEffect.EffectType.HEAL, X);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Heals its bearer by the health its direct hits take.</summary>
public sealed class Vampiric : CharacterBuffDebuff
{
    protected override void Start() => SubscribeOf(ObserverManager.EventType.DIRECTHPDAMAGEGIVEN, character, ApplyVampiric);

    public void ApplyVampiric(int damage) => QueueOn(character, CardEffect.EffectType.HEAL, damage);
}

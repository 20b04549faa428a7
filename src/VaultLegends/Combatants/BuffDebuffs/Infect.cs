using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On an enemy: when it dies, the player is exposed for its amount.</summary>
public sealed class Infect : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (!character.isPlayer) SubscribeOf(ObserverManager.EventType.ONENEMYDEATH, character, ApplyExposed);
    }

    public void ApplyExposed() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, X, Type.EXPOSED);
}

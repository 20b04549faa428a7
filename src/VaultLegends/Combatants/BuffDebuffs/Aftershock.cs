using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each multicast gives the player its amount of soul flame.</summary>
public sealed class Aftershock : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, GainSoulFlame);

    public void GainSoulFlame() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, X, Type.SOULFLAME);
}

using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each multicast gives the player its amount of soul flame.</summary>
public sealed class Aftershock(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, GainSoulFlame);

    public void GainSoulFlame() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, X, Type.SOULFLAME);
}

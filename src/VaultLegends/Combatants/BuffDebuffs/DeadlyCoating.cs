using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every enemy hit directly gets its amount of disease.</summary>
public sealed class DeadlyCoating(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.DIRECTDAMAGETAKEN, ApplyDisease);

    public void ApplyDisease(Character hit)
    {
        if (hit.isPlayer) return;
        QueueOn(hit, CardEffect.EffectType.BUFFDEBUFF, X, Type.DISEASE);
    }
}

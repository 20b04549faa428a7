using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every enemy hit directly gets its amount of disease.</summary>
public sealed class DeadlyCoating : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.DIRECTDAMAGETAKEN, ApplyDisease);

    public void ApplyDisease(Character hit)
    {
        if (hit.isPlayer) return;
        QueueOn(hit, CardEffect.EffectType.BUFFDEBUFF, X, Type.DISEASE);
    }
}

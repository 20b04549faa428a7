using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every debuff other than disease that lands on an enemy also gives it its amount of disease.</summary>
public sealed class Contaminate : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONNONDISEASEDEBUFFAPPLIED, ApplyDisease);

    public void ApplyDisease(Character afflicted)
    {
        if (afflicted.isPlayer) return;
        QueueOn(afflicted, CardEffect.EffectType.BUFFDEBUFF, X, Type.DISEASE);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends, all enemies get its amount of disease.</summary>
public sealed class RapidDecay : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, ApplyDisease);

    public void ApplyDisease() => Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.AOE, X, Type.DISEASE)], character);
}

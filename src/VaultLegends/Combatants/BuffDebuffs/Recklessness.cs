using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the player's turn, the player gains its amount as energy.</summary>
public sealed class Recklessness : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, GainEnergy);

    public void GainEnergy() => QueueOnPlayer(CardEffect.EffectType.GAINENERGY, X);
}

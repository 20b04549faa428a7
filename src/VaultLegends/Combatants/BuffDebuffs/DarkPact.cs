using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the player's turn, the player heals by its demonic amount (not by this status's amount).</summary>
public sealed class DarkPact : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, Heal);

    public void Heal()
    {
        if (fight.player?.GetBuffDebuffFromType(Type.DEMONIC) is { X: not 0 } demonic) QueueOnPlayer(CardEffect.EffectType.HEAL, demonic.X);
    }
}

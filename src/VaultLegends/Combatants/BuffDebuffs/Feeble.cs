using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Outgoing damage times 0.75 (a feeble enemy's as the player's relics make it); counts down at the start of
/// the bearer's own turn.
/// </summary>
[ReadsValues(1)]
public sealed class Feeble : CharacterBuffDebuff, IOutgoingDamageModifier
{
    protected override void Start() =>
        Subscribe(character.isPlayer ? ObserverManager.Key(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First) : ObserverManager.Key(ObserverManager.EventType.ENDOFENEMYTURN),
            DecreaseAndRemoveIfZero);

    public float OutgoingFactor =>
        !character.isPlayer && fight.player?.hooks.enemyFeebleFactors is [var stronger, ..] ? stronger.EnemyFeebleFactor : (100 - Value(0)) / 100f;
}

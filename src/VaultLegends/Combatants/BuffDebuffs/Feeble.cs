using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Outgoing damage times 0.75; counts down at the start of the bearer's own turn.</summary>
public sealed class Feeble(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() =>
        Subscribe(character.isPlayer ? ObserverManager.EventType.STARTOFPLAYERTURN : ObserverManager.EventType.ENDOFENEMYTURN,
            nameof(DecreaseAndRemoveIfZero));
}

using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Its bearer takes no damage; counts down at each player turn start, without a first-turn skip.</summary>
public sealed class Invincible(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, nameof(DecreaseX));

    public void DecreaseX()
    {
        var was = X;
        X--;
        if (was == 1) RemoveBuffDebuff();
    }
}

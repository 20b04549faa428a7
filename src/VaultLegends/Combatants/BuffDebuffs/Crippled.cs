using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each hit of the bearer's moves loses its amount; ends at the start of the player's turn (halved under RESTLESS).</summary>
public sealed class Crippled(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, nameof(Remove));

    public void Remove()
    {
        if (fight.player?.GetBuffDebuffFromType(Type.RESTLESS) != null)
        {
            var was = X;
            X /= 2;
            if (was is >= -1 and <= 1) RemoveBuffDebuff();
            return;
        }
        RemoveBuffDebuff();
    }
}

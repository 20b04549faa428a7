
namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Counts down the health an enemy with stances may still lose before it changes stance. Its bearer lowers it
/// (<see cref="DecreaseX"/>); at 0 the bearer draws in (<see cref="Enemies.IStanceSwitcher"/>) and the status ends.
/// </summary>
[ReadBy("its bearer's stance")]
public sealed class SwitchStance : CharacterBuffDebuff
{
    /// <summary>Lowers the count by a health loss; true when that broke the stance.</summary>
    public bool DecreaseX(int amount)
    {
        X -= amount;
        if (X > 0) return false;
        X = 0;
        (character as Enemies.IStanceSwitcher)?.SwitchToDefenseMode();
        RemoveBuffDebuff();
        return true;
    }
}

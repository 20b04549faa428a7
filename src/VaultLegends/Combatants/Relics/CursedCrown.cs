
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; every treasure chest opened brings a random curse. The treasure screen asks it.</summary>
[ReadBy("the treasure screen")]
[ReadsValues(1)]
public sealed class CursedCrown : Relic, ITreasureRoomReaction, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    /// <summary>A treasure chest is opened: the relic procs and the player gains a random curse.</summary>
    public void OnTreasureOpened()
    {
        Proc();
        Curse.GainRandomCurse(player);
    }
}

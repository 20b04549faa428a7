
namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; its counter shows the cards played this turn, and only so many can be played.</summary>
[ReadBy("playing a card")]
[ReadsValues(2)]
public sealed class Eyepatch : Relic, IMaxEnergyBonus, IPlayLimit
{
    public int MaxEnergyBonus => Value(0);

    /// <summary>The most cards a turn may play.</summary>
    public int CardLimit => Value(1);

    /// <summary>Its counter shows the cards played this turn.</summary>
    public void Counted(int cardsPlayed) => X = cardsPlayed;

    public void Refused() => Proc();
}

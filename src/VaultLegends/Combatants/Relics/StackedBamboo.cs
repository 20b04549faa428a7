
namespace VaultLegends.Combatants.Relics;

/// <summary>Resting also heals for the ability cards in the deck. The rest site asks it a moment after it opens.</summary>
[ReadBy("the rest site")]
[ReadsValues(2)]
public sealed class StackedBamboo : Relic, IRestArrivalHeal
{
    /// <summary>The extra heal for the deck's ability cards (per whole group, rounded down); the relic procs.</summary>
    public int RestHeal(int abilityCardsInDeck)
    {
        Proc();
        return abilityCardsInDeck / Value(1) * Value(0);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On the player: every card played re-rolls the energy costs of the cards in hand. On an enemy it does nothing.</summary>
public sealed class Disorient : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (character.isPlayer) Subscribe(ObserverManager.EventType.ONCARDUSE, RandomizeCardCostsAtHand);
    }

    public void RandomizeCardCostsAtHand()
    {
        fight.board?.RandomizeCardCostsAtHand();
        Proc();
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every passive card played makes a random card in hand cost nothing.</summary>
public sealed class InfinityGauntlet : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONPASSIVECARDUSE, MakeRandomCard0Cost);

    public void MakeRandomCard0Cost()
    {
        Proc();
        fight.board?.SetEnergyCosts0RandomCardAtHand();
    }
}

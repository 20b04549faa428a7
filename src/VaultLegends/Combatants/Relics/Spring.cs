using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every third enemy turn start charges it: the cards drawn next cost 1 until the first card is played.</summary>
public sealed class Spring(GameObject parent) : Relic(parent)
{
    /// <summary>Charged: new cards in play cost 1.</summary>
    public bool isProcced;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFENEMYTURN, nameof(IncrementX));
        Subscribe(ObserverManager.EventType.EARLYONCARDUSE, nameof(CheckCosts));
    }

    public override void Initialize()
    {
        if (X != 3) return;
        X = 0;
        Charge();
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == 2)
        {
            X = 0;
            Charge();
        }
        else if (isProcced)
        {
            Discharge();
        }
    }

    public void CheckCosts()
    {
        if (isProcced) Discharge();
    }

    void Charge()
    {
        Proc();
        StartBlink();
        isProcced = true;
    }

    void Discharge()
    {
        Proc();
        fight.board?.RevertEnergyCostsAtHand();
        EndBlink();
        isProcced = false;
    }
}

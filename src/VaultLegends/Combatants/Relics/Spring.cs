using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every third enemy turn start charges it: the cards that come into play next cost 1 until the first card is played.</summary>
[ReadBy("cards coming into play")]
[ReadsValues(2)]
public sealed class Spring : Relic, ICardCostOverride
{
    /// <summary>Charged: new cards in play cost <see cref="ChargedCost"/>.</summary>
    public bool isProcced;

    /// <summary>The cost of cards that come into play while charged.</summary>
    public int ChargedCost => Value(1);

    public int? CostOfCardsComingIntoPlay => isProcced ? ChargedCost : null;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFENEMYTURN, IncrementX);
        Subscribe(ObserverManager.EventType.EARLYONCARDUSE, CheckCosts);
    }

    public override void Initialize()
    {
        if (X != Value(0)) return;
        X = 0;
        Charge();
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == Value(0) - 1)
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

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Each attack card its bearer plays costs the player its amount in power until the bearer's turn ends; the power
/// comes back then, or at once when the status is removed.
/// </summary>
public sealed class Fear : CharacterBuffDebuff
{
    /// <summary>Power taken since the last turn end.</summary>
    public int lostPower;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, OnAttackCardUse);
        Subscribe(EndOfOwnTurn, EndOfTurn);
    }

    public void OnAttackCardUse(Character user)
    {
        if (user != character) return;
        lostPower += X;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, -X, Type.POWER);
    }

    public void EndOfTurn()
    {
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, lostPower, Type.POWER);
        lostPower = 0;
    }

    public override void RemoveBuffDebuff()
    {
        EndOfTurn();
        base.RemoveBuffDebuff();
    }
}

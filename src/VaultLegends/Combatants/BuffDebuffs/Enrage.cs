using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every direct hit taken gives its amount as power, all of it taken back when the bearer's own turn ends.</summary>
public sealed class Enrage : CharacterBuffDebuff
{
    /// <summary>Power gained since the bearer's last turn end.</summary>
    public int powerGained;

    protected override void Start()
    {
        SubscribeOf(ObserverManager.EventType.DIRECTDAMAGETAKEN, character, IncreasePower);
        Subscribe(EndOfOwnTurn, DecreasePower);
    }

    public void IncreasePower()
    {
        powerGained += X;
        QueueToBearer(Type.POWER, X);
    }

    public void DecreasePower()
    {
        QueueToBearer(Type.POWER, -powerGained);
        powerGained = 0;
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Counts disease applications; every second one (from a count of 0) draws a card. Ends with the player's turn.</summary>
[ReadsValues(1)]
public sealed class DarkInquiry : CharacterBuffDebuff
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONDISEASEAPPLIED, IncrementCounter);
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, Remove);
    }

    public void IncrementCounter()
    {
        if (X == Value(0) - 1)
        {
            QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0);
            X = 0;
        }
        else
        {
            X++;
        }
    }

    public void Remove() => RemoveBuffDebuff();
}

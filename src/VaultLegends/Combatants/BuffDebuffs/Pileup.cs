using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Every fifth armor gain of a player turn gives the player the toughness it holds. Its amount shows the gains
/// counted this turn; what is applied to it is the toughness it holds.
/// </summary>
[ReadsValues(1)]
public sealed class Pileup : CharacterBuffDebuff
{
    /// <summary>Armor gains counted this player turn.</summary>
    public int armorGainCount;
    /// <summary>The toughness to grant.</summary>
    public int hiddenX;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, ResetArmorGain);
        Subscribe(ObserverManager.EventType.ONARMORGAINED, Increment);
    }

    /// <summary>The first application's amount is the toughness held; from then on the amount counts the gains.</summary>
    protected internal override void OnFirstApplied()
    {
        hiddenX = X;
        X = armorGainCount;
    }

    public override (int first, int second) DescriptionNumbers => (hiddenX, armorGainCount);

    /// <summary>Later applications add to the toughness held.</summary>
    public override void AddAmount(int amount) => hiddenX = Math.Clamp(hiddenX + amount, -999, 999);

    public void Increment()
    {
        var was = armorGainCount;
        armorGainCount++;
        if (was == Value(0) - 1)
        {
            QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, hiddenX, Type.TOUGHNESS);
            X = 0;
            armorGainCount = 0;
        }
        else
        {
            X = armorGainCount;
        }
    }

    public void ResetArmorGain()
    {
        armorGainCount = 0;
        X = 0;
    }
}

using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Every fifth armor gain of a player turn gives the player the toughness it holds. Its amount shows the gains
/// counted this turn; what is applied to it is the toughness it holds.
/// </summary>
public sealed class Pileup(GameObject parent) : CharacterBuffDebuff(parent)
{
    /// <summary>Armor gains counted this player turn.</summary>
    public int armorGainCount;
    /// <summary>The toughness to grant.</summary>
    public int hiddenX;
    bool started;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ResetArmorGain);
        Subscribe(ObserverManager.EventType.ONARMORGAINED, Increment);
        hiddenX = X;
        X = armorGainCount;
        started = true;
    }

    public override (int first, int second) DescriptionNumbers => (hiddenX, armorGainCount);

    /// <summary>Applications add to the toughness held; before the first frame they still land on the amount the start takes.</summary>
    public override void AddAmount(int amount)
    {
        if (!started) base.AddAmount(amount);
        else hiddenX = Math.Clamp(hiddenX + amount, -999, 999);
    }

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

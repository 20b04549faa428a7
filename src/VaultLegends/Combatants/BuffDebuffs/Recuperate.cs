using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Stores one and a half times the health the player loses to its own effects and heals it back, truncated, at
/// the end of the turn or of the fight. Its amount shows what is stored.
/// </summary>
[ReadsValues(1)]
public sealed class Recuperate : CharacterBuffDebuff
{
    /// <summary>The pending heal.</summary>
    public float totalLostHp;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions, Heal);
        Subscribe(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First, Heal);
        Subscribe(ObserverManager.EventType.PLAYERLOSEHP, CalculateTotalLostHp);
    }

    public void CalculateTotalLostHp(int damage)
    {
        totalLostHp += damage * (Value(0) / 100f);
        X = (int)totalLostHp;
    }

    public void Heal()
    {
        if (totalLostHp <= 0f) return;
        QueueOnPlayer(CardEffect.EffectType.HEAL, (int)totalLostHp);
        totalLostHp = 0f;
        X = 0;
    }
}

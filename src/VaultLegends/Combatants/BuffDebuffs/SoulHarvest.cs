using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Counts the cards its bearer plays; the card after the count passes its limit (the sixth) starts it again and
/// gives the bearer a random debuff: fragile 2, feeble 2, exposed 2, jinx 1 or overload 0.
/// </summary>
[ReadsValues(1)]
public sealed class SoulHarvest : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDUSE, CardUsed);

    public void CardUsed(Character user)
    {
        if (user == null || user != character) return;
        X++;
        if (X <= Value(0) - 1) return;
        X = 0;
        var r = fight.random.Range(0, 100, RandomManager.RandomType.EnemyCombat);
        var (kind, amount) = r switch
        {
            <= 21 => (Type.FRAGILE, 2),
            <= 43 => (Type.FEEBLE, 2),
            <= 65 => (Type.EXPOSED, 2),
            <= 87 => (Type.JINX, 1),
            _ => (Type.OVERLOAD, 0),
        };
        QueueToBearer(kind, amount);
    }
}

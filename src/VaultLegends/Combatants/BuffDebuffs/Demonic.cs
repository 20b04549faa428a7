/*
 * Every addition converts full thresholds into queued energy gains and keeps the remainder in X.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The warlock's resource: every 10 accumulated become 1 energy.</summary>
[ReadBy("card costs")]
[ReadsValues(2)]
public sealed class Demonic : CharacterBuffDebuff
{
    public override void AddAmount(int amount)
    {
        X += amount;
        // With Value(0) at 10, an X of 23 loops twice and leaves 3; each pass posts its own proc.
        while (X > Value(0) - 1)
        {
            X -= Value(0);
            Queue([Effect(CardEffect.EffectType.GAINENERGY, CardEffect.TargetType.SELF, Value(1))], character);
            Hub.Post(ObserverManager.EventType.ONDEMONICPROC);
        }
    }
}

using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The warlock's resource: every 10 accumulated become 1 energy.</summary>
[ReadBy("card costs")]
public sealed class Demonic(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override bool ShowsZero => true;

    public override void AddAmount(int amount)
    {
        X += amount;
        while (X > Value(0) - 1)
        {
            X -= Value(0);
            Queue([Effect(CardEffect.EffectType.GAINENERGY, CardEffect.TargetType.SELF, Value(1))], character);
            Hub.Post(ObserverManager.EventType.ONDEMONICPROC);
        }
    }
}

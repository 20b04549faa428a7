using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The warlock's resource: every 10 accumulated become 1 energy.</summary>
public sealed class Demonic(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override bool ShowsZero => true;

    public override void AddAmount(int amount)
    {
        X += amount;
        while (X > 9)
        {
            X -= 10;
            Queue([Effect(CardEffect.EffectType.GAINENERGY, CardEffect.TargetType.SELF, 1)], character);
            Hub.PostMessage(nameof(ObserverManager.EventType.ONDEMONICPROC));
        }
    }
}

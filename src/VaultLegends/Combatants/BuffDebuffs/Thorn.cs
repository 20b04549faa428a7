using System.Globalization;
using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Answers a direct hit on its bearer with its amount as damage to the attacker, at the front of the queue.</summary>
public sealed class Thorn : CharacterBuffDebuff, IDirectHitReaction
{
    public void OnDirectHit(in Hit hit)
    {
        var retaliation = new CardEffect
        {
            targetType = CardEffect.TargetType.PICKEDTARGET,
            effectType = CardEffect.EffectType.DAMAGE,
            value = X.ToString(CultureInfo.InvariantCulture),
            repeatAmount = 1,
        };
        fight.board?.ResolveEffects([retaliation], hit.attacker, null, true, this, "Proc", false, false);
    }
}

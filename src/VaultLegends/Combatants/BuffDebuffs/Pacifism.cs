using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As a player turn without attack cards ends, a random enemy takes half the player's armor as damage. It blinks while no attack was played.</summary>
public sealed class Pacifism : AttacklessTurnStatus
{
    protected override void OnQuietTurnEnd()
    {
        var armor = fight.player?.currentArmor ?? 0;
        if (armor > 1) Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.RANDOM, armor / 2)]);
    }
}

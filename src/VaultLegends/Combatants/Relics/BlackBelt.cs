
namespace VaultLegends.Combatants.Relics;

/// <summary>Applying feebleness to an enemy also exposes it.</summary>
[ReadsValues(1)]
public sealed class BlackBelt : Relic, IEnemyStatusFollowUp
{
    public void FollowUp(Character enemy, CharacterBuffDebuff.Type type)
    {
        if (type != CharacterBuffDebuff.Type.FEEBLE) return;
        enemy.ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPOSED, Value(0));
        Proc();
    }
}

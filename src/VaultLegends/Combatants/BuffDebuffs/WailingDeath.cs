using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As a player turn without attack cards ends, every crippled enemy takes its crippling as damage. It blinks while no attack was played.</summary>
public sealed class WailingDeath : AttacklessTurnStatus
{
    protected override void OnQuietTurnEnd()
    {
        if (fight.board is not { } board) return;
        foreach (var e in board.enemyList.ToArray())
        {
            if (e.GetBuffDebuffFromType(Type.CRIPPLED) is { } crippled) QueueOn(e, CardEffect.EffectType.DAMAGE, crippled.X);
        }
    }
}

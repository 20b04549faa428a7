using VaultLegends.Combat;
using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends, the enemy whose next move threatens the player most (the first on ties) gets its amount of crippling.</summary>
public sealed class ShadowShield : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, ApplyCrippled);

    public void ApplyCrippled()
    {
        if (MostDangerous() is { } enemy) QueueOn(enemy, CardEffect.EffectType.BUFFDEBUFF, X, Type.CRIPPLED);
    }

    /// <summary>The threat of each enemy: what its next move would take off the player, times its hits.</summary>
    Enemy? MostDangerous()
    {
        if (fight.board is not { } board) return null;
        Enemy? best = null;
        var bestThreat = 0;
        foreach (var e in board.enemyList)
        {
            var threat = 0;
            if (e.nextAttack is { effects.Length: > 0 } move)
            {
                threat = Damage.OfMove(e).Against(fight.player);
                var repeat = move.effects[0].repeatAmount;
                if (repeat != 1) threat *= repeat;
            }
            if (best == null || threat > bestThreat)
            {
                best = e;
                bestThreat = threat;
            }
        }
        return best;
    }
}

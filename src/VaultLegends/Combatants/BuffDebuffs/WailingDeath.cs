using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As a player turn without attack cards ends, every crippled enemy takes its crippling as damage. It blinks while no attack was played.</summary>
public sealed class WailingDeath(GameObject parent) : CharacterBuffDebuff(parent)
{
    /// <summary>An attack card has been played this player turn.</summary>
    public bool isAttackPlayed;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, nameof(Damage));
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, nameof(AttackPlayed));
        isAttackPlayed = WatchAttacks.Begin(this);
    }

    public void AttackPlayed() => isAttackPlayed = WatchAttacks.Played(this);

    public void Damage()
    {
        if (!isAttackPlayed && fight.board is { } board)
        {
            foreach (var e in board.enemyList.ToArray())
            {
                if (e.GetBuffDebuffFromType(Type.CRIPPLED) is { } crippled) QueueOn(e, CardEffect.EffectType.DAMAGE, crippled.X);
            }
        }
        isAttackPlayed = WatchAttacks.NewTurn(this);
    }
}

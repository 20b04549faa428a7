using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As a player turn without attack cards ends, a random enemy takes half the player's armor as damage. It blinks while no attack was played.</summary>
public sealed class Pacifism(GameObject parent) : CharacterBuffDebuff(parent)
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
        var armor = fight.player?.currentArmor ?? 0;
        if (!isAttackPlayed && armor > 1) Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.RANDOM, armor / 2)]);
        isAttackPlayed = WatchAttacks.NewTurn(this);
    }
}

/// <summary>What the kinds that reward a turn without attacks share: they blink while no attack card has been played.</summary>
static class WatchAttacks
{
    /// <summary>On start: whether an attack card was already played this turn.</summary>
    public static bool Begin(CharacterBuffDebuff status)
    {
        if ((status.character.fight.board?.counters.numberOfAttackCardsUsed ?? 0) > 0) return true;
        status.StartBlink();
        return false;
    }

    public static bool Played(CharacterBuffDebuff status)
    {
        status.EndBlink();
        return true;
    }

    public static bool NewTurn(CharacterBuffDebuff status)
    {
        status.StartBlink();
        return false;
    }
}

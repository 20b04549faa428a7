using VaultLegends.Enemies;

namespace VaultLegends.Combatants;

/// <summary>
/// One attack worked out in one ordered place. A card's live number, an enemy's intention (and the incoming sum
/// read from the intentions) and the hit itself all take their number from here, so what is shown is what lands.
/// </summary>
/// <remarks>
/// <para>Attacker side (<see cref="OfCard"/>, <see cref="OfMove"/>): worth = (int)(factor × (base + power)). The
/// factor starts at 1 and is multiplied, in this order, by the attacker's <see cref="IOutgoingDamageModifier"/>s
/// (feeble: 0.75, or the player's <see cref="IEnemyFeebleFactor"/> for an enemy: ankle weight's 0.5) and, for an
/// enemy, by the player's <see cref="IEnemyAttackModifier"/>s, statuses before relics (invincible 0, diamond body
/// 0.85, tranquilizer 0.75 on a diseased attacker). Relics live on the player, so they shape every enemy attack,
/// whoever it hits. The products are single precision, so their order is part of the numbers. An enemy's base is
/// its next move's first effect; a move without effects is worth 0.</para>
/// <para>Defender side (<see cref="Against"/>; without a defender the number is the worth, at least 0):</para>
/// <list type="number">
/// <item>the worth, at least 0, plus an enemy attacker's difficulty bonus, which grows from the worth before that
/// clamp: (int)(bonus + 0.5);</item>
/// <item>the defender's <see cref="IIncomingDamageModifier"/>s (exposed: (int)(d × 1.5));</item>
/// <item>the attacker's <see cref="IAttackReduction"/>s (crippled: − X, or X shared over the move's hits);</item>
/// <item>at least 0;</item>
/// <item>the defender's <see cref="IDamageProtection"/>s (hard shell on an enemy: max(1, d / 2));</item>
/// <item>for an enemy defender, the player's <see cref="IEnemyDamageTakenModifier"/>s (cyanide on a crippled
/// enemy: (int)(d × 1.25));</item>
/// <item>at least 0.</item>
/// </list>
/// <para>Only direct hits (cards' and enemy moves') go through here; a reaction's damage lands as it is.</para>
/// </remarks>
public readonly struct Damage
{
    readonly Character attacker;
    /// <summary>The attack as it leaves the attacker, not yet clamped at 0.</summary>
    readonly int worth;

    Damage(Character attacker, int worth)
    {
        this.attacker = attacker;
        this.worth = worth;
    }

    /// <summary>An attack of a player's card whose authored value is <paramref name="baseValue"/>.</summary>
    public static Damage OfCard(PlayerManager player, int baseValue)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new(player, (int)(OutgoingFactor(player) * (baseValue + player.power.X)));
    }

    /// <summary>The next move of <paramref name="enemy"/>.</summary>
    public static Damage OfMove(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var factor = OutgoingFactor(enemy);
        if (enemy.fight.player is { } player)
        {
            foreach (var m in player.hooks.enemyAttack) factor *= m.EnemyAttackFactor(enemy);
        }
        var move = enemy.nextAttack;
        if (move == null || move.effects.Length == 0) return new(enemy, 0);
        return new(enemy, (int)(factor * (move.effects[0].GetValue(enemy.fight) + enemy.power.X)));
    }

    static float OutgoingFactor(Character attacker)
    {
        var factor = 1f;
        foreach (var m in attacker.hooks.outgoingDamage) factor *= m.OutgoingFactor;
        return factor;
    }

    /// <summary>What the attack takes off <paramref name="defender"/> (before armour); without one, its own number.</summary>
    public int Against(Character? defender)
    {
        var amount = Math.Max(worth, 0);
        if (defender == null) return amount;
        if (attacker is Enemy) amount += (int)(Enemy.DifficultyBonus(attacker.fight.run, worth) + 0.5f);
        foreach (var m in defender.hooks.incomingDamage) amount = m.ModifyIncoming(amount);
        foreach (var r in attacker.hooks.attackReductions) amount = r.ReduceHit(amount);
        amount = Math.Max(amount, 0);
        foreach (var p in defender.hooks.damageProtection) amount = p.Protect(amount);
        if (defender is Enemy enemy && attacker.fight.player is { } player)
        {
            foreach (var m in player.hooks.enemyDamageTaken) amount = m.ModifyEnemyDamageTaken(amount, enemy);
        }
        return Math.Max(amount, 0);
    }

    /// <summary>The attack as a direct hit on <paramref name="defender"/>.</summary>
    public Hit HitOn(Character defender) => new(Against(defender), attacker, true);
}

/// <summary>
/// A blow as it lands: its final amount, who dealt it, and whether it was a direct attack (a card's or an enemy
/// move's, its amount worked out by <see cref="Damage"/>), which the direct-damage events and thorns answer.
/// </summary>
public readonly record struct Hit(int amount, Character? attacker, bool isDirect);

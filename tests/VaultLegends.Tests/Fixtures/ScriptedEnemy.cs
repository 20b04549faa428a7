/*
 * Gives rule tests a predictable opponent: DecideNextIntention builds one move from the current
 * value of hit, and PlayAdditionalEffects adds the enemy's name to a list the test may pass in to
 * see who acted and in what order.
 */
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Tests.Fixtures;

/// <summary>An enemy for rule tests: a fixed health and, each turn, one move that hits the player for <see cref="hit"/>.</summary>
public class ScriptedEnemy : Enemy
{
    public int hit;
    public readonly List<string>? moves;

    /// <summary>
    /// The base class needs a fight, so the world that holds it must be current before
    /// construction; otherwise this throws.
    /// </summary>
    public ScriptedEnemy(string name, int health, int hit = 0, List<string>? moves = null) : base(Fight.Of(World.Current) ?? throw new InvalidOperationException("A scripted enemy belongs to the current world's fight."))
    {
        this.name = name;
        creatureName = name;
        hpFrom = hpTo = health;
        hasBody = false;
        this.hit = hit;
        this.moves = moves;
    }

    public override void DecideNextIntention()
    {
        // A hit of 0 gives a BUFF intention with no effects; a hit of 7 gives an ATTACK whose
        // value is "7".
        nextAttack = new EnemyAttack
        {
            owner = this,
            name = "Hit",
            intentionType = hit > 0 ? EnemyAttack.IntentionType.ATTACK : EnemyAttack.IntentionType.BUFF,
            effects = hit > 0 ? [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = hit.ToString(System.Globalization.CultureInfo.InvariantCulture) }] : [],
        };
    }

    protected override void PlayAdditionalEffects() => moves?.Add(name);
}

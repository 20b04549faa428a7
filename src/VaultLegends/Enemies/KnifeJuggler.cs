/*
 * Picks among two attacks and a summon by rolling until a permitted move comes up. When the summon
 * is played, PlayAdditionalEffects first forgets the knives that are gone, then places a new one
 * on the first free slot. The list of knives is thus what tells which slots are taken.
 */
using System.Numerics;
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Throws and arcs its knives, and juggles a new one into the air to fight beside it.</summary>
[Summons("knife")]
public sealed class KnifeJuggler(Fight fight) : Enemy(fight)
{
    [WorksInAfterEffects] public EnemyAttack juggle = null!;
    public EnemyAttack doubleArc = null!;
    public EnemyAttack knifeThrow = null!;
    public int doubleArcConsecutiveCounter;
    public int knifeThrowConsecutiveCounter;
    /// <summary>The knives it summoned; gone ones are dropped at the next juggle.</summary>
    public readonly List<Enemy> knifeRefs = [];
    /// <summary>Authored places of the knives, x in world units.</summary>
    public float[] availableSlots = [];

    protected override void BindMoves()
    {
        juggle = Move(nameof(juggle));
        doubleArc = Move(nameof(doubleArc));
        knifeThrow = Move(nameof(knifeThrow));
        availableSlots = Definition.availableSlots;
    }

    public override void DecideNextIntention()
    {
        // A barred move rolls again. The loop can end because each attack clears the other's
        // counter, so at least one of the two is permitted.
        while (true)
        {
            switch (D(3))
            {
                case 1:
                    if (doubleArcConsecutiveCounter == 2) continue;
                    nextAttack = doubleArc;
                    doubleArcConsecutiveCounter++;
                    knifeThrowConsecutiveCounter = 0;
                    return;
                case 2:
                    if (knifeThrowConsecutiveCounter == 2) continue;
                    nextAttack = knifeThrow;
                    knifeThrowConsecutiveCounter++;
                    doubleArcConsecutiveCounter = 0;
                    return;
                default:
                    // Juggling leaves both attack counters alone, so two double arcs and a juggle
                    // still bar a third double arc.
                    if (previousAttack == juggle || EnemiesOnBoard > 3) continue;
                    nextAttack = juggle;
                    return;
            }
        }
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != juggle) return;
        // Runs backwards so that RemoveAt doesn't shift entries still to be checked. It must come
        // before the slot search, or a gone knife would keep its slot taken.
        for (var i = knifeRefs.Count - 1; i >= 0; i--)
        {
            if (IsGone(knifeRefs[i])) knifeRefs.RemoveAt(i);
        }
        // Stays 0 when no slot is free, and the new knife is then placed at 0.
        var x = 0f;
        foreach (var slot in availableSlots)
        {
            if (knifeRefs.Any(k => k.place.X == slot)) continue;
            x = slot;
            break;
        }
        knifeRefs.Add(Summon(SummonTemplate("knife"), new Vector2(x, 0f), initializeNow: false));
    }
}

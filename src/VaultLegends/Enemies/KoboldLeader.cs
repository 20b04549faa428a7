/*
 * Chooses between calling help and fighting by how many enemies are on the board. When the call is
 * played, PlayAdditionalEffects drops kobolds that are gone, finds up to two free slots and
 * summons a randomly chosen kobold for each place.
 */
using System.Numerics;
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Calls two kobolds at a time while its band is small; with a band, shanks and rallies.</summary>
[Summons("kobolds")]
public sealed class KoboldLeader(Fight fight) : Enemy(fight)
{
    public EnemyAttack rally = null!;
    [WorksInAfterEffects] public EnemyAttack summonKobold = null!;
    public EnemyAttack shank = null!;
    /// <summary>The kobolds it called; gone ones are dropped at the next call.</summary>
    public readonly List<Enemy> koboldRefs = [];
    public float[] availableSlots = [];

    protected override void BindMoves()
    {
        rally = Move(nameof(rally));
        summonKobold = Move(nameof(summonKobold));
        shank = Move(nameof(shank));
        availableSlots = Definition.availableSlots;
    }

    public override void DecideNextIntention()
    {
        var n = EnemiesOnBoard;
        var r = D(4);
        // Below three enemies it calls or, on a 0, shanks; from three on it shanks or, on a 0,
        // rallies.
        if (n < 3) nextAttack = r != 0 ? summonKobold : shank;
        else nextAttack = r != 0 ? shank : rally;
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != summonKobold) return;
        for (var i = koboldRefs.Count - 1; i >= 0; i--)
        {
            if (IsGone(koboldRefs[i])) koboldRefs.RemoveAt(i);
        }
        // Gone kobolds must be dropped before this, or their slots would count as taken. Places
        // that can't be found are filled with 0: with one slot free, the second kobold goes to 0.
        var free = availableSlots.Where(slot => !koboldRefs.Any(k => k.place.X == slot)).Take(2).ToList();
        while (free.Count < 2) free.Add(0f);
        var kobolds = SummonTemplates("kobolds");
        foreach (var x in free)
        {
            // Rolled anew for each kobold, so both may come from the same template.
            var template = kobolds[D(kobolds.Length)];
            koboldRefs.Add(Summon(template, new Vector2(x, 0f), initializeNow: false));
        }
    }
}

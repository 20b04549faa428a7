/*
 * Plays a fixed opening, then draws one of four weighted spells, drawing again whenever the result
 * repeats the previous move.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Gazes first, then casts acid, disintegration, death or blight, never the same spell twice running.</summary>
public sealed class Lich(Fight fight) : Enemy(fight)
{
    public EnemyAttack acidBolt = null!;
    public EnemyAttack disintegrate = null!;
    public EnemyAttack fingerOfDeath = null!;
    public EnemyAttack blight = null!;
    public EnemyAttack horrificGaze = null!;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        acidBolt = Move(nameof(acidBolt));
        disintegrate = Move(nameof(disintegrate));
        fingerOfDeath = Move(nameof(fingerOfDeath));
        blight = Move(nameof(blight));
        horrificGaze = Move(nameof(horrificGaze));
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = horrificGaze;
            return;
        }
        EnemyAttack chosen;
        // Each repeat costs a new roll, so the barred spell's share is spread over the other three
        // by their weights. The gaze is not among the four, so the first draw after it stands.
        do
        {
            var r = D(1, 100);
            // Bands are tested from the bottom up: 35 gives acid, 36 disintegrate, 71 finger of
            // death and 91 blight.
            chosen = r < 36 ? acidBolt : r <= 70 ? disintegrate : r <= 90 ? fingerOfDeath : blight;
        } while (chosen == previousAttack);
        nextAttack = chosen;
    }
}

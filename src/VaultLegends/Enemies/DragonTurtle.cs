/*
 * Runs a two-stance enemy. In offense, LoseHealth feeds damage into a SwitchStance status; when
 * that breaks, it calls SwitchToDefenseMode, and DecideNextIntention walks a fixed list of
 * defensive moves. The last of these, once played, makes PlayAdditionalEffects restore offense and
 * apply a new, larger status. The flag isOffenseModeOn picks the move list and the idle pose, and
 * each stance has its own turn counter.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Combatants.BuffDebuffs;

namespace VaultLegends.Enemies;

/// <summary>
/// In offense it cycles five attacks until it has taken enough damage to break its stance; then it shuts
/// itself in, rolls, tramples and claws, and comes out again needing 45 more damage each time.
/// </summary>
public sealed class DragonTurtle(Fight fight) : Enemy(fight), IStanceSwitcher
{
    public EnemyAttack stretch = null!;
    public EnemyAttack savageBite = null!;
    public EnemyAttack steamBreathe = null!;
    public EnemyAttack thornsAttack = null!;
    public EnemyAttack turtlePower = null!;
    public EnemyAttack rollAttack = null!;
    public EnemyAttack trample = null!;
    public EnemyAttack twinClaw = null!;
    public EnemyAttack interrupted = null!;
    [WorksInAfterEffects] public EnemyAttack switchOffenseMode = null!;
    public bool isOffenseModeOn = true;
    public int offenseModeTurnCount;
    public int defenseModeTurnCount;
    public SwitchStance? switchStance;
    public int switchStanceX = StanceStep;

    /// <summary>Damage that breaks the first stance; each later one needs this much more.</summary>
    public const int StanceStep = 45;

    protected override void BindMoves()
    {
        stretch = Move(nameof(stretch));
        savageBite = Move(nameof(savageBite));
        steamBreathe = Move(nameof(steamBreathe));
        thornsAttack = Move(nameof(thornsAttack));
        turtlePower = Move(nameof(turtlePower));
        rollAttack = Move(nameof(rollAttack));
        trample = Move(nameof(trample));
        twinClaw = Move(nameof(twinClaw));
        interrupted = Move(nameof(interrupted));
        switchOffenseMode = Move(nameof(switchOffenseMode));
    }

    static readonly string[] poses = ["IdleOffensive", "IdleDefensive", "TransitionToDefensive"];

    public override IReadOnlyList<string> Poses => poses;

    protected override void OnCreated()
    {
        base.OnCreated();
        TakeStance();
    }

    /// <summary>
    /// Applies the status with the current threshold, then looks it up again to keep a reference
    /// for LoseHealth. It must run after switchStanceX is raised, or the new stance would reuse the
    /// old threshold.
    /// </summary>
    void TakeStance()
    {
        ApplyBuffDebuff(CharacterBuffDebuff.Type.SWITCHSTANCE, switchStanceX);
        switchStance = GetBuffDebuffFromType(CharacterBuffDebuff.Type.SWITCHSTANCE) as SwitchStance;
    }

    public override string GetIdleAnimString() => isOffenseModeOn ? "IdleOffensive" : "IdleDefensive";

    public override void DecideNextIntention()
    {
        if (isOffenseModeOn)
        {
            // The counter rises before the remainder is taken: 1 gives stretch, 5 leaves 0 and
            // gives turtlePower, and 6 starts over with stretch.
            nextAttack = (++offenseModeTurnCount % 5) switch
            {
                1 => stretch,
                2 => savageBite,
                3 => steamBreathe,
                4 => thornsAttack,
                _ => turtlePower,
            };
            return;
        }
        // Here the old value is used, so the first defensive decision sees 0 and rolls. Past 3 the
        // switch leaves nextAttack as it was.
        var c = defenseModeTurnCount++;
        nextAttack = c switch
        {
            0 => rollAttack,
            1 => trample,
            2 => twinClaw,
            3 => switchOffenseMode,
            _ => nextAttack,
        };
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        base.LoseHealth(damage, character, isDirect, isLifeLink);
        // Runs after the base call so that isDead reflects this blow: a killing hit does not also
        // break the stance. Negative damage counts as 0, and damage taken in defense does not
        // count at all.
        if (!isDead && isOffenseModeOn && switchStance is { IsAlive: true } stance) stance.DecreaseX(Math.Max(0, damage));
    }

    /// <summary>The stance broke (its status calls this): it draws in and skips its next act.</summary>
    public void SwitchToDefenseMode()
    {
        isOffenseModeOn = false;
        ForceMove(interrupted);
        // Restarts the defensive list, so every shut-in begins with rollAttack.
        defenseModeTurnCount = 0;
        PlayThenIdle("TransitionToDefensive");
    }

    protected override void PlayAdditionalEffects()
    {
        // Only the closing move of the defensive list changes stance. The threshold grows before
        // TakeStance reads it, giving 45, 90, then 135, and the cleared turn count makes offense
        // begin with stretch.
        if (movePlayed != switchOffenseMode) return;
        isOffenseModeOn = true;
        offenseModeTurnCount = 0;
        PlayIdle();
        switchStanceX += StanceStep;
        TakeStance();
    }
}

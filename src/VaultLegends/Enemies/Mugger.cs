using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// Picks the player's pocket with every blow, stabs and slashes, then vanishes in a puff of smoke with the
/// gold and leaves the board. Its escape as the last of the enemies ends the fight, and any escape leaves
/// the fight with nothing to show for it; killing it returns what it stole.
/// </summary>
public sealed class Mugger(Fight fight) : Enemy(fight)
{
    public EnemyAttack stab = null!;
    public EnemyAttack longSlash = null!;
    public EnemyAttack kawarimi = null!;
    [WorksInAfterEffects] public EnemyAttack smoke = null!;
    public int turnCounter;
    /// <summary>Bumped when its smoke bomb goes off; the views play the cloud on change.</summary>
    public int smokeBombCount;
    public bool hasEscaped;

    protected override void BindMoves()
    {
        stab = Move(nameof(stab));
        longSlash = Move(nameof(longSlash));
        kawarimi = Move(nameof(kawarimi));
        smoke = Move(nameof(smoke));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.PICKPOCKET, 10);
    }

    public override void DecideNextIntention()
    {
        if (previousAttack == kawarimi) nextAttack = smoke;
        else if (turnCounter <= 1)
        {
            nextAttack = stab;
            turnCounter++;
        }
        else if (turnCounter == 2)
        {
            nextAttack = longSlash;
            turnCounter = 3;
        }
        else nextAttack = kawarimi;
    }

    protected override void PlayAdditionalEffects()
    {
        // The move right after the substitution trick is the escape.
        if (previousAttack != kawarimi) return;
        smokeBombCount++;
        var board = fight.board;
        if (board != null && board.enemyList.Count > 0 && board.enemyList[^1] == this)
        {
            board.ResolveWait(0.5f);
            fight.turn?.ChangeState(GameManager.GameState.ENDOFCOMBAT);
        }
        // Gone from the fight, not dead: it neither acts again nor keeps the others' deaths from ending it.
        if (board != null && board.enemyList.Remove(this) && board.enemyList.Count == 0 && fight.turn?.currentState != GameManager.GameState.ENDOFCOMBAT
            && !board.effectQueue.Any(e => e is PhaseEntry { phase: GameManager.GameState.ENDOFCOMBAT }))
            fight.turn?.ChangeState(GameManager.GameState.ENDOFCOMBAT);
        // It is gone a moment after the smoke goes off.
        fight.Beat(0.2f);
        hasEscaped = true;
        ShowUi(false);
        RemoveIntention();
        if (fight.facts.Listening) fight.facts.Report(new EnemyVanished(this));
        fight.encounter.muggersEscaped = true;
    }
}

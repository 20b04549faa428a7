using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// Flies by, burns and storms on a four-turn beat. The first lethal blow leaves an egg instead of a corpse:
/// at the next enemy turn it hatches at full health, its debuffs gone, and opens a new cycle with a flame burst.
/// </summary>
public sealed class DarkPhoenix(Fight fight) : Enemy(fight)
{
    public EnemyAttack flyByAttack = null!;
    public EnemyAttack burn = null!;
    public EnemyAttack featherStorm = null!;
    public EnemyAttack flameBurst = null!;
    public EnemyAttack patchOfFire = null!;
    public EnemyAttack interrupted = null!;
    public bool isReborn;
    public int turnCount;
    /// <summary>Lying in its egg: from the lethal blow to the hatching.</summary>
    public bool inEgg;
    /// <summary>Health that cannot run out while it lies in the egg.</summary>
    public const int EggHealth = 999999;

    protected override void BindMoves()
    {
        flyByAttack = Move(nameof(flyByAttack));
        burn = Move(nameof(burn));
        featherStorm = Move(nameof(featherStorm));
        flameBurst = Move(nameof(flameBurst));
        patchOfFire = Move(nameof(patchOfFire));
        interrupted = Move(nameof(interrupted));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.PRECAUTION, 5);
        ApplyBuffDebuff(CharacterBuffDebuff.Type.RISEFROMASHES, 0);
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        if (!isReborn)
        {
            nextAttack = (t % 4) switch
            {
                1 or 2 => flyByAttack,
                3 => featherStorm,
                _ => patchOfFire,
            };
            return;
        }
        nextAttack = t == 1 ? flameBurst : (t % 3) switch
        {
            0 => flyByAttack,
            1 => featherStorm,
            _ => burn,
        };
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        if (isReborn || damage < currentHealth)
        {
            base.LoseHealth(damage, character, isDirect, isLifeLink);
            return;
        }
        // The lethal blow before its rebirth: it falls into its egg.
        currentHealth = EggHealth;
        base.LoseHealth(1, character, isDirect, isLifeLink);
        Hub.AddObserver(ObserverManager.EventType.STARTOFENEMYTURN, this, Reborn);
        ForceMove(interrupted);
        RemoveIntention();
        ShowUi(false);
        inEgg = true;
        if (fight.facts.Listening) fight.facts.Report(new EggLaid(this));
    }

    /// <summary>
    /// At the start of the enemy turn after the lethal blow it hatches, whole and its debuffs gone; once reborn it
    /// does nothing here. The window shows the hatching before anything after it.
    /// </summary>
    public void Reborn()
    {
        if (isReborn) return;
        if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.RISEFROMASHES) is { } ashes) RemoveBuffDebuff(ashes);
        if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.PRECAUTION) is { } precaution) RemoveBuffDebuff(precaution);
        RemoveAllDebuffs();
        inEgg = false;
        currentHealth = baseMaxHealth;
        ShowUi(true);
        isReborn = true;
        turnCount = 0;
        if (fight.facts.Listening) fight.facts.Report(new EggHatched(this));
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>
/// Saves the player from death once, healing a share of the base maximum health; saved during the enemy turn,
/// the player is invincible for the rest of it.
/// </summary>
[ReadsValues(1)]
public sealed class SeaStar : Relic, IDeathSave
{
    public override int? FoundCounter => 1;

    public override void Initialize()
    {
        if (X == 0) isDarkened = true;
    }

    public override void Proc()
    {
        base.Proc();
        X = 0;
        isDarkened = true;
    }

    public bool TrySave()
    {
        if (X == 0) return false;
        player.Heal((int)(player.baseMaxHealth * Percent(0)));
        if (fight.turn?.currentState == GameManager.GameState.ENEMYTURN) player.ApplyBuffDebuff(CharacterBuffDebuff.Type.INVINCIBLE, 1);
        Proc();
        return true;
    }
}

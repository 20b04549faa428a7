using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the player loses health and lives on, the player heals its amount at once.</summary>
public sealed class TrollBlood : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (fight.player is { } player) SubscribeOf(ObserverManager.EventType.HPDAMAGETAKEN, player, Heal);
    }

    public void Heal()
    {
        if (fight.player is not { } player || player.isDead || player.hasDied || player.currentHealth <= 0) return;
        player.Heal(X);
        Proc();
    }
}

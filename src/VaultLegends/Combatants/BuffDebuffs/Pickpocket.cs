using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Frontend;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each blow its enemy bearer lands takes up to X of the player's gold into the bearer's purse.</summary>
public sealed class Pickpocket(GameObject parent) : CharacterBuffDebuff(parent)
{
    public int totalStolenGold;

    protected override void Start()
    {
        if (character.isPlayer) return;
        Subscribe(Character.Key(ObserverManager.EventType.DIRECTDAMAGEGIVEN, character.id), nameof(StealGold));
    }

    public void StealGold()
    {
        if (fight.player is not { } player) return;
        world.Get<SoundManager>()?.PlayCoinSound();
        var stolen = player.LoseGold(X);
        character.GainGold(stolen);
        totalStolenGold += stolen;
    }
}

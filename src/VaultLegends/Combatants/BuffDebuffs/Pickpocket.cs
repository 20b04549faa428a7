using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Frontend;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On an enemy: each direct hit it lands steals up to its amount in gold, which the enemy carries until it dies.</summary>
public sealed class Pickpocket(GameObject parent) : CharacterBuffDebuff(parent)
{
    /// <summary>Gold stolen so far.</summary>
    public int totalStolenGold;

    protected override void Start()
    {
        if (!character.isPlayer) SubscribeOf(ObserverManager.EventType.DIRECTDAMAGEGIVEN, character, nameof(StealGold));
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

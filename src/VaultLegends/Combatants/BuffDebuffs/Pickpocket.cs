using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On an enemy: each direct hit it lands steals up to its amount in gold, which the enemy carries until it dies.</summary>
public sealed class Pickpocket : CharacterBuffDebuff
{
    /// <summary>Gold stolen so far.</summary>
    public int totalStolenGold;

    protected override void Start()
    {
        if (!character.isPlayer) SubscribeOf(ObserverManager.EventType.DIRECTDAMAGEGIVEN, character, StealGold);
    }

    public void StealGold()
    {
        if (fight.player is not { } player) return;
        if (fight.facts.Listening) fight.facts.Report(new GoldStolen(character));
        var stolen = player.LoseGold(X);
        character.GainGold(stolen);
        totalStolenGold += stolen;
    }
}

using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Devour": when its target dies (minions aside), the player gains 2 maximum health and heals 2.</summary>
sealed class Devour : CardRule
{
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        if (target != null) card.fight.hub.AddObserver<Enemy>(Character.Key(ObserverManager.EventType.ONNONMINIONENEMYDEATH, target.id), card, card.OnEnemyDeath);
    }

    public override void OnTargetDeath(CardInPlay card, Enemy enemy)
    {
        var player = card.fight.player;
        player.baseMaxHealth += 2;
        player.Heal(2);
    }
}

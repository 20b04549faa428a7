using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Plague": when its target dies, every living enemy gets [Disease] equal to the dead one's maximum health.</summary>
sealed class Plague : CardRule
{
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        if (target != null) card.fight.hub.AddObserver<Enemy>(Character.Key(ObserverManager.EventType.ONENEMYDEATH, target.id), card, card.OnEnemyDeath);
    }

    public override void OnTargetDeath(CardInPlay card, Enemy enemy)
    {
        // A copy: the list may change while the statuses are applied.
        foreach (var e in card.fight.board.enemyList.ToArray())
        {
            if (!e.isDead) e.ApplyBuffDebuff(CharacterBuffDebuff.Type.DISEASE, enemy.GetMaxHealth());
        }
    }
}

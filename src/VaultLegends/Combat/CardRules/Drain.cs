using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Drain": the player heals by the health damage the card deals.</summary>
sealed class Drain : CardRule
{
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        var player = card.fight.player;
        // Direct health damage only: what the enemies' armour soaks heals nothing.
        card.fight.hub.AddObserver(Character.Key(ObserverManager.EventType.DIRECTHPDAMAGEGIVEN, player.id), card, card.OnHpDamageGiven);
    }

    public override void OnHealthDamageDealt(CardInPlay card, int damage) => card.fight.player.Heal(damage);
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Dark Bargain": one cheaper for every [Demonic] the player has now.</summary>
sealed class DarkBargain : CardRule
{
    public override int CostReduction(CardInPlay card) => card.fight.player.GetDemonic();

    public override void OnCreated(CardInPlay card)
    {
        var player = card.fight.player;
        card.ReduceCost(CostReduction(card));
        // The count can fall as well as rise, so the cost is counted afresh on every change.
        card.fight.hub.AddObserver(ObserverManager.Key(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, player.id, CharacterBuffDebuff.Type.DEMONIC),
            card, card.RevertEnergyCostToOriginal);
    }
}

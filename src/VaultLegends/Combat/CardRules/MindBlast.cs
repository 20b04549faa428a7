namespace VaultLegends.Combat.CardRules;

/// <summary>"Mind Blast": any status change of any combatant refreshes its numbers.</summary>
sealed class MindBlast : CardRule
{
    public override void OnCreated(CardInPlay card) =>
        card.fight.hub.AddObserver(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, card, card.DelayedUpdateCardEffectParameter);
}

using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, the player draws its amount of cards.</summary>
public sealed class Recycle(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawNewCard);

    public void DrawNewCard() => QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: X);
}

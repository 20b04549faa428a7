using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever a card is depleted, the player draws its amount of cards.</summary>
public sealed class Recycle : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, DrawNewCard);

    public void DrawNewCard() => QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: X);
}

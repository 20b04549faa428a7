using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the player's turn, its amount of times: the player loses 1 health (armor does not help) and draws a card.</summary>
[ReadsValues(1)]
public sealed class OverThinker : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, LoseHpDrawNewCard);

    public void LoseHpDrawNewCard() => Queue(
    [
        Repeated(Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.SELF, Value(0)), X),
        Repeated(Effect(CardEffect.EffectType.DRAWCARD, CardEffect.TargetType.SELF, 0), X),
    ]);
}

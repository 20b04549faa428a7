using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends the player heals its amount and the bearer takes twice its amount.</summary>
public sealed class SiphonLife : CharacterBuffDebuff
{
    int Drained => 2 * X;

    public override (int first, int second) DescriptionNumbers => (X, Drained);

    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, Siphon);

    public void Siphon() => Queue(
    [
        Effect(CardEffect.EffectType.HEAL, CardEffect.TargetType.SELF, X),
        Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.PICKEDTARGET, Drained),
    ], character);
}

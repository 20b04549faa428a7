using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends the player takes twice its amount (armor does not help), then all enemies take six times its amount.</summary>
public sealed class PayWithBlood : CharacterBuffDebuff
{
    /// <summary>What the player pays per point of the amount.</summary>
    int Paid => 2 * X;
    /// <summary>What every enemy takes per point of the amount.</summary>
    int Dealt => 6 * X;

    public override (int first, int second) DescriptionNumbers => (Paid, Dealt);

    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, LoseHpDealDamage);

    public void LoseHpDealDamage() => Queue(
    [
        Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.SELF, Paid),
        Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.AOE, Dealt),
    ]);
}

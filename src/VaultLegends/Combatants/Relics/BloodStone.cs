/*
 * Answers each ONENEMYDEATH with one queued batch of effects on the player: energy, card draw,
 * then healing.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy death gives energy, a card and a little health.</summary>
[ReadsValues(3)]
public sealed class BloodStone : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONENEMYDEATH, GainMana);

    public void GainMana()
    {
        var draw = CharacterBuffDebuff.Effect(CardEffect.EffectType.DRAWCARD, CardEffect.TargetType.SELF, 0);
        // The number of cards goes into repeatAmount; the amount passed to the draw effect itself
        // stays 0.
        draw.repeatAmount = Value(1);
        Queue(
        [
            CharacterBuffDebuff.Effect(CardEffect.EffectType.GAINENERGY, CardEffect.TargetType.SELF, Value(0)),
            draw,
            CharacterBuffDebuff.Effect(CardEffect.EffectType.HEAL, CardEffect.TargetType.SELF, Value(2)),
        ]);
    }
}

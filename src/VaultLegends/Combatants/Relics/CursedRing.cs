/*
 * Queues POWER and damage on the player as one batch at each STARTOFPLAYERTURN, in the
 * AfterFirstReactions stage.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Power every player turn, paid for with health (armor does not help).</summary>
[ReadsValues(2)]
public sealed class CursedRing : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, GainPower);

    /// <summary>
    /// Power stands first in the list, ahead of the Value(1) damage that pays for it.
    /// </summary>
    public void GainPower() => Queue(
    [
        CharacterBuffDebuff.Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, Value(0), CharacterBuffDebuff.Type.POWER),
        CharacterBuffDebuff.Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.SELF, Value(1)),
    ]);
}

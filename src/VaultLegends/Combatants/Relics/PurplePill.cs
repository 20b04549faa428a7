using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; the player is disoriented from the start of each combat.</summary>
[ReadsValues(1)]
public sealed class PurplePill : Relic, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, ApplyConfuseToPlayer);

    // Queued behind what is already waiting, and without a proc.
    public void ApplyConfuseToPlayer() =>
        fight.board?.ResolveEffects(
            [CharacterBuffDebuff.Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, 0, CharacterBuffDebuff.Type.DISORIENT)],
            null, null, false, null, "", false, false);
}

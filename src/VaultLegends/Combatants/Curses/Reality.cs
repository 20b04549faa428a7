using VaultLegends.Combat;

namespace VaultLegends.Combatants.Curses;

/// <summary>Feebleness of its amount at the start of each combat.</summary>
public sealed class Reality : Curse
{
    public override bool Stacks => true;

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, ApplyFeeble);

    public void ApplyFeeble() =>
        Queue([CharacterBuffDebuff.Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, X, CharacterBuffDebuff.Type.FEEBLE)]);
}

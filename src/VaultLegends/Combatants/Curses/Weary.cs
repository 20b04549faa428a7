using VaultLegends.Combat;

namespace VaultLegends.Combatants.Curses;

/// <summary>Toughness minus its amount at the start of each combat.</summary>
public sealed class Weary : Curse
{
    public override bool Stacks => true;

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, DecreaseToughness);

    public void DecreaseToughness() =>
        Queue([CharacterBuffDebuff.Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, -X, CharacterBuffDebuff.Type.TOUGHNESS)]);
}

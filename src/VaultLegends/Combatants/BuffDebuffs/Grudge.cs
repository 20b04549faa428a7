using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each time its bearer loses health to a direct hit, it gains its amount as power.</summary>
public sealed class Grudge : CharacterBuffDebuff
{
    protected override void Start() =>
        Subscribe(Character.Key(ObserverManager.EventType.DIRECTHPDAMAGETAKEN, character.id), GainPower);

    public void GainPower() => QueueToBearer(Type.POWER, X);
}

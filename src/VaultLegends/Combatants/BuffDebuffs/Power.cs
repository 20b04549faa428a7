namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Permanent on every combatant; its amount is added to outgoing attack damage.</summary>
[ReadBy("attack damage")]
public sealed class Power : CharacterBuffDebuff
{
    public void DoublePower() => X = Math.Clamp(X * 2, -999, 999);
}

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The warlock's multicast resource: spent one at a time, never below 0, never removed.</summary>
[ReadBy("paying for multicast cards")]
public sealed class SoulShard : CharacterBuffDebuff
{
    public override void DecreaseAndRemoveIfZero() => X = Math.Max(0, X - 1);
}

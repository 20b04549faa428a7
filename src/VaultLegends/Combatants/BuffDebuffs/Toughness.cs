namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Permanent on every combatant; its amount is added to the armor of the player's cards.</summary>
[ReadBy("the armor of the player's cards")]
public sealed class Toughness : CharacterBuffDebuff;


namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>A marker with no rule of its own: an enemy that can be reborn carries it until its rebirth.</summary>
[ReadBy("the enemy that is reborn")]
public sealed class RiseFromAshes : CharacterBuffDebuff;

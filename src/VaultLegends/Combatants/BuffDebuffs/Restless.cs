
namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>No rule of its own: while the player has it, crippling is halved at the start of the player's turn instead of ending (see <see cref="Crippled"/>).</summary>
[ReadBy("crippling at the start of the player turn")]
public sealed class Restless : CharacterBuffDebuff;

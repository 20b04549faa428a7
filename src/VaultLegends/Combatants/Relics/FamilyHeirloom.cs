
namespace VaultLegends.Combatants.Relics;

/// <summary>A keepsake an event hands out: it does nothing.</summary>
[ReadBy("nothing")]
public sealed class FamilyHeirloom : Relic;

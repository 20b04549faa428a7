
namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Blocks harmful applications to its bearer, one per charge; the first block already counts.</summary>
public sealed class Barrier : CharacterBuffDebuff
{
    // Cleared at creation rather than on the first frame, so a block in the same frame counts too.
    protected override void OnTemplate(BuffDebuffTemplate template) => isFirstTurn = false;
}

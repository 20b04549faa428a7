using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>A crippled enemy takes 1.25 times damage from direct hits.</summary>
public sealed class Cyanide(GameObject parent) : Relic(parent), IEnemyDamageTakenModifier
{
    public int ModifyEnemyDamageTaken(int damage, Enemy defender) =>
        defender.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null ? (int)(damage * 1.25f) : damage;
}

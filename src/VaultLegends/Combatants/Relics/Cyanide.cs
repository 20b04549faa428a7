using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>A crippled enemy takes more damage from direct hits.</summary>
public sealed class Cyanide(GameObject parent) : Relic(parent), IEnemyDamageTakenModifier
{
    public int ModifyEnemyDamageTaken(int damage, Enemy defender) =>
        defender.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null ? (int)(damage * ((100 + Value(0)) / 100f)) : damage;
}

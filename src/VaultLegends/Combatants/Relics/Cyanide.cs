using VaultLegends.Enemies;

namespace VaultLegends.Combatants.Relics;

/// <summary>A crippled enemy takes more damage from direct hits.</summary>
[ReadsValues(1)]
public sealed class Cyanide : Relic, IEnemyDamageTakenModifier
{
    public int ModifyEnemyDamageTaken(int damage, Enemy defender) =>
        defender.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null ? (int)(damage * ((100 + Value(0)) / 100f)) : damage;
}

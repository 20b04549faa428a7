using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>Reads every status, relic and curse template and every enemy and encounter, failing on the first bad record.</summary>
public static class CombatantContent
{
    public static void LoadAll()
    {
        CharacterBuffDebuff.ValidateTemplates();
        Relic.InitializeDictionary();
        Curse.ValidateTemplates();
        var content = World.Current.Content;
        foreach (var file in content.ListFiles("Enemies", "*.json")) EnemyDefinition.Load(Path.GetFileNameWithoutExtension(file));
        foreach (var file in content.ListFiles("Encounters", "*.json")) EncounterLayout.Load(Path.GetFileNameWithoutExtension(file));
    }
}

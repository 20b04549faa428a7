using System.Text.Json.Serialization;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Localisation;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Content;

/// <summary>
/// The content records' JSON readers, generated at build time: start-up reads hundreds of records, and the
/// reflection-built readers cost more than the reading. The options match the engine's
/// <see cref="Engine.Json.options"/> (fields by exact name, enums by name); the reader's own settings
/// (comments, trailing commas, unknown fields) come from those options at run time.
/// A new kind of record gets a <c>[JsonSerializable]</c> line here and a row in <see cref="records"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(Card))]
[JsonSerializable(typeof(ClassProperties))]
[JsonSerializable(typeof(BuffDebuffTemplate))]
[JsonSerializable(typeof(CurseTemplate))]
[JsonSerializable(typeof(RelicTemplate))]
[JsonSerializable(typeof(EncounterLayout))]
[JsonSerializable(typeof(EnemyDefinition))]
[JsonSerializable(typeof(LanguageData))]
[JsonSerializable(typeof(AchievementData))]
[JsonSerializable(typeof(EventData))]
// Kinds are enums named Type inside their classes: each needs a name of its own here.
[JsonSerializable(typeof(Card.Type), TypeInfoPropertyName = "CardType")]
[JsonSerializable(typeof(Curse.Type), TypeInfoPropertyName = "CurseType")]
[JsonSerializable(typeof(CharacterBuffDebuff.Type), TypeInfoPropertyName = "StatusType")]
[JsonSerializable(typeof(Relic.Type), TypeInfoPropertyName = "RelicType")]
public sealed partial class ContentJson : JsonSerializerContext
{
    /// <summary>Each content folder and the record its files hold (checked against the reflection readers by the tests).</summary>
    public static readonly IReadOnlyList<(string folder, Type type, bool recursive)> records =
    [
        (CombatContent.CardsFolder, typeof(Card), true),
        (CombatContent.ClassPropertiesFolder, typeof(ClassProperties), false),
        (CombatContent.StatusFolder, typeof(BuffDebuffTemplate), false),
        ("Curses", typeof(CurseTemplate), false),
        ("Relics", typeof(RelicTemplate), false),
        ("Encounters", typeof(EncounterLayout), false),
        ("Enemies", typeof(EnemyDefinition), false),
        (LanguageManager.Folder, typeof(LanguageData), false),
        (Catalogue.AchievementFolder, typeof(AchievementData), false),
        (EventCatalogue.Folder, typeof(EventData), false),
    ];
}

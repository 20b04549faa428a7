using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Saves;

/// <summary>
/// The stored-data campaign: a whole stored game (a player of level 7 with unlocked cards, settings and achievement
/// progress, and a run three nodes into its map with relics and a curse) is damaged one way per trial, then read
/// by the game's own start in a fresh data folder. A run that loads is played for a fight and saved again. Each
/// trial is loaded (nothing to mend), repaired with a report, refused cleanly (set aside, copied, started afresh),
/// a crash, a hang, or silent corruption: a loaded value outside its range, a profile lost because only the run
/// was damaged, or a save that fails after loading.
/// </summary>
public sealed class MutateSavesTool : ITool
{
    public string[] Command => ["mutate", "saves"];
    public string Summary => "damage a stored game N ways (bit flips, truncation, wrong types, huge numbers, unknown names, deep nesting, a 50 MB file) and classify each start [--trials N] [--seed S]";

    static readonly string[] profileKeys = [Profile.PlayerDataKey, Profile.SettingsKey, Profile.AchievementsKey, Profile.OwnedCardsKey];

    public int Run(string[] args)
    {
        var trials = Tally.IntArg(args, "--trials", 200);
        var seed = Tally.IntArg(args, "--seed", 1);
        var catalogue = GameApp.LoadContent(new Resources(Resources.FindContentRoot()));
        var work = Directory.CreateTempSubdirectory("vl-mutate-saves-");
        try
        {
            var baseline = Baseline(catalogue, Path.Combine(work.FullName, "baseline"));
            var expected = ProfileOf(new SaveLoadManager(FromFile(baseline), catalogue).LoadProfile());
            var random = new Random(seed);
            var mutator = new Mutator(random);
            var tally = new Tally();
            var runOnly = 0;
            Log.AddThreadSink(Tally.Quiet);
            for (var i = 0; i < trials; i++)
            {
                var (bytes, what, onlyRun) = Damage(mutator, baseline, i, trials);
                if (onlyRun) runOnly++;
                var dir = Path.Combine(work.FullName, "t" + i.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                File.WriteAllBytes(Path.Combine(dir, JsonFilePreferences.DefaultFileName), bytes);
                var outcome = Tally.Timed(() => Trial(catalogue, dir, onlyRun, expected), TimeSpan.FromSeconds(30), out var detail);
                tally.Add(outcome, $"trial {i} ({what}): {detail}");
                Directory.Delete(dir, recursive: true);
            }
            Log.RemoveThreadSink(Tally.Quiet);
            foreach (var f in tally.failures) Console.WriteLine(f);
            Console.WriteLine($"{runOnly} trials damaged the run only; the profile was kept in each unless listed above.");
            Console.WriteLine(tally.Line());
            return tally.Clean ? 0 : 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }


    /// <summary>The stored game every trial damages, as the bytes of its preferences file.</summary>
    static byte[] Baseline(Catalogue catalogue, string dir)
    {
        Directory.CreateDirectory(dir);
        using (var store = new JsonFilePreferences(dir))
        {
            var saves = new SaveLoadManager(store, catalogue);
            var profile = saves.LoadProfile();
            profile.playerData.level = 7;
            profile.playerData.currentXp = 120;
            profile.playerData.highScore = 4200;
            profile.playerData.timeElapsed = 3600.5f;
            profile.settings.languageString = "english";
            profile.settings.cameraShakeOption = 0;
            foreach (var r in profile.cardDataList.Take(12)) r.isUnlocked = true;
            if (profile.achievements.Count > 0) profile.achievements[0].currentProgress = 3;
            var run = RunState.New(catalogue, Card.Class.WARRIOR);
            run.difficultyLocked = true;
            run.gold = 140;
            run.currentHp = 61;
            run.relicDataList!.Add(new RelicData { relicType = catalogue.relicDictionary.Keys.First(), X = 2 });
            run.curseDataList.Add(new CurseData { curseType = Combatants.Curse.Type.STINGY });
            run.mapStateData = new MapStateData { seed = 4321, visualSeed = 9 };
            var node = MapGenerator.Generate(run).mapRows[0].nodes[0];
            run.mapStateData.nodeIds = [node.id, node.nodesTo[0].id, node.nodesTo[0].nodesTo[0].id];
            run.normalEncountersCount[0] = 2;
            run.cardWeightDictionary["Slash"] = 0.5f;
            run.RebuildRelicPool(catalogue);
            saves.SaveGameData(run, profile);
            store.Save();
        }
        return File.ReadAllBytes(Path.Combine(dir, JsonFilePreferences.DefaultFileName));
    }

    /// <summary>The damaged file, what was done, and whether only the run's record was touched.</summary>
    static (byte[] bytes, string what, bool runOnly) Damage(Mutator m, byte[] baseline, int trial, int trials)
    {
        var doc = JsonNode.Parse(baseline)!.AsObject();
        // One trial of a large campaign is a 50 MB file: a run whose deck names five million cards.
        if (trial == 3 && trials >= 10)
        {
            var sb = new StringBuilder("{\"difficultyLocked\":true,\"playerClass\":0,\"maxHp\":80,\"currentHp\":80,\"maxEnergy\":3,\"drawCount\":5,\"baseLibraryCardList\":[");
            for (var i = 0; i < 5_000_000; i++) sb.Append(i == 0 ? "\"Slash\"" : ",\"Slash\"");
            sb.Append("]}");
            doc[SaveLoadManager.GameDataKey] = sb.ToString();
            return (Encoding.UTF8.GetBytes(doc.ToJsonString()), "a 50 MB run", true);
        }
        var roll = m.random.NextDouble();
        if (roll < 0.40)
        {
            // The run's record: one value, or the bytes of its text.
            var text = (string)doc[SaveLoadManager.GameDataKey]!;
            if (m.random.NextDouble() < 0.3)
            {
                var kind = m.Pick(Mutator.byteKinds);
                doc[SaveLoadManager.GameDataKey] = Encoding.UTF8.GetString(m.Bytes(Encoding.UTF8.GetBytes(text), kind));
                return (Encoding.UTF8.GetBytes(doc.ToJsonString()), $"gameData {kind}", true);
            }
            var vk = m.Pick(Mutator.valueKinds);
            doc[SaveLoadManager.GameDataKey] = m.Json(text, vk, out var where);
            return (Encoding.UTF8.GetBytes(doc.ToJsonString()), $"gameData{where} {vk}", true);
        }
        if (roll < 0.65)
        {
            var key = m.Pick(profileKeys);
            var vk = m.Pick(Mutator.valueKinds);
            doc[key] = m.Json((string)doc[key]!, vk, out var where);
            return (Encoding.UTF8.GetBytes(doc.ToJsonString()), $"{key}{where} {vk}", false);
        }
        if (roll < 0.80)
        {
            var kind = m.Pick(Mutator.byteKinds);
            return (m.Bytes(baseline, kind), $"file {kind}", false);
        }
        if (roll < 0.92)
        {
            // A stored key of the wrong kind: a record written as a number, the step or the mark as text.
            var key = m.Pick([SaveLoadManager.GameDataKey, SaveLoadManager.ResetVersionKey, Profile.TutorialStateKey, .. profileKeys]);
            doc[key] = m.Pick<Func<JsonNode?>>([() => JsonValue.Create(8), () => JsonValue.Create("x"), () => new JsonObject(), () => null])();
            return (Encoding.UTF8.GetBytes(doc.ToJsonString()), $"key {key} of another kind", key == SaveLoadManager.GameDataKey);
        }
        var mark = Encoding.UTF8.GetBytes((string)doc[SaveLoadManager.ResetVersionKey]!);
        doc[SaveLoadManager.ResetVersionKey] = Encoding.Latin1.GetString(m.Bytes(mark, Mutator.Kind.BitFlip));
        return (Encoding.UTF8.GetBytes(doc.ToJsonString()), "resetVersion flipped", false);
    }

    static (TrialOutcome, string) Trial(Catalogue catalogue, string dir, bool runOnly, string expectedProfile)
    {
        using var store = new JsonFilePreferences(dir);
        var saves = new SaveLoadManager(store, catalogue);
        var profile = saves.LoadProfile();
        var run = saves.LoadRun();
        var notes = saves.notes;
        var wrong = new List<string>();
        wrong.AddRange(StoredReader.OutOfRange(profile.playerData, Profile.PlayerDataKey));
        wrong.AddRange(StoredReader.OutOfRange(profile.settings, Profile.SettingsKey));
        foreach (var a in profile.achievements) wrong.AddRange(StoredReader.OutOfRange(a, Profile.AchievementsKey));
        if (profile.tutorialState is < 0 or > Profile.LastTutorialStep) wrong.Add("tutorialState " + profile.tutorialState);
        if (run != null)
        {
            wrong.AddRange(StoredReader.OutOfRange(run, SaveLoadManager.GameDataKey));
            if (run.currentHp > run.maxHp) wrong.Add($"health {run.currentHp} above its maximum {run.maxHp}");
            if (run.baseLibraryCardList.Count == 0) wrong.Add("an empty deck");
            if (!MapGenerator.Generate(run).Nodes.Any(n => n.nodeState == MapNode.Available)) wrong.Add("a map with no open stop");
        }
        if (runOnly && ProfileOf(profile) != expectedProfile) wrong.Add("the profile changed though only the run was damaged");
        if (wrong.Count > 0) return (TrialOutcome.Silent, string.Join("; ", wrong.Take(4)));

        if (run != null)
        {
            Play(catalogue, run);
            saves.SaveGameData(run, profile);
        }
        else saves.SaveProfile(profile);
        store.Save();
        if (store.SaveFailing) return (TrialOutcome.Silent, "the store could not be saved after loading");

        var refused = notes.notices.Any(n => n.key is LoadNotes.RunSetAside or LoadNotes.StoreDamaged or LoadNotes.StoreCleared or LoadNotes.StoreNotCopied)
            || notes.repairs.Any(r => r.Contains("defaults are used", StringComparison.Ordinal));
        if (refused) return (TrialOutcome.Refused, string.Join("; ", notes.notices.Select(n => n.key)));
        return notes.repairs.Count > 0 ? (TrialOutcome.Repaired, notes.repairs[0]) : (TrialOutcome.Loaded, "");
    }

    /// <summary>One fight of the act with the loaded run's figures, relics, curses and deck: what is loaded is played.</summary>
    static void Play(Catalogue catalogue, RunState loaded)
    {
        var encounter = $"Act{loaded.currentAct + 1}_1";
        if (!catalogue.encounters.ContainsKey(encounter)) encounter = catalogue.EncounterNames().First();
        _ = HeadlessFight.Run(catalogue, loaded.playerClass, encounter, 1, new HeadlessFight.FightOptions
        {
            maxTurns = 4,
            deck = loaded.baseLibraryCardList,
            run = r =>
            {
                r.currentAct = loaded.currentAct;
                r.maxHp = loaded.maxHp;
                r.currentHp = loaded.currentHp;
                r.gold = loaded.gold;
                r.maxEnergy = loaded.maxEnergy;
                r.drawCount = loaded.drawCount;
                r.relicDataList = loaded.relicDataList;
                r.curseDataList = loaded.curseDataList;
                r.difficultyLevel = loaded.difficultyLevel;
                r.gameMode = loaded.gameMode;
                r.activeDailyChallengeIds = loaded.activeDailyChallengeIds;
                r.RebuildRelicPool(catalogue);
            },
        });
    }

    static string ProfileOf(Profile p) =>
        SaveLoadManager.Write(p.playerData) + SaveLoadManager.Write(p.settings) + SaveLoadManager.Write(p.achievements) + Json.Serialize(p.ownedCards) + p.tutorialState;

    /// <summary>The baseline's keys read from its bytes, to know the profile every run-only trial must keep.</summary>
    static MemoryPreferences FromFile(byte[] file)
    {
        var store = new MemoryPreferences();
        foreach (var (k, v) in JsonNode.Parse(file)!.AsObject())
        {
            if (v is JsonValue value && value.TryGetValue<int>(out var i)) store.SetInt(k, i);
            else if (v != null) store.SetString(k, (string)v!);
        }
        return store;
    }
}

using System.Globalization;
using System.Text.Json;
using VaultLegends.Engine;
using VaultLegends.Persistence;

namespace VaultLegends.Services;

/// <summary>One line of the leaderboard: a finished run's score with what it was played as and when.</summary>
public sealed class LeaderboardEntry
{
    [StoredRange(0, int.MaxValue)] public int score;
    /// <summary>"WARRIOR" or "WARLOCK".</summary>
    public string playerClass = "";
    [StoredRange(0, Run.RunState.MaxDifficulty)] public int difficulty;
    /// <summary>0 classic, 1 the daily challenge.</summary>
    [StoredRange(0, 1)] public int gameMode;
    public bool won;
    /// <summary>When the run ended, UTC, "yyyy-MM-dd".</summary>
    public string date = "";
}

/// <summary>
/// The best scores of this installation, kept in <c>leaderboard.json</c> of the data folder (written atomically).
/// A file that cannot be read is kept aside under a time-stamped name, said in the log, and the board starts empty.
/// </summary>
public sealed class Leaderboard
{
    public const string FileName = "leaderboard.json";
    /// <summary>Lines kept; lower scores fall off.</summary>
    public const int Size = 10;
    public readonly string path;
    readonly List<LeaderboardEntry> entries = [];
    /// <summary>Where a damaged file was moved at load, if one was.</summary>
    public string? damagedFileKeptAt;

    public Leaderboard(string folder, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        path = Path.Combine(folder, FileName);
        AtomicFile.CleanLeftover(path);
        if (!File.Exists(path)) return;
        try
        {
            // Read line by line as the stored game is: a damaged line is mended or dropped, the others kept.
            var text = File.ReadAllText(path);
            var report = new ReadReport();
            var read = StoredReader.Read<List<LeaderboardEntry>>(text, FileName, report);
            if (read == null) throw new JsonException(report.refusal ?? "empty");
            read.RemoveAll(e => e == null);
            if (report.Repaired)
            {
                damagedFileKeptAt = AtomicFile.StampedName(path, "damaged", utcNow());
                AtomicFile.WriteAllText(damagedFileKeptAt, text);
                foreach (var r in report.repairs) Log.Warning("Leaderboard repaired: " + r);
            }
            entries.AddRange(read);
            Sort();
            if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            damagedFileKeptAt = AtomicFile.MoveAside(path, utcNow());
            Log.Warning($"{FileName} could not be read ({e.Message}); it was kept aside as {Path.GetFileName(damagedFileKeptAt)} and the leaderboard starts empty.");
        }
    }

    public IReadOnlyList<LeaderboardEntry> Entries => entries;

    /// <summary>Adds a finished run and stores the board; its place from 1, or 0 when it did not make the board.</summary>
    public int Report(LeaderboardEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entries.Add(entry);
        Sort();
        var place = entries.IndexOf(entry) + 1;
        if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(entries, LeaderboardJson.Default.ListLeaderboardEntry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The leaderboard could not be written: {e.Message}");
        }
        return place <= Size ? place : 0;
    }

    // Best first; an equal score keeps the earlier run above.
    void Sort()
    {
        var ordered = entries.Select((e, i) => (e, i)).OrderByDescending(x => x.e.score).ThenBy(x => x.i).Select(x => x.e).ToList();
        entries.Clear();
        entries.AddRange(ordered);
    }

    public static string Today(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(List<LeaderboardEntry>))]
internal sealed partial class LeaderboardJson : System.Text.Json.Serialization.JsonSerializerContext;

/// <summary>
/// The game-services platform of this game: a local profile and leaderboard. Sign-in always succeeds; the stored
/// preference "GooglePlayLogin" (1 by default) is kept as the platform keeps it, set to 0 by a failed sign-in so
/// that none is tried again automatically.
/// </summary>
public sealed class LocalGameServices(IPreferences preferences, Leaderboard? leaderboard)
{
    public const string SignInKey = "GooglePlayLogin";
    public bool signedIn { get; private set; }
    public bool activated { get; private set; }
    public readonly Leaderboard? leaderboard = leaderboard;

    /// <summary>The main menu starts: the platform is activated and, unless a sign-in failed before, the player signed in.</summary>
    public void Activate()
    {
        activated = true;
        if (preferences.GetInt(SignInKey, 1) == 1) SignIn();
    }

    /// <summary>Signs the player in; false (and the preference 0) when it fails, which the local profile never does.</summary>
    public bool SignIn()
    {
        signedIn = leaderboard != null;
        if (!signedIn) preferences.SetInt(SignInKey, 0);
        return signedIn;
    }

    /// <summary>A finished run goes on the board when signed in; the result is not waited for.</summary>
    public void ReportScore(LeaderboardEntry entry)
    {
        if (signedIn) leaderboard?.Report(entry);
    }
}

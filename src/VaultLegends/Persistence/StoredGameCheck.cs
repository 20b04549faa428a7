using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Persistence;

/// <summary>
/// Whether a store holds a whole game: the version mark, the player's record and, when a run is stored, a run
/// that reads and names a class, a deck and a map. What the kill test asks of the data folder after each kill.
/// </summary>
public static class StoredGameCheck
{
    /// <summary>The verdict: whole or not, why not, and the stored run's text (null when no run is stored).</summary>
    public readonly record struct Result(bool whole, string reason, string? gameData);

    public static Result Check(IPreferences store, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(catalogue);
        if (store.GetString(SaveLoadManager.ResetVersionKey, "") != SaveLoadManager.ResetVersion) return new(false, "no version mark: the profile is empty", null);
        if (!SaveLoadManager.TryRead<PlayerData>(store.GetString(Profile.PlayerDataKey, ""), out var player) || player == null)
            return new(false, "the player's record is missing or does not read", null);
        if (!store.HasKey(SaveLoadManager.GameDataKey)) return new(true, "no run stored", null);
        var text = store.GetString(SaveLoadManager.GameDataKey, "");
        if (!SaveLoadManager.TryRead<RunState>(text, out var raw) || raw == null) return new(false, "the stored run does not read", text);
        if (!Enum.IsDefined(raw.playerClass)) return new(false, "the stored run names no class", text);
        if (raw.baseLibraryCardList is not { Count: > 0 }) return new(false, "the stored run has no deck", text);
        if (raw.mapStateData == null) return new(false, "the stored run has no map", text);
        if (new SaveLoadManager(store, catalogue).LoadRun() is not { } run || run.baseLibraryCardList.Count == 0)
            return new(false, "the stored run does not load", text);
        return new(true, "", text);
    }
}

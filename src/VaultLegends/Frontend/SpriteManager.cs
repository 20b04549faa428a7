using VaultLegends.Engine;

namespace VaultLegends.Frontend;

/// <summary>
/// Card artwork by card name. A name is looked up once: in the warrior folder, then the warlock folder, then
/// the handicap cards (the cards enemies and events put in the deck); what is found, or that nothing was, is
/// remembered until <see cref="UnloadAll"/>.
/// </summary>
public sealed class SpriteManager
{

    public static readonly string[] folders = ["CardArtworks/Warrior/", "CardArtworks/Warlock/", "CardArtworks/Handicap/"];

    readonly Func<string, Sprite?> load;
    readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    readonly List<Sprite> loaded = [];

    /// <param name="load">Finds a sprite by its catalogue name; the world's sprite catalogue by default.</param>
    public SpriteManager(Func<string, Sprite?>? load = null)
    {
        this.load = load ?? (name => World.Current.sprites.Get(name));
    }

    public int CachedCount => cache.Count;

    public Sprite? GetCardArtwork(string spriteName)
    {
        if (cache.TryGetValue(spriteName, out var known)) return known;
        Sprite? sprite = null;
        foreach (var folder in folders)
        {
            sprite = load(folder + spriteName);
            if (sprite != null) break;
        }
        cache[spriteName] = sprite;
        if (sprite != null) loaded.Add(sprite);
        return sprite;
    }

    /// <summary>Forgets every artwork; the textures themselves belong to the sprite catalogue, which shares them.</summary>
    public void UnloadAll()
    {
        cache.Clear();
        loaded.Clear();
    }
}

namespace VaultLegends.Engine;

/// <summary>
/// Which image files a backend keeps uploaded. A page is loaded the first time a frame draws it. When a frame
/// needs a page that is not loaded, the pages that frame's draw list does not name are released first, so a
/// screen left behind gives its art back before the next screen's art takes the memory; a page released and
/// drawn again is simply loaded again. Pages a frame names stay, drawn or only composed earlier. A file that
/// fails to load is tried once.
/// </summary>
public sealed class TexturePages<T>(TexturePages<T>.Loader load, Action<T> unload)
{
    public delegate bool Loader(string path, out T handle);

    sealed class Page
    {
        public T handle = default!;
        public bool loaded;
        public long named;
    }

    readonly Dictionary<string, Page> pages = new(StringComparer.Ordinal);
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    long frame;

    /// <summary>Pages uploaded now.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>Pages given back so far (each load of a page released before counts again).</summary>
    public int ReleasedCount { get; private set; }

    /// <summary>Starts a frame: marks every file its draw list names, before any of it is drawn.</summary>
    public void BeginFrame(IReadOnlyList<DrawList.Command> commands)
    {
        frame++;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].texture is not { pixels: null } texture) continue;
            if (texture.backendHandle is not Page page)
            {
                // Another texture of the same file may have loaded it already.
                if (!pages.TryGetValue(texture.path, out page!)) continue;
                texture.backendHandle = page;
            }
            page.named = frame;
        }
    }

    /// <summary>The uploaded file of <paramref name="texture"/>, loading it (after releasing what the frame does not name) when needed.</summary>
    public bool TryGet(Texture texture, out T handle)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.backendHandle is Page { loaded: true } ready)
        {
            handle = ready.handle;
            return true;
        }
        handle = default!;
        if (texture.backendHandle is not Page page)
        {
            if (!pages.TryGetValue(texture.path, out page!)) pages[texture.path] = page = new Page();
            texture.backendHandle = page;
        }
        page.named = frame;
        if (!page.loaded)
        {
            if (failed.Contains(texture.path)) return false;
            ReleaseUnnamed();
            if (!load(texture.path, out page.handle))
            {
                failed.Add(texture.path);
                return false;
            }
            page.loaded = true;
            LoadedCount++;
        }
        handle = page.handle;
        return true;
    }

    /// <summary>
    /// Gives back the files only the first <paramref name="lead"/> commands draw, once those commands live in a
    /// composed picture: a later frame that draws them again loads them again.
    /// </summary>
    public void ReleaseOnlyIn(IReadOnlyList<DrawList.Command> commands, int lead)
    {
        ArgumentNullException.ThrowIfNull(commands);
        lead = Math.Min(lead, commands.Count);
        var kept = new HashSet<Page>();
        for (var i = lead; i < commands.Count; i++)
            if (commands[i].texture?.backendHandle is Page page) kept.Add(page);
        for (var i = 0; i < lead; i++)
        {
            if (commands[i].texture?.backendHandle is not Page { loaded: true } page || kept.Contains(page)) continue;
            Release(page);
        }
    }

    void Release(Page page)
    {
        unload(page.handle);
        page.loaded = false;
        page.handle = default!;
        LoadedCount--;
        ReleasedCount++;
    }

    void ReleaseUnnamed()
    {
        foreach (var page in pages.Values)
        {
            if (!page.loaded || page.named == frame) continue;
            Release(page);
        }
    }

    /// <summary>Releases every page.</summary>
    public void Clear()
    {
        foreach (var page in pages.Values)
        {
            if (page.loaded) unload(page.handle);
            page.loaded = false;
            page.handle = default!;
        }
        LoadedCount = 0;
    }
}

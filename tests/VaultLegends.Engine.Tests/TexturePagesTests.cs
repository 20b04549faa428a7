namespace VaultLegends.Engine.Tests;

public class TexturePagesTests
{
    sealed class Backend
    {
        public readonly List<string> loads = [];
        public readonly List<string> unloads = [];
        public readonly HashSet<string> broken = [];
        public readonly TexturePages<string> pages;

        public Backend() => pages = new TexturePages<string>(Load, h => unloads.Add(h));

        bool Load(string path, out string handle)
        {
            handle = path;
            if (broken.Contains(path)) return false;
            loads.Add(path);
            return true;
        }

        // One frame: the list names the textures, then they are drawn (as the host plays the list).
        public void Frame(params Texture[] drawn) => Frame(0, drawn);

        // A frame whose first `lead` commands come from a composed picture: only the rest are drawn.
        public DrawList Frame(int lead, params Texture[] drawn)
        {
            var list = new DrawList();
            list.BeginFrame();
            foreach (var t in drawn) list.DrawTexture(t, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), default, 0f, Color.white);
            list.EndFrame();
            pages.BeginFrame(list.Commands);
            foreach (var t in drawn.Skip(lead)) pages.TryGet(t, out _);
            return list;
        }
    }

    [Fact]
    public void A_screen_left_behind_gives_its_pages_back_when_the_next_loads_and_they_load_again_when_drawn()
    {
        var b = new Backend();
        Texture menu = new("menu.jpg", 4, 4), cards = new("cards.jpg", 4, 4), board = new("board.jpg", 4, 4);

        b.Frame(menu, cards);
        b.Frame(menu, cards);
        Assert.Equal(["menu.jpg", "cards.jpg"], b.loads);

        // The next screen keeps the cards and adds its backdrop: the menu goes first, the cards stay.
        b.Frame(cards, board);
        Assert.Equal(["menu.jpg"], b.unloads);
        Assert.Equal(["menu.jpg", "cards.jpg", "board.jpg"], b.loads);
        Assert.Equal(2, b.pages.LoadedCount);

        // Back on the first screen: its page loads again and hands out the new upload.
        b.Frame(menu);
        Assert.Equal(["menu.jpg", "cards.jpg", "board.jpg", "menu.jpg"], b.loads);
        Assert.Equal(["menu.jpg", "cards.jpg", "board.jpg"], b.unloads);
        Assert.True(b.pages.TryGet(menu, out var handle));
        Assert.Equal("menu.jpg", handle);
        Assert.Equal((1, 3), (b.pages.LoadedCount, b.pages.ReleasedCount));
    }

    [Fact]
    public void A_page_named_only_through_another_texture_of_its_file_is_kept_and_shared()
    {
        var b = new Backend();
        Texture first = new("atlas.png", 4, 4), second = new("atlas.png", 4, 4), other = new("other.png", 4, 4);
        b.Frame(first);
        b.Frame(second, other);
        Assert.Equal(["atlas.png", "other.png"], b.loads);
        Assert.Empty(b.unloads);
    }

    [Fact]
    public void Pages_stay_while_frames_load_nothing_new_and_a_broken_file_is_tried_once()
    {
        var b = new Backend();
        Texture art = new("art.png", 4, 4), bad = new("bad.png", 4, 4), late = new("late.png", 4, 4);
        b.broken.Add("bad.png");
        b.Frame(art);
        // Frames without the page release nothing until something new must load...
        b.Frame();
        b.Frame(bad);
        b.Frame(bad);
        Assert.False(b.pages.TryGet(bad, out _));
        Assert.Equal(["art.png"], b.loads);
        // ...the failed load gave the unnamed page back once, and a later load has nothing more to release.
        Assert.Equal(["art.png"], b.unloads);
        b.Frame(late);
        Assert.Equal(["art.png"], b.unloads);

        b.pages.Clear();
        Assert.Equal(["art.png", "late.png"], b.unloads);
        Assert.Equal(0, b.pages.LoadedCount);
    }

    [Fact]
    public void A_composed_lead_gives_back_the_files_only_it_draws_and_they_load_again_when_drawn_directly()
    {
        var b = new Backend();
        Texture backdrop = new("backdrop.jpg", 4, 4), shade = new("shade.png", 4, 4), creature = new("worm.png", 4, 4);
        // The lead (backdrop, a shade that the creature's layer also draws) is drawn once, then composed.
        var list = b.Frame(0, backdrop, shade, creature, shade);
        b.pages.ReleaseOnlyIn(list.Commands, 2);
        Assert.Equal(["backdrop.jpg"], b.unloads);

        // Frames drawn over the composed picture load nothing; a frame that draws the lead again reloads it.
        b.Frame(2, backdrop, shade, creature, shade);
        Assert.Equal(["backdrop.jpg", "shade.png", "worm.png"], b.loads);
        b.Frame(backdrop, shade, creature, shade);
        Assert.Equal(["backdrop.jpg", "shade.png", "worm.png", "backdrop.jpg"], b.loads);
        Assert.Equal((3, 1), (b.pages.LoadedCount, b.pages.ReleasedCount));
    }
}

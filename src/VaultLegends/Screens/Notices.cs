using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// Short banners under the top bar for what the run gains or loses without the player pressing for it: a relic
/// that brings others (the cursed chest), a curse that takes gold at an event, an event's wound, a heal on arrival,
/// a card added or removed. It only reads: each frame it compares the run as the player holds it (the fight's or the
/// stop's player while one acts, else the stored run) with the last frame. A press that pays or takes something by
/// itself (a reward claimed, a purchase, a heal chosen) says so first (<see cref="Expect"/>) and is not repeated.
/// Health lost and won in a fight has its own floating numbers there.
/// </summary>
public sealed class Notices : GameObject
{
    /// <summary>One banner: its icon, text and colour, and when it was raised.</summary>
    public sealed record Notice(string icon, string text, Color color, double at);

    /// <summary>Seconds a banner stays, and the most shown at once (older ones give way).</summary>
    public const float Seconds = 3.6f;
    public const int MaxShown = 6;
    /// <summary>Seconds after a press during which what changes is the press's own doing.</summary>
    public const float PressWindow = 0.15f;

    readonly MasterManager master;
    readonly List<Notice> shown = [];
    /// <summary>Every banner raised so far, oldest first (what a test reads).</summary>
    public readonly List<Notice> raised = [];
    Snapshot? last;
    RunState? lastRun;
    double expectUntil = double.NegativeInfinity;

    public Notices(World world, MasterManager master) : base(world, "Notices")
    {
        this.master = master;
        var canvas = new Canvas("NoticeCanvas", CanvasMode.SCREEN, 40);
        DontDestroyOnLoad(canvas);
        DontDestroyOnLoad(this);
        _ = new Drawer("NoticeDrawer", canvas, this);
        world.Set(this);
    }

    /// <summary>
    /// The press under way pays or takes gold or health, and gains (or for a card, also removes) the relic or card
    /// named: no banner repeats those. Anything else it brings along (the cursed chest's gifts) still shows.
    /// </summary>
    public static void Expect(World world, Relic.Type relic = Relic.Type.NULL, string? card = null) => world.Get<Notices>()?.ExpectNow(relic, card);

    Relic.Type expectedRelic = Relic.Type.NULL;
    string? expectedCard;

    void ExpectNow(Relic.Type relic, string? card)
    {
        expectUntil = world.clock.unscaledTime + PressWindow;
        expectedRelic = relic;
        expectedCard = card;
    }

    sealed record Snapshot(Dictionary<Relic.Type, int> relics, Dictionary<Curse.Type, int> curses, int gold, int health, int maxHealth, Dictionary<string, int> deck, bool inFight);

    Snapshot? Take()
    {
        var run = master.run;
        if (run == null) return null;
        var fight = Fight.Of(world);
        var fighting = master.currentState == MasterManager.State.ENCOUNTER;
        if (fight?.player is { IsAlive: true } p && fight.run == run && !(fighting && (fight.turn?.currentState == GameManager.GameState.ENDOFCOMBAT || p.hasDied)))
        {
            return new Snapshot(Count(p.relics.Select(r => r.type)), p.curses.GroupBy(c => c.type).ToDictionary(g => g.Key, g => g.Sum(c => c.X)), p.goldAmount, p.currentHealth, p.baseMaxHealth,
                Count(fight.deck.baseLibrary.Select(c => c.name)), fighting);
        }
        return new Snapshot(Count((run.relicDataList ?? []).Select(r => r.relicType)), run.curseDataList.GroupBy(c => c.curseType).ToDictionary(g => g.Key, g => g.Sum(c => c.X)), run.gold, run.currentHp, run.maxHp,
            Count(run.baseLibraryCardList), fighting);
    }

    static Dictionary<T, int> Count<T>(IEnumerable<T> items) where T : notnull
    {
        var d = new Dictionary<T, int>();
        foreach (var i in items) d[i] = d.GetValueOrDefault(i) + 1;
        return d;
    }

    protected override void LateUpdate()
    {
        var now = world.clock.unscaledTime;
        shown.RemoveAll(n => now - n.at > Seconds);
        var run = master.run;
        var snapshot = Take();
        // A run begun or taken up again is where the comparison starts, not a change.
        if (run != lastRun || snapshot == null || last == null)
        {
            lastRun = run;
            last = snapshot;
            return;
        }
        Compare(last, snapshot, now, now <= expectUntil);
        last = snapshot;
    }

    void Compare(Snapshot before, Snapshot after, double now, bool pressed)
    {
        var catalogue = master.catalogue;
        if (catalogue == null) return;
        var languages = catalogue.languages;
        foreach (var (type, n) in after.relics)
        {
            if (n <= before.relics.GetValueOrDefault(type)) continue;
            if (pressed && type == expectedRelic)
            {
                expectedRelic = Relic.Type.NULL;
                if (n - before.relics.GetValueOrDefault(type) <= 1) continue;
            }
            var name = catalogue.relicDictionary.TryGetValue(type, out var t) && t.name.Length > 0 ? t.name : type.ToString();
            Raise("Relics/" + type, languages.FormatStaticString("noticeRelic", name), BoardArt.gold, now);
        }
        foreach (var (type, n) in before.relics)
        {
            if (n <= after.relics.GetValueOrDefault(type)) continue;
            var name = catalogue.relicDictionary.TryGetValue(type, out var t) && t.name.Length > 0 ? t.name : type.ToString();
            Raise("Relics/" + type, languages.FormatStaticString("noticeRelicLost", name), BoardArt.parchment, now);
        }
        foreach (var (type, x) in after.curses)
        {
            // A held curse that stacks again is taken again; a counter (Addled counts turns in fights) is not a gain.
            var again = before.curses.TryGetValue(type, out var was) && x > was && type != Curse.Type.STONED && !after.inFight && !before.inFight;
            if (before.curses.ContainsKey(type) && !again) continue;
            var name = catalogue.CurseTemplate(type).name is { Length: > 0 } n ? n : type.ToString();
            Raise("Curses/" + type, languages.FormatStaticString("noticeCurse", name), languages.debuffColor, now);
        }
        foreach (var type in before.curses.Keys)
        {
            if (after.curses.ContainsKey(type)) continue;
            var name = catalogue.CurseTemplate(type).name is { Length: > 0 } n ? n : type.ToString();
            Raise("Curses/" + type, languages.FormatStaticString("noticeCurseLifted", name), BoardArt.parchment, now);
        }
        if (after.gold != before.gold && !pressed)
        {
            var d = after.gold - before.gold;
            Raise("Interface/gold", languages.FormatStaticString(d > 0 ? "noticeGold" : "noticeGoldLost", Math.Abs(d)), BoardArt.gold, now);
        }
        if (after.maxHealth != before.maxHealth && !pressed)
        {
            var d = after.maxHealth - before.maxHealth;
            Raise("Interface/health", languages.FormatStaticString(d > 0 ? "noticeMaxHealth" : "noticeMaxHealthLost", Math.Abs(d)), new Color(255, 130, 120), now);
        }
        // A fight shows its own wounds and heals as they land.
        if (after.health != before.health && !pressed && !(after.inFight && before.inFight))
        {
            var d = after.health - before.health;
            Raise("Interface/health", languages.FormatStaticString(d > 0 ? "noticeHeal" : "noticeHurt", Math.Abs(d)), d > 0 ? new Color(124, 220, 108) : new Color(255, 110, 100), now);
        }
        foreach (var (name, n) in after.deck)
        {
            var more = n - before.deck.GetValueOrDefault(name);
            if (more > 0 && pressed && name == expectedCard)
            {
                expectedCard = null;
                more--;
            }
            if (more > 0) Raise("Interface/deck", languages.FormatStaticString("noticeCard", CardTitle(name), more), BoardArt.parchment, now);
        }
        foreach (var (name, n) in before.deck)
        {
            var fewer = n - after.deck.GetValueOrDefault(name);
            if (fewer > 0 && pressed && name == expectedCard)
            {
                expectedCard = null;
                fewer--;
            }
            if (fewer > 0) Raise("Interface/deck", languages.FormatStaticString("noticeCardLost", CardTitle(name), fewer), BoardArt.parchment, now);
        }

        string CardTitle(string name) => catalogue.cardsDictionary.TryGetValue(name, out var c) && c.title.Length > 0 ? c.title : name;
    }

    void Raise(string icon, string text, Color color, double now)
    {
        var n = new Notice(icon, text, color, now);
        raised.Add(n);
        shown.Add(n);
        while (shown.Count > MaxShown) shown.RemoveAt(0);
        Log.Info("Notice: " + text);
    }

    /// <summary>The banners on screen now, oldest first.</summary>
    public IReadOnlyList<Notice> Shown => shown;

    sealed class Drawer(string name, GameObject parent, Notices notices) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => notices.Draw(r, alpha);
    }

    public void Draw(IRenderer r, float alpha)
    {
        if (shown.Count == 0) return;
        var now = (float)world.clock.unscaledTime;
        var y = 122f;
        foreach (var n in shown)
        {
            var age = now - (float)n.at;
            // In with a short drop, out with a fade.
            var a = Math.Clamp(age / 0.2f, 0f, 1f) * Math.Clamp((Seconds - age) / 0.6f, 0f, 1f) * alpha;
            if (a <= 0.01f) continue;
            var drop = (1f - Math.Clamp(age / 0.2f, 0f, 1f)) * -14f;
            var width = MathF.Min(1100f, r.MeasureText(FontFace.Body, true, n.text, 28f).X + 110f);
            var box = new Rect(960f - width / 2f, y + drop - 26f, width, 52f);
            r.FillRoundedRectangle(box, 0.5f, BoardArt.panel.Fade(a));
            r.DrawRoundedRectangleOutline(box, 0.5f, 2f, BoardArt.panelEdge.Fade(a));
            BoardArt.DrawSprite(r, world.sprites.Get(n.icon), new Vector2(box.x + 34f, y + drop), 38f, Color.white.Fade(a));
            BoardArt.LeftText(r, n.text, new Vector2(box.x + 64f, y + drop), 28f, n.color.Fade(a));
            y += 60f;
        }
    }
}

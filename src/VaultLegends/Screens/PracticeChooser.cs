using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The main menu's practice: the class to fight as, then a foe from every act's layouts, named by the enemies
/// they hold (elites and bosses marked). A pressed foe starts the fight at once, on a seed of its own.
/// </summary>
public sealed class PracticeChooser : FadeGroup
{
    readonly Catalogue catalogue;
    /// <summary>The buttons that choose the class, by class.</summary>
    public readonly Dictionary<Card.Class, Button> classButtons = [];
    /// <summary>The layouts offered, by name, with their buttons.</summary>
    public readonly Dictionary<string, Button> foes = new(StringComparer.Ordinal);
    public Card.Class chosenClass { get; private set; } = Card.Class.WARRIOR;
    public bool IsOpen { get; private set; }

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color bossRed = Color.Hex("#FF8A70");

    public PracticeChooser(string name, GameObject parent, Catalogue catalogue) : base(name, parent)
    {
        this.catalogue = catalogue;
        var languages = catalogue.languages;
        alpha = 0f;
        blocksRaycasts = false;
        interactable = false;
        localPosition = new(960, 540);
        size = new(1920, 1080);
        _ = new Image("Dim", this) { size = new(1920, 1080), color = new Color(0, 0, 0, 170) };
        _ = new Image("PracticePanel", this) { size = new(1780, 980), color = new Color(24, 18, 30, 250), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
        _ = new Text("PracticeTitle", this, languages.GetStaticString("titlePractice"), 56f) { localPosition = new(0, -430), size = new(1200, 76), color = gold, face = FontFace.Title, bold = true, wrap = false, autoShrink = true };
        _ = new Text("PracticeText", this, languages.GetStaticString("practiceText"), 28f) { localPosition = new(0, -372), size = new(1500, 40), color = parchment, wrap = false, autoShrink = true };

        foreach (var (playerClass, key, emblem, tint, x) in new[]
        {
            (Card.Class.WARRIOR, "warrior", "Interface/warrior", new Color(255, 214, 190), -190f),
            (Card.Class.WARLOCK, "warlock", "Interface/warlock", new Color(196, 170, 255), 190f),
        })
        {
            var b = MakeButton(this, key, languages.GetStaticString(key), new(x, -298), new(340, 72), 34f);
            b.GetComponentInChildren<Text>()!.localPosition = new(26, 0);
            _ = new Image("Emblem", b) { localPosition = new(-112, 0), size = new(54, 54), sprite = world.sprites.Get(emblem), color = tint, preserveAspect = true, raycastTarget = false };
            b.Clicked += () => Choose(playerClass);
            classButtons[playerClass] = b;
        }

        // A column per act, each layout in the order of its number.
        for (var act = 1; act <= 3; act++)
        {
            var column = new Vector2((act - 2) * 580f, -218f);
            _ = new Text("Act" + act.ToString(CultureInfo.InvariantCulture), this, languages.FormatStaticString("actX", act), 38f)
            {
                localPosition = column, size = new(540, 50), color = gold, face = FontFace.Title, bold = true, wrap = false,
            };
            var prefix = "Act" + act.ToString(CultureInfo.InvariantCulture) + "_";
            var layouts = catalogue.EncounterNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
                .OrderBy(n => int.TryParse(n.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : int.MaxValue).ToList();
            var rows = (layouts.Count + 1) / 2;
            for (var i = 0; i < layouts.Count; i++)
            {
                var layoutName = layouts[i];
                var layout = catalogue.Encounter(layoutName);
                var at = column + new Vector2(i / rows == 0 ? -137f : 137f, 60f + i % rows * 58f);
                var b = MakeButton(this, layoutName, Title(layout), at, new(264, 50), 22f);
                var label = b.GetComponentInChildren<Text>()!;
                label.face = FontFace.Body;
                // A long group takes two lines rather than shrinking past reading.
                label.wrap = true;
                label.lineSpacing = 0.95f;
                label.color = layout.encounterType switch
                {
                    EncounterLayout.EncounterType.ELITE => gold,
                    EncounterLayout.EncounterType.BOSS => bossRed,
                    _ => parchment,
                };
                b.Clicked += () => Begin(layoutName);
                foes[layoutName] = b;
            }
        }
        var back = MakeButton(this, "PracticeBack", languages.GetStaticString("back"), new(0, 420), new(300, 72), 34f);
        back.Clicked += Close;
        Choose(Card.Class.WARRIOR);
    }

    /// <summary>A layout named by its enemies ("Blood Mage ×2"), marked when it is an elite or a boss; a group placed by chance by its kind.</summary>
    public string Title(EncounterLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var languages = catalogue.languages;
        string names;
        if (layout.enemies.Count == 0 && layout.spawn != null)
            names = languages.GetStaticString(layout.spawn.caseNumber == 0 ? "practiceWorms" : "practiceAmbush");
        else
        {
            var counted = new List<(string name, int count)>();
            foreach (var e in layout.enemies)
            {
                var shown = catalogue.Enemy(e.enemy).creatureName is { Length: > 0 } n ? n : e.enemy;
                var i = counted.FindIndex(c => c.name == shown);
                if (i < 0) counted.Add((shown, 1));
                else counted[i] = (shown, counted[i].count + 1);
            }
            names = string.Join(", ", counted.Select(c => c.count > 1 ? c.name + " \u00d7" + c.count.ToString(CultureInfo.InvariantCulture) : c.name));
        }
        return layout.encounterType switch
        {
            EncounterLayout.EncounterType.ELITE => languages.FormatStaticString("practiceElite", names),
            EncounterLayout.EncounterType.BOSS => languages.FormatStaticString("practiceBoss", names),
            _ => names,
        };
    }

    static Button MakeButton(GameObject parent, string name, string label, Vector2 at, Vector2 size, float fontSize)
    {
        var b = new Button(name, parent)
        {
            localPosition = at, size = size, color = new Color(68, 50, 80, 235), cornerRadius = 14f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
            normalTint = new Color(150, 150, 150), hoverTint = new Color(225, 205, 175), pressedTint = new Color(110, 100, 95),
        };
        _ = new Text("Label", b, label, fontSize) { size = size - new Vector2(16, 6), face = FontFace.Title, bold = true, color = parchment, wrap = false, autoShrink = true, minFontSize = 14f };
        return b;
    }

    /// <summary>The class the next practice fight is fought as; its button stands lit.</summary>
    public void Choose(Card.Class playerClass)
    {
        chosenClass = playerClass;
        foreach (var (c, b) in classButtons)
        {
            var on = c == playerClass;
            b.outlineThickness = on ? 5f : 2f;
            b.outlineColor = on ? gold : Color.Hex("#C9A24D").Fade(0.5f);
            b.normalTint = on ? new Color(235, 225, 210) : new Color(120, 120, 120);
        }
    }

    public void Open()
    {
        IsOpen = true;
        blocksRaycasts = true;
        interactable = true;
        SetAsLastSibling();
    }

    public void Close()
    {
        IsOpen = false;
        blocksRaycasts = false;
        interactable = false;
    }

    /// <summary>Starts the fight against that layout as the chosen class, on a seed the player did not pick.</summary>
    public void Begin(string layoutName)
    {
        if (!IsOpen) return;
        world.Get<MasterManager>()?.StartPractice(new FightRequest(layoutName, chosenClass, world.presentationRandom.Range(1, 100000)));
    }

    protected override void Update()
    {
        alpha = Math.Clamp(alpha + (IsOpen ? 5f : -5f) * world.clock.unscaledDeltaTime, 0f, 1f);
        if (IsOpen && world.input.GetKeyDown(Key.ESCAPE)) Close();
    }
}

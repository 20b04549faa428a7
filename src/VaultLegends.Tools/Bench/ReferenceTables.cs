/*
 * Builds a Markdown document with one table each for statuses, relics and curses, and either
 * writes it or compares it with the copy on disk. Run calls Build, which adds a row per kind;
 * names, icons and texts come from the catalogue. For the trigger column a row creates its kind
 * inside a Probe, a throwaway fight, and Probe.Trigger turns the subscriptions, interfaces and
 * attribute of the resulting object into words through the eventWords and hookWords tables. The
 * output has to come out the same on each run, or the comparison would fail, which is why names
 * are sorted before use.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using S = VaultLegends.Combat.ObserverManager.Stage;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// Writes the reference tables of every status, relic and curse as Markdown into the content docs: icon, type or
/// rarity, what sets each off and what it does, in words. The type and icon come from the templates, the effect
/// from the English file; the trigger is read from the game itself: each kind is created in a small fight and the
/// events it subscribes to, the rules it takes part in and the screens that ask it are listed.
/// </summary>
public sealed partial class ReferenceWrite : ITool
{
    public string[] Command => ["reference", "write"];
    public string Summary => "write the status, relic and curse tables to content/REFERENCE.md [PATH]; --check only compares";

    public const string FileName = "REFERENCE.md";

    /// <summary>
    /// Returns 0 after writing or when the copy matches, 1 when --check finds a difference, and 2
    /// for more than one path. The flag may stand before or after the path.
    /// </summary>
    public int Run(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length > 1)
        {
            Console.Error.WriteLine("usage: reference write [--check] [PATH]");
            return 2;
        }
        var resources = new Resources(Resources.FindContentRoot());
        var path = rest.Length == 1 ? rest[0] : Path.Combine(resources.root, FileName);
        var text = Build(Catalogue.Load(resources));
        if (check)
        {
            // The comparison is exact and a missing file counts as out of date. Build ends its
            // lines with a bare line feed, so a copy converted to other line endings does not
            // match either.
            var same = File.Exists(path) && File.ReadAllText(path) == text;
            Console.WriteLine(same ? $"{path} is up to date." : $"{path} is out of date: run `reference write`.");
            return same ? 0 : 1;
        }
        File.WriteAllText(path, text);
        Console.WriteLine($"Wrote {path}: {Enum.GetValues<CharacterBuffDebuff.Type>().Length} statuses, {Enum.GetValues<Relic.Type>().Length - 1} relics, {Enum.GetValues<Curse.Type>().Length} curses.");
        return 0;
    }

    /// <summary>The whole document.</summary>
    public static string Build(Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var s = new StringBuilder();
        s.Append("# Statuses, relics and curses\n\n");
        s.Append("Written by `dotnet run --project src/VaultLegends.Tools -- reference write` from the templates, the English texts and the\n");
        s.Append("rules themselves; edit those, then write it again. X is the amount or counter the icon shows.\n\n");

        s.Append("## Statuses\n\n| Kind | Name | Icon | Type | Trigger | Effect |\n|---|---|---|---|---|---|\n");
        // Statuses and curses get a row for each enum value, so a new value shows up here without
        // further work, but needs a template to fill its row.
        foreach (var kind in Enum.GetValues<CharacterBuffDebuff.Type>()) StatusRow(s, catalogue, kind);

        s.Append("\n## Relics\n\n| Kind | Name | Icon | Rarity | Class | Trigger | Effect |\n|---|---|---|---|---|---|---|\n");
        // Relics come from the dictionary of templates instead of the enum, sorted by kind so that
        // the order of rows does not hang on how the dictionary enumerates.
        foreach (var (kind, template) in catalogue.relicDictionary.OrderBy(p => p.Key)) RelicRow(s, catalogue, kind, template);

        s.Append("\n## Curses\n\n| Kind | Name | Icon | Stacks | Trigger | Effect |\n|---|---|---|---|---|---|\n");
        foreach (var kind in Enum.GetValues<Curse.Type>()) CurseRow(s, catalogue, kind);
        return s.ToString();
    }

    // ---- rows ----

    static void StatusRow(StringBuilder s, Catalogue catalogue, CharacterBuffDebuff.Type kind)
    {
        var t = catalogue.StatusTemplate(kind);
        // The player and the enemy each get a fight of their own, so that what the status does to
        // one cannot colour what is read from the other. Both probes stay open until the method
        // ends, because Trigger still asks their fights.
        using var onPlayer = new Probe(catalogue);
        var mine = onPlayer.OnPlayer(kind);
        using var onEnemy = new Probe(catalogue);
        var its = onEnemy.OnEnemy(kind);
        var playerTrigger = onPlayer.Trigger(mine);
        var enemyTrigger = onEnemy.Trigger(its);
        // Equal wording is printed once. Otherwise both are shown, as in "on you: start of your
        // turn; on an enemy: start of the enemy turn".
        var trigger = playerTrigger == enemyTrigger ? playerTrigger : $"on you: {playerTrigger}; on an enemy: {enemyTrigger}";
        // The status was applied with an amount of 1, so its numbers read as multiples of X. The
        // player's copy is preferred; if neither exists, both numbers fall back to 1 and print as
        // a plain X.
        var (first, second) = (mine ?? its)?.DescriptionNumbers ?? (1, 1);
        var type = (t.isDebuff ? "debuff" : "buff") + (t.canBeRandomed ? ", random pool" : "");
        // The numbers go in before the keyword markup is replaced, so the text passed to Plain is
        // already formatted.
        var effect = Plain(catalogue, Format(t.description, Amount(first), Amount(second)));
        Row(s, kind.ToString(), t.name, t.icon, type, trigger, effect);
    }

    static void RelicRow(StringBuilder s, Catalogue catalogue, Relic.Type kind, RelicTemplate t)
    {
        // The probe's player is a warrior whatever class the relic belongs to; the class column is
        // taken from the template's two flags, and equal flags read as "both".
        using var probe = new Probe(catalogue);
        var relic = probe.Relic(kind);
        var cls = t.warrior == t.warlock ? "both" : t.warrior ? "warrior" : "warlock";
        Row(s, kind.ToString(), t.name, t.icon, t.dropType.ToString().ToLowerInvariant(), cls, probe.Trigger(relic), Plain(catalogue, Format(t.description, "X")));
    }

    static void CurseRow(StringBuilder s, Catalogue catalogue, Curse.Type kind)
    {
        var t = catalogue.CurseTemplate(kind);
        using var probe = new Probe(catalogue);
        var curse = probe.Curse(kind);
        // A curse that could not be found after being gained gives "no" for stacking and "-" for
        // its trigger.
        Row(s, kind.ToString(), t.name, t.icon, curse?.Stacks == true ? "yes" : "no", probe.Trigger(curse), Plain(catalogue, Format(t.description, "X")));
    }

    /// <summary>
    /// A pipe inside a cell would start a new column and a line feed would end the row, so the
    /// first is escaped and the second becomes a space.
    /// </summary>
    static void Row(StringBuilder s, params string[] cells) =>
        s.Append("| ").Append(string.Join(" | ", cells.Select(c => c.Replace("|", "\\|", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal)))).Append(" |\n");

    /// <summary>
    /// A factor of 1 is left out: 1 gives "X", 3 gives "3X", and 0 gives "0X".
    /// </summary>
    static string Amount(int n) => n == 1 ? "X" : n.ToString(CultureInfo.InvariantCulture) + "X";

    /// <summary>
    /// A text that does not fit its arguments, such as one asking for {1} when a single argument is
    /// passed or one with a stray brace, is returned as it stands instead of stopping the whole
    /// document.
    /// </summary>
    static string Format(string text, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>
    /// Matches the innermost pair of square brackets around at least one character; group 1 is the
    /// text between them.
    /// </summary>
    [GeneratedRegex(@"\[([^\[\]]+)\]")]
    private static partial Regex Keyword();

    /// <summary>The keyword markup as bold titles.</summary>
    static string Plain(Catalogue catalogue, string text) =>
        Keyword().Replace(text, m =>
        {
            // Titles are looked up in lower case, so "[Armor]" searches for "armor". A word
            // without a title keeps its own spelling and only loses the brackets.
            var key = m.Groups[1].Value.ToLowerInvariant();
            return catalogue.languages.keywordTitles.TryGetValue(key, out var title) ? "**" + Format(title, "").Trim() + "**" : m.Groups[1].Value;
        });

    // ---- reading a kind's triggers from the game ----

    /// <summary>A small fight of its own in which one kind is created and started, to read what it listens to.</summary>
    sealed class Probe : IDisposable
    {
        readonly World world;
        readonly Fight fight;
        readonly Enemy enemy;
        /// <summary>
        /// Exists so that a status listening to the summoner of its bearer has someone to listen
        /// to, and so that EventWords can recognise that id.
        /// </summary>
        readonly Enemy summoner;

        public Probe(Catalogue catalogue)
        {
            world = new World { pointerEnabled = false };
            var run = RunState.New(catalogue, Card.Class.WARRIOR);
            fight = Fight.Create(world, catalogue, run, Profile.New(catalogue), new FightSetup { showFaces = false });
            // The fight is begun without its turn cycle, so no turns are played while the
            // subscriptions are read.
            fight.Begin(startTurnCycle: false);
            // Any enemy would serve; taking the first name in ordinal order keeps the choice the
            // same from run to run.
            var definition = catalogue.enemies.Keys.Order(StringComparer.Ordinal).First();
            summoner = Enemy.Create(definition, fight);
            summoner.Initialize(false);
            enemy = Enemy.Create(definition, fight);
            enemy.Initialize(false);
            // Links the two enemies before any status is applied, so a status that looks up its
            // bearer's summoner finds this id.
            enemy.summonerId = summoner.id;
        }

        public CharacterBuffDebuff? OnPlayer(CharacterBuffDebuff.Type kind) => Apply(fight.player, kind);

        public CharacterBuffDebuff? OnEnemy(CharacterBuffDebuff.Type kind) => Apply(enemy, kind);

        /// <summary>
        /// Power and toughness are read from the character's own members, the rest from its list of
        /// statuses after one step of the world. The result is null when the status is not in the
        /// list by then, which Trigger prints as "-".
        /// </summary>
        CharacterBuffDebuff? Apply(Character c, CharacterBuffDebuff.Type kind)
        {
            c.ApplyBuffDebuff(kind, 1);
            if (kind == CharacterBuffDebuff.Type.POWER) return c.power;
            if (kind == CharacterBuffDebuff.Type.TOUGHNESS) return c.toughness;
            world.Step(0.01f);
            return c.buffDebuffs.FirstOrDefault(s => s.type == kind);
        }

        /// <summary>
        /// Uses the object GainRelic hands back, after a step of the world, so that what it
        /// subscribes to is read from the started relic.
        /// </summary>
        public Relic? Relic(Relic.Type kind)
        {
            var r = fight.player.GainRelic(kind, 0);
            world.Step(0.01f);
            return r;
        }

        /// <summary>
        /// The curse is looked up by kind after the step, and is null if the player does not hold
        /// it.
        /// </summary>
        public Curse? Curse(Curse.Type kind)
        {
            fight.player.GainCurse(kind, 1);
            world.Step(0.01f);
            return fight.player.GetCurseFromType(kind);
        }

        /// <summary>The events the object listens to, the rules it takes part in and what reads it, in words.</summary>
        public string Trigger(object? unit)
        {
            // A dash means there was no object to read, while "none" below means the object exists
            // but nothing about it was recognised.
            if (unit == null) return "-";
            var parts = new List<string>();
            foreach (var key in fight.hub.KeysOf(unit)) parts.Add(EventWords(key, unit));
            // Reflection promises no order for interfaces, so they are sorted by name to keep the
            // text stable. Those without an entry in hookWords are passed over.
            foreach (var hook in unit.GetType().GetInterfaces().Where(i => hookWords.ContainsKey(i)).OrderBy(i => i.Name, StringComparer.Ordinal)) parts.Add(hookWords[hook]);
            if (unit.GetType().GetCustomAttribute<ReadByAttribute>() is { } readBy) parts.Add("read by " + readBy.reader);
            // Different sources can share a phrase: an object with both IIncomingDamageModifier
            // and IDamageProtection would otherwise say "attacks on its bearer" twice.
            return parts.Count == 0 ? "none" : string.Join("; ", parts.Distinct());
        }

        string EventWords(ReactionKey key, object unit)
        {
            // The table is keyed without a combatant, so the key is first widened to anyone. An
            // event missing from the table prints as the key itself, which makes the gap visible
            // in the document.
            var words = eventWords.TryGetValue(key.OfAnyone, out var w) ? w : key.OfAnyone.ToString();
            // A per-status key reads as of anyone, as it always has.
            if (key.combatant is not { } id || key.status != null) return words.Replace("{who}", "anyone", StringComparison.Ordinal);
            // Null for relics and curses, which are not statuses; an id equal to the player's then
            // reads as "you".
            var bearer = (unit as CharacterBuffDebuff)?.character;
            // The order of the tests matters: the player's own status must give "you" before the
            // bearer test can claim it. For a status on the probe's enemy, that enemy's id gives
            // "its bearer", the player's "you", the other enemy's "its summoner", and any other id
            // "an enemy".
            var who = id == fight.player.id && bearer?.isPlayer != false ? "you"
                : bearer != null && id == bearer.id ? "its bearer"
                : id == fight.player.id ? "you"
                : id == summoner.id ? "its summoner" : "an enemy";
            if (who == "you")
            {
                // Has to run while the placeholder is still in the text, since the verb is found
                // by the {who} before it: "{who} loses health" becomes "{who} lose health", and
                // then "you lose health".
                foreach (var (third, second) in youForms) words = words.Replace("{who} " + third, "{who} " + second, StringComparison.Ordinal);
            }
            return words.Replace("{who}", who, StringComparison.Ordinal);
        }

        /// <summary>
        /// Ends the fight first and then clears what that destroyed from the world; the using
        /// statements in the row methods make sure it runs even if a row throws.
        /// </summary>
        public void Dispose()
        {
            fight.End();
            world.FlushDestroyed();
        }
    }

    /// <summary>
    /// Words for each event and, where a stage is given, for that stage alone, so a new stage of a
    /// known event needs its own entry. {who} marks where EventWords puts the combatant the key is
    /// tied to.
    /// </summary>
    static readonly Dictionary<ReactionKey, string> eventWords = new()
    {
        [ObserverManager.Key(ObserverManager.EventType.STARTOFCOMBAT)] = "start of combat",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFCOMBAT, S.First)] = "end of combat",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFCOMBAT, S.AfterFirstReactions)] = "end of combat (after the rest)",
        [ObserverManager.Key(ObserverManager.EventType.STARTOFPLAYERTURN, S.First)] = "start of your turn",
        [ObserverManager.Key(ObserverManager.EventType.STARTOFPLAYERTURN, S.AfterFirstReactions)] = "start of your turn (after the rest)",
        [ObserverManager.Key(ObserverManager.EventType.PLAYERTURNPROCS, S.First)] = "your hand is dealt",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFPLAYERTURN, S.First)] = "end of your turn (first of all)",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFPLAYERTURN, S.AfterFirstReactions)] = "end of your turn",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFPLAYERTURN, S.AfterSecondReactions)] = "end of your turn (last of all)",
        [ObserverManager.Key(ObserverManager.EventType.STARTOFENEMYTURN)] = "start of the enemy turn",
        [ObserverManager.Key(ObserverManager.EventType.ENDOFENEMYTURN)] = "end of the enemy turn",
        [ObserverManager.Key(ObserverManager.EventType.ONCARDUSE)] = "a card is played",
        [ObserverManager.Key(ObserverManager.EventType.EARLYONCARDUSE)] = "a played card starts to resolve",
        [ObserverManager.Key(ObserverManager.EventType.ONATTACKCARDUSE)] = "an attack card is played",
        [ObserverManager.Key(ObserverManager.EventType.ONABILITYCARDPLAYED)] = "an ability card is played",
        [ObserverManager.Key(ObserverManager.EventType.ONARMORCARDPLAYED)] = "an armor card is played",
        [ObserverManager.Key(ObserverManager.EventType.ONPASSIVECARDUSE)] = "a passive card is played",
        [ObserverManager.Key(ObserverManager.EventType.ONMULTICAST)] = "a multicast card is played",
        [ObserverManager.Key(ObserverManager.EventType.ONCARDDEPLETED)] = "a card is depleted",
        [ObserverManager.Key(ObserverManager.EventType.DIRECTDAMAGETAKEN)] = "{who} is hit by an attack",
        [ObserverManager.Key(ObserverManager.EventType.DIRECTDAMAGEGIVEN)] = "{who} lands an attack",
        [ObserverManager.Key(ObserverManager.EventType.HPDAMAGETAKEN)] = "{who} loses health",
        [ObserverManager.Key(ObserverManager.EventType.DIRECTHPDAMAGETAKEN)] = "{who} loses health to an attack",
        [ObserverManager.Key(ObserverManager.EventType.DIRECTHPDAMAGEGIVEN)] = "an attack of {who} takes health",
        [ObserverManager.Key(ObserverManager.EventType.PLAYERLOSEHP)] = "you hurt yourself",
        [ObserverManager.Key(ObserverManager.EventType.ONARMORGAINED)] = "you gain armor",
        [ObserverManager.Key(ObserverManager.EventType.ONENEMYDEATH)] = "{who} dies",
        [ObserverManager.Key(ObserverManager.EventType.ONNONMINIONENEMYDEATH)] = "{who} (not a minion) dies",
        [ObserverManager.Key(ObserverManager.EventType.ONDEBUFFAPPLIED)] = "a debuff is applied",
        [ObserverManager.Key(ObserverManager.EventType.ONDISEASEAPPLIED)] = "disease is applied",
        [ObserverManager.Key(ObserverManager.EventType.ONNONDISEASEDEBUFFAPPLIED)] = "an enemy gets a debuff other than disease",
        [ObserverManager.Key(ObserverManager.EventType.ONCRIPPLEDAPPLIED)] = "crippling is applied",
        [ObserverManager.Key(ObserverManager.EventType.ONDEMONICPROC)] = "demonic becomes energy",
    };

    /// <summary>The verbs of the event words as they go with "you".</summary>
    static readonly (string third, string second)[] youForms = [("is", "are"), ("loses", "lose"), ("lands", "land"), ("dies", "die")];

    /// <summary>
    /// Words for the rule interfaces a unit's class may implement. Unlike an event, an interface
    /// missing here leaves no trace in the output, so a unit with nothing else to show would read
    /// "none"; add an entry along with a new interface.
    /// </summary>
    static readonly Dictionary<Type, string> hookWords = new()
    {
        [typeof(IOutgoingDamageModifier)] = "its bearer's attacks",
        [typeof(IEnemyFeebleFactor)] = "feeble enemies' attacks",
        [typeof(IEnemyAttackModifier)] = "enemy attacks",
        [typeof(IIncomingDamageModifier)] = "attacks on its bearer",
        [typeof(IAttackReduction)] = "each hit of its bearer",
        [typeof(IDamageProtection)] = "attacks on its bearer",
        [typeof(IEnemyDamageTakenModifier)] = "attacks on enemies",
        [typeof(IHitImmunity)] = "any damage to its bearer",
        [typeof(IDirectHitReaction)] = "its bearer is hit by an attack",
        [typeof(IHealthLossRedirect)] = "its bearer loses health",
        [typeof(IHealthLossModifier)] = "you lose health to an attack",
        [typeof(IDeathSave)] = "you would die",
        [typeof(IHealModifier)] = "you are healed",
        [typeof(IArmorResetRule)] = "your armor goes at the end of the enemy turn",
        [typeof(ICardArmorModifier)] = "armor from your cards",
        [typeof(IStatusGuard)] = "a status is applied to you",
        [typeof(IEnemyDebuffBoost)] = "a debuff is applied to an enemy",
        [typeof(IEnemyStatusFollowUp)] = "a status is applied to an enemy",
        [typeof(ICurseGuard)] = "you would gain a curse",
        [typeof(IMaxEnergyBonus)] = "maximum energy",
        [typeof(IMaxHealthBonus)] = "maximum health",
    };
}

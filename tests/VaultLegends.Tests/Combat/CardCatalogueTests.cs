/*
 * Checks the shipped cards in three ways: the catalogue's data, the wording and layout of the card
 * texts, and real plays inside a CombatFixture. The data and wording tests only read the shared
 * catalogue, so they need no fight. The fight tests share one path: build a fixture with a deck,
 * add enemies, call Start, draw the card under test straight into the hand, let the fight settle,
 * then act and compare. Where many cards go through one test, problems are gathered in a list and
 * asserted at the end, so a single run names all the offenders.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Tests.Fixtures;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;

namespace VaultLegends.Tests.Combat;

/// <summary>The shipped card catalogue: the two libraries, the unlocks, the texts, and every card played for real.</summary>
public sealed partial class CardCatalogueTests
{
    static Content.Catalogue catalogue => TestContent.catalogue;

    /// <summary>The two libraries' fixed orders: every class card of the game, by the name its rules know it by.</summary>
    static readonly string[] warriorLibrary =
    [
        "Brainstorm", "Bulk Up", "Convert", "Diamond Body", "Focus", "Guard", "Preparation", "Tactics", "Bound", "Cleave",
        "Double Strike", "Effortless Blow", "Lifebreak", "Pillage", "Revenge", "Riposte", "Shiv", "Slash", "Slug", "Cautious",
        "Overthinker", "Pay With Blood", "Recuperate", "Recycle", "Scrapper", "Turtle Stance", "Blood Pact", "Desperate Defense",
        "Ethereal Armor", "Exploit Weakness", "Hell Blade", "Hellscream", "Living Armor", "Rack", "Remember", "Retreat", "Suit Up",
        "Tower Shield", "Batter", "Boomerang", "Channel Pain", "Decimate", "Enfeeble", "Finisher", "Salvage", "Shield Bash",
        "Thunderclap", "Berserker Rage", "Demonic Growth", "Last Dab", "Pacifism", "Pile-up", "Quantum", "Recklessness",
        "Blood Ritual", "Double Up", "Safeguard", "Unleash", "Devour", "Drain", "Havoc", "Heavy Strike", "Filter", "Hoarder", "Troll Blood",
    ];

    static readonly string[] warlockLibrary =
    [
        "Blight", "Cripple", "Delirium", "Diabolic Vision", "Hinder", "Infest", "Premeditate", "Soul Conversion", "Unholy Vision",
        "Hellfire", "Magic Missile", "Malice", "Mind Rake", "Nausea", "Soul Spike", "Soul Steal", "Wicked Strike", "Chaos Orb",
        "Contaminate", "Dark Pact", "Essence Drain", "Mind Salvage", "Rapid Decay", "Shadow Shield", "Spellbind", "Amplify", "Calamity",
        "Catalyst", "Contagion", "Dark Bargain", "Dark Inquiry", "Dread", "Last Resort", "Mass Hysteria", "Outbreak", "Shadow Blast",
        "Siphon Life", "Soulquake", "Soulwell", "Weaken", "Agonize", "Cull the Weak", "Dark Touch", "Echoing Blast", "Finger of Death",
        "Harvest", "Mind Blast", "Shadowfury", "Soulblast", "Tainted Touch", "Void Strike", "Deadly Coating", "Demonic Vigor",
        "Noxious Salvage", "Recharge", "Shadow Form", "Wailing Death", "Accelerate", "Soul Feast", "Wither", "Plague", "Reave Soul",
        "Vile Funnel", "Aftershock", "Restless",
    ];

    /// <summary>
    /// Handicap cards are dropped by type, whatever class value they carry, because they belong to
    /// neither library and would upset the name comparison and the rarity counts.
    /// </summary>
    static IEnumerable<Card> ClassCards(Card.Class c) => catalogue.cards.Where(x => x.cardClass == c && x.type != Card.Type.HANDICAP);

    /// <summary>
    /// Compares names after sorting both sides ordinally, so the position of a name in the arrays
    /// above does not matter, but a missing, extra or doubled card fails. Adding a class card to
    /// the game therefore means adding its name there too.
    /// </summary>
    [Theory]
    [InlineData(Card.Class.WARRIOR)]
    [InlineData(Card.Class.WARLOCK)]
    public void Each_class_holds_its_library_and_every_build_pulls_both_ways(Card.Class cls)
    {
        var library = cls == Card.Class.WARRIOR ? warriorLibrary : warlockLibrary;
        Assert.Equal(library.Order(StringComparer.Ordinal), ClassCards(cls).Select(c => c.name).Order(StringComparer.Ordinal));

        // Starting cards are not offered as rewards, so the rarity and build counts below are
        // taken without them.
        var rewards = ClassCards(cls).Where(c => !c.isStartingCard).ToList();
        // A reward of three cards can roll any rarity for each: every rarity has at least three to offer.
        foreach (var r in Enum.GetValues<Card.Rarity>()) Assert.True(rewards.Count(c => c.rarity == r) >= 3, $"{cls} {r}");
        // Build weighting: every build has engines (A) that raise its payoffs (B) and payoffs that raise its engines.
        foreach (var b in Enum.GetValues<Card.Build>().Where(b => b != Card.Build.NONE))
        {
            Assert.Contains(rewards, c => c.build == b && c.buildGroup == Card.BuildGroup.A);
            Assert.Contains(rewards, c => c.build == b && c.buildGroup == Card.BuildGroup.B);
        }
        // These two checks make Build.NONE the mark of a starting card: a reward card without a
        // build fails, and so does a starting card that has one.
        Assert.All(rewards, c => Assert.NotEqual(Card.Build.NONE, c.build));
        Assert.All(ClassCards(cls).Where(c => c.isStartingCard), c => Assert.Equal(Card.Build.NONE, c.build));
        Assert.All(catalogue.classes[cls].startingCards, c => Assert.True(c.isStartingCard, c.name));
        Assert.Equal(4, catalogue.classes[cls].buildNames.Length);
    }

    /// <summary>
    /// Collects the card names handed out by levels and achievements, each with its source for the
    /// failure message, then compares from both sides: a rewarded name must be a locked card that
    /// is not a starting card, and a locked card must be handed out by exactly one reward.
    /// </summary>
    [Fact]
    public void The_locked_cards_are_exactly_the_level_and_achievement_rewards()
    {
        var rewards = new List<(string from, string card)>();
        foreach (var (cls, props) in catalogue.classes)
        {
            for (var level = 0; level <= 20; level++)
            {
                // A level can hand out several cards, written in one string with '$' between them:
                // "A$B" adds two rewards. Null and the empty string both add none, which is why
                // null is replaced before the split.
                foreach (var n in (props.GetLevelUpReward(level) ?? "").Split('$', StringSplitOptions.RemoveEmptyEntries)) rewards.Add(($"{cls} level {level}", n));
            }
            Assert.Null(props.GetLevelUpReward(1));
        }
        foreach (var a in catalogue.achievements) rewards.Add(("achievement " + a.key, a.rewardCardName));

        // The table tells an empty entry from no entry. Warrior level 16 exists but gives no card,
        // so it reads as "", while warlock level 17 has nothing and reads as null. Code that calls
        // GetLevelUpReward has to cope with both.
        Assert.Equal("Berserker Rage", catalogue.classes[Card.Class.WARRIOR].GetLevelUpReward(2));
        Assert.Equal("", catalogue.classes[Card.Class.WARRIOR].GetLevelUpReward(16));
        Assert.Equal("Vile Funnel", catalogue.classes[Card.Class.WARLOCK].GetLevelUpReward(16));
        Assert.Null(catalogue.classes[Card.Class.WARLOCK].GetLevelUpReward(17));

        var byName = catalogue.cardsDictionary;
        // The lookup comes first in the condition, so a misspelt reward name fails with its source
        // in the message instead of reading a null card.
        Assert.All(rewards, r => Assert.True(byName.TryGetValue(r.card, out var c) && !c.isUnlocked && !c.isStartingCard, $"{r.from}: {r.card}"));
        // Equal counts before and after Distinct mean that no card is handed out twice, for
        // example by a level and an achievement together.
        Assert.Equal(rewards.Count, rewards.Select(r => r.card).Distinct().Count());
        // The same conditions as above, now starting from the catalogue: a card that is locked but
        // that no level or achievement gives would never reach the player, and shows up here as an
        // extra name.
        var locked = catalogue.cards.Where(c => c.type != Card.Type.HANDICAP && !c.isUnlocked && !c.isStartingCard).Select(c => c.name);
        Assert.Equal(locked.Order(StringComparer.Ordinal), rewards.Select(r => r.card).Order(StringComparer.Ordinal));
        // The level-up table names cards of its own class only.
        foreach (var (cls, props) in catalogue.classes)
            Assert.All(props.levelUpRewards.Where(n => n.Length > 0), n => Assert.Equal(cls, byName[n].cardClass));
    }

    // ---- texts ----

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Index();

    /// <summary>
    /// Group 1 is the effect's index, group 2 the word after it, and group 3 the keyword without
    /// its brackets. "{0} damage" gives "0", "damage" and no group 3; "{1} [Armor]" gives "1",
    /// "[Armor]" and "Armor". Fits relies on this: a bracketed word matches none of its plain words
    /// and is judged by the keyword.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}\s*(damage|energy|health|\[(\w+)\])", RegexOptions.IgnoreCase)]
    private static partial Regex Numbered();

    /// <summary>
    /// Takes "Draw 2 cards" and "Draw a card". It is case sensitive, unlike the pattern above, so a
    /// lower-case "draw" in the middle of a sentence is not read as a draw count.
    /// </summary>
    [GeneratedRegex(@"\bDraw (\d+|a) cards?")]
    private static partial Regex Draws();

    /// <summary>What a number placed before a word must be, for the word.</summary>
    static bool Fits(CardEffect e, string word, string? keyword) => word.ToLowerInvariant() switch
    {
        "damage" => e.effectType == CardEffect.EffectType.DAMAGE && e.targetType != CardEffect.TargetType.SELF,
        "health" => e.effectType == CardEffect.EffectType.DAMAGE && e.targetType == CardEffect.TargetType.SELF,
        "energy" => e.effectType == CardEffect.EffectType.GAINENERGY,
        _ when string.Equals(keyword, "armor", StringComparison.OrdinalIgnoreCase) => e.effectType == CardEffect.EffectType.ARMOR,
        _ => e.effectType == CardEffect.EffectType.BUFFDEBUFF && string.Equals(e.buffDebuffType.ToString(), keyword, StringComparison.OrdinalIgnoreCase),
    };

    /// <summary>
    /// Works in both directions. First, a number followed by a known word must point at an effect
    /// of that kind; then the card's effects must each be found in the text. Draw effects are
    /// handled apart, as one total, because texts state them as plain digits and not as
    /// placeholders.
    /// </summary>
    [Fact]
    public void Every_description_tells_each_effect_with_its_own_number()
    {
        var bad = new List<string>();
        foreach (var card in catalogue.cards)
        {
            var text = card.description;
            foreach (Match m in Numbered().Matches(text))
            {
                var i = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                // The index is tested against the effect count before it is used, so "{2} damage"
                // on a card with two effects is reported as a bad text and does not throw. In
                // Fits, "health" means damage to oneself and "damage" means damage to someone
                // else.
                if (i >= card.effects.Length || !Fits(card.effects[i], m.Groups[2].Value, m.Groups[3].Success ? m.Groups[3].Value : null))
                    bad.Add($"{card.name}: \"{m.Value}\"");
            }
            // Null means that the card has no rule of its own. Cards with a rule are excused from
            // the checks on untold effects and draw counts, but not from the check on numbered
            // words above.
            var rule = catalogue.cardRules.Find(card.name);
            for (var i = 0; i < card.effects.Length; i++)
            {
                var e = card.effects[i];
                // "{0}" anywhere in the text tells effect 0, even with no known word after it.
                // Draw effects pass at this point because the sum below covers them.
                var told = Index().Matches(text).Any(m => m.Groups[1].Value == i.ToString(CultureInfo.InvariantCulture))
                    // A status whose amount does not matter is named, not numbered; a card with a rule may compute its numbers.
                    || (e.effectType == CardEffect.EffectType.BUFFDEBUFF && Keyworded(text, e.buffDebuffType))
                    || e.effectType == CardEffect.EffectType.DRAWCARD
                    || rule != null;
                if (!told) bad.Add($"{card.name}: effect {i} ({e.effectType}) is not in its text");
            }
            // The number of cards drawn lies in repeatAmount, not in value. All draw effects are
            // added up, so a card with two single draws must say "Draw 2 cards"; saying "Draw a
            // card" twice would fail, since each match is held against the whole sum.
            var draws = card.effects.Where(e => e.effectType == CardEffect.EffectType.DRAWCARD).Sum(e => e.repeatAmount);
            foreach (Match m in Draws().Matches(text))
            {
                var n = m.Groups[1].Value == "a" ? 1 : int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (rule == null && n != draws) bad.Add($"{card.name}: \"{m.Value}\" but it draws {draws}");
            }
            // A text with no draw sentence gives the loop above nothing to check, so silence about
            // a draw has to be caught separately.
            if (draws > 0 && rule == null && !Draws().IsMatch(text)) bad.Add($"{card.name}: draws {draws} without saying so");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    /// <summary>
    /// The brackets are part of the search: "[Feeble]" counts for FEEBLE whatever its case, while
    /// the bare word "feeble" does not.
    /// </summary>
    static bool Keyworded(string text, S kind) => text.Contains("[" + kind + "]", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Measures the laid-out text on the face of a card drawn into a running fight, so the live
    /// description is what gets tested. One fight serves the whole class; each card is discarded
    /// and the fight run until idle before the next is drawn, which keeps the hand from filling up.
    /// </summary>
    [Theory]
    [InlineData(Card.Class.WARRIOR)]
    [InlineData(Card.Class.WARLOCK)]
    public void Every_card_s_text_fits_its_face_in_the_hand(Card.Class cls)
    {
        var f = new CombatFixture(cls).WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("dummy", 300));
        f.Start();
        var overflowing = new List<string>();
        foreach (var card in catalogue.cards.Where(c => c.cardClass == cls))
        {
            var view = f.View(f.board.DrawCardFromMainDeck(card, -1, false, false)!);
            var co = view.card;
            var face = view.face!;
            // The face has to be refreshed from the view before it is measured, so that the boxes
            // hold this card's texts.
            face.Refresh(view);
            var box = face.description;
            var layout = box.GetLayout();
            // Half a pixel of allowance keeps fractional layout sizes from counting as overflow: a
            // layout 100.4 high in a box of 100 passes, one of 100.6 is reported.
            if (layout.size.Y > box.size.Y + 0.5f || layout.size.X > box.size.X + 0.5f)
                overflowing.Add($"{card.name} ({layout.size.X:0}x{layout.size.Y:0} in {box.size.X:0}x{box.size.Y:0} at {layout.fontSize:0.#} px)");
            var titleLayout = face.title.GetLayout();
            if (titleLayout.size.X > face.title.size.X + 0.5f) overflowing.Add(card.name + " (title)");
            co.Discard();
            f.RunUntilIdle();
        }
        Assert.True(overflowing.Count == 0, "Texts too long for the card face: " + string.Join(", ", overflowing));
    }

    // ---- every card in a fight ----

    public static TheoryData<string> Playable()
    {
        // Only names are handed over, and the test looks the card up again, so each card is its
        // own named test case. Unplayable cards are left out because the test demands that the
        // drawn card can be played.
        var data = new TheoryData<string>();
        foreach (var c in catalogue.cards.Where(c => !c.unPlayable)) data.Add(c.name);
        return data;
    }

    /// <summary>The state a card can change, read before and after its play.</summary>
    sealed record Snapshot(int enemyLife, int playerHealth, int armor, int energy, string statuses, int hand, int library, int discard, bool doubleUp, int depleted)
    {
        /// <summary>
        /// Enemy life adds armor to health, so a hit that armor soaks up still shows: 300 health
        /// and 5 armor hit for 6 goes from 305 to 299. A dead enemy counts as 0. Cards on their way
        /// out are not counted as held, though they may still be in the hand's list.
        /// </summary>
        public static Snapshot Of(CombatFixture f) => new(
            f.enemies.Sum(e => e.isDead ? 0 : e.currentHealth + e.currentArmor),
            f.player.currentHealth,
            f.player.currentArmor,
            f.player.currentEnergy,
            string.Join(",", new Character[] { f.player }.Concat(f.enemies).Select(Statuses)),
            f.board.hand.Count(c => !c.isBeingDestroyed),
            f.deck.library.Count,
            f.deck.discardPile.Count,
            f.board.doubleUpUsed,
            f.board.counters.depleteCount);

        /// <summary>
        /// Writes power, toughness and the status amounts into one string. The record then compares
        /// them by content, so a status that is gained, lost or changed in amount makes two
        /// snapshots differ.
        /// </summary>
        static string Statuses(Character c) =>
            $"{c.name}[P{c.power.X} T{c.toughness.X} " + string.Join(" ", c.buffDebuffs.Select(b => b.type + "=" + b.X)) + "]";
    }

    /// <summary>
    /// Sets up one fight per card, brings it into a state where the card has something to act on,
    /// plays the card, and compares a snapshot from before with one from after. The comparison asks
    /// only whether each value moved in the right direction, not by how much, so retuning a card's
    /// numbers does not break this test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Playable))]
    public void Every_card_resolves_in_a_fight_and_does_what_it_says(string name)
    {
        var card = catalogue.cardsDictionary[name];
        // The fixture needs a class to fight with, and a handicap card is tried with the warrior.
        var cls = card.type == Card.Type.HANDICAP ? Card.Class.WARRIOR : card.cardClass;
        var f = new CombatFixture(cls).WithDeck("Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash");
        var target = f.AddEnemy(new ScriptedEnemy("target", 300, hit: 5));
        var other = f.AddEnemy(new ScriptedEnemy("other", 300, hit: 5));
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        // Registered before Start, so an error logged during the opening counts too. The finally
        // block must take it out again even when an assertion throws, or this test's list would go
        // on receiving messages afterwards.
        Log.AddThreadSink(Sink, LogLevel.Error);
        try
        {
            f.Start();
            // A fight well under way: the target carries four kinds of debuff, the player is hurt, has spent cards
            // and holds resources, so that every card's condition is met and every number it reads is above 0.
            foreach (var (kind, n) in new[] { (S.DISEASE, 5), (S.CRIPPLED, 3), (S.FEEBLE, 1), (S.EXPOSED, 1) }) target.ApplyBuffDebuff(kind, n);
            other.ApplyBuffDebuff(S.DISEASE, 2);
            // Healing is judged by health going up, which can only show on a player who has lost
            // some first.
            f.player.LoseHealth(20, null, false, false);
            f.player.ApplyBuffDebuff(S.DEMONIC, 3);
            f.player.ApplyBuffDebuff(S.SOULSHARD, 3);
            f.player.ApplyBuffDebuff(S.POWER, 2);
            // Gives the cards that read the depleted count something above 0. Step and
            // RunUntilIdle then let this finish before the card under test is drawn.
            f.board.GetCardsHeld()[0].Deplete();
            f.Step();
            f.RunUntilIdle();
            // Set directly instead of playing three attacks. Finisher refuses to be played below
            // 3, and 10 energy leaves enough to pay for the card under test.
            f.board.counters.numberOfAttackCardsUsed = 3;
            f.player.currentEnergy = 10;
            f.board.hoveredCharacter = target;

            var co = f.board.DrawCardFromMainDeck(card, -1, false, false)!;
            f.Step();
            f.RunUntilIdle();
            Assert.Null(co.WhyNotPlayable(out _));
            // Taken with the card already in the hand. Playing it removes one card, so a play that
            // draws nothing ends at before.hand - 1; the checks below count from there.
            var before = Snapshot.Of(f);
            // Premeditate draws only from an enemy that is not crippled yet.
            f.Play(co, card.usage != Card.Usage.TARGETENEMY ? f.player : name == "Premeditate" ? other : target);
            var after = Snapshot.Of(f);

            Assert.Empty(errors);
            // A lock taken while the card resolves must be given back by the end of the play, so
            // the count returns to 0.
            Assert.Equal(0, f.master.lockCount);
            Assert.DoesNotContain(co, f.board.hand);

            var says = new List<string>();
            // An effect with a repeatAmount of 0 is not expected to do anything by itself and is
            // skipped. Cull the Weak is checked regardless of that number.
            foreach (var e in card.effects.Where(e => e.repeatAmount > 0 || name == "Cull the Weak"))
            {
                // The arm for damage to oneself must stand before the general DAMAGE arm, or
                // self-damage would be looked for on the enemies. Energy is compared after the
                // cost: from 10, a card that costs 1 and gains 2 ends at 11, which is above 9. The
                // cost comes from copyOfCard because rules can change it while the card is held.
                var done = e.effectType switch
                {
                    CardEffect.EffectType.DAMAGE when e.targetType == CardEffect.TargetType.SELF => after.playerHealth < before.playerHealth,
                    CardEffect.EffectType.DAMAGE => after.enemyLife < before.enemyLife,
                    CardEffect.EffectType.HEAL => after.playerHealth > before.playerHealth,
                    CardEffect.EffectType.ARMOR => after.armor > before.armor,
                    CardEffect.EffectType.BUFFDEBUFF => after.statuses != before.statuses,
                    CardEffect.EffectType.DRAWCARD => after.hand > before.hand - 1 || after.library < before.library,
                    CardEffect.EffectType.GAINENERGY => after.energy > before.energy - co.copyOfCard.energyCost,
                    _ => after != before,
                };
                if (!done) says.Add($"{e.effectType} {e.targetType} {e.buffDebuffType}");
            }
            // A card without effects acts only through its rule, so the loop above had nothing to
            // check. Each named card is judged by the state its rule changes; the others are
            // expected to raise the depleted count. For Hell Blade and Calamity, a hand no smaller
            // than before means that at least one card came in for the one played.
            if (card.effects.Length == 0)
            {
                var done = name switch
                {
                    "Double Up" => after.doubleUp,
                    "Remember" => after.discard > before.discard,
                    "Hell Blade" or "Calamity" => after.hand >= before.hand,
                    _ => after.depleted > before.depleted,
                };
                if (!done) says.Add("its rule");
            }
            // Retreat must do two things in one play, gain armor and deplete, so both are required
            // here.
            if (name == "Retreat") Assert.True(after.armor > before.armor && after.depleted > before.depleted);
            Assert.True(says.Count == 0, $"{name} did not: {string.Join(", ", says)}\nbefore {before}\nafter  {after}");
        }
        finally
        {
            Log.RemoveThreadSink(Sink);
        }
    }

    /// <summary>
    /// With 3 toughness, Guard's 5 reads as 8 while Suit Up's armor stays at 4. Toughness stands at
    /// 5 after the play, so the card itself added 2, and the armor gained is still 4.
    /// </summary>
    [Fact]
    public void Suit_up_s_armour_is_the_one_toughness_does_not_raise()
    {
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("dummy", 300));
        f.Start();
        f.player.ApplyBuffDebuff(S.TOUGHNESS, 3);
        var guard = f.board.DrawCardFromMainDeck(CombatFixture.CardNamed("Guard"), -1, false, false)!;
        var suitUp = f.board.DrawCardFromMainDeck(CombatFixture.CardNamed("Suit Up"), -1, false, false)!;
        Assert.Equal(5 + 3, guard.GetEffectValue(0, null));
        Assert.Equal(4, suitUp.GetEffectValue(1, null));
        f.Play(suitUp);
        Assert.Equal(4, f.player.currentArmor);
        Assert.Equal(5, f.player.toughness.X);
    }

    /// <summary>
    /// Follows the handicap cards through a turn: refused when played, weakening the player while
    /// held, then either depleted or dealt again.
    /// </summary>
    [Fact]
    public void Handicap_cards_clog_the_hand_and_are_never_owned()
    {
        var handicaps = catalogue.cards.Where(c => c.type == Card.Type.HANDICAP).ToList();
        Assert.Equal(["Dead Weight", "Fazed", "Injury", "Pebbles", "Slime"], handicaps.Select(c => c.name).Order(StringComparer.Ordinal));
        var f = new CombatFixture().WithDeck("Slash");
        f.AddEnemy(new ScriptedEnemy("dummy", 300));
        f.Start();
        // Ownership is recorded by card name in the profile, so the comparison is by name.
        Assert.DoesNotContain(f.profile.cardDataList, r => handicaps.Any(h => h.name == r.cardName));
        foreach (var h in handicaps.Where(c => c.unPlayable))
        {
            var co = f.board.DrawCardFromMainDeck(h, -1, false, false)!;
            Assert.Equal("unplayable", co.WhyNotPlayable(out _));
        }
        // The penalties below are read only after the fight has settled, so that the drawn cards
        // have had time to take effect.
        f.Step();
        f.RunUntilIdle();
        Assert.Equal(-1, f.player.toughness.X);
        Assert.Equal(-1, f.player.power.X);
        f.EndTurn();
        // Fazed fades at the end of the turn; the others go to the discard pile and are dealt again.
        Assert.Contains(f.board.depletedCards, c => c.name == "Fazed");
        // The deck itself is a single Slash, so the new hand holds that card and the handicaps
        // that came back through the discard pile.
        Assert.Equal(["Dead Weight", "Injury", "Pebbles", "Slash"], f.board.hand.Select(c => c.card.name).Order(StringComparer.Ordinal));
    }
}

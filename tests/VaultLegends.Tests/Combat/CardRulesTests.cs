/*
 * Plays cards built inline through a headless fight and checks what a card's or effect's name
 * makes the combat code do beyond the effects it lists. A typical test starts a fight with Fight,
 * puts a card in the hand with Give, resolves it with f.Play, then reads characters, hand, piles
 * and counters. Since the rules go by name, the names used here matter, while many effect values
 * are placeholders that a rule replaces. Tests that must see the queue between steps call PlayCard
 * and Step first, and RunUntilIdle afterwards to let the rest resolve.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Persistence;
using VaultLegends.Tests.Fixtures;
using Kind = VaultLegends.Combat.CardVisual.Kind;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;
using T = VaultLegends.Combat.CardEffect.TargetType;

namespace VaultLegends.Tests.Combat;

/// <summary>The rules cards carry by name, played through real resolutions on a headless fight.</summary>
public class CardRulesTests
{
    // ---- building named cards inline ----

    static CardEffect Hit(string value, T target = T.PICKEDTARGET, int repeat = 1) => new() { effectType = CardEffect.EffectType.DAMAGE, targetType = target, value = value, repeatAmount = repeat };

    /// <summary>
    /// The value is text because it can be an expression: Focus passes "1+2" and the player gains
    /// 3.
    /// </summary>
    static CardEffect Status(S kind, string value, T target = T.PICKEDTARGET, int repeat = 1) =>
        new() { effectType = CardEffect.EffectType.BUFFDEBUFF, buffDebuffType = kind, targetType = target, value = value, repeatAmount = repeat };

    static CardEffect Draw(int cost = -1) => new() { effectType = CardEffect.EffectType.DRAWCARD, targetType = T.NONE, value = "1", cardDrawEnergyCost = cost };

    static Card Named(string name, params CardEffect[] effects) => Named(name, Card.Type.ATTACK, effects);

    /// <summary>
    /// The zero cost keeps energy out of the way, so a test can play several cards in a row. Tests
    /// about energy set copyOfCard.energyCost once the card is in the hand.
    /// </summary>
    static Card Named(string name, Card.Type type, params CardEffect[] effects) =>
        new() { name = name, title = name, type = type, usage = Card.Usage.TARGETENEMY, energyCost = 0, description = "", effects = effects };

    /// <summary>Makes a card part of the catalogue and of the player's owned pool, for the random card pools.</summary>
    static Card Own(CombatFixture f, Card card)
    {
        // Both steps are needed: Define makes the card findable by name, and the unlocked CardData
        // row marks that name as owned.
        f.deck.Define(card);
        f.deck.cardDataList.Add(new CardData { cardName = card.name, isUnlocked = true });
        return card;
    }

    /// <summary>
    /// Enemies are added before Start so that they are part of the fight from its beginning. Each
    /// has 100 health, which makes Hit("200") a sure kill. Without deck names the hand starts
    /// empty, and tests such as Retreat rely on that when they compare the whole hand.
    /// </summary>
    static CombatFixture Fight(int enemyCount, out List<ScriptedEnemy> enemies, params string[] deck)
    {
        var f = new CombatFixture().WithDeck(deck);
        enemies = [];
        for (var i = 0; i < enemyCount; i++) enemies.Add(f.AddEnemy(new ScriptedEnemy("dummy" + i, 100)));
        f.Start();
        return f;
    }

    /// <summary>
    /// The card handed in need not be in the library: most tests pass one that no deck holds. It
    /// enters the hand the way a drawn card does, so rules that act on entering the hand run here
    /// too.
    /// </summary>
    static CardInPlay Give(CombatFixture f, Card card) => f.board.DrawCardFromMainDeck(card, -1, false, false)!;

    /// <summary>
    /// Measured against the current maximum, so raising the maximum alone also raises this number.
    /// </summary>
    static int Lost(Character c) => c.GetMaxHealth() - c.currentHealth;

    /// <summary>
    /// Gives 0 both for a missing status and for one with a count of zero. Tests that must tell
    /// these apart assert null on GetBuffDebuffFromType instead.
    /// </summary>
    static int Count(Character c, S kind) => c.GetBuffDebuffFromType(kind)?.X ?? 0;

    // ---- preparations that rewrite numbers ----

    public static TheoryData<string, Card, Action<List<ScriptedEnemy>>, int> Rewrites => new()
    {
        { "disease count", Named("Harvest", Hit("1")), e => e[0].ApplyBuffDebuff(S.DISEASE, 4), 4 },
        { "no disease", Named("Harvest", Hit("9")), _ => { }, 0 },
        {
            "harmful counts only", Named("Finger of Death", Hit("0")),
            e => { e[0].ApplyBuffDebuff(S.DISEASE, 3); e[0].ApplyBuffDebuff(S.THORN, -2); e[0].ApplyBuffDebuff(S.ENRAGE, 5); }, 5
        },
        { "five per debuff kind", Named("Soul Feast", Hit("0")), e => { e[0].ApplyBuffDebuff(S.DISEASE, 7); e[0].ApplyBuffDebuff(S.FEEBLE, 1); }, 10 },
        {
            "kinds over all enemies", Named("Delirium", Hit("0")),
            e => { e[0].ApplyBuffDebuff(S.DISEASE, 1); e[1].ApplyBuffDebuff(S.DISEASE, 1); e[1].ApplyBuffDebuff(S.FEEBLE, 1); e[1].ApplyBuffDebuff(S.JINX, 1); }, 3
        },
        { "plus crippled count", Named("Vile Funnel", Hit("2"), Hit("0")), e => e[0].ApplyBuffDebuff(S.CRIPPLED, 4), 6 },
        { "crippled: 12 and the second", Named("Cull the Weak", Hit("0"), Hit("5", repeat: 0)), e => e[0].ApplyBuffDebuff(S.CRIPPLED, 1), 17 },
        { "not crippled: 6 only", Named("Cull the Weak", Hit("0"), Hit("5")), _ => { }, 6 },
    };

    /// <summary>
    /// The less obvious rows: Finger of Death adds 3 disease and the size of thorn -2, giving 5,
    /// and ignores the helpful enrage. Delirium counts distinct kinds, so disease on both enemies
    /// counts once and the total is 3, not 4. Cull the Weak deals 12 + 5 = 17 to a crippled target
    /// although its second hit has repeat 0, and only 6 otherwise although that hit has repeat 1,
    /// so the rule must set the repeat both ways.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewrites))]
    public void Preparations_rewrite_the_numbers_from_the_target_before_the_hit(string why, Card card, Action<List<ScriptedEnemy>> setup, int damage)
    {
        // The second enemy is there to show that the rewritten hit stays on the picked target,
        // even when the setup gave that enemy debuffs too.
        var f = Fight(2, out var enemies);
        setup(enemies);
        f.Play(Give(f, card), enemies[0]);
        // Assert.True carries the row's label and the actual loss into the failure message.
        Assert.True(damage == Lost(enemies[0]), why + ": lost " + Lost(enemies[0]));
        Assert.Equal(0, Lost(enemies[1]));
    }

    [Fact]
    public void Soul_feast_eats_the_targets_debuffs_but_leaves_its_buffs()
    {
        // Two of the three statuses count as debuffs: disease, and power because it is negative.
        // That gives 5 * 2 damage. Thorn 2 is a buff, so it neither counts nor disappears.
        var f = Fight(1, out var e);
        e[0].ApplyBuffDebuff(S.DISEASE, 2);
        e[0].ApplyBuffDebuff(S.THORN, 2);
        e[0].ApplyBuffDebuff(S.POWER, -1);
        f.Play(Give(f, Named("Soul Feast", Hit("0"))), e[0]);
        Assert.Equal(5 * 2, Lost(e[0]));
        Assert.Null(e[0].GetBuffDebuffFromType(S.DISEASE));
        Assert.Equal(2, Count(e[0], S.THORN));
        // Power is read through its own member, so its removal shows as 0 rather than as a missing
        // status.
        Assert.Equal(0, e[0].power.X);
    }

    [Fact]
    public void Wither_takes_the_disease_count_and_applies_nothing_at_zero()
    {
        // The card's own "1" must not survive in either case: the target with disease 3 gets 3
        // feeble, and the one without disease gets none.
        var f = Fight(2, out var e);
        e[0].ApplyBuffDebuff(S.DISEASE, 3);
        f.Play(Give(f, Named("Wither", Status(S.FEEBLE, "1"))), e[0]);
        f.Play(Give(f, Named("Wither", Status(S.FEEBLE, "1"))), e[1]);
        Assert.Equal(3, Count(e[0], S.FEEBLE));
        // Null rather than a count of 0, to prove that no empty status was attached.
        Assert.Null(e[1].GetBuffDebuffFromType(S.FEEBLE));
    }

    [Fact]
    public void Reave_soul_repeats_its_second_effect_once_per_demonic_with_random_debuffs_and_power_turned_negative()
    {
        var f = Fight(1, out var e);
        f.player.ApplyBuffDebuff(S.DEMONIC, 3);
        // With a single entry in the list the random choice has one possible result. Power is a
        // debuff only when negative, so the 2 becomes -2, and three demonic repeat it to -6. The
        // barrier written on the card is never applied.
        f.board.debuffTypeList = [S.POWER];
        f.Play(Give(f, Named("Reave Soul", Hit("1"), Status(S.BARRIER, "2"))), e[0]);
        Assert.Equal(-6, e[0].power.X);
        Assert.Null(e[0].GetBuffDebuffFromType(S.BARRIER));

        // Feeble is harmful as a positive count, so the 2 keeps its sign. Soulquake applies it
        // once despite the 3 demonic still on the player: the repeat belongs to Reave Soul.
        f.board.debuffTypeList = [S.FEEBLE];
        f.Play(Give(f, Named("Soulquake", Status(S.BARRIER, "2", T.AOE))), e[0]);
        Assert.Equal(2, Count(e[0], S.FEEBLE));
    }

    // ---- spreading ----

    [Fact]
    public void Contagion_spreads_the_targets_disease_to_the_other_enemies_only_and_keeps_the_card_unchanged()
    {
        // The middle enemy is the target, so the spread has to reach enemies on both sides of it.
        // The target staying at 4 shows that it does not receive its own disease again.
        var f = Fight(3, out var e);
        e[1].ApplyBuffDebuff(S.DISEASE, 4);
        var card = Give(f, Named("Contagion", Status(S.DISEASE, "1")));
        f.Play(card, e[1]);
        Assert.Equal([4, 4, 4], e.Select(x => Count(x, S.DISEASE)));
        // Guards against the rule writing the 4 into the card itself, where a later play would
        // read it as the card's own number.
        Assert.Equal("1", card.card.effects[0].value);
    }

    [Fact]
    public void Mass_hysteria_copies_every_debuff_of_the_target_to_the_others()
    {
        // Copies add to what is already there: the last enemy has 1 disease and ends at 1 + 3 = 4.
        // Power -2 is copied as a debuff, while thorn 1 is a buff and stays behind. The target's
        // own counts must not grow.
        var f = Fight(3, out var e);
        e[0].ApplyBuffDebuff(S.FEEBLE, 2);
        e[0].ApplyBuffDebuff(S.DISEASE, 3);
        e[0].ApplyBuffDebuff(S.THORN, 1);
        e[0].ApplyBuffDebuff(S.POWER, -2);
        e[2].ApplyBuffDebuff(S.DISEASE, 1);
        f.Play(Give(f, Named("Mass Hysteria", Status(S.FEEBLE, "0"))), e[0]);
        foreach (var other in e.Skip(1))
        {
            Assert.Equal(2, Count(other, S.FEEBLE));
            Assert.Equal(-2, other.power.X);
            Assert.Null(other.GetBuffDebuffFromType(S.THORN));
        }
        Assert.Equal(3, Count(e[1], S.DISEASE));
        Assert.Equal(4, Count(e[2], S.DISEASE));
        Assert.Equal(2, Count(e[0], S.FEEBLE));
        Assert.Equal(3, Count(e[0], S.DISEASE));
    }

    [Fact]
    public void Amplify_doubles_crippled_and_gives_nothing_without_it()
    {
        // The "5" is a placeholder: the rule gives as much crippled as the target has, 3 + 3 = 6,
        // and nothing where there is none.
        var f = Fight(2, out var e);
        e[0].ApplyBuffDebuff(S.CRIPPLED, 3);
        f.Play(Give(f, Named("Amplify", Status(S.CRIPPLED, "5"))), e[0]);
        f.Play(Give(f, Named("Amplify", Status(S.CRIPPLED, "5"))), e[1]);
        Assert.Equal(6, Count(e[0], S.CRIPPLED));
        Assert.Null(e[1].GetBuffDebuffFromType(S.CRIPPLED));
    }

    [Fact]
    public void Hellfire_doubles_its_damage_against_a_diseased_target()
    {
        // One disease is enough to double the hit, so the rule asks whether the target is diseased
        // and not how much.
        var f = Fight(2, out var e);
        e[0].ApplyBuffDebuff(S.DISEASE, 1);
        f.Play(Give(f, Named("Hellfire", Hit("5"))), e[0]);
        f.Play(Give(f, Named("Hellfire", Hit("5"))), e[1]);
        Assert.Equal(10, Lost(e[0]));
        Assert.Equal(5, Lost(e[1]));
    }

    // ---- turn-long and combat-long effects ----

    [Fact]
    public void Focus_power_is_taken_back_at_the_end_of_the_turn()
    {
        var f = Fight(1, out var e);
        f.Play(Give(f, Named("Focus", Card.Type.ABILITY, Status(S.POWER, "1+2", T.SELF))), e[0]);
        // focusAmount remembers how much power was lent, so that the end of the turn can take back
        // exactly that much and reset the counter.
        Assert.Equal(3, f.board.counters.focusAmount);
        Assert.Equal(3, f.player.power.X);
        f.EndTurn();
        Assert.Equal(0, f.player.power.X);
        Assert.Equal(0, f.board.counters.focusAmount);
    }

    [Fact]
    public void Retreat_depletes_the_non_ability_cards_of_the_hand_for_armor_each()
    {
        // Each of the two Jabs is worth 4 armor, and Retreat's own effect adds 4 more: 2 * 4 + 4 =
        // 12. Brace stays because it is an ability, and Retreat is not counted among the two
        // depleted cards.
        var f = Fight(1, out var e);
        f.board.DrawCardFromMainDeck(Named("Jab", Hit("1")), -1, false, false);
        f.board.DrawCardFromMainDeck(Named("Jab", Hit("1")), -1, false, false);
        var ability = Give(f, Named("Brace", Card.Type.ABILITY));
        var retreat = Give(f, Named("Retreat", Card.Type.ABILITY, new CardEffect { effectType = CardEffect.EffectType.ARMOR, targetType = T.SELF, value = "4" }));
        f.Play(retreat, e[0]);
        Assert.Equal(2 * 4 + 4, f.player.currentArmor);
        Assert.Equal([ability], f.board.hand);
        Assert.Equal(2, f.board.counters.depleteCount);
    }

    [Fact]
    public void Drain_heals_the_player_by_the_health_damage_it_deals()
    {
        var f = Fight(2, out var e);
        // The player is hurt first so that the healing shows up in Lost.
        f.player.LoseHealth(20, null, false, false);
        // Armor 3 absorbs part of the second hit, which takes only 2 health. The heal is therefore
        // 5 + 2 = 7 and not 10, and the player's loss goes from 20 to 13.
        e[1].GainArmor(3);
        f.Play(Give(f, Named("Drain", Hit("5", T.AOE))), e[0]);
        Assert.Equal(20 - 5 - 2, Lost(f.player));
    }

    [Fact]
    public void Devour_and_plague_act_when_their_target_dies_of_them()
    {
        // Devour raises the maximum by 2, and the loss falls from 10 to 8 against that new
        // maximum, so current health has risen by 4. Plague then leaves 100 disease on the last
        // enemy standing, which matches the dead enemy's 100 health and not the 200 of the hit.
        var f = Fight(3, out var e);
        var maxHp = f.player.GetMaxHealth();
        f.player.LoseHealth(10, null, false, false);
        f.Play(Give(f, Named("Devour", Hit("200"))), e[0]);
        Assert.Equal(maxHp + 2, f.player.GetMaxHealth());
        Assert.Equal(8, Lost(f.player));

        f.Play(Give(f, Named("Plague", Hit("200"))), e[1]);
        Assert.Equal(100, Count(e[2], S.DISEASE));
    }

    // ---- draws ----

    [Fact]
    public void Premeditate_draws_only_when_the_target_is_not_crippled()
    {
        var f = Fight(2, out var e, "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash");
        e[0].ApplyBuffDebuff(S.CRIPPLED, 1);
        // Taken before Give, so the played card cancels out: it joins the hand and leaves it
        // again, and any difference is a drawn card.
        var before = f.board.hand.Count;
        f.Play(Give(f, Named("Premeditate", Draw())), e[0]);
        Assert.Equal(before, f.board.hand.Count);
        f.Play(Give(f, Named("Premeditate", Draw())), e[1]);
        Assert.Equal(before + 1, f.board.hand.Count);
    }

    [Fact]
    public void Unholy_vision_creates_an_owned_ability_with_the_draws_cost_instead_of_drawing()
    {
        var f = Fight(1, out var e, "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash");
        Own(f, Named("Ward", Card.Type.ABILITY));
        // Leaves Ward as the only owned card, so the random pick is certain.
        f.deck.cardDataList.RemoveAll(r => r.cardName != "Ward");
        // Named cards cost 0. A cost of 2 makes it visible that the created card takes the 1 from
        // the draw effect.
        f.deck.cardsDictionary["Ward"].energyCost = 2;
        var library = f.deck.library.Count;
        f.Play(Give(f, Named("Unholy Vision", Draw(cost: 1))), e[0]);
        var created = Assert.Single(f.board.hand, c => c.card.name == "Ward");
        Assert.Equal(1, created.copyOfCard.energyCost);
        // An unchanged library proves that the card was created and not drawn.
        Assert.Equal(library, f.deck.library.Count);
    }

    // ---- follow-ups and named effects ----

    public static TheoryData<string, string?, int> FollowUps => new()
    {
        { "Hell Blade", "Owned Strike", 0 },
        { "Pillage", "Owned Purge", 0 },
        { "Calamity", "Owned Strike", 0 },
        { "MagicLamb", "Owned Calm", -1 },
        { "Coal", "Owned Ward", -1 },
        { "Quantum", "Owned Purge", -1 },
        { "Unknown", null, 0 },
    };

    /// <summary>The owned pool of one card of each kind the random pools pick from.</summary>
    static void OwnOneOfEach(CombatFixture f)
    {
        // Each card has a different type, so each pool finds one candidate. They cost 2 so that a
        // card made free can be told from one that keeps its cost.
        Own(f, new Card { name = "Owned Strike", type = Card.Type.ATTACK, energyCost = 2, effects = [Hit("1")] });
        Own(f, new Card { name = "Owned Purge", type = Card.Type.HANDICAP, deplete = true, energyCost = 2 });
        Own(f, new Card { name = "Owned Calm", type = Card.Type.PASSIVE, energyCost = 2 });
        Own(f, new Card { name = "Owned Ward", type = Card.Type.ABILITY, energyCost = 2 });
        // Drops the other owned cards, which would otherwise compete in the random picks.
        f.deck.cardDataList.RemoveAll(r => !r.cardName.StartsWith("Owned", StringComparison.Ordinal));
    }

    /// <summary>
    /// A cost of -1 in a row means that the created card keeps its own cost, which is 2 for the
    /// whole pool.
    /// </summary>
    [Theory]
    [MemberData(nameof(FollowUps))]
    public void Named_effects_create_a_card_from_their_pool_at_their_cost(string effect, string? created, int cost)
    {
        var f = Fight(1, out var e);
        OwnOneOfEach(f);
        // These three rules hang on playing a card of that name, so they need a real play. The
        // other names are effects that the board resolves directly, without a card.
        var isCardFollowUp = effect is "Hell Blade" or "Pillage" or "Calamity";
        if (isCardFollowUp) f.Play(Give(f, Named(effect, Card.Type.ABILITY)), e[0]);
        else
        {
            f.board.ResolveNamedEffect(effect);
            f.RunUntilIdle();
        }
        var fresh = f.board.hand.Where(c => c.card.name.StartsWith("Owned", StringComparison.Ordinal)).ToList();
        // The row "Unknown" shows that a name without a rule creates nothing and does not throw.
        if (created == null)
        {
            Assert.Empty(fresh);
            return;
        }
        var card = Assert.Single(fresh);
        Assert.Equal(created, card.card.name);
        Assert.Equal(cost == -1 ? 2 : cost, card.copyOfCard.energyCost);
    }

    [Fact]
    public void Rack_draws_a_free_depleting_card_and_living_armor_counts_its_uses()
    {
        var f = Fight(1, out var e, "Slash", "Slash", "Slash", "Slash", "Slash", "Slash", "Slash");
        var before = f.board.hand.Count;
        f.Play(Give(f, Named("Rack", Card.Type.ABILITY)), e[0]);
        Assert.Equal(before + 1, f.board.hand.Count);
        // The drawn card joins the end of the hand. The free cost and the deplete flag are read
        // from copyOfCard, the values belonging to this card in play.
        Assert.Equal(0, f.board.hand[^1].copyOfCard.energyCost);
        Assert.True(f.board.hand[^1].copyOfCard.deplete);

        f.Play(Give(f, Named("Living Armor", Card.Type.ABILITY)), e[0]);
        f.Play(Give(f, Named("Living Armor", Card.Type.ABILITY)), e[0]);
        // Two separate cards raise the same counter: uses are counted for the combat, not per
        // card.
        Assert.Equal(2, f.board.counters.livingArmorUsage);
    }

    [Fact]
    public void Vitamins_removes_the_players_debuff_kinds_through_their_own_removal()
    {
        var f = Fight(1, out _);
        f.player.ApplyBuffDebuff(S.FEEBLE, 2);
        f.player.ApplyBuffDebuff(S.JINX, 1);
        f.player.ApplyBuffDebuff(S.THORN, 2);
        f.board.ResolveNamedEffect("Vitamins");
        f.RunUntilIdle();
        // Soul shards and demonic are filtered out because they are not what this test is about.
        // Thorn must remain, since as a positive count it is a buff.
        Assert.Equal([S.THORN], f.player.buffDebuffs.Where(s => s.type != S.SOULSHARD && s.type != S.DEMONIC).Select(s => s.type));
    }

    [Fact]
    public void Remember_brings_each_depleted_card_back_to_the_discard_pile_a_beat_of_a_tenth_of_a_second_apart()
    {
        var f = Fight(1, out var e);
        // Filled directly, so the order is known and no card play adds beats or discards of its
        // own.
        foreach (var n in new[] { "Slash", "Guard", "Slash" }) f.board.depletedCards.Add(CombatFixture.CardNamed(n));
        var discarded = f.deck.discardPile.Count;
        var beats = new List<Fact>();
        // Subscribed before the effect is resolved, or the first beats could be missed.
        f.fight.facts.Heard += fact =>
        {
            if (fact is Beat) beats.Add(fact);
        };
        f.board.ResolveNamedEffect("Remember");
        f.RunUntilIdle();
        Assert.Equal([new Beat(0.1f), new Beat(0.1f), new Beat(0.1f)], beats);
        // Skipping what was in the pile already leaves the returned cards, in the order they were
        // depleted, with the duplicate Slash kept.
        Assert.Equal(["Slash", "Guard", "Slash"], f.deck.discardPile.Skip(discarded).Select(c => c.name));
        Assert.Empty(f.board.depletedCards);

        // Nothing to remember: no beat at all.
        beats.Clear();
        f.board.ResolveNamedEffect("Remember");
        f.RunUntilIdle();
        Assert.Empty(beats);
        _ = e;
    }

    [Fact]
    public void Remember_reports_a_name_that_is_no_card_and_goes_on_with_the_rest()
    {
        var f = Fight(1, out var e);
        // Lost Page is never defined in the catalogue, so looking it up by name fails. It is
        // placed first so that the test shows the Slash behind it still being handled.
        f.board.depletedCards.Add(new Card { name = "Lost Page" });
        f.board.depletedCards.Add(CombatFixture.CardNamed("Slash"));
        var discarded = f.deck.discardPile.Count;
        // Must be open before the play, since the line is logged while the card resolves.
        using var log = new LogCapture();
        f.Play(Give(f, Named("Remember", Card.Type.ABILITY)), e[0]);
        Assert.Contains("ProcessEffect dict key : Lost Page", log.lines);
        // Looks for the Slash alone, because the played Remember card may land in the same pile.
        Assert.Contains(f.deck.discardPile.Skip(discarded), c => c.name == "Slash");
        Assert.Empty(f.board.depletedCards);
    }

    // ---- in the hand ----

    [Fact]
    public void Exploit_weakness_and_dark_touch_refuse_to_be_played_until_their_condition_holds()
    {
        var f = Fight(2, out var e);
        var exploit = Give(f, Named("Exploit Weakness", Hit("1")));
        Assert.Equal("noAttackIntention", exploit.WhyNotPlayable(out _));
        // The second enemy alone now means to attack, and that is enough: the condition looks at
        // all enemies and not at a target.
        e[1].hit = 3;
        e[1].DecideNextIntention();
        Assert.Null(exploit.WhyNotPlayable(out _));

        var touch = Give(f, Named("Dark Touch", Hit("1")));
        // The overload without a target judges the hovered character, so one has to be set.
        f.board.hoveredCharacter = e[0];
        // Three kinds fall one short. Power -1 further down is the fourth, as negative power
        // counts as a debuff.
        foreach (var s in new[] { S.DISEASE, S.FEEBLE, S.CRIPPLED }) e[0].ApplyBuffDebuff(s, 1);
        Assert.Equal("fourUniqueDebuffNeeded", touch.WhyNotPlayable(out var arg));
        Assert.Null(arg);
        e[0].ApplyBuffDebuff(S.POWER, -1);
        Assert.Null(touch.WhyNotPlayable(out _));

        // The play command asks about the enemy it is given, not the one the pointer is over.
        f.board.hoveredCharacter = null;
        Assert.Equal(("fourUniqueDebuffNeeded", null), (touch.WhyNotPlayable(e[1], out _), touch.WhyNotPlayable(e[0], out _)));
        Assert.Equal(new PlayOutcome(false, "fourUniqueDebuffNeeded"), f.fight.Play(touch, e[1]));
        Assert.Equal(new PlayOutcome(true), f.fight.Play(touch, e[0]));
    }

    [Fact]
    public void The_play_command_plays_a_card_or_leaves_it_and_says_why()
    {
        var f = Fight(1, out var e);
        // Each refusal must leave the card in the hand and the queue empty, so the same card can
        // be tried again once its obstacle is gone. The last try succeeds with 3 energy at cost 1
        // and leaves 2.
        var card = Give(f, Named("Jab", Hit("4")));
        Assert.Equal(new PlayOutcome(false, PlayOutcome.NoTarget), f.fight.Play(card, null));
        f.player.currentEnergy = 0;
        card.copyOfCard.energyCost = 1;
        Assert.Equal(new PlayOutcome(false, "notEnoughEnergy"), f.fight.Play(card, e[0]));
        Assert.Equal((CardInPlay.State.INHAND, 0), (card.currentState, f.board.effectQueue.Count));
        f.player.currentEnergy = 3;
        Assert.Equal(new PlayOutcome(true), f.fight.Play(card, e[0]));
        // A successful command only queues the card. Its effects wait for the fight to run.
        Assert.Equal(CardInPlay.State.INQUEUEPLAYED, card.currentState);
        f.RunUntilIdle();
        Assert.Equal(2, f.player.currentEnergy);
    }

    [Theory]
    [InlineData("Dead Weight", S.DEADWEIGHT)]
    [InlineData("Pebbles", S.PEBBLES)]
    public void Some_cards_burden_the_player_as_they_enter_the_hand(string card, S burden)
    {
        // Neither card is played: entering the hand is enough, and the second adds to the first,
        // giving 2.
        var f = Fight(1, out _);
        Give(f, Named(card, Card.Type.HANDICAP));
        Give(f, Named(card, Card.Type.HANDICAP));
        Assert.Equal(2, Count(f.player, burden));
    }

    [Fact]
    public void Havoc_shows_no_deplete_line_where_other_depleting_cards_do()
    {
        var f = Fight(1, out _);
        // The two cards differ in nothing but their name, so the missing line can come only from
        // the rule for Havoc. The deplete flag is set before Give so that it is there when the
        // text is built.
        var havoc = Named("Havoc", Hit("{HAND}"));
        var other = Named("Rampage", Hit("{HAND}"));
        havoc.deplete = other.deplete = true;
        Assert.Equal("", Give(f, havoc).copyOfCard.description);
        Assert.Equal("\n[Deplete].", Give(f, other).copyOfCard.description);
    }

    [Fact]
    public void Accelerate_leaves_the_players_accelerate_to_the_next_card_which_uses_it_for_two_multicasts()
    {
        // The card that grants accelerate must not spend it on itself, so the status is checked
        // between the two plays.
        var f = Fight(1, out var e);
        f.player.ApplyBuffDebuff(S.SOULSHARD, 3);
        f.Play(Give(f, Named("Accelerate", Card.Type.ABILITY, Status(S.ACCELERATE, "1", T.SELF))), e[0]);
        Assert.NotNull(f.player.GetBuffDebuffFromType(S.ACCELERATE));

        // Unlike most cards here, Jab is put into the catalogue, because a card of that name has
        // to come back to the hand after the play.
        var jab = Own(f, Named("Jab", Hit("1")));
        f.Play(Give(f, jab), e[0]);
        Assert.Null(f.player.GetBuffDebuffFromType(S.ACCELERATE));
        Assert.Equal(1, Assert.Single(f.board.hand, c => c.card.name == "Jab").card.multicast);
    }

    // ---- duplicate casts ----

    [Fact]
    public void Double_up_makes_the_next_attack_hit_again_for_free_on_another_enemy_and_only_once()
    {
        var f = Fight(3, out var e);
        f.Play(Give(f, Named("Double Up", Card.Type.ABILITY)), e[0]);
        // A set flag means that a duplicate is still owed. The next attack clears it.
        Assert.True(f.board.doubleUpUsed);
        var energy = f.player.currentEnergy;
        var attack = Give(f, Named("Smash", Hit("6")));
        attack.copyOfCard.energyCost = 1;
        // PlayCard and a single Step stop after the attack itself, while its removal and its
        // duplicate are still in the queue.
        attack.PlayCard(e[0]);
        f.Step();
        // The attack's removal comes first, its duplicate right behind it.
        var queued = f.board.effectQueue.ToArray();
        Assert.Equal(CardExit.Discard, Assert.IsType<CardExitEntry>(queued[0]).exit);
        Assert.True(Assert.IsType<PlayEntry>(queued[1]).card.isDuplicate);
        f.RunUntilIdle();

        Assert.False(f.board.doubleUpUsed);
        // Only the original is paid for.
        Assert.Equal(energy - 1, f.player.currentEnergy);
        Assert.Equal(6, Lost(e[0]));
        // Which of the other two enemies is hit is left open, so only their sum is fixed.
        Assert.Equal(6, Lost(e[1]) + Lost(e[2]));
        // One Smash in the pile: the duplicate leaves no card behind.
        Assert.Single(f.deck.discardPile, c => c.name == "Smash");
        Assert.DoesNotContain(f.board.hand, c => c.isDuplicate);

        f.Play(Give(f, Named("Smash", Hit("6"))), e[0]);
        // 12 from before plus a single 6. A duplicate left over would make it 24.
        Assert.Equal(12 + 6, e.Sum(Lost));
    }

    [Fact]
    public void A_duplicate_hits_the_same_enemy_when_it_is_the_only_one_with_the_numbers_of_the_moment()
    {
        var f = Fight(1, out var e);
        // Sets the flag directly, without playing Double Up. With no other enemy to turn to, the
        // duplicate falls back on the same one, and the crippled rule applies to both casts: 2 *
        // 17 = 34.
        f.board.doubleUpUsed = true;
        e[0].ApplyBuffDebuff(S.CRIPPLED, 1);
        f.Play(Give(f, Named("Cull the Weak", Hit("0"), Hit("5", repeat: 0))), e[0]);
        Assert.Equal(2 * 17, Lost(e[0]));
    }

    [Fact]
    public void Double_up_then_mirror_then_voodoo_each_cast_once_and_the_voodoo_pays_a_soul_shard()
    {
        var f = Fight(2, out var e);
        // DrawMulticast takes the card by name, so the name must be defined first.
        f.deck.Define(Named("Hex Bolt", Hit("3")));
        f.player.ApplyBuffDebuff(S.SOULSHARD, 1);
        f.board.DrawMulticast("Hex Bolt", 0);
        var bolt = f.board.hand.Single(c => c.card.name == "Hex Bolt");
        f.board.doubleUpUsed = true;
        f.board.mirrorUsed = true;
        f.player.voodooDollUsed = true;

        bolt.PlayCard(e[0]);
        f.Step();
        // The count is the same here and after everything has resolved, so the duplicates cost
        // nothing more when they are cast.
        Assert.Equal(1, Count(f.player, S.SOULSHARD));
        var dups = f.board.effectQueue.OfType<PlayEntry>().Where(q => q.card.isDuplicate).ToArray();
        // Each duplicate avoids the target of the one before it: the only way to alternate with two enemies.
        Assert.Equal([e[1], e[0], e[1]], dups.Select(d => d.target));
        // The flags are cleared as the duplicates are queued, so the duplicates cannot set off
        // further ones.
        Assert.False(f.board.doubleUpUsed || f.board.mirrorUsed || f.player.voodooDollUsed);
        f.RunUntilIdle();
        // The original and the second duplicate hit the first enemy, the other two casts hit the
        // second: 3 + 3 each.
        Assert.Equal([6, 6], e.Select(Lost));
        Assert.Equal(1, Count(f.player, S.SOULSHARD));

        // A voodoo flag waits for a multicast card: a plain attack leaves it set.
        f.player.voodooDollUsed = true;
        f.Play(Give(f, Named("Plain", Hit("1"))), e[0]);
        Assert.True(f.player.voodooDollUsed);
        Assert.Equal(13, e.Sum(Lost));
    }

    [Fact]
    public void A_duplicate_that_comes_after_the_turn_ended_leaves_play_instead_of_joining_the_hand()
    {
        var f = Fight(2, out var e);
        f.board.mirrorUsed = true;
        var attack = Give(f, Named("Smash", Hit("6")));
        attack.PlayCard(e[0]);
        f.Step();
        // The duplicate is already queued, so changing the state by hand makes it come up outside
        // the player's turn. The total of 6 shows that it deals no damage then.
        f.turn.currentState = GameManager.GameState.ENEMYTURN;
        f.RunUntilIdle();
        Assert.DoesNotContain(f.board.hand, c => c.isDuplicate);
        Assert.Equal(6, e.Sum(Lost));
    }

    // ---- visuals ----

    // The visuals are the cards' content fields, as their files would give them.
    [Theory]
    [InlineData("Smash", Kind.DEFAULTDAMAGE, null, new[] { Kind.DEFAULTDAMAGE, Kind.DEFAULTDAMAGE })]
    [InlineData("Void Strike", Kind.SHADOWPILLAR, null, new[] { Kind.SHADOWPILLAR, Kind.SOULESCAPE, Kind.SHADOWPILLAR, Kind.SOULESCAPE })]
    [InlineData("Heavy Strike", Kind.HEAVY, null, new[] { Kind.HEAVY, Kind.HEAVY })]
    [InlineData("Hellfire", Kind.FIREPILLAR, null, new[] { Kind.FIREPILLAR, Kind.FIREPILLAR })]
    [InlineData("Cleave", Kind.DEFAULTDAMAGE, Kind.CLEAVE, new[] { Kind.CLEAVE })]
    [InlineData("Thunderclap", Kind.DEFAULTDAMAGE, Kind.THUNDERCLAP, new[] { Kind.THUNDERCLAP })]
    [InlineData("Agonize", Kind.DEFAULTDAMAGE, Kind.LIGHTNINGSPHERE, new[] { Kind.LIGHTNINGSPHERE, Kind.DEFAULTDAMAGE, Kind.DEFAULTDAMAGE })]
    public void Cards_call_for_their_visuals_and_area_visuals_stand_in_for_the_hits(string card, Kind hit, Kind? area, Kind[] expected)
    {
        // Two enemies and an area hit, so a hit visual appears once per enemy, and Void Strike
        // adds its second visual after each. An area visual plays once in place of the hits,
        // except for Agonize, which shows its sphere and then both hits.
        var f = Fight(2, out var e);
        var seen = new List<Kind>();
        var numbers = new List<int>();
        f.fight.facts.Heard += fact =>
        {
            if (fact is VisualPlayed v) seen.Add(v.visual.kind);
            else if (fact is DamageShown n) numbers.Add(n.number.amount);
        };
        var named = Named(card, Hit("4", T.AOE));
        (named.hitVisual, named.areaVisual) = (hit, area);
        f.Play(Give(f, named), e[0]);
        Assert.Equal(expected, seen);
        // The damage numbers must appear for each enemy whichever visuals replace the hits.
        Assert.Equal([4, 4], numbers);
    }

    [Fact]
    public void A_hit_without_a_card_shows_the_indirect_visual()
    {
        var f = Fight(1, out var e);
        var seen = new List<CardVisual>();
        f.fight.facts.Heard += fact =>
        {
            if (fact is VisualPlayed v) seen.Add(v.visual);
        };
        // The null card is the point here: with no card to name a hit visual, the indirect one is
        // used, anchored on the target.
        f.board.ResolveEffects([Hit("3")], e[0], null, true, null, "", false, false);
        f.RunUntilIdle();
        var v = Assert.Single(seen);
        Assert.Equal((Kind.INDIRECTDAMAGE, CardVisual.Anchor.TARGET, (Character?)e[0]), (v.kind, v.anchor, v.target));
        // The angle is not fixed, so only its range in whole degrees is checked, both ends
        // included.
        Assert.InRange(v.hitAngle, 0, 359);
    }
}

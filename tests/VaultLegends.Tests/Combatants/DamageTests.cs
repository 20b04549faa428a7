/*
 * Compares the number shown to the user with the number that takes effect, for attack cards, enemy
 * moves and armor cards. Give turns a short text into relics and statuses, a Step starts them, and
 * the forecast is then read from the card copy or the intention. Only after that is the card
 * played or the move carried out, and the change in health or armor must equal the forecast. The
 * forecast has to be read first, because the play changes the state it is worked out from.
 */
using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;
using S = VaultLegends.Combatants.CharacterBuffDebuff.Type;

namespace VaultLegends.Tests.CombatantRules;

/// <summary>What a card or an intention shows is what its hit takes off, and both follow the damage arithmetic.</summary>
public class DamageTests
{
    /// <summary>Gives statuses ("FEEBLE 1") and, to the player, relics ("CYANIDE"), comma separated.</summary>
    static void Give(Character c, string kinds)
    {
        // An empty text yields no parts, so a row with "" gives nothing.
        foreach (var part in kinds.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = part.Split(' ');
            // The first word is tried as a relic before it is tried as a status, and a relic needs
            // the player: on an enemy the cast throws. A status without a number gets 1, and an
            // unknown word throws in Enum.Parse.
            if (Enum.TryParse<Relic.Type>(words[0], out var relic)) ((PlayerManager)c).GainRelic(relic, -1);
            else c.ApplyBuffDebuff(Enum.Parse<S>(words[0]), words.Length > 1 ? int.Parse(words[1], CultureInfo.InvariantCulture) : 1);
        }
    }

    /// <summary>
    /// Sets up in the order the fight needs: the run is adjusted through setup, then the enemy is
    /// added, and only then does the fight start.
    /// </summary>
    static CombatFixture Fight(out ScriptedEnemy enemy, Action<Run.RunState>? setup = null)
    {
        var f = new CombatFixture(setupRun: setup).WithDeck();
        enemy = f.AddEnemy(new ScriptedEnemy("brute", 100));
        f.Start();
        return f;
    }

    /// <summary>
    /// Puts a card with a single effect into play through the normal draw. It costs 0, so a lack of
    /// energy cannot stop it from being played.
    /// </summary>
    static CardInPlay Give(CombatFixture f, CardEffect effect) =>
        f.board.DrawCardFromMainDeck(new Card
        {
            name = "Test Card", type = Card.Type.ATTACK, usage = Card.Usage.TARGETENEMY, energyCost = 0, description = "{0}.", effects = [effect],
        }, -1, false, false)!;

    /// <summary>
    /// Fractions are dropped after each step, so the order of the factors shows. With EXPOSED, the
    /// shell and CYANIDE: 7 x 1.5 = 10, halved to 5, x 1.25 = 6. Without EXPOSED: 7 halved is 3,
    /// then 3.75, shown as 3.
    /// </summary>
    [Theory]
    [InlineData("", "", 7)]
    [InlineData("POWER 3, FEEBLE 1", "EXPOSED 2", 10)]              // (7 + 3) x 0.75 = 7, exposed x 1.5 = 10
    [InlineData("POWER 3", "HARDSHELL 2", 5)]
    [InlineData("POWER -9", "HARDSHELL 2", 1)]                      // nothing left, but the shell lets 1 through
    [InlineData("CYANIDE", "CRIPPLED 1", 8)]                        // 7 x 1.25
    [InlineData("CYANIDE", "EXPOSED 2, HARDSHELL 2, CRIPPLED 1", 6)] // 10, then the shell 5, then cyanide
    [InlineData("CYANIDE", "HARDSHELL 2, CRIPPLED 1", 3)]           // the shell first: 3, then 3.75
    public void A_card_hits_for_the_number_it_shows_aimed_at_its_target(string player, string target, int expected)
    {
        var f = Fight(out var enemy);
        Give(f.player, player);
        Give(enemy, target);
        f.Step(); // the statuses start
        var card = Give(f, new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "7" });
        // The enemy is hovered before the card is refreshed, so that the shown number includes
        // what the target's own statuses do to it.
        enemy.OnHover(false);
        card.UpdateCardEffectParameter();
        var shown = int.Parse(card.copyOfCard.effects[0].value, CultureInfo.InvariantCulture);
        var health = enemy.currentHealth;

        f.Play(card, enemy);

        Assert.Equal(expected, shown);
        Assert.Equal(shown, health - enemy.currentHealth);
    }

    /// <summary>
    /// Power is added first and the factors follow. ANKLEWEIGHT makes 12 into 6 where FEEBLE alone
    /// gives 9. The third row is 12 x 0.75 x 0.85 x 0.75 = 5.7, shown as 5. In the last row
    /// difficulty lifts 12 to 16, and CRIPPLED 2 over two hits takes 1 off each, giving 15x2.
    /// </summary>
    [Theory]
    [InlineData("", "POWER 2, FEEBLE 1", 1, 0, "9")]                                  // (10 + 2) x 0.75
    [InlineData("ANKLEWEIGHT", "POWER 2, FEEBLE 1", 1, 0, "6")]                       // x 0.5
    [InlineData("DIAMONDBODY 1, TRANQUILIZER", "POWER 2, FEEBLE 1, DISEASE 1", 1, 0, "5")] // x 0.75, x 0.85, x 0.75
    [InlineData("INVINCIBLE 1", "POWER 2", 1, 0, "0")]
    [InlineData("", "CRIPPLED 3", 1, 0, "7")]
    [InlineData("", "CRIPPLED 4", 3, 0, "9x3")]                                       // 4 shared over three hits: 1 off each
    [InlineData("", "POWER 2", 1, 10, "16")]                                          // difficulty: 12 + (int)(3.6 + 0.5)
    [InlineData("", "POWER 2, CRIPPLED 2", 2, 10, "15x2")]
    public void An_enemy_move_hits_for_its_forecast(string player, string attacker, int repeats, int difficulty, string shown)
    {
        var f = Fight(out var enemy, r =>
        {
            r.difficultyLevel = difficulty;
            r.currentAct = 1;
        });
        Give(f.player, player);
        Give(enemy, attacker);
        f.Step();
        enemy.nextAttack = new EnemyAttack
        {
            owner = enemy,
            name = "Hit",
            intentionType = EnemyAttack.IntentionType.ATTACK,
            effects = [new CardEffect { targetType = CardEffect.TargetType.PICKEDTARGET, value = "10", repeatAmount = repeats }],
        };
        enemy.UpdateIntention();
        Assert.Equal(shown, enemy.intentionText);
        var incoming = CombatantHud.IncomingDamage(f.board.enemyList);
        // Health and armor are added together, so damage that armor absorbs still counts towards
        // the total. That total covers the hits of a repeated move: 15x2 is compared as 30.
        var health = f.player.currentHealth + f.player.currentArmor;

        enemy.Act();
        f.RunUntilIdle();

        Assert.Equal(incoming, health - f.player.currentHealth - f.player.currentArmor);
    }

    /// <summary>
    /// Toughness is added before FRAGILE takes its quarter: 8 + 2 = 10, then 7.5 truncated to 7.
    /// The gain is measured as a difference, so armor held before does not matter.
    /// </summary>
    [Theory]
    [InlineData("TOUGHNESS 2", 10)]
    [InlineData("TOUGHNESS 2, FRAGILE 1", 7)] // (8 + 2) x 0.75
    public void A_card_gives_the_armour_it_shows(string player, int expected)
    {
        var f = Fight(out _);
        Give(f.player, player);
        f.Step();
        var card = Give(f, new CardEffect { effectType = CardEffect.EffectType.ARMOR, targetType = CardEffect.TargetType.SELF, value = "8" });
        card.UpdateCardEffectParameter();
        var shown = int.Parse(card.copyOfCard.effects[0].value, CultureInfo.InvariantCulture);
        var armor = f.player.currentArmor;

        f.Play(card, f.player);

        Assert.Equal(expected, shown);
        Assert.Equal(shown, f.player.currentArmor - armor);
    }
}

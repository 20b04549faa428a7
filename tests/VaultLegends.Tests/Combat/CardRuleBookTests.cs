/*
 * Guards how card names lead to rule classes, and that rules can be shared between fights. The
 * rule book comes from the shared test catalogue; one test looks names up, the other inspects the
 * rule types by reflection.
 */
using System.Reflection;
using VaultLegends.Combat.CardRules;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Combat;

public class CardRuleBookTests
{
    static CardRuleBook rules => TestContent.catalogue.cardRules;

    /// <summary>
    /// Words are joined with their first letters raised and then matched by exact case. Fingerof
    /// Death becomes FingerofDeath and Hell Fire becomes HellFire, so neither finds its class, and
    /// both get the shared CardRule.none instead of null.
    /// </summary>
    [Theory]
    [InlineData("Finger of Death", "FingerOfDeath")]
    [InlineData("Cull the Weak", "CullTheWeak")]
    [InlineData("Hellfire", "Hellfire")]
    [InlineData("Double Up", "DoubleUp")]
    [InlineData("Smash", null)]
    [InlineData("Fingerof Death", null)]
    [InlineData("Hell Fire", null)]
    [InlineData("", null)]
    public void A_card_finds_the_rule_named_after_it_in_upper_camel_case(string cardName, string? ruleClass)
    {
        var rule = rules.Of(cardName);
        if (ruleClass == null) Assert.Same(CardRule.none, rule);
        else Assert.Equal(ruleClass, rule.GetType().Name);
    }

    [Fact]
    public void Rules_are_shared_by_every_fight_so_none_keeps_state_of_its_own()
    {
        var ruleTypes = typeof(CardRule).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(CardRule))).ToList();
        Assert.NotEmpty(ruleTypes);
        foreach (var t in ruleTypes)
        {
            // Only constants and static readonly fields pass. An instance field fails even when
            // readonly, and so does an auto-property, through its backing field.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsStatic || !(f.IsInitOnly || f.IsLiteral)).ToArray();
            Assert.True(fields.Length == 0, t.Name + " keeps " + string.Join(", ", fields.Select(f => f.Name)));
        }
        // A new subclass that the rule book does not list fails here.
        Assert.Equal(ruleTypes.Count, rules.names.Count());
    }
}

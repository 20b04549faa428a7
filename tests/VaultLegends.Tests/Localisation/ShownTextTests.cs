using System.Text.RegularExpressions;
using VaultLegends.Combatants;
using VaultLegends.Localisation;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Localisation;

/// <summary>
/// Every card, relic, curse and status text as the player reads it, in a fight and out of one (a reward, the shop, the
/// library, the map's row): no raw marker, no 0 standing for a number the fight would give, no singular after a
/// number above one.
/// </summary>
public sealed partial class ShownTextTests
{
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tags();

    // A count noun in the singular after a number above one ("2 Soul Shard", "3 card").
    [GeneratedRegex(@"\b([2-9]|[1-9]\d+) (card|turn|time|hit|debuff|buff|relic|curse|Soul Shard|enemy|stack|copy|chest|Thorn|attack card|ability card|passive card)\b(?!s)")]
    private static partial Regex Singular();

    // A verb's amount of nothing: out of a fight a worked-out number reads 0.
    [GeneratedRegex(@"\b(Deal|Gain|Apply|Lose|Heal|deal|gain|apply|lose|heal) 0\b")]
    private static partial Regex Nothing();

    /// <summary>What is wrong with one shown text; empty when nothing is.</summary>
    static IEnumerable<string> Faults(string where, string shown, bool inFight = false)
    {
        var plain = Tags().Replace(shown, "");
        if (plain.IndexOfAny(['{', '}', '[', ']', '<', '>', '#']) >= 0 || plain.Contains("LANGUAGE_ERROR", StringComparison.Ordinal)) yield return $"{where}: raw marker in \"{plain}\"";
        // In a fight a 0 is the live number itself (no Power to unleash).
        if (!inFight && Nothing().Match(plain) is { Success: true } z) yield return $"{where}: \"{z.Value}\" in \"{plain}\"";
        if (Singular().Match(plain) is { Success: true } s) yield return $"{where}: singular \"{s.Value}\" in \"{plain}\"";
    }

    [Theory]
    // Only a fight can count the hand or the Power: out of one the number goes, the sentence stays whole.
    [InlineData("Havoc", "Deal damage to all enemies: 3 for each card in your hand.")]
    [InlineData("Unleash", "Gain Power: as much as you have.")]
    // A worked-out number with a base keeps the base.
    [InlineData("Mind Blast", "Deal 4 damage: 3 more for each kind of debuff on the enemies.")]
    public void Out_of_a_fight_a_number_only_a_fight_gives_is_left_out_and_a_base_kept(string card, string expected)
    {
        var catalogue = TestContent.catalogue;
        var shown = Tags().Replace(RewardScreen.RewardDirector.RulesText(catalogue, catalogue.cardsDictionary[card]), "");
        Assert.StartsWith(expected, shown, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_card_relic_curse_and_status_text_reads_whole_in_and_out_of_a_fight()
    {
        var catalogue = TestContent.catalogue;
        var languages = catalogue.languages;
        var faults = new List<string>();

        // Out of a fight: the reward's, shop's and library's faces, the relics on offer and on the map, the curses held.
        foreach (var card in catalogue.cards) faults.AddRange(Faults("card " + card.name, RewardScreen.RewardDirector.RulesText(catalogue, card)));
        foreach (var (type, t) in catalogue.relicDictionary)
        {
            faults.AddRange(Faults("offered relic " + type, OfferTips.RelicText(languages, t, -1)));
            faults.AddRange(Faults("held relic " + type, OfferTips.RelicText(languages, t, 3)));
        }
        foreach (var type in Enum.GetValues<Curse.Type>())
        {
            var t = catalogue.CurseTemplate(type);
            foreach (var stacks in new[] { 1, 3 }) faults.AddRange(Faults($"curse {type} x{stacks}", languages.GetTextFromString(LanguageManager.Format(t.description, stacks))));
        }

        // In a fight: every card in the hand with its live numbers, every relic and curse held, every status at 1 and at 3.
        var f = new CombatFixture(setupRun: r => r.maxHp = r.currentHp = 999).WithDeck(["Guard", "Guard", "Guard", "Guard", "Guard"]);
        var enemy = f.AddEnemy("RedWorm");
        f.Start();
        foreach (var card in catalogue.cards)
        {
            var co = f.board.CreateNewCard(card);
            f.Step();
            faults.AddRange(Faults("card in a fight " + card.name, languages.GetTextFromString(co.descriptionText), inFight: true));
        }
        foreach (var type in catalogue.relicDictionary.Keys.Where(t => t != Relic.Type.CURSEDCHEST))
        {
            if (f.player.GainRelic(type, -1) is not { } r) continue;
            faults.AddRange(Faults("relic in a fight " + type, languages.GetTextFromString(LanguageManager.Format(r.description, r.DescriptionNumber))));
        }
        foreach (var type in Enum.GetValues<Curse.Type>())
        {
            f.player.GainCurse(type, 1);
            if (f.player.GetCurseFromType(type) is { } c) faults.AddRange(Faults("curse in a fight " + type, languages.GetTextFromString(LanguageManager.Format(c.description, c.DescriptionNumber))));
        }
        foreach (var type in Enum.GetValues<CharacterBuffDebuff.Type>())
        {
            foreach (var amount in new[] { 1, 3 })
            {
                var holder = new CombatFixture(setupRun: r => r.maxHp = r.currentHp = 999).WithDeck(["Guard"]);
                var target = holder.AddEnemy("RedWorm");
                holder.Start();
                target.ApplyBuffDebuff(type, amount);
                holder.Step();
                if (target.GetBuffDebuffFromType(type) is not { } b) continue;
                var item = ZoomPanel.StatusItem(b, languages);
                faults.AddRange(Faults($"status {type} x{amount}", item.title + ". " + item.description));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

/// <summary>The English texts speak to a desktop player: a click, the button held, a right click; never a tap, a swipe or an ad.</summary>
public sealed partial class DesktopWordingTests
{
    [GeneratedRegex(@"\b(tap|taps|tapped|tapping|swipe|swipes|swiping|touchscreen|touch screen|long press|press and hold|tap and hold|hold it|hold on|watch an ad|ads?)\b", RegexOptions.IgnoreCase)]
    private static partial Regex Phone();

    [Fact]
    public void No_english_text_speaks_of_taps_swipes_holding_a_finger_or_ads()
    {
        var path = Path.Combine(Engine.Resources.FindContentRoot(), "Languages", "english.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var found = new List<string>();
        void Walk(string where, System.Text.Json.JsonElement e)
        {
            switch (e.ValueKind)
            {
                case System.Text.Json.JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) Walk(where + "." + p.Name, p.Value);
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    var i = 0;
                    foreach (var item in e.EnumerateArray()) Walk($"{where}[{i++}]", item);
                    break;
                case System.Text.Json.JsonValueKind.String:
                    if (Phone().Match(e.GetString()!) is { Success: true } m) found.Add($"{where}: \"{m.Value}\" in \"{e.GetString()}\"");
                    break;
            }
        }
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            // The enemies' moves are names of blows (a claw's swipe), not instructions.
            if (section.Name == "enemies") continue;
            Walk(section.Name, section.Value);
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}

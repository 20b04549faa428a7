/*
 * Tests the reward popup by moving a simulated pointer over it in a headless world. Popup builds a
 * fight with a fixed seed, fills an event's rewards with one relic and the named cards, and hands
 * them to the reward screen. The tests then find buttons by name or text, hover or click them
 * through the host, and read the results from the director's tips, the rewards and the deck. A
 * pointer action needs a following step of the host before its effect is read, and the open card
 * choice needs its guard time to pass before a click counts.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

/// <summary>The reward popup under the pointer: what it explains on hover, and the card choice's guard against a double click.</summary>
public sealed class RewardPopupTests
{
    sealed class Popup
    {
        public readonly World world = new() { resources = new Resources(Resources.FindContentRoot()) };
        public readonly HeadlessHost host;
        public readonly EncounterRewards rewards;
        public readonly RewardScreen.RewardDirector director;
        public readonly Fight fight;

        public Popup(Relic.Type relic, params string[] cards)
        {
            var catalogue = TestContent.catalogue;
            host = new HeadlessHost(world);
            fight = Fight.Create(world, catalogue, RunState.New(catalogue, Card.Class.WARRIOR), Profile.New(catalogue), new FightSetup { seed = 3, showFaces = false });
            rewards = EncounterRewards.ForEvent(fight);
            rewards.relics.Add(relic);
            rewards.cards.AddRange(cards.Select(n => catalogue.cardsDictionary[n]));
            director = RewardScreen.Setup(world, new RewardScreenArgs { catalogue = catalogue, rewards = rewards, closed = () => { } });
            // One frame runs before a test looks anything up, because the lookups below accept
            // only buttons that are active in the hierarchy.
            host.Step();
        }

        /// <summary>
        /// First throws when nothing matches, so a missing slot fails the test at the lookup. The
        /// text must match exactly and belong to one of the button's own children.
        /// </summary>
        public Button Slot(string text) => world.AllObjects().OfType<Button>().First(b => b.name == "Slot" && b.ActiveInHierarchy && b.Children.OfType<Text>().Any(t => t.text == text));
        public Button Face(string card) => world.AllObjects().OfType<Button>().First(b => b.name == "Card " + card && b.ActiveInHierarchy);
        /// <summary>
        /// Aims at the middle of the element and steps one frame, so the hover has been handled
        /// when the caller reads the tips.
        /// </summary>
        public void Point(UiElement e)
        {
            var r = e.CanvasRect;
            host.MoveTo(r.x + r.width / 2f, r.y + r.height / 2f);
            host.Step();
        }
    }

    // Cards whose texts name a keyword each: armour, a status, a card's own keyword.
    static readonly string[] offered = ["Guard", "Slug", "Havoc"];

    [Fact]
    public void A_reward_relic_and_an_offered_card_s_keywords_are_explained_under_the_pointer()
    {
        var p = new Popup(Relic.Type.LEAFCLOVER, offered);
        var clover = TestContent.catalogue.relicDictionary[Relic.Type.LEAFCLOVER];
        p.Point(p.Slot(clover.name));
        Assert.Equal(clover.name, p.director.tips.relicTip?.title);
        Assert.False(string.IsNullOrWhiteSpace(p.director.tips.relicTip?.text));
        // Looks for the first twelve characters only; the slice would throw on a shorter text.
        Assert.True(p.host.Shows(p.director.tips.relicTip!.Value.text[..12]));

        p.host.Click(p.Slot("Add a card to your deck"));
        p.host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
        // The column under the open choice explains nothing.
        Assert.Null(p.director.tips.relicTip);
        var languages = TestContent.catalogue.languages;
        foreach (var name in offered)
        {
            var card = TestContent.catalogue.cardsDictionary[name];
            // Keywords without a title are left out of the expected list, since the tip is held to
            // the count of titled ones.
            var expected = languages.GetKeywords(DeckMenuManager.KeywordText(card)).Where(k => languages.keywordTitles.ContainsKey(k)).ToList();
            Assert.NotEmpty(expected);
            p.Point(p.Face(name));
            // A missing tip counts as an empty list, which fails against the non-empty expected
            // one.
            var shown = p.director.tips.keywords?.items ?? [];
            Assert.Equal(expected.Count, shown.Count);
            Assert.All(shown, i => Assert.DoesNotContain("[", i.description, StringComparison.Ordinal));
            // The explanation lies beside the card, never over it.
            Assert.All(p.director.tips.keywords!.Children.OfType<Image>(), item => Assert.False(item.CanvasRect.Overlaps(p.Face(name).CanvasRect)));
        }
    }

    [Fact]
    public void A_quick_double_click_on_the_card_slot_opens_the_choice_and_takes_nothing()
    {
        var p = new Popup(Relic.Type.LEAFCLOVER, offered);
        var slot = p.Slot("Add a card to your deck");
        // The place is taken before the first click, because both clicks must hit the same point
        // even after the choice has covered the slot.
        var at = slot.CanvasRect;
        var (x, y) = (at.x + at.width / 2f, at.y + at.height / 2f);
        var deck = p.fight.deck.baseLibrary.Count;
        p.host.Click(x, y);
        p.host.Step();
        // The middle card now lies under the pointer: the second click of the double click lands on it.
        Assert.True(p.Face(offered[1]).CanvasRect.Contains(new Vector2(x, y)));
        p.host.Click(x, y);
        p.host.Step();
        Assert.True(p.rewards.cardChoiceOpen);
        Assert.Equal(deck, p.fight.deck.baseLibrary.Count);

        // Once the choice has been seen, a click takes the card.
        p.host.StepSeconds(RewardScreen.RewardDirector.ChoiceGuardSeconds);
        p.host.Click(x, y);
        p.host.Step();
        Assert.False(p.rewards.cardChoiceOpen);
        Assert.Equal(deck + 1, p.fight.deck.baseLibrary.Count);
        // The taken card is the middle one of the three, Slug, and it goes to the end of the deck.
        Assert.Equal(offered[1], p.fight.deck.baseLibrary[^1].name);
    }
}

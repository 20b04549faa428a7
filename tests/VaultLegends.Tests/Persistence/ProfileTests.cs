/*
 * Checks that a Profile written to a preference store reads back the same, and that bad stored
 * data does no harm. Each test uses a store in memory with the shared test catalogue, so what is
 * loaded depends on both.
 */
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Persistence;

public class ProfileTests
{
    [Fact]
    public void The_owned_card_table_and_the_tutorial_step_survive_a_save_and_cards_the_content_lacks_are_dropped()
    {
        var catalogue = TestContent.catalogue;
        var store = new MemoryPreferences();
        var fresh = Profile.Load(store, catalogue);
        Assert.Equal(1, fresh.tutorialState);
        // Handicap cards are left out of the owned table; every other card in the catalogue has
        // one record.
        Assert.Equal(catalogue.cards.Count(c => c.type != VaultLegends.Combat.Card.Type.HANDICAP), fresh.cardDataList.Count);

        var first = fresh.cardDataList[0];
        // Flipping the flag, whatever it was, makes the saved state differ from a new profile's,
        // so a load that ignored the store would fail.
        first.isUnlocked = !first.isUnlocked;
        fresh.tutorialState = 0;
        fresh.Save(store);
        // A card a later version of the content no longer has is forgotten; the rest keep their state.
        store.SetString(Profile.OwnedCardsKey, store.GetString(Profile.OwnedCardsKey).Replace("[{", """[{"cardName":"Gone","isUnlocked":true},{""", StringComparison.Ordinal));

        var again = Profile.Load(store, catalogue);
        Assert.Equal(0, again.tutorialState);
        Assert.Null(again.Record("Gone"));
        Assert.Equal(first.isUnlocked, again.Record(first.cardName)!.isUnlocked);
        // Compares names in order, so dropping Gone must not lose or move another record.
        Assert.Equal(fresh.cardDataList.Select(r => r.cardName), again.cardDataList.Select(r => r.cardName));
    }

    [Fact]
    public void A_damaged_table_leaves_a_new_players_cards()
    {
        var store = new MemoryPreferences();
        // The text cannot be parsed, and Load has to fall back to a new table instead of throwing.
        store.SetString(Profile.OwnedCardsKey, "{ not json");
        var p = Profile.Load(store, TestContent.catalogue);
        Assert.NotEmpty(p.cardDataList);
        Assert.All(p.cardDataList, r => Assert.False(r.isBlocked));
    }
}

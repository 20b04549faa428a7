using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

public sealed class EncounterTitleTests
{
    [Fact]
    public void Every_layout_reads_as_a_title_never_as_its_own_name()
    {
        var catalogue = TestContent.catalogue;
        foreach (var name in catalogue.EncounterNames())
        {
            var title = BoardPresenter.EncounterTitle(catalogue, name);
            Assert.False(string.IsNullOrWhiteSpace(title), name);
            Assert.DoesNotContain("_", title, StringComparison.Ordinal);
            Assert.DoesNotContain("{", title, StringComparison.Ordinal);
            Assert.NotEqual(name, title);
        }
        Assert.Equal("Act 1 - Fight 5", BoardPresenter.EncounterTitle(catalogue, "Act1_5"));
        Assert.Equal("Act 1 - " + catalogue.events["Ambush"].titleString, BoardPresenter.EncounterTitle(catalogue, "Event1_Ambush"));
    }
}

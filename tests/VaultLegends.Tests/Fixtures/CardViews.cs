using VaultLegends.Combat;
using VaultLegends.Screens;

namespace VaultLegends.Tests.Fixtures;

static class CardViews
{
    /// <summary>The view the combat screen shows <paramref name="card"/> with.</summary>
    public static CardView Shown(this BoardScreen.View screen, CardInPlay card) =>
        screen.presenter.hand?.ViewOf(card) ?? throw new InvalidOperationException(card.name + " is not shown");
}

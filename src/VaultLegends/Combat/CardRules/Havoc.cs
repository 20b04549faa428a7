namespace VaultLegends.Combat.CardRules;

/// <summary>"Havoc": "{HAND}" reads at least 1, and its text leaves out the [Deplete] line.</summary>
sealed class Havoc : CardRule
{
    public override bool showsDepleteLine => false;

    public override int HandCount(int cardsInHand) => Math.Max(cardsInHand, 1);
}

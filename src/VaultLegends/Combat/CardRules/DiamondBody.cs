namespace VaultLegends.Combat.CardRules;

/// <summary>"Diamond Body": taken once; never offered again once in the deck.</summary>
sealed class DiamondBody : CardRule
{
    public override bool takenOnce => true;
}

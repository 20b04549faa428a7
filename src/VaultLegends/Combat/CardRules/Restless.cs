namespace VaultLegends.Combat.CardRules;

/// <summary>"Restless": taken once; never offered again once in the deck.</summary>
sealed class Restless : CardRule
{
    public override bool takenOnce => true;
}

namespace VaultLegends.Combat.CardRules;

/// <summary>"Recharge": taken once; never offered again once in the deck.</summary>
sealed class Recharge : CardRule
{
    public override bool takenOnce => true;
}

namespace VaultLegends.Combat.CardRules;

/// <summary>"Wailing Death": taken once; never offered again once in the deck.</summary>
sealed class WailingDeath : CardRule
{
    public override bool takenOnce => true;
}

namespace VaultLegends.Combat.CardRules;

/// <summary>"Recuperate": taken once; never offered again once in the deck.</summary>
sealed class Recuperate : CardRule
{
    public override bool takenOnce => true;
}

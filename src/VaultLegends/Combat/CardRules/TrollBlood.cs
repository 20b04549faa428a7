namespace VaultLegends.Combat.CardRules;

/// <summary>"Troll Blood": taken once; never offered again once in the deck.</summary>
sealed class TrollBlood : CardRule
{
    public override bool takenOnce => true;
}

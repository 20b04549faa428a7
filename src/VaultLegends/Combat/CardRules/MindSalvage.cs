namespace VaultLegends.Combat.CardRules;

/// <summary>"Mind Salvage": taken once; never offered again once in the deck.</summary>
sealed class MindSalvage : CardRule
{
    public override bool takenOnce => true;
}

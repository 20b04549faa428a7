namespace VaultLegends.Combat.CardRules;

/// <summary>"Blood Ritual": the random depleting cards never create it.</summary>
sealed class BloodRitual : CardRule
{
    public override bool inRandomDepletePool => false;
}

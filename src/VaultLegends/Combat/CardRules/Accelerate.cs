namespace VaultLegends.Combat.CardRules;

/// <summary>"Accelerate": leaving play, it leaves the player's [Accelerate] to the next card.</summary>
sealed class Accelerate : CardRule
{
    public override bool takesAccelerate => false;
}

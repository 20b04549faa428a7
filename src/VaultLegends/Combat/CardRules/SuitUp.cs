namespace VaultLegends.Combat.CardRules;

/// <summary>"Suit Up": the player's [Toughness] does not add to its armour (the toughness it gives would count itself).</summary>
sealed class SuitUp : CardRule
{
    public override bool armorTakesToughness => false;
}

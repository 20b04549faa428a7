namespace VaultLegends.Combat.CardRules;

/// <summary>"Living Armor": its plays this fight are counted for "{LIVING}".</summary>
sealed class LivingArmor : CardRule
{
    public override void AfterPlay(CardInPlay card) => card.fight.board.counters.livingArmorUsage += 1;
}

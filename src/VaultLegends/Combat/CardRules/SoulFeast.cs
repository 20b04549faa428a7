using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Soul Feast": its first effect is 5 per debuff kind on the target, and those debuffs are eaten first.</summary>
sealed class SoulFeast : CardRule
{
    protected override int neededEffects => 1;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        Rewrite(card, 0, Text(5 * (target?.GetUniqueDebuffCount() ?? 0)));
        target?.RemoveAllDebuffs();
    }
}

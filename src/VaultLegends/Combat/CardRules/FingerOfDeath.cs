using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Finger of Death": its first effect's value is the size of every harmful count on the target.</summary>
sealed class FingerOfDeath : CardRule
{
    protected override int neededEffects => 1;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 0, Text(HarmfulStatusTotal(target)));

    /// <summary>Debuffs above zero and other statuses below it (a negative buff harms too), by their size.</summary>
    static int HarmfulStatusTotal(Character? target)
    {
        if (target == null) return 0;
        var sum = 0;
        foreach (var s in target.buffDebuffs)
        {
            if ((s.isDebuff && s.X > 0) || (!s.isDebuff && s.X < 0)) sum += Math.Abs(s.X);
        }
        return sum;
    }
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Contagion": the target's [Disease] is given to every other living enemy, not to the target.</summary>
sealed class Contagion : CardRule
{
    protected override int neededEffects => 1;
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    // Only the copy in play is rewritten; the card keeps its authored number.
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) =>
        Rewrite(card, 0, Text(Count(target, CharacterBuffDebuff.Type.DISEASE)), copyOnly: true);

    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        foreach (var e in card.fight.board.OtherLivingEnemies(entry.target))
        {
            e.ApplyBuffDebuff(effect.buffDebuffType, amount);
            e.UpdateIntention();
        }
        return true;
    }
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Mass Hysteria": every debuff of the target, its lowered power too, is copied to every other living enemy.</summary>
sealed class MassHysteria : CardRule
{
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    // The debuffs are listed before the effects; their counts are read as they are copied.
    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        resolution.spreadList.Clear();
        if (target == null) return;
        foreach (var s in target.buffDebuffs)
        {
            if (s.IsDebuff()) resolution.spreadList.Add(s);
        }
        if (target.power.IsDebuff()) resolution.spreadList.Add(target.power);
    }

    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        foreach (var e in card.fight.board.OtherLivingEnemies(entry.target))
        {
            foreach (var s in resolution.spreadList) e.ApplyBuffDebuff(s.type, s.X);
            e.UpdateIntention();
        }
        return true;
    }
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Reave Soul": its second effect repeats once per [Demonic] of the player; its status is a random debuff.</summary>
sealed class ReaveSoul : CardRule
{
    protected override int neededEffects => 2;
    protected override CardEffect.EffectType? neededEffectType => CardEffect.EffectType.BUFFDEBUFF;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        if (card.fight.player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DEMONIC) is { } demonic) Rewrite(card, 1, repeat: demonic.X);
    }

    public override bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution)
    {
        ApplyRandomDebuff(card, target, amount);
        return true;
    }
}

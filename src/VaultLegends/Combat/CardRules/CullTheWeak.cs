using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Cull the Weak": on a crippled target the first effect is 12 and the second applies once; else 6 and never.</summary>
sealed class CullTheWeak : CardRule
{
    protected override int neededEffects => 2;

    public override void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution)
    {
        var crippled = target?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CRIPPLED) != null;
        Rewrite(card, 0, crippled ? "12" : "6");
        Rewrite(card, 1, repeat: crippled ? 1 : 0);
    }
}

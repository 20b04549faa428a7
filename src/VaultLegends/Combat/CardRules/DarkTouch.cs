using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Dark Touch": playable only on an enemy with four or more kinds of debuff; "Calamity" never creates it.</summary>
sealed class DarkTouch : CardRule
{
    public override bool inCalamityPool => false;

    public override Refusal? WhyNotPlayable(CardInPlay card, Character? target) =>
        target is not { } aimed || DebuffKinds(aimed) <= 3 ? new Refusal("fourUniqueDebuffNeeded") : null;

    static int DebuffKinds(Character c)
    {
        var kinds = new HashSet<CharacterBuffDebuff.Type>();
        if (c.power.IsDebuff()) kinds.Add(CharacterBuffDebuff.Type.POWER);
        foreach (var b in c.buffDebuffs)
        {
            if (b.IsDebuff()) kinds.Add(b.type);
        }
        return kinds.Count;
    }
}

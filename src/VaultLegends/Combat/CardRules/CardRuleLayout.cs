using VaultLegends.Engine;

namespace VaultLegends.Combat.CardRules;

/// <summary>
/// The effects a card with a rule of its own must carry for the rule to find them: a misauthored card is
/// refused at load instead of quietly doing nothing in a fight.
/// </summary>
public static class CardRuleLayout
{
    /// <summary>By card name: the least number of effects, and an effect type the card must have (if any).</summary>
    static readonly Dictionary<string, (int effects, CardEffect.EffectType? needs)> layouts = new(StringComparer.Ordinal)
    {
        ["Focus"] = (1, null),
        ["Retreat"] = (1, null),
        ["Harvest"] = (1, null),
        ["Finger of Death"] = (1, null),
        ["Soul Feast"] = (1, null),
        ["Delirium"] = (1, null),
        ["Wither"] = (1, CardEffect.EffectType.BUFFDEBUFF),
        ["Contagion"] = (1, CardEffect.EffectType.BUFFDEBUFF),
        ["Reave Soul"] = (2, CardEffect.EffectType.BUFFDEBUFF),
        ["Vile Funnel"] = (2, null),
        ["Cull the Weak"] = (2, null),
        ["Mass Hysteria"] = (0, CardEffect.EffectType.BUFFDEBUFF),
        ["Soulquake"] = (0, CardEffect.EffectType.BUFFDEBUFF),
        ["Amplify"] = (0, CardEffect.EffectType.BUFFDEBUFF),
        ["Hellfire"] = (0, CardEffect.EffectType.DAMAGE),
        ["Unholy Vision"] = (0, CardEffect.EffectType.DRAWCARD),
        ["Premeditate"] = (0, CardEffect.EffectType.DRAWCARD),
    };

    /// <summary>Throws a <see cref="ContentException"/> naming the file when a rule would not find its effects.</summary>
    public static void Validate(Card card, string file)
    {
        if (!layouts.TryGetValue(card.name, out var layout)) return;
        var effects = card.effects ?? [];
        if (effects.Length < layout.effects)
            throw new ContentException($"{file}: field 'effects': \"{card.name}\" needs at least {layout.effects} effects for its rule");
        if (layout.needs is { } type && !effects.Any(e => e.effectType == type))
            throw new ContentException($"{file}: field 'effects': \"{card.name}\" needs a {type} effect for its rule");
    }
}


namespace VaultLegends.Combatants.Relics;

/// <summary>Found: gold. Map nodes leading to an event become treasure more often; map travel asks it.</summary>
[ReadBy("map travel")]
[ReadsValues(2)]
public sealed class RabbitFoot : Relic, IEventNodeRule
{
    public override int? FoundCounter => 1;

    public override void Initialize()
    {
        if (X <= 0) return;
        X = 0;
        Proc();
        player.GainGold(Value(0));
    }

    /// <summary>The chance (0 to 1) that an event node becomes a treasure while the foot is held.</summary>
    public float EventTreasureChance => Percent(1);

    /// <summary>The same chance read on the map, where no fight holds the relic; a record without the number gives none.</summary>
    float? IEventNodeRule.EventTreasureChance => values.Count > 1 ? values[1] / 100f : 0f;
}

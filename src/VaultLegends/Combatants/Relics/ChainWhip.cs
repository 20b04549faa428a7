/*
 * Queues Value(0) CRIPPLED on the character that DIRECTDAMAGETAKEN reports as hit.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy hit directly is crippled.</summary>
[ReadsValues(1)]
public sealed class ChainWhip : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.DIRECTDAMAGETAKEN, InflictCrippled);

    public void InflictCrippled(Character hit)
    {
        // The player is skipped, so hits on the player cripple nobody.
        if (!hit.isPlayer) QueueOn(hit, CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.CRIPPLED);
    }
}

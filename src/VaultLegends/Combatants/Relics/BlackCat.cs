/*
 * Counts card uses in X and queues DEMONIC on the player once the count reaches Value(0).
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every second card played gives demonic.</summary>
[ReadsValues(2)]
public sealed class BlackCat : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDUSE, IncrementCounter);

    public void IncrementCounter()
    {
        X++;
        if (X <= Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.DEMONIC);
        // With Value(0) at 2, X goes 1, 2, then back to 0.
        X -= Value(0);
    }
}

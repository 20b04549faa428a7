/*
 * Counts the player's direct hits in X and queues armor at every Value(0)th; PLAYERTURNPROCS
 * restarts the count.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every third direct hit the player lands within a turn gives armor.</summary>
[ReadsValues(2)]
public sealed class Rapier : Relic
{
    protected override void Start()
    {
        // The key carries the player's id, so hits by other characters do not count.
        Hub.AddObserver(Character.Key(ObserverManager.EventType.DIRECTDAMAGEGIVEN, player.id), this, IncrementX);
        Subscribe(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.First, ResetX);
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        // With Value(0) at 3, the hit that finds X at 2 pays.
        if (was != Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.ARMOR, Value(1));
        X = 0;
    }

    public void ResetX() => X = 0;
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// A countdown on an enemy, one per enemy-turn start. Started at 1, it blows up: the player takes the blast
/// (armor absorbs it) first, then the bearer is destroyed at the back of the queue.
/// </summary>
[ReadsValues(1)]
public sealed class Explode : CharacterBuffDebuff
{
    /// <summary>Damage that destroys the bearer whatever its health.</summary>
    const int SelfDestruct = 9999;

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFENEMYTURN, DecreaseCounter);

    public void DecreaseCounter()
    {
        if (X == 1 && fight.board is { } board && fight.player is { } player)
        {
            board.ResolveEffects([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.PICKEDTARGET, SelfDestruct)], character, null, false, null, "", false, false);
            QueueOn(player, CardEffect.EffectType.DAMAGE, Value(0), removeBuffDebuff: true);
        }
        X--;
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the player's turn, the player gains soul shards: more when none are left.</summary>
[ReadsValues(2)]
public sealed class Recharge : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, GainSoulShard);

    public void GainSoulShard()
    {
        var empty = character.GetBuffDebuffFromType(Type.SOULSHARD) is not { X: not 0 };
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, empty ? Value(0) : Value(1), Type.SOULSHARD);
    }
}

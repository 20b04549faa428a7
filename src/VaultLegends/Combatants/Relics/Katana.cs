using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>The fourth attack card of a player turn gives power; the count starts again each turn.</summary>
[ReadsValues(2)]
public sealed class Katana : Relic
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, IncrementX);
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, ResetX);
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was != Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.POWER);
        X = 0;
    }

    public void ResetX() => X = 0;
}

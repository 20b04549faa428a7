using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>The fourth ability card of a player turn gives toughness; the count starts again each enemy turn and fight.</summary>
[ReadsValues(2)]
public sealed class Kama : Relic
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONABILITYCARDPLAYED, IncrementX);
        Subscribe(ObserverManager.EventType.STARTOFENEMYTURN, ResetX);
        Subscribe(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First, ResetX);
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was != Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.TOUGHNESS);
        X = 0;
    }

    public void ResetX() => X = 0;
}

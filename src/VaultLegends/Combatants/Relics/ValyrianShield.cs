using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every fifth player turn of the run makes the player invincible; the count runs across fights.</summary>
[ReadsValues(2)]
public sealed class ValyrianShield : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, IncrementX);

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was != Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.INVINCIBLE);
        X = 0;
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>At the start of each player turn, every enemy low on health is exposed.</summary>
[ReadsValues(2)]
public sealed class SpikedMace : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, ApplyExposed);

    public void ApplyExposed()
    {
        foreach (var e in fight.board.enemyList.ToArray())
        {
            if (HealthShare(e) <= Percent(0)) QueueOn(e, CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.EXPOSED);
        }
    }
}

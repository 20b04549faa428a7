using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the player's turn, if an enemy carries 3 or more debuff kinds (power aside, whatever their amounts), the player draws its amount of cards.</summary>
[ReadsValues(1)]
public sealed class MindSalvage : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, Draw);

    public void Draw()
    {
        if (fight.board is not { } board) return;
        foreach (var e in board.enemyList)
        {
            if (e.buffDebuffs.Count(s => s.isDebuff) < Value(0)) continue;
            QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: X);
            return;
        }
    }
}

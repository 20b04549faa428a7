using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>At the start of every player turn a random owned passive card comes into the hand.</summary>
public sealed class MagicLamb : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, DrawRandomPassive);

    public void DrawRandomPassive() => fight.board.ResolveNamedEffect("MagicLamb", this);
}

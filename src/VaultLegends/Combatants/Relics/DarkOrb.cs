using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every demonic proc gives all enemies a random debuff from the board's pool.</summary>
public sealed class DarkOrb(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDEMONICPROC, InflictRandomDebuff);

    public void InflictRandomDebuff()
    {
        var kind = fight.board.GetRandomDebuff();
        QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, kind == CharacterBuffDebuff.Type.POWER ? -Value(0) : Value(0), kind);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every demonic proc gives all enemies a random debuff from the board's pool.</summary>
[ReadsValues(1)]
public sealed class DarkOrb : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONDEMONICPROC, InflictRandomDebuff);

    public void InflictRandomDebuff()
    {
        var kind = fight.board.GetRandomDebuff();
        QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, kind == CharacterBuffDebuff.Type.POWER ? -Value(0) : Value(0), kind);
    }
}

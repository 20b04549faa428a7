using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy that dies (not a minion) raises the base maximum health and heals as much.</summary>
public sealed class SoulStone(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONNONMINIONENEMYDEATH, GainMaxHp);

    public void GainMaxHp()
    {
        player.baseMaxHealth += Value(0);
        player.Heal(Value(1));
        Proc();
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every enemy that dies (not a minion) raises the base maximum health and heals as much.</summary>
[ReadsValues(2)]
public sealed class SoulStone : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONNONMINIONENEMYDEATH, GainMaxHp);

    public void GainMaxHp()
    {
        player.baseMaxHealth += Value(0);
        player.Heal(Value(1));
        Proc();
    }
}

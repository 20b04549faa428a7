using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Its bearer dies when its summoner dies, and its death posts no non-minion events.</summary>
public sealed class Minion : CharacterBuffDebuff
{
    protected override void Start() =>
        Subscribe(Character.Key(ObserverManager.EventType.ONENEMYDEATH, character.summonerId), Die);

    public void Die() => character.Die(0f);
}

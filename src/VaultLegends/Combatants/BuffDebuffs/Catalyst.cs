using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>While the player has it, harmful applications to enemies get 1 more; ends with the player's turn.</summary>
[ReadsValues(1)]
public sealed class Catalyst : CharacterBuffDebuff, IEnemyDebuffBoost
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, RemoveSelf);

    /// <summary>Further applications change nothing.</summary>
    public override void AddAmount(int amount) { }

    public void RemoveSelf() => RemoveBuffDebuff();

    public int BoostEnemyDebuff(int amount) => amount + Value(0);
}

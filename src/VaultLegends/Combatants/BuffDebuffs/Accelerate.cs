using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>The next eligible card played gains 2 multicast and removes it; ends with the player's turn.</summary>
[ReadBy("the next card played")]
[ReadsValues(1)]
public sealed class Accelerate : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, RemoveSelf);

    /// <summary>Further applications change nothing.</summary>
    public override void AddAmount(int amount) { }

    public void RemoveSelf() => RemoveBuffDebuff();

    /// <summary>The multicast the card that uses it gains.</summary>
    public int MulticastBonus => Value(0);
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Toughness taken at once for the rest of the player's turn, given back when it ends.</summary>
public sealed class DeadWeight : CharacterBuffDebuff
{
    /// <summary>What has been taken: given back, exactly, when the turn ends.</summary>
    int lent;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, IncreaseToughness);
        Lend(X);
    }

    public override void AddAmount(int amount)
    {
        var before = X;
        base.AddAmount(amount);
        // Before its start the status takes its whole amount at once; an amount added meanwhile is in it.
        if (IsStarted) Lend(X - before);
    }

    void Lend(int amount)
    {
        lent += amount;
        character.ApplyBuffDebuff(Type.TOUGHNESS, -amount);
    }

    public void IncreaseToughness() =>
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, lent, Type.TOUGHNESS)], null, removeBuffDebuff: true);
}

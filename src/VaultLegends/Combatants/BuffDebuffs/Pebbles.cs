using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Power lent away for the rest of the player's turn, given back when it ends.</summary>
public sealed class Pebbles : CharacterBuffDebuff
{
    /// <summary>What has been lent: given back, exactly, when the turn ends.</summary>
    int lent;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, IncreasePower);
        Lend(X);
    }

    public override void AddAmount(int amount)
    {
        var before = X;
        base.AddAmount(amount);
        // Before its start the status lends its whole amount at once; an amount added meanwhile is in it.
        if (IsStarted) Lend(X - before);
    }

    void Lend(int amount)
    {
        lent += amount;
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, -amount, Type.POWER)]);
    }

    public void IncreasePower()
    {
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.SELF, lent, Type.POWER)]);
        Queue([], null, removeBuffDebuff: true);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>The first time in a turn that a passive, an ability and an attack card have all been played, the player's debuffs are cleared.</summary>
public sealed class Vitamins : Relic
{
    public bool isAttackCardPlayed;
    public bool isAbilityCardPlayed;
    public bool isPassiveCardPlayed;
    /// <summary>Already cleared this turn.</summary>
    public bool isProcced;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, Reset);
        Subscribe(ObserverManager.EventType.ONPASSIVECARDUSE, PassiveCardUsed);
        Subscribe(ObserverManager.EventType.ONABILITYCARDPLAYED, AbilityCardUsed);
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, AttackCardUsed);
    }

    public void Reset() => isAttackCardPlayed = isAbilityCardPlayed = isPassiveCardPlayed = isProcced = false;

    public void PassiveCardUsed()
    {
        isPassiveCardPlayed = true;
        Check();
    }

    public void AbilityCardUsed()
    {
        isAbilityCardPlayed = true;
        Check();
    }

    public void AttackCardUsed()
    {
        isAttackCardPlayed = true;
        Check();
    }

    void Check()
    {
        if (isProcced || !isAttackCardPlayed || !isAbilityCardPlayed || !isPassiveCardPlayed) return;
        isProcced = true;
        fight.board.ResolveNamedEffect("Vitamins", this);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Direct damage to the bearer is worth 1.5 times while active. On the player it becomes active only when
/// the next enemy turn ends, so an exposure applied during an enemy turn does not hurt the rest of it.
/// </summary>
[ReadsValues(1)]
public sealed class Exposed : CharacterBuffDebuff, IIncomingDamageModifier
{
    public bool isActive;

    public override bool InForce => isActive;

    protected override void Start()
    {
        if (character.isPlayer)
        {
            Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, DecreaseAndRemoveIfZero);
            Subscribe(ObserverManager.EventType.ENDOFENEMYTURN, Activate);
        }
        else
        {
            isActive = true;
            Subscribe(ObserverManager.EventType.ENDOFENEMYTURN, DecreaseAndRemoveIfZero);
        }
    }

    public void Activate() => isActive = true;

    public int ModifyIncoming(int damage) => isActive ? (int)(damage * ((100 + Value(0)) / 100f)) : damage;
}

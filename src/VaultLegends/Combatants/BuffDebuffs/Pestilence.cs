using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the start of the next player turn, or when its bearer dies first, all enemies get its amount of disease; then it ends.</summary>
public sealed class Pestilence : CharacterBuffDebuff
{
    bool spread;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, AoeDisease);
        SubscribeOf(ObserverManager.EventType.ONENEMYDEATH, character, AoeDisease);
    }

    public void AoeDisease()
    {
        // Both triggers may come before the removal takes the status away: it spreads once.
        if (spread) return;
        spread = true;
        Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.AOE, X, Type.DISEASE)], character);
        RemoveBuffDebuff();
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every attack card played gives the bearer its amount as armor; ends with the player's turn.</summary>
public sealed class Tactics : CharacterBuffDebuff
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, GainArmor);
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, LoseTactics);
    }

    public void GainArmor() => QueueOn(character, CardEffect.EffectType.ARMOR, X);

    public void LoseTactics() => RemoveBuffDebuff();
}

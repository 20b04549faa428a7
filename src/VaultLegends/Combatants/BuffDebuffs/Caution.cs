using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Gains its amount as armor every turn: at the end of the player's turn on the player, at the start of the enemy turn on an enemy.</summary>
public sealed class Caution : CharacterBuffDebuff
{
    protected override void Start() =>
        Subscribe(character.isPlayer ? ObserverManager.Key(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions) : ObserverManager.Key(ObserverManager.EventType.STARTOFENEMYTURN), GainArmor);

    public void GainArmor() => QueueOn(character, CardEffect.EffectType.ARMOR, X);
}

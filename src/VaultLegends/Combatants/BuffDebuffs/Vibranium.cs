using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Gains its amount of caution every turn: at the start of the player's turn on the player, at the end of the enemy turn on an enemy.</summary>
public sealed class Vibranium : CharacterBuffDebuff
{
    protected override void Start() =>
        Subscribe(character.isPlayer ? ObserverManager.Key(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First) : ObserverManager.Key(ObserverManager.EventType.ENDOFENEMYTURN), GainArmor);

    public void GainArmor() => QueueToBearer(Type.CAUTION, X);
}

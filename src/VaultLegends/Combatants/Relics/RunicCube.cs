using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Power at the start of each player turn begun at full health.</summary>
[ReadsValues(1)]
public sealed class RunicCube : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, GainPower);

    public void GainPower()
    {
        // Whole base maxima of health (integer division): 1 from full health up to twice the base.
        if (player.baseMaxHealth > 0 && player.currentHealth / player.baseMaxHealth == 1)
            QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.POWER);
    }
}

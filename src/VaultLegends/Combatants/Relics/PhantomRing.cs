using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Power as each player turn ends with the player low on health.</summary>
[ReadsValues(2)]
public sealed class PhantomRing : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, CheckHealth);

    public void CheckHealth()
    {
        if (HealthShare(player) <= Percent(0)) QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.POWER);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the player loses health, the player gains its amount as power.</summary>
public sealed class BerserkerRage : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (fight.player is { } player) SubscribeOf(ObserverManager.EventType.HPDAMAGETAKEN, player, GainPower);
    }

    public void GainPower() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, X, Type.POWER);
}

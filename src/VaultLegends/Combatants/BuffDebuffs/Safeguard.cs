using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the player gains armor, the player gains its amount as toughness; ends with the player's turn.</summary>
public sealed class Safeguard : CharacterBuffDebuff
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ONARMORGAINED, GainToughness);
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterSecondReactions, Remove);
    }

    public void GainToughness() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, X, Type.TOUGHNESS);

    public void Remove() => RemoveBuffDebuff();
}

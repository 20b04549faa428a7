using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every health loss of the player draws a card.</summary>
public sealed class TinfoilHat(GameObject parent) : Relic(parent)
{
    protected override void Start() => Hub.AddObserver(Character.Key(ObserverManager.EventType.HPDAMAGETAKEN, player.id), this, DrawCard);

    public void DrawCard()
    {
        if (fight.board != null) QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: Value(0));
    }
}

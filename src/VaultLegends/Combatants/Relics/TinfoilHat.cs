using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every health loss of the player draws a card.</summary>
[ReadsValues(1)]
public sealed class TinfoilHat : Relic
{
    protected override void Start() => Hub.AddObserver(Character.Key(ObserverManager.EventType.HPDAMAGETAKEN, player.id), this, DrawCard);

    public void DrawCard()
    {
        if (fight.board != null) QueueOnPlayer(CardEffect.EffectType.DRAWCARD, 0, repeatAmount: Value(0));
    }
}

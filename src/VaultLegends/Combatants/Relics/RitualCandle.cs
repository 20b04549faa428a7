using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>While the player holds a curse, every depleted card costs health (armor does not help) and draws a card.</summary>
[ReadsValues(2)]
public sealed class RitualCandle : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCARDDEPLETED, CheckCurse);

    public void CheckCurse()
    {
        if (player.curses.Count == 0) return;
        var draw = CharacterBuffDebuff.Effect(CardEffect.EffectType.DRAWCARD, CardEffect.TargetType.SELF, 0);
        draw.repeatAmount = Value(1);
        Queue([CharacterBuffDebuff.Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.SELF, Value(0)), draw]);
    }
}

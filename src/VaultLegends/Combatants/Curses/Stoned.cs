using VaultLegends.Combat;

namespace VaultLegends.Combatants.Curses;

/// <summary>Every fifth player turn of the run the player takes 2 damage; the counter is saved with the run.</summary>
[ReadsValues(2)]
public sealed class Stoned : Curse
{
    /// <summary>The counter counts turns, so the curse is one unit.</summary>
    public override int Units => 1;

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, StartOfTurn);

    public void StartOfTurn()
    {
        var was = X;
        X++;
        if (was != Value(0) - 1) return;
        X = 0;
        Queue([CharacterBuffDebuff.Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.SELF, Value(1))]);
    }
}

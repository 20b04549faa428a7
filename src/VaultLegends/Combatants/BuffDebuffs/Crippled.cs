using VaultLegends.Combat;
using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Each hit of the bearer's moves loses its amount, shared over the hits of a move that hits several times (a
/// crippled player loses nothing); ends at the start of the player's turn (halved under RESTLESS).
/// </summary>
public sealed class Crippled : CharacterBuffDebuff, IAttackReduction
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, Remove);

    public void Remove()
    {
        if (fight.player?.GetBuffDebuffFromType(Type.RESTLESS) != null)
        {
            var was = X;
            X /= 2;
            if (was is >= -1 and <= 1) RemoveBuffDebuff();
            return;
        }
        RemoveBuffDebuff();
    }

    public int ReduceHit(int damage)
    {
        if (character.isPlayer) return damage;
        var repeat = character is Enemy { nextAttack: { effects.Length: > 0 } move } ? move.effects[0].repeatAmount : 1;
        return repeat < 2 ? damage - X : damage - (int)((float)X / repeat + 0.5f);
    }
}

using VaultLegends.Combat;
using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// A rule of the day: when its enemy bearer dies, its statuses (this one too, but not the ones that belong to
/// that enemy's own mechanics) and its power pass to another enemy.
/// </summary>
public sealed class Heritage : CharacterBuffDebuff
{
    /// <summary>Kinds that belong to their bearer's own mechanics and die with it.</summary>
    static readonly Type[] kept = [Type.HARDSHELL, Type.LIFELINK, Type.RISEFROMASHES, Type.SWITCHSTANCE, Type.MINION];

    protected override void Start() => SubscribeOf(ObserverManager.EventType.ONENEMYDEATH, character, TransferBuffDebuffs);

    public void TransferBuffDebuffs()
    {
        if (fight.board is not { } board || board.enemyList.Count < 2) return;
        var statuses = character.buffDebuffs.ToList();
        var others = new List<Enemy>();
        foreach (var e in board.enemyList)
        {
            if (e != character) others.Add(e);
        }
        if (others.Count == 0) return;
        // Drawn from a seeded stream, so that a seed plays the same fight.
        var heir = others[fight.random.Range(0, others.Count, RandomManager.RandomType.EnemyCombat)];
        foreach (var s in statuses)
        {
            if (Array.IndexOf(kept, s.type) < 0) QueueOn(heir, CardEffect.EffectType.BUFFDEBUFF, s.X, s.type);
        }
        if (character.power.X != 0) QueueOn(heir, CardEffect.EffectType.BUFFDEBUFF, character.power.X, Type.POWER);
    }
}

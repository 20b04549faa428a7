using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Linked enemies share every health loss of one of them: each loses an equal part, at least 1, and only the
/// bearer's part counts as direct.
/// </summary>
[ReadBy("health loss of linked enemies")]
public sealed class Lifelink : CharacterBuffDebuff, IHealthLossRedirect
{
    public void Redirect(int damage, bool isDirect)
    {
        var board = fight.board;
        if (board == null) return;
        var linked = new List<Enemy>();
        foreach (var e in board.enemyList)
        {
            if (e.GetBuffDebuffFromType(Type.LIFELINK) != null) linked.Add(e);
        }
        if (linked.Count == 0) return;
        var share = damage / linked.Count;
        if (share == 0) share = 1;
        var player = fight.player;
        foreach (var e in linked) e.LoseHealth(share, player, e == character && isDirect, true);
    }
}

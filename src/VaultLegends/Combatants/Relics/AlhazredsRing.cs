using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Toughness at the start of each fight, one per curse unit held.</summary>
public sealed class AlhazredsRing : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainPower);

    public void GainPower()
    {
        if (player.curses.Count > 0) QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, player.GetCurseUnits(), CharacterBuffDebuff.Type.TOUGHNESS);
    }
}

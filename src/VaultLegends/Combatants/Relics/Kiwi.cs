/*
 * Looks up the current encounter when combat starts and heals only for a BOSS layout.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>A heal at the start of a boss fight.</summary>
[ReadsValues(1)]
public sealed class Kiwi : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, Heal);

    public void Heal()
    {
        // An unnamed or uncatalogued encounter gives no heal.
        if (fight.encounterName is not { } name || !fight.catalogue.encounters.TryGetValue(name, out var layout)) return;
        if (layout.encounterType != Enemies.EncounterLayout.EncounterType.BOSS) return;
        // Truncated: a base of 70 at 25 percent heals 17.
        QueueOnPlayer(CardEffect.EffectType.HEAL, (int)(player.baseMaxHealth * Percent(0)));
    }
}

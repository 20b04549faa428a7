using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; each turn a random card in hand is depleted.</summary>
public sealed class Gasoline(GameObject parent) : Relic(parent), IMaxEnergyBonus
{
    public int MaxEnergyBonus => 1;

    protected override void Start() => Subscribe(ObserverManager.EventType.PLAYERTURNPROCS, nameof(PlayerTurn));

    public void PlayerTurn() =>
        Queue([CharacterBuffDebuff.Effect(CardEffect.EffectType.DEPLETERANDOM, CardEffect.TargetType.SELF, 1)]);
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Pebbles": entering the hand gives the player one [Pebbles].</summary>
sealed class Pebbles : CardRule
{
    public override void OnEnterHand(CardInPlay card, PlayerManager player) => player.ApplyBuffDebuff(CharacterBuffDebuff.Type.PEBBLES, 1);
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat.CardRules;

/// <summary>"Dead Weight": entering the hand gives the player one [DeadWeight].</summary>
sealed class DeadWeight : CardRule
{
    public override void OnEnterHand(CardInPlay card, PlayerManager player) => player.ApplyBuffDebuff(CharacterBuffDebuff.Type.DEADWEIGHT, 1);
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the end of the player's turn the bearer takes its amount as damage. Never counts down.</summary>
public sealed class Disease : CharacterBuffDebuff
{
    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, TakeDamage);
        ShowPoisonCloud();
    }

    public override void AddAmount(int amount)
    {
        base.AddAmount(amount);
        ShowPoisonCloud();
    }

    /// <summary>The disease spreads on its bearer: the views show a poison cloud (at most one every 0.4 s).</summary>
    void ShowPoisonCloud()
    {
        if (fight.facts.Listening) fight.facts.Report(new DiseaseSpread(this));
    }

    public void TakeDamage() =>
        Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.PICKEDTARGET, X)], character);
}

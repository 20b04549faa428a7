using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>At the end of the player's turn the bearer takes its amount as damage. Never counts down.</summary>
public sealed class Disease(GameObject parent) : CharacterBuffDebuff(parent)
{
    /// <summary>Time the poison cloud was last shown; clouds are at least 0.4 s apart.</summary>
    public float lastEffectInstTime = -1f;
    /// <summary>Bumped for every poison cloud the views should show.</summary>
    public int poisonCloudCount;

    protected override void Start()
    {
        Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, TakeDamage);
        ShowPoisonCloud();
    }

    public override void AddAmount(int amount)
    {
        base.AddAmount(amount);
        ShowPoisonCloud();
    }

    void ShowPoisonCloud()
    {
        var now = Time.time;
        if (lastEffectInstTime >= 0f && now - lastEffectInstTime < 0.4f) return;
        poisonCloudCount++;
        lastEffectInstTime = now;
    }

    public void TakeDamage() =>
        Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.PICKEDTARGET, X)], character);
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the other side plays a passive card, the bearer gains its amount of rejuvenation.</summary>
public sealed class Precaution : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONPASSIVECARDUSE, AddRejuv);

    public void AddRejuv(Character user)
    {
        if (user == null || user.isPlayer == character.isPlayer) return;
        QueueToBearer(Type.REJUVENATION, X);
    }
}

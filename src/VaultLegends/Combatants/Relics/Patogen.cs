using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>A diseased enemy that dies passes its disease to a random enemy.</summary>
public sealed class Patogen : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONENEMYDEATH, TransferDiseases);

    public void TransferDiseases(Character dying)
    {
        if (dying.GetBuffDebuffFromType(CharacterBuffDebuff.Type.DISEASE) is { } disease)
            QueueOnRandomEnemy(CardEffect.EffectType.BUFFDEBUFF, disease.X, CharacterBuffDebuff.Type.DISEASE);
    }
}

using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Halves the direct damage its enemy bearer takes while charged, letting at least 1 through. Each direct hit
/// uses a charge; running out interrupts the bearer (<see cref="Enemies.IInterruptible"/>); the charges come back when
/// the enemy turn ends.
/// </summary>
public sealed class HardShell : CharacterBuffDebuff, IDamageProtection
{
    public int maxX;

    protected override void Start()
    {
        if (character.isPlayer) return;
        maxX = X;
        Subscribe(Character.Key(ObserverManager.EventType.DIRECTHPDAMAGETAKEN, character.id), DirectDamageTaken);
        Subscribe(ObserverManager.EventType.ENDOFENEMYTURN, EndOfEnemyTurn);
    }

    public void DirectDamageTaken()
    {
        DecreaseAndRemoveIfZero();
        if (X == 0 && character.currentHealth > 0) (character as Enemies.IInterruptible)?.GetInterrupted();
    }

    public void EndOfEnemyTurn() => X = maxX;

    public int Protect(int damage) => character.isPlayer ? damage : Math.Max(1, damage / 2);
}

namespace VaultLegends.Enemies;

/// <summary>A bearer that a hard shell running out of charges interrupts (the pangolin).</summary>
public interface IInterruptible
{
    void GetInterrupted();
}

/// <summary>A bearer whose stance status, at 0, makes it draw in (the dragon turtle).</summary>
public interface IStanceSwitcher
{
    void SwitchToDefenseMode();
}

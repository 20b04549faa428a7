using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// Something the rules report for the presentation to play back, at the moment it happens. The rules never ask
/// who listens; a fight nobody watches (headless) makes none (<see cref="FightFacts.Listening"/>).
/// </summary>
public abstract record Fact;

/// <summary>A blow reaches <paramref name="who"/>'s health (before a share of it is sent elsewhere).</summary>
public sealed record HealthStruck(Character who, int damage) : Fact;

/// <summary><paramref name="who"/>'s armour took the whole blow.</summary>
public sealed record ArmourStruck(Character who) : Fact;

public sealed record Healed(Character who, int amount) : Fact;

public sealed record ArmourGained(Character who, int amount) : Fact;

/// <summary>A status given or added to; <paramref name="beneficial"/> for its bearer.</summary>
public sealed record StatusChanged(Character who, CharacterBuffDebuff.Type kind, bool beneficial) : Fact;

/// <summary>A relic, curse or status acted (<paramref name="source"/> is the one that did).</summary>
public sealed record Procced(object source) : Fact;

/// <summary>A thief's blow took the player's gold.</summary>
public sealed record GoldStolen(Character thief) : Fact;

public sealed record RelicGained(Relic.Type kind) : Fact;

public sealed record CurseGained(Curse.Type kind) : Fact;

/// <summary>A card's visual (a hit, or an area effect standing in for the hits); the effects draw it.</summary>
public sealed record VisualPlayed(CardVisual visual) : Fact;

/// <summary>The amount a card's hit took from an enemy, armour included, for its floating number.</summary>
public sealed record DamageShown(DamageNumber number) : Fact;

/// <summary>An enemy's blow reached the player: <paramref name="stoppedByArmour"/> when armour took all of it.</summary>
public sealed record PlayerStruck(bool stoppedByArmour) : Fact;

/// <summary>The facts of one fight, told to whoever watches it as they happen.</summary>
public sealed class FightFacts
{
    public event Action<Fact>? Heard;

    /// <summary>Whether anyone listens: the rules make a fact only then.</summary>
    public bool Listening => Heard != null;

    public void Report(Fact fact) => Heard?.Invoke(fact);
}

/// <summary>A presenter of the world that watches every fight made on it (the sound of the fights).</summary>
public interface IFightWatcher
{
    void Watch(Fight fight);
}

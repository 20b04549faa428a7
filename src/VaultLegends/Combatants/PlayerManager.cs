using VaultLegends.Combat;

namespace VaultLegends.Combatants;

/// <summary>The player. Minimal for now: what the combat core calls; the player rules replace it.</summary>
public class PlayerManager : Character
{
    public static PlayerManager? instance;

    public int currentEnergy;
    public int baseMaxEnergy = 3;
    public int baseDrawCount = 5;
    public Card.Class playerClass;
    public readonly List<Relic> relics = [];
    public readonly List<Curse> curses = [];

    public PlayerManager() : base("Player")
    {
        instance = this;
        isPlayer = true;
    }

    public Card.Class GetClass() => playerClass;
    public int GetBaseDrawCount() => baseDrawCount;
    public int GetMaxEnergy() => baseMaxEnergy;
    public void RefillEnergy() => currentEnergy = GetMaxEnergy();
    public void GainEnergy(int amount) => currentEnergy += amount;

    public bool TryUseEnergy(int energyCost, bool isMulticast)
    {
        if (isMulticast)
        {
            var shards = GetBuffDebuffFromType(CharacterBuffDebuff.Type.SOULSHARD);
            if (shards == null || shards.X <= 0) return false;
            shards.X -= 1;
            return true;
        }
        if (currentEnergy < energyCost) return false;
        currentEnergy -= energyCost;
        return true;
    }

    public int GetDemonic() => GetBuffDebuffFromType(CharacterBuffDebuff.Type.DEMONIC)?.X ?? 0;

    public Relic? GetRelicFromType(Relic.Type relicType)
    {
        foreach (var r in relics)
        {
            if (r.type == relicType) return r;
        }
        return null;
    }

    public Curse? GetCurseFromType(Curse.Type curseType)
    {
        foreach (var c in curses)
        {
            if (c.type == curseType) return c;
        }
        return null;
    }
}

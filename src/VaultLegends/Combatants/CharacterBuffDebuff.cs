using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>
/// A status effect on one combatant. Minimal for now: the kinds and the amount that the combat core
/// reads; the status framework fills in the rest.
/// </summary>
public class CharacterBuffDebuff : GameObject
{
    public enum Type
    {
        BARRIER, CAUTION, DISORIENT, EMPOWER, ENRAGE, EXPOSED, FEAR, FEEBLE, FRAGILE, GRUDGE,
        HARDSHELL, INFECT, JINX, LIFELINK, OVERLOAD, PICKPOCKET, POWER, PRECAUTION, READINESS, REJUVENATION,
        RISEFROMASHES, SOULHARVEST, SWITCHSTANCE, TOUGHNESS, VAMPIRIC, VIBRANIUM, LASTDAB, RECYCLE, OVERTHINKER, PAYWITHBLOOD,
        SCRAPPER, TURTLESTANCE, TROLLBLOOD, RECKLESSNESS, BERSERKERRAGE, HOARDER, EXPLODE, PEBBLES, DEADWEIGHT, THORN,
        INVINCIBLE, MINION, TACTICS, RECUPERATE, BLOODBOUND, DIAMONDBODY, FILTER, PACIFISM, PILEUP, QUANTUM,
        SAFEGUARD, DEMONIC, SIPHONLIFE, DISEASE, PESTILENCE, DARKPACT, CRIPPLED, RAPIDDECAY, NOXIOUSSALVAGE, DEADLYCOATING,
        CONTAMINATE, SHADOWFORM, DARKINQUIRY, ESSENCEDRAIN, MINDSALVAGE, RESTLESS, SHADOWSHIELD, CHAOSORB, WAILINGDEATH, CATALYST,
        ACCELERATE, SOULSHARD, RECHARGE, SOULFLAME, DEMONICVIGOR, SPELLBIND, AFTERSHOCK, RUSH, HERITAGE, CHAOS,
    }

#pragma warning disable IDE1006 // the amount is "X" throughout the rules
    public int X;
#pragma warning restore IDE1006
    public Type type;
    public bool isDebuff;
    public bool canBeRandomed;
    public Character? character;

    public CharacterBuffDebuff(string name = "BuffDebuff", GameObject? parent = null) : base(name, parent)
    {
    }

    /// <summary>Currently harmful: below 0 for a helpful kind, at or above 0 for a harmful kind.</summary>
    public bool IsDebuff() => isDebuff ? X >= 0 : X < 0;
}

using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>
/// The base of the player and of every enemy. Minimal for now: the identity, vitals and operations the
/// combat core calls, with the plainest arithmetic; the vitals and damage rules replace it.
/// </summary>
public class Character : GameObject
{
    public int baseMaxHealth;
    public int currentHealth;
    public int currentArmor;
    public static int idCounter;
    public int id;
    public bool isPlayer;
    public readonly List<CharacterBuffDebuff> buffDebuffs = [];
    public readonly CharacterBuffDebuff power;
    public readonly CharacterBuffDebuff toughness;
    public bool isDead;
    public int fullyBlockedAttackCount;
    public string creatureName = "";

    public Character(string name = "Character", GameObject? parent = null) : base(name, parent)
    {
        power = new CharacterBuffDebuff("POWER", this) { type = CharacterBuffDebuff.Type.POWER, character = this };
        toughness = new CharacterBuffDebuff("TOUGHNESS", this) { type = CharacterBuffDebuff.Type.TOUGHNESS, character = this };
    }

    public virtual void Initialize(bool decideNextIntention) => id = ++idCounter;

    public virtual int GetMaxHealth() => baseMaxHealth;

    public virtual int CalculateDamageTaken(int damage, Character character, bool isDirect) => Math.Max(0, damage);

    public virtual void TakeDamage(int damage, Character character, bool isDirect, bool damageCalculated)
    {
        var rest = Math.Max(0, damage - currentArmor);
        currentArmor = Math.Max(0, currentArmor - damage);
        if (rest > 0) LoseHealth(rest, character, isDirect, false);
    }

    public virtual void LoseHealth(int damage, Character character, bool isDirect, bool isLifeLink)
    {
        if (isDead) return;
        currentHealth = Math.Max(0, currentHealth - damage);
        if (currentHealth == 0) Die(damage);
    }

    public virtual void Die(float damage) { }

    public virtual void UpdateIntention() { }

    public void Heal(int healAmount)
    {
        if (isDead) return;
        currentHealth = Math.Min(GetMaxHealth(), currentHealth + healAmount);
    }

    public void GainArmor(int amount) => currentArmor = Math.Min(999, currentArmor + amount);

    public CharacterBuffDebuff? GetBuffDebuffFromType(CharacterBuffDebuff.Type buffDebuffType)
    {
        foreach (var b in buffDebuffs)
        {
            if (b.type == buffDebuffType) return b;
        }
        return null;
    }

    public void ApplyBuffDebuff(CharacterBuffDebuff.Type buffDebuffType, int amount)
    {
        if (isDead) return;
        if (buffDebuffType == CharacterBuffDebuff.Type.POWER) { power.X += amount; return; }
        if (buffDebuffType == CharacterBuffDebuff.Type.TOUGHNESS) { toughness.X += amount; return; }
        var b = GetBuffDebuffFromType(buffDebuffType);
        if (b == null)
        {
            b = new CharacterBuffDebuff(buffDebuffType.ToString(), this) { type = buffDebuffType, character = this };
            buffDebuffs.Add(b);
        }
        b.X += amount;
    }

    public void RemoveBuffDebuff(CharacterBuffDebuff buffDebuff)
    {
        buffDebuffs.Remove(buffDebuff);
        Destroy(buffDebuff);
    }

    public void RemoveAllBuffDebuff()
    {
        foreach (var b in buffDebuffs) Destroy(b);
        buffDebuffs.Clear();
    }
}

using System.Text.Json.Serialization;
using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>One enemy move: the intention shown before it and the effects it applies.</summary>
public sealed class EnemyAttack
{
    /// <summary>The value is also the intention icon's index, so the order is fixed.</summary>
    public enum IntentionType
    {
        ATTACK = 0, ARMOR = 1, BUFF = 2, DEBUFF = 3, ATTACKANDDEBUFF = 4, QUESTIONMARK = 5, BUFFANDDEBUFF = 6,
        BUFFANDARMOR = 7, placeholder = 8, ATTACKANDBUFF = 9, SUMMON = 10, INTERRUPTED = 11,
    }

    [JsonIgnore] public Character? owner;
    public IntentionType intentionType = IntentionType.ATTACK;
    /// <summary>The move's identity; "Heal", "Splitting" and "Interrupted" carry rules, so it is never translated.</summary>
    public string name = "New Attack";
    /// <summary>The name the player reads (from the language tables); the name when none is given.</summary>
    public string title = "";
    public string animationName = "Attack";
    public CardEffect[] effects = [];

    /// <summary>A deep copy whose effects point at the new move.</summary>
    public EnemyAttack Copy()
    {
        var a = (EnemyAttack)MemberwiseClone();
        a.effects = new CardEffect[effects.Length];
        for (var i = 0; i < effects.Length; i++)
        {
            var e = effects[i].Copy();
            e.enemyAttack = a;
            a.effects[i] = e;
        }
        return a;
    }

    public override string ToString() => name;
}

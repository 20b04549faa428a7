/*
 * Holds the data of one step of a fight without a field naming its kind. Each constructor fills
 * the fields of its own shape and leaves the others at their defaults, so the kind has to be read
 * from which fields are set, as ToString does. The fields stay public and writable after
 * construction.
 */
using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat;

/// <summary>One entry of the effect queue: a card play or removal, a reaction, a pause, a phase change or an enemy move.</summary>
public sealed class EffectResolver
{
    public CardEffect[]? effects;
    public Character? targetCharacter;
    public CardInPlay? cardObject;
    public object? callbackObject;
    public string callbackMethodName = "";
    public bool removeBuffDebuff;
    public Enemy? enemy;
    public string? customEffectString;
    public GameManager.GameState gameState;
    /// <summary>
    /// Marks a phase change, since gameState is an enum that cannot be null and its default would
    /// look like a real phase.
    /// </summary>
    public bool changeGameState;
    public float waitTime;
    public bool newGroup;

    public EffectResolver(CardEffect[]? effects, Character? targetCharacter, CardInPlay? cardObject, object? callbackObject, string? callbackMethodName, bool removeBuffDebuff)
    {
        this.effects = effects;
        this.targetCharacter = targetCharacter;
        this.cardObject = cardObject;
        this.callbackObject = callbackObject;
        // Null becomes empty here, so the field keeps the non-null string its initializer
        // promises.
        this.callbackMethodName = callbackMethodName ?? "";
        this.removeBuffDebuff = removeBuffDebuff;
    }

    public EffectResolver(CardInPlay? cardObject, string customEffectString)
    {
        this.cardObject = cardObject;
        this.customEffectString = customEffectString;
    }

    public EffectResolver(Enemy enemy) => this.enemy = enemy;

    public EffectResolver(GameManager.GameState gameState)
    {
        this.gameState = gameState;
        changeGameState = true;
    }

    public EffectResolver(float waitTime) => this.waitTime = waitTime;

    public EffectResolver(string customEffectString, object? callbackObject, string? callbackMethodName, bool removeBuffDebuff)
    {
        this.customEffectString = customEffectString;
        this.callbackObject = callbackObject;
        this.callbackMethodName = callbackMethodName ?? "";
        this.removeBuffDebuff = removeBuffDebuff;
    }

    /// <summary>
    /// The first match wins: an entry with effects and a card reads "Play" and the card's name, and
    /// a wait of 0 falls through to "Effects from ".
    /// </summary>
    public override string ToString() =>
        changeGameState ? "Phase " + gameState
        : enemy != null ? "Move of " + enemy.name
        : waitTime > 0 ? "Wait " + waitTime
        : cardObject != null ? (customEffectString ?? "Play") + " " + cardObject.name
        : customEffectString ?? ("Effects from " + callbackObject);
}

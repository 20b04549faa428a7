using System.Globalization;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combat.CardRules;

/// <summary>
/// What a card does beyond its authored effects. A card with a rule has one subclass, named after the card in
/// upper camel case ("Finger of Death" is <c>FingerOfDeath</c>), that overrides only the hooks it needs; every
/// hook of this base is "no rule", and a card without a class of its own gets it. One rule object serves
/// every copy of its card in every fight, so it keeps nothing: what a play remembers lives on the card in
/// play, the board or the resolution.
/// </summary>
public class CardRule
{
    /// <summary>The rule of every card without one of its own.</summary>
    public static readonly CardRule none = new();

    // ---- what the card's content must hold ----

    /// <summary>The least number of effects the rule reads.</summary>
    protected virtual int neededEffects => 0;

    /// <summary>An effect type the rule works on, if any.</summary>
    protected virtual CardEffect.EffectType? neededEffectType => null;

    /// <summary>Refuses, naming the file, a card whose effects the rule would not find: better at load than silently in a fight.</summary>
    public void CheckLayout(Card card, string file)
    {
        ArgumentNullException.ThrowIfNull(card);
        var effects = card.effects ?? [];
        if (effects.Length < neededEffects)
            throw new ContentException($"{file}: field 'effects': \"{card.name}\" needs at least {neededEffects} effects for its rule");
        if (neededEffectType is { } type && !effects.Any(e => e.effectType == type))
            throw new ContentException($"{file}: field 'effects': \"{card.name}\" needs a {type} effect for its rule");
    }

    // ---- the card out of play: the run's pools ----

    /// <summary>Once in the run's deck the card is never offered again (its reward weight drops to 0).</summary>
    public virtual bool takenOnce => false;

    /// <summary>Whether "Calamity" may create the card (only attacks are asked).</summary>
    public virtual bool inCalamityPool => true;

    /// <summary>Whether the random depleting cards ("Pillage", Quantum) may create the card (only depleting cards are asked).</summary>
    public virtual bool inRandomDepletePool => true;

    // ---- the card in the hand ----

    /// <summary>
    /// When the card is made for the fight, after its flags and before its numbers: its starting cost and the
    /// hub subscriptions that keep its cost or numbers up to date (handlers of the <see cref="CardInPlay"/>).
    /// </summary>
    public virtual void OnCreated(CardInPlay card) { }

    /// <summary>How much cheaper the card is this fight; a cost put back to normal is the authored cost less this.</summary>
    public virtual int CostReduction(CardInPlay card) => 0;

    /// <summary>Whether the description gets the "[Deplete]." line when the card depletes.</summary>
    public virtual bool showsDepleteLine => true;

    /// <summary>Whether the player's toughness adds to the armour of the card's effects.</summary>
    public virtual bool armorTakesToughness => true;

    /// <summary>What "{HAND}" reads in the card's effects, given the cards in the hand.</summary>
    public virtual int HandCount(int cardsInHand) => cardsInHand;

    /// <summary>When the card enters the hand (not when it overflows the hand).</summary>
    public virtual void OnEnterHand(CardInPlay card, PlayerManager player) { }

    /// <summary>Why the card may not be played now on <paramref name="target"/> (the enemy it is aimed at, the player, or none yet), asked after the general reasons (cost, unplayable); null when it may.</summary>
    public virtual Refusal? WhyNotPlayable(CardInPlay card, Character? target) => null;

    /// <summary>Whether the card, leaving play, uses up the player's Accelerate for two more multicasts.</summary>
    public virtual bool takesAccelerate => true;

    // ---- the card's resolution ----

    /// <summary>After the energy is paid and before the effects: rewrites of the numbers, counters, subscriptions.</summary>
    public virtual void Prepare(CardInPlay card, Character? target, BoardManager.Resolution resolution) { }

    /// <summary>The amount of one hit of the card's damage effects, after the preview numbers.</summary>
    public virtual int Damage(CardInPlay card, PlayEntry entry, int amount) => amount;

    /// <summary>One application of a status effect of the card on <paramref name="target"/>; true when the rule replaced the plain one.</summary>
    public virtual bool ApplyStatus(CardInPlay card, PlayEntry entry, CardEffect effect, Character target, int amount, BoardManager.Resolution resolution) => false;

    /// <summary>One draw effect of the card; true when the rule replaced the plain draw.</summary>
    public virtual bool Draw(CardInPlay card, PlayEntry entry, CardEffect effect) => false;

    /// <summary>Health damage the player dealt, for a card that subscribed the event in <see cref="Prepare"/>.</summary>
    public virtual void OnHealthDamageDealt(CardInPlay card, int damage) { }

    /// <summary>The death of the enemy a card subscribed to in <see cref="Prepare"/>.</summary>
    public virtual void OnTargetDeath(CardInPlay card, Enemy enemy) { }

    /// <summary>After the effects and the card-use events, before the card leaves play.</summary>
    public virtual void AfterPlay(CardInPlay card) { }

    /// <summary>
    /// The custom effect named after the card, run by the queue for an entry of that name (queued by
    /// <see cref="AfterPlay"/>, so it follows the card's resolution), to its end within the entry.
    /// </summary>
    public virtual void CustomEffect(BoardManager board) { }

    // ---- helpers for the rules ----

    protected static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The count of a status on a character, 0 without one.</summary>
    protected static int Count(Character? c, CharacterBuffDebuff.Type type) => c?.GetBuffDebuffFromType(type)?.X ?? 0;

    /// <summary>The live number of the card's first effect.</summary>
    protected static int FirstValue(CardInPlay card) => card.copyOfCard.effects.Length > 0 ? card.copyOfCard.effects[0].GetValue(card.fight) : 0;

    /// <summary>Writes an effect's value (or repeat count) to the card and, unless <paramref name="copyOnly"/>, its copy too.</summary>
    protected static void Rewrite(CardInPlay co, int index, string? value = null, int? repeat = null, bool copyOnly = false)
    {
        var copy = co.copyOfCard;
        if (index >= copy.effects.Length || (!copyOnly && index >= co.card.effects.Length))
        {
            Log.Error("Card " + co.card.name + " has no effect " + Text(index) + " for its rule");
            return;
        }
        if (value != null) copy.effects[index].value = value;
        if (repeat is { } r) copy.effects[index].repeatAmount = r;
        if (copyOnly) return;
        if (value != null) co.card.effects[index].value = value;
        if (repeat is { } r2) co.card.effects[index].repeatAmount = r2;
    }

    /// <summary>A random debuff from the board's pool instead of the authored status; power is lowered, not raised.</summary>
    protected static void ApplyRandomDebuff(CardInPlay card, Character target, int amount)
    {
        var kind = card.fight.board.GetRandomDebuff();
        target.ApplyBuffDebuff(kind, kind == CharacterBuffDebuff.Type.POWER ? -amount : amount);
        target.UpdateIntention();
    }
}

/// <summary>Why a card may not be played: a key of the language's static strings and the number it shows, if any.</summary>
public readonly record struct Refusal(string key, object? argument = null);

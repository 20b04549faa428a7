using System.Globalization;
using System.Numerics;
using System.Text;
using VaultLegends.Combat.CardRules;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// One card on the board from its creation for the hand until it leaves play. It works on two private
/// copies of its definition: <see cref="card"/> keeps the authored expressions, <see cref="copyOfCard"/>
/// holds the live cost, flags, description and effect numbers that are shown and played.
/// </summary>
public sealed class CardObject : UiElement
{
    public enum State { WAITING = 0, INDECK = 1, INHAND = 2, SELECTED = 3, INDISCARDPILE = 4, INQUEUE = 5, INQUEUEPLAYED = 6 }

    public static readonly Color descriptionColor = Color.FromFloats(0.682f, 0.631f, 0.565f);
    public static readonly Color multicastCostColor = Color.FromFloats(0.580f, 0f, 0.651f);
    public static readonly Color costEqualColor = Color.FromFloats(0.173f, 0.176f, 0.173f);
    public static readonly Color costHigherColor = Color.FromFloats(1f, 0.141f, 0f);
    public static readonly Color costLowerColor = Color.FromFloats(0f, 0.302f, 1f);

    /// <summary>Cards above this canvas height (y grows downwards) are over the board, not the hand zone.</summary>
    public const float HandZoneTop = 1080f * (1f - 0.2638889f);

    public Card card = new();
    public int animationSpeed = 5;
    public Vector2 targetSelectedPos;
    public Card copyOfCard = new();
    public float initialRotation;
    public int previousHandSize;
    public Character? hoveredCharacter;
    public bool isDuplicate;
    /// <summary>Opacity of the card; it accepts touches only in the hand.</summary>
    public float alpha = 1f;
    public bool interactable;
    public bool isBeingDepleted;
    public bool isBeingDestroyed;
    public bool isAOE;
    public bool isPlayed;
    public string energyText = "";
    public Color energyTextColor = costEqualColor;
    /// <summary>Opacity of the card's backdrop: multicast copies are a little transparent.</summary>
    public float backdropAlpha = 1f;
    public string nameText = "";
    public string descriptionText = "";
    public bool shineVisible;
    public State currentState = State.WAITING;

    /// <summary>The card's size on the canvas at scale 1.</summary>
    public static readonly Vector2 cardSize = new(250, 350);

    /// <summary>
    /// The size a held card is drawn at: a little larger than in the hand, so its text reads, and small enough
    /// that a card held low keeps clear of the combatants' health bars and leaves the board in view.
    /// </summary>
    public const float HeldScale = 1.15f;

    /// <summary>
    /// The lowest a held card's centre goes, in canvas pixels: the card stays whole above the screen's bottom
    /// edge, its rules text in view, when the pointer holds it low in the hand zone.
    /// </summary>
    public static float HeldLowestY => 1080f - cardSize.Y * HeldScale / 2f - 10f;

    /// <summary>
    /// Where the card aimed at an enemy waits while the pointer aims, in canvas pixels: across where it left
    /// the hand zone, low over the hand (its bare bottom border just under the screen's edge) so that its top
    /// stays under the health bars. The board's arrow starts at its top edge.
    /// </summary>
    public Vector2 aimRest;

    /// <summary>The height of <see cref="aimRest"/>.</summary>
    public static float AimRestY => 1080f - cardSize.Y * HeldScale / 2f + 12f;
    bool aimRestSet;

    /// <summary>What the card shows, when faces are shown.</summary>
    public readonly Screens.CardFace? face;

    public CardObject(GameObject? parent = null) : base("Card", parent)
    {
        fight = Fight.Of(world) ?? throw new InvalidOperationException("A card in play belongs to a fight.");
        size = cardSize;
        raycastTarget = false;
        PointerDown += _ => PressedOn();
        if (fight.showFaces) face = new Screens.CardFace(this);
    }

    /// <summary>The fight the card is played in.</summary>
    public readonly Fight fight;

    /// <summary>What the card does beyond its effects, found by its name when it is made.</summary>
    public CardRule rule { get; private set; } = CardRule.none;

    BoardManager? Board => fight.board;
    PlayerManager? Player => fight.player;
    GameManager? Turn => fight.turn;

    string TimeText() => (fight.turn?.GetTime() ?? 0).ToString("0.###", CultureInfo.InvariantCulture);

    // ---- initialization ----

    public void Initialize(Card definition, int customEnergyCost, bool customDeplete, bool customFading, int multicastAmount, bool isMulticast)
    {
        isPlayed = false;
        isBeingDepleted = false;
        isBeingDestroyed = false;
        card = definition.Copy();
        card.isPlayed = false;
        name = card.name;
        rule = fight.catalogue.cardRules.Of(card.name);
        var player = Player;

        if (player?.GetRelicFromType(Relic.Type.SPRING) is Combatants.Relics.Spring { isProcced: true } spring) customEnergyCost = spring.ChargedCost;
        // The tilt the card flies to the piles with: drawn, never read by a rule.
#pragma warning disable RS0030
        initialRotation = world.presentationRandom.Range(-90, 90);
#pragma warning restore RS0030
        copyOfCard = card.Copy();
        if ((player?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.CHAOS) != null && card.type != Card.Type.PASSIVE) || customDeplete) copyOfCard.deplete = true;
        if (customFading) copyOfCard.fading = true;
        card.isMulticast = isMulticast;
        copyOfCard.isMulticast = isMulticast;
        if (isMulticast)
        {
            card.multicast = multicastAmount;
            copyOfCard.multicast = multicastAmount;
        }
        copyOfCard.description = BuildDescription(card.description, copyOfCard, fadingFirst: true);

        var hub = fight.hub;
        rule.OnCreated(this);
        if (customEnergyCost != -1) copyOfCard.energyCost = customEnergyCost;

        isAOE = card.effects.Any(e => e.targetType == CardEffect.TargetType.AOE);
        copyOfCard.effects = new CardEffect[card.effects.Length];
        for (var i = 0; i < card.effects.Length; i++)
        {
            var e = card.effects[i].Copy();
            e.card = copyOfCard;
            e.value = card.effects[i].GetValue(fight).ToString(CultureInfo.InvariantCulture);
            copyOfCard.effects[i] = e;
        }

        if (!liveNumbersFollowed)
        {
            fight.liveNumbers.Add(this, player != null);
            liveNumbersFollowed = true;
        }

        UpdateCardVisual();
        UpdateCardEffectParameter();
        UpdateCardDescription();
    }

    /// <summary>The description with the keyword lines the copy's flags call for.</summary>
    string BuildDescription(string baseText, Card copy, bool fadingFirst)
    {
        var sb = new StringBuilder(baseText);
        var depleteLine = copy.deplete && rule.showsDepleteLine;
        if (fadingFirst)
        {
            if (copy.fading) sb.Append("\n[Fading].");
            if (depleteLine) sb.Append("\n[Deplete].");
        }
        else
        {
            if (depleteLine) sb.Append("\n[Deplete].");
            if (copy.fading) sb.Append("\n[Fading].");
        }
        if (copy.multicast > 0) sb.Append("\n[Multicast] ").Append(copy.multicast.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Lowers the live cost, never below 0; also a hub handler for events that carry the amount.</summary>
    public void ReduceCost(int n)
    {
        copyOfCard.energyCost = Math.Max(0, copyOfCard.energyCost - n);
        PlayEnergyAnimation();
    }

    // ---- entering the hand ----

    public void SendToHand()
    {
        var board = Board;
        if (board != null && board.GetCurrentHandSize() > BoardManager.HandLimit)
        {
            DiscardOverflow();
            return;
        }
        var player = Player;
        if (player != null)
        {
            rule.OnEnterHand(this, player);
            if (player.GetCurseFromType(Curse.Type.PHANTOM) is Combatants.Curses.Phantom phantom && phantom.RollFading() && !copyOfCard.fading)
            {
                card.fading = true;
                copyOfCard.fading = true;
                copyOfCard.description = BuildDescription(card.description, copyOfCard, fadingFirst: false);
                UpdateCardDescription();
            }
        }
        ChangeState(State.INHAND);
    }

    // ---- state ----

    public void ChangeState(State newState)
    {
        var board = Board;
        if (currentState == State.SELECTED)
        {
            shineVisible = false;
            keyRise = null;
            if (board != null && board.selectedCard == this) board.selectedCard = null;
        }
        interactable = newState == State.INHAND;
        raycastTarget = interactable;
        switch (newState)
        {
            case State.INDECK:
                localRotation = initialRotation;
                if (board != null) Position = board.libraryPosition;
                break;
            case State.INHAND:
                isPlayed = false;
                alpha = 1f;
                if (board != null) board.cardTargetDescriptionVisible = false;
                animationSpeed = currentState == State.SELECTED ? 10 : 5;
                break;
            case State.SELECTED:
                if (isAOE && board != null)
                {
                    foreach (var e in board.enemyList) e.isGlowing = true;
                }
                shineVisible = card.type != Card.Type.HANDICAP && !card.isMulticast;
                // Picked up where it lies: it grows to the held size and goes to the pointer from there.
                targetSelectedPos = localPosition;
                aimRestSet = false;
                refusalTold = false;
                board?.UpdateSelectedCard(this);
                SetAsLastSibling();
                break;
            case State.INDISCARDPILE:
                if (board != null) board.cardTargetDescriptionVisible = false;
                fight.hub.Post(ObserverManager.EventType.ONCARDDISCARD);
                fight.deck.DiscardCard(card);
                animationSpeed = 5;
                break;
            case State.INQUEUE:
                if (board != null) board.cardTargetDescriptionVisible = false;
                break;
        }
        currentState = newState;
    }

    // ---- selection and release ----

    /// <summary>A press on the card: picks it up when the player may act.</summary>
    public void PressedOn()
    {
        var turn = Turn;
        var board = Board;
        if (turn == null || board == null) return;
        if (turn.currentState != GameManager.GameState.PLAYERTURN || turn.turnEnded || board.selectedCard != null) return;
        var tutorial = fight.profile.tutorialState;
        if (tutorial is 4 or 5) return;
        if (tutorial == 6 && card.name != "Slug") return;
        if (currentState == State.INHAND) ChangeState(State.SELECTED);
    }

    /// <summary>
    /// One frame of a selected card under the pointer: it follows the pointer, and on release plays the card
    /// or returns it to the hand. <paramref name="pointer"/> is in canvas pixels. Where the card is drawn
    /// decides nothing: a card aimed at an enemy lands on the board's hovered character, found from the
    /// pointer (<see cref="BoardManager.UpdateHoveredCharacter"/>), any other on the player.
    /// </summary>
    public void UpdateSelected(Vector2 pointer, bool released)
    {
        if (currentState != State.SELECTED) return;
        if (keyRise is { } rise)
        {
            // Picked by its key: it rises from its place in the hand until the pointer moves.
            if (world.input.pointerDelta.LengthSquared() > 9f || released) keyRise = null;
            else pointer = rise;
        }
        var board = Board;
        var dt = world.clock.deltaTime;
        var aboveHand = pointer.Y < HandZoneTop;
        if (WhyNotPlayable(out var refusalArgument) is { } refusal)
        {
            // The reason it cannot be played shows over it, in red; it does not shine.
            ShowRefusal(refusal, refusalArgument);
            aimRestSet = false;
            shineVisible = false;
            Glide(HeldPoint(pointer), dt);
            if (released) ChangeState(State.INHAND);
            return;
        }
        if (board != null) board.cardTargetDescriptionVisible = false;
        if (aboveHand)
        {
            // The card's own face says what it does, its numbers against the target: no panel repeats it.
            shineVisible = false;
            if (card.usage == Card.Usage.TARGETENEMY)
            {
                // Aimed: it stays raised over the hand where it left it, and the board's arrow aims from it.
                if (!aimRestSet) aimRest = new Vector2(ClampAcross(Position.X), AimRestY);
                aimRestSet = true;
                Glide(aimRest, dt);
            }
            else Glide(HeldPoint(pointer), dt);
            if (!released) return;
            var target = card.usage == Card.Usage.TARGETENEMY ? board?.hoveredCharacter : Player;
            if (!fight.Play(this, target).played) ChangeState(State.INHAND);
            return;
        }
        aimRestSet = false;
        shineVisible = !card.isMulticast && card.type != Card.Type.HANDICAP;
        Glide(HeldPoint(pointer), dt);
        if (released) ChangeState(State.INHAND);
    }

    /// <summary>
    /// Where the held card's centre goes for the pointer, in canvas pixels: on the pointer, but held low in the
    /// hand zone it rides raised so the card stays whole, and it never leaves the screen or covers the top bar.
    /// </summary>
    /// <summary>Where a card picked by its number key is held until the pointer moves: raised over its own place.</summary>
    public Vector2? keyRise;

    /// <summary>Picks the card up as its number key does: it rises where it lies in the hand, not at the pointer.</summary>
    public void PickByKey()
    {
        PressedOn();
        if (currentState == State.SELECTED) keyRise = new Vector2(CanvasCenter.X, HeldLowestY);
    }

    public static Vector2 HeldPoint(Vector2 pointer)
    {
        var half = cardSize * HeldScale / 2f;
        return new Vector2(ClampAcross(pointer.X), Math.Clamp(pointer.Y, half.Y + 70f, HeldLowestY));
    }

    static float ClampAcross(float x)
    {
        var half = cardSize.X * HeldScale / 2f;
        return Math.Clamp(x, half + 10f, 1920f - half - 10f);
    }

    /// <summary>The held card's motion: quickly to where it goes, upright, at the held size, leaning a little into its motion.</summary>
    void Glide(Vector2 canvasPoint, float dt)
    {
        if (Parent is not { } p) return;
        targetSelectedPos = p.InverseTransformPoint(canvasPoint);
        var before = localPosition;
        localPosition = Vector2.Lerp(localPosition, targetSelectedPos, MathF.Min(1f, 18f * dt));
        localScale = Vector2.Lerp(localScale, new Vector2(HeldScale), MathF.Min(1f, 14f * dt));
        var lean = dt > 0f ? Math.Clamp((localPosition.X - before.X) / dt * 0.006f, -9f, 9f) : 0f;
        localRotation += (lean - localRotation) * MathF.Min(1f, 12f * dt);
    }

    public void ShowCardDescription(string str, Color? color = null)
    {
        var board = Board;
        if (board == null) return;
        board.cardTargetDescription = str;
        board.cardTargetDescriptionColor = color ?? descriptionColor;
        board.cardTargetDescriptionVisible = true;
    }

    /// <summary>The language key of the first rule that forbids playing the card now on the enemy the board aims at (or none), or null.</summary>
    public string? WhyNotPlayable(out object? formatArgument) => WhyNotPlayable(Board?.hoveredCharacter, out formatArgument);

    /// <summary>The language key of the first rule that forbids playing the card now on <paramref name="target"/>, or null. Only asks.</summary>
    public string? WhyNotPlayable(Character? target, out object? formatArgument)
    {
        formatArgument = null;
        var board = Board;
        var player = Player;
        if (copyOfCard.unPlayable) return "unplayable";
        if (board != null && player?.GetRelicFromType(Relic.Type.EYEPATCH) is Combatants.Relics.Eyepatch eyepatch && board.counters.cardsPlayed >= eyepatch.CardLimit) return "alreadyPlayed";
        if (!CheckCastCost()) return card.isMulticast ? "notEnoughSS" : "notEnoughEnergy";
        if (rule.WhyNotPlayable(this, target) is not { } refusal) return null;
        formatArgument = refusal.argument;
        return refusal.key;
    }

    /// <summary>Whether the card may be played now. Asks only: nothing procs, sounds or shows (see <see cref="WhyNotPlayable(Character?, out object?)"/>).</summary>
    public bool CanBePlayed() => WhyNotPlayable(out _) == null;

    /// <summary>The refusal of this hold has been told: the eyepatch procs once a hold, not once a frame.</summary>
    bool refusalTold;

    /// <summary>The reason the held card cannot be played, in red in the player's language; the first time in a hold, the eyepatch that refuses it procs.</summary>
    void ShowRefusal(string key, object? argument)
    {
        if (!refusalTold && key == "alreadyPlayed") Player?.GetRelicFromType(Relic.Type.EYEPATCH)?.Proc();
        refusalTold = true;
        ShowCardDescription(RefusalText(key, argument), Color.red);
    }

    /// <summary>Why the card cannot be played now, in the player's language; null when it can.</summary>
    public string? RefusalText() => WhyNotPlayable(out var argument) is { } key ? RefusalText(key, argument) : null;

    string RefusalText(string key, object? argument)
    {
        var languages = fight.catalogue.languages;
        return argument == null ? languages.GetStaticString(key) : languages.FormatStaticString(key, argument);
    }

    public bool CheckCastCost()
    {
        var player = Player;
        if (player == null) return false;
        if (card.isMulticast) return (player.GetBuffDebuffFromType(CharacterBuffDebuff.Type.SOULSHARD)?.X ?? 0) > 0;
        return player.currentEnergy >= copyOfCard.energyCost;
    }

    /// <summary>Queues the card as a new group; its energy is paid when the entry resolves. Players play through <see cref="Fight.Play"/>, which asks first.</summary>
    public void PlayCard(Character targetCharacter)
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Played on " + targetCharacter.creatureName + "_" + targetCharacter.id.ToString(CultureInfo.InvariantCulture) + ": " + card.name + " - " + TimeText());
        isPlayed = true;
        ChangeState(State.INQUEUEPLAYED);
        Board?.ResolveEffects(null, targetCharacter, this, false, null, "", false, true);
    }

    // ---- numbers ----

    /// <summary>The live number of effect <paramref name="effectIndex"/> against <paramref name="target"/> (none for no target).</summary>
    public int GetEffectValue(int effectIndex, Character? target)
    {
        var player = Player;
        if (player == null || effectIndex < 0 || effectIndex >= card.effects.Length || effectIndex >= copyOfCard.effects.Length)
        {
            Log.Error("CardObject->GetEffectValue null reference debug count: " + (player == null ? 1 : 2) + " Time: " + TimeText());
            return 0;
        }
        var v = card.effects[effectIndex].GetValue(fight);
        var live = copyOfCard.effects[effectIndex];
        switch (live.effectType)
        {
            case CardEffect.EffectType.DAMAGE when live.targetType != CardEffect.TargetType.SELF:
                // The same number the hit lands with: the board's hit asks this too.
                return Damage.OfCard(player, v).Against(target);
            case CardEffect.EffectType.ARMOR:
                if (rule.armorTakesToughness) v += player.toughness.X;
                foreach (var m in player.hooks.cardArmor) v = m.ModifyCardArmor(v);
                return v;
            default:
                return v;
        }
    }

    /// <summary>Refreshes the copy's effect numbers (against the hovered enemy for aimed effects).</summary>
    public void UpdateCardEffectParameter()
    {
        if (isDuplicate) return;
        var changed = false;
        var hovered = Board?.hoveredCharacter;
        for (var i = 0; i < copyOfCard.effects.Length; i++)
        {
            var live = copyOfCard.effects[i];
            var v = GetEffectValue(i, live.targetType == CardEffect.TargetType.PICKEDTARGET ? hovered : null);
            if (!int.TryParse(live.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var shown) || shown != v)
            {
                live.value = v.ToString(CultureInfo.InvariantCulture);
                changed = true;
            }
        }
        if (changed) UpdateCardDescription();
    }

    bool refreshNextFrame;

    /// <summary>The same refresh, one frame later (the event that asked may still be changing the numbers).</summary>
    public void DelayedUpdateCardEffectParameter() => refreshNextFrame = true;

    /// <summary>Writes each "{N}" of the description as effect N's live number, coloured against the authored one.</summary>
    public void UpdateCardDescription()
    {
        var text = (copyOfCard.description ?? "").AsSpan();
        var sb = descriptionBuilder.Clear();
        // Pieces between braces: an integer is an effect index, anything else is kept without its braces.
        while (true)
        {
            var cut = text.IndexOfAny('{', '}');
            var piece = cut < 0 ? text : text[..cut];
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                if (n >= 0 && n < copyOfCard.effects.Length)
                {
                    var live = card.effects[n].GetValue(copyOfCard.effects[n].value, fight);
                    var authored = card.effects[n].GetValue(fight);
                    var color = live < authored ? "#FF0000" : live > authored ? "#25FF00" : "#ffffff";
                    sb.Append("<color=").Append(color).Append("><b>").Append(CultureInfo.InvariantCulture, $"{live}").Append("</b></color>");
                }
            }
            else
            {
                sb.Append(piece);
            }
            if (cut < 0) break;
            text = text[(cut + 1)..];
        }
        if (!sb.Equals(descriptionText.AsSpan())) descriptionText = sb.ToString();
    }

    readonly StringBuilder descriptionBuilder = new(96);

    /// <summary>The cost and title as shown.</summary>
    public void UpdateCardVisual()
    {
        backdropAlpha = card.isMulticast ? 0.85f : 1f;
        if (card.isMulticast)
        {
            energyText = "1";
            energyTextColor = multicastCostColor;
        }
        else if (copyOfCard.unPlayable)
        {
            energyText = "-";
        }
        else
        {
            var cost = copyOfCard.energyCost;
            if (energyText.Length == 0 || cost != shownCost) energyText = cost.ToString(CultureInfo.InvariantCulture);
            shownCost = cost;
            energyTextColor = cost == card.energyCost ? costEqualColor : cost > card.energyCost ? costHigherColor : costLowerColor;
        }
        nameText = copyOfCard.title;
    }

    int shownCost = -1;

    // ---- cost changes ----

    public void RandomizeEnergyCost()
    {
        var x = fight.random.Range(0, 20, RandomManager.RandomType.DrawCard);
        copyOfCard.energyCost = x switch
        {
            0 => 0,
            19 => 5,
            >= 16 => 4,
            _ => fight.random.Range(1, 4, RandomManager.RandomType.DrawCard),
        };
        PlayEnergyAnimation();
    }

    public void SetEnergyCost(int cost)
    {
        copyOfCard.energyCost = cost;
        PlayEnergyAnimation();
    }

    public void RevertEnergyCostToOriginal()
    {
        copyOfCard.energyCost = Math.Max(0, card.energyCost - rule.CostReduction(this));
        PlayEnergyAnimation();
    }

    /// <summary>How many times the cost display was told to animate (the "EnergyUpdated" trigger).</summary>
    public int energyAnimationCount;

    public void PlayEnergyAnimation() => energyAnimationCount++;

    public void StartShineEffect()
    {
        if (!card.isMulticast) shineVisible = true;
    }

    // ---- hub handlers ----

    // The rules subscribe these; what each event means for the card is its rule's.

    public void ReduceCostByOne() => ReduceCost(1);

    public void OnHpDamageGiven(int damage) => rule.OnHealthDamageDealt(this, damage);

    public void OnEnemyDeath(Enemies.Enemy enemy) => rule.OnTargetDeath(this, enemy);

    // ---- leaving play ----

    public void Discard()
    {
        var board = Board;
        if (isBeingDestroyed || board == null) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Discarding: " + card.name + " - " + TimeText());
        board.cardTargetDescriptionVisible = false;
        board.RemoveCardFromHand(this);
        if (card.isMulticast)
        {
            ChangeState(State.WAITING);
            StartSequence(FadeOut(withLock: false));
        }
        else
        {
            ChangeState(State.INDISCARDPILE);
        }
        isBeingDestroyed = true;
        MultiCastLogic();
    }

    public void DiscardOverflow()
    {
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("OverflowDiscarding: " + card.name + " - " + TimeText());
        Discard();
    }

    public void DiscardPassive()
    {
        if (isBeingDestroyed) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("DiscardingPassive: " + card.name + " - " + TimeText());
        Board?.RemoveCardFromHand(this);
        isBeingDestroyed = true;
        StartSequence(FadeOut(withLock: true));
    }

    public void Deplete()
    {
        if (isBeingDestroyed) return;
        if (Log.IsEnabled(LogLevel.Info)) Log.Info("Depleting: " + card.name + " - " + TimeText());
        ChangeState(State.WAITING);
        var board = Board;
        if (board != null)
        {
            if (fight.deck.cardsDictionary.ContainsKey(card.name)) board.depletedCards.Add(card);
            board.counters.depleteCount += 1;
        }
        isBeingDepleted = true;
        fight.hub.Post(ObserverManager.EventType.ONCARDDEPLETED);
        board?.RemoveCardFromHand(this);
        isBeingDestroyed = true;
        StartSequence(FadeOut(withLock: false));
        MultiCastLogic();
    }

    System.Collections.IEnumerator FadeOut(bool withLock)
    {
        // The passive fade holds the master lock, so the queue waits for the card to be gone.
        if (withLock)
        {
            fight.master.Lock();
            heldFadeLock = true;
        }
        while (alpha > 0f)
        {
            alpha -= 2f * world.clock.deltaTime;
            if (alpha > 0f) yield return null;
        }
        if (Board != null) Board.cardTargetDescriptionVisible = false;
        ReleaseFadeLock();
        Destroy(this);
    }

    bool heldFadeLock;

    void ReleaseFadeLock()
    {
        if (!heldFadeLock) return;
        heldFadeLock = false;
        fight.master?.Unlock();
    }

    public void MultiCastLogic()
    {
        if (!isPlayed || card.type is Card.Type.PASSIVE or Card.Type.HANDICAP) return;
        var player = Player;
        if (rule.takesAccelerate && player?.GetBuffDebuffFromType(CharacterBuffDebuff.Type.ACCELERATE) is Combatants.BuffDebuffs.Accelerate accelerate)
        {
            player.RemoveBuffDebuff(accelerate);
            card.multicast += accelerate.MulticastBonus;
        }
        if (card.multicast > 0 && Turn?.currentState == GameManager.GameState.PLAYERTURN) Board?.DrawMulticast(card.name, card.multicast - 1);
        if (card.isMulticast) fight.hub.Post(ObserverManager.EventType.ONMULTICAST);
    }

    // ---- frame ----

    protected override void Update()
    {
        if (refreshNextFrame)
        {
            refreshNextFrame = false;
            UpdateCardEffectParameter();
        }
        var board = Board;
        if (board != null && hoveredCharacter != board.hoveredCharacter)
        {
            hoveredCharacter = board.hoveredCharacter;
            UpdateCardEffectParameter();
        }
        UpdateCardVisual();
        face?.Refresh(this);
        var dt = world.clock.deltaTime;
        switch (currentState)
        {
            case State.INHAND:
                if (board?.GetCardPlaceholderTransform(this) is { } slot)
                {
                    var inner = slot.Children.Count > 0 ? slot.Children[0] : slot;
                    var k = MathF.Min(1f, animationSpeed * dt);
                    Position = Vector2.Lerp(Position, board.FanPoint(inner), k);
                    localRotation += (inner.Rotation - localRotation) * k;
                    localScale = Vector2.Lerp(localScale, Vector2.One, k);
                }
                break;
            case State.INDISCARDPILE:
            {
                var k = MathF.Min(1f, animationSpeed * dt);
                if (board != null) Position = Vector2.Lerp(Position, board.discardPosition, k);
                localRotation += (initialRotation - localRotation) * k;
                localScale = Vector2.Lerp(localScale, Vector2.Zero, k);
                if (localScale.X < 0.05f) Destroy(this);
                break;
            }
            case State.INQUEUEPLAYED:
                if (copyOfCard.deplete) alpha = MathF.Max(0f, alpha - 2f * dt);
                break;
            case State.SELECTED:
                var input = world.input;
                if (card.usage == Card.Usage.TARGETENEMY) board?.UpdateHoveredCharacter(input.pointerPosition);
                UpdateSelected(input.pointerPosition, input.AnyButtonUp);
                break;
        }
    }

    /// <summary>The card is on the fight's <see cref="LiveNumbers"/> (a card initialised again stays on it once).</summary>
    bool liveNumbersFollowed;

    protected override void OnDestroy()
    {
        if (liveNumbersFollowed) fight.liveNumbers.Remove(this);
        // A fade cut short (the screen unloaded) must not keep the queue shut.
        ReleaseFadeLock();
    }
}

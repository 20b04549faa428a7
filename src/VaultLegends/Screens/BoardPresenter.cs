using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Frontend;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// The player's side of the board: the energy counter, the end-turn button with its glow, the card
/// description panel, the zoom panel (a card's keywords, a combatant's statuses and intention, a relic),
/// the top bar with health, gold and relics, the incoming damage beside the player's health, the keys and
/// the sheets over the board (BoardPresenter.Keys.cs), the death popup and the result banner.
/// </summary>
public sealed partial class BoardPresenter : GameObject, IDrawable
{
    public readonly FightRequest request;
    public readonly Button endTurnButton;
    /// <summary>The death popup's buttons: rise again (the rewarded interlude) and accept death.</summary>
    public readonly Button riseButton, acceptDeathButton;
    readonly FadeGroup deathChoice;
    readonly Text endTurnLabel;
    public readonly ZoomPanel zoom;
    readonly Text descriptionText;
    readonly FadeGroup descriptionGroup;
    readonly HashSet<CardView> dressed = [];
    /// <summary>The hand as shown: the cards' views, the fan and the aim.</summary>
    public readonly HandView? hand;
    /// <summary>Relics drawn so far, with when each last fired; those that fired (<see cref="Procced"/>) since they were last drawn.</summary>
    readonly Dictionary<Relic, double> relicProcs = [];
    readonly HashSet<Relic> relicsProcced = [];
    public readonly FadeGroup tutorialGroup;
    public readonly Text tutorialText;
    readonly Image tutorialBackdrop;
    Sequence? tutorialSequence;
    /// <summary>The tutorial's pointer and highlight.</summary>
    public readonly TutorialView tutorialView;
    /// <summary>The player's figure on the board.</summary>
    public readonly HeroFigure? hero;
    readonly CombatantHud? hud;
    float shake;
    Vector2 boardRest;
    string energyShown = "";
    int energyCurrent = int.MinValue, energyMax = int.MinValue;
    float energyPulse;

    /// <summary>Set when the fight is over: "won" or "lost"; the banner shows and the title screen follows.</summary>
    public string? outcome;
    float outcomeAge;
    public bool returning;
    // Seconds since the finished fight was handed on; the banner fades out over the first of them.
    float handedOverAge;
    /// <summary>Seconds the result banner stays before the title screen returns.</summary>
    public float bannerSeconds = 2.6f;

    /// <summary>The fight shown.</summary>
    public readonly Fight fight;

    // The resurrection offer as shown: since when, how far faded in, its countdown.
    bool offering, offerRunOut;
    double offerSince;
    float offerAlpha, countdownScale = 1f;
    string countdownText = "";

    /// <summary>
    /// The resurrection offer on the window's own time: the fight stands still behind it (and behind the
    /// advertisement), its panel fades in, and ten seconds without an answer are a fall.
    /// </summary>
    void PlayDeathOffer(PlayerManager player)
    {
        var clock = world.clock;
        if (player.resurrectionPanelShown && !offering)
        {
            offering = true;
            offerRunOut = false;
            offerAlpha = 0f;
            offerSince = clock.unscaledTime;
            clock.timeScale = 0f;
        }
        if (!offering) return;
        if (!player.resurrectionPanelShown)
        {
            if (player.adShowing) return;
            offering = false;
            clock.timeScale = 1f;
            return;
        }
        offerAlpha = Math.Min(1f, offerAlpha + clock.unscaledDeltaTime);
        var remaining = (float)(offerSince - clock.unscaledTime) + 11f;
        countdownText = ((int)remaining).ToString(CultureInfo.InvariantCulture);
        // The number's pulse: it grows through each second and snaps back.
        countdownScale = 0.3f * (remaining - MathF.Floor(remaining)) + 0.9f;
        if (remaining <= 1f && !offerRunOut)
        {
            offerRunOut = true;
            player.OnDeathPressed();
        }
    }

    void ClearGlow()
    {
        if (fight.player is { } p) p.isGlowing = false;
        foreach (var e in fight.board.enemyList) e.isGlowing = false;
    }
    readonly Action<FightOutcome>? finished;

    public BoardPresenter(string name, GameObject parent, Fight fight, FightRequest request, Action<FightOutcome>? finished) : base(name, parent)
    {
        this.fight = fight;
        fight.facts.Heard += OnFact;
        this.request = request;
        this.finished = finished;
        var languages = fight.catalogue.languages;

        endTurnButton = new Button("EndTurn", this)
        {
            localPosition = new(1745, 790), size = new(270, 96), color = new Color(120, 82, 40), cornerRadius = 22f,
            outlineColor = BoardArt.gold, outlineThickness = 3f,
            normalTint = new Color(200, 200, 200), hoverTint = Color.white, pressedTint = new Color(150, 140, 130),
        };
        endTurnLabel = new Text("Label", endTurnButton, Label(languages, "endTurn"), 38f)
        {
            face = FontFace.Title, bold = true, size = new(250, 60), localPosition = new(0, -8), wrap = false, autoShrink = true,
            color = BoardArt.parchment, shadowColor = new Color(0, 0, 0, 180),
        };
        _ = new Text("Key", endTurnButton, "[E]", 20f) { localPosition = new(0, 30), size = new(200, 24), color = new Color(243, 227, 192, 170) };
        endTurnButton.Clicked += EndTurn;

        // Why the held card cannot be played: the one thing its face does not say, shown just over it.
        descriptionGroup = new FadeGroup("CardDescription", this) { localPosition = new(960, 400), size = new(460, 96), alpha = -1f, blocksRaycasts = false };
        _ = new Image("Panel", descriptionGroup) { size = descriptionGroup.size, color = BoardArt.panel, cornerRadius = 18f, outlineColor = BoardArt.panelEdge, outlineThickness = 2f, raycastTarget = false };
        descriptionText = new Text("Text", descriptionGroup, "", 30f) { size = new(420, 76), color = CardView.descriptionColor, autoShrink = true, lineSpacing = 1.15f };

        zoom = new ZoomPanel("ZoomPanel", this);

        tutorialGroup = new FadeGroup("TutorialText", this) { localPosition = new(960, 250), size = new(900, 140), alpha = 0f, blocksRaycasts = false };
        tutorialBackdrop = new Image("Backdrop", tutorialGroup) { size = tutorialGroup.size, color = BoardArt.panel, cornerRadius = 20f, outlineColor = BoardArt.gold, outlineThickness = 3f, raycastTarget = false };
        tutorialText = new Text("Text", tutorialGroup, "", 34f) { size = new(840, 120), color = BoardArt.parchment, lineSpacing = 1.2f };
        tutorialGroup.SetActive(false);
        tutorialView = new TutorialView(fight, this);

        // The player's body: the class's hero, breathing, striking, flinching and falling.
        var player = fight.player;
        if (player != null) hero = new HeroFigure("HeroFigure", player, fight);
        if (player != null) player.GameOverRequested += _ => Finish(won: false);
        if (fight.board is { } board)
        {
            boardRest = fight.stage.localPosition;
            foreach (var c in fight.stage.Children)
            {
                if (c is not CombatantHud h) continue;
                h.presenter = this;
                hud = h;
            }
        }
        _ = new Overlay("Overlay", this, this);
        // The death popup's two answers, over its dim: rise again through the rewarded interlude, or fall.
        deathChoice = new FadeGroup("DeathChoice", this) { localPosition = new(960, 820), size = new(900, 100), alpha = 0f };
        riseButton = MenuButton.Make("RiseAgain", deathChoice, Label(languages, "resurrect") + "  [Enter]", new(-230, 0), new(420, 84), 34f);
        acceptDeathButton = MenuButton.Make("AcceptDeath", deathChoice, Label(languages, "acceptDeath") + "  [Esc]", new(230, 0), new(420, 84), 34f);
        riseButton.Clicked += () => fight.player?.OnResPressed();
        acceptDeathButton.Clicked += () => fight.player?.OnDeathPressed();
        deathChoice.SetActive(false);
        if (fight.board is { } b)
        {
            // The energy, the piles and the incoming damage lie on the board under the hand, so a card
            // picked up or enlarged over them is read whole.
            var gauges = new Gauges("Gauges", fight.stage, this);
            gauges.SetSiblingIndex(fight.handTransform.SiblingIndex);
            hand = new HandView(fight);
        }
    }

    /// <summary>An interface text of the language tables (a key they lack shows as missing and is logged).</summary>
    static string Label(LanguageManager languages, string key) => languages.GetStaticString(key);

    // ---- actions ----

    public void EndTurn()
    {
        if (outcome != null) return;
        var board = fight.board;
        board?.selectedCard?.PutBack();
        fight.turn?.OnEndTurnButtonPressed();
    }

    /// <summary>
    /// The hand as the player sees it, from left to right (the fan places the first card rightmost): the cards
    /// resting in it and the one held, which keeps its number while it is up, so a second press finds it.
    /// </summary>
    public List<CardInPlay> HandLeftToRight(BoardManager board)
    {
        var cards = new List<CardInPlay>(board.hand.Count);
        for (var i = board.hand.Count - 1; i >= 0; i--)
        {
            if (ShownInHand(board.hand[i])) cards.Add(board.hand[i]);
        }
        return cards;
    }

    /// <summary>The card rests in the hand or is held, as the player sees it (a card still to be dealt on the screen is not yet there).</summary>
    bool ShownInHand(CardInPlay card) =>
        card.currentState is CardInPlay.State.INHAND or CardInPlay.State.SELECTED
        && (hand == null || hand.ViewOf(card) is { shownState: CardInPlay.State.INHAND or CardInPlay.State.SELECTED });

    /// <summary>Picks up the n-th card from the left (from 0), as a press on it would.</summary>
    public bool PickCard(int index, bool byKey = false)
    {
        var board = fight.board;
        if (board == null || index < 0) return false;
        var shown = HandLeftToRight(board);
        if (index >= shown.Count) return false;
        var card = shown[index];
        if (board.selectedCard is { } held)
        {
            if (held == card) return true;
            held.PutBack();
        }
        if (byKey && hand?.ViewOf(card) is { } view) view.PickByKey();
        else card.PickUp();
        return board.selectedCard == card;
    }

    /// <summary>Puts the picked-up card back into the hand.</summary>
    public bool CancelSelection()
    {
        var board = fight.board;
        if (board?.selectedCard is not { } held) return false;
        held.PutBack();
        board.hoveredCharacter = null;
        foreach (var e in board.enemyList) e.isGlowing = false;
        return true;
    }

    /// <summary>
    /// The tutorial box: shown at once but transparent; the text is written on the next frame, the backdrop
    /// fitted to it on the one after, then it fades in by the frame time. An empty text shows the empty box.
    /// </summary>
    public void ShowTutorialText(string str)
    {
        StopSequence(tutorialSequence);
        tutorialGroup.alpha = 0f;
        tutorialGroup.SetActive(true);
        tutorialSequence = StartSequence(TutorialFadeIn(str ?? ""));
    }

    System.Collections.IEnumerator TutorialFadeIn(string str)
    {
        yield return null;
        if (str.Length > 0) tutorialText.text = str;
        yield return null;
        var needed = tutorialText.PreferredSize(tutorialText.size.X);
        tutorialBackdrop.size = new Vector2(tutorialGroup.size.X, MathF.Max(90f, needed.Y + 40f));
        while (tutorialGroup.alpha < 1f)
        {
            tutorialGroup.alpha = MathF.Min(1f, tutorialGroup.alpha + world.clock.deltaTime);
            yield return null;
        }
    }

    public void HideTutorialText()
    {
        StopSequence(tutorialSequence);
        tutorialSequence = null;
        tutorialGroup.alpha = 0f;
        tutorialGroup.SetActive(false);
    }

    public void PlayerHit(bool heavy)
    {
        hero?.Flinch();
        if (heavy) Shake(16f);
    }

    /// <summary>Jolts the board, unless the player turned screen shake off in the settings.</summary>
    public void Shake(float pixels)
    {
        if (world.Get<Run.MasterManager>()?.profile?.settings.cameraShakeOption == 1) return;
        shake = MathF.Max(shake, pixels);
    }

    void Finish(bool won)
    {
        if (outcome != null) return;
        outcome = won ? "won" : "lost";
        outcomeAge = 0f;
        CancelSelection();
        if (won) world.Get<SoundManager>()?.PlaySound(6);
        Log.Info($"Practice fight {request.encounter} ({request.playerClass}, seed {request.seed}) {outcome}");
    }

    // ---- frame ----

    protected override void Update()
    {
        // A target glows until the press that aimed at it is let go.
        if (world.input.GetButtonUp(PointerButton.PRIMARY)) ClearGlow();
        var board = fight.board;
        var turn = fight.turn;
        var player = fight.player;
        if (board == null || turn == null || player == null) return;
        var input = world.input;
        var dt = world.clock.unscaledDeltaTime;

        DressCards(board);
        FollowTutorialText();
        PlayDeathOffer(player);

        if (outcome == null)
        {
            if (turn.currentState == GameManager.GameState.ENDOFCOMBAT) Finish(won: true);
            else if (player.hasDied) Finish(won: false);
        }

        if (outcome == null && !player.resurrectionPanelShown && !returning) UpdateKeys(board, turn, input);
        else if (player.resurrectionPanelShown && !player.adShowing)
        {
            if (input.GetKeyDown(Key.ENTER) && !input.AltHeld) player.OnResPressed();
            else if (input.GetKeyDown(Key.ESCAPE)) player.OnDeathPressed();
        }
        var choosing = player.resurrectionPanelShown && !player.adShowing && outcome == null;
        if (choosing && !deathChoice.ActiveSelf) deathChoice.SetActive(true);
        else if (!choosing && deathChoice.ActiveSelf) deathChoice.SetActive(false);
        deathChoice.alpha = Math.Clamp(offerAlpha, 0f, 1f);

        // End-turn button: live only in the player's turn; it glows when nothing in the hand is affordable.
        endTurnButton.interactable = outcome == null && turn.endTurnButtonVisible && turn.currentState == GameManager.GameState.PLAYERTURN;
        var languages = fight.catalogue.languages;
        // Once the fight is decided no enemy turn follows: the button stays "End Turn", dimmed.
        endTurnLabel.text = endTurnButton.interactable || outcome != null ? Label(languages, "endTurn") : Label(languages, "enemyTurn");
        endTurnButton.outlineThickness = turn.isEndgameButtonGlowing && endTurnButton.interactable ? 5f + 2f * MathF.Sin((float)world.clock.unscaledTime * 6f) : 3f;
        endTurnButton.outlineColor = turn.isEndgameButtonGlowing && endTurnButton.interactable ? new Color(255, 230, 140) : BoardArt.gold;

        // The description panel fades in from fully transparent each time it opens.
        if (hand is { cardTargetDescriptionVisible: true } && outcome == null)
        {
            if (descriptionGroup.alpha < 0f) descriptionGroup.alpha = 0f;
            descriptionGroup.alpha = MathF.Min(1f, descriptionGroup.alpha + 2f * dt);
            descriptionText.text = languages.GetTextFromString(hand.cardTargetDescription);
            descriptionText.color = hand.cardTargetDescriptionColor;
            if (hand?.ViewOf(board.selectedCard) is { } held) descriptionGroup.localPosition = DescriptionPlace(held);
        }
        else descriptionGroup.alpha = -1f;

        UpdateEnergy(player, dt);
        if (Covered)
        {
            if (zoom.IsOpen) zoom.Hide();
        }
        else zoom.Follow(this, board, player);
        UpdateResultChoices(input);

        // Shake: the board and its combatants jolt, the interface stays put.
        shake = MathF.Max(0f, shake - 40f * dt);
        var t = (float)world.clock.unscaledTime;
        var offset = shake > 0.2f ? new Vector2(MathF.Sin(t * 71f), MathF.Cos(t * 53f)) * shake : Vector2.Zero;
        fight.stage.localPosition = boardRest + offset;
        player.localPosition = Fight.playerPosition + offset;

        if (outcome != null)
        {
            outcomeAge += dt;
            if (returning) handedOverAge += dt;
            // A practice fight waits on the player's choice of again or back.
            if (again == null && outcomeAge >= bannerSeconds && !returning && (fight.master?.lockCount ?? 0) == 0 | outcomeAge > bannerSeconds + 3f) ReturnToTitle();
        }
    }

    /// <summary>
    /// After the frame the target is dropped whenever it no longer applies: nothing is held, the held card
    /// aims at no one, or the pointer is back in the hand zone. An area card keeps every enemy lit while held.
    /// </summary>
    protected override void LateUpdate()
    {
        var board = fight.board;
        if (board == null) return;
        var held = board.selectedCard;
        if (KeyAim(board, held)) return;
        var aiming = held is { currentState: CardInPlay.State.SELECTED } && held.card.usage == Card.Usage.TARGETENEMY &&
                     world.input.pointerPosition.Y < CardView.HandZoneTop && fight.turn?.currentState == GameManager.GameState.PLAYERTURN;
        aim = aiming && outcome == null && held!.WhyNotPlayable(out _) == null && hand?.ViewOf(held) is { } heldView ? Aim(heldView, board) : null;
        if (aiming) return;
        if (board.hoveredCharacter is { } target)
        {
            target.isGlowing = false;
            board.hoveredCharacter = null;
        }
        if (held is { isAOE: true, currentState: CardInPlay.State.SELECTED }) return;
        foreach (var e in board.enemyList)
        {
            if (e != zoom.HeldOpen) e.isGlowing = false;
        }
    }

    /// <summary>Over the held card's top edge, whole on the screen and under the top bar.</summary>
    /// <summary>The held card's text panel as placed, in canvas pixels.</summary>
    public Rect DescriptionBox => BoxAt(descriptionGroup.localPosition, descriptionGroup.size / 2f);

    // Above the held card; when that would cover an enemy's intention, beside the card (left, then right);
    // failing both, above the card but pushed down below the intentions it would cover.
    Vector2 DescriptionPlace(CardView held)
    {
        var half = descriptionGroup.size / 2f;
        var c = held.CanvasCenter;
        var card = CardView.cardSize * new Vector2(MathF.Abs(held.LossyScale.X), MathF.Abs(held.LossyScale.Y)) / 2f;
        var cardBox = new Rect(c.X - card.X, c.Y - card.Y, card.X * 2f, card.Y * 2f);
        var above = Fit(new Vector2(c.X, c.Y - card.Y - half.Y - 14f), half);
        if (!CoversIntention(above, half)) return above;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var beside = Fit(new Vector2(c.X + side * (card.X + half.X + 14f), c.Y - card.Y * 0.5f), half);
            if (!CoversIntention(beside, half) && !BoxAt(beside, half).Overlaps(cardBox)) return beside;
        }
        var y = above.Y;
        foreach (var e in fight.board.enemyList)
        {
            if (e.isDead || !FactTimeline.IntentionOf(e).shown || !BoxAt(above, half).Overlaps(CombatantHud.IntentionRect(e))) continue;
            y = MathF.Max(y, CombatantHud.IntentionRect(e).Bottom + 14f + half.Y);
        }
        return Fit(above with { Y = y }, half);
    }

    static Vector2 Fit(Vector2 at, Vector2 half) =>
        new(Math.Clamp(at.X, half.X + 16f, 1920f - half.X - 16f), Math.Clamp(at.Y, 72f + half.Y, 1080f - half.Y - 16f));

    static Rect BoxAt(Vector2 at, Vector2 half) => new(at.X - half.X, at.Y - half.Y, half.X * 2f, half.Y * 2f);

    bool CoversIntention(Vector2 at, Vector2 half)
    {
        var box = BoxAt(at, half);
        foreach (var e in fight.board.enemyList)
        {
            if (!e.isDead && FactTimeline.IntentionOf(e).shown && box.Overlaps(CombatantHud.IntentionRect(e))) return true;
        }
        return false;
    }

    void UpdateEnergy(PlayerManager player, float dt)
    {
        var table = FactTimeline.TableOf(fight);
        var max = table.maxEnergy;
        if (table.energy != energyCurrent || max != energyMax)
        {
            if (energyCurrent != int.MinValue) energyPulse = 1f;
            energyCurrent = table.energy;
            energyMax = max;
            energyShown = energyCurrent.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
        energyPulse = MathF.Max(0f, energyPulse - 2.5f * dt);
    }

    /// <summary>The energy counter as shown: current, "/", maximum.</summary>
    public string EnergyText => energyShown;

    void DressCards(BoardManager board)
    {
        if (hand == null) return;
        foreach (var c in fight.handTransform.Children)
        {
            if (c is CardView card && dressed.Add(card))
            {
                _ = new CardHighlight(card);
                hints[card] = new CardKeyHint(card);
                card.Destroyed += o =>
                {
                    dressed.Remove((CardView)o);
                    hints.Remove((CardView)o);
                };
            }
        }
        // The number keys count the hand from the left as the player sees it (as HandLeftToRight does).
        var keysLive = outcome == null && fight.turn?.currentState == GameManager.GameState.PLAYERTURN && !fight.turn.turnEnded;
        foreach (var hint in hints.Values) hint.index = -1;
        var number = 0;
        for (var i = board.hand.Count - 1; i >= 0; i--)
        {
            var card = board.hand[i];
            if (!ShownInHand(card)) continue;
            if (hand.ViewOf(card) is { } view && hints.TryGetValue(view, out var hint))
            {
                hint.index = number;
                hint.dim = !keysLive;
            }
            number++;
        }
        // Drawing order: each card over its left neighbour, the status rows over the resting cards, the
        // lifted card over them, the held card on top.
        CardView? lifted = null;
        for (var i = board.hand.Count - 1; i >= 0; i--)
        {
            var card = board.hand[i];
            if (card.currentState != CardInPlay.State.INHAND || hand.ViewOf(card) is not { } view) continue;
            view.SetAsLastSibling();
            if (view.GetComponentInChildren<CardHighlight>() is { IsLifted: true }) lifted = view;
        }
        hud?.statusRows?.SetAsLastSibling();
        lifted?.SetAsLastSibling();
        hand.ViewOf(board.selectedCard)?.SetAsLastSibling();

        // Each resting card keeps its title and rules text to the part its right neighbour leaves uncovered.
        resting.Clear();
        foreach (var card in board.hand)
        {
            if (hand.ViewOf(card) is not { } view) continue;
            if (card.currentState == CardInPlay.State.INHAND) resting.Add((hand.SlotX(card), view));
            else if (view.face != null) view.face.uncoveredWidth = float.MaxValue;
        }
        resting.Sort(static (a, b) => a.x.CompareTo(b.x));
        for (var i = 0; i < resting.Count; i++)
        {
            if (resting[i].card.face is not { } face) continue;
            var scale = MathF.Max(0.01f, MathF.Abs(resting[i].card.LossyScale.X));
            // The card enlarged under the pointer lies over its neighbours: it shows whole.
            face.uncoveredWidth = i + 1 < resting.Count && resting[i].card != lifted ? (resting[i + 1].x - resting[i].x) / scale - 4f : float.MaxValue;
        }
    }

    readonly List<(float x, CardView card)> resting = [];
    readonly Dictionary<CardView, CardKeyHint> hints = [];

    /// <summary>The number key hint drawn on a card of the hand.</summary>
    public CardKeyHint? HintOf(CardInPlay card) => hand?.ViewOf(card) is { } view ? hints.GetValueOrDefault(view) : null;

    // ---- the targeting arrow ----

    /// <summary>The targeting arrow of a card being aimed, in canvas pixels.</summary>
    /// <param name="from">The middle of the held card's top edge.</param>
    /// <param name="to">The middle of the target's body, or the pointer while nothing is aimed at.</param>
    /// <param name="target">What a release now plays the card on; none over the empty sky or the player.</param>
    public readonly record struct AimArrow(Vector2 from, Vector2 to, Character? target);

    AimArrow? aim;

    /// <summary>The arrow drawn this frame; none unless a playable card aimed at an enemy is held above the hand.</summary>
    public AimArrow? Arrow => aim;

    AimArrow Aim(CardView held, BoardManager board)
    {
        var from = held.TransformPoint(new Vector2(0f, -CardView.cardSize.Y / 2f));
        var target = board.hoveredCharacter;
        var to = target != null ? Frontend.Vfx.CombatEffects.EffectPoint(target) : world.input.pointerPosition;
        return new AimArrow(from, to, target);
    }

    /// <summary>The arrow's colour: gold while it aims at nothing, red once it holds a target.</summary>
    static readonly Color aimFree = BoardArt.gold;
    static readonly Color aimLocked = BoardArt.damageRed;
    const float ChevronSpacing = 44f;

    /// <summary>
    /// A curved line from the held card with chevrons flowing along it toward the pointer and an arrow head at
    /// its end; on a target it turns red, its head sits on the target's body and brackets close round the body.
    /// </summary>
    void DrawAim(IRenderer r, AimArrow a, float alpha)
    {
        var (p0, p2) = (a.from, a.to);
        var span = Vector2.Distance(p0, p2);
        if (span < 24f) return;
        // The arc bows upward, more for a longer reach.
        var p1 = (p0 + p2) / 2f + new Vector2(0f, -(60f + 0.3f * span));
        var locked = a.target != null;
        var color = locked ? aimLocked : aimFree;
        // Aimed at nothing it is a little faint, so the snap to a target shows.
        if (!locked) alpha *= 0.8f;
        var t = (float)world.clock.unscaledTime;

        // Arc length by samples, so the chevrons keep their spacing along it.
        Span<float> lengths = stackalloc float[ArcSamples + 1];
        var previous = p0;
        for (var i = 1; i <= ArcSamples; i++)
        {
            var p = Bezier(p0, p1, p2, i / (float)ArcSamples);
            lengths[i] = lengths[i - 1] + Vector2.Distance(previous, p);
            previous = p;
        }
        var total = lengths[ArcSamples];
        const float headLength = 54f;
        var stem = ArcParameter(lengths, MathF.Max(0f, total - headLength + 6f));

        // The line: a band along the arc, thin out of the card and broadening toward the head, over a dark edge.
        for (var pass = 0; pass < 3; pass++)
        {
            // On a target the red line keeps a gold rim, so it stands out on red bodies.
            if (pass == 1 && !locked) continue;
            var grow = pass switch { 0 => 5f, 1 => 2.5f, _ => 0f };
            var c = pass switch { 0 => BoardArt.ink.Fade(0.8f * alpha), 1 => aimFree.Fade(alpha), _ => color.Fade(alpha) };
            var (a0, b0) = BandEdges(p0, p1, p2, 0f, stem, grow);
            for (var i = 1; i <= BandPieces; i++)
            {
                var (a1, b1) = BandEdges(p0, p1, p2, i / (float)BandPieces, stem, grow);
                r.FillQuad(a0, a1, b1, b0, c);
                (a0, b0) = (a1, b1);
            }
        }

        // Bright chevrons flow along the line toward the target.
        var flow = t * 80f % ChevronSpacing;
        for (var d = flow + 12f; d < total - headLength - 4f; d += ChevronSpacing)
        {
            var u = ArcParameter(lengths, d);
            var band = BandWidth(MathF.Min(1f, u / MathF.Max(stem, 0.01f)));
            var fade = Math.Clamp((d - 8f) / 40f, 0f, 1f) * alpha;
            Chevron(r, Bezier(p0, p1, p2, u), Tangent(p0, p1, p2, u), band * 0.9f, MathF.Max(2f, band * 0.45f), BoardArt.parchment, 0.8f * fade);
        }

        // The head, along the arc's end.
        var end = Tangent(p0, p1, p2, 1f);
        var side = new Vector2(-end.Y, end.X);
        var pulse = locked ? 1f + 0.08f * MathF.Sin(t * 9f) : 1f;
        var width = 24f * pulse;
        var length = headLength * pulse;
        var back = p2 - end * length;
        r.FillTriangle(p2 + end * 7f, back + side * (width + 7f) - end * 4f, back - side * (width + 7f) - end * 4f, BoardArt.ink.Fade(0.85f * alpha));
        if (locked) r.FillTriangle(p2 + end * 3.5f, back + side * (width + 3.5f) - end * 2f, back - side * (width + 3.5f) - end * 2f, aimFree.Fade(alpha));
        r.FillTriangle(p2, back + side * width, back - side * width, color.Fade(alpha));
        r.FillTriangle(p2 - end * 10f, back + side * (width * 0.45f) + end * 4f, back - side * (width * 0.45f) + end * 4f, BoardArt.parchment.Fade(0.55f * alpha));

        if (locked) Brackets(r, p2, t, alpha);
    }

    const int ArcSamples = 32;
    const int BandPieces = 28;

    /// <summary>Half the line's width at a fraction of the way from the card to the head.</summary>
    static float BandWidth(float along) => 3.5f + 7.5f * along;

    /// <summary>The line's two edges at a fraction of the way to the head.</summary>
    static (Vector2 left, Vector2 right) BandEdges(Vector2 p0, Vector2 p1, Vector2 p2, float along, float stem, float grow)
    {
        var u = along * stem;
        var at = Bezier(p0, p1, p2, u);
        var dir = Tangent(p0, p1, p2, u);
        var side = new Vector2(-dir.Y, dir.X) * (BandWidth(along) + grow);
        return (at + side, at - side);
    }

    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float u) => (1 - u) * (1 - u) * a + 2 * (1 - u) * u * b + u * u * c;

    static Vector2 Tangent(Vector2 a, Vector2 b, Vector2 c, float u)
    {
        var d = 2 * (1 - u) * (b - a) + 2 * u * (c - b);
        return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    /// <summary>The arc's parameter at the given length along it, between the samples.</summary>
    static float ArcParameter(ReadOnlySpan<float> lengths, float d)
    {
        for (var i = 1; i < lengths.Length; i++)
        {
            if (lengths[i] < d) continue;
            var piece = lengths[i] - lengths[i - 1];
            var k = piece > 0f ? (d - lengths[i - 1]) / piece : 0f;
            return (i - 1 + k) / (lengths.Length - 1);
        }
        return 1f;
    }

    /// <summary>A "&gt;" pointing along <paramref name="dir"/>: two bars meeting at the tip.</summary>
    static void Chevron(IRenderer r, Vector2 at, Vector2 dir, float half, float thickness, Color color, float alpha)
    {
        if (alpha <= 0.01f) return;
        var side = new Vector2(-dir.Y, dir.X);
        // Deeper than wide, so it reads as pointing along the arc whichever way the arc runs.
        var tip = at + dir * (half * 0.6f);
        var left = at - dir * (half * 0.6f) + side * (half * 0.85f);
        var right = at - dir * (half * 0.6f) - side * (half * 0.85f);
        var fill = color.Fade(alpha);
        r.DrawLine(left, tip, thickness, fill);
        r.DrawLine(right, tip, thickness, fill);
        r.FillCircle(tip, thickness / 2f, fill);
    }

    static readonly (float x, float y)[] corners = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];

    /// <summary>Four corners closing round the target's body, breathing.</summary>
    static void Brackets(IRenderer r, Vector2 center, float t, float alpha)
    {
        var half = Enemies.Enemy.BodySize / 2f + 6f + 6f * MathF.Sin(t * 6f);
        const float arm = 34f;
        const float thick = 5f;
        var color = aimLocked.Fade(0.9f * alpha);
        foreach (var (sx, sy) in corners)
        {
            var corner = center + new Vector2(sx * half, sy * half);
            r.DrawLine(corner, corner - new Vector2(sx * arm, 0f), thick, color);
            r.DrawLine(corner, corner - new Vector2(0f, sy * arm), thick, color);
        }
    }

    /// <summary>The result has been shown: the fight is left and whoever opened the board decides what follows.</summary>
    void ReturnToTitle()
    {
        if (returning) return;
        returning = true;
        handedOverAge = 0f;
        Release();
        finished?.Invoke(new FightOutcome(outcome == "won", Math.Max(1, fight.turn.turnCount), fight.player.currentHealth));
    }

    string? tutorialTextShown;

    /// <summary>The box follows the text the tutorial's director asks for.</summary>
    void FollowTutorialText()
    {
        var key = fight.tutorial?.textKey;
        if (key == tutorialTextShown) return;
        tutorialTextShown = key;
        if (key != null) ShowTutorialText(fight.catalogue.languages.FormatStaticString(key));
        else HideTutorialText();
    }

    // ---- drawing ----

    public void Draw(IRenderer r, float alpha)
    {
        if (fight.player is { } player) DrawTopBar(r, player, alpha);
    }

    /// <summary>Drawn on the board just under the hand: the energy orb, the piles and the incoming damage.</summary>
    public sealed class Gauges(string name, GameObject parent, BoardPresenter presenter) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => presenter.DrawGauges(r, alpha);
    }

    internal void DrawGauges(IRenderer r, float alpha)
    {
        var player = fight.player;
        var board = fight.board;
        if (player == null || board == null || !ActiveInHierarchy) return;
        // The tutorial hides the energy and the piles while it talks about statuses.
        var handArea = fight.tutorial?.handAreaShown ?? true;
        if (handArea) DrawEnergy(r, player, alpha);
        if (handArea) DrawPiles(r, alpha);
        DrawIncoming(r, board, player, alpha);
    }

    void DrawTopBar(IRenderer r, PlayerManager player, float alpha)
    {
        r.FillRectangle(new Rect(0, 0, 1920, 64), new Color(10, 7, 13, (byte)(200 * alpha)));
        r.FillRectangle(new Rect(0, 64, 1920, 2), BoardArt.panelEdge.Fade(alpha));
        var classIcon = world.sprites.Get(player.GetClass() == Card.Class.WARLOCK ? "Interface/warlock" : "Interface/warrior");
        BoardArt.DrawSprite(r, classIcon, new Vector2(40, 32), 48f, BoardArt.gold.Fade(alpha));
        BoardArt.DrawSprite(r, world.sprites.Get("Interface/health"), new Vector2(100, 32), 40f, new Color(255, 110, 100).Fade(alpha));
        var (health, _, max) = FactTimeline.VitalsOf(player);
        if (health != topHealth || max != topMaxHealth)
        {
            (topHealth, topMaxHealth) = (health, max);
            topHealthText = BoardArt.Number(topHealth) + "/" + BoardArt.Number(max);
        }
        BoardArt.LeftText(r, topHealthText, new Vector2(126, 32), 30f, BoardArt.parchment.Fade(alpha));
        BoardArt.DrawSprite(r, world.sprites.Get("Interface/gold"), new Vector2(290, 32), 40f, BoardArt.gold.Fade(alpha));
        BoardArt.LeftText(r, BoardArt.Number(ShownGold(player)), new Vector2(316, 32), 30f, BoardArt.gold.Fade(alpha));
        var turnNumber = FactTimeline.TableOf(fight).turn;
        if (turnNumber != topTurn)
        {
            topTurn = turnNumber;
            topTurnText = fight.catalogue.languages.FormatStaticString("turnX", turnNumber);
        }
        BoardArt.CenteredText(r, topTurnText, new Vector2(1800, 32), 28f, BoardArt.parchment.Fade(0.8f * alpha));
        encounterTitle ??= request.title ?? EncounterTitle(fight.catalogue, request.encounter);
        var titleSize = 28f;
        while (titleSize > 16f && r.MeasureText(FontFace.Title, true, encounterTitle, titleSize).X > TitleWidth) titleSize -= 2f;
        BoardArt.CenteredText(r, encounterTitle, titleCenter, titleSize, BoardArt.gold.Fade(0.9f * alpha), face: FontFace.Title);
        // Rows of relics beyond the first hang under the bar on a band of their own.
        var total = player.relics.Count + player.curses.Count;
        for (var row = 1; row * RelicsPerRow < total; row++)
        {
            var inRow = Math.Min(RelicsPerRow, total - row * RelicsPerRow);
            var first = RelicSlot(row * RelicsPerRow);
            r.FillRoundedRectangle(new Rect(first.X - 32f, first.Y - 29f, inRow * RelicStep + 6f, 58f), 0.4f, new Color(10, 7, 13, (byte)(190 * alpha)));
        }

        // Relics, then curses, from the left after the gold.
        var i = 0;
        foreach (var relic in player.relics)
        {
            var at = RelicSlot(i++);
            // A relic that fires swells and glows for a moment.
            if (!relicProcs.TryGetValue(relic, out var firedAt)) firedAt = -10.0;
            if (relicsProcced.Remove(relic)) firedAt = world.clock.unscaledTime;
            relicProcs[relic] = firedAt;
            var since = (float)(world.clock.unscaledTime - firedAt);
            var swell = since < 0.5f ? MathF.Sin(since / 0.5f * MathF.PI) : 0f;
            if (swell > 0f)
            {
                r.SetBlendMode(BlendMode.Additive);
                r.FillCircle(at, 30f + 14f * swell, new Color(255, 220, 140, (byte)(120 * swell * alpha)));
                r.SetBlendMode(BlendMode.Alpha);
            }
            var blink = relic.isBlinking ? 0.6f + 0.4f * MathF.Sin((float)world.clock.unscaledTime * 10f) : 1f;
            var shade = relic.isDarkened ? new Color(120, 120, 120) : new Color((byte)(255 * blink), (byte)(255 * blink), (byte)(255 * blink));
            BoardArt.DrawSprite(r, world.sprites.Get("Relics/" + relic.type), at, 50f * (1f + 0.3f * swell), shade.Fade(alpha));
            // The counter shows unless it is 0 or spent (-1).
            if (relic.X is not (0 or -1)) BoardArt.CenteredText(r, BoardArt.Number(relic.X), at + new Vector2(16, 16), 20f, Color.white.Fade(alpha));
        }
        foreach (var curse in player.curses)
        {
            var at = RelicSlot(i++);
            BoardArt.DrawSprite(r, world.sprites.Get("Curses/" + curse.type), at, 50f, Color.white.Fade(alpha));
        }
    }

    // A relic already on the bar that fires swells on its next frame; one not drawn yet comes in still.
    void OnFact(Fact fact)
    {
        if (fact is Procced { source: Relic relic } && relicProcs.ContainsKey(relic)) relicsProcced.Add(relic);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        fight.facts.Heard -= OnFact;
    }

    /// <summary>
    /// The purse as the top bar shows it: the fight's player's, until a won fight of a run is handed on, when the run
    /// holds it and the reward popup over the board pays into it.
    /// </summary>
    public int ShownGold(PlayerManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return returning && outcome == "won" && fight.master?.run == fight.run && fight.master.currentState == Run.MasterManager.State.ENCOUNTER ? fight.run.gold : FactTimeline.TableOf(fight).gold;
    }

    int topHealth = int.MinValue, topMaxHealth = int.MinValue, topTurn = int.MinValue;
    string topHealthText = "", topTurnText = "";

    /// <summary>
    /// Where relic (then curse) <paramref name="index"/> sits: a row after the gold up to the fight's title, further
    /// ones in rows under the top bar, so a long collection never covers the title.
    /// </summary>
    public static Vector2 RelicSlot(int index) => new(440 + index % RelicsPerRow * RelicStep, 32 + index / RelicsPerRow * 58f);

    public const int RelicsPerRow = 12;
    public const float RelicStep = 58f;
    /// <summary>The fight's title in the top bar: its centre and the width it may take, right of the first relic row.</summary>
    public static readonly Vector2 titleCenter = new(1440f, 32f);
    public const float TitleWidth = 560f;

    string? encounterTitle;

    /// <summary>
    /// "Act1_5" reads "Act 1 - Fight 5"; an event's fight ("Event1_Ambush") reads with its event's title, the first
    /// fight as the tutorial; never the layout's own name.
    /// </summary>
    public static string EncounterTitle(Content.Catalogue catalogue, string encounter)
    {
        var languages = catalogue.languages;
        var u = encounter.IndexOf('_', StringComparison.Ordinal);
        if (u > 3 && encounter.StartsWith("Act", StringComparison.Ordinal))
            return languages.FormatStaticString("actXFightY", encounter[3..u], encounter[(u + 1)..]);
        if (u > 5 && encounter.StartsWith("Event", StringComparison.Ordinal))
        {
            var title = catalogue.events.eventDictionary.TryGetValue(encounter[(u + 1)..], out var e) && e.titleString.Length > 0 ? e.titleString : languages.GetStaticString("eventFight");
            return languages.FormatStaticString("actXEventY", encounter[5..u], title);
        }
        return languages.GetStaticString(encounter == "Tutorial" ? "titleTutorial" : "titlePractice");
    }

    /// <summary>
    /// A run's fight as the player counts them: "Act 1 - Fight 3" for the third fight of the act, an elite or a boss by
    /// its name ("Act 1 - Elite: the Cyclops"); an event's fight with its event's title.
    /// </summary>
    public static string RunFightTitle(Content.Catalogue catalogue, Run.RunState run, string layoutName, EncounterLayout.EncounterType type)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(run);
        var languages = catalogue.languages;
        var act = Math.Clamp(run.currentAct, 0, 2);
        var actNumber = act + 1;
        if (type == EncounterLayout.EncounterType.NORMAL)
            return languages.FormatStaticString("actXFightY", actNumber, run.normalEncountersCount[act] + run.eliteEncountersCount[act] + 1);
        if (type is EncounterLayout.EncounterType.ELITE or EncounterLayout.EncounterType.BOSS && catalogue.encounters.ContainsKey(layoutName))
        {
            // The strongest of the layout names the fight (an elite's minions, a boss's attendants stand beside it).
            var leader = catalogue.Encounter(layoutName).enemies
                .Select(e => catalogue.Enemy(e.enemy))
                .OrderByDescending(d => d.hpTo)
                .FirstOrDefault();
            var name = leader?.creatureName is { Length: > 0 } n ? n : languages.GetStaticString(type == EncounterLayout.EncounterType.BOSS ? "boss" : "mapNodeElite");
            return languages.FormatStaticString(type == EncounterLayout.EncounterType.BOSS ? "actXBossY" : "actXEliteY", actNumber, name);
        }
        return EncounterTitle(catalogue, layoutName);
    }

    void DrawEnergy(IRenderer r, PlayerManager player, float alpha)
    {
        var c = HudTips.orbCenter;
        var t = (float)world.clock.unscaledTime;
        var lit = energyCurrent > 0;
        var radius = 66f + 10f * energyPulse;
        r.SetBlendMode(BlendMode.Additive);
        r.FillCircle(c, radius + 26f + 4f * MathF.Sin(t * 3f), new Color(255, 170, 60, (byte)((lit ? 50 : 15) * alpha)));
        r.SetBlendMode(BlendMode.Alpha);
        r.FillCircle(c, radius + 4f, new Color(60, 36, 10, (byte)(240 * alpha)));
        r.FillCircle(c, radius, (lit ? new Color(230, 150, 40) : new Color(90, 70, 60)).Fade(alpha));
        r.FillCircle(c + new Vector2(-14, -18), radius * 0.45f, new Color(255, 230, 170, (byte)(70 * alpha)));
        BoardArt.CenteredText(r, energyShown, c + new Vector2(0, 2), 46f, Color.white.Fade(alpha), face: FontFace.Title, shadow: 3f);
        if (player.GetClass() == Card.Class.WARLOCK && ShownShards(player) is { } shards)
        {
            var s = HudTips.ShardCenter;
            r.FillCircle(s, 30f, new Color(40, 20, 60, (byte)(230 * alpha)));
            BoardArt.DrawSprite(r, world.sprites.Get("Interface/soulshard"), s, 44f, new Color(210, 160, 255).Fade(alpha));
            BoardArt.CenteredText(r, BoardArt.Number(shards), s + new Vector2(24, 18), 26f, Color.white.Fade(alpha));
        }
    }

    /// <summary>The warlock's soul shards as of the facts shown so far; none while it has no shard status.</summary>
    static int? ShownShards(PlayerManager player)
    {
        foreach (var (status, amount) in FactTimeline.StatusesOf(player))
        {
            if (status.type == CharacterBuffDebuff.Type.SOULSHARD) return amount;
        }
        return null;
    }

    void DrawPiles(IRenderer r, float alpha)
    {
        var board = fight.board!;
        var table = FactTimeline.TableOf(fight);
        Pile(r, HandView.libraryPosition, "Interface/deck", table.drawPile, alpha);
        Pile(r, HandView.discardPosition, "Interface/discard", table.discardPile, alpha);
    }

    void Pile(IRenderer r, Vector2 at, string icon, int count, float alpha)
    {
        r.FillCircle(at, 46f, new Color(16, 12, 20, (byte)(220 * alpha)));
        BoardArt.DrawSprite(r, world.sprites.Get(icon), at, 64f, BoardArt.parchment.Fade(0.85f * alpha));
        r.FillCircle(at + new Vector2(32, 30), 20f, new Color(120, 30, 30, (byte)(240 * alpha)));
        BoardArt.CenteredText(r, BoardArt.Number(count), at + new Vector2(32, 30), 24f, Color.white.Fade(alpha), shadow: 1.5f);
    }

    void DrawIncoming(IRenderer r, BoardManager board, PlayerManager player, float alpha)
    {
        var incoming = CombatantHud.IncomingDamage(board.enemyList);
        if (incoming <= 0) return;
        var box = HudTips.IncomingRect(player);
        var at = new Vector2(box.x + 36, box.y + 20);
        var blocked = Math.Min(incoming, FactTimeline.VitalsOf(player).armour);
        var through = incoming - blocked;
        r.FillRoundedRectangle(new Rect(at.X - 36, at.Y - 20, 84, 40), 0.5f, new Color(60, 10, 10, (byte)(220 * alpha)));
        BoardArt.DrawSprite(r, world.sprites.Get("Intentions/ATTACK"), at + new Vector2(-16, 0), 34f, new Color(255, 150, 130).Fade(alpha));
        BoardArt.CenteredText(r, BoardArt.Number(incoming), at + new Vector2(18, 0), 28f, (through > 0 ? new Color(255, 120, 110) : BoardArt.armorBlue).Fade(alpha));
    }

    /// <summary>Drawn last, over the hand: the death popup and the result banner.</summary>
    public sealed class Overlay(string name, GameObject parent, BoardPresenter presenter) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => presenter.DrawOverlay(r, alpha);
    }

    internal void DrawOverlay(IRenderer r, float alpha)
    {
        var player = fight.player;
        var languages = fight.catalogue.languages;
        if (aim is { } arrow) DrawAim(r, arrow, alpha);
        if (player is { resurrectionPanelShown: true } && outcome == null)
        {
            var a = Math.Clamp(offerAlpha, 0f, 1f) * alpha;
            r.FillRectangle(new Rect(0, 0, 1920, 1080), new Color(20, 0, 0, (byte)(170 * a)));
            BoardArt.CenteredText(r, Label(languages, "deathTitle"), new Vector2(960, 400), 84f, new Color(255, 110, 90).Fade(a), face: FontFace.Title, shadow: 4f);
            BoardArt.CenteredText(r, Label(languages, "deathText"), new Vector2(960, 490), 36f, BoardArt.parchment.Fade(a));
            BoardArt.CenteredText(r, countdownText, new Vector2(960, 640), 120f * Math.Clamp(countdownScale, 0.5f, 2f), Color.white.Fade(a), face: FontFace.Title, shadow: 4f);
        }
        if (tutorialView is { shineAlpha: > 0.01f } shine)
        {
            // The tutorial's highlight: a pulsing ring around what the player should touch.
            var a = Math.Clamp(shine.shineAlpha, 0f, 1f) * alpha;
            var pulse = 0.8f + 0.2f * MathF.Sin((float)world.clock.unscaledTime * 5f);
            r.SetBlendMode(BlendMode.Additive);
            r.FillCircle(shine.shinePosition, 150f * pulse, new Color(255, 220, 130, (byte)(40 * a)));
            r.FillCircle(shine.shinePosition, 95f * pulse, new Color(255, 230, 160, (byte)(50 * a)));
            r.SetBlendMode(BlendMode.Alpha);
        }
        if (outcome == null) return;
        var k = Math.Clamp(outcomeAge / 0.5f, 0f, 1f);
        var e = k * k * (3f - 2f * k);
        var won = outcome == "won";
        r.FillRectangle(new Rect(0, 0, 1920, 1080), new Color(0, 0, 0, (byte)(120 * e * alpha)));
        // Once the fight is handed on (the rewards, the game over, the title), the banner fades away under it.
        alpha *= 1f - Math.Clamp(handedOverAge / 0.35f, 0f, 1f);
        if (alpha <= 0f) return;
        var band = new Rect(0, 540 - 110 * e, 1920, 220 * e);
        r.FillRectangle(band, (won ? new Color(40, 28, 8, 235) : new Color(40, 8, 8, 235)).Fade(alpha));
        r.FillRectangle(band with { height = 3 }, BoardArt.gold.Fade(alpha * e));
        r.FillRectangle(band with { y = band.Bottom - 3, height = 3 }, BoardArt.gold.Fade(alpha * e));
        var title = won ? Label(languages, "victory") : Label(languages, "defeat");
        BoardArt.CenteredText(r, title, new Vector2(960, 515), 110f * (0.8f + 0.2f * e), (won ? BoardArt.gold : new Color(255, 110, 90)).Fade(alpha * e), face: FontFace.Title, shadow: 5f);
        outcomeText ??= OutcomeText(won);
        BoardArt.CenteredText(r, outcomeText, new Vector2(960, 600), 32f, BoardArt.parchment.Fade(alpha * e));
    }

    string? outcomeText;

    /// <summary>The banner's line under its title; written once, the fight being over.</summary>
    string OutcomeText(bool won)
    {
        var languages = fight.catalogue.languages;
        var turns = Math.Max(1, fight.turn?.turnCount ?? 1);
        var place = encounterTitle ??= request.title ?? EncounterTitle(fight.catalogue, request.encounter);
        return won
            ? languages.FormatStaticString("clearedXInYTurns", place, turns, fight.player?.currentHealth ?? 0)
            : languages.FormatStaticString("fellOnTurnXOfY", turns, place);
    }
}

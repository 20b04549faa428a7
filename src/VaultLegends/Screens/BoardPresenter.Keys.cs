using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// The board's keys and the sheets over it: a number picks up that card (counted from the left; 0 is the
/// tenth), a second press or Enter or Space plays a card that needs no target, Tab and the arrow keys choose
/// the target of an aimed card and Enter or Space plays it on that target, Escape or the right button puts a
/// held card back; Escape with nothing held pauses. A click on a pile lays its cards out on a sheet. A
/// practice fight's result offers to fight it again or to go back.
/// </summary>
public sealed partial class BoardPresenter
{
    /// <summary>A practice fight: the same layout and class again, on the seed given.</summary>
    public Action<int>? again;
    /// <summary>A practice fight: left from the pause menu for the main menu.</summary>
    public Action? leave;
    /// <summary>A run's fight: the run is given up from the pause menu (after a question); false when refused.</summary>
    public Func<bool>? giveUp;
    /// <summary>A run's fight: left from the pause menu for the main menu, the run stored as it stood before the fight.</summary>
    public Func<bool>? saveAndQuit;

    PauseMenu? pause;
    DeckMenuManager? pileSheet;
    HudTips.Gauge? pilePressed;
    Button? againButton, backButton;

    /// <summary>The enemy the keys aim the held card at; the pointer moving hands the aim back to it.</summary>
    Enemy? keyTarget;

    public bool Paused => pause is { IsOpen: true };
    public PauseMenu? Pause => pause;
    public bool PileSheetOpen => pileSheet is { IsOpen: true };
    /// <summary>The enemy chosen with the keys for the held card, if any.</summary>
    public Enemy? KeyTarget => keyTarget;

    /// <summary>A sheet or menu lies over the board: the board takes no input and explains nothing.</summary>
    public bool Covered => Paused || PileSheetOpen;

    void UpdateKeys(BoardManager board, GameManager turn, Input input)
    {
        if (PileSheetOpen)
        {
            // The sheet answers Escape itself (an enlarged card first, then the sheet).
            if (input.GetButtonDown(PointerButton.SECONDARY)) pileSheet!.Close();
            return;
        }
        if (Paused)
        {
            if (input.GetKeyDown(Key.ESCAPE)) pause!.Back();
            return;
        }
        var playerTurn = turn.currentState == GameManager.GameState.PLAYERTURN && !turn.turnEnded;
        if (playerTurn && input.GetKeyDown(Key.E)) EndTurn();
        for (var k = 0; k < 10; k++)
        {
            if (playerTurn && input.GetKeyDown(Key.DIGIT0 + k)) PressNumber(k == 0 ? 9 : k - 1);
        }
        if (keyTarget != null && input.pointerDelta.LengthSquared() > 9f) keyTarget = null;
        if (board.selectedCard is { currentState: CardInPlay.State.SELECTED } held)
        {
            var aimed = held.card.usage == Card.Usage.TARGETENEMY;
            if (aimed && (input.GetKeyDown(Key.TAB) && !input.ShiftHeld || input.GetKeyDown(Key.RIGHT))) CycleTarget(board, +1);
            else if (aimed && (input.GetKeyDown(Key.TAB) && input.ShiftHeld || input.GetKeyDown(Key.LEFT))) CycleTarget(board, -1);
            if (input.GetKeyDown(Key.ENTER) || input.GetKeyDown(Key.SPACE)) PlayHeld(board, held);
            else if (input.GetKeyDown(Key.ESCAPE) || input.GetButtonDown(PointerButton.SECONDARY)) CancelSelection();
        }
        else if (input.GetKeyDown(Key.ESCAPE)) OpenPause();
        else if (input.GetButtonDown(PointerButton.SECONDARY)) CancelSelection();

        // A click on a pile (press and release on it) shows its cards.
        var pointer = input.pointerPosition;
        if (input.GetButtonDown(PointerButton.PRIMARY)) pilePressed = board.selectedCard == null ? HudTips.PileAt(board, pointer) : null;
        if (input.GetButtonUp(PointerButton.PRIMARY))
        {
            if (pilePressed is { } pile && HudTips.PileAt(board, pointer) == pile) OpenPile(pile == HudTips.Gauge.DRAWPILE);
            pilePressed = null;
        }
    }

    /// <summary>The n-th number key (from 0): picks that card up; pressed again, plays it as Enter would.</summary>
    public void PressNumber(int index)
    {
        var board = fight.board;
        if (board == null || index < 0) return;
        var shown = HandLeftToRight(board);
        if (index >= shown.Count) return;
        var card = shown[index];
        if (board.selectedCard == card && card.currentState == CardInPlay.State.SELECTED)
        {
            PlayHeld(board, card);
            return;
        }
        keyTarget = null;
        PickCard(index, byKey: true);
    }

    /// <summary>
    /// Plays the held card as a release would: on the player, or for an aimed card on the target the keys
    /// chose (with none chosen yet, the first is chosen instead; a lone enemy is the target at once, as there is no
    /// choice to show). A card that cannot be played says why.
    /// </summary>
    public bool PlayHeld(BoardManager board, CardInPlay held)
    {
        Character? target = fight.player;
        if (held.card.usage == Card.Usage.TARGETENEMY)
        {
            if (keyTarget is not { isDead: false, uiColliderShown: true })
            {
                keyTarget = null;
                CycleTarget(board, +1);
                if (keyTarget == null || board.enemyList.Count(e => !e.isDead && e.uiColliderShown) != 1) return false;
            }
            target = keyTarget;
            keyTarget.OnHover(true);
        }
        if (!fight.Play(held, target).played) return false;
        keyTarget = null;
        return true;
    }

    /// <summary>The next living enemy to the right (or left) of the one aimed at, round the ends.</summary>
    void CycleTarget(BoardManager board, int step)
    {
        var living = board.enemyList.Where(e => !e.isDead && e.uiColliderShown).OrderBy(e => e.Position.X).ToList();
        if (living.Count == 0) return;
        var current = keyTarget ?? board.hoveredCharacter as Enemy;
        var i = current == null ? -1 : living.IndexOf(current);
        i = i < 0 ? (step > 0 ? 0 : living.Count - 1) : ((i + step) % living.Count + living.Count) % living.Count;
        keyTarget = living[i];
        keyTarget.OnHover(true);
    }

    /// <summary>After the frame: the target the keys chose stays aimed at, whatever the pointer's place says.</summary>
    bool KeyAim(BoardManager board, CardInPlay? held)
    {
        if (keyTarget == null) return false;
        if (held is not { currentState: CardInPlay.State.SELECTED } || held.card.usage != Card.Usage.TARGETENEMY || keyTarget.isDead ||
            fight.turn?.currentState != GameManager.GameState.PLAYERTURN || Covered)
        {
            keyTarget = null;
            return false;
        }
        keyTarget.OnHover(true);
        aim = outcome == null && held.WhyNotPlayable(out _) == null && hand?.ViewOf(held) is { } view ? Aim(view, board) : null;
        return true;
    }

    // ---- the pause menu ----

    /// <summary>Opens the pause menu over the board; the fight stands still until it closes.</summary>
    public void OpenPause()
    {
        if (outcome != null || returning) return;
        CancelSelection();
        pause ??= new PauseMenu("PauseMenu", fight.catalogue.languages, fight.master,
            leave == null ? null : () => Abandon(() => { leave(); return true; }),
            giveUp == null ? null : () => Abandon(() => giveUp()),
            saveAndQuit == null ? null : () => Abandon(() => saveAndQuit()));
        pause.Open();
        zoom.Hide();
    }

    /// <summary>The fight is left from the pause menu: nothing more of it runs, and the flow takes over.</summary>
    bool Abandon(Func<bool> then)
    {
        if (returning) return false;
        returning = true;
        Release();
        if (then()) return true;
        Log.Warning("The fight could not be left from the pause menu.");
        return false;
    }

    // ---- the piles' sheet ----

    /// <summary>Lays the pile's cards out on a sheet over the board (the draw pile in an order that gives nothing away).</summary>
    public void OpenPile(bool draw)
    {
        var cards = HudTips.PileCards(fight, draw);
        if (cards.Count == 0) return;
        CancelSelection();
        zoom.Hide();
        pileSheet ??= new DeckMenuManager(fight.catalogue, new Canvas("PileSheetCanvas", CanvasMode.SCREEN, 25), "PileSheet");
        var languages = fight.catalogue.languages;
        var title = languages.FormatStaticString(draw ? "drawPileSheet" : "discardPileSheet", cards.Count);
        pileSheet.ShowCards(title, cards);
    }

    // ---- a practice fight's result ----

    /// <summary>Once the banner is in: Again (Enter) and Back (Escape) under it, for a practice fight.</summary>
    void UpdateResultChoices(Input input)
    {
        if (again == null || outcome == null || returning) return;
        if (againButton == null)
        {
            var languages = fight.catalogue.languages;
            againButton = ResultButton("Again", languages.GetStaticString("fightAgain"), new Vector2(770, 735));
            againButton.Clicked += FightAgain;
            backButton = ResultButton("Back", languages.GetStaticString("back"), new Vector2(1150, 735));
            backButton.Clicked += ReturnToTitle;
        }
        var shown = outcomeAge > 0.5f;
        againButton.SetActive(shown);
        backButton!.SetActive(shown);
        if (!shown) return;
        if (input.GetKeyDown(Key.ENTER) && !input.AltHeld) againButton.Press();
        else if (input.GetKeyDown(Key.ESCAPE)) backButton.Press();
    }

    Button ResultButton(string name, string label, Vector2 at)
    {
        var b = new Button(name, this)
        {
            localPosition = at, size = new(320, 84), color = new Color(68, 50, 80, 240), cornerRadius = 18f,
            outlineColor = BoardArt.gold, outlineThickness = 3f,
            normalTint = new Color(190, 190, 190), hoverTint = Color.white, pressedTint = new Color(140, 130, 120),
        };
        _ = new Text("Label", b, label, 38f) { size = b.size, face = FontFace.Title, bold = true, color = BoardArt.parchment, wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 160) };
        return b;
    }

    public Button? AgainButton => againButton;
    public Button? BackButton => backButton;

    /// <summary>The same layout and class again, on a new seed: the player's pick, so it comes from the presentation generator.</summary>
    public void FightAgain()
    {
        if (returning || again == null) return;
        returning = true;
        Release();
        again(request.seed + 1 + world.presentationRandom.Range(0, 9999));
    }

    /// <summary>Nothing more of this fight runs: time back to normal, the queue emptied, a lock left held released.</summary>
    void Release()
    {
        pause?.Close();
        world.clock.timeScale = 1f;
        fight.board.isUnloading = true;
        fight.board.effectQueue.Clear();
        if (fight.master.lockCount > 0)
        {
            Log.Warning($"Leaving the fight with the lock held {fight.master.lockCount} time(s); released.");
            fight.master.lockCount = 0;
        }
    }
}

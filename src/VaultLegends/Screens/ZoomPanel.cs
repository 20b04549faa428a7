using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// The zoom panel: items of an icon, a coloured title and a description. It lists a card's keywords
/// (stacked, beside the card), a combatant's intention and statuses (side by side, under the top bar) or
/// one relic or curse. It opens while the player holds or points at the thing it explains.
/// </summary>
public sealed class ZoomPanel : FadeGroup
{
    public enum Mode { NONE, KEYWORD, STATUS, RELIC, GAUGE }

    public sealed record Item(string icon, string title, Color titleColor, string description);

    public Mode mode { get; private set; }
    public readonly List<Item> items = [];
    /// <summary>Whose panel is open: a card, a combatant, a relic or curse.</summary>
    public object? subject;
    readonly List<(Image back, Image icon, Text title, Text text)> slots = [];
    const float KeywordWidth = 430f;
    const float StatusWidth = 330f;

    public ZoomPanel(string name, GameObject parent) : base(name, parent)
    {
        alpha = 0f;
        blocksRaycasts = false;
        interactable = false;
    }

    public bool IsOpen => mode != Mode.NONE;

    public void Hide()
    {
        mode = Mode.NONE;
        subject = null;
        alpha = 0f;
        items.Clear();
        Layout();
    }

    /// <summary>One frame: opens, keeps or closes the panel for what the pointer is on.</summary>
    public void Follow(BoardPresenter presenter, BoardManager board, PlayerManager player)
    {
        var input = world.input;
        var pointer = input.pointerPosition;
        var dt = world.clock.unscaledDeltaTime;
        if (presenter.outcome != null || player.resurrectionPanelShown)
        {
            if (IsOpen) Hide();
            return;
        }
        var inHandZone = pointer.Y >= CardView.HandZoneTop;
        CardView? card = null;
        if (board.selectedCard is { currentState: CardInPlay.State.SELECTED } selected && inHandZone) card = presenter.hand?.ViewOf(selected);
        else if (board.selectedCard == null)
        {
            foreach (var c in board.hand)
            {
                if (presenter.hand?.ViewOf(c) is { } view && view.GetComponentInChildren<CardHighlight>() is { IsLifted: true }) card = view;
            }
        }

        if (card != null)
        {
            if (mode != Mode.KEYWORD || subject != card.card) ShowKeywords(card.card);
            if (mode == Mode.KEYWORD)
            {
                // Beside the card: on its left unless that covers the energy orb, else on its right; under the
                // combatants' health bars and first status row when the stack fits there, whole on the screen.
                var x = card.Position.X - 500f;
                if (x - KeywordWidth / 2f < OrbRight) x = card.Position.X + 480f;
                var y = MathF.Max(MathF.Min(card.Position.Y - 80f, 700f), underCombatants + laidHeight / 2f);
                localPosition = new Vector2(x, MathF.Min(y, 1080f - Margin - laidHeight / 2f));
            }
        }
        else if (board.selectedCard == null && TappedEnemy(board, input, pointer) is { } tapped)
        {
            // Touch: holding a press on the board shows the nearest living enemy's panel; it glows meanwhile.
            if (mode != Mode.STATUS || subject != tapped) ShowStatuses(tapped);
            else RefreshStatuses(tapped);
            tapped.isGlowing = true;
            heldOpen = tapped;
        }
        else if (board.selectedCard == null && HoveredCombatant(board, player, pointer) is { } who)
        {
            if (mode != Mode.STATUS || subject != who) ShowStatuses(who);
            else RefreshStatuses(who);
        }
        else if (board.selectedCard == null && HoveredRelic(player, pointer) is { } relicIndex)
        {
            if (mode != Mode.RELIC || !Equals(subject, relicIndex)) ShowRelic(player, relicIndex);
        }
        else if (board.selectedCard == null && HudTips.At(board, player, pointer) is { } tip)
        {
            if (mode != Mode.GAUGE || !Equals(subject, tip.gauge) || !tip.items.SequenceEqual(items)) ShowTip(tip, board);
        }
        else if (IsOpen) Hide();

        if (heldOpen != null && (subject != heldOpen || !input.GetButton(PointerButton.PRIMARY)))
        {
            heldOpen.isGlowing = false;
            heldOpen = null;
        }
        if (IsOpen) alpha = MathF.Min(1f, alpha + (1f - alpha) * MathF.Min(1f, 4f * dt) + dt);
    }

    bool boardPressed;
    Enemies.Enemy? heldOpen;

    /// <summary>The enemy whose panel a held press keeps open; it keeps glowing until the press ends.</summary>
    public Enemies.Enemy? HeldOpen => heldOpen;

    /// <summary>While a press that began on the empty board is held: the living enemy horizontally nearest to it.</summary>
    Enemies.Enemy? TappedEnemy(BoardManager board, Input input, Vector2 pointer)
    {
        if (input.GetButtonDown(PointerButton.PRIMARY)) boardPressed = pointer.Y < CardView.HandZoneTop && pointer.Y > 70f && world.ui.HitTest(pointer) == null;
        if (!input.GetButton(PointerButton.PRIMARY)) boardPressed = false;
        return boardPressed ? NearestLivingEnemy(board, pointer.X) : null;
    }

    /// <summary>The living enemy horizontally nearest to x; a tie goes to the earlier one in the list.</summary>
    public static Enemies.Enemy? NearestLivingEnemy(BoardManager board, float x)
    {
        Enemies.Enemy? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in board.enemyList)
        {
            if (e.isDead || !e.IsAlive) continue;
            var d = MathF.Abs(e.Position.X - x);
            if (d < bestDistance)
            {
                best = e;
                bestDistance = d;
            }
        }
        return best;
    }

    static Character? HoveredCombatant(BoardManager board, PlayerManager player, Vector2 pointer)
    {
        if (pointer.Y >= CardView.HandZoneTop || pointer.Y < 70f) return null;
        if (!player.isDead && Contains(CombatantHud.BodyRect(player), pointer)) return player;
        foreach (var e in board.enemyList)
        {
            if (e.isDead) continue;
            // The intention floats above the body: pointing at it explains it too.
            if (Contains(CombatantHud.BodyRect(e), pointer) || FactTimeline.IntentionOf(e).shown && Contains(CombatantHud.IntentionRect(e), pointer)) return e;
        }
        return null;
    }

    static int? HoveredRelic(PlayerManager player, Vector2 pointer)
    {
        var n = player.relics.Count + player.curses.Count;
        for (var i = 0; i < n; i++)
        {
            if (Vector2.Distance(BoardPresenter.RelicSlot(i), pointer) <= 28f) return i;
        }
        return null;
    }

    static bool Contains(Rect r, Vector2 p) => p.X >= r.x && p.X <= r.Right && p.Y >= r.y && p.Y <= r.Bottom;

    // ---- contents ----

    /// <summary>
    /// Keyword mode: one item per keyword of the card's live description. A status reads with the amount the
    /// card gives of it ("Lasts 2 turns"), else with the player's own amount; only without either the
    /// amount stays a letter.
    /// </summary>
    public void ShowKeywords(CardInPlay card)
    {
        items.Clear();
        var languages = card.fight.catalogue.languages;
        foreach (var k in languages.GetKeywords(card.copyOfCard.description))
        {
            if (!languages.keywordTitles.TryGetValue(k, out var title)) continue;
            var color = languages.keywordColors.TryGetValue(k, out var c) ? c : Color.white;
            var text = languages.keywordDescriptions.TryGetValue(k, out var d) ? d : "";
            string description;
            if (KeywordAmount(card, k) is var (kind, amount))
            {
                var (first, second) = Numbers(kind, amount);
                title = languages.FormatText(title, amount);
                description = languages.FormatCounted(text, [first, second], Bright(first), Bright(second));
            }
            else
            {
                title = languages.FormatText(title, "X");
                description = languages.FormatText(text, "X", "2X");
            }
            items.Add(new Item("", title, color, languages.GetTextFromString(description)));
        }
        subject = card;
        mode = items.Count > 0 ? Mode.KEYWORD : Mode.NONE;
        if (mode == Mode.NONE) alpha = 0f;
        Layout();
    }

    /// <summary>Status mode: an enemy's intention first, then each status in list order, then power and toughness.</summary>
    public void ShowStatuses(Character who)
    {
        if (who.isDead)
        {
            Hide();
            return;
        }
        items.Clear();
        items.AddRange(StatusItems(who));
        subject = who;
        mode = items.Count > 0 ? Mode.STATUS : Mode.NONE;
        alpha = 0f;
        PlaceBy(who);
    }

    void RefreshStatuses(Character who)
    {
        var fresh = StatusItems(who).ToList();
        if (fresh.SequenceEqual(items)) return;
        items.Clear();
        items.AddRange(fresh);
        PlaceBy(who);
    }

    float laidWidth, laidHeight, statusWidth = StatusWidth;
    /// <summary>The right edge of the energy orb's glow, in canvas pixels.</summary>
    const float OrbRight = 245f;
    /// <summary>Just under the player's health bar and first status row, in canvas pixels.</summary>
    static readonly float underCombatants = Fight.playerPosition.Y + 58f + CombatantHud.StatusSize + 8f;
    const float Margin = 16f;
    const float TopBarBottom = 72f;

    /// <summary>
    /// A combatant's panel lies by it: a row over it, between the top bar and the enemies' intentions, so it
    /// covers none of them; when the row is too tall for that, a grid beside it under the intentions.
    /// </summary>
    void PlaceBy(Character who)
    {
        var intentionsTop = CardView.HandZoneTop;
        var intentionsBottom = TopBarBottom;
        foreach (var e in who.fight.board.enemyList)
        {
            if (e.isDead || !FactTimeline.IntentionOf(e).shown) continue;
            var r = CombatantHud.IntentionRect(e);
            intentionsTop = MathF.Min(intentionsTop, r.y);
            intentionsBottom = MathF.Max(intentionsBottom, r.Bottom);
        }
        var room = intentionsTop - 8f - TopBarBottom;
        // Few items read wider and so shorter.
        var n = Math.Max(1, items.Count);
        statusWidth = Math.Clamp((1920f - 2f * Margin - Gap * (n - 1)) / n, StatusWidth, KeywordWidth + 30f);
        columns = n;
        Layout();
        if (laidHeight <= room && laidWidth <= 1920f - 2f * Margin)
        {
            var half = laidWidth / 2f;
            localPosition = new Vector2(Math.Clamp(who.Position.X, Margin + half, 1920f - Margin - half), TopBarBottom + (room - laidHeight) / 2f);
            return;
        }
        // Beside the body on the side with more room, from just under the intentions down, in as few columns as fit.
        statusWidth = StatusWidth;
        var body = CombatantHud.BodyRect(who);
        var rightSide = 1920f - body.Right >= body.x;
        var top = intentionsBottom + 8f;
        for (columns = 1; columns < n; columns++)
        {
            Layout();
            if (laidHeight <= 1080f - Margin - top || laidWidth + StatusWidth + Gap > 1920f - 2f * Margin) break;
        }
        Layout();
        var half2 = laidWidth / 2f;
        var x = rightSide ? body.Right + Margin + half2 : body.x - Margin - half2;
        localPosition = new Vector2(Math.Clamp(x, Margin + half2, 1920f - Margin - half2), top);
    }

    /// <summary>The status a keyword names and the amount of it the card gives, else the player holds; null for neither.</summary>
    static (CharacterBuffDebuff.Type kind, int amount)? KeywordAmount(CardInPlay card, string keyword)
    {
        if (!Enum.TryParse<CharacterBuffDebuff.Type>(keyword, ignoreCase: true, out var kind) || !Enum.IsDefined(kind)) return null;
        foreach (var e in card.copyOfCard.effects)
        {
            if (e.effectType == CardEffect.EffectType.BUFFDEBUFF && e.buffDebuffType == kind &&
                int.TryParse(e.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return (kind, v);
        }
        var player = card.fight.player;
        var held = kind switch
        {
            CharacterBuffDebuff.Type.POWER => player.power.X != 0 ? player.power : null,
            CharacterBuffDebuff.Type.TOUGHNESS => player.toughness.X != 0 ? player.toughness : null,
            _ => player.GetBuffDebuffFromType(kind),
        };
        return held == null ? null : (kind, held.X);
    }

    /// <summary>The two numbers a status's description takes for its amount.</summary>
    internal static (int first, int second) Numbers(CharacterBuffDebuff.Type kind, int x) => kind switch
    {
        CharacterBuffDebuff.Type.PAYWITHBLOOD => (2 * x, 6 * x),
        CharacterBuffDebuff.Type.SIPHONLIFE => (x, 2 * x),
        _ => (x, x),
    };

    public static IEnumerable<Item> StatusItems(Character who)
    {
        var languages = who.fight.catalogue.languages;
        if (who is Enemy enemy && FactTimeline.IntentionOf(enemy) is { shown: true, move: { } move }) yield return IntentionItem(enemy, move, languages);
        foreach (var (b, _) in CombatantHud.ShownStatuses(who)) yield return StatusItem(b, languages);
    }

    /// <summary>
    /// What the enemy means to do, said with what the icon shows and what it does not: the hits as shown
    /// beside the icon ("7x2" attacks for 7 twice), the armour and statuses with their amounts. A move
    /// without such effects (a summons, an interruption) reads as its kind's description.
    /// </summary>
    public static Item IntentionItem(Enemy enemy, EnemyAttack move, LanguageManager languages)
    {
        // A sleeper's rest is no interruption: it says how long it sleeps and what wakes it.
        if (enemy is Fluffy { isSleeping: true } sleeper)
        {
            var more = Math.Max(0, Fluffy.SleepTurns - sleeper.turnCounter);
            return new Item("Intentions/" + move.intentionType, languages.GetStaticString("intentionAsleepTitle"), Color.white, languages.GetTextFromString(languages.FormatStaticString("intentionAsleep", more)));
        }
        var (hit, times) = ShownHits(FactTimeline.IntentionOf(enemy).text);
        var lines = new List<string>();
        var damageSaid = false;
        foreach (var e in move.effects)
        {
            var total = e.GetValue(enemy.fight) * Math.Max(1, e.repeatAmount);
            switch (e.effectType)
            {
                case CardEffect.EffectType.DAMAGE when e.targetType == CardEffect.TargetType.PICKEDTARGET && !damageSaid:
                    damageSaid = true;
                    if (hit == null && enemy.fight.player is { } player) (hit, times) = (Damage.OfMove(enemy).Against(player), Math.Max(1, e.repeatAmount));
                    lines.Add(languages.FormatStaticString("intentionHits", hit ?? 0, times));
                    break;
                case CardEffect.EffectType.ARMOR:
                    lines.Add(languages.FormatStaticString(e.targetType == CardEffect.TargetType.AOE ? "intentionArmorAllies" : "intentionArmor", total));
                    break;
                case CardEffect.EffectType.HEAL:
                    lines.Add(languages.FormatStaticString(e.targetType == CardEffect.TargetType.SELF ? "intentionHeal" : "intentionHealAlly", total));
                    break;
                case CardEffect.EffectType.BUFFDEBUFF:
                    var key = (e.targetType, total < 0) switch
                    {
                        (CardEffect.TargetType.PICKEDTARGET, false) => "intentionStatusPlayer",
                        (CardEffect.TargetType.PICKEDTARGET, true) => "intentionLowersPlayer",
                        (CardEffect.TargetType.AOE or CardEffect.TargetType.RANDOM, _) => "intentionStatusAllies",
                        (_, false) => "intentionStatusSelf",
                        (_, true) => "intentionLowersSelf",
                    };
                    lines.Add(languages.FormatStaticString(key, Math.Abs(total), "[" + e.buffDebuffType + "]"));
                    break;
            }
        }
        var text = lines.Count > 0 ? string.Join(" ", lines) : languages.GetIntentionDescription(move.intentionType, hit ?? 0);
        return new Item("Intentions/" + move.intentionType, languages.GetIntentionTitle(move.intentionType), Color.white, languages.GetTextFromString(text));
    }

    public static Item StatusItem(CharacterBuffDebuff b, LanguageManager languages)
    {
        var color = b.IsDebuff() ? languages.debuffColor : languages.buffColor;
        var key = b.type.ToString();
        var name = languages.chosen.buffDebuffs.TryGetValue(key, out var d) && d.name.Length > 0 ? d.name
            : languages.english.buffDebuffs.TryGetValue(key, out var e) && e.name.Length > 0 ? e.name
            : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(key.ToLowerInvariant());
        // The kind says which numbers its text shows (its own template values); plural forms follow them.
        var (first, second) = b.DescriptionNumbers;
        var description = languages.FormatCounted(b.description, [first, second], Bright(first), Bright(second));
        return new Item("BuffDebuffs/" + key, languages.FormatText(name, b.X), color, languages.GetTextFromString(description));
    }

    static string Bright(int n) => "<color=#ffffff><b>" + n.ToString(CultureInfo.InvariantCulture) + "</b></color>";

    /// <summary>The number beside the intention icon: "7" is one hit of 7, "7x2" two; nothing shown is no hit.</summary>
    static (int? hit, int times) ShownHits(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        var head = x < 0 ? text.AsSpan() : text.AsSpan(0, x);
        if (!int.TryParse(head, NumberStyles.None, CultureInfo.InvariantCulture, out var hit)) return (null, 1);
        var times = x >= 0 && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 1;
        return (hit, times);
    }

    void ShowRelic(PlayerManager player, int index)
    {
        items.Clear();
        var languages = player.fight.catalogue.languages;
        if (index < player.relics.Count)
        {
            var r = player.relics[index];
            items.Add(new Item("Relics/" + r.type, r.name.Length > 0 ? r.name : r.type.ToString(), languages.buffColor, languages.GetTextFromString(LanguageManager.Format(r.description, r.DescriptionNumber))));
        }
        else if (index - player.relics.Count < player.curses.Count)
        {
            var c = player.curses[index - player.relics.Count];
            items.Add(new Item("Curses/" + c.type, c.name.Length > 0 ? c.name : c.type.ToString(), languages.debuffColor, languages.GetTextFromString(LanguageManager.Format(c.description, c.DescriptionNumber))));
        }
        subject = index;
        mode = items.Count > 0 ? Mode.RELIC : Mode.NONE;
        alpha = 0f;
        localPosition = new Vector2(MathF.Max(BoardPresenter.RelicSlot(index).X, KeywordWidth / 2f + 20f), BoardPresenter.RelicSlot(index).Y + 148f);
        Layout();
    }

    /// <summary>
    /// A gauge's tip: a stack beside what it explains, on the tip's side, whole on the screen; one that would
    /// cover an enemy's intention goes under the intentions instead.
    /// </summary>
    public void ShowTip(HudTips.Tip tip, BoardManager board)
    {
        var fresh = !Equals(subject, tip.gauge) || mode != Mode.GAUGE;
        items.Clear();
        items.AddRange(tip.items);
        subject = tip.gauge;
        mode = Mode.GAUGE;
        if (fresh) alpha = 0f;
        Layout();
        var (w, h) = (laidWidth, laidHeight);
        var t = tip.target;
        var c = new Vector2(t.x + t.width / 2f, t.y + t.height / 2f);
        var at = tip.side switch
        {
            HudTips.Side.RIGHT => new Vector2(t.Right + Margin + w / 2f, c.Y),
            HudTips.Side.LEFT => new Vector2(t.x - Margin - w / 2f, c.Y),
            HudTips.Side.ABOVE => new Vector2(c.X, t.y - Margin - h / 2f),
            _ => new Vector2(MathF.Max(c.X, t.x + w / 2f), t.Bottom + Margin + h / 2f),
        };
        at = Clamp(at, w, h);
        foreach (var e in board.enemyList)
        {
            if (e.isDead || !FactTimeline.IntentionOf(e).shown) continue;
            if (!Overlaps(at, w, h, CombatantHud.IntentionRect(e))) continue;
            at = Clamp(at with { Y = CombatantHud.IntentionRect(e).Bottom + Margin + h / 2f }, w, h);
        }
        localPosition = at;
    }

    static Vector2 Clamp(Vector2 at, float w, float h) =>
        new(Math.Clamp(at.X, Margin + w / 2f, 1920f - Margin - w / 2f), Math.Clamp(at.Y, TopBarBottom + Margin + h / 2f, MathF.Max(TopBarBottom + Margin + h / 2f, 1080f - Margin - h / 2f)));

    static bool Overlaps(Vector2 center, float w, float h, Rect r) =>
        center.X - w / 2f < r.Right && center.X + w / 2f > r.x && center.Y - h / 2f < r.Bottom && center.Y + h / 2f > r.y;

    /// <summary>The panel's box as laid out, in canvas pixels.</summary>
    public Rect Box => mode == Mode.STATUS
        ? new Rect(localPosition.X - laidWidth / 2f, localPosition.Y, laidWidth, laidHeight)
        : new Rect(localPosition.X - laidWidth / 2f, localPosition.Y - laidHeight / 2f, laidWidth, laidHeight);

    // ---- layout ----

    /// <summary>How many items a line of the status panel holds (every item in one row, or a grid beside the combatant).</summary>
    int columns = 1;
    const float Header = 64f;
    const float Padding = 14f;
    const float Gap = 12f;

    void Layout()
    {
        while (slots.Count < items.Count)
        {
            var back = new Image("Item", this) { color = BoardArt.panel, cornerRadius = 16f, outlineColor = BoardArt.panelEdge, outlineThickness = 2f, raycastTarget = false };
            var icon = new Image("Icon", back) { size = new(64, 64), raycastTarget = false, preserveAspect = true };
            var title = new Text("Title", back, "", 30f) { bold = true, face = FontFace.Title, wrap = false, autoShrink = true, alignment = Anchor.MIDDLELEFT, shadowColor = new Color(0, 0, 0, 180) };
            var text = new Text("Text", back, "", 24f) { color = new Color(226, 214, 190), alignment = Anchor.UPPERLEFT, lineSpacing = 1.15f };
            slots.Add((back, icon, title, text));
        }
        var status = mode is Mode.STATUS;
        var width = status ? statusWidth : KeywordWidth;
        var cols = status ? Math.Clamp(columns, 1, Math.Max(1, items.Count)) : 1;
        var n = items.Count;
        var heights = new float[n];
        for (var i = 0; i < n; i++)
        {
            var s = slots[i];
            s.text.size = new Vector2(width - 36f, 400f);
            s.text.text = items[i].description;
            heights[i] = Header + MathF.Max(30f, s.text.PreferredSize(width - 36f).Y) + Padding;
        }
        // Items in lines of `cols`; each line as tall as its tallest item (a single column keeps each item's own height).
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var rowHeights = new float[rows];
        for (var i = 0; i < n; i++) rowHeights[i / cols] = MathF.Max(rowHeights[i / cols], heights[i]);
        var totalHeight = rowHeights.Sum() + Math.Max(0, rows - 1) * Gap;
        var totalWidth = Math.Min(n, cols) * (width + Gap) - Gap;
        (laidWidth, laidHeight) = (MathF.Max(0f, totalWidth), totalHeight);
        // A status panel hangs from its top edge; a keyword stack is placed by its middle.
        var top = status ? 0f : -totalHeight / 2f;
        var rowTop = top;
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            var used = i < n;
            s.back.SetActive(used);
            if (!used) continue;
            var item = items[i];
            var (row, col) = (i / cols, i % cols);
            if (col == 0 && row > 0) rowTop += rowHeights[row - 1] + Gap;
            var h = cols == 1 ? heights[i] : rowHeights[row];
            s.back.size = new Vector2(width, h);
            s.back.localPosition = new Vector2(-totalWidth / 2f + col * (width + Gap) + width / 2f, rowTop + h / 2f);
            var hasIcon = item.icon.Length > 0 && world.sprites.Get(item.icon) != null;
            s.icon.SetActive(hasIcon);
            s.icon.sprite = hasIcon ? world.sprites.Get(item.icon) : null;
            s.icon.localPosition = new Vector2(-width / 2f + 44f, -h / 2f + 38f);
            s.title.text = item.title;
            s.title.color = item.titleColor;
            s.title.size = new Vector2(width - (hasIcon ? 100f : 36f), 44f);
            s.title.localPosition = new Vector2(hasIcon ? 32f : 0f, -h / 2f + 38f);
            s.text.localPosition = new Vector2(0, -h / 2f + Header + (h - Header - Padding) / 2f);
            s.text.size = new Vector2(width - 36f, h - Header - Padding);
        }
        if (!status && n > 0)
        {
            // Keyword stacks are placed by their middle; keep them clear of the top bar.
            var stackTop = localPosition.Y - totalHeight / 2f;
            if (stackTop < 80f) localPosition = localPosition with { Y = localPosition.Y + 80f - stackTop };
        }
    }
}

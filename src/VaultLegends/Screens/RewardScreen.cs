using System.Globalization;
using System.Numerics;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>What the reward popup shows and who to tell when every reward has been claimed.</summary>
public sealed class RewardScreenArgs
{
    public required Catalogue catalogue;
    public required EncounterRewards rewards;
    /// <summary>
    /// Called at most once by the director, possibly while it is still being constructed when there
    /// are no rewards.
    /// </summary>
    public required Action closed;
}

/// <summary>
/// The spoils of a won fight, over the board: a column of rewards, each taken by pressing it (gold, the card
/// choice, relics, the boss relic choice). The card choice lays two or three cards side by side, one taken by
/// pressing it or none by skipping. When nothing is left the popup closes and the run moves on.
/// </summary>
public static class RewardScreen
{
    public const string Name = MasterManager.RewardScene;

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color panel = new(24, 18, 30, 240);
    /// <summary>The popup and the choices over it are opaque: nothing behind (the banner, the reward column) shows through.</summary>
    static readonly Color choicePanel = new(24, 18, 30, 255);

    /// <summary>
    /// Reads the arguments from the screen and leaves the work to Setup, which needs no Screen and
    /// can therefore also be called directly, as the treasure room does when there is no
    /// MasterManager.
    /// </summary>
    public static void Build(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Setup(World.Current, screen.Argument<RewardScreenArgs>());
    }

    public static RewardDirector Setup(World world, RewardScreenArgs args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var root = new Canvas("RewardCanvas", CanvasMode.SCREEN, 20);
        // The dim layer covers the whole 1920 by 1080 area and is a raycast target, so presses
        // beside the panel land on it and not on what lies beneath.
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 150), raycastTarget = true };
        return new RewardDirector("RewardDirector", root, args);
    }

    static string Label(Catalogue catalogue, string key) => catalogue.languages.GetStaticString(key);

    /// <summary>Builds the slots and the choices and answers their presses.</summary>
    public sealed class RewardDirector : GameObject
    {
        readonly RewardScreenArgs args;
        public readonly EncounterRewards rewards;
        readonly Image column;
        readonly List<Button> slots = [];
        readonly Image cardChoice;
        readonly Image bossChoice;
        /// <summary>What the pointer is over explained: an offered card's keywords, a relic's text.</summary>
        public readonly OfferTips tips;
        /// <summary>
        /// Set once by Close and never cleared; it stops a second callback and makes the slots
        /// deaf.
        /// </summary>
        bool closed;

        public RewardDirector(string name, GameObject parent, RewardScreenArgs args) : base(name, parent)
        {
            this.args = args;
            rewards = args.rewards;
            var catalogue = args.catalogue;
            tips = new OfferTips("OfferTips", parent, catalogue);
            // The panel fits its slots: a title, then one row a reward.
            var rows = rewards.goldSlots.Count + (rewards.cards.Count > 0 ? 1 : 0) + rewards.relics.Count + (rewards.bossRelics.Count > 0 ? 1 : 0);
            var height = 190f + rows * 110f;
            column = new Image("Rewards", parent) { localPosition = new(960, 520), size = new(720, height), color = choicePanel, cornerRadius = 26f, outlineColor = gold, outlineThickness = 3f };
            _ = new Text("Title", column, Label(catalogue, "rewards"), 64f)
            {
                localPosition = new(0, -height / 2f + 64f), size = new(640, 90), face = FontFace.Title, bold = true, color = gold, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(3, 4),
            };
            var y = -height / 2f + 170f;
            foreach (var g in rewards.goldSlots)
            {
                var amount = g.amount.ToString(CultureInfo.InvariantCulture);
                var text = g.label == null ? string.Format(CultureInfo.InvariantCulture, Label(catalogue, "goldX"), amount) : $"{amount} ({g.label})";
                var slot = Slot(text, "Interface/gold", ref y);
                slot.Clicked += () => Claim(slot, () => rewards.ClaimGold(g));
            }
            if (rewards.cards.Count > 0)
            {
                var slot = Slot(Label(catalogue, "addCardToDeck"), "Interface/deck", ref y);
                slot.Clicked += () => Claim(slot, OpenCards);
            }
            foreach (var relic in rewards.relics)
            {
                var relicName = catalogue.relicDictionary.TryGetValue(relic, out var t) ? t.name : relic.ToString();
                var slot = Slot(relicName, t?.icon ?? "", ref y);
                slot.Clicked += () => Claim(slot, () => rewards.ClaimRelic(relic), relic);
                tips.Relic(slot, relic);
            }
            if (rewards.bossRelics.Count > 0)
            {
                var slot = Slot(Label(catalogue, "chooseARelic"), "Interface/relic", ref y);
                slot.Clicked += () => Claim(slot, OpenBossRelics);
            }

            cardChoice = new Image("CardChoice", parent) { localPosition = new(960, 540), size = new(1500, 820), color = choicePanel, cornerRadius = 26f, outlineColor = gold, outlineThickness = 3f };
            cardChoice.SetActive(false);
            bossChoice = new Image("BossRelicChoice", parent) { localPosition = new(960, 540), size = new(1300, 620), color = choicePanel, cornerRadius = 26f, outlineColor = gold, outlineThickness = 3f };
            bossChoice.SetActive(false);
            // The column lies under an open choice: only the choice's own offers are pointed at then.
            tips.covered = t => (cardChoice.ActiveSelf && !IsUnder(t, cardChoice)) || (bossChoice.ActiveSelf && !IsUnder(t, bossChoice));
            if (rewards.count == 0) Close();
        }

        /// <summary>
        /// Adds one row at y and moves y on by 110; a slot is 92 high, which leaves 18 between
        /// rows. The caller attaches the handler, since each reward is claimed differently.
        /// </summary>
        Button Slot(string text, string icon, ref float y)
        {
            var b = new Button("Slot", column)
            {
                localPosition = new(0, y), size = new(600, 92), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
                normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
            };
            var sprite = world.sprites.Get(icon);
            // Without a sprite the slot simply has no icon; the label keeps its place either way.
            if (sprite != null) _ = new Image("Icon", b) { localPosition = new(-250, 0), size = new(70, 70), sprite = sprite, preserveAspect = true, raycastTarget = false };
            _ = new Text("Label", b, text, 36f) { localPosition = new(30, 0), size = new(480, 80), color = parchment, wrap = false, autoShrink = true, alignment = Anchor.MIDDLELEFT };
            slots.Add(b);
            y += 110f;
            return b;
        }

        void Claim(Button slot, Action claim, Relic.Type relic = Relic.Type.NULL)
        {
            if (closed || cardChoice.ActiveSelf || bossChoice.ActiveSelf) return;
            Notices.Expect(world, relic);
            claim();
            slot.SetActive(false);
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
            CheckEnd();
        }

        /// <summary>
        /// A choice takes no click in its first moment: the second click of a quick double click on its slot would
        /// otherwise take whatever opened under the pointer before the player saw it.
        /// </summary>
        public const float ChoiceGuardSeconds = 0.4f;
        double openedAt = double.NegativeInfinity;
        bool Settled => world.clock.unscaledTime - openedAt >= ChoiceGuardSeconds;

        void OpenCards()
        {
            rewards.OpenCardChoice();
            var catalogue = args.catalogue;
            foreach (var c in cardChoice.Children.ToList()) Destroy(c);
            _ = new Text("Title", cardChoice, Label(catalogue, "chooseACard"), 60f)
            {
                localPosition = new(0, -350), size = new(1200, 80), face = FontFace.Title, bold = true, color = gold, wrap = false,
            };
            var n = rewards.cards.Count;
            for (var i = 0; i < n; i++)
            {
                var card = rewards.cards[i];
                var face = CardPicker(world, args.catalogue, cardChoice, card, new Vector2((i - (n - 1) / 2f) * 440f, -10f));
                face.Clicked += () =>
                {
                    if (Settled) PickCard(card);
                };
                tips.Card(face, card);
            }
            var skip = new Button("Skip", cardChoice)
            {
                localPosition = new(0, 350), size = new(300, 76), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180),
            };
            _ = new Text("Label", skip, Label(catalogue, "skip"), 36f) { size = skip.size, color = parchment, face = FontFace.Title, bold = true, wrap = false };
            skip.Clicked += () =>
            {
                if (Settled) PickCard(null);
            };
            cardChoice.SetActive(true);
            openedAt = world.clock.unscaledTime;
            cardChoice.SetAsLastSibling();
        }

        public void PickCard(Card? card)
        {
            if (!cardChoice.ActiveSelf) return;
            Notices.Expect(world, card: card?.name);
            rewards.PickCard(card);
            cardChoice.SetActive(false);
            if (card != null) world.Get<Frontend.SoundManager>()?.PlaySound(6);
            CheckEnd();
        }

        void OpenBossRelics()
        {
            var catalogue = args.catalogue;
            _ = new Text("Title", bossChoice, Label(catalogue, "chooseARelic"), 60f)
            {
                localPosition = new(0, -240), size = new(1100, 80), face = FontFace.Title, bold = true, color = gold, wrap = false,
            };
            var n = rewards.bossRelics.Count;
            for (var i = 0; i < n; i++)
            {
                var relic = rewards.bossRelics[i];
                catalogue.relicDictionary.TryGetValue(relic, out var t);
                var b = new Button("BossRelic", bossChoice)
                {
                    localPosition = new((i - (n - 1) / 2f) * 400f, 10f), size = new(360, 400), color = new Color(44, 32, 52, 240), cornerRadius = 20f,
                    outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, normalTint = new Color(190, 190, 190), hoverTint = Color.white,
                };
                _ = new Image("Icon", b) { localPosition = new(0, -100), size = new(150, 150), sprite = world.sprites.Get(t?.icon ?? ""), preserveAspect = true, raycastTarget = false };
                _ = new Text("Name", b, (t?.name ?? relic.ToString()).ToUpperInvariant(), 32f) { localPosition = new(0, 20), size = new(330, 50), color = gold, bold = true, wrap = false, autoShrink = true };
                _ = new Text("Text", b, catalogue.languages.GetTextFromString(t?.OfferDescription() ?? "") ?? "", 24f) { localPosition = new(0, 120), size = new(320, 140), color = parchment, autoShrink = true };
                // Each choice carries its whole text already: no tip under the pointer repeats it.
                b.Clicked += () =>
                {
                    if (Settled) PickBossRelic(relic);
                };
            }
            bossChoice.SetActive(true);
            bossChoice.SetAsLastSibling();
            openedAt = world.clock.unscaledTime;
        }

        public void PickBossRelic(Relic.Type relic)
        {
            if (!bossChoice.ActiveSelf) return;
            Notices.Expect(world, relic);
            rewards.ClaimRelic(relic);
            bossChoice.SetActive(false);
            CheckEnd();
        }

        static bool IsUnder(GameObject o, GameObject ancestor)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (p == ancestor) return true;
            }
            return false;
        }

        void CheckEnd()
        {
            // The boss panel is checked separately because Claim comes here straight after opening
            // it, when the relic is still to be chosen.
            if (rewards.IsDone && !bossChoice.ActiveSelf) Close();
        }

        void Close()
        {
            if (closed) return;
            // Set before the callback, so a call that comes back into Close during it returns at
            // once.
            closed = true;
            args.closed();
        }

        /// <summary>A card as the reward shows it: its frame, artwork, cost, title and rules text with its numbers.</summary>
        internal static Button CardPicker(World world, Catalogue catalogue, GameObject parent, Card card, Vector2 at)
        {
            var sprites = world.sprites;
            // The button itself is transparent and carries the press area; the images on it are
            // not raycast targets, so they do not take the press from it.
            var b = new Button("Card " + card.name, parent) { localPosition = at, size = new(400, 560), color = Color.clear, hoverScale = 1.06f };
            var art = world.Get<Frontend.SpriteManager>()?.GetCardArtwork(card.name);
            if (art == null)
            {
                // The first folder that has the artwork wins: once art is set, ??= skips the
                // remaining lookups.
                foreach (var folder in Frontend.SpriteManager.folders) art ??= sprites.Get(folder + card.name);
            }
            // Missing artwork leaves a dark square instead of a white one; the frame below has its
            // own fallback colour.
            _ = new Image("Artwork", b) { localPosition = new(0, -76), size = new(288, 288), sprite = art, color = art == null ? new Color(40, 30, 40) : Color.white, raycastTarget = false };
            var frame = sprites.Get("Frames/" + card.type);
            _ = new Image("Frame", b) { size = new(400, 560), sprite = frame, color = frame == null ? new Color(90, 70, 50) : Color.white, raycastTarget = false };
            if (card.type != Card.Type.HANDICAP) _ = new Image("Gem", b) { localPosition = new(0, 68), size = new(48, 48), sprite = sprites.Get("Frames/gem_" + card.rarity), raycastTarget = false };
            _ = new Image("EnergyIcon", b) { localPosition = new(-160, -244), size = new(112, 112), sprite = sprites.Get(card.isMulticast ? "Interface/soulshard" : "Interface/energy"), raycastTarget = false };
            _ = new Text("Energy", b, card.energyCost.ToString(CultureInfo.InvariantCulture), 46f) { localPosition = new(-160, -244), size = new(112, 112), bold = true, wrap = false, shadowColor = Color.black };
            _ = new Text("Title", b, card.title, 21f) { localPosition = new(0, -245), size = new(320, 42), face = FontFace.Title, bold = true, wrap = false, autoShrink = true };
            _ = new Text("Description", b, RulesText(catalogue, card), 23f) { localPosition = new(0, 175), size = new(320, 150), color = new Color(236, 226, 206), autoShrink = true, minFontSize = 12 };
            return b;
        }

        /// <summary>
        /// The rules text with each "{n}" replaced by effect n's number; a number past the effects shows nothing, and so
        /// does one only a fight can work out (Havoc's "3 for each card in your hand"): out of a fight it would read 0.
        /// </summary>
        internal static string RulesText(Catalogue catalogue, Card card)
        {
            var text = card.description;
            if (card.fading) text += "\n[Fading].";
            if (card.deplete && card.name != "Havoc") text += "\n[Deplete].";
            if (card.multicast > 0) text += "\n[Multicast] " + card.multicast.ToString(CultureInfo.InvariantCulture);
            var sb = new StringBuilder();
            var dropSpace = false;
            foreach (var piece in text.Split('{', '}'))
            {
                if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var i))
                {
                    if (i < card.effects.Length && card.effects[i].value.Contains('{', StringComparison.Ordinal) && card.effects[i].GetValue(null) == 0) dropSpace = true;
                    else if (i < card.effects.Length) sb.Append("<size=30><color=#ffffff><b>").Append(card.effects[i].GetValue(null).ToString(CultureInfo.InvariantCulture)).Append("</b></color></size>");
                }
                else
                {
                    sb.Append(dropSpace && piece.StartsWith(' ') ? piece[1..] : piece);
                    dropSpace = false;
                }
            }
            var s = sb.ToString();
            return catalogue.languages.GetTextFromString(s) ?? CardFace.Keywords(s);
        }
    }
}

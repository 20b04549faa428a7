/*
 * Puts three stops of a run on screen: the rest site, the treasure room and the shop. Each Build
 * method takes the visit's arguments from the screen, makes the visit's fight if there is none
 * yet, draws the shared backdrop and creates a director. The director turns clicks into calls on a
 * manager (RestManager, TreasureManager or ShopManager) that decides whether an action counts,
 * then updates what is shown. The directors throw without a fight, so it must be made before them.
 * They end a visit through args.proceed: after a taken rest option, when the loot popup closes, or
 * on leaving the shop.
 */
using System.Globalization;
using System.Numerics;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The rest site, the treasure room and the shop: the campfire with its options (heal, raise maximum health; one a visit),
/// the chest that opens with a lift of its lid and pays its loot in the reward popup, and the merchant's stall.
/// </summary>
public static class StopScreens
{
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color panel = new(24, 18, 30, 235);

    static string Label(Catalogue catalogue, string key) => catalogue.languages.GetStaticString(key);

    /// <summary>
    /// Children are added from back to front: the picture, a dark layer that keeps the text
    /// readable, the title and the line under it. What the caller adds to the returned canvas
    /// afterwards lies over them.
    /// </summary>
    static Canvas Backdrop(World world, string name, string backdrop, string title, string text)
    {
        var root = new Canvas(name);
        var back = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get(backdrop), raycastTarget = true };
        // When no picture is found the image has no sprite, so a plain dark colour fills the
        // screen instead.
        if (back.sprite == null) back.color = Color.Hex("#15101C");
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 80), raycastTarget = false };
        _ = new Text("Title", root, title, 84f)
        {
            localPosition = new(960, 130), size = new(1400, 110), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
            shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 5),
        };
        _ = new Text("Text", root, text, 34f) { localPosition = new(960, 225), size = new(1300, 60), color = parchment, wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
        return root;
    }

    // ---- the rest site ----

    public static void BuildRest(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var args = screen.Argument<StopScreenArgs>();
        // A fight already in the arguments is kept. One is made only when there is none, and if
        // makeFight is null too, the director's constructor throws.
        args.fight ??= args.makeFight?.Invoke();
        var world = World.Current;
        var root = Backdrop(world, "RestCanvas", "Backdrops/rest", Label(args.catalogue, "mapNodeRest"), Label(args.catalogue, "restText"));
        // The flames burn over the pit painted in the scene, below the options.
        _ = new Campfire("Campfire", root, new Rng((int)world.presentationRandom.NextUInt())) { localPosition = new(960, 960) };
        _ = new RestDirector("RestDirector", root, args);
    }

    /// <summary>The campfire's options: each a large button; the first taken ends the visit.</summary>
    public sealed class RestDirector : GameObject
    {
        public readonly RestManager rest;
        readonly StopScreenArgs args;
        readonly Text healthText;
        readonly Text healText;
        readonly Text meditateText;
        /// <summary>
        /// No cost has been shown yet. The value differs from any cost of zero or more, so the
        /// first call of ShowRemovalCost writes the label.
        /// </summary>
        int costShown = -1;
        /// <summary>The deck view of meditation, which removes cards.</summary>
        public readonly DeckMenuManager deckMenu;
        /// <summary>
        /// Game seconds since the screen was built, used to hold back the check in Update.
        /// </summary>
        float elapsed;

        public RestDirector(string name, GameObject parent, StopScreenArgs args) : base(name, parent)
        {
            this.args = args;
            var fight = args.fight ?? throw new InvalidOperationException("The rest site acts on the visit's player.");
            rest = new RestManager(fight);
            var catalogue = args.catalogue;
            healthText = new Text("Health", parent, "", 40f) { localPosition = new(960, 320), size = new(800, 60), color = Color.Hex("#F28B82"), bold = true, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            // The options are centred on x = 960. With three, the step is 470 and the offsets
            // -470, 0 and 470 give centres 490, 960 and 1430. With two, the step is 520 and the
            // offsets -260 and 260 give 700 and 1220. The buttons are 400 wide, so gaps of 70 or
            // 120 remain.
            var step = rest.maxHealthOptionShown ? 470f : 520f;
            var x = rest.maxHealthOptionShown ? -step : -step / 2f;
            var heal = Option(parent, "Heal", "Interface/health", x, out healText);
            healText.text = string.Format(CultureInfo.InvariantCulture, Label(catalogue, "healX"), rest.healAmount.ToString(CultureInfo.InvariantCulture));
            heal.Clicked += () =>
            {
                Notices.Expect(world);
                Choose(rest.OnHealPressed());
            };
            if (rest.maxHealthOptionShown)
            {
                x += step;
                var raise = Option(parent, "RaiseMaxHp", "Interface/upgrade", x, out var raiseText);
                raiseText.text = string.Format(CultureInfo.InvariantCulture, Label(catalogue, "increaseMaxHpX"), RestManager.MaxHealthRaise.ToString(CultureInfo.InvariantCulture));
                raise.Clicked += () =>
                {
                    Notices.Expect(world);
                    Choose(rest.OnMaxHpPressed());
                };
            }
            x += step;
            var meditate = Option(parent, "Meditate", "Interface/remove", x, out meditateText);
            // The heal label is written once above, but this one has a method of its own because
            // the removal cost can change during the visit.
            ShowRemovalCost();
            meditate.Clicked += OpenDeck;
            // The menu removes cards through the same RestManager whose cost ShowRemovalCost
            // reads, so a removal made there shows in the label on a later frame.
            deckMenu = new DeckMenuManager(catalogue, parent) { cardRemoval = true, removal = rest };
            ShowHealth();
        }

        /// <summary>
        /// Builds one option button, centred x units from the middle of the layout. The label
        /// starts empty and is handed back so that the caller can fill it in.
        /// </summary>
        static Button Option(GameObject parent, string name, string icon, float x, out Text label)
        {
            var b = new Button(name, parent)
            {
                localPosition = new(960 + x, 548), size = new(400, 360), color = panel, cornerRadius = 30f, outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
                normalTint = new Color(200, 200, 200), hoverTint = Color.white, pressedTint = new Color(130, 120, 110), hoverScale = 1.05f,
            };
            _ = new Image("Icon", b) { localPosition = new(0, -50), size = new(180, 180), sprite = World.Current.sprites.Get(icon), preserveAspect = true, raycastTarget = false };
            label = new Text("Label", b, "", 40f) { localPosition = new(0, 112), size = new(380, 100), face = FontFace.Title, bold = true, color = parchment, autoShrink = true };
            return b;
        }

        /// <summary>Meditation: the deck laid out; a card pressed asks to be removed at the visit's cost.</summary>
        void OpenDeck()
        {
            // Once the visit's option has been used, the deck no longer opens.
            if (rest.isUsed) return;
            deckMenu.InitializeLibrary(args.run.playerClass, rest.Deck, Label(args.catalogue, "removeCard"));
        }

        /// <summary>The removal's option says what the next removal costs (free at first, more each time at this fire).</summary>
        void ShowRemovalCost()
        {
            // Update calls this every frame, so it returns at once unless the cost has changed,
            // and the text is rebuilt only then.
            if (costShown == rest.cardRemoveCost) return;
            costShown = rest.cardRemoveCost;
            meditateText.text = Label(args.catalogue, "removeCard") + "\n<size=70%>" + args.catalogue.languages.FormatStaticString("removeCardCostShort", costShown) + "</size>";
        }

        /// <summary>
        /// Writes current health over maximum health, as in "52 / 70". The text does not follow the
        /// player by itself, so a step that may change health has to call this afterwards.
        /// </summary>
        void ShowHealth()
        {
            var p = rest.fight.player;
            healthText.text = $"{p.currentHealth.ToString(CultureInfo.InvariantCulture)} / {p.GetMaxHealth().ToString(CultureInfo.InvariantCulture)}";
        }

        /// <summary>
        /// Takes the manager's answer to a press. On false the visit simply goes on; on true the
        /// new health is shown before proceed ends the visit.
        /// </summary>
        void Choose(bool taken)
        {
            if (!taken) return;
            ShowHealth();
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
            args.proceed();
        }

        protected override void Update()
        {
            elapsed += world.clock.deltaTime;
            ShowRemovalCost();
            // Held back until a second of game time has passed, then called each frame until the
            // manager reports bambooChecked. The health is redrawn after it because the check may
            // have changed it.
            if (!rest.bambooChecked && elapsed >= 1f)
            {
                rest.CheckStackedBamboo();
                ShowHealth();
            }
        }
    }

    // ---- the treasure room ----

    public static void BuildTreasure(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var args = screen.Argument<StopScreenArgs>();
        args.fight ??= args.makeFight?.Invoke();
        var world = World.Current;
        var root = Backdrop(world, "TreasureCanvas", "Backdrops/treasure", Label(args.catalogue, "treasure"), Label(args.catalogue, "treasureText"));
        _ = new TreasureDirector("TreasureDirector", root, args);
    }

    /// <summary>The chest: a tap lifts its lid; at the lid's opening moment the loot is drawn and the reward popup opens.</summary>
    public sealed class TreasureDirector : GameObject
    {
        /// <summary>Seconds from the tap to the chest's opening moment, and to the end of its animation.</summary>
        /// <remarks>The moment falls on the lid's thump in the chest's sound.</remarks>
        public const float OpeningMoment = 0.55f, AnimationLength = 0.9f;
        /// <summary>Seconds from the tap to the reward popup.</summary>
        public const float PopupMoment = 1.3f;

        public readonly TreasureManager treasure;
        readonly StopScreenArgs args;
        /// <summary>Where the chest takes its tap; the chest itself is drawn under it.</summary>
        public readonly Button chest;
        public readonly TreasureChest art;
        readonly Text hint;
        /// <summary>
        /// Here elapsed counts from the building of the room and drives the hint's pulse and the
        /// delayed check. The other, opened, counts from the accepted tap and is negative while
        /// there has been none.
        /// </summary>
        float elapsed, opened = -1f;
        /// <summary>
        /// Filled by OpenLoot and emptied again by ShowLoot once handed on, so ShowLoot does
        /// nothing when there is no loot waiting.
        /// </summary>
        RewardScreenArgs? popup;

        public TreasureDirector(string name, GameObject parent, StopScreenArgs args) : base(name, parent)
        {
            this.args = args;
            treasure = new TreasureManager(args.fight ?? throw new InvalidOperationException("The treasure acts on the visit's player."));
            // The three tints are the same white, so only the scale answers the pointer. The art
            // is a child of this button and is placed relative to it.
            chest = new Button("Chest", parent)
            {
                localPosition = new(960, 650), size = new(480, 380), color = Color.clear, hoverScale = 1.02f, pressedScale = 0.98f,
                normalTint = Color.white, hoverTint = Color.white, pressedTint = Color.white,
            };
            art = new TreasureChest("ChestArt", chest, new Rng((int)world.presentationRandom.NextUInt())) { localPosition = new(0, 20) };
            // Starts fully transparent. Update gives it a pulsing alpha while the chest can be
            // tapped and hides it again after the tap.
            hint = new Text("Hint", parent, Label(args.catalogue, "openChest"), 44f) { localPosition = new(960, 900), size = new(800, 70), face = FontFace.Title, bold = true, color = new Color(243, 227, 192, 0), wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            chest.Clicked += Open;
            // The room's air hums on its own source, so the interface's pitch changes never bend it.
            ambience = world.audio.CreateSource("TreasureAmbience", AudioChannel.SOUND, this);
            // Plays only when there is a sound manager that is not silent and has an ambience
            // clip. Otherwise the source exists without a clip, and OnDestroy still removes it.
            if (world.Get<Frontend.SoundManager>() is { Silent: false, treasureAmbience: { } air })
            {
                ambience.clip = air;
                ambience.loop = true;
                ambience.volume = 0.7f;
                ambience.Play();
            }
        }

        readonly AudioSource ambience;

        /// <summary>
        /// The source was created through world.audio, so it is taken out there when the director
        /// goes.
        /// </summary>
        protected override void OnDestroy() => world.audio.RemoveSource(ambience);

        void Open()
        {
            // The manager decides whether the tap counts. Only an accepted tap sets the time to 0,
            // which lets Update run the opening; a refused one leaves everything as it was.
            if (!treasure.OnChestPressed()) return;
            world.Get<Frontend.SoundManager>()?.PlayTreasureSound();
            opened = 0f;
        }

        protected override void Update()
        {
            var dt = world.clock.deltaTime;
            elapsed += dt;
            // From one second on, this is called each frame for as long as the chest is neither
            // clickable nor opening.
            if (!treasure.isClickable && !treasure.opening && elapsed >= 1f) treasure.CheckCursedCrown();
            art.inviting = treasure.isClickable && chest.IsPointerInside;
            if (treasure.isClickable)
            {
                // Brings the sine from -1..1 to 0..1, so the hint's alpha moves between 160 and
                // 255. At 4 radians a second one pulse takes about 1.57 seconds.
                var pulse = 0.5f + 0.5f * MathF.Sin(elapsed * 4f);
                hint.color = new Color(243, 227, 192, (byte)(160 + 95 * pulse));
            }
            if (opened < 0f) return;
            // The time before this frame is kept so that each moment below fires once, in the
            // frame that crosses it. From 0.54 to 0.56 the opening moment at 0.55 fires; the next
            // frame starts at 0.56 and does not fire it again. A long frame that crosses both
            // moments runs OpenLoot before ShowLoot, which needs the popup prepared there.
            var before = opened;
            opened += dt;
            hint.color = new Color(243, 227, 192, 0);
            // The tap rattles the chest; at the opening moment the lid swings back and the light pours out.
            art.rattle = opened < OpeningMoment ? MathF.Sin(opened * 70f) * 8f * (1f - opened / OpeningMoment) : 0f;
            // The lid's progress: 0 at 0.55 seconds and 1 at 0.9. At 0.725 it is 0.175 / 0.35 =
            // 0.5 and the glow is 0.75; the glow is full from about 0.78. The value is negative
            // before the opening moment and passes 1 later, hence the test for zero and the clamp
            // on the glow.
            var swing = (opened - OpeningMoment) / (AnimationLength - OpeningMoment);
            art.open = swing <= 0f ? 0f : Easing.Evaluate(Ease.OUTBACK, swing);
            art.glow = Math.Clamp(swing * 1.5f, 0f, 1f);
            if (before < OpeningMoment && opened >= OpeningMoment)
            {
                art.Burst();
                OpenLoot();
            }
            if (before < PopupMoment && opened >= PopupMoment) ShowLoot();
        }

        /// <summary>The chest's opening moment: the loot is drawn, the run takes the visit's player, and the popup shows it.</summary>
        void OpenLoot()
        {
            var rewards = treasure.OpenLoot();
            var fight = treasure.fight;
            var run = args.run;
            // Must come before End. End is told not to save to the run, so this call is what
            // carries the visit's results over, and it has to be done before the rewards start
            // writing to the run.
            Combat.FightResults.Keep(fight, run);
            // The rewards now write the run itself: the visit's player is done.
            fight.End(saveToRun: false);
            popup = new RewardScreenArgs
            {
                catalogue = args.catalogue,
                rewards = rewards,
                closed = () =>
                {
                    // The rewards are closed first and the visit ends after that, so proceed finds
                    // them finished.
                    rewards.Close();
                    args.proceed();
                },
            };
        }

        /// <summary>The loot is drawn at the opening moment; the popup waits a breath, so the open chest is seen.</summary>
        void ShowLoot()
        {
            if (popup == null) return;
            // With a master manager the popup is loaded as a scene of its own; without one it is
            // set up directly in this world.
            var master = world.Get<MasterManager>();
            if (master != null) master.LoadScene(RewardScreen.Name, popup);
            else RewardScreen.Setup(world, popup);
            popup = null;
        }
    }
    // ---- the shop ----

    public static void BuildShop(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var args = screen.Argument<StopScreenArgs>();
        args.fight ??= args.makeFight?.Invoke();
        var world = World.Current;
        var root = Backdrop(world, "ShopCanvas", "Backdrops/shop", Label(args.catalogue, "shop"), Label(args.catalogue, "shopText"));
        _ = new ShopDirector("ShopDirector", root, args);
    }

    /// <summary>The merchant's stall: four cards above, three relics below, each with its price; the purse in the corner.</summary>
    public sealed class ShopDirector : GameObject
    {
        static readonly Color dear = Color.Hex("#F26B6B");

        public readonly ShopManager shop;
        readonly StopScreenArgs args;
        /// <summary>
        /// These four arrays run parallel to the manager's offers: one index means the same offer
        /// in its price, its text and its button. A button is null where there was nothing to
        /// offer, but each place has a price text.
        /// </summary>
        readonly Text[] cardPriceTexts = new Text[ShopManager.CardOffers];
        readonly Button?[] cardButtons = new Button?[ShopManager.CardOffers];
        readonly Text[] relicPriceTexts = new Text[ShopManager.RelicOffers];
        readonly Button?[] relicButtons = new Button?[ShopManager.RelicOffers];
        readonly Text goldText;
        /// <summary>
        /// Set once by Leave. From then on clicks on offers buy nothing and no new look opens.
        /// </summary>
        bool left;

        /// <summary>How long an offer is held before it is shown enlarged; a shorter press buys it.</summary>
        public const float HoldToLook = 0.35f;

        /// <summary>The enlarged offer shown while one is held: null when none is.</summary>
        public UiElement? zoom { get; private set; }
        /// <summary>The keyword explanations beside an enlarged card.</summary>
        public KeywordColumn? zoomKeywords { get; private set; }
        /// <summary>An offer under the pointer explained: a card's keywords, a relic's text.</summary>
        public readonly OfferTips tips;
        /// <summary>
        /// Kept so that the enlarged view can be added beside the stall's own elements, where
        /// SetAsLastSibling can bring it to the front.
        /// </summary>
        readonly GameObject parent;
        /// <summary>
        /// The offer found pressed at the last Update, or null. The time beside it is how long that
        /// press has lasted, in unscaled seconds.
        /// </summary>
        Button? held;
        float heldFor;
        /// <summary>The release that ends a look buys nothing.</summary>
        bool swallowClick;

        /// <summary>
        /// Builds the stall once from the manager's offers. Later changes go through Refresh, which
        /// alters only texts, colours and whether an offer can be pressed, so positions and indexes
        /// stay fixed for the visit.
        /// </summary>
        public ShopDirector(string name, GameObject parent, StopScreenArgs args) : base(name, parent)
        {
            this.parent = parent;
            this.args = args;
            shop = new ShopManager(args.fight ?? throw new InvalidOperationException("The shop acts on the visit's player."));
            var catalogue = args.catalogue;
            var sprites = World.Current.sprites;
            // The condition is read afresh at each call, so the tips count as covered exactly
            // while an offer is shown enlarged.
            tips = new OfferTips("OfferTips", parent, catalogue) { covered = _ => zoom != null };

            const float cardScale = 0.62f, cardStep = 300f;
            for (var i = 0; i < ShopManager.CardOffers; i++)
            {
                // Indexes 0 to 3 give x = 210, 510, 810 and 1110, a row centred on 660. This
                // leaves the right side to the relics, whose left edge is at 1240.
                var at = new Vector2(960 + (i - 1.5f) * cardStep - 300f, 500f);
                // Copied for the click handler, because the loop's own variable is shared by all
                // passes and has moved on by the time of a click.
                var index = i;
                if (shop.cards[i] is { } card)
                {
                    var face = RewardScreen.RewardDirector.CardPicker(world, catalogue, parent, card, at);
                    face.name = "ShopCard" + i.ToString(CultureInfo.InvariantCulture);
                    face.localScale = new Vector2(cardScale, cardScale);
                    face.Clicked += () => BuyCard(index);
                    cardButtons[i] = face;
                    tips.Card(face, card);
                }
                // Made for an empty place too, so Refresh can write to each text without a null
                // check. With 560 as the card's full height, the tag sits 560 * 0.62 / 2 + 34 =
                // 207.6 below the card's centre.
                cardPriceTexts[i] = PriceTag(parent, at + new Vector2(0, 560f * cardScale / 2f + 34f));
            }

            for (var i = 0; i < ShopManager.RelicOffers; i++)
            {
                // Indexes 0 to 2 give y = 360, 575 and 790. The rows are 190 tall and 215 apart,
                // which leaves 25 between them.
                var at = new Vector2(1520f, 360f + i * 215f);
                var index = i;
                var relic = shop.relics[i];
                // A relic without an entry leaves t null and is treated like the NULL type: the
                // place is drawn empty and its button stays null.
                catalogue.relicDictionary.TryGetValue(relic, out var t);
                if (relic != Relic.Type.NULL && t != null)
                {
                    var b = new Button("ShopRelic" + i.ToString(CultureInfo.InvariantCulture), parent)
                    {
                        localPosition = at, size = new(560, 190), color = new Color(44, 32, 52, 235), cornerRadius = 20f,
                        outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, normalTint = new Color(200, 200, 200), hoverTint = Color.white,
                        pressedTint = new Color(140, 130, 120), hoverScale = 1.03f,
                    };
                    _ = new Image("Icon", b) { localPosition = new(-205, -10), size = new(110, 110), sprite = sprites.Get(t.icon ?? ""), preserveAspect = true, raycastTarget = false };
                    _ = new Text("Name", b, (t.name ?? relic.ToString()).ToUpperInvariant(), 28f) { localPosition = new(60, -62), size = new(400, 40), color = gold, bold = true, wrap = false, autoShrink = true };
                    _ = new Text("Text", b, catalogue.languages.GetTextFromString(t.OfferDescription()) ?? "", 21f) { localPosition = new(60, 12), size = new(400, 100), color = parchment, autoShrink = true, minFontSize = 12 };
                    b.Clicked += () => BuyRelic(index);
                    relicButtons[i] = b;
                }
                else
                {
                    // Nothing left to offer: the stall's empty place, already marked sold.
                    _ = new Image("EmptyRelic" + i.ToString(CultureInfo.InvariantCulture), parent)
                    {
                        localPosition = at, size = new(560, 190), color = new Color(44, 32, 52, 110), cornerRadius = 20f,
                        outlineColor = Color.Hex("#C9A24D").Fade(0.4f), outlineThickness = 2f, raycastTarget = false,
                    };
                }
                // Lies under the icon and inside the row: the icon ends 45 below the row's centre,
                // the tag covers 46 to 94, and the row ends at 95.
                relicPriceTexts[i] = PriceTag(parent, at + new Vector2(-205f, 70f));
            }

            _ = new Text("Hint", parent, Label(catalogue, "shopHoldHint"), 28f) { localPosition = new(660, 930), size = new(1100, 40), color = parchment.Fade(0.75f), wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 2) };
            goldText = new Text("Gold", parent, "", 40f) { localPosition = new(1725, 60), size = new(200, 60), alignment = Anchor.MIDDLELEFT, color = gold, bold = true, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            _ = new Image("GoldIcon", parent) { localPosition = new(1585, 60), size = new(48, 48), sprite = sprites.Get("Interface/gold"), preserveAspect = true, raycastTarget = false };

            var leave = new Button("Leave", parent)
            {
                localPosition = new(960, 1000), size = new(340, 84), color = new Color(68, 50, 80, 235), cornerRadius = 20f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
                normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(110, 100, 95),
            };
            _ = new Text("Label", leave, Label(catalogue, "leaveShop"), 40f) { face = FontFace.Title, bold = true, color = parchment, size = leave.size, wrap = false, autoShrink = true };
            leave.Clicked += Leave;
            // The price tags and the purse were created empty; this fills them in for the first
            // time.
            Refresh();
        }

        /// <summary>
        /// The tag belongs to the stall and not to the offer's button, so the fading of a sold
        /// offer's children does not reach it and its mark stays readable.
        /// </summary>
        static Text PriceTag(GameObject parent, Vector2 at) =>
            new("Price", parent, "", 36f) { localPosition = at, size = new(200, 48), bold = true, wrap = false, shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(2, 3) };

        void BuyCard(int index)
        {
            // Swallowed also clears its flag, so it is asked first: the click that ends a look is
            // used up here and the next one can buy.
            if (Swallowed() || left) return;
            Notices.Expect(world, card: shop.cards[index]?.name);
            if (!shop.OnBuyCardPressed(index)) return;
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
            Refresh();
        }

        void BuyRelic(int index)
        {
            if (Swallowed() || left) return;
            Notices.Expect(world, shop.relics[index]);
            // The manager decides the purchase. On false the method ends without a sound or a
            // redraw.
            if (!shop.OnBuyRelicPressed(index)) return;
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
            Refresh();
        }

        /// <summary>Prices, sold marks and the purse, after every purchase; a price the purse cannot meet is red.</summary>
        void Refresh()
        {
            // Inside this method gold is the amount in the purse and hides the static colour of
            // the same name.
            var gold = shop.fight.player.goldAmount;
            var sold = Label(args.catalogue, "sold");
            // The two tests differ: a card counts as sold only below 0, so a price of 0 is still
            // on offer, while a relic counts as sold at 0 or less.
            for (var i = 0; i < ShopManager.CardOffers; i++) Tag(cardPriceTexts[i], shop.cardPrices[i], shop.cardPrices[i] < 0, cardButtons[i]);
            for (var i = 0; i < ShopManager.RelicOffers; i++) Tag(relicPriceTexts[i], shop.relicPrices[i], shop.relicPrices[i] <= 0, relicButtons[i]);
            goldText.text = gold.ToString(CultureInfo.InvariantCulture);

            void Tag(Text text, int price, bool gone, Button? offer)
            {
                text.text = gone ? sold : price.ToString(CultureInfo.InvariantCulture);
                // With 50 in the purse a price of 75 is red and a price of 50 is white, since an
                // equal amount is enough. A sold mark is grey whatever the purse holds.
                text.color = gone ? new Color(170, 160, 150) : price > gold ? dear : Color.white;
                // Refresh passes over offers that are already sold after each purchase. The
                // interactable test lets the dimming below happen once; without it the fade would
                // be applied again each time.
                if (offer == null || !gone || !offer.interactable) return;
                // A sold offer stays in its place, dimmed.
                offer.interactable = false;
                offer.color = offer.color.Fade(0.45f);
                foreach (var image in offer.Children.OfType<Image>()) image.color = image.color.Fade(0.45f);
                foreach (var label in offer.Children.OfType<Text>()) label.color = label.color.Fade(0.45f);
            }
        }

        /// <summary>
        /// Tells whether the current click ends a look and clears the flag in the same step, so one
        /// look uses up one click at most.
        /// </summary>
        bool Swallowed()
        {
            if (!swallowClick) return false;
            swallowClick = false;
            return true;
        }

        /// <summary>An offer held past <see cref="HoldToLook"/> shows enlarged until it is let go; the release then buys nothing.</summary>
        protected override void Update()
        {
            Button? pressed = null;
            // Should several offers be pressed at once, the last one counts, with relics coming
            // after cards.
            foreach (var b in cardButtons.Concat(relicButtons))
            {
                if (b != null && b.IsPressed) pressed = b;
            }
            // Any change of the pressed offer, also to none, restarts the time and takes the
            // enlarged view down. When the offer is let go with the pointer still on it,
            // swallowClick is left set so that BuyCard or BuyRelic can find it.
            if (pressed != held)
            {
                // A look let go off its offer, or a new press, leaves no click to swallow.
                if (pressed != null || held is { IsPointerInside: false }) swallowClick = false;
                held = pressed;
                heldFor = 0f;
                HideZoom();
            }
            if (held == null || left) return;
            heldFor += world.clock.unscaledDeltaTime;
            // The null test opens one view for each hold. With frames of 0.1 seconds it opens on
            // the fourth, at 0.4. The time is unscaled, so the game's speed does not change the
            // wait.
            if (zoom == null && heldFor >= HoldToLook) ShowZoom(held);
        }

        void ShowZoom(Button offer)
        {
            swallowClick = true;
            var catalogue = args.catalogue;
            // The layer, its shade and the enlarged card take no raycasts, so they do not come
            // between the pointer and the held offer beneath them.
            zoom = new UiElement("ShopZoom", parent) { pivot = Vector2.Zero, size = new(1920, 1080), raycastTarget = false };
            _ = new Image("Shade", zoom) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(6, 4, 10, 210), raycastTarget = false };
            // The button's place in its array is also the offer's index in the shop. A relic's
            // button gives -1 here and goes on to the second branch.
            var cardIndex = Array.IndexOf(cardButtons, offer);
            if (cardIndex >= 0 && shop.cards[cardIndex] is { } card)
            {
                var face = RewardScreen.RewardDirector.CardPicker(world, catalogue, zoom, card, DeckMenuManager.zoomPosition);
                face.name = "ZoomedCard";
                face.raycastTarget = false;
                face.localScale = new Vector2(DeckMenuManager.ZoomScale, DeckMenuManager.ZoomScale);
                zoomKeywords = new KeywordColumn("Keywords", zoom, catalogue.languages) { localPosition = new(DeckMenuManager.zoomPosition.X - 500f, DeckMenuManager.zoomPosition.Y) };
                zoomKeywords.Show(card);
            }
            else if (Array.IndexOf(relicButtons, offer) is var relicIndex and >= 0 && catalogue.relicDictionary.TryGetValue(shop.relics[relicIndex], out var t))
            {
                _ = new Image("ZoomedRelic", zoom) { localPosition = new(960, 400), size = new(300, 300), sprite = World.Current.sprites.Get(t.icon ?? ""), preserveAspect = true, raycastTarget = false };
                _ = new Text("ZoomedRelicName", zoom, (t.name ?? "").ToUpperInvariant(), 60f) { localPosition = new(960, 610), size = new(1000, 80), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 4) };
                _ = new Text("ZoomedRelicText", zoom, catalogue.languages.GetTextFromString(t.OfferDescription()) ?? "", 36f) { localPosition = new(960, 720), size = new(1000, 140), color = parchment, autoShrink = true, minFontSize = 18 };
            }
            // Moved behind its siblings in the order, and so drawn over the offers, price tags and
            // texts added before it.
            zoom.SetAsLastSibling();
            world.Get<Frontend.SoundManager>()?.PlaySound(8);
        }

        void HideZoom()
        {
            if (zoom == null) return;
            Destroy(zoom);
            zoom = null;
            // The keyword column is a child of the enlarged view and goes with it, so only the
            // reference is dropped.
            zoomKeywords = null;
        }

        void Leave()
        {
            // A second press does nothing, so the shop is closed once and the visit ends once.
            if (left) return;
            left = true;
            shop.Close();
            args.proceed();
        }
    }
}

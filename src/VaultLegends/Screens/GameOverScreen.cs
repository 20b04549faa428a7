/*
 * Builds the screen shown after a run and drives its replay of the experience gained. Build lays
 * the backdrop and glow, then GameOverDirector's constructor creates the widgets and banks the
 * run's experience through GameOverManager. From then on Update steps a phase machine: a short
 * wait, the sources one by one, an optional offer with its bonus, and the end. The bar shows
 * tempLevel and tempCurrentXp, display copies that Fill moves and Finish replaces with the
 * profile's values. Finish also fires the animator trigger whose End state calls ShowRewards,
 * which pops up the unlocked cards.
 */
using System.Globalization;
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The end of a run: the outcome, the score, the banner of a difficulty unlocked, and the run's experience replayed
/// on the class's bar one source at a time (each line naming the source and its points), sparks trailing the fill
/// and levels rising as it fills, then the rewarded offer when one is ready, then the cards the new levels unlocked.
/// The experience is saved before the replay starts, so leaving early loses nothing.
/// </summary>
public static class GameOverScreen
{
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color barBlue = Color.Hex("#5FB3F0");

    /// <summary>
    /// The canvas is filled back to front: backdrop, dimming sheet, glow, then the director's
    /// widgets. The director hangs its widgets on this canvas and not on itself.
    /// </summary>
    public static GameOverDirector Build(World world, GameOverScreenArgs args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var root = new Canvas("GameOverCanvas");
        var back = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get(args.won ? "Backdrops/boss_act3" : "Backdrops/menu"), raycastTarget = true };
        // Without the sprite the backdrop falls back to a plain dark colour, so the texts keep
        // something to stand on.
        if (back.sprite == null) back.color = Color.Hex("#15101C");
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 150), raycastTarget = false };
        _ = new Glow("Glow", root, args.won);
        return new GameOverDirector("GameOverDirector", root, args);
    }

    /// <summary>Shows the outcome and the score, saves the experience, then replays it and shows the unlocked cards.</summary>
    public sealed class GameOverDirector : GameObject
    {
        /// <summary>Seconds a full bar takes to fill in the replay.</summary>
        public const float BarSeconds = 2.5f;
        /// <summary>The bar's width: the sparks' point runs along it with the fill.</summary>
        public const float BarWidth = 1132f;

        /// <summary>
        /// WAIT leads to SOURCES, and SOURCES to OFFER when an offer is ready, else straight to
        /// END. OFFER goes to BONUS after a watched offer, else to END. OFFER and END have no case
        /// in Update: the bar rests there until a button, or nothing more, moves it.
        /// </summary>
        enum Phase { WAIT, SOURCES, OFFER, BONUS, END }

        public readonly GameOverManager experience;
        readonly GameOverScreenArgs args;
        readonly GameObject root;
        readonly Text xpText, levelText, xpNumbers, levelUpText;
        readonly Image barFill, barShine;
        readonly Text scoreText;
        readonly Animator animator;
        /// <summary>The sparks at the end of the fill; their point follows it every frame.</summary>
        public readonly ParticleSystem sparks;
        readonly UiElement suctionPoint;
        /// <summary>The banner of a new difficulty; null when the run unlocked none.</summary>
        public readonly Image? tormentBanner;
        public readonly string? tormentText;
        /// <summary>
        /// Set while the offer's panel is up; OfferButton hangs its buttons on it, so it must be
        /// assigned before they are made.
        /// </summary>
        Image? offerPanel;
        /// <summary>
        /// Seconds of clock time since the screen opened; it drives the glow of a new best score
        /// and the banner's entrance and pulse.
        /// </summary>
        float shown;
        /// <summary>
        /// The level written on the screen, not the profile's: it starts at the run's start level
        /// and climbs in Fill.
        /// </summary>
        public int tempLevel;
        public float tempCurrentXp;
        /// <summary>
        /// Starts before the first source because NextSource increments it before reading; Update
        /// also takes a negative index to mean that no line is loaded yet.
        /// </summary>
        int sourceIndex = -1;
        /// <summary>
        /// Here left is the experience of the current line still to pour into the bar, and wait the
        /// pause before the first line. A negative levelUpTime means no level-up animation is
        /// running.
        /// </summary>
        float left, wait = 1f, lineAlpha, levelUpTime = -1f;
        Phase phase = Phase.WAIT;
        /// <summary>Levels the replay has shown rising.</summary>
        public int levelsShown;
        /// <summary>The offer is open; it was watched to the end.</summary>
        public bool showingAd, completedWatching;
        /// <summary>Experience the offer gives: the run's own, once more.</summary>
        public readonly int adWatchXP;
        public bool replayDone;
        /// <summary>
        /// Cleared by AdClosed before the bonus is replayed, which silences the level sound in Fill
        /// but leaves the animation and the sparks.
        /// </summary>
        bool bonusSounds = true;
        /// <summary>
        /// Negative until ShowRewards sets it to 0; from then on Update counts it up to time the
        /// reward cue.
        /// </summary>
        float endTime = -1f;

        /// <summary>
        /// Expects args.run and args.profile to be set, although their types allow null. The order
        /// matters: the experience comes first, then the widgets and animator, then ShowBar, which
        /// writes to the texts, the fill and the sparks' point.
        /// </summary>
        public GameOverDirector(string name, GameObject parent, GameOverScreenArgs args) : base(name, parent)
        {
            this.args = args;
            root = parent;
            var catalogue = args.catalogue;
            var run = args.run!;
            _ = new Text("Title", parent, Label(args.won ? "gameOverWon" : "gameOverLost"), 92f)
            {
                localPosition = new(960, 108), size = new(1500, 120), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
                shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 5),
            };
            _ = new Text("Text", parent, Label(args.won ? "gameOverWonText" : "gameOverLostText"), 34f) { localPosition = new(960, 198), size = new(1400, 60), color = parchment, wrap = false, autoShrink = true };
            _ = new Text("ScoreTitle", parent, Label(args.highScore ? "newHighscore" : "score"), 40f) { localPosition = new(960, 282), size = new(800, 56), color = args.highScore ? Color.Hex("#F2D48A") : parchment, bold = true, wrap = false };
            scoreText = new Text("Score", parent, args.score.ToString(CultureInfo.InvariantCulture), 88f) { localPosition = new(960, 354), size = new(800, 100), face = FontFace.Title, bold = true, color = gold, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(3, 4) };

            // A caller that gives no save action gets one that does nothing, so the replay runs
            // the same with or without saving.
            experience = new GameOverManager(catalogue, args.profile!, run, args.won, args.save ?? (() => { }));
            Log.Info(experience.outcomeEvent);
            tempLevel = experience.startLevel;
            tempCurrentXp = experience.startXp;
            // Fixed here so that the figure in the offer's text, the experience granted and the
            // amount replayed on the bar are the same number.
            adWatchXP = experience.total;

            if (args.unlockedNewDifficulty)
            {
                tormentText = TormentText(args, run);
                // Made with every alpha at 0, as are its icons and text; AnimateBanner brings them
                // in.
                tormentBanner = new Image("TormentBanner", parent) { localPosition = new(960, 448), size = new(980, 72), color = new Color(70, 14, 18, 0), cornerRadius = 38f, outlineColor = new Color(242, 140, 90, 0), outlineThickness = 3f, raycastTarget = false };
                _ = new Image("TormentIcon", tormentBanner) { localPosition = new(-440, 0), size = new(62, 62), sprite = world.sprites.Get("Interface/torment"), color = new Color(255, 190, 150, 0), preserveAspect = true, raycastTarget = false };
                _ = new Image("TormentIcon2", tormentBanner) { localPosition = new(440, 0), size = new(62, 62), sprite = world.sprites.Get("Interface/torment"), color = new Color(255, 190, 150, 0), preserveAspect = true, raycastTarget = false };
                _ = new Text("TormentText", tormentBanner, tormentText, 40f) { size = new(800, 64), face = FontFace.Title, bold = true, color = new Color(255, 214, 170, 0), wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 0), shadowOffset = new(2, 3) };
            }

            var panel = new Image("Experience", parent) { localPosition = new(960, 622), size = new(1300, PanelHeight), color = new Color(24, 18, 30, 230), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
            _ = new Image("ClassEmblem", panel) { localPosition = new(-590, -62), size = new(56, 56), sprite = world.sprites.Get(run.playerClass == Combat.Card.Class.WARLOCK ? "Interface/warlock" : "Interface/warrior"), preserveAspect = true, raycastTarget = false };
            _ = new Text("Class", panel, Label(run.playerClass == Combat.Card.Class.WARLOCK ? "warlock" : "warrior"), 38f) { localPosition = new(-360, -62), size = new(400, 56), face = FontFace.Title, bold = true, color = parchment, wrap = false, alignment = Anchor.MIDDLELEFT };
            levelText = new Text("Level", panel, "", 38f) { localPosition = new(430, -62), size = new(400, 56), face = FontFace.Title, bold = true, color = gold, wrap = false, alignment = Anchor.MIDDLERIGHT };
            _ = new Image("Bar", panel) { localPosition = new(0, 6), size = new(1140, 44), color = new Color(10, 8, 14, 255), cornerRadius = 22f, outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, raycastTarget = false };
            barFill = new Image("Fill", panel) { localPosition = new(0, 6), size = new(BarWidth, 36), color = barBlue, cornerRadius = 18f, raycastTarget = false };
            barShine = new Image("Shine", panel) { localPosition = new(0, -3), size = new(BarWidth - 16f, 10), color = new Color(255, 255, 255, 70), cornerRadius = 5f, raycastTarget = false };
            xpNumbers = new Text("Xp", panel, "", 26f) { localPosition = new(0, 6), size = new(1100, 40), color = Color.white, bold = true, wrap = false, shadowColor = Color.black, shadowOffset = new(1, 2) };
            xpText = new Text("Source", panel, "", 34f) { localPosition = new(0, 70), size = new(1200, 50), color = parchment, wrap = false, autoShrink = true };
            // Inside the panel's top row, between the class and the level, where it rises without crossing the border.
            levelUpText = new Text("LevelUp", panel, Label("levelUp"), 46f) { localPosition = levelUpRest, size = new(420, 60), face = FontFace.Title, bold = true, color = new Color(255, 236, 170, 0), wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 0), shadowOffset = new(2, 3) };

            suctionPoint = new UiElement("SuctionPoint", panel) { localPosition = new(-BarWidth / 2f, 6) };
            // Emits nothing at first: Update sets the rate each frame, and Fill adds a burst when
            // a level is reached.
            sparks = new ParticleSystem(world, "Sparks", panel, new Rng((int)world.presentationRandom.NextUInt()))
            {
                localPosition = suctionPoint.localPosition, worldSpace = true, additive = true, maxParticles = 260, emissionRate = 0f,
                lifetimeMin = 0.35f, lifetimeMax = 0.9f, speedMin = 60f, speedMax = 220f, direction = -100f, spread = 120f, gravity = new Vector2(0, 160f), drag = 1.5f,
                sizeStart = 7f, sizeEnd = 0f, sizeVariation = 0.5f, spawnRadius = 12f,
                colorStart = new Color(200, 235, 255, 255), colorEnd = new Color(90, 170, 255, 0),
            };
            sparks.Play();

            animator = new Animator(this);
            animator.AddState("Idle");
            // The callback starts AnimateLevelUp by setting its timer to 0. The state's 0.8
            // seconds match the length that method divides by, so change both together.
            animator.AddState("LevelUp", _ => levelUpTime = 0f, 0.8f, "Idle");
            animator.AddState("WatchAd");
            // ShowRewards is reached through this state, when Finish sets EndTrigger; nothing
            // calls it directly.
            animator.AddState("End", _ => ShowRewards());
            animator.AddTriggerTransition(null, "LevelUp", "LevelUp");
            animator.AddTriggerTransition(null, "WatchAd", "ShowWatchAd");
            animator.AddTriggerTransition("WatchAd", "Idle", "HideWatchAd");
            animator.AddTriggerTransition(null, "End", "EndTrigger");
            animator.SetEntryState("Idle");
            // Fills in the level and numbers, which were created empty; it needs the sparks' point
            // made above, as it moves that too.
            ShowBar();

            var exit = new Button("MainMenu", parent)
            {
                localPosition = new(960, 1024), size = new(380, 78), color = new Color(68, 50, 80, 235), cornerRadius = 20f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
                normalTint = new Color(160, 160, 160), hoverTint = new Color(220, 200, 170), pressedTint = new Color(110, 100, 95),
            };
            _ = new Text("Label", exit, Label("mainMenu"), 40f) { face = FontFace.Title, bold = true, color = parchment, size = exit.size, wrap = false, autoShrink = true };
            exit.Clicked += args.back;

            // The whole total is banked in one go here. The replay that follows changes the
            // display copies alone, so its pace or an early exit has no effect on the profile.
            experience.GainXpAndSave(experience.total);
            animator.SetBool("ShowRewards", experience.showRewards);
        }

        /// <summary>"Warrior Torment 2 unlocked!" in the classic mode, "Daily Challenge Torment 2 unlocked!" in the daily one.</summary>
        static string TormentText(GameOverScreenArgs args, RunState run)
        {
            // Game modes other than 0 and 1 have no name to put in front, so they get the general
            // title without a number. For the two named modes the number is the highest difficulty
            // the profile holds when the screen is built.
            var languages = args.catalogue.languages;
            var who = args.gameMode switch
            {
                1 => languages.GetStaticString("dailyChallenge"),
                0 => languages.GetStaticString(run.playerClass == Combat.Card.Class.WARLOCK ? "warlock" : "warrior"),
                _ => null,
            };
            if (who == null) return languages.GetStaticString("tormentUnlockedTitle");
            var highest = args.profile!.playerData.GetHighestDifficulty(run.playerClass, args.gameMode);
            return who + " " + languages.FormatStaticString("tormentUnlocked", highest);
        }

        string Label(string key) => args.catalogue.languages.GetStaticString(key);

        /// <summary>
        /// Worked out anew on each read from the level on the screen, so as soon as Fill raises
        /// tempLevel the numbers and the fill speed follow the new level.
        /// </summary>
        int Required => GameOverManager.GetRequiredXp(tempLevel);

        /// <summary>
        /// The share of the current level that is filled: 30 of 120 gives 0.25. The clamp keeps the
        /// fill and the sparks' point within the bar.
        /// </summary>
        public float FillAmount => Math.Clamp(tempCurrentXp / Required, 0f, 1f);

        /// <summary>Where the sparks gather: the end of the fill, on the bar.</summary>
        public Vector2 SuctionPoint => suctionPoint.localPosition;

        void ShowBar()
        {
            levelText.text = string.Format(CultureInfo.InvariantCulture, Label("levelX"), tempLevel.ToString(CultureInfo.InvariantCulture));
            // The cast drops fractions of a point, so 12.9 reads as 12 while the bar still shows
            // the exact share.
            xpNumbers.text = $"{((int)tempCurrentXp).ToString(CultureInfo.InvariantCulture)} / {Required.ToString(CultureInfo.InvariantCulture)}";
            barFill.fillAmount = FillAmount;
            // The shine is 16 units narrower than the bar and starts 8 in from its left end, so it
            // needs its own share to stop 8 short of the fill's end. At half a bar that is (566 -
            // 16) / 1116, about 0.49; a fill under 16 units wide gives 0, not a negative share.
            barShine.fillAmount = MathF.Max(0f, (FillAmount * BarWidth - 16f) / (BarWidth - 16f));
            // The bar is centred on its panel, so the point runs from -566 when empty through 0 at
            // half to 566 when full.
            suctionPoint.localPosition = new Vector2(FillAmount * BarWidth - BarWidth / 2f, 6f);
        }

        protected override void Update()
        {
            var dt = world.clock.deltaTime;
            shown += dt;
            if (args.highScore)
            {
                // A new best glows between gold and white.
                var k = 0.5f + 0.5f * MathF.Sin(shown * 3f);
                // At k = 0 this is the screen's gold (233, 196, 106) and at k = 1 full white; k
                // stays between 0 and 1, so the sums fit in a byte.
                scoreText.color = new Color((byte)(233 + 22 * k), (byte)(196 + 59 * k), (byte)(106 + 149 * k));
            }
            AnimateBanner();
            AnimateLevelUp(dt);
            if (endTime >= 0f)
            {
                var before = endTime;
                // Comparing the time before and after the step plays the cue once, in the frame
                // that crosses one second, however long that frame is.
                endTime += dt;
                // The reward cue a moment after the cards show.
                if (before < 1f && endTime >= 1f) world.Get<Frontend.SoundManager>()?.PlaySound(6);
            }
            switch (phase)
            {
                case Phase.WAIT:
                    wait -= dt;
                    if (wait <= 0f) phase = Phase.SOURCES;
                    break;
                case Phase.SOURCES:
                    // A line is filled until nothing of it is left, and the next one is loaded in
                    // the following frame. When the sources run out, StartOffer moves the phase
                    // on, so NextSource is not asked again.
                    if (sourceIndex >= 0 && left > 0f) Fill(dt);
                    else if (!NextSource()) StartOffer();
                    break;
                case Phase.BONUS:
                    if (left > 0f) Fill(dt);
                    else Finish();
                    break;
            }
            // The sparks follow the end of the fill as it moves this frame.
            sparks.localPosition = suctionPoint.localPosition;
            // The pattern takes both phases together, so the test on what is left applies to
            // SOURCES as well as BONUS. The sparks therefore pause between lines and stop at the
            // end.
            sparks.emissionRate = phase is Phase.SOURCES or Phase.BONUS && left > 0f ? 90f : 0f;
        }

        /// <summary>One frame of the bar: the line fades in, the bar fills at a full bar per <see cref="BarSeconds"/>, a full bar is a level.</summary>
        void Fill(float dt)
        {
            // The line reaches full opacity after a third of a second, counted from the 0 that
            // ShowLine sets.
            lineAlpha = MathF.Min(1f, lineAlpha + 3f * dt);
            xpText.color = new Color(243, 227, 192, (byte)(255 * lineAlpha));
            // The speed scales with the level's size, so a full bar takes the same time at any
            // level: with 500 required and a frame of 0.02 seconds the step is 4 points. It never
            // takes more than the line has left.
            var step = MathF.Min(left, dt * Required / BarSeconds);
            // Stops the step at the end of the level. At 498 of 500 a step of 4 becomes 2; the
            // level rises, and the rest stays in left for the next frames, so no points are lost
            // and one frame raises at most one level.
            step = MathF.Min(step, Required - tempCurrentXp);
            tempCurrentXp += step;
            left -= step;
            if (tempCurrentXp >= Required)
            {
                if (bonusSounds) world.Get<Frontend.SoundManager>()?.PlaySound(6);
                // Reaches AnimateLevelUp through the animator's LevelUp state, which restarts its
                // timer.
                animator.SetTrigger("LevelUp");
                tempLevel++;
                levelsShown++;
                // Nothing carries over, because the step was cut to end on the level's limit;
                // ShowBar below then draws the new level empty.
                tempCurrentXp = 0f;
                sparks.Emit(70);
            }
            ShowBar();
        }

        /// <summary>The next source worth something, its line shown faded out.</summary>
        bool NextSource()
        {
            var sources = experience.sources;
            while (++sourceIndex < sources.Count)
            {
                var s = sources[sourceIndex];
                // A source worth nothing gets no line and no sound, and the search goes on within
                // the same frame.
                if (s.tenths <= 0) continue;
                // Each line shows its source doubled, as the run's total is.
                left = s.tenths * 2 / 10f;
                // Sources tied to an act have its number put into their text; an act of 0 means
                // the text is used as it stands.
                var label = s.act > 0 ? string.Format(CultureInfo.InvariantCulture, Label(s.key), s.act.ToString(CultureInfo.InvariantCulture)) : Label(s.key);
                ShowLine(label, (int)left);
                world.Get<Frontend.SoundManager>()?.PlayProcSound();
                return true;
            }
            return false;
        }

        /// <summary>
        /// Starts the line transparent. Fill fades it in, so left must be above 0 for the line to
        /// be seen.
        /// </summary>
        void ShowLine(string label, int amount)
        {
            xpText.text = $"{label} ({amount.ToString(CultureInfo.InvariantCulture)})";
            lineAlpha = 0f;
            xpText.color = new Color(243, 227, 192, 0);
        }

        // ---- the rewarded offer ----

        void StartOffer()
        {
            // With no offer service, or one that is not ready, the replay ends here and no panel
            // is shown.
            var offers = args.offers;
            var ready = offers?.IsReady == true;
            animator.SetBool("AdAvailable", ready);
            if (!ready)
            {
                Finish();
                return;
            }
            phase = Phase.OFFER;
            showingAd = true;
            animator.SetTrigger("ShowWatchAd");
            offerPanel = new Image("Offer", root) { localPosition = new(960, 860), size = new(980, 200), color = new Color(24, 18, 30, 245), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
            _ = new Text("OfferText", offerPanel, args.catalogue.languages.FormatStaticString("watchAd", adWatchXP), 36f) { localPosition = new(0, -46), size = new(900, 60), color = parchment, wrap = false, autoShrink = true };
            OfferButton("Watch", Label("watch"), -200f).Clicked += () => OnAdButtonPressed(true);
            OfferButton("NoThanks", Label("noThanks"), 200f).Clicked += () => OnAdButtonPressed(false);
        }

        Button OfferButton(string name, string label, float x)
        {
            var b = new Button(name, offerPanel)
            {
                localPosition = new(x, 44), size = new(300, 76), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180),
            };
            _ = new Text("Label", b, label, 36f) { size = b.size, color = parchment, face = FontFace.Title, bold = true, wrap = false };
            return b;
        }

        /// <summary>The answer to the offer: watch it (its end is heard back), or decline.</summary>
        public void OnAdButtonPressed(bool watchPressed)
        {
            // Ignores answers that come when no offer is open.
            if (!showingAd) return;
            animator.SetTrigger("HideWatchAd");
            if (offerPanel != null) Destroy(offerPanel);
            offerPanel = null;
            // Readiness is asked again because time has passed since the panel opened. If the
            // offer is gone by now, pressing watch ends like declining.
            if (watchPressed && args.offers is { IsReady: true } offers)
            {
                // AdClosed looks at completedWatching to choose between the bonus and the end, so
                // the reward callback has to come before the closing one for the bonus to be
                // replayed.
                offers.Show(isResurrection: false, RewardedAdCompleteXPReward, AdClosed);
                return;
            }
            AdClosed();
        }

        /// <summary>Watched to the end: the bonus is added and saved at once.</summary>
        public void RewardedAdCompleteXPReward()
        {
            completedWatching = true;
            // Granted before the bar shows it, as with the run's own experience; the BONUS phase
            // is display only.
            experience.GainXpAndSave(adWatchXP);
        }

        /// <summary>The offer closed: a watched one replays its bonus on the bar, without the level-up cue.</summary>
        public void AdClosed()
        {
            // Lets one closing through for each offer, so a repeated call cannot restart the bonus
            // or end the replay twice.
            if (!showingAd) return;
            showingAd = false;
            animator.SetBool("AdWatchComplete", true);
            if (!completedWatching)
            {
                Finish();
                return;
            }
            phase = Phase.BONUS;
            bonusSounds = false;
            // The bonus is poured as a single line, by the same Fill that the sources use.
            left = adWatchXP;
            ShowLine(Label("adBonus"), adWatchXP);
        }

        // ---- the end ----

        void Finish()
        {
            // Several paths lead here: no offer, a declined one, and a bonus fully poured. The
            // guard keeps the log, the analytics event and the end trigger to one each.
            if (replayDone) return;
            replayDone = true;
            phase = Phase.END;
            var data = args.profile!.playerData;
            // The bar ends on the profile's own level and experience, whatever the fractions
            // poured during the replay added up to.
            tempLevel = data.GetLevel(experience.playerClass);
            tempCurrentXp = data.GetCurrentXp(experience.playerClass);
            ShowBar();
            // One event is sent however many levels rose, carrying the final level; it depends on
            // the levels the replay showed.
            if (levelsShown > 0)
            {
                Log.Info($"LevelUp {tempLevel.ToString(CultureInfo.InvariantCulture)}");
                world.Get<MasterManager>()?.analytics.LogEvent("LevelUp", ("userId", world.device.UniqueIdentifier), ("level", tempLevel));
            }
            animator.SetTrigger("EndTrigger");
        }

        void ShowRewards()
        {
            // Set before the early return, so the reward cue sounds even when no card was
            // unlocked.
            endTime = 0f;
            if (experience.unlockedCards.Count == 0) return;
            // Names the catalogue does not know are dropped, so the row is laid out for the cards
            // actually found.
            var cards = experience.unlockedCards.Select(n => args.catalogue.cardsDictionary.TryGetValue(n, out var c) ? c : null).OfType<Combat.Card>().ToList();
            var n = cards.Count;
            // Large enough to read; a click lays one out at full size with its keywords explained.
            var spacing = MathF.Min(UnlockedScale * 400f + 16f, 1100f / Math.Max(1, n));
            // The left edge of the first card: with three cards, 1060 - 184 - 84 = 792. The title
            // and hint are placed from it, their right edge 20 units before the row, so they move
            // left as it grows.
            var rowLeft = 1060f - (n - 1) / 2f * spacing - UnlockedScale * 200f;
            _ = new Text("Unlocked", root, Label("newCardsUnlocked"), 40f) { localPosition = new(rowLeft - 240f, 842f), size = new(440, 56), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true, alignment = Anchor.MIDDLERIGHT, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            _ = new Text("UnlockedHint", root, Label("unlockedCardHint"), 24f) { localPosition = new(rowLeft - 240f, 890f), size = new(440, 36), color = parchment.Fade(0.8f), wrap = false, autoShrink = true, alignment = Anchor.MIDDLERIGHT };
            for (var i = 0; i < n; i++)
            {
                var card = cards[i];
                var face = RewardScreen.RewardDirector.CardPicker(world, args.catalogue, root, card, new Vector2(1060 + (i - (n - 1) / 2f) * spacing, 860f));
                face.localScale = Vector2.Zero;
                // Not a target while it grows from nothing (a face of no size would take every click).
                face.raycastTarget = false;
                face.hoverScale = 1.05f;
                face.Clicked += () => ShowUnlocked(card);
                unlockedFaces.Add(face);
                // PopIn grows the face from nothing and makes it clickable at the end; each card
                // starts 0.12 seconds after the one before.
                _ = new PopIn("PopIn", face, UnlockedScale, i * 0.12f);
            }
        }

        /// <summary>How large the unlocked cards stand under the experience (a card face is 400 by 560).</summary>
        public const float UnlockedScale = 0.42f;
        /// <summary>The unlocked cards' faces, in order.</summary>
        public readonly List<Button> unlockedFaces = [];
        /// <summary>The unlocked card laid out at full size with its keywords, while one is; a click anywhere closes it.</summary>
        public UiElement? unlockedZoom { get; private set; }

        void ShowUnlocked(Combat.Card card)
        {
            // One card at a time: further clicks do nothing until the open one is closed and the
            // property is null again.
            if (unlockedZoom != null) return;
            // Covers the whole screen, so it catches clicks meant for what lies behind. Its
            // children are placed from its centre, hence the (960, 540) taken off their screen
            // positions.
            var zoom = new Button("UnlockedZoom", root) { localPosition = new(960, 540), size = new(1920, 1080), color = new Color(6, 4, 10, 215), normalTint = Color.white, hoverTint = Color.white, pressedTint = Color.white };
            var face = RewardScreen.RewardDirector.CardPicker(world, args.catalogue, zoom, card, DeckMenuManager.zoomPosition - new Vector2(960, 540));
            // Leaves the click to the sheet behind, so clicking the card closes the view too.
            face.raycastTarget = false;
            face.localScale = new Vector2(DeckMenuManager.ZoomScale, DeckMenuManager.ZoomScale);
            var keywords = new KeywordColumn("Keywords", zoom, args.catalogue.languages) { localPosition = DeckMenuManager.zoomPosition - new Vector2(960 + 500, 540) };
            keywords.Show(card);
            zoom.Clicked += () =>
            {
                Destroy(zoom);
                unlockedZoom = null;
            };
            zoom.SetAsLastSibling();
            unlockedZoom = zoom;
            world.Get<Frontend.SoundManager>()?.PlaySound(8);
        }

        void AnimateBanner()
        {
            if (tormentBanner == null) return;
            // The entrance begins half a second after the screen opens and lasts 0.6 seconds;
            // before that t is 0 and the banner stays invisible.
            var t = Math.Clamp((shown - 0.5f) / 0.6f, 0f, 1f);
            // A cubic ease-out, quick at first and slow at the end: at t = 0.5 it is already
            // 0.875.
            var e = 1f - (1f - t) * (1f - t) * (1f - t);
            var pulse = 0.75f + 0.25f * MathF.Sin(shown * 2.6f);
            tormentBanner.localScale = new Vector2(0.85f + 0.15f * e, 0.85f + 0.15f * e);
            tormentBanner.color = new Color(70, 14, 18, (byte)(230 * e));
            tormentBanner.outlineColor = new Color(242, 140, 90, (byte)(255 * e * pulse));
            // Every image and text child is recoloured by its type, so a new child of the banner
            // would take these tints too.
            foreach (var image in tormentBanner.Children.OfType<Image>()) image.color = new Color(255, 190, 150, (byte)(255 * e));
            foreach (var text in tormentBanner.Children.OfType<Text>())
            {
                text.color = new Color(255, (byte)(200 + 30 * pulse), (byte)(150 + 40 * pulse), (byte)(255 * e));
                text.shadowColor = new Color(0, 0, 0, (byte)(200 * e));
            }
        }

        /// <summary>Where "Level Up!" starts in the experience panel (210 high, centred) and how far it rises: it stays inside.</summary>
        public static readonly Vector2 levelUpRest = new(40f, -52f);
        /// <summary>
        /// With the text 60 high, its top ends at -52 - 14 - 30 = -96, inside the panel's edge at
        /// -105. A larger rise, text or font box needs this checked again.
        /// </summary>
        public const float LevelUpRise = 14f;
        public const float PanelHeight = 210f;

        /// <summary>A level reached: the bar flashes white, the level swells, and "Level Up!" rises and fades.</summary>
        void AnimateLevelUp(float dt)
        {
            // With no animation running, the fill is put back to its plain blue every frame, so a
            // colour set elsewhere would not last.
            if (levelUpTime < 0f)
            {
                barFill.color = barBlue;
                return;
            }
            levelUpTime += dt;
            var t = MathF.Min(1f, levelUpTime / 0.8f);
            var flash = 1f - t;
            // Starts at white and falls back to barBlue (95, 179, 240) as the flash fades.
            barFill.color = new Color((byte)(95 + 160 * flash), (byte)(179 + 76 * flash), (byte)(240 + 15 * flash));
            // The level swells to 1.3 times its size at 0.2 seconds and is back at 1 by 0.4,
            // halfway through the animation.
            var swell = 1f + 0.3f * MathF.Sin(MathF.PI * MathF.Min(1f, levelUpTime / 0.4f));
            levelText.localScale = new Vector2(swell, swell);
            levelUpText.localPosition = levelUpRest - new Vector2(0f, LevelUpRise * t);
            // Fully visible for the first three quarters, then gone in the last: at t = 0.9 the
            // alpha is 0.4 of full.
            levelUpText.color = new Color(255, 236, 170, (byte)(255 * MathF.Min(1f, 4f * (1f - t))));
            levelUpText.shadowColor = new Color(0, 0, 0, (byte)(200 * (1f - t)));
            if (t >= 1f)
            {
                levelUpTime = -1f;
                levelText.localScale = Vector2.One;
            }
        }
    }

    /// <summary>An unlocked card pops up to its size after its turn.</summary>
    sealed class PopIn(string name, UiElement target, float scale, float delay) : GameObject(name, target)
    {
        /// <summary>
        /// A negative start serves as the delay: the third card begins at -0.24 and is done 0.59
        /// seconds after it was made.
        /// </summary>
        float t = -delay;

        protected override void Update()
        {
            t += world.clock.deltaTime;
            var k = Easing.Evaluate(Ease.OUTBACK, t / 0.35f);
            target.localScale = new Vector2(scale * k, scale * k);
            if (t >= 0.35f)
            {
                // Sets the exact size, since the last frame rarely falls right on 0.35 and the
                // easing overshoots on its way.
                target.localScale = new Vector2(scale, scale);
                target.raycastTarget = true;
                // Removes this animation object alone; the card's face stays.
                Destroy(this);
            }
        }
    }

    /// <summary>Light behind the scene: a warm glow for a won run, a cold one for a fallen legend, breathing slowly.</summary>
    sealed class Glow(string name, GameObject parent, bool won) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            // Unscaled time keeps the glow breathing at its own pace when the clock's time is
            // slowed or sped up.
            var t = (float)world.clock.unscaledTime;
            var breath = 0.8f + 0.2f * MathF.Sin(t * 0.9f);
            var tint = won ? new Color(255, 190, 90) : new Color(110, 140, 220);
            renderer.SetBlendMode(BlendMode.Additive);
            for (var i = 0; i < 6; i++)
            {
                // Six discs around one centre, from 720 down to 170 in radius. They add up where
                // they overlap, so the light is strongest in the middle and falls off in soft
                // steps.
                var r = 720f - i * 110f;
                renderer.FillCircle(new Vector2(960, 420), r, tint.WithAlpha(0.018f * breath * alpha));
            }
            // The dark bands below need normal blending: added to the picture, they would lighten
            // it.
            renderer.SetBlendMode(BlendMode.Alpha);
            const int bands = 18;
            for (var i = 0; i < bands; i++)
            {
                // Each edge gets 18 strips of 10 units, 180 in all, darkest at the screen's
                // border. The square makes the fall soft: the tenth strip has f = 0.5 and an alpha
                // of 47, against 190 at the border.
                var f = 1f - i / (float)bands;
                var a = (byte)(190 * f * f * alpha);
                renderer.FillRectangle(new Rect(0, i * 10f, 1920, 10f), new Color(4, 3, 8, a));
                renderer.FillRectangle(new Rect(0, 1080 - (i + 1) * 10f, 1920, 10f), new Color(4, 3, 8, a));
            }
        }
    }
}

/*
 * Builds the end-of-run canvas and hands it to a director that does all its setup in its
 * constructor and then animates from Update. The constructor copies the starting level and
 * experience out of a GameOverManager before telling it to save, so the replay has its own figures
 * to count up from. Each Update spends part of the current source's points on the bar; when they
 * run out NextSource picks another, and once the list is exhausted Finish replaces the replayed
 * figures with the profile's. ShowBar is the one place that writes the figures to the screen, so
 * it must follow each change to them.
 */
using System.Globalization;
using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The end of a run: the outcome, the score, and the run's experience replayed on the class's bar one source at a
/// time (each line naming the source and its points), levels rising as the bar fills, then the cards the new
/// levels unlocked. The experience is saved before the replay starts, so leaving early loses nothing.
/// </summary>
public static class GameOverScreen
{
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");

    public static GameOverDirector Build(World world, GameOverScreenArgs args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var root = new Canvas("GameOverCanvas");
        var back = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/menu"), raycastTarget = true };
        // Without the backdrop picture, the image becomes a plain dark fill.
        if (back.sprite == null) back.color = Color.Hex("#15101C");
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 150), raycastTarget = false };
        return new GameOverDirector("GameOverDirector", root, args);
    }

    /// <summary>Shows the outcome and the score, saves the experience, then replays it and shows the unlocked cards.</summary>
    public sealed class GameOverDirector : GameObject
    {
        /// <summary>Seconds a full bar takes to fill in the replay.</summary>
        public const float BarSeconds = 2.5f;

        public readonly GameOverManager experience;
        readonly GameOverScreenArgs args;
        readonly GameObject root;
        readonly Text xpText, levelText, xpNumbers;
        readonly Image barFill;
        readonly Text scoreText;
        float shown;
        /// <summary>
        /// Level and experience as the replay shows them, kept apart from the profile, which is
        /// saved while these still hold the starting values.
        /// </summary>
        public int tempLevel;
        public float tempCurrentXp;
        /// <summary>
        /// Starts at -1 because NextSource increments before it reads, so the first source looked
        /// at is index 0.
        /// </summary>
        int sourceIndex = -1;
        /// <summary>
        /// Points of the current source not yet on the bar, the seconds to hold before the replay
        /// starts (set once, so there is no pause between sources), and the opacity of the source
        /// line from 0 to 1.
        /// </summary>
        float left, wait = 1f, lineAlpha;
        public bool replayDone;

        public GameOverDirector(string name, GameObject parent, GameOverScreenArgs args) : base(name, parent)
        {
            this.args = args;
            root = parent;
            var catalogue = args.catalogue;
            var run = args.run!;
            _ = new Text("Title", parent, Label(args.won ? "gameOverWon" : "gameOverLost"), 92f)
            {
                localPosition = new(960, 120), size = new(1500, 120), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
                shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 5),
            };
            _ = new Text("Text", parent, Label(args.won ? "gameOverWonText" : "gameOverLostText"), 34f) { localPosition = new(960, 215), size = new(1400, 60), color = parchment, wrap = false, autoShrink = true };
            _ = new Text("ScoreTitle", parent, Label(args.highScore ? "newHighscore" : "score"), 40f) { localPosition = new(960, 300), size = new(800, 56), color = args.highScore ? Color.Hex("#F2D48A") : parchment, bold = true, wrap = false };
            scoreText = new Text("Score", parent, args.score.ToString(CultureInfo.InvariantCulture), 88f) { localPosition = new(960, 375), size = new(800, 100), face = FontFace.Title, bold = true, color = gold, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(3, 4) };

            // Run and profile must be present by now; only the save callback may be missing, in
            // which case an empty one is passed.
            experience = new GameOverManager(catalogue, args.profile!, run, args.won, args.save ?? (() => { }));
            Log.Info(experience.outcomeEvent);
            // Both must be set before ShowBar runs below, since the bar's length is worked out
            // from tempLevel.
            tempLevel = experience.startLevel;
            tempCurrentXp = experience.startXp;

            var panel = new Image("Experience", parent) { localPosition = new(960, 560), size = new(1300, 210), color = new Color(24, 18, 30, 230), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
            // Every class other than WARLOCK is labelled as the warrior.
            _ = new Text("Class", panel, Label(run.playerClass == Combat.Card.Class.WARLOCK ? "warlock" : "warrior"), 38f) { localPosition = new(-430, -62), size = new(400, 56), face = FontFace.Title, bold = true, color = parchment, wrap = false, alignment = Anchor.MIDDLELEFT };
            levelText = new Text("Level", panel, "", 38f) { localPosition = new(430, -62), size = new(400, 56), face = FontFace.Title, bold = true, color = gold, wrap = false, alignment = Anchor.MIDDLERIGHT };
            _ = new Image("Bar", panel) { localPosition = new(0, 6), size = new(1140, 44), color = new Color(10, 8, 14, 255), cornerRadius = 22f, outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, raycastTarget = false };
            barFill = new Image("Fill", panel) { localPosition = new(0, 6), size = new(1132, 36), color = Color.Hex("#5FB3F0"), cornerRadius = 18f, raycastTarget = false };
            xpNumbers = new Text("Xp", panel, "", 26f) { localPosition = new(0, 6), size = new(1100, 40), color = Color.white, bold = true, wrap = false, shadowColor = Color.black, shadowOffset = new(1, 2) };
            xpText = new Text("Source", panel, "", 34f) { localPosition = new(0, 70), size = new(1200, 50), color = parchment, wrap = false, autoShrink = true };
            ShowBar();

            var exit = new Button("MainMenu", parent)
            {
                localPosition = new(960, 1006), size = new(380, 84), color = new Color(68, 50, 80, 235), cornerRadius = 20f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
                normalTint = new Color(160, 160, 160), hoverTint = new Color(220, 200, 170), pressedTint = new Color(110, 100, 95),
            };
            _ = new Text("Label", exit, Label("mainMenu"), 40f) { face = FontFace.Title, bold = true, color = parchment, size = exit.size, wrap = false, autoShrink = true };
            exit.Clicked += args.back;

            // Comes last, after the starting figures are copied and the first bar is drawn from
            // them.
            experience.GainXpAndSave(experience.total);
        }

        string Label(string key) => args.catalogue.languages.GetStaticString(key);

        /// <summary>
        /// Worked out anew from tempLevel at each read, so it changes as soon as the level rises.
        /// </summary>
        int Required => GameOverManager.GetRequiredXp(tempLevel);

        void ShowBar()
        {
            levelText.text = string.Format(CultureInfo.InvariantCulture, Label("levelX"), tempLevel.ToString(CultureInfo.InvariantCulture));
            // The cast drops the fraction: 12.8 points read as 12, while the fill below uses the
            // exact value.
            xpNumbers.text = $"{((int)tempCurrentXp).ToString(CultureInfo.InvariantCulture)} / {Required.ToString(CultureInfo.InvariantCulture)}";
            barFill.fillAmount = Math.Clamp(tempCurrentXp / Required, 0f, 1f);
        }

        protected override void Update()
        {
            var dt = world.clock.deltaTime;
            shown += dt;
            if (args.highScore)
            {
                // A new best glows between gold and white.
                var k = 0.5f + 0.5f * MathF.Sin(shown * 3f);
                // k swings between 0 and 1, so each channel runs from the gold 233, 196, 106 up to
                // exactly 255 and stays within a byte. One swing takes about 2.1 seconds.
                scoreText.color = new Color((byte)(233 + 22 * k), (byte)(196 + 59 * k), (byte)(106 + 149 * k));
            }
            // Placed after the glow, so a new best keeps shimmering once the replay has ended.
            if (replayDone) return;
            if (wait > 0f)
            {
                wait -= dt;
                return;
            }
            if (sourceIndex < 0 || left <= 0f)
            {
                if (!NextSource()) return;
            }
            // Fades the line in over a third of a second; NextSource sets it back to 0 for each
            // new line.
            lineAlpha = MathF.Min(1f, lineAlpha + 3f * dt);
            xpText.color = new Color(243, 227, 192, (byte)(255 * lineAlpha));
            // Speed scales with the bar: if the level needs 200 points, 80 are added a second, so
            // a full bar takes BarSeconds at any level.
            var step = MathF.Min(left, dt * Required / BarSeconds);
            // Stops at the end of the bar so no points are lost on a level-up. With 50 left and
            // the bar at 80 of 100, 20 go in, and the other 30 fill the next level's bar from zero
            // on later frames.
            step = MathF.Min(step, Required - tempCurrentXp);
            tempCurrentXp += step;
            left -= step;
            if (tempCurrentXp >= Required)
            {
                world.Get<Frontend.SoundManager>()?.PlaySound(6);
                tempLevel++;
                tempCurrentXp = 0f;
            }
            ShowBar();
        }

        /// <summary>The next source worth something; at the end the bar settles on what was saved and the cards show.</summary>
        bool NextSource()
        {
            var sources = experience.sources;
            while (++sourceIndex < sources.Count)
            {
                var s = sources[sourceIndex];
                // Worthless sources are passed over within the same call, so they cost no frame
                // and show no line.
                if (s.tenths <= 0) continue;
                // Each line shows its source doubled, as the run's total is.
                left = s.tenths * 2 / 10f;
                // Only a source tied to an act has its number formatted into the label.
                var label = s.act > 0 ? string.Format(CultureInfo.InvariantCulture, Label(s.key), s.act.ToString(CultureInfo.InvariantCulture)) : Label(s.key);
                // Shows whole points only: 37 tenths double to 7.4, which reads as 7 although the
                // bar receives all 7.4.
                xpText.text = $"{label} ({((int)left).ToString(CultureInfo.InvariantCulture)})";
                lineAlpha = 0f;
                return true;
            }
            Finish();
            return false;
        }

        void Finish()
        {
            // Stops Update from replaying further, so the cards below are created just once.
            replayDone = true;
            var data = args.profile!.playerData;
            // Reads the saved values back, so the bar ends on the profile's figures whatever
            // rounding the frame-by-frame additions left.
            tempLevel = data.GetLevel(experience.playerClass);
            tempCurrentXp = data.GetCurrentXp(experience.playerClass);
            ShowBar();
            if (experience.unlockedCards.Count == 0) return;
            _ = new Text("Unlocked", root, Label("newCardsUnlocked"), 40f) { localPosition = new(960, 688), size = new(900, 56), face = FontFace.Title, bold = true, color = gold, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            // Names the catalogue doesn't hold are dropped, so the row is spaced by the cards
            // actually found.
            var cards = experience.unlockedCards.Select(n => args.catalogue.cardsDictionary.TryGetValue(n, out var c) ? c : null).OfType<Combat.Card>().ToList();
            var n = cards.Count;
            for (var i = 0; i < n; i++)
            {
                // Centres the row on x = 960 with 170 pixels between cards: two stand at 875 and
                // 1045, three at 790, 960 and 1130.
                var face = RewardScreen.RewardDirector.CardPicker(world, args.catalogue, root, cards[i], new Vector2(960 + (i - (n - 1) / 2f) * 170f, 822f));
                face.localScale = new Vector2(0.4f, 0.4f);
                face.raycastTarget = false;
            }
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
        }
    }
}

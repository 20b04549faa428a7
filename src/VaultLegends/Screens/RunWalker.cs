using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// Walks a run by itself for a look at a later moment of it: takes open stops (fights before question marks,
/// leftmost first), wins each fight at once, claims every reward (the first card, the first boss relic), heals at
/// rest sites, opens chests and leaves shops, and stops after a number of steps or where a sight first shows,
/// leaving it on screen. A building aid, on only with --walk or --walk-until.
/// </summary>
public sealed class RunWalker : GameObject
{
    public enum Sight { None, Reward, Cards, BossRelic, Act2 }

    public static readonly FlagSpec[] flags =
    [
        new("--walk", "N", "with --new-run: take N steps of the run by itself (fights won at once, rewards claimed), then wait on the map"),
        new("--walk-until", "SIGHT", "with --new-run: walk the run until SIGHT shows, then leave it on screen: reward, cards, boss-relic or act2"),
    ];

    readonly MasterManager master;
    int stepsLeft;
    readonly Sight until;
    float settle;
    public bool done { get; private set; }

    public RunWalker(World world, MasterManager master, int steps, Sight until) : base(world, "RunWalker")
    {
        this.master = master;
        stepsLeft = steps;
        this.until = until;
        DontDestroyOnLoad(this);
    }

    /// <summary>Reads --walk and --walk-until; null when neither is given, an error text when a value is wrong.</summary>
    public static (int steps, Sight until)? Read(LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        var steps = options.GameValue("--walk");
        var sight = options.GameValue("--walk-until");
        if (steps == null && sight == null) return null;
        var n = int.MaxValue;
        if (steps != null && (!int.TryParse(steps, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 0))
        {
            error = $"--walk takes a number of steps, not \"{steps}\".";
            return null;
        }
        var until = Sight.None;
        if (sight != null)
        {
            until = sight.ToLowerInvariant() switch
            {
                "reward" => Sight.Reward,
                "cards" => Sight.Cards,
                "boss-relic" => Sight.BossRelic,
                "act2" => Sight.Act2,
                _ => Sight.None,
            };
            if (until == Sight.None)
            {
                error = $"--walk-until takes reward, cards, boss-relic or act2, not \"{sight}\".";
                return null;
            }
        }
        return (n, until);
    }

    bool Settled => !master.isLoading && master.lockCount == 0 && master.sceneLoadQueue.Count == 0 && master.sceneUnloadQueue.Count == 0;

    Button? Active(Func<Button, bool> which) => world.AllObjects().OfType<Button>().FirstOrDefault(b => b.ActiveInHierarchy && which(b));

    protected override void Update()
    {
        if (done || master.run is not { } run) return;
        // A beat between actions, so each screen has shown itself before the next press.
        settle += world.clock.unscaledDeltaTime;
        if (settle < 0.45f || !Settled) return;

        if (world.FindObjectOfType<RewardScreen.RewardDirector>() != null)
        {
            if (Active(b => b.name.StartsWith("Card ", StringComparison.Ordinal)) is { } card) Act(Sight.Cards, card);
            else if (Active(b => b.name == "BossRelic") is { } relic) Act(Sight.BossRelic, relic);
            else if (Active(b => b.name == "Slot") is { } slot) Act(Sight.Reward, slot);
            return;
        }
        switch (master.currentState)
        {
            case MasterManager.State.MAP when world.FindObjectOfType<MapScreen.MapDirector>() is { travelled: false } map:
                if (until == Sight.Act2 && run.currentAct >= 1) Stop();
                else if (stepsLeft <= 0) Stop();
                else if (map.map.Nodes.Where(n => n.nodeState == MapNode.Available).OrderBy(n => n.nodeType == MapNode.Event).ThenBy(n => n.id).FirstOrDefault() is { } node)
                {
                    stepsLeft--;
                    settle = 0f;
                    map.Press(node);
                }
                break;
            case MasterManager.State.ENCOUNTER when Fight.Of(world) is { } fight && fight.turn.currentState == GameManager.GameState.PLAYERTURN:
                settle = 0f;
                fight.turn.ChangeState(GameManager.GameState.ENDOFCOMBAT);
                break;
            case MasterManager.State.REST when Active(b => b.name == "Heal") is { } heal:
                Press(heal);
                break;
            case MasterManager.State.TREASURE when world.FindObjectOfType<StopScreens.TreasureDirector>() is { treasure.isClickable: true } chest:
                Press(chest.chest);
                break;
            case MasterManager.State.SHOP when Active(b => b.name == "Leave") is { } leave:
                Press(leave);
                break;
            case MasterManager.State.EVENT when Active(b => b.name is "Proceed" or "Leave" || b.name.StartsWith("Option", StringComparison.Ordinal)) is { } option:
                Press(option);
                break;
        }
    }

    void Act(Sight sight, Button button)
    {
        if (until == sight) Stop();
        else Press(button);
    }

    void Press(Button button)
    {
        settle = 0f;
        button.Press();
    }

    void Stop()
    {
        done = true;
        Log.Info("The walk stops here.");
    }
}

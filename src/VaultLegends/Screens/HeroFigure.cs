using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The player as a figure on the left of the board: the class's hero standing on the ground line, breathing,
/// thrusting forward when an attack of the player lands, flinching when struck and slumping when it falls.
/// It only reads the fight: the hits the board announces, its counts of cards played, the player's health.
/// </summary>
public sealed class HeroFigure : GameObject
{
    /// <summary>Drawn size of a hero figure (square sprites, the feet on the bottom edge).</summary>
    public const float FigureSize = 330f;
    /// <summary>Drawn size of the class emblem shown while the class has no figure.</summary>
    public const float EmblemSize = 250f;

    public readonly SpriteRig rig;
    /// <summary>Whether the class's figure was found; otherwise its emblem stands in.</summary>
    public readonly bool isFigure;
    readonly Fight fight;
    BoardManager? listened;
    int attacksSeen = -1, cardsSeen = -1;
    float sinceStrike = 10f;
    bool slumped;

    public HeroFigure(string name, PlayerManager player, Fight fight) : base(name, player)
    {
        this.fight = fight;
        var warlock = player.GetClass() == Card.Class.WARLOCK;
        // The rig hangs on the player itself, where the combat effects look for its body.
        rig = new SpriteRig("PlayerBody", player);
        rig.animations["Idle"] = RigAnimations.breathing;
        var figure = world.sprites.Get(warlock ? "Heroes/Warlock" : "Heroes/Warrior");
        isFigure = figure != null;
        if (isFigure)
        {
            rig.AddLayer("Body", figure, new Vector2(FigureSize, FigureSize));
        }
        else
        {
            rig.AddLayer("Body", world.sprites.Get(warlock ? "Interface/warlock" : "Interface/warrior"), new Vector2(EmblemSize, EmblemSize));
            rig.tint = warlock ? new Color(196, 170, 255) : new Color(255, 214, 190);
        }
        rig.SetAnimation(0, "Idle", true);
        if (rig.GetCurrent(0) is { } idle) idle.trackTime = world.presentationRandom.Range(0f, idle.animation.duration);
    }

    /// <summary>Struck: knocked back a step with a white flash.</summary>
    public void Flinch()
    {
        if (!slumped) rig.SetAnimation(1, RigAnimations.flinch.name, false);
    }

    /// <summary>An attack of the player lands: a fast thrust towards the enemies.</summary>
    public void Strike()
    {
        if (slumped) return;
        rig.SetAnimation(2, RigAnimations.strike.name, false);
        sinceStrike = 0f;
    }

    void Listen()
    {
        var board = fight.board;
        if (board == listened) return;
        if (listened != null) listened.fight.facts.Heard -= OnFact;
        listened = board;
        if (board != null) board.fight.facts.Heard += OnFact;
    }

    void OnFact(Fact fact)
    {
        // The soul that escapes a shadow pillar is not a second blow.
        if (fact is VisualPlayed { visual.kind: not CardVisual.Kind.SOULESCAPE }) Strike();
    }

    protected override void Update()
    {
        Listen();
        sinceStrike += world.clock.deltaTime;
        var player = fight.player;
        if (player == null) return;
        var health = FactTimeline.VitalsOf(player).health;
        if (!slumped && health <= 0)
        {
            slumped = true;
            rig.ClearTrack(2);
            rig.SetAnimation(0, RigAnimations.slump.name, false);
            return;
        }
        if (slumped && health > 0)
        {
            // Brought back: up on its feet again.
            slumped = false;
            rig.SetAnimation(0, "Idle", true);
        }
        if (fight.board?.counters is not { } counts) return;
        var attacks = counts.totalNumberOfAttackCardsUsed;
        var cards = counts.cardsPlayed;
        if (attacksSeen >= 0 && attacks > attacksSeen)
        {
            // An attack without a hit to show (every enemy already down, an area of its own) still swings.
            if (sinceStrike > 0.4f) Strike();
        }
        else if (cardsSeen >= 0 && cards > cardsSeen && sinceStrike > 0.4f && !slumped)
        {
            rig.SetAnimation(2, RigAnimations.heroCast.name, false);
        }
        attacksSeen = attacks;
        cardsSeen = cards;
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.fight.facts.Heard -= OnFact;
        listened = null;
    }
}

using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// The base of every opponent: a scripted choice of its next move, the forecast shown above it, the timed
/// playing of the move under the global lock, difficulty scaling, the hit animation, death and fades.
/// Each kind is a subclass that picks its moves in <see cref="DecideNextIntention"/>.
/// </summary>
public partial class Enemy : Character
{
    public EnemyAttack? nextAttack;
    public EnemyAttack? previousAttack;
    public string intentionText = "";
    public bool intentionShown;
    /// <summary>Index of the intention icon: the <see cref="EnemyAttack.IntentionType"/> value of the next move.</summary>
    public int intentionIcon;
    public bool isRandomHp;
    public int hpFrom;
    public int hpTo;
    /// <summary>Whether it can be aimed at and its health bar, name, intention and status row show: not once fallen, in its egg or fled.</summary>
    public bool uiColliderShown = true;
    bool dying;

    Vector2 placed;

    /// <summary>
    /// Where it stands, in world units from the enemies' origin: what the rules keep of its position (the summoners place
    /// beside it, the slot-keeping kinds compare slots). The window draws its body there (<see cref="EnemyPlaced"/>).
    /// </summary>
    public Vector2 place
    {
        get => placed;
        set
        {
            placed = value;
            if (fight.facts.Listening) fight.facts.Report(new EnemyPlaced(this));
        }
    }

    /// <summary>The definition the enemy was made from.</summary>
    public EnemyDefinition? definition;

    /// <summary>Canvas pixels per world unit, for placing enemies and their effects.</summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>Drawn size of an enemy's body, in canvas pixels.</summary>
    public const float BodySize = 256f;
    /// <summary>How far above the feet an enemy's intention floats, in canvas pixels.</summary>
    public const float IntentionHeight = 300f;
    /// <summary>How much larger than <see cref="BodySize"/> a boss is drawn.</summary>
    public const float BossScale = 1.3f;
    /// <summary>How long a boss's entrance keeps the first turn waiting, at most, in seconds.</summary>
    public const float EntranceSeconds = 2.2f;

    /// <summary>How far above its feet this enemy's intention floats: higher over a boss's larger body.</summary>
    public float IntentionLift => isBoss ? IntentionHeight * 1.2f : IntentionHeight;

    /// <summary>The boss of a boss fight: the strongest of the layout's own enemies. It is drawn larger and makes an entrance.</summary>
    public bool isBoss;
    /// <summary>It flies (content's <c>flying</c>): it hovers, its shadow smaller and fainter.</summary>
    public bool isFlying;
    /// <summary>How it came onto the board after the fight began, for the views: summoned in smoke, or split off a larger one.</summary>
    public Arrival arrival;

    public enum Arrival { LAYOUT, SUMMONED, SPLIT }

    /// <summary>
    /// It has a body to pose: its moves report their pose (<see cref="EnemyMoved"/>) and its idle loop starts at a
    /// seeded moment. Without one it plays its moves at once and the window draws no body for it.
    /// </summary>
    public bool hasBody = true;

    /// <summary>How far into its idle loop its body starts, in seconds: a seeded draw, so the same seed breathes alike.</summary>
    public float idlePhase;

    /// <summary>It has stood up on the board (its idle loop began at <see cref="idlePhase"/>); a body the window makes later starts there.</summary>
    public bool standing;

    public Enemy(Fight fight) : this("Enemy", fight)
    {
    }

    /// <summary>An enemy of <paramref name="fight"/>; its body stands among the fight's enemies (<see cref="Fight.EnemyRoot"/>).</summary>
    public Enemy(string name, Fight fight) : base(name, (fight ?? throw new ArgumentNullException(nameof(fight))).EnemyRoot)
    {
    }

    // ---- creation ----

    /// <summary>Creates the unit of an enemy kind from its definition (content "Enemies/" + name).</summary>
    public static Enemy Create(EnemyDefinition definition, Fight fight)
    {
        var enemy = EnemyKinds.Create(definition.kind, fight);
        enemy.ApplyDefinition(definition);
        return enemy;
    }

    /// <summary>An enemy of the fight's catalogue ("Enemies/" + name).</summary>
    public static Enemy Create(string definitionName, Fight fight) => Create(fight.catalogue.Enemy(definitionName), fight);

    void ApplyDefinition(EnemyDefinition d)
    {
        definition = d;
        name = d.assetName.Length > 0 ? d.assetName : d.kind;
        creatureName = d.creatureName;
        isRandomHp = d.isRandomHp;
        hpFrom = d.hpFrom;
        hpTo = d.hpTo;
        effectOffset = new Vector2(d.effectOffset.Length > 0 ? d.effectOffset[0] : 0f, d.effectOffset.Length > 1 ? d.effectOffset[1] : 0f);
        effectSizeMultiplier = d.effectSizeMultiplier;
        isFlying = d.flying;
        isBoss = IsBossOf(fight, d);
        BindMoves();
    }

    /// <summary>In a boss fight, an enemy of the layout's strongest kind (by base health); never a minion made later.</summary>
    static bool IsBossOf(Fight fight, EnemyDefinition d)
    {
        if (fight.encounterName is not { } name || fight.turn != null) return false;
        var layout = fight.catalogue.Encounter(name);
        if (layout.encounterType != EncounterLayout.EncounterType.BOSS || layout.enemies.Count == 0) return false;
        var strongest = layout.enemies.Max(e => fight.catalogue.Enemy(e.enemy).hpFrom);
        return d.hpFrom == strongest && layout.enemies.Any(e => e.enemy == d.assetName);
    }

    /// <summary>The enemy's own copy of a move of its definition; a kind binds its move fields with it.</summary>
    protected EnemyAttack Move(string moveName)
    {
        if (definition == null || !definition.moves.TryGetValue(moveName, out var authored))
            throw new ContentException($"Enemies/{definition?.assetName}.json: field 'moves' has no move '{moveName}' for {GetType().Name}.");
        return new EnemyAttack
        {
            owner = this,
            intentionType = authored.intentionType,
            name = authored.name,
            title = authored.title.Length > 0 ? authored.title : authored.name,
            animationName = authored.animationName,
            effects = authored.effects,
        };
    }

    /// <summary>A card the kind gives the player, by its name in the definition's "cards".</summary>
    protected Card GivenCard(string fieldName)
    {
        if (definition == null || !definition.cards.TryGetValue(fieldName, out var cardName))
            throw new ContentException($"Enemies/{definition?.assetName}.json: field 'cards' has no card '{fieldName}' for {GetType().Name}.");
        return fight.catalogue.GivenCard(cardName);
    }

    /// <summary>Fills the kind's move fields from the definition.</summary>
    protected virtual void BindMoves() { }

    protected override void Start()
    {
        if (!IsPresent) return;
        OnCreated();
        // The window shows the boss entering; the first turn waits for it there.
        if (isBoss && fight.facts.Listening) fight.facts.Report(new BossEntered(this));
    }

    /// <summary>Runs once when the enemy first becomes active; kinds add their starting statuses here.</summary>
    protected virtual void OnCreated() => Initialize(false);

    /// <summary>One-time set-up; a second call on a listed enemy does nothing.</summary>
    public override void Initialize(bool decideNextIntention)
    {
        var board = fight.board;
        if (board != null && board.enemyList.Contains(this)) return;
        var hub = Hub;
        hub.AddObserver(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, this, EndOfOpponentTurn);

        var baseHealth = isRandomHp ? fight.random.Range(hpFrom, hpTo + 1, RandomManager.RandomType.Enemy) : hpFrom;
        baseMaxHealth = currentHealth = ScaledHealth(baseHealth, fight.run);

        base.Initialize(decideNextIntention);

        if (fight.turn?.currentState != GameManager.GameState.ENEMYTURN)
        {
            DecideNextIntention();
            UpdateIntention();
        }

        hub.AddObserver(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.First, this, UpdateIntention);
        hub.AddObserver(ObserverManager.EventType.PLAYERTURN, this, UpdateIntention);
        hub.AddObserver(BuffDebuffUpdatedKey(CharacterBuffDebuff.Type.FEEBLE), this, UpdateIntention);
        hub.AddObserver(BuffDebuffUpdatedKey(CharacterBuffDebuff.Type.POWER), this, UpdateIntention);
        hub.AddObserver(BuffDebuffUpdatedKey(CharacterBuffDebuff.Type.CRIPPLED), this, UpdateIntention);
        if (fight.player is { } player)
        {
            foreach (var m in player.hooks.enemyAttack)
            {
                if (m.RefreshesOn is { } kind) hub.AddObserver(BuffDebuffUpdatedKey(kind), this, UpdateIntention);
            }
        }
        hub.AddObserver(ObserverManager.EventType.ENDOFENEMYTURN, this, DecideAtEndOfEnemyTurn);

        board?.enemyList.Add(this);
        if (hasBody)
        {
            idlePhase = fight.random.Range(0f, 5f, RandomManager.RandomType.Enemy);
            standing = true;
            if (fight.facts.Listening) fight.facts.Report(new EnemyStood(this, GetIdleAnimString(), idlePhase));
        }
        hub.Post(ObserverManager.EventType.ONENEMYSPAWN, this);
    }

    /// <summary>
    /// Difficulty bonus of an enemy attack worth <paramref name="worth"/> (not clamped at 0): continuous in
    /// thirteenths of nodes in the first act.
    /// </summary>
    public static float DifficultyBonus(Run.RunState run, int worth)
    {
        ArgumentNullException.ThrowIfNull(run);
        var bonus = run.difficultyLevel * 0.015f * (run.currentAct + 1) * worth;
        if (run.currentAct == 0) bonus *= run.visitedNodeCount / 13f;
        return bonus;
    }

    /// <summary>Health after difficulty scaling: in the first act it grows only in steps of 12 nodes entered.</summary>
    public static int ScaledHealth(int baseHealth, Run.RunState run)
    {
        var bonus = run.difficultyLevel * 0.02f * (run.currentAct + 1) * baseHealth;
        if (run.currentAct == 0) bonus *= run.visitedNodeCount / 12;
        return baseHealth + (int)(bonus + 0.5f);
    }

    // ---- intention ----

    /// <summary>The kind's rule picks <see cref="nextAttack"/>.</summary>
    public virtual void DecideNextIntention() { }

    public override void UpdateIntention()
    {
        var move = nextAttack;
        if (move == null) return;
        intentionShown = true;
        intentionIcon = (int)move.intentionType;
        if (move.effects.Length > 0 && move.effects[0].effectType == CardEffect.EffectType.DAMAGE && fight.player is { } player)
        {
            var shown = Damage.OfMove(this).Against(player).ToString(CultureInfo.InvariantCulture);
            var repeat = move.effects[0].repeatAmount;
            intentionText = repeat != 1 ? shown + "x" + repeat.ToString(CultureInfo.InvariantCulture) : shown;
        }
        else
        {
            intentionText = "";
        }
    }

    public void RemoveIntention()
    {
        intentionShown = false;
        intentionText = "";
    }

    /// <summary>d(n): a draw from 0 to n − 1 on the enemy stream.</summary>
    protected int D(int n) => fight.random.Range(0, n, RandomManager.RandomType.Enemy);

    /// <summary>D(a, b): a draw from a to b − 1 on the enemy stream.</summary>
    protected int D(int a, int b) => fight.random.Range(a, b, RandomManager.RandomType.Enemy);

    // ---- damage taken ----

    public override void TakeDamage(Hit hit)
    {
        if (isDead) return;
        base.TakeDamage(hit);
        if (fight.facts.Listening) fight.facts.Report(new EnemyShaken(this));
    }

    // ---- acting ----

    /// <summary>
    /// Plays the next move to its end, at once. A move with a pose reports it first (<see cref="EnemyMoved"/>): the
    /// window plays the pose and shows the blows when it lands them.
    /// </summary>
    public virtual void Act()
    {
        if (isDead) return;
        forcedMovePending = false;
        var move = nextAttack;
        if (fight.facts.Listening && hasBody && move != null && move.name != "Splitting" && move.intentionType != EnemyAttack.IntentionType.INTERRUPTED)
            fight.facts.Report(new EnemyMoved(this, move.animationName));
        PlayMove();
    }

    public virtual string GetIdleAnimString() => "Idle";

    void PlayMove()
    {
        var move = nextAttack;
        movePlayed = move;
        var effects = move?.effects ?? [];
        var board = fight.board;
        for (var e = 0; e < effects.Length; e++)
        {
            var effect = effects[e];
            for (var r = 0; r < effect.repeatAmount; r++)
            {
                if (r > 0) fight.Beat(0.3f);
                ApplyMoveEffect(move!, effect, board);
            }
        }
        PlayAdditionalEffects();
        previousAttack = move;
        // A move forced while this one played (a split from a thorn's answer) stays shown as the next act.
        if (forcedMovePending) UpdateIntention();
        else RemoveIntention();
    }

    void ApplyMoveEffect(EnemyAttack move, CardEffect effect, BoardManager? board)
    {
        switch (effect.targetType)
        {
            case CardEffect.TargetType.SELF:
                ApplyMoveEffectTo(effect, this);
                break;
            case CardEffect.TargetType.PICKEDTARGET:
                if (fight.player is { } player) ApplyMoveEffectTo(effect, player);
                break;
            case CardEffect.TargetType.AOE:
                if (board == null) break;
                foreach (var target in board.enemyList.ToArray()) ApplyMoveEffectTo(effect, target);
                break;
            case CardEffect.TargetType.RANDOM:
                if (board == null || board.enemyList.Count == 0) break;
                ApplyMoveEffectTo(effect, board.enemyList[fight.random.Range(0, board.enemyList.Count, RandomManager.RandomType.EnemyCombat)]);
                break;
            case CardEffect.TargetType.NONE:
                if (move.name == "Heal" && MostWounded(board) is { } wounded) ApplyMoveEffectTo(effect, wounded);
                break;
            case CardEffect.TargetType.SAMERANDOM:
                // Enemy moves have no remembered random target; such an effect hits the enemy itself.
                ApplyMoveEffectTo(effect, this);
                break;
        }
    }

    Enemy? MostWounded(BoardManager? board)
    {
        if (board == null) return this;
        Enemy? best = null;
        foreach (var e in board.enemyList)
        {
            if (best == null || e.baseMaxHealth - e.currentHealth > best.baseMaxHealth - best.currentHealth) best = e;
        }
        return best;
    }

    void ApplyMoveEffectTo(CardEffect effect, Character target)
    {
        switch (effect.effectType)
        {
            case CardEffect.EffectType.DAMAGE:
                target.TakeDamage(Damage.OfMove(this).HitOn(target));
                break;
            case CardEffect.EffectType.HEAL:
                target.Heal(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.ARMOR:
                target.GainArmor(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.BUFFDEBUFF:
                target.ApplyBuffDebuff(effect.buffDebuffType, effect.GetValue(fight));
                break;
        }
    }

    /// <summary>Kind-specific after-effects of the move just played (<see cref="movePlayed"/>).</summary>
    protected virtual void PlayAdditionalEffects() { }

    // ---- death ----

    public override void Die(float damage)
    {
        // A handler of the death events may hit the dying enemy again; it dies once.
        if (isDead || dying) return;
        dying = true;
        var hub = Hub;
        hub.Post(ObserverManager.EventType.ONENEMYDEATH, this);
        hub.Post(Key(ObserverManager.EventType.ONENEMYDEATH, id), this);
        if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.MINION) == null)
        {
            hub.Post(Key(ObserverManager.EventType.ONNONMINIONENEMYDEATH, id), this);
            hub.Post(ObserverManager.EventType.ONNONMINIONENEMYDEATH, this);
        }
        isGlowing = false;
        if (goldAmount > 0 && fight.encounter is { } encounter) encounter.muggedGold += goldAmount;
        var board = fight.board;
        if (board != null && board.enemyList.Remove(this) && board.enemyList.Count == 0)
            fight.turn?.ChangeState(GameManager.GameState.ENDOFCOMBAT);
        isDead = true;
        uiColliderShown = false;
        // Gone from the fight at once: it and its statuses hear nothing more. The window plays its fall.
        Leave();
        if (fight.facts.Listening) fight.facts.Report(new EnemyFell(this));
    }
}

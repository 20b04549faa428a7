/*
 * Carries out what waits in the board's queue: ResolveNext takes the front entry off and hands it
 * to Resolve, which runs it to its end in one call. A played card goes through ResolvePlay, which
 * checks the phase, takes the energy, applies the effects, posts the use events and queues the
 * card's exit. Effects queued by statuses, relics or curses skip those steps and enter at
 * ApplyEffects. Both paths then choose targets in ApplyEffect and change combatants or cards in
 * ApplyToTarget. One Resolution object travels along each entry's effects, while targetSlots is
 * shared by the whole board.
 */
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

public sealed partial class BoardManager
{
    /// <summary>
    /// Resolves one queue entry to its end, at once. Where the presentation should pause (between the hits of a
    /// card, before a relic's reaction) the fight keeps a beat (<see cref="Fight.Beat"/>); the rules never wait.
    /// </summary>
    public void Resolve(QueueEntry entry)
    {
        switch (entry)
        {
            case PauseEntry pause:
                fight.Beat(pause.seconds);
                return;
            case PhaseEntry phase:
                // Without a turn object the phase request is dropped.
                fight.turn?.UpdateGameState(phase.phase);
                return;
            case EnemyMoveEntry move:
                // Presence is tested here and not when queuing, because the enemy can go while its
                // move waits.
                if (move.enemy.IsPresent) move.enemy.Act();
                return;
            case DealEntry:
                ChangeState(BoardState.DEALINGCARDS);
                return;
            case PostEntry post:
                post.post.Post();
                return;
            case CardExitEntry exit:
                // Something resolved earlier may already have taken the card out of play; a second
                // exit would move it twice.
                if (Gone(exit.card)) return;
                switch (exit.exit)
                {
                    case CardExit.Discard:
                        exit.card.Discard();
                        break;
                    case CardExit.Deplete:
                        exit.card.Deplete();
                        break;
                    case CardExit.DiscardPassive:
                        exit.card.DiscardPassive();
                        break;
                }
                return;
            case PlayEntry play:
                // A play whose card went while it waited is dropped before any energy is taken.
                if (!Gone(play.card)) ResolvePlay(play);
                return;
            case NamedEffectEntry named:
                ProcSource(named.source);
                RunCustomEffect(named.name);
                return;
            case EffectsEntry effects:
                // An absent source only misses its proc; the effects queued with it still run.
                ProcSource(effects.source);
                // With no play and no card, damage counts as not direct and the card rule hooks
                // are skipped. The new Resolution means SAMERANDOM finds no target until a RANDOM
                // effect of this same entry has picked one.
                ApplyEffects(effects.effects, effects.target, null, null, new Resolution());
                // The source is tested again because its own effects may have removed it or killed
                // its bearer.
                if (effects.removeAfter && Present(effects.source)) effects.source!.RemoveBuffDebuff();
                return;
        }
    }

    static bool Gone(CardInPlay card) => card.isBeingDestroyed || !card.IsAlive;

    // A source that went meanwhile (its bearer died, it was removed) neither procs nor is removed.
    static bool Present(IQueuedReaction? source) => source is not (null or GameObject { IsAlive: false } or IDeparting { departed: true });

    void ProcSource(IQueuedReaction? source)
    {
        if (source == null) return;
        if (source is Relic && LivingEnemyCount() > 0) fight.Beat(0.4f);
        if (Present(source)) source.Proc();
    }

    /// <summary>
    /// Plays one card. Cost, effects and exit come from the card's copy, while the type, the
    /// multicast flag and the played mark belong to the card itself.
    /// </summary>
    void ResolvePlay(PlayEntry entry)
    {
        var cardObject = entry.card;
        var resolution = new Resolution();
        var player = fight.player;
        var card = cardObject.card;
        var copy = cardObject.copyOfCard;
        // The phase is checked before paying: a card that comes too late goes back to the hand with its
        // energy, rather than costing energy for nothing.
        var inTurn = fight.turn != null && fight.turn.currentState == GameManager.GameState.PLAYERTURN;
        // TryUseEnergy must stay the last test: it takes the energy when it succeeds, and the
        // short circuit keeps it from running outside the player's turn. A refused duplicate
        // leaves play instead of joining the hand.
        if (!inTurn || player == null || !player.TryUseEnergy(copy.energyCost, card.isMulticast))
        {
            ReturnToHand(cardObject);
            return;
        }
        // The orb shows the cost paid as the play begins, not at its first pause.
        fight.ReportVitals();
        lastCardPlayed = card;
        if (card.type == Card.Type.ATTACK && doubleUpUsed) resolution.doubleCast = true;
        // The rule prepares after payment but before the first event and effect, so what it stores
        // in the resolution is there for all of them.
        cardObject.rule.Prepare(cardObject, entry.target, resolution);
        fight.hub.Post(ObserverManager.EventType.EARLYONCARDUSE, player);

        ApplyEffects(copy.effects, entry.target, entry, cardObject, resolution);

        var hub = fight.hub;
        hub.Post(ObserverManager.EventType.ONCARDUSE, player);
        switch (card.type)
        {
            case Card.Type.ATTACK:
                hub.Post(ObserverManager.EventType.ONATTACKCARDUSE, player);
                break;
            case Card.Type.ABILITY:
                hub.Post(ObserverManager.EventType.ONABILITYCARDPLAYED, player);
                // Only an ability card reaches this; an attack that also gives armor posts no
                // armor event.
                if (card.effects.Any(e => e.effectType == CardEffect.EffectType.ARMOR)) hub.Post(ObserverManager.EventType.ONARMORCARDPLAYED, player);
                break;
            case Card.Type.PASSIVE:
                hub.Post(ObserverManager.EventType.ONPASSIVECARDUSE, player);
                break;
        }
        cardObject.rule.AfterPlay(cardObject);
        card.isPlayed = true;
        // Read again so that a copy replaced during the effects or the rule's hooks decides the
        // exit.
        copy = cardObject.copyOfCard;
        // The order of the tests matters: a duplicate or passive card with deplete set still
        // leaves by DiscardPassive.
        var exit = cardObject.isDuplicate || copy.type == Card.Type.PASSIVE ? CardExit.DiscardPassive : copy.deplete ? CardExit.Deplete : CardExit.Discard;
        // The exit is queued, not run here, so reactions already in the group come first.
        ResolveCardExit(cardObject, exit);
        CastDuplicates(entry, cardObject, resolution);
    }

    /// <summary>Each effect, each repeat a beat apart (draws excepted), on the targets it names.</summary>
    void ApplyEffects(CardEffect[] effects, Character? picked, PlayEntry? play, CardInPlay? cardObject, Resolution resolution)
    {
        for (var i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            for (var r = 0; r < effect.repeatAmount; r++)
            {
                // The pause falls between repeats only: a repeatAmount of 3 gives three
                // applications and two beats, and 0 gives neither.
                if (r > 0 && effect.effectType != CardEffect.EffectType.DRAWCARD) fight.Beat(0.3f);
                ApplyEffect(picked, play, cardObject, i, effect, resolution);
            }
        }
    }

    /// <summary>What one entry's resolution remembers between its effects; card rules keep their per-play state here.</summary>
    public sealed partial class Resolution
    {
        /// <summary>The enemy of the latest RANDOM effect of this entry, for SAMERANDOM.</summary>
        public Character? randomTarget;
        /// <summary>
        /// Fixed when an attack's play begins, so a later change of doubleUpUsed does not alter
        /// this play.
        /// </summary>
        public bool doubleCast;
    }

    /// <summary>
    /// Scratch list reused by each ApplyEffect call, valid only until the next one clears it. A
    /// null slot stands for no character.
    /// </summary>
    readonly List<Character?> targetSlots = [];

    void ApplyEffect(Character? picked, PlayEntry? play, CardInPlay? cardObject, int index, CardEffect effect, Resolution resolution)
    {
        var player = fight.player;
        var targets = targetSlots;
        targets.Clear();
        switch (effect.effectType)
        {
            case CardEffect.EffectType.DRAWCARD:
            case CardEffect.EffectType.GAINENERGY:
            case CardEffect.EffectType.DEPLETEALL:
            case CardEffect.EffectType.DEPLETERANDOM:
                // One null slot makes the effect run exactly once whatever its targetType; a draw
                // marked AOE against three enemies still draws once.
                targets.Add(null);
                break;
            default:
                switch (effect.targetType)
                {
                    case CardEffect.TargetType.SELF:
                        targets.Add(player);
                        break;
                    case CardEffect.TargetType.PICKEDTARGET:
                        targets.Add(picked);
                        break;
                    case CardEffect.TargetType.AOE:
                        // A copy taken now: an enemy dying from the hit must not cut the others out.
                        foreach (var e in enemyList) targets.Add(e);
                        if (targets.Count == 0) targets.Add(null);
                        break;
                    case CardEffect.TargetType.RANDOM:
                        if (enemyList.Count == 0)
                        {
                            targets.Add(null);
                        }
                        else
                        {
                            // Drawn from the combat stream because the pick decides an outcome; an
                            // extra or missing draw would shift later results for the same seed.
                            var pick = enemyList[fight.random.Range(0, enemyList.Count, RandomManager.RandomType.Combat)];
                            resolution.randomTarget = pick;
                            targets.Add(pick);
                        }
                        break;
                    case CardEffect.TargetType.SAMERANDOM:
                        targets.Add(resolution.randomTarget);
                        break;
                    default:
                        targets.Add(null);
                        break;
                }
                break;
        }
        // The slots are copied again because applying an effect can resolve a nested entry on this board.
        var slots = targets.ToArray();
        // Runs once per repetition, not per target: an AOE hit on three enemies counts as one.
        BeginRepetition(cardObject, resolution);
        foreach (var t in slots)
        {
            // Caught per target, so a failure on one is logged and the remaining targets and
            // effects still resolve. Changes made before the exception stay.
            try
            {
                ApplyToTarget(play, cardObject, index, effect, t, player, resolution);
            }
            catch (Exception e)
            {
                Log.Error("Effect " + effect.effectType + " failed: " + e.Message);
            }
        }
    }

    void ApplyToTarget(PlayEntry? entry, CardInPlay? cardObject, int index, CardEffect effect, Character? t, PlayerManager? player, Resolution resolution)
    {
        switch (effect.effectType)
        {
            case CardEffect.EffectType.DAMAGE:
            {
                if (t == null) return;
                var direct = cardObject != null;
                // A card's value is asked for by effect index and target, so it can differ between
                // enemies of one AOE.
                var amount = direct ? cardObject!.GetEffectValue(index, t) : effect.GetValue(effect.value, fight);
                // Zero ends here, before the visual, the rule's Damage hook and the number; a rule
                // therefore cannot raise a zero hit.
                if (amount == 0) return;
                ShowHit(cardObject, t, resolution);
                if (cardObject != null) amount = cardObject.rule.Damage(cardObject, entry!, amount);
                // Only a SELF effect on the player is taken as lost health; the player hit through
                // another target type takes an ordinary Hit.
                if (!t.isPlayer || effect.targetType != CardEffect.TargetType.SELF)
                {
                    t.TakeDamage(new Hit(amount, player!, direct));
                }
                else
                {
                    t.LoseHealth(amount, player!, false, true);
                    fight.hub.Post(ObserverManager.EventType.PLAYERLOSEHP, amount);
                }
                ShowDamageNumber(t, amount);
                break;
            }
            case CardEffect.EffectType.HEAL:
                t?.Heal(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.ARMOR:
                // Evaluated anew on each repeat: "{ARMOR}*2" with 5 armor gives 10 first, then
                // twice whatever armor the player has by then.
                t?.GainArmor(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.BUFFDEBUFF:
                if (t == null) return;
                // A rule returning true has handled the status itself, so the usual application
                // and the intention update are skipped.
                if (cardObject != null && cardObject.rule.ApplyStatus(cardObject, entry!, effect, t, effect.GetValue(fight), resolution)) return;
                t.ApplyBuffDebuff(effect.buffDebuffType, effect.GetValue(fight));
                t.UpdateIntention();
                break;
            case CardEffect.EffectType.DRAWCARD:
                // Here too, true from the rule replaces the ordinary draw.
                if (cardObject != null && cardObject.rule.Draw(cardObject, entry!, effect)) return;
                DrawNewCard(effect.cardDrawEnergyCost, effect.cardDrawDeplete, effect.cardDrawFading);
                break;
            case CardEffect.EffectType.GAINENERGY:
                player?.GainEnergy(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.DEPLETEALL:
                DepleteAllCardsInHand(cardObject);
                break;
            case CardEffect.EffectType.DEPLETERANDOM:
                DepleteRandomCardFromHand(cardObject);
                break;
        }
    }
}

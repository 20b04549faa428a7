using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

public sealed partial class BoardManager
{
    /// <summary>
    /// Resolves one queue entry to its end, at once. Where the presentation should pause (between the hits of a
    /// card, before a relic's reaction) the fight keeps a beat (<see cref="Fight.Beat"/>); the rules never wait.
    /// </summary>
    public void Resolve(EffectResolver entry)
    {
        if (entry.cardObject != null && (entry.cardObject.isBeingDestroyed || !entry.cardObject.IsAlive)) return;

        if (entry.waitTime > 0f)
        {
            fight.Beat(entry.waitTime);
            return;
        }
        if (entry.changeGameState)
        {
            fight.turn?.UpdateGameState(entry.gameState);
            return;
        }
        if (entry.enemy != null)
        {
            if (entry.enemy.IsAlive) entry.enemy.Act();
            return;
        }
        switch (entry.customEffectString)
        {
            case "DealCards":
                ChangeState(BoardState.DEALINGCARDS);
                return;
            case "ObserverMessage":
                (entry.callbackObject as ObserverManager.QueuedPost)?.Post();
                return;
            case "Discard":
                entry.cardObject?.Discard();
                return;
            case "Deplete":
                entry.cardObject?.Deplete();
                return;
            case "DiscardPassive":
                entry.cardObject?.DiscardPassive();
                return;
        }

        var callback = entry.callbackObject;
        if (callback != null && !string.IsNullOrEmpty(entry.callbackMethodName))
        {
            if (callback is Relic && entry.callbackMethodName == "Proc" && LivingEnemyCount() > 0) fight.Beat(0.4f);
            if (callback is IQueuedReaction reaction && callback is not (GameObject { IsAlive: false } or IDeparting { departed: true })) reaction.Proc();
        }

        var cardObject = entry.cardObject;
        var effects = entry.effects;
        var resolution = new Resolution();
        Card? card = null;
        var player = fight.player;
        if (cardObject != null)
        {
            card = cardObject.card;
            var copy = cardObject.copyOfCard;
            // The phase is checked before paying: a card that comes too late goes back to the hand with its
            // energy, rather than costing energy for nothing.
            var inTurn = fight.turn != null && fight.turn.currentState == GameManager.GameState.PLAYERTURN;
            if (!inTurn || player == null || !player.TryUseEnergy(copy.energyCost, card.isMulticast))
            {
                ReturnToHand(cardObject);
                return;
            }
            lastCardPlayed = card;
            if (card.type == Card.Type.ATTACK && doubleUpUsed) resolution.doubleCast = true;
            cardObject.rule.Prepare(cardObject, entry.targetCharacter, resolution);
            fight.hub.Post(ObserverManager.EventType.EARLYONCARDUSE, player);
            effects = copy.effects;
        }

        if (effects is { Length: > 0 })
        {
            for (var i = 0; i < effects.Length; i++)
            {
                var effect = effects[i];
                for (var r = 0; r < effect.repeatAmount; r++)
                {
                    if (r > 0 && effect.effectType != CardEffect.EffectType.DRAWCARD) fight.Beat(0.3f);
                    ApplyEffect(entry, cardObject, i, effect, resolution);
                }
            }
        }
        else
        {
            RunCustomEffect(entry.customEffectString);
        }

        if (cardObject != null && card != null)
        {
            var hub = fight.hub;
            hub.Post(ObserverManager.EventType.ONCARDUSE, player);
            switch (card.type)
            {
                case Card.Type.ATTACK:
                    hub.Post(ObserverManager.EventType.ONATTACKCARDUSE, player);
                    break;
                case Card.Type.ABILITY:
                    hub.Post(ObserverManager.EventType.ONABILITYCARDPLAYED, player);
                    if (card.effects.Any(e => e.effectType == CardEffect.EffectType.ARMOR)) hub.Post(ObserverManager.EventType.ONARMORCARDPLAYED, player);
                    break;
                case Card.Type.PASSIVE:
                    hub.Post(ObserverManager.EventType.ONPASSIVECARDUSE, player);
                    break;
            }
            cardObject.rule.AfterPlay(cardObject);
            card.isPlayed = true;
            var copy = cardObject.copyOfCard;
            var removal = cardObject.isDuplicate || copy.type == Card.Type.PASSIVE ? "DiscardPassive" : copy.deplete ? "Deplete" : "Discard";
            ResolveCustomCardEffect(cardObject, removal);
            CastDuplicates(entry, cardObject, resolution);
        }

        if (callback is IQueuedReaction spent && entry.removeBuffDebuff && callback is not (GameObject { IsAlive: false } or IDeparting { departed: true })) spent.RemoveBuffDebuff();
    }

    /// <summary>What one entry's resolution remembers between its effects; card rules keep their per-play state here.</summary>
    public sealed partial class Resolution
    {
        /// <summary>The enemy of the latest RANDOM effect of this entry, for SAMERANDOM.</summary>
        public Character? randomTarget;
        public bool doubleCast;
    }

    readonly List<Character?> targetSlots = [];

    void ApplyEffect(EffectResolver entry, CardInPlay? cardObject, int index, CardEffect effect, Resolution resolution)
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
                targets.Add(null);
                break;
            default:
                switch (effect.targetType)
                {
                    case CardEffect.TargetType.SELF:
                        targets.Add(player);
                        break;
                    case CardEffect.TargetType.PICKEDTARGET:
                        targets.Add(entry.targetCharacter);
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
        BeginRepetition(cardObject, resolution);
        foreach (var t in slots)
        {
            try
            {
                ApplyToTarget(entry, cardObject, index, effect, t, player, resolution);
            }
            catch (Exception e)
            {
                Log.Error("Effect " + effect.effectType + " failed: " + e.Message);
            }
        }
    }

    void ApplyToTarget(EffectResolver entry, CardInPlay? cardObject, int index, CardEffect effect, Character? t, PlayerManager? player, Resolution resolution)
    {
        switch (effect.effectType)
        {
            case CardEffect.EffectType.DAMAGE:
            {
                if (t == null) return;
                var direct = cardObject != null;
                var amount = direct ? cardObject!.GetEffectValue(index, t) : effect.GetValue(effect.value, fight);
                if (amount == 0) return;
                ShowHit(cardObject, t, resolution);
                if (cardObject != null) amount = cardObject.rule.Damage(cardObject, entry, amount);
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
                t?.GainArmor(effect.GetValue(fight));
                break;
            case CardEffect.EffectType.BUFFDEBUFF:
                if (t == null) return;
                if (cardObject != null && cardObject.rule.ApplyStatus(cardObject, entry, effect, t, effect.GetValue(fight), resolution)) return;
                t.ApplyBuffDebuff(effect.buffDebuffType, effect.GetValue(fight));
                t.UpdateIntention();
                break;
            case CardEffect.EffectType.DRAWCARD:
                if (cardObject != null && cardObject.rule.Draw(cardObject, entry, effect)) return;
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

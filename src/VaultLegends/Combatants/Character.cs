using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants.BuffDebuffs;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>
/// The common base of the player and of every enemy: health, armor, gold, status effects and their hooks,
/// and the landing of hits (the arithmetic of a hit is <see cref="Damage"/>'s). Every step that reacts to
/// damage learns of it through the per-character events posted here.
/// </summary>
public class Character : GameObject, IDeparting
{
    int baseMax;
    /// <summary>Maximum health before bonuses; a change moves current health along with it (<see cref="MaxHealthMayHaveChanged"/>).</summary>
    public int baseMaxHealth
    {
        get => baseMax;
        set
        {
            baseMax = value;
            MaxHealthMayHaveChanged();
        }
    }
    public int currentHealth;
    public int currentArmor;
    /// <summary>Unique within the fight: the per-combatant event keys carry it.</summary>
    public int id;
    /// <summary>The fight the combatant is part of.</summary>
    public readonly Fight fight;
    public int goldAmount;
    public bool isPlayer;
    /// <summary>Statuses other than power and toughness, in the order they were first applied.</summary>
    public readonly List<CharacterBuffDebuff> buffDebuffs = [];
    public readonly Power power;
    public readonly Toughness toughness;
    /// <summary>The hooks of the statuses (and the player's relics and curses), gathered when one comes or goes.</summary>
    public readonly Hooks hooks = new();
    public Vector2 effectOffset;
    public Vector2 floatingTextOffset;
    public int summonerId;
    public bool isDead;
    public float effectSizeMultiplier = 1f;
    /// <summary>While set (a phoenix in its egg, a vanished thief), a status given to the combatant waits to start listening.</summary>
    public bool statusesOnHold;
    public bool isGlowing;
    public int fullyBlockedAttackCount;
    public string creatureName = "";

    // Display state, drawn by the combat views.

    // Per-character event keys, set once the id is known; before that a post tells no one.
    internal ReactionKey keyDirectDamageTaken = ReactionKey.None;
    internal ReactionKey keyDirectDamageGiven = ReactionKey.None;
    internal ReactionKey keyHpDamageTaken = ReactionKey.None;
    internal ReactionKey keyDirectHpDamageTaken = ReactionKey.None;
    internal ReactionKey keyDirectHpDamageGiven = ReactionKey.None;
    internal ReactionKey keyArmorUpdated = ReactionKey.None;

    public Character(string name = "Character", GameObject? parent = null) : base(name, parent)
    {
        fight = Fight.Of(world) ?? throw new InvalidOperationException("A combatant belongs to a fight: create it with Fight.Create.");
        power = (Power)CharacterBuffDebuff.CreatePermanent(this, CharacterBuffDebuff.Type.POWER);
        toughness = (Toughness)CharacterBuffDebuff.CreatePermanent(this, CharacterBuffDebuff.Type.TOUGHNESS);
    }

    protected ObserverManager Hub => fight.hub;

    /// <summary>Whether a status given now may start listening (not while on hold or while the combatant is inactive).</summary>
    internal bool StatusesMayStart => !statusesOnHold && ActiveInHierarchy;

    bool left;

    /// <summary>
    /// In the fight: not yet gone (fallen, split or fled). A combatant that has left is told nothing more and its
    /// statuses have ended, while its body may still be shown fading (the views end that).
    /// </summary>
    public bool IsPresent => !left && IsAlive;

    bool IDeparting.departed => !IsPresent;

    /// <summary>The combatant leaves the fight at once: it and its statuses hear nothing more.</summary>
    protected void Leave()
    {
        if (left) return;
        left = true;
        statusesOnHold = true;
        EndStatuses();
    }

    void EndStatuses()
    {
        foreach (var s in buffDebuffs) s.End();
        power.End();
        toughness.End();
    }

    /// <summary>A combatant that goes takes its statuses with it.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        EndStatuses();
    }

    /// <summary>The "ONBUFFDEBUFFUPDATED" key of this character for one status kind.</summary>
    public ReactionKey BuffDebuffUpdatedKey(CharacterBuffDebuff.Type type) => ObserverManager.Key(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, id, type);

    /// <summary>Gathers the hooks again after a status, relic or curse came or went.</summary>
    protected void GatherHooks()
    {
        hooks.Gather(this);
        MaxHealthMayHaveChanged();
    }

    /// <summary>
    /// Called whenever the maximum may have moved (its base, a bonus that came or went): the player's current health
    /// follows it there and then (<see cref="PlayerManager.GetMaxHealth"/>), before anything reads it.
    /// </summary>
    protected virtual void MaxHealthMayHaveChanged() { }

    public static ReactionKey Key(ObserverManager.EventType eventType, int characterId) => ObserverManager.Key(eventType, characterId);

    /// <summary>Hands out the id and refreshes the displays.</summary>
    public virtual void Initialize(bool decideNextIntention)
    {
        id = fight.NextId();
        keyDirectDamageTaken = Key(ObserverManager.EventType.DIRECTDAMAGETAKEN, id);
        keyDirectDamageGiven = Key(ObserverManager.EventType.DIRECTDAMAGEGIVEN, id);
        keyHpDamageTaken = Key(ObserverManager.EventType.HPDAMAGETAKEN, id);
        keyDirectHpDamageTaken = Key(ObserverManager.EventType.DIRECTHPDAMAGETAKEN, id);
        keyDirectHpDamageGiven = Key(ObserverManager.EventType.DIRECTHPDAMAGEGIVEN, id);
        keyArmorUpdated = Key(ObserverManager.EventType.ONARMORUPDATED, id);
        UpdateArmor(0);
    }

    public void RefillHealth() => currentHealth = GetMaxHealth();

    public int GetCurrentHealth() => currentHealth;

    public virtual int GetMaxHealth() => baseMaxHealth;

    // ---- damage ----

    /// <summary>
    /// Lands a hit whose amount is final (<see cref="Damage"/> works out direct hits): armour first, then health;
    /// a direct hit posts its events and lets the holder's reactions answer.
    /// </summary>
    public virtual void TakeDamage(Hit hit)
    {
        if (fight.playerHasFallen) return;
        foreach (var immunity in hooks.hitImmunities)
        {
            if (immunity.Blocks(hit)) return;
        }
        var character = hit.attacker;
        // A negative amount (a status driven below zero) is no hit, never armor or health gained.
        var damage = Math.Max(hit.amount, 0);

        var rest = LoseArmor(damage);
        if (rest > 0) LoseHealth(rest, character, hit.isDirect, false);
        else if (isPlayer && character != null && !character.isPlayer) fight.board?.ReportPlayerStruck(true);

        if (hit.isDirect)
        {
            var hub = Hub;
            hub.Post(keyDirectDamageTaken, rest);
            hub.Post(ObserverManager.EventType.DIRECTDAMAGETAKEN, this);
            if (character != null) hub.Post(character.keyDirectDamageGiven, rest);
            foreach (var reaction in hooks.directHitReactions) reaction.OnDirectHit(hit);
        }
    }

    /// <summary>Takes a hit out of armor; returns the part armor did not absorb.</summary>
    public int LoseArmor(int amount)
    {
        var before = currentArmor;
        currentArmor -= amount;
        if (currentArmor < 0)
        {
            currentArmor = 0;
            UpdateArmor(0);
            return amount - before;
        }
        fullyBlockedAttackCount++;
        if (fight.facts.Listening) fight.facts.Report(new ArmourStruck(this));
        UpdateArmor(amount);
        return 0;
    }

    public virtual void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        if (isDead || fight.playerHasFallen) return;
        if (damage < 0) damage = 0;
        if (fight.facts.Listening) fight.facts.Report(new HealthStruck(this, damage));

        // A loss already shared out is not shared again.
        if (!isLifeLink && hooks.healthLossRedirects is [var redirect, ..])
        {
            redirect.Redirect(damage, isDirect);
            return;
        }

        if (isPlayer && isDirect && character != null && !character.isPlayer) fight.board?.ReportPlayerStruck(false);
        foreach (var m in hooks.healthLoss) damage = m.ModifyHealthLoss(damage, isDirect);

        currentHealth -= damage;
        if (currentHealth <= 0)
        {
            currentHealth = 0;
            if (this is PlayerManager p) p.OnHealthDepleted(damage);
            else Die(damage);
        }

        var hub = Hub;
        hub.Post(keyHpDamageTaken, damage);
        if (isDirect)
        {
            hub.Post(keyDirectHpDamageTaken, damage);
            if (character != null) hub.Post(character.keyDirectHpDamageGiven, damage);
        }
    }

    public virtual void Die(float damage) { }

    public virtual void UpdateIntention() { }

    public void Heal(int healAmount)
    {
        if (isDead || healAmount < 0 || fight.playerHasFallen) return;
        if (fight.facts.Listening) fight.facts.Report(new Healed(this, healAmount));
        foreach (var m in hooks.heal) healAmount = m.ModifyHeal(healAmount);
        currentHealth = Math.Min(GetMaxHealth(), currentHealth + healAmount);
    }

    // ---- armor ----

    public void GainArmor(int amount)
    {
        if (fight.playerHasFallen) return;
        currentArmor += amount;
        if (isPlayer && amount > 0 && fight.board is { } board) board.counters.totalAmorUsed += amount;
        // Armor stays within 0..999; a negative gain takes armor away but never below 0.
        if (currentArmor >= 1000) currentArmor = 999;
        if (currentArmor < 0) currentArmor = 0;
        if (fight.facts.Listening) fight.facts.Report(new ArmourGained(this, amount));
        if (isPlayer) Hub.Post(ObserverManager.EventType.ONARMORGAINED, amount);
        UpdateArmor(amount);
    }

    public virtual void ResetArmor()
    {
        var left = 0;
        if (hooks.armorReset is [var rule, ..])
        {
            if (rule.ArmorLeft(currentArmor) is not { } kept) return;
            left = kept;
        }
        currentArmor = left;
        UpdateArmor(currentArmor);
    }

    public void HardResetArmor()
    {
        currentArmor = 0;
        UpdateArmor(0);
    }

    /// <summary>Armor lasts through the opponent's turn and is cleared when that turn ends.</summary>
    public void EndOfOpponentTurn() => ResetArmor();

    /// <summary>Announces a change of armor (<paramref name="amount"/> gained, or 0).</summary>
    public void UpdateArmor(int amount)
    {
        if (keyArmorUpdated != ReactionKey.None) Hub.Post(keyArmorUpdated, amount);
    }

    // ---- gold ----

    public void GainGold(int amount) => goldAmount = Persistence.Saturating.Add(goldAmount, amount);

    public int LoseGold(int amount)
    {
        var taken = Math.Min(amount, goldAmount);
        goldAmount -= taken;
        return taken;
    }

    // ---- pointer ----

    public void OnHover(bool showOutline)
    {
        var board = fight.board;
        if (board == null) return;
        if (board.hoveredCharacter is { } previous && previous != this) previous.isGlowing = false;
        board.hoveredCharacter = this;
        if (showOutline) isGlowing = true;
    }

    // ---- status effects ----

    /// <summary>The one entry point for adding, stacking or reducing a status.</summary>
    public void ApplyBuffDebuff(CharacterBuffDebuff.Type buffDebuffType, int amount)
    {
        if (isDead || fight.playerHasFallen) return;
        foreach (var guard in hooks.statusGuards)
        {
            if (guard.Blocks(buffDebuffType)) return;
        }

        CharacterBuffDebuff? existing = null;
        CharacterBuffDebuff? barrier = null;
        bool beneficial;
        if (buffDebuffType == CharacterBuffDebuff.Type.POWER)
        {
            existing = power;
            beneficial = CharacterBuffDebuff.IsBeneficial(power.isDebuff, amount);
        }
        else if (buffDebuffType == CharacterBuffDebuff.Type.TOUGHNESS)
        {
            existing = toughness;
            beneficial = CharacterBuffDebuff.IsBeneficial(toughness.isDebuff, amount);
        }
        else
        {
            foreach (var s in buffDebuffs)
            {
                if (s.type == CharacterBuffDebuff.Type.BARRIER) barrier ??= s;
                if (s.type == buffDebuffType) existing ??= s;
            }
            beneficial = existing == null || CharacterBuffDebuff.IsBeneficial(existing.isDebuff, amount);
        }

        // The player's follow-ups of a status reaching an enemy; a barrier that stops a first application does not stop them.
        var followUps = !isPlayer && fight.player is { } player ? player.hooks.enemyStatusFollowUps : [];

        var created = false;
        if (existing == null)
        {
            existing = AddNewBuffDebuff(buffDebuffType, amount, barrier);
            created = existing != null;
            foreach (var f in followUps) f.FollowUp(this, buffDebuffType);
        }
        else if (barrier != null && !beneficial)
        {
            barrier.ShowEffect();
            barrier.DecreaseAndRemoveIfZero();
        }
        else
        {
            foreach (var f in followUps) f.FollowUp(this, buffDebuffType);
            if (!beneficial) amount = BoostedByPlayer(amount);
            existing.AddAmount(amount);
            var hub = Hub;
            if (existing.isDebuff) hub.Post(ObserverManager.EventType.ONDEBUFFAPPLIED, this);
            if (buffDebuffType == CharacterBuffDebuff.Type.CRIPPLED) hub.Post(ObserverManager.EventType.ONCRIPPLEDAPPLIED, this);
            if (buffDebuffType == CharacterBuffDebuff.Type.DISEASE)
            {
                if (!isPlayer) hub.Post(ObserverManager.EventType.ONDISEASEAPPLIED, amount);
            }
            else if (existing.IsDebuff() && !isPlayer)
            {
                hub.Post(ObserverManager.EventType.ONNONDISEASEDEBUFFAPPLIED, this);
            }
            ReportStatus(buffDebuffType, beneficial);
            existing.ShowEffect();
        }

        if (existing != null && existing.IsAlive)
        {
            Hub.Post(BuffDebuffUpdatedKey(buffDebuffType), existing.X);
            if (!isPlayer) Hub.Post(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, existing.X);
            if (created) existing.OnFirstApplied();
        }
    }

    /// <summary>Creates a status on first application; a barrier may block it and create nothing.</summary>
    public CharacterBuffDebuff? AddNewBuffDebuff(CharacterBuffDebuff.Type buffDebuffType, int amount, CharacterBuffDebuff? barrier)
    {
        var template = fight.catalogue.StatusTemplate(buffDebuffType);
        var beneficial = CharacterBuffDebuff.IsBeneficial(template.isDebuff, amount);
        if (barrier != null && !beneficial)
        {
            barrier.ShowEffect();
            barrier.DecreaseAndRemoveIfZero();
            return null;
        }
        var status = CharacterBuffDebuff.Instantiate(this, template);
        if (!beneficial) amount = BoostedByPlayer(amount);
        status.X = amount;
        buffDebuffs.Add(status);
        GatherHooks();
        status.ShowEffect();

        // A status that changes enemy attacks changes every forecast.
        if (status is IEnemyAttackModifier && fight.board is { } board)
        {
            foreach (var e in board.enemyList)
            {
                if (e.nextAttack != null) e.UpdateIntention();
            }
        }

        var hub = Hub;
        if (template.isDebuff) hub.Post(ObserverManager.EventType.ONDEBUFFAPPLIED, this);
        if (buffDebuffType == CharacterBuffDebuff.Type.CRIPPLED) hub.Post(ObserverManager.EventType.ONCRIPPLEDAPPLIED, this);
        if (buffDebuffType == CharacterBuffDebuff.Type.DISEASE) hub.Post(ObserverManager.EventType.ONDISEASEAPPLIED, amount);
        else if (status.IsDebuff() && !isPlayer) hub.Post(ObserverManager.EventType.ONNONDISEASEDEBUFFAPPLIED, this);
        ReportStatus(buffDebuffType, beneficial);
        return status;
    }

    /// <summary>A harmful amount reaching an enemy, as the player's boosts make it.</summary>
    int BoostedByPlayer(int amount)
    {
        if (isPlayer || fight.player is not { } player) return amount;
        foreach (var b in player.hooks.enemyDebuffBoosts) amount = b.BoostEnemyDebuff(amount);
        return amount;
    }

    void ReportStatus(CharacterBuffDebuff.Type kind, bool beneficial)
    {
        if (fight.facts.Listening) fight.facts.Report(new StatusChanged(this, kind, beneficial));
    }

    /// <summary>The first status of a kind while it is in force (see <see cref="CharacterBuffDebuff.InForce"/>); never power or toughness.</summary>
    public CharacterBuffDebuff? GetBuffDebuffFromType(CharacterBuffDebuff.Type buffDebuffType)
    {
        for (var i = 0; i < buffDebuffs.Count; i++)
        {
            var s = buffDebuffs[i];
            if (s.type != buffDebuffType) continue;
            return s.InForce ? s : null;
        }
        return null;
    }

    public void RemoveBuffDebuff(CharacterBuffDebuff buffDebuff)
    {
        buffDebuffs.Remove(buffDebuff);
        GatherHooks();
        if (!isPlayer) Hub.Post(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, 0);
        buffDebuff.End();
    }

    public void RemoveAllBuffDebuff()
    {
        foreach (var s in buffDebuffs) s.End();
        buffDebuffs.Clear();
        GatherHooks();
        power.X = 0;
        toughness.X = 0;
        if (!isPlayer) Hub.Post(ObserverManager.EventType.ONBUFFDEBUFFUPDATED, 0);
    }

    /// <summary>Clears negative power and every currently harmful status; negative toughness stays.</summary>
    public void RemoveAllDebuffs()
    {
        if (power.X < 0) power.X = 0;
        for (var i = buffDebuffs.Count - 1; i >= 0; i--)
        {
            var s = buffDebuffs[i];
            if (!s.IsDebuff()) continue;
            buffDebuffs.RemoveAt(i);
            s.End();
        }
        GatherHooks();
    }

    public int GetUniqueDebuffCount()
    {
        var count = 0;
        foreach (var s in buffDebuffs)
        {
            if (s.IsDebuff()) count++;
        }
        if (power.IsDebuff()) count++;
        return count;
    }
}

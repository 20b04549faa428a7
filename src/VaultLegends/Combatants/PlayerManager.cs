using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>
/// The player combatant: energy, draw count, class, the run's relics and curses, and the death and
/// resurrection flow. Made from the <see cref="Run.RunState"/> for each fight (<c>fight.player</c>).
/// </summary>
public class PlayerManager : Character
{
    /// <summary>The run-level hooks of the relics and curses held: the shop, the rest site, the rewards, the treasure room.</summary>
    public RunHooks runHooks { get; } = new();
    public int baseMaxEnergy;
    /// <summary>Energy left this turn; may exceed the maximum after gains.</summary>
    public int currentEnergy;
    public int baseDrawCount;
    public readonly List<Relic> relics = [];
    public readonly List<Curse> curses = [];
    public bool isInitialized;
    public int previousMaxHealth;
    public Card.Class playerClass;
    /// <summary>Set by the voodoo doll and consumed by the effect queue's duplicate cast.</summary>
    public bool voodooDollUsed;
    /// <summary>The resurrection offer is open: the player has lost the last health and answers it (or lets it run out).</summary>
    public bool resurrectionPanelShown;
    public int deathDamage;
    public bool adShowing;
    /// <summary>Set once the run has ended in death.</summary>
    public bool hasDied;

    /// <summary>Whether a rewarded advertisement is ready to offer the resurrection; none until the ad service exists.</summary>
    public Func<bool> isRewardedAdReady = static () => false;
    /// <summary>Asks the ad service to show a resurrection advertisement.</summary>
    public Action? showResurrectionAd;
    /// <summary>Raised when the run ends in death, so the run flow can open the game-over screen.</summary>
    public event Action<PlayerManager>? GameOverRequested;

    public PlayerManager() : base("Player")
    {
        isPlayer = true;
        // How the log and the fight record name the player's side.
        creatureName = "Player";
    }

    /// <summary>The player goes with its relics and curses.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var r in relics) r.End();
        foreach (var c in curses) c.End();
    }

    /// <summary>Loads the player from the run's stored figures, curses before relics.</summary>
    public void Initialize(Run.RunState data)
    {
        ArgumentNullException.ThrowIfNull(data);
        isInitialized = true;
        Hub.AddObserver(ObserverManager.EventType.ENDOFENEMYTURN, this, EndOfOpponentTurn);
        Hub.AddObserver(ObserverManager.EventType.STARTOFCOMBAT, this, StartOfCombat);

        baseMaxEnergy = data.maxEnergy;
        baseMaxHealth = data.maxHp;
        goldAmount = data.gold;
        baseDrawCount = data.drawCount;
        playerClass = data.playerClass;

        fight.relicPool.InitializeAvailableRelicLists();
        restoring = true;
        foreach (var c in data.curseDataList.ToList()) GainCurse(c.curseType, c.X);
        var restored = new HashSet<Relic.Type>();
        foreach (var r in (data.relicDataList ?? []).ToList())
        {
            GainRelic(r.relicType, r.X);
            restored.Add(r.relicType);
        }
        restoring = false;
        var capsule = data.timeCapsuleRelicType;
        if (capsule != Relic.Type.NULL && !restored.Contains(capsule)) GainRelic(capsule, -1);
        Hub.AddObserver(ObserverManager.EventType.ENDOFCOMBAT, ObserverManager.Stage.First, this, SaveToRun);

        adShowing = false;
        currentHealth = Math.Min(data.currentHp, GetMaxHealth());
        Initialize(false);
    }

    /// <summary>Set while the run's relics and curses are being restored: they are the record, not additions to it.</summary>
    bool restoring;

    /// <summary>
    /// Keeps what the relics and curses hold in the run, which outlives this fight's player (<see cref="FightResults.KeepCarried"/>):
    /// on every gain, at the end of combat and when the fight is left.
    /// </summary>
    public void SaveToRun() => FightResults.KeepCarried(this, fight.run);

    public void StartOfCombat() => fullyBlockedAttackCount = 0;

    protected override void MaxHealthMayHaveChanged() => _ = GetMaxHealth();

    // ---- energy ----

    /// <summary>Pays for a card: one soul shard for a multicast card, else its energy cost.</summary>
    public bool TryUseEnergy(int energyCost, bool isMulticast)
    {
        if (isMulticast)
        {
            if (GetBuffDebuffFromType(CharacterBuffDebuff.Type.SOULSHARD) is { X: > 0 } shards)
            {
                shards.DecreaseAndRemoveIfZero();
                return true;
            }
            return false;
        }
        if (currentEnergy - energyCost < 0) return false;
        SetEnergy(currentEnergy - energyCost);
        return true;
    }

    public void RefillEnergy() => SetEnergy(GetMaxEnergy());

    public void GainEnergy(int amount) => SetEnergy(currentEnergy + amount);

    void SetEnergy(int energy) => currentEnergy = energy;

    public int GetMaxEnergy()
    {
        var max = baseMaxEnergy;
        foreach (var b in hooks.maxEnergy) max += b.MaxEnergyBonus;
        return max;
    }

    public int GetBaseMaxEnergy() => baseMaxEnergy;
    public int GetCurrentEnergy() => currentEnergy;
    public Card.Class GetClass() => playerClass;
    public int GetBaseMaxHealth() => baseMaxHealth;
    public int GetGoldAmount() => goldAmount;
    public int GetBaseDrawCount() => baseDrawCount;
    public int GetDrawCount() => baseDrawCount;
    public void GetGoldReward(int amount) => GainGold(amount);

    /// <summary>
    /// A gold reward as the reward screen shows and pays it: the stingy curse's cut and the piggy bank's bonus,
    /// both worked out from the amount offered.
    /// </summary>
    public int GoldReward(int amount)
    {
        return amount + runHooks.GoldRewardChange(amount);
    }

    /// <summary>The multiplier of the shop's prices, set when a shop opens: the coupon's discount first, then the fool's rise.</summary>
    public float ShopPriceMultiplier() => runHooks.ShopPriceMultiplier();

    /// <summary>The amount of the warlock's demonic resource, which lowers card costs.</summary>
    public int GetDemonic() => GetBuffDebuffFromType(CharacterBuffDebuff.Type.DEMONIC)?.X ?? 0;

    /// <summary>
    /// Maximum health with relic bonuses. Comparing with the last result moves current health along
    /// when the maximum moved: a bonus came or went, or the base changed.
    /// </summary>
    public override int GetMaxHealth()
    {
        var max = baseMaxHealth;
        foreach (var b in hooks.maxHealth) max += b.MaxHealthBonus(this);
        if (max == previousMaxHealth) return max;
        if (previousMaxHealth != 0)
        {
            if (max > previousMaxHealth) currentHealth = Math.Min(currentHealth + max - previousMaxHealth, max);
            else if (currentHealth > max) currentHealth = max;
        }
        previousMaxHealth = max;
        return max;
    }

    // ---- relics and curses ----

    #pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    /// <summary>Gains a relic; a kind without a template (a damaged save) is logged and skipped.</summary>
    public Relic? GainRelic(Relic.Type relicType, int X)
    {
        if (!fight.catalogue.relicDictionary.ContainsKey(relicType))
        {
            Log.Error($"No relic of type {relicType} can be gained.");
            return null;
        }
        var relic = Relic.Instantiate(relicType, this);
        // A restored relic keeps its saved counter, a spent one's -1 too; a new find starts as its kind does.
        if (X < 0 && !restoring) relic.X = relic.FoundCounter ?? relic.X;
        else if (X != 0) relic.X = X;
        relic.Initialize();
        relics.Add(relic);
        GatherHooks();
        runHooks.Gather(this);
        if (fight.facts.Listening) fight.facts.Report(new RelicGained(relicType));
        fight.relicPool.RelicGained(relicType);
        if (!restoring) SaveToRun();
        return relic;
    }

#pragma warning restore IDE1006

    /// <summary>Gives up a held relic; its bonuses go with it.</summary>
    public void LoseRelic(Relic relic)
    {
        if (!relics.Remove(relic)) return;
        GatherHooks();
        runHooks.Gather(this);
        relic.End();
    }

    public Relic? GetRelicFromType(Relic.Type relicType)
    {
        for (var i = 0; i < relics.Count; i++)
        {
            if (relics[i].type == relicType) return relics[i];
        }
        return null;
    }

#pragma warning disable IDE1006
    public void GainCurse(Curse.Type curseType, int X)
    {
        if (!Enum.IsDefined(curseType))
        {
            Log.Error($"No curse of type {curseType} can be gained.");
            return;
        }
        foreach (var guard in hooks.curseGuards)
        {
            if (guard.BlocksCurse()) return;
        }
        if (fight.facts.Listening) fight.facts.Report(new CurseGained(curseType));
        var held = GetCurseFromType(curseType);
        if (held == null)
        {
            var curse = Curse.Instantiate(curseType, this);
            if (X > 0) curse.X = X;
            curses.Add(curse);
            GatherHooks();
            runHooks.Gather(this);
        }
        else if (held.Stacks)
        {
            held.X += X;
            MaxHealthMayHaveChanged();
        }
        if (!restoring) SaveToRun();
    }

#pragma warning restore IDE1006

    public Curse? GetCurseFromType(Curse.Type curseType)
    {
        for (var i = 0; i < curses.Count; i++)
        {
            if (curses[i].type == curseType) return curses[i];
        }
        return null;
    }

    public bool HasCurse(Curse.Type curseType) => GetCurseFromType(curseType) != null;

    /// <summary>Curse units: <c>STONED</c> or a counter of 0 count 1, others their counter.</summary>
    public int GetCurseUnits()
    {
        var units = 0;
        foreach (var c in curses) units += c.Units;
        return units;
    }

    // ---- death ----

    /// <summary>Health reached 0: a relic may save the player, else death or the resurrection offer.</summary>
    internal void OnHealthDepleted(int damage)
    {
        foreach (var save in hooks.deathSaves)
        {
            if (save.TrySave()) return;
        }
        if (fight.run.isResurrected || !isRewardedAdReady())
        {
            Die(damage);
        }
        else
        {
            OpenDeathPopup(damage);
        }
    }

    /// <summary>Opens the resurrection offer; the window shows it, stands the fight still and counts it down.</summary>
    public void OpenDeathPopup(int damage)
    {
        deathDamage = damage;
        resurrectionPanelShown = true;
    }

    public void OnResPressed() => ShowRewardedAdIfAvailable();

    public bool ShowRewardedAdIfAvailable()
    {
        if (!isRewardedAdReady()) return false;
        adShowing = true;
        showResurrectionAd?.Invoke();
        return true;
    }

    /// <summary>The resurrection advertisement earned its reward.</summary>
    public void RewardedAdResurrectionReward()
    {
        resurrectionPanelShown = false;
        fight.run.isResurrected = true;
        Heal((int)(baseMaxHealth * 0.33f));
        if (fight.turn?.currentState == GameManager.GameState.ENEMYTURN) ApplyBuffDebuff(CharacterBuffDebuff.Type.INVINCIBLE, 1);
    }

    /// <summary>The resurrection advertisement was closed, with or without its reward.</summary>
    public void ResPopupClosed()
    {
        adShowing = false;
        if (!fight.run.isResurrected) OnDeathPressed();
    }

    public void OnDeathPressed()
    {
        if (adShowing) return;
        resurrectionPanelShown = false;
        if (fight.turn is { } gm && gm.currentState != GameManager.GameState.ENDOFCOMBAT)
            ApplyBuffDebuff(CharacterBuffDebuff.Type.INVINCIBLE, 1);
        Die(deathDamage);
    }

    public override void Die(float damage)
    {
        currentHealth = 0;
        if (hasDied) return;
        hasDied = true;
        // The damage is always whole (the health lost), the parameter a float only by its signature.
        Hub.Post(Key(ObserverManager.EventType.ONPLAYERDEATH, id), (int)damage);
        fight.PlayerFell();
        GameOverRequested?.Invoke(this);
    }
}

using VaultLegends.Combatants;

namespace VaultLegends.Combat;

/// <summary>
/// A rule object with a lifetime of its own: alive until it is ended (once gone it is told nothing, see
/// <see cref="IDeparting"/>), and ending tells whoever watches (the hub forgets its subscriptions). Its owner (a
/// status's bearer, a relic's holder) ends it.
/// </summary>
public interface IRuleLifetime : IDeparting
{
    bool IsAlive { get; }

    event Action<IRuleLifetime>? Ended;
}

/// <summary>
/// The plain base of statuses, relics and curses: made by their owner, started in the fight's next start pass (where
/// an object of the world would have started, so it listens from then on), ended by their owner.
/// </summary>
public abstract class RuleUnit : IRuleLifetime
{
    bool ended;

    /// <summary>Alive until ended; a unit also goes with its owner.</summary>
    public virtual bool IsAlive => !ended;

    public event Action<IRuleLifetime>? Ended;

    bool IDeparting.departed => !IsAlive;

    /// <summary>Whether its start has run (it listens from then on).</summary>
    protected bool IsStarted { get; private set; }

    /// <summary>Ends the unit once: it stops listening, and whoever watches it is told.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        Ended?.Invoke(this);
    }

    /// <summary>Queues <see cref="Start"/> in the fight's next start pass, waiting while <paramref name="mayStart"/> says no.</summary>
    protected void StartLater(Fight fight, Func<bool> mayStart) =>
        fight.StartLater(() =>
        {
            if (!IsAlive) return;
            IsStarted = true;
            Start();
        }, () => !IsAlive || mayStart());

    /// <summary>Subscribes the unit's reactions; runs once, in the start pass after the unit was made.</summary>
    protected virtual void Start() { }

    /// <summary>The hub of the unit's fight, the one place its reactions are subscribed.</summary>
    protected abstract ObserverManager Hub { get; }

    /// <summary>Reacts to an event with a method of the kind (a typed handler, no name to bind).</summary>
    protected void Subscribe(ObserverManager.EventType eventType, Action handler) => Hub.AddObserver(eventType, this, handler);
    protected void Subscribe(ObserverManager.EventType eventType, ObserverManager.Stage stage, Action handler) => Hub.AddObserver(eventType, stage, this, handler);

    protected void Subscribe(ObserverManager.EventType eventType, Action<int> handler) => Hub.AddObserver(eventType, this, handler);

    protected void Subscribe(ObserverManager.EventType eventType, ObserverManager.Stage stage, Action<int> handler) => Hub.AddObserver(eventType, stage, this, handler);

    protected void Subscribe(ObserverManager.EventType eventType, Action<Character> handler) => Hub.AddObserver(eventType, this, handler);

    protected void Subscribe(ObserverManager.EventType eventType, ObserverManager.Stage stage, Action<Character> handler) => Hub.AddObserver(eventType, stage, this, handler);

    protected void Subscribe(ReactionKey key, Action handler) => Hub.AddObserver(key, this, handler);

    protected void Subscribe(ReactionKey key, Action<int> handler) => Hub.AddObserver(key, this, handler);

    protected void Subscribe(ReactionKey key, Action<Character> handler) => Hub.AddObserver(key, this, handler);

}

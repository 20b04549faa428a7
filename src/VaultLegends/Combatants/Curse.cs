using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>The authored template of a curse kind, loaded from "Curses/" + the kind's name.</summary>
public sealed class CurseTemplate
{
    public Curse.Type type;
    /// <summary>Starting counter when the curse is gained with 0.</summary>
#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    public int X;
#pragma warning restore IDE1006
    public string name = "";
    public string description = "";
    public string icon = "";
    /// <summary>The kind's fixed numbers, in the order its description names them; the rule reads them from here.</summary>
    public int[] values = [];
}

/// <summary>
/// A permanent drawback held for the rest of a run. Each kind is a subclass named after it; gaining and
/// stacking are <see cref="PlayerManager.GainCurse"/>'s. Its template is the catalogue's, held by reference and
/// only read; the holder owns it, and it ends when the holder goes.
/// </summary>
public class Curse : RuleUnit, IQueuedReaction
{
    public enum Type { STINGY, WEARY, NECROTIC, STONED, REALITY, UNFORTUNATE, PHANTOM, FOOL }

#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
    public int X;
#pragma warning restore IDE1006
    /// <summary>The kind's template, the catalogue's; never changed.</summary>
    public CurseTemplate template { get; private set; } = null!;
    /// <summary>Bumped on every proc (the tests count it; the views hear <see cref="Procced"/>).</summary>
    public int procCount { get; private set; }

    public Type type => template.type;
    public string name => template.name.Length > 0 ? template.name : template.type.ToString();
    public string description => template.description;
    public string icon => template.icon;
    /// <summary>The template's fixed numbers (see <see cref="CurseTemplate.values"/>).</summary>
    public IReadOnlyList<int> values => template.values;

    /// <summary>The holder.</summary>
    public PlayerManager player { get; private set; } = null!;
    protected Fight fight => player.fight;
    protected override ObserverManager Hub => fight.hub;

    /// <summary>Alive while held, and only while its holder is.</summary>
    public override bool IsAlive => base.IsAlive && player.IsPresent;

    /// <summary>A fixed number of the kind, from its template; a template that lacks it fails naming the kind.</summary>
    protected int Value(int index) =>
        index < template.values.Length ? template.values[index] : throw new ContentException($"Curses/{type}.json: field 'values' has no entry {index}.");

    /// <summary>The number the description is formatted with ({0}): the curse's stacks.</summary>
    public virtual int DescriptionNumber => X;

    /// <summary>A second gain of the kind adds to the held one.</summary>
    public virtual bool Stacks => false;

    /// <summary>Reads the template of a kind; a missing or mislabelled one, or one with fewer numbers than its kind reads, fails naming its file.</summary>
    public static CurseTemplate ReadTemplate(Resources resources, Type type)
    {
        var path = "Curses/" + type;
        var template = resources.Load<CurseTemplate>(path) ?? throw new ContentException($"{path}.json: missing curse template.");
        if (template.type != type) throw new ContentException($"{path}.json: field 'type' is {template.type}, expected {type}.");
        var reads = KindFactory<Curse, Type>.ValuesRead(type);
        if ((template.values?.Length ?? 0) < reads)
            throw new ContentException($"{path}.json: field 'values' holds {template.values?.Length ?? 0} of the {reads} numbers the kind reads.");
        return template;
    }

    internal static Curse Instantiate(Type type, PlayerManager holder)
    {
        var template = holder.fight.catalogue.CurseTemplate(type);
        var curse = KindFactory<Curse, Type>.Create(type, static () => new Curse());
        curse.template = template;
        curse.player = holder;
        curse.X = template.X;
        // Listens from the next start pass, as the objects made around it do.
        curse.StartLater(holder.fight, () => holder.ActiveInHierarchy);
        return curse;
    }

    /// <summary>Curse units: 1 for a counter of 0, else the counter (a kind whose counter counts something else says 1).</summary>
    public virtual int Units => X == 0 ? 1 : X;

    /// <summary>The random curse of cursed relics: never <c>WEARY</c> for a warlock.</summary>
    public static void GainRandomCurse(PlayerManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var min = player.playerClass == Card.Class.WARLOCK ? 1 : 0;
        var kind = player.fight.random.Range(min, 4, RandomManager.RandomType.Loot) switch
        {
            0 => Type.WEARY,
            1 => Type.REALITY,
            2 => Type.PHANTOM,
            _ => Type.UNFORTUNATE,
        };
        player.GainCurse(kind, 1);
    }

    public virtual void Proc()
    {
        if (fight.facts.Listening) fight.facts.Report(new Procced(this));
        procCount++;
    }


    /// <summary>Curses queue their effects at the back of the queue, procing when they resolve.</summary>
    protected void Queue(CardEffect[] effects) =>
        fight.board.ResolveEffects(effects, null, null, false, this, "Proc", false, false);
}

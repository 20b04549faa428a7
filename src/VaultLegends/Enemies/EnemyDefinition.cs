using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// An enemy as authored in "Enemies/" + name: its kind (the class whose rules it follows), health, moves
/// by field name and the cards it gives the player.
/// </summary>
public sealed class EnemyDefinition : INamedAsset
{
    public string assetName { get; set; } = "";
    /// <summary>The enemy kind: the class in the game named after it ("GreenWorm").</summary>
    public string kind = "";
    public string creatureName = "";
    public bool isRandomHp;
    public int hpFrom;
    public int hpTo;
    public float[] effectOffset = [];
    public float effectSizeMultiplier = 1f;
    /// <summary>Body art in the creature atlas.</summary>
    public string art = "";
    /// <summary>It flies: it hovers over the ground with a smaller, fainter shadow (drawing only).</summary>
    public bool flying;
    /// <summary>The kind's moves, by the name of the field that holds each.</summary>
    public Dictionary<string, EnemyAttack> moves = [];
    /// <summary>Cards the kind gives the player, by field name, naming records under "Cards".</summary>
    public Dictionary<string, string> cards = [];
    /// <summary>Enemies the kind brings onto the board, by template field name, naming records under "Enemies".</summary>
    public Dictionary<string, string[]> summons = [];
    /// <summary>Places (x in world units from the encounter's origin) where a summoner puts its minions.</summary>
    public float[] availableSlots = [];
    /// <summary>How far to each side of the enemy its summoned or split pair appears, in world units.</summary>
    public float splitXOffSet = 2f;
    /// <summary>The cave bat of the first fight follows the tutorial's script from this step; 0 elsewhere.</summary>
    public int tutorialState;
    /// <summary>Whether an alternating kind opens with its attack.</summary>
    public bool isFirstTurnAttacking = true;

    /// <summary>Reads and checks the definition of that name.</summary>
    public static EnemyDefinition Read(Resources resources, string name)
    {
        var path = "Enemies/" + name;
        var d = resources.Load<EnemyDefinition>(path) ?? throw new ContentException($"{path}.json: no such enemy.");
        d.Validate();
        return d;
    }

    /// <summary>Fails naming the file and the field when the record cannot make an enemy.</summary>
    public void Validate()
    {
        var file = $"Enemies/{assetName}.json";
        if (kind == null || !EnemyKinds.Exists(kind)) throw new ContentException($"{file}: field 'kind' names no enemy kind ('{kind}').");
        if (hpFrom <= 0) throw new ContentException($"{file}: field 'hpFrom' must be above 0.");
        if (isRandomHp && hpTo < hpFrom) throw new ContentException($"{file}: field 'hpTo' is below 'hpFrom'.");
        foreach (var (field, move) in moves)
        {
            if (move == null) throw new ContentException($"{file}: field 'moves.{field}' is empty.");
            move.effects ??= [];
            if (!Enum.IsDefined(move.intentionType)) throw new ContentException($"{file}: field 'moves.{field}.intentionType' is not an intention.");
            for (var i = 0; i < move.effects.Length; i++)
            {
                var e = move.effects[i] ?? throw new ContentException($"{file}: field 'moves.{field}.effects[{i}]' is empty.");
                if (!Enum.IsDefined(e.effectType) || !Enum.IsDefined(e.targetType) || !Enum.IsDefined(e.buffDebuffType))
                    throw new ContentException($"{file}: field 'moves.{field}.effects[{i}]' names an unknown effect, target or status.");
                if (e.repeatAmount < 0) throw new ContentException($"{file}: field 'moves.{field}.effects[{i}].repeatAmount' is negative.");
            }
        }
        foreach (var (field, card) in cards)
        {
            if (string.IsNullOrEmpty(card)) throw new ContentException($"{file}: field 'cards.{field}' is empty.");
        }
        foreach (var (field, names) in summons)
        {
            if (names == null || names.Length == 0 || names.Any(string.IsNullOrEmpty)) throw new ContentException($"{file}: field 'summons.{field}' names no enemy.");
        }
        availableSlots ??= [];
        for (var i = 0; i < availableSlots.Length; i++)
        {
            if (!EncounterLayout.OnBoard(availableSlots[i], 0f))
                throw new ContentException($"{file}: field 'availableSlots[{i}]' ({availableSlots[i]}) is outside the board ({EncounterLayout.BoardLeft} to {EncounterLayout.BoardRight}).");
        }
        if (splitXOffSet < 0f || splitXOffSet > (EncounterLayout.BoardRight - EncounterLayout.BoardLeft) / 2f)
            throw new ContentException($"{file}: field 'splitXOffSet' ({splitXOffSet}) puts a pair off the board.");
        EnemyKinds.ValidateMoves(kind, this);
    }
}

using VaultLegends.Engine;

namespace VaultLegends.Combatants;

/// <summary>A curse held by the player. Minimal for now: the kinds and the counter the combat core reads.</summary>
public class Curse : GameObject
{
    public enum Type { STINGY, WEARY, NECROTIC, STONED, REALITY, UNFORTUNATE, PHANTOM, FOOL }

#pragma warning disable IDE1006 // the amount is "X" throughout the rules
    public int X;
#pragma warning restore IDE1006
    public Type type;

    public Curse(string name = "Curse", GameObject? parent = null) : base(name, parent)
    {
    }
}

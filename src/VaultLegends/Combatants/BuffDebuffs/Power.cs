using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Permanent on every combatant; its amount is added to outgoing attack damage.</summary>
[ReadBy("attack damage")]
public sealed class Power(GameObject parent) : CharacterBuffDebuff(parent)
{
    public Color positiveColor = Color.white;
    public Color negativeColor = Color.red;
    /// <summary>Amount colour of the display; the display is hidden while the amount is 0.</summary>
    public Color textColor = Color.white;
    public bool shown;

    protected override void OnTemplate(BuffDebuffTemplate template) =>
        (positiveColor, negativeColor) = PermanentDisplay.ReadColors(template, positiveColor, negativeColor);

    public void UpdateText() => shown = PermanentDisplay.Refresh(this, positiveColor, negativeColor, ref textColor);

    public void DoublePower()
    {
        X = Math.Clamp(X * 2, -999, 999);
        UpdateText();
    }
}

/// <summary>Shared display rule of power and toughness.</summary>
static class PermanentDisplay
{
    public static (Color positive, Color negative) ReadColors(BuffDebuffTemplate template, Color positive, Color negative) =>
        (Color.TryParseHex(template.positiveColor, out var p) ? p : positive,
         Color.TryParseHex(template.negativeColor, out var n) ? n : negative);

    /// <summary>Hidden at 0; otherwise shown last among its siblings, coloured by sign.</summary>
    public static bool Refresh(CharacterBuffDebuff status, Color positive, Color negative, ref Color textColor)
    {
        if (status.X == 0)
        {
            status.SetActive(false);
            return false;
        }
        status.SetActive(true);
        status.SetAsLastSibling();
        textColor = status.X < 0 ? negative : positive;
        return true;
    }
}

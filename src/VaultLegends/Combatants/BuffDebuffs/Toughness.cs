using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Permanent on every combatant; its amount is added to the armor of the player's cards.</summary>
[ReadBy("the armor of the player's cards")]
public sealed class Toughness(GameObject parent) : CharacterBuffDebuff(parent)
{
    public Color positiveColor = Color.white;
    public Color negativeColor = Color.red;
    public Color textColor = Color.white;
    public bool shown;

    protected override void OnTemplate(BuffDebuffTemplate template) =>
        (positiveColor, negativeColor) = PermanentDisplay.ReadColors(template, positiveColor, negativeColor);

    public void UpdateText() => shown = PermanentDisplay.Refresh(this, positiveColor, negativeColor, ref textColor);
}

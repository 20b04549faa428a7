using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>The button of the game's small menus (the map's settings, the pause): dark leather, a gold edge, its label in the title face.</summary>
public static class MenuButton
{
    static readonly Color parchment = Color.Hex("#F3E3C0");

    public static Button Make(string name, GameObject parent, string label, Vector2 at, Vector2 size, float fontSize = 28f)
    {
        var b = new Button(name, parent)
        {
            localPosition = at, size = size, color = new Color(58, 42, 34, 235), cornerRadius = 14f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
            normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
        };
        _ = new Text("Label", b, label, fontSize) { size = size, face = FontFace.Title, bold = true, color = parchment, wrap = false, autoShrink = true };
        return b;
    }
}

using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// A small lasting notice in the lower left corner, over every screen, while the stored game cannot be written
/// (a full disk, a folder that refuses writes): the player knows progress is at risk. The store keeps the changes
/// and writes them at the next save point; the notice goes once a write succeeds.
/// </summary>
public sealed class SaveNotice : GameObject
{
    readonly FadeGroup group;

    // Canvases draw in order as roots, so the notice is a child of a root canvas of its own drawn above every screen.
    SaveNotice(Canvas canvas) : base("SaveNotice", canvas)
    {
        // Top right, under the map's and the fight's headers, clear of the menus' buttons.
        group = new FadeGroup("SaveNoticeGroup", canvas) { alpha = 0f, localPosition = new(1600, 150), size = new(600, 76), blocksRaycasts = false, interactable = false };
        _ = new Image("SaveNoticePanel", group)
        {
            size = group.size, color = new Color(36, 14, 16, 230), cornerRadius = 14f, outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, raycastTarget = false,
        };
        var text = new Text("SaveNoticeText", group, "", 25f)
        {
            size = new Vector2(570, 66), color = Color.Hex("#F3E3C0"), lineSpacing = 1.15f, autoShrink = true,
        };
        _ = new TextLanguageSetter(text, "saveFailed");
    }

    /// <summary>The notice of a world, made once and kept across screens.</summary>
    public static SaveNotice Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<SaveNotice>() is { } shown) return shown;
        world.MakeCurrent();
        var canvas = new Canvas("SaveNoticeCanvas", CanvasMode.SCREEN, sortingOrder: 900);
        DontDestroyOnLoad(canvas);
        return new SaveNotice(canvas);
    }

    /// <summary>Whether the notice is up (fading in or shown).</summary>
    public bool Showing => world.preferences.SaveFailing;

    protected override void Update()
    {
        var target = Showing ? 1f : 0f;
        group.alpha = Math.Clamp(group.alpha + Math.Sign(target - group.alpha) * 3f * world.clock.unscaledDeltaTime, 0f, 1f);
    }
}

namespace VaultLegends.Engine;

/// <summary>
/// Decides which leading commands of a frame are drawn from one composed texture: the part two shown frames
/// had in common (backdrop layers, full-screen shades), cut where no clip is open and blending is plain,
/// when it covers enough of the canvas to pay for the copy. The composed lead is kept while later frames
/// begin with it, and planned again when they stop doing so (another screen, a scene that moved).
/// </summary>
public sealed class LeadComposer
{
    /// <summary>
    /// The least canvas area, in whole canvases, worth composing: even one full-screen backdrop pays, since a
    /// plain copy costs a software rasteriser far less than a mipmapped, blended quad.
    /// </summary>
    public double minimumCanvases = 0.75;

    readonly List<DrawList.Command> composed = [];
    Letterbox composedBox;

    /// <summary>How many leading commands the composed texture holds (0: none).</summary>
    public int Count => composed.Count;
    /// <summary>The canvas area those commands cover, in whole canvases.</summary>
    public double canvases { get; private set; }

    /// <summary>
    /// How many leading commands of <paramref name="list"/> come from the composed texture this frame (0: none);
    /// <paramref name="recompose"/> when the texture must first be drawn with them at <paramref name="box"/>.
    /// </summary>
    public int Plan(DrawList list, Letterbox box, out bool recompose)
    {
        ArgumentNullException.ThrowIfNull(list);
        recompose = false;
        if (composed.Count > 0 && composedBox == box && composed.Count <= list.Count && list.CommonPrefix(composed) == composed.Count)
            return composed.Count;
        composed.Clear();
        var canvas = (double)list.CanvasSize.X * list.CanvasSize.Y;
        var (count, area) = list.NeutralCut(list.CommonPrefixWithShown());
        if (count == 0 || area < minimumCanvases * canvas) return 0;
        for (var i = 0; i < count; i++) composed.Add(list.Commands[i]);
        composedBox = box;
        canvases = area / canvas;
        recompose = true;
        return count;
    }

    /// <summary>The composed texture no longer shows its commands (a font atlas was rebuilt): plan afresh.</summary>
    public void Invalidate() => composed.Clear();
}

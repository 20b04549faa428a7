namespace VaultLegends.Engine;

/// <summary>
/// An object that draws itself when <see cref="World.Draw"/> walks the tree. Parents draw before their
/// children and siblings in sibling order, so later objects appear on top.
/// </summary>
public interface IDrawable
{
    /// <param name="renderer">Canvas-space for screen canvases; world canvases get one that applies the camera.</param>
    /// <param name="alpha">The opacity inherited from fade groups above, to multiply into every colour.</param>
    void Draw(IRenderer renderer, float alpha);
}

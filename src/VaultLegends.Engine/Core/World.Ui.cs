namespace VaultLegends.Engine;

public sealed partial class World
{
    /// <summary>Pointer and keys, latched at the start of every frame.</summary>
    public Input input { get; private set; } = null!;
    /// <summary>The camera that world-space canvases are drawn through.</summary>
    public Camera camera { get; private set; } = null!;
    /// <summary>Drawing order, hit testing and pointer events of the interface.</summary>
    public UiSystem ui { get; private set; } = null!;

    SpriteCatalog? spriteCatalog;

    /// <summary>Sprites by name from the content folder's art (none without a content folder).</summary>
    public SpriteCatalog sprites => spriteCatalog ??= SpriteCatalog.For(resources);

    /// <summary>
    /// The size of the window (or screen) in its own pixels, kept by the host. The canvas is always
    /// 1920x1080; rules that depend on the screen's shape read this.
    /// </summary>
    public System.Numerics.Vector2 windowSize = new(1920f, 1080f);

    /// <summary>
    /// Whether the pointer is followed: hit tests, hover and presses, every frame. Simulations that no one
    /// plays by pointer turn it off and skip that work; turning it off forgets hover and presses without
    /// sending events. Keys are read either way.
    /// </summary>
    public bool pointerEnabled = true;

    /// <summary>Set when the game asks to quit; the host ends its loop after the frame.</summary>
    public bool quitRequested;

    partial void InitUi()
    {
        input = new Input();
        camera = new Camera();
        ui = new UiSystem(this);
        AddFrameService(input);
        AddFrameService(camera);
        // Pointer events run after new objects start and before anything updates.
        EarlyUpdate += ui.ProcessPointer;
    }

    /// <summary>Draws the whole tree through <paramref name="renderer"/>.</summary>
    public void Draw(IRenderer renderer) => ui.Draw(renderer);

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit() => quitRequested = true;
}

using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// Everything fed to a world's input, frame by frame, with each frame's length and the seed of the
/// presentation generator: replayed on another host, the same frames get the same input at the same
/// times, so a game driven by a real window can be played again headless and compared.
/// </summary>
public sealed class InputRecording
{
    public enum Kind { POINTER, BUTTON, KEY, SCROLL, TEXT, RELEASEALL }

    /// <summary>One call made to the input.</summary>
    public sealed class Event
    {
        public Kind kind;
        public float x;
        public float y;
        public bool flag;
        public int index;
        public string? text;
    }

    public sealed class Frame
    {
        public float dt;
        public List<Event> events = [];
    }

    /// <summary>The seed the presentation generator started from.</summary>
    public int presentationSeed;
    /// <summary>The game's own launch flags, so a replay opens the same thing.</summary>
    public List<string> launch = [];
    public List<Frame> frames = [];

    List<Event> pending = [];

    /// <summary>Starts recording what <paramref name="world"/>'s input is fed; its presentation generator is seeded so a replay can match it.</summary>
    public static InputRecording Begin(World world, int presentationSeed, IEnumerable<string>? launch = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var r = new InputRecording { presentationSeed = presentationSeed, launch = [.. launch ?? []] };
        world.presentationRandom.InitState(presentationSeed);
        world.input.recording = r;
        return r;
    }

    internal void Note(Kind kind, float x = 0f, float y = 0f, bool flag = false, int index = 0, string? text = null) =>
        pending.Add(new Event { kind = kind, x = x, y = y, flag = flag, index = index, text = text });

    /// <summary>The host is about to step a frame of <paramref name="dt"/> seconds: what was fed belongs to it.</summary>
    public void EndFrame(float dt)
    {
        frames.Add(new Frame { dt = dt, events = pending });
        pending = [];
    }

    /// <summary>Feeds one recorded frame's input.</summary>
    public static void Apply(Input input, Frame frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(frame);
        foreach (var e in frame.events)
        {
            switch (e.kind)
            {
                case Kind.POINTER: input.SetPointerPosition(new Vector2(e.x, e.y), e.flag); break;
                case Kind.BUTTON: input.SetButton((PointerButton)e.index, e.flag); break;
                case Kind.KEY: input.SetKey((Key)e.index, e.flag); break;
                case Kind.SCROLL: input.AddScroll(e.x); break;
                case Kind.TEXT: input.AddText(e.text ?? ""); break;
                case Kind.RELEASEALL: input.ReleaseAll(); break;
            }
        }
    }

    /// <summary>Seeds <paramref name="world"/>'s presentation generator as the recorded one was: call it before the game is built.</summary>
    public void Prepare(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.presentationRandom.InitState(presentationSeed);
    }

    /// <summary>
    /// Plays every recorded frame's input and length on <paramref name="world"/>, built the way the recorded
    /// one was after <see cref="Prepare"/>; <paramref name="afterFrame"/> runs after each frame (drawing).
    /// </summary>
    public void Replay(World world, Action<int>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < frames.Count; i++)
        {
            Apply(world.input, frames[i]);
            world.Step(frames[i].dt);
            afterFrame?.Invoke(i);
        }
    }

    public void Save(string path) => AtomicFile.WriteAllText(path, Json.Serialize(this));

    public static InputRecording Load(string path) => Json.Deserialize<InputRecording>(File.ReadAllText(path));
}

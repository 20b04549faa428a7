using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>One picture of a rig, placed relative to the rig's pivot (its feet, by default).</summary>
public sealed class RigLayer(string name, Sprite? sprite, Rect rect)
{
    public readonly string name = name;
    public Sprite? sprite = sprite;
    /// <summary>Where the layer sits, in rig pixels relative to the pivot (y down).</summary>
    public Rect rect = rect;
    /// <summary>Multiplied with the rig's tint; the fill colour of a layer without a sprite.</summary>
    public Color color = Color.white;
    public bool visible = true;
}

/// <summary>One animation playing (or waiting to play) on a track of a <see cref="SpriteRig"/>.</summary>
public sealed class TrackEntry
{
    public readonly int track;
    public readonly RigAnimation animation;
    public readonly bool loop;
    /// <summary>For a queued entry: seconds into the previous entry at which this one starts.</summary>
    public readonly float delay;
    /// <summary>Seconds since the entry started; negative while it waits for its delay on an empty track.</summary>
    public float trackTime;
    public float timeScale = 1f;

    internal int nextEvent;
    internal int cycles;
    internal bool completedOnce;
    internal bool ended;

    /// <summary>Raised each time the animation reaches its end (every cycle of a looping one).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised when the entry stops being played (replaced, cleared, or followed by a queued one).</summary>
    public event Action<TrackEntry>? End;

    internal TrackEntry(int track, RigAnimation animation, bool loop, float delay)
    {
        this.track = track;
        this.animation = animation;
        this.loop = loop;
        this.delay = delay;
    }

    /// <summary>True once a non-looping animation has played to its end.</summary>
    public bool IsComplete => !loop && completedOnce;
    public bool IsEnded => ended;

    /// <summary>Seconds into the current cycle, as posed.</summary>
    public float AnimationTime
    {
        get
        {
            var d = animation.duration;
            if (trackTime <= 0f || d <= 0f) return 0f;
            return loop ? trackTime % d : Math.Min(trackTime, d);
        }
    }

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd()
    {
        if (ended) return;
        ended = true;
        End?.Invoke(this);
    }
}

/// <summary>
/// A character drawn from sprites and moved by named procedural animations on tracks: what a skeletal
/// animation gives, at our scale. Each track plays one animation at a time and keeps a queue;
/// <see cref="SetAnimation"/> replaces, <see cref="AddAnimation"/> queues. Animations fire named events at
/// fixed times, delivered to <see cref="AnimationEvent"/> and then to <see cref="eventHandler"/> (called with the
/// event's name). A finished non-looping animation holds its last pose.
/// </summary>
public class SpriteRig : GameObject, IDrawable
{
    sealed class Track
    {
        public TrackEntry? current;
        public readonly List<TrackEntry> queue = [];
    }

    const int MaximumCyclesPerStep = 64;

    public readonly List<RigLayer> layers = [];
    // Sized for the built-in animations and the few a figure adds, so a rig fills it without growing it.
    public readonly Dictionary<string, RigAnimation> animations = new(40, StringComparer.Ordinal);
    readonly List<Track> tracks = [];

    /// <summary>The rig's size in its own pixels; animations move by shares of it.</summary>
    public Vector2 size = new(200f, 200f);
    public Color tint = Color.white;
    /// <summary>Multiplied with the tint's alpha and the animations' fade.</summary>
    public float alpha = 1f;
    public float timeScale = 1f;
    /// <summary>Run on real time: keeps moving while the game is paused.</summary>
    public bool realtime;

    /// <summary>The rig owner's handler of its animation events, told after <see cref="AnimationEvent"/>.</summary>
    public Action<string>? eventHandler;

    /// <summary>Raised for every animation event, with the entry and the event's name.</summary>
    public event Action<SpriteRig, TrackEntry, string>? AnimationEvent;
    /// <summary>Raised whenever an entry completes a cycle.</summary>
    public event Action<SpriteRig, TrackEntry>? AnimationComplete;

    RigPose pose = RigPose.Neutral;

    public SpriteRig(string name = "SpriteRig", GameObject? parent = null) : this(World.Current, name, parent) { }

    public SpriteRig(World world, string name = "SpriteRig", GameObject? parent = null) : base(world, name, parent)
    {
        foreach (var a in RigAnimations.All) animations[a.name] = a;
    }

    /// <summary>The pose the tracks produced in the last step.</summary>
    public RigPose Pose => pose;

    /// <summary>Adds a sprite layer standing on the pivot (its bottom centre on the rig's position).</summary>
    public RigLayer AddLayer(string layerName, Sprite? sprite, Vector2 layerSize, Vector2 offset = default)
    {
        var layer = new RigLayer(layerName, sprite, new Rect(offset.X - layerSize.X / 2f, offset.Y - layerSize.Y, layerSize.X, layerSize.Y));
        layers.Add(layer);
        if (layers.Count == 1) size = layerSize;
        return layer;
    }

    public bool HasAnimation(string animationName) => animations.ContainsKey(animationName);

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track].current : null;

    Track TrackAt(int index)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index), "Tracks run from 0 to 31.");
        while (tracks.Count <= index) tracks.Add(new Track());
        return tracks[index];
    }

    RigAnimation? Find(string animationName)
    {
        if (animationName != null && animations.TryGetValue(animationName, out var a)) return a;
        Log.Warning($"Rig {name} has no animation \"{animationName}\".");
        return null;
    }

    /// <summary>Plays an animation on a track at once, dropping what played and what was queued there. Null for an unknown name.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var a = Find(animationName);
        if (a == null) return null;
        var t = TrackAt(track);
        var entry = new TrackEntry(track, a, loop, 0f);
        var old = t.current;
        var dropped = t.queue.ToArray();
        t.queue.Clear();
        t.current = entry;
        old?.RaiseEnd();
        foreach (var d in dropped) d.RaiseEnd();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one of the track. With a delay of 0 or less it starts when the
    /// previous one ends (a looping one: at the end of the cycle it is in) plus the delay; with a positive
    /// delay, that many seconds after the previous one starts. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay = 0f)
    {
        var a = Find(animationName);
        if (a == null) return null;
        var t = TrackAt(track);
        var last = t.queue.Count > 0 ? t.queue[^1] : t.current;
        if (last == null || last.IsEnded)
        {
            var first = new TrackEntry(track, a, loop, 0f) { trackTime = -Math.Max(0f, delay) };
            t.current = first;
            return first;
        }
        if (delay <= 0f) delay = Math.Max(0f, EndOf(last) + delay);
        var entry = new TrackEntry(track, a, loop, delay);
        t.queue.Add(entry);
        return entry;
    }

    static float EndOf(TrackEntry e)
    {
        var d = e.animation.duration;
        if (!e.loop || d <= 0f) return d;
        var cycleEnd = MathF.Ceiling(Math.Max(e.trackTime, 0f) / d) * d;
        return Math.Max(cycleEnd, d);
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        var t = tracks[track];
        var old = t.current;
        var dropped = t.queue.ToArray();
        t.current = null;
        t.queue.Clear();
        old?.RaiseEnd();
        foreach (var d in dropped) d.RaiseEnd();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    protected internal override void Update()
    {
        var dt = (realtime ? world.clock.unscaledDeltaTime : world.clock.deltaTime) * timeScale;
        Advance(float.IsFinite(dt) && dt > 0f ? dt : 0f);
    }

    /// <summary>Moves every track on by <paramref name="seconds"/>, firing events and completions, and updates the pose.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        for (var i = 0; i < tracks.Count; i++) AdvanceTrack(tracks[i], seconds);
        ComputePose();
    }

    void AdvanceTrack(Track t, float seconds)
    {
        var e = t.current;
        if (e == null) return;
        var target = e.trackTime + seconds * e.timeScale;
        // Hand over to queued entries whose start time has come, carrying the time left over.
        while (t.queue.Count > 0 && target >= t.queue[0].delay)
        {
            var next = t.queue[0];
            Run(e, next.delay);
            if (t.current != e) return;
            t.queue.RemoveAt(0);
            t.current = next;
            // The time left over, in real seconds, then in the new entry's own time.
            var carry = e.timeScale > 0f ? (target - next.delay) / e.timeScale : 0f;
            e.RaiseEnd();
            if (t.current != next) return;
            e = next;
            target = carry * next.timeScale;
        }
        Run(e, target);
    }

    /// <summary>Moves an entry to <paramref name="time"/>, firing its events and completions on the way.</summary>
    void Run(TrackEntry e, float time)
    {
        var track = e.track;
        e.trackTime = time;
        if (time < 0f) return;
        var d = e.animation.duration;
        if (d <= 0f)
        {
            FireEvents(e, float.PositiveInfinity);
            if (!e.completedOnce && Same(e, track)) Completed(e);
            return;
        }
        for (var guard = 0; guard < MaximumCyclesPerStep; guard++)
        {
            var local = time - e.cycles * d;
            FireEvents(e, Math.Min(local, d));
            if (!Same(e, track)) return;
            if (local < d) return;
            if (!e.loop)
            {
                if (!e.completedOnce) Completed(e);
                return;
            }
            e.cycles++;
            e.nextEvent = 0;
            Completed(e);
            if (!Same(e, track)) return;
        }
        // A huge step on a short loop: skip the cycles we did not play rather than spin.
        e.cycles = (int)MathF.Floor(time / d);
    }

    bool Same(TrackEntry e, int track) => IsAlive && track < tracks.Count && tracks[track].current == e;

    void FireEvents(TrackEntry e, float upTo)
    {
        var list = e.animation.events;
        while (e.nextEvent < list.Count && list[e.nextEvent].time <= upTo)
        {
            var eventName = list[e.nextEvent++].name;
            try
            {
                AnimationEvent?.Invoke(this, e, eventName);
                eventHandler?.Invoke(eventName);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event \"{eventName}\" of {name} failed");
            }
            if (!Same(e, e.track)) return;
        }
    }

    void Completed(TrackEntry e)
    {
        e.completedOnce = true;
        try
        {
            e.RaiseComplete();
            AnimationComplete?.Invoke(this, e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Completion of animation \"{e.animation.name}\" of {name} failed");
        }
    }

    void ComputePose()
    {
        var p = RigPose.Neutral;
        foreach (var t in tracks)
        {
            var e = t.current;
            if (e == null || e.trackTime < 0f) continue;
            try
            {
                e.animation.apply(ref p, e.AnimationTime, size);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation \"{e.animation.name}\" of {name} failed");
            }
        }
        pose = p;
    }

    /// <summary>The rig's box on the canvas at its current pose (ignoring rotation).</summary>
    public Rect Bounds
    {
        get
        {
            if (layers.Count == 0) return new Rect(Position.X, Position.Y, 0f, 0f);
            var minX = float.MaxValue; var minY = float.MaxValue; var maxX = float.MinValue; var maxY = float.MinValue;
            var s = LossyScale * pose.scale;
            var origin = TransformPoint(pose.offset);
            foreach (var l in layers)
            {
                var x0 = origin.X + l.rect.x * s.X; var x1 = origin.X + l.rect.Right * s.X;
                var y0 = origin.Y + l.rect.y * s.Y; var y1 = origin.Y + l.rect.Bottom * s.Y;
                minX = Math.Min(minX, Math.Min(x0, x1)); maxX = Math.Max(maxX, Math.Max(x0, x1));
                minY = Math.Min(minY, Math.Min(y0, y1)); maxY = Math.Max(maxY, Math.Max(y0, y1));
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The colour layers are drawn with: tint, alpha and the animations' fade.</summary>
    public Color DrawColor(RigLayer layer)
    {
        var c = tint * layer.color;
        var shade = Math.Clamp(pose.shade, 0f, 1f);
        if (shade < 1f) c = new Color((byte)(c.r * shade), (byte)(c.g * shade), (byte)(c.b * shade), c.a);
        return c.Fade(Math.Clamp(alpha, 0f, 1f) * Math.Clamp(pose.alpha, 0f, 1f));
    }

    public void Draw(IRenderer renderer) => Draw(renderer, 1f);

    /// <param name="renderer">Where to draw.</param>
    /// <param name="inheritedAlpha">The fade of the groups above the rig.</param>
    public virtual void Draw(IRenderer renderer, float inheritedAlpha)
    {
        if (!ActiveInHierarchy || !IsAlive) return;
        var fade = Math.Clamp(float.IsFinite(inheritedAlpha) ? inheritedAlpha : 0f, 0f, 1f);
        var s = LossyScale * pose.scale;
        var rotation = Rotation + pose.rotation;
        var origin = TransformPoint(pose.offset);
        foreach (var l in layers)
        {
            if (!l.visible) continue;
            var c = DrawColor(l).Fade(fade);
            if (c.a == 0) continue;
            DrawLayer(renderer, l, origin, s, rotation, c);
        }
        if (pose.flash <= 0.01f) return;
        renderer.SetBlendMode(BlendMode.Additive);
        foreach (var l in layers)
        {
            if (!l.visible) continue;
            var c = pose.flashColor.Fade(pose.flash * DrawColor(l).Alpha * fade);
            if (c.a > 0) DrawLayer(renderer, l, origin, s, rotation, c);
        }
        renderer.SetBlendMode(BlendMode.Alpha);
    }

    static void DrawLayer(IRenderer renderer, RigLayer l, Vector2 origin, Vector2 s, float rotation, Color c)
    {
        var w = l.rect.width * MathF.Abs(s.X);
        var h = l.rect.height * MathF.Abs(s.Y);
        if (l.sprite == null)
        {
            // No art yet: a rounded block keeps the character visible and hit-testable.
            var x0 = origin.X + l.rect.x * s.X; var x1 = origin.X + l.rect.Right * s.X;
            var y0 = origin.Y + l.rect.y * s.Y; var y1 = origin.Y + l.rect.Bottom * s.Y;
            renderer.FillRoundedRectangle(new Rect(Math.Min(x0, x1), Math.Min(y0, y1), w, h), 0.3f, c);
            return;
        }
        var src = l.sprite.source;
        // A negative scale mirrors: flip the source instead of the destination.
        if (s.X < 0f) src = src with { width = -src.width };
        if (s.Y < 0f) src = src with { height = -src.height };
        var pivot = new Vector2(
            (s.X < 0f ? l.rect.Right : -l.rect.x) * MathF.Abs(s.X),
            (s.Y < 0f ? l.rect.Bottom : -l.rect.y) * MathF.Abs(s.Y));
        renderer.DrawTexture(l.sprite.texture, src, new Rect(origin.X, origin.Y, w, h), pivot, rotation, c);
    }
}

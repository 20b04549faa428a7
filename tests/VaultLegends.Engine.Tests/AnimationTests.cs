/*
 * Drives the engine's easing curves, tweens, animators, sprite rigs and particle systems by hand
 * and checks the values, events and draw calls that come out. Tween and animator tests move time
 * with World.Step, directly or through Run, while rig and particle tests mostly call Advance on
 * the object itself, so their times are plain sums of the steps. Drawing tests hand a
 * RecordingRenderer to Draw and compare its strings and colours. A World has to be made before the
 * objects of a test, because a plain GameObject names no world and joins the one current on the
 * thread.
 */
using System.Collections;
using System.Numerics;

namespace VaultLegends.Engine.Tests;

/// <summary>Records what was drawn, for checking tint, fade and blending without a window.</summary>
sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Holds one entry per call in draw order; the exact text is what the drawing tests compare, so
    /// a changed format breaks them.
    /// </summary>
    public readonly List<string> calls = [];
    /// <summary>
    /// Gets an entry only from textures, filled shapes with corners or rounding, and circles.
    /// Outlines, lines, triangles, text, clips and blend changes add none, so an index here does
    /// not match the same index in calls.
    /// </summary>
    public readonly List<Color> colors = [];
    /// <summary>
    /// Invariant formatting keeps the decimal point a point on machines whose culture writes a
    /// comma, which would also blur the separators.
    /// </summary>
    static string F(Rect r) => FormattableString.Invariant($"{r.x},{r.y},{r.width},{r.height}");
    static string F(Vector2 v) => FormattableString.Invariant($"{v.X},{v.Y}");
    public Vector2 CanvasSize => new(1920, 1080);
    /// <summary>
    /// Source and rotation are not recorded, so a test can't tell a wrong source rectangle or angle
    /// from this entry.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) { calls.Add($"texture {F(destination)} {F(origin)}"); colors.Add(tint); }
    public void FillRectangle(Rect rect, Color color) { calls.Add("rect"); colors.Add(color); }
    public void FillRoundedRectangle(Rect rect, float roundness, Color color) { calls.Add($"rounded {F(rect)}"); colors.Add(color); }
    public void DrawRectangleOutline(Rect rect, float thickness, Color color) => calls.Add("outline");
    public void FillCircle(Vector2 center, float radius, Color color) { calls.Add(FormattableString.Invariant($"circle {F(center)} {radius}")); colors.Add(color); }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => calls.Add("line");
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls.Add("triangle");
    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) => calls.Add("text");
    /// <summary>
    /// Gives every character half the font size in width, so four characters at size 20 measure 40
    /// by 20 whatever the face or weight.
    /// </summary>
    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) => new(text.Length * size / 2, size);
    public void PushClip(Rect rect) => calls.Add("clip");
    public void PopClip() => calls.Add("unclip");
    public void SetBlendMode(BlendMode mode) => calls.Add("blend " + mode);
}

public class AnimationTests
{
    const float Frame = 0.02f;

    /// <summary>
    /// Steps the world a whole number of times: 0.5 s at the default frame is 25 steps. Rounding
    /// matters because the float quotient can land just under a whole number, and a bare cast would
    /// then lose a step.
    /// </summary>
    static void Run(World world, float seconds, float frame = Frame)
    {
        var n = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < n; i++) world.Step(frame);
    }

    // ---- easing ----

    [Fact]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_input()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 7f), 4);
            // NaN needs its own case in the easing code, since it fails each comparison of an
            // ordinary clamp and would pass through into positions and colours.
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN), 4);
        }
    }

    /// <summary>
    /// The rows follow from the formulas: INOUTQUAD at 0.25 is 2 x 0.25² = 0.125, INOUTCUBIC at
    /// 0.75 is 1 - 4 x 0.25³ = 0.9375, and INSINE at 0.5 is 1 - cos(45°) = 0.29289. The in-out
    /// curves are symmetric about their middle, so sine, back and elastic give 0.5 there.
    /// </summary>
    [Theory]
    [InlineData(Ease.LINEAR, 0.25f, 0.25f)]
    [InlineData(Ease.INQUAD, 0.5f, 0.25f)]
    [InlineData(Ease.OUTQUAD, 0.5f, 0.75f)]
    [InlineData(Ease.INOUTQUAD, 0.25f, 0.125f)]
    [InlineData(Ease.INCUBIC, 0.5f, 0.125f)]
    [InlineData(Ease.OUTCUBIC, 0.5f, 0.875f)]
    [InlineData(Ease.INOUTCUBIC, 0.75f, 0.9375f)]
    [InlineData(Ease.INSINE, 0.5f, 0.29289f)]
    [InlineData(Ease.OUTSINE, 0.5f, 0.70711f)]
    [InlineData(Ease.INOUTSINE, 0.5f, 0.5f)]
    [InlineData(Ease.INOUTBACK, 0.5f, 0.5f)]
    [InlineData(Ease.INOUTELASTIC, 0.5f, 0.5f)]
    public void Ease_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_on_their_own_side()
    {
        // Samples 0.01 to 0.99 and leaves out both ends, which are fixed at 0 and 1 and say
        // nothing about overshoot.
        static float[] Samples(Ease e) => [.. Enumerable.Range(1, 99).Select(i => Easing.Evaluate(e, i / 100f))];
        Assert.True(Samples(Ease.OUTBACK).Max() > 1.05f);
        Assert.True(Samples(Ease.INBACK).Min() < -0.05f);
        Assert.True(Samples(Ease.OUTELASTIC).Max() > 1.05f);
        Assert.True(Samples(Ease.INELASTIC).Min() < -0.01f);
    }

    /// <summary>
    /// With a length of 0.6 the wave turns at 0.6 and is back at 0 after 1.2. An input of 0.9 is
    /// 0.3 past the turn, giving 0.6 - 0.3 = 0.3, and a negative input mirrors to its positive
    /// twin.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.9f, 0.3f)]
    [InlineData(1.2f, 0f)]
    [InlineData(-0.3f, 0.3f)]
    public void Ping_pong_is_a_triangle_wave(float t, float expected) => Assert.Equal(expected, Easing.PingPong(t, 0.6f), 4);

    // ---- tweens ----

    [Fact]
    public void A_tween_waits_its_delay_lands_exactly_on_its_end_and_completes_once()
    {
        var world = new World();
        var owner = new GameObject("card");
        var values = new List<float>();
        var completions = 0;
        // Delay, duration and step are sums of powers of two, which floats hold exactly, so the
        // values below can be compared without a tolerance.
        world.tweens.Float(owner, 10f, 20f, 0.25f, values.Add).SetEase(Ease.LINEAR).SetDelay(0.125f).OnComplete(() => completions++);

        world.Step(0.0625f);
        Assert.Empty(values);
        // The second step brings the elapsed time to exactly 0.125. The delay is over with no time
        // left for the tween, so the setter gets the start value once.
        world.Step(0.0625f);
        Assert.Equal([10f], values);
        // Four steps finish the tween at 2.5 per step; the two extra ones show that neither the
        // setter nor OnComplete is called again afterwards.
        for (var i = 0; i < 6; i++) world.Step(0.0625f);
        Assert.Equal([10f, 12.5f, 15f, 17.5f, 20f], values);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.tweens.Count);
    }

    [Fact]
    public void Scaled_tweens_stop_while_paused_and_realtime_ones_go_on()
    {
        var world = new World();
        float scaled = 0, real = 0;
        // A null owner ties the tween to no object, so only its own end or a Kill stops it.
        world.tweens.Float(null, 0f, 1f, 1f, v => scaled = v).SetEase(Ease.LINEAR);
        world.tweens.Float(null, 0f, 1f, 1f, v => real = v).SetEase(Ease.LINEAR).SetRealtime();
        world.clock.timeScale = 0f;
        Run(world, 0.5f);
        Assert.Equal(0f, scaled);
        // 25 frames of 0.02 make 0.5. The range lets the tween lag by two frames but not run a
        // frame ahead.
        Assert.InRange(real, 0.45f, 0.51f);
    }

    /// <summary>
    /// Each ping-pong pass reverses direction, so two passes finish back at 0 and three at 1.
    /// RESTART runs each pass from 0 to 1 and therefore ends at 1 for any count.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.PINGPONG, 0f)]
    [InlineData(3, LoopType.PINGPONG, 1f)]
    [InlineData(2, LoopType.RESTART, 1f)]
    public void Finite_loops_end_on_the_right_side(int loops, LoopType type, float expected)
    {
        var world = new World();
        var value = -1f;
        var loopsSeen = 0;
        var tween = world.tweens.Float(null, 0f, 1f, 0.1f, v => value = v).SetLoops(loops, type).OnLoop(() => loopsSeen++);
        world.Step(Frame);
        // Stops part-way through the first pass, at most 0.07 s into 0.1 s, to show the value
        // moving before the loops run out.
        world.Step(0.05f);
        Assert.InRange(value, 0.05f, 0.95f);
        Run(world, 1f);
        Assert.True(tween.IsCompleted);
        Assert.Equal(expected, value);
        // OnLoop fires between passes and not after the last one, where completion takes over:
        // three loops give two calls.
        Assert.Equal(loops - 1, loopsSeen);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_a_long_frame_does_not_spin()
    {
        var world = new World();
        var value = 0f;
        var tween = world.tweens.Float(null, 0f, 1f, 0.01f, v => value = v).SetLoops(-1, LoopType.PINGPONG);
        // Raises the clock's cap on a single step so that the very long frame below reaches the
        // tween uncut.
        world.clock.maximumDeltaTime = 100f;
        world.Step(Frame);
        // About 5,500 passes of 0.01 s fall into this one step. The value must still lie in range
        // and the tween must still be alive.
        world.Step(55.005f);
        Assert.False(tween.IsDone);
        Assert.InRange(value, 0f, 1f);
        tween.Kill();
        world.Step(Frame);
        Assert.Equal(0, world.tweens.Count);
        // A plain Kill ends the tween without counting as completion, so IsDone and IsCompleted
        // have to be told apart.
        Assert.False(tween.IsCompleted);
    }

    [Fact]
    public void Owned_tweens_pause_with_their_owner_and_die_with_it_without_completing()
    {
        var world = new World();
        var owner = new GameObject("panel");
        var completed = false;
        var tween = owner.TweenPosition(new Vector2(100, 0), 0.2f).SetEase(Ease.LINEAR).OnComplete(() => completed = true);
        Run(world, 0.1f);
        var x = owner.localPosition.X;
        // Five frames are half of the 0.2 s, so x is near 50; the range leaves room for a frame or
        // two of lag.
        Assert.InRange(x, 30f, 60f);

        owner.SetActive(false);
        // Longer than the whole tween, so one that kept running under an inactive owner would have
        // reached 100. The exact comparison below shows it did not move at all.
        Run(world, 0.5f);
        Assert.Equal(x, owner.localPosition.X);
        owner.SetActive(true);
        world.Step(Frame);
        Assert.True(owner.localPosition.X > x);

        GameObject.Destroy(owner);
        // Again longer than the time left, so a tween that outlived its owner would have set
        // completed by now.
        Run(world, 0.5f);
        Assert.True(tween.IsDone);
        Assert.False(completed);
    }

    [Fact]
    public void To_tweens_start_from_the_value_when_their_delay_ends_and_kill_with_complete_jumps_to_the_end()
    {
        var world = new World();
        var o = new GameObject("o");
        var tween = o.TweenScale(new Vector2(2, 2), 0.1f).SetDelay(0.1f);
        world.Step(Frame);
        // Changed after the tween was made but inside its delay. A start value read at creation
        // would ignore the 5, and the scale could not then lie between 2 and 5.
        o.localScale = new Vector2(5, 5);
        // Six frames make 0.12 s in all, which is only just past the 0.1 s delay, so the scale has
        // left 5 but is well short of 2.
        Run(world, 0.1f);
        Assert.True(o.localScale.X is < 5f and > 2f);

        var c = Color.black;
        var done = 0;
        var fade = world.tweens.To(o, () => c, v => c = v, Color.white, 10f).OnComplete(() => done++);
        // The fade has not been stepped yet, so the jump to white and the OnComplete call come
        // from Kill itself. The second Kill must do nothing, or done would be 2.
        fade.Kill(complete: true);
        fade.Kill(complete: true);
        Assert.Equal(Color.white, c);
        Assert.Equal(1, done);
        // The scale tween still has most of its 0.1 s to run, so a sequence waiting on it has to
        // go on waiting.
        Assert.True(tween.KeepWaiting(world.clock));
    }

    [Fact]
    public void Color_tweens_overshoot_without_wrapping_and_a_sequence_can_wait_for_a_tween()
    {
        var world = new World();
        var o = new GameObject("o");
        var colors = new List<Color>();
        // OUTBACK rises more than 5% above its end, so the channel passes 262 on its way to 250. A
        // byte holds at most 255, and an unclamped cast would wrap to a value near 0.
        world.tweens.Color(o, new Color(0, 0, 0), new Color(250, 250, 250), 0.2f, colors.Add).SetEase(Ease.OUTBACK);
        var finishedAt = -1.0;
        // Yielding the tween suspends the sequence until the tween is done; the clock time noted
        // after it shows when that happened.
        IEnumerator Wait(Tween t)
        {
            yield return t;
            finishedAt = world.clock.time;
        }
        // The setter throws its value away because only the duration matters to the waiting
        // sequence.
        var fade = world.tweens.Float(o, 0, 1, 0.2f, _ => { });
        o.StartSequence(Wait(fade));
        Run(world, 0.4f);
        Assert.Contains(colors, c => c.r == 255);
        // Overshoot is clamped, never wrapped round to a dark value.
        var firstBright = colors.FindIndex(c => c.r >= 200);
        Assert.All(colors.Skip(firstBright), c => Assert.True(c.r >= 200));
        // The tween takes 0.2 s, and the upper bound gives the sequence up to three frames to
        // notice and resume.
        Assert.InRange(finishedAt, 0.2, 0.26);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_its_tween_dropped()
    {
        var world = new World();
        var lines = new List<string>();
        void Sink(LogLevel l, string m) => lines.Add(m);
        Log.AddThreadSink(Sink);
        try
        {
            // The setter throws on its first call. The exception must stop inside the world's
            // step, as Run would otherwise fail the test, and the tween must be done long before
            // its full second.
            var t = world.tweens.Float(null, 0, 1, 1, _ => throw new InvalidOperationException("boom"));
            Run(world, 0.1f);
            Assert.True(t.IsDone);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally
        {
            // Runs even when an assertion fails, because the sink stays with the thread, which may
            // go on to run other tests.
            Log.RemoveThreadSink(Sink);
        }
    }

    // ---- animator ----

    sealed class Chest : GameObject
    {
        public readonly List<string> calls = [];
        public Chest() : base("chest") { }
        /// <summary>
        /// Reached by name through the animator's Event entries, as is Shake, so renaming either
        /// one breaks the tests without a compile error.
        /// </summary>
        public void Opened() => calls.Add("Opened");
        public void Shake() => calls.Add("Shake");
    }

    /// <summary>
    /// Builds a two-state machine that starts in idle, the first state added, without a call to
    /// Play. The attack moves for 0.2 s but its state lasts 0.3 s, calls Shake at 0.15 s and then
    /// goes back to idle through next, with no transition of its own.
    /// </summary>
    static (World world, Chest chest, Animator animator) AttackMachine()
    {
        var world = new World();
        var chest = new Chest();
        var animator = new Animator(chest);
        animator.AddState("idle", a => a.Scale(Vector2.One, 0.05f), loop: true);
        animator.AddState("attack", a => a.Move(new Vector2(-50, 0), 0.2f), length: 0.3f, next: "idle").Event(0.15f, "Shake");
        animator.AddTriggerTransition("idle", "attack", "Attack");
        return (world, chest, animator);
    }

    [Fact]
    public void A_trigger_plays_its_state_once_then_the_machine_returns_to_idle()
    {
        var (world, chest, animator) = AttackMachine();
        var entered = new List<string>();
        animator.StateEntered += (_, s) => entered.Add(s);
        world.Step(Frame);
        Assert.True(animator.IsInState("idle"));

        animator.SetTrigger("Attack");
        world.Step(Frame);
        Assert.True(animator.IsInState("attack"));
        // Taking the transition uses the trigger up; if it stayed set, the machine would attack
        // again as soon as it came back to idle.
        Assert.False(animator.IsTriggerSet("Attack"));
        // Brings the attack to at least 0.2 s, past the event at 0.15 s but short of the state's
        // end at 0.3 s.
        Run(world, 0.2f);
        Assert.Equal(["Shake"], chest.calls);
        Assert.True(chest.localPosition.X < -20f);
        Run(world, 0.15f);
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(["Shake"], chest.calls);
        // Single throws on a second match, so this also proves that the attack was entered only
        // once.
        Assert.Equal("attack", entered.Single(s => s == "attack"));
    }

    [Fact]
    public void Leaving_a_state_stops_its_tweens_and_a_trigger_set_elsewhere_waits_until_used()
    {
        var (world, chest, animator) = AttackMachine();
        // An event at time 0 has to fire on entry, even though no time has passed in the state
        // yet.
        animator.AddState("open", length: 0.1f).Event(0f, "Opened");
        // A null source lets the transition leave from whichever state is current, here from the
        // middle of the attack.
        animator.AddTriggerTransition(null, "open", "Open");
        world.Step(Frame);
        animator.SetTrigger("Attack");
        world.Step(Frame);
        // Leaves the 0.2 s move unfinished, so there is still a running tween for the state change
        // to stop.
        Run(world, 0.06f);
        animator.SetTrigger("Open");
        world.Step(Frame);
        Assert.True(animator.IsInState("open"));
        Assert.Equal(["Opened"], chest.calls);
        var x = chest.localPosition.X;
        // Long enough for the move to have finished had it survived the change; x must stay
        // exactly where it was.
        Run(world, 0.2f);
        Assert.Equal(x, chest.localPosition.X);

        // "open" has no way back to idle: a new Attack trigger stays pending.
        animator.SetTrigger("Attack");
        Run(world, 0.2f);
        Assert.True(animator.IsTriggerSet("Attack"));
    }

    [Theory]
    [InlineData(true, 0, 0f, "shown")]
    [InlineData(false, 0, 0f, "hidden")]
    [InlineData(false, 3, 0f, "many")]
    [InlineData(false, 0, 0.7f, "high")]
    public void Flags_choose_transitions(bool show, int count, float level, string expected)
    {
        var world = new World();
        var screen = new GameObject("gameOver");
        var animator = new Animator(screen);
        // The states loop, so none of them ends by itself and only the conditions can move the
        // machine away from hidden, the first one added.
        foreach (var s in new[] { "hidden", "shown", "many", "high" }) animator.AddState(s, loop: true, length: 1f);
        animator.AddTransition("hidden", "shown", false, new AnimatorCondition("ShowRewards", ConditionMode.IF));
        animator.AddTransition("hidden", "many", false, new AnimatorCondition("Count", ConditionMode.GREATER, 2));
        // Has two conditions, and the last row meets both: 0.7 is above 0.5 and ShowRewards is
        // off. GREATER is tested with values clearly above the limits, 3 against 2 and 0.7 against
        // 0.5.
        animator.AddTransition("hidden", "high", false, new AnimatorCondition("Level", ConditionMode.GREATER, 0.5f), new AnimatorCondition("ShowRewards", ConditionMode.IFNOT));
        // Enters hidden before any parameter is set, so the next step has a current state to
        // leave.
        world.Step(Frame);
        animator.SetBool("ShowRewards", show);
        animator.SetInteger("Count", count);
        animator.SetFloat("Level", level);
        world.Step(Frame);
        Assert.Equal(expected, animator.currentState!.name);
    }

    [Fact]
    public void Exit_time_transitions_wait_for_the_state_to_finish_and_unknown_states_are_ignored()
    {
        var world = new World();
        var o = new GameObject("text");
        var animator = new Animator(o);
        animator.AddState("float", length: 0.5f);
        animator.AddState("gone");
        // The true argument makes the transition wait for the end of the state, while the false
        // ones in the flag test may fire at once.
        animator.AddTransition("float", "gone", true);
        // An unknown name must neither throw nor keep the machine from entering its first state.
        animator.Play("missing");
        world.Step(Frame);
        Assert.True(animator.IsInState("float"));
        // 21 frames so far make 0.42 s, still under the state's 0.5 s; the six frames that follow
        // bring it to 0.54 s.
        Run(world, 0.4f);
        Assert.True(animator.IsInState("float"));
        Run(world, 0.12f);
        Assert.True(animator.IsInState("gone"));
    }

    // ---- sprite rig ----

    sealed class Enemy : GameObject
    {
        public readonly List<string> events = [];
        public Enemy() : base("enemy") { }
        public void OnAnimationEvent(string name) => events.Add(name);
    }

    /// <summary>
    /// Makes a rig with one 100 by 200 layer and no sprite, which Draw shows as a rounded
    /// rectangle. Without a handler, events reach only the subscribers of AnimationEvent.
    /// </summary>
    static SpriteRig Rig(World world, Enemy? handler = null)
    {
        var rig = new SpriteRig(world, "rig") { eventHandler = handler == null ? null : handler.OnAnimationEvent };
        rig.AddLayer("body", null, new Vector2(100, 200));
        return rig;
    }

    [Fact]
    public void An_attack_fires_attackConnect_once_at_impact_then_the_queued_idle_loops()
    {
        var world = new World();
        var enemy = new Enemy();
        var rig = Rig(world, enemy);
        var seen = new List<string>();
        rig.AnimationEvent += (_, e, n) => seen.Add($"{e.animation.name}:{n}");
        rig.SetAnimation(0, "idle", true);
        rig.Advance(1f);

        var attack = rig.SetAnimation(0, "attack", false)!;
        // Queued with no delay, so it starts when the attack ends, whereas SetAnimation replaces
        // the current entry at once.
        var idle = rig.AddAnimation(0, "idle", true, 0f)!;
        var ended = false;
        attack.End += _ => ended = true;
        rig.Advance(0.29f);
        Assert.Empty(enemy.events);
        Assert.True(rig.Pose.offset.X < 0f);
        // Takes the attack from 0.29 s to 0.31 s, so the impact lies inside this step. Both the
        // handler and the event subscribers must hear of it once.
        rig.Advance(0.02f);
        Assert.Equal([RigAnimations.AttackConnect], enemy.events);
        Assert.Equal(["attack:attackConnect"], seen);
        rig.Advance(0.5f);
        Assert.True(ended);
        Assert.Same(idle, rig.GetCurrent(0));
        // The attack lasts 0.7 s and 0.81 s have passed; the 0.11 s left over goes to the idle
        // instead of being lost at the switch.
        Assert.Equal(0.11f, idle.trackTime, 3);
        rig.Advance(10f);
        Assert.Single(enemy.events);
    }

    [Fact]
    public void Looping_entries_complete_every_cycle_and_a_huge_step_does_not_spin()
    {
        var world = new World();
        var rig = Rig(world);
        var entry = rig.SetAnimation(0, "idle", true)!;
        var completions = 0;
        entry.Complete += _ => completions++;
        // The idle cycle is 2.4 s, so 7.3 s hold three full cycles and 0.1 s of the fourth.
        rig.Advance(2.4f * 3 + 0.1f);
        Assert.Equal(3, completions);
        // More than 400,000 cycles fit into this step. The callbacks must stay under 100, and the
        // time within the cycle must still wrap into its range.
        rig.Advance(1e6f);
        Assert.True(completions < 100);
        Assert.InRange(entry.AnimationTime, 0f, 2.4f);
    }

    [Fact]
    public void Queuing_on_an_empty_track_waits_for_the_delay_and_on_a_loop_waits_for_its_cycle_end()
    {
        var world = new World();
        var rig = Rig(world);
        var spawn = rig.AddAnimation(0, "spawn", false, 0.5f)!;
        // The delay counts on an empty track too: at 0.4 s nothing plays and the pose is fully
        // opaque, and at 0.6 s spawn is 0.1 s in and still faint.
        rig.Advance(0.4f);
        Assert.Equal(1f, rig.Pose.alpha);
        rig.Advance(0.2f);
        Assert.True(rig.Pose.alpha < 0.5f);
        Assert.Same(spawn, rig.GetCurrent(0));

        var idle = rig.SetAnimation(1, "idle", true)!;
        rig.Advance(3f);
        // The idle is at 3.0 s, inside its second cycle, which ends at 4.8 s. After 1.7 s more it
        // is at 4.7 s and still plays; 0.2 s later the boundary is passed and hit takes over.
        var hit = rig.AddAnimation(1, "hit", false)!;
        rig.Advance(1.7f);
        Assert.Same(idle, rig.GetCurrent(1));
        rig.Advance(0.2f);
        Assert.Same(hit, rig.GetCurrent(1));
    }

    [Fact]
    public void Set_animation_drops_the_queue_and_death_holds_its_last_pose()
    {
        var world = new World();
        var rig = Rig(world);
        rig.SetAnimation(0, "attack", false);
        var queued = rig.AddAnimation(0, "idle", true)!;
        var dropped = false;
        queued.End += _ => dropped = true;
        var death = rig.SetAnimation(0, "death", false)!;
        // End is raised for a queued entry that never played, so code waiting on it is not left
        // hanging when the queue is dropped.
        Assert.True(dropped);
        var completes = 0;
        rig.AnimationComplete += (_, _) => completes++;
        rig.Advance(5f);
        // A second long step after the end shows that a finished entry holds its pose without
        // completing again.
        rig.Advance(5f);
        Assert.True(death.IsComplete);
        Assert.Equal(1, completes);
        Assert.Equal(0f, rig.Pose.alpha, 3);
        Assert.True(rig.Pose.offset.Y > 0f);
        // An unknown name returns null and leaves the current entry alone, so callers have to
        // allow for null.
        Assert.Null(rig.SetAnimation(0, "dance", true));
        Assert.Same(death, rig.GetCurrent(0));
    }

    [Fact]
    public void An_event_handler_may_replace_the_animation_that_fired_it()
    {
        var world = new World();
        var rig = Rig(world);
        var count = 0;
        // Replaces the entry while the rig is still inside Advance and reporting that entry's
        // event.
        rig.AnimationEvent += (r, _, _) => { count++; r.SetAnimation(0, "attack", false); };
        rig.SetAnimation(0, "attack", false);
        rig.Advance(0.35f);
        Assert.Equal(1, count);
        // The part of the step after the impact is not passed on to the new attack, which starts
        // at exactly 0.
        Assert.Equal(0f, rig.GetCurrent(0)!.trackTime);
    }

    [Fact]
    public void Drawing_applies_tint_alpha_flash_and_mirroring()
    {
        var world = new World();
        var rig = Rig(world);
        rig.localPosition = new Vector2(500, 800);
        rig.tint = new Color(128, 128, 128);
        rig.alpha = 0.5f;
        rig.Advance(0f);
        var r = new RecordingRenderer();
        rig.Draw(r);
        // The layer stands with its bottom middle on the rig: 500 - 50 = 450 and 800 - 200 = 600.
        // The alpha of 0.5 turns into 128 in the colour below.
        Assert.Equal("rounded 450,600,100,200", r.calls.Single());
        Assert.Equal(new Color(128, 128, 128, 128), r.colors[0]);

        rig.SetAnimation(0, "hit", false);
        rig.Advance(0.01f);
        r.calls.Clear();
        rig.Draw(r);
        // The first call is the normal layer; the flash follows it in additive mode. Alpha has to
        // be set back at the end, or whatever is drawn next would be added too.
        Assert.Equal("blend Additive", r.calls[1]);
        Assert.Equal("blend Alpha", r.calls[^1]);

        var texture = new Texture("Art/enemy", 64, 64);
        var flipped = new SpriteRig(world, "flip") { localScale = new Vector2(-1, 1) };
        // The layer's middle is 30 right of the pivot and it is 100 wide, so it spans -20 to 80.
        // Mirrored it spans -80 to 20, which gives an origin of 80 with the destination at 0.
        flipped.AddLayer("body", new Sprite("enemy", texture, new Rect(0, 0, 64, 64)), new Vector2(100, 200), new Vector2(30, 0));
        flipped.Advance(0f);
        r.calls.Clear();
        flipped.Draw(r);
        // Mirrored about the pivot: the layer's right edge (80 px right of it) becomes its left edge.
        Assert.Equal("texture 0,0,100,200 80,200", r.calls.Single());

        // The layer stands on the rig's point: its bottom middle (the origin) lands there.
        var standing = new SpriteRig(world, "stand") { localPosition = new Vector2(500, 600) };
        standing.AddLayer("body", new Sprite("enemy", texture, new Rect(0, 0, 64, 64)), new Vector2(100, 200));
        standing.Advance(0f);
        r.calls.Clear();
        standing.Draw(r);
        Assert.Equal("texture 500,600,100,200 50,200", r.calls.Single());
    }

    [Fact]
    public void The_world_draws_rigs_and_particles_in_the_tree_with_the_fade_above_them()
    {
        var world = new World();
        var group = new FadeGroup("overlay") { alpha = 0.5f };
        var rig = new SpriteRig(world, "enemy", group);
        rig.AddLayer("body", null, new Vector2(10, 10));
        // White at both ends of life leaves the group's 0.5 as the only thing that changes the
        // alpha, so layer and particle both come out at 128.
        var ps = new ParticleSystem(world, "burst", rig, new Rng(1)) { colorStart = Color.white, colorEnd = Color.white };
        ps.Emit(1);
        world.Step(Frame);
        var r = new RecordingRenderer();
        world.Draw(r);
        Assert.Equal(2, r.colors.Count);
        Assert.All(r.colors, c => Assert.Equal(128, c.a));
    }

    // ---- particles ----

    [Fact]
    public void Same_seed_gives_the_same_particles_and_the_cap_holds()
    {
        // Builds everything anew on each call, so the seed is all that the two runs share.
        Particle[] Simulate()
        {
            var world = new World();
            var ps = new ParticleSystem(world, "hit", rng: new Rng(42)) { maxParticles = 30, spread = 90f, speedMin = 50, speedMax = 150, lifetimeMin = 0.5f, lifetimeMax = 1f };
            ps.Emit(50);
            // Asking for 50 fills the system up to its cap of 30 and drops the rest. The shortest
            // life is 0.5 s, so all 30 are still there after 0.2 s.
            Assert.Equal(30, ps.ParticleCount);
            ps.Advance(0.2f);
            return ps.Particles.ToArray();
        }
        var a = Simulate();
        Assert.Equal(a, Simulate());
        // The spread of 90° lies evenly around straight up, which is -90° because y grows
        // downwards. That gives -135° to -45°, with 0.01° of slack for rounding.
        Assert.All(a, p => Assert.InRange(MathF.Atan2(p.velocity.Y, p.velocity.X) * 180f / MathF.PI, -135.01f, -44.99f));
    }

    [Fact]
    public void Gravity_drag_lifetime_and_colour_over_life()
    {
        var world = new World();
        var ps = new ParticleSystem(world, "cloud", rng: new Rng(1))
        {
            speedMin = 0, speedMax = 0, lifetimeMin = 1, lifetimeMax = 1, gravity = new Vector2(0, 100), drag = 0,
            colorStart = new Color(255, 0, 0), colorEnd = new Color(0, 0, 255),
        };
        ps.Emit(1);
        // Half a second under a gravity of 100 gives a speed of 50. The exact fall is 12.5, while
        // adding it up in steps with the speed updated first gives 12.75, so the range allows for
        // both.
        for (var i = 0; i < 50; i++) ps.Advance(0.01f);
        var p = ps.Particles[0];
        Assert.Equal(50f, p.velocity.Y, 2);
        Assert.InRange(p.position.Y, 12f, 13.5f);
        Assert.Equal(new Color(127, 0, 127), ps.ColorOf(p));
        // Gravity alone would raise the speed from 50 to 60 in the next 0.1 s, so a value under 50
        // can only come from drag.
        ps.drag = 2f;
        ps.Advance(0.1f);
        Assert.True(ps.Particles[0].velocity.Y < 50f);
        // Takes the age from 0.6 s to 1.05 s, past the lifetime of 1 s, and the particle is
        // removed.
        ps.Advance(0.45f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(false, 600f)]
    [InlineData(true, 100f)]
    public void Local_particles_follow_their_system_and_world_ones_stay_where_born(bool worldSpace, float drawnX)
    {
        var world = new World();
        var holder = new GameObject("card") { localPosition = new Vector2(100, 0) };
        var ps = new ParticleSystem(world, "trail", holder, new Rng(1)) { worldSpace = worldSpace, speedMin = 0, speedMax = 0, sizeEnd = 12 };
        ps.Emit(1);
        // Moves the parent after the birth at x = 100 with no Advance in between, so the drawn
        // place depends on worldSpace alone.
        holder.localPosition = new Vector2(600, 0);
        var r = new RecordingRenderer();
        ps.Draw(r);
        Assert.Equal(FormattableString.Invariant($"circle {drawnX},0 6"), r.calls.Single());
    }

    [Fact]
    public void Bursts_and_continuous_emission_follow_the_cycle_and_a_finished_one_destroys_itself()
    {
        var world = new World();
        var ps = new ParticleSystem(world, "proc", rng: new Rng(3))
        {
            loop = false, duration = 0.5f, emissionRate = 20f, lifetimeMin = 0.2f, lifetimeMax = 0.2f,
            destroyWhenFinished = true, maxParticles = 1000,
        };
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.bursts.Add(new ParticleBurst(0.25f, 5));
        ps.Play();
        ps.Advance(0.1f);
        // The burst at 0 gives 10 and a rate of 20 per second adds 2 in 0.1 s; none has reached
        // its 0.2 s lifetime yet.
        Assert.Equal(12, ps.ParticleCount);
        ps.Advance(0.2f);
        Assert.True(ps.IsPlaying);
        // Reaches 1.3 s, well past the 0.5 s of emission plus the 0.2 s the last particles live,
        // so the system has finished.
        ps.Advance(1f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        // The finished system is gone from the world only after a world step, which Advance does
        // not do.
        world.Step(Frame);
        Assert.False(ps.IsAlive);

        var looping = new ParticleSystem(world, "shine", rng: new Rng(3)) { duration = 0.1f, lifetimeMin = 10, lifetimeMax = 10 };
        looping.bursts.Add(new ParticleBurst(0.05f, 1));
        looping.Play();
        // Ten cycles of 0.1 s fire the burst ten times within a single step, and a lifetime of 10
        // s keeps all ten particles for the count.
        looping.Advance(1.0f);
        Assert.Equal(10, looping.ParticleCount);
        var r = new RecordingRenderer();
        looping.additive = true;
        looping.Draw(r);
        Assert.Equal("blend Additive", r.calls[0]);
        Assert.Equal(10, r.calls.Count(c => c.StartsWith("circle", StringComparison.Ordinal)));
    }
}

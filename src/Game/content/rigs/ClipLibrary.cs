using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;

namespace Gameplay.Content.Rigs;

/// <summary>
/// The creature clips, authored in code for the parts of <see cref="RigParts"/> and shared by every rig. Clips are
/// built once per set of mark operations they use and cached for the process: a clip without marks exists once,
/// an attack clip once per (strike or shot, end) pair. Tracks are offsets from each rig's rest pose, so one clip
/// fits every size, build and stoop.
/// </summary>
public static class ClipLibrary
{
    public const string IDLE = "Idle";
    public const string WALK = "Walk";
    public const string RUN = "Run";
    public const string FEAR = "Fear";
    public const string DEATH = "Death";
    public const string PUNCH = "Punch";
    public const string PISTOL = "Pistol";
    public const string RIFLE = "Rifle";
    public const string RAISE = "Raise";
    public const string UPGRADE = "Upgrade";
    public const string RIGHT_PUNCH = "RightPunch";
    public const string LEFT_PUNCH = "LeftPunch";
    public const string BITE = "Bite";

    private static readonly object s_lock = new();
    private static readonly Dictionary<(string Clip, string? First, string? Second), AnimationClip> s_clips = new();
    private static readonly Dictionary<ClipEvents, AnimatorController> s_controllers = new();

    /// <summary>Every state name of the library, in the order controllers list them.</summary>
    public static IReadOnlyList<string> StateNames { get; } =
        [IDLE, WALK, RUN, FEAR, DEATH, PUNCH, PISTOL, RIFLE, RAISE, UPGRADE, RIGHT_PUNCH, LEFT_PUNCH, BITE];

    /// <summary>The shared controller with every library state, its marks calling the operations of <paramref name="events"/>.</summary>
    public static AnimatorController Controller(ClipEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        lock (s_lock)
        {
            if (s_controllers.TryGetValue(events, out AnimatorController? c))
                return c;
            c = new AnimatorController("Creature");
            foreach (string name in StateNames)
                c.AddState(name, GetLocked(name, events));
            s_controllers[events] = c;
            return c;
        }
    }

    /// <summary>The shared clip <paramref name="name"/> (one of <see cref="StateNames"/>) for <paramref name="events"/>.</summary>
    public static AnimationClip Get(string name, ClipEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        lock (s_lock)
            return GetLocked(name, events);
    }

    private static AnimationClip GetLocked(string name, ClipEvents e)
    {
        // Only the operations a clip actually uses go into its key, so creatures share wherever they agree.
        (string? first, string? second) = name switch
        {
            PUNCH or RIGHT_PUNCH or LEFT_PUNCH or BITE => (e.Strike, e.AttackEnd),
            PISTOL or RIFLE => (e.Shot, e.AttackEnd),
            RAISE => (e.RaiseEnd, null),
            DEATH => (e.DeathEnd, null),
            _ => ((string?)null, (string?)null),
        };
        if (s_clips.TryGetValue((name, first, second), out AnimationClip? clip))
            return clip;
        clip = name switch
        {
            IDLE => Idle(),
            WALK => Walk(),
            RUN => Run(),
            FEAR => Fear(),
            DEATH => Death(first),
            PUNCH => Punch(PUNCH, 0.8f, 0.18f, 0.28f, 0.42f, mirror: false, first, second),
            RIGHT_PUNCH => Punch(RIGHT_PUNCH, 0.55f, 0.12f, 0.2f, 0.3f, mirror: false, first, second),
            LEFT_PUNCH => Punch(LEFT_PUNCH, 0.55f, 0.12f, 0.2f, 0.3f, mirror: true, first, second),
            BITE => Bite(first, second),
            PISTOL => Pistol(first, second),
            RIFLE => Rifle(first, second),
            RAISE => Raise(first),
            UPGRADE => Upgrade(),
            _ => throw new ArgumentException($"no library clip named {name}", nameof(name)),
        };
        s_clips[(name, first, second)] = clip;
        return clip;
    }

    private static Vector3 V(float x, float y = 0f, float z = 0f) => new(x, y, z);

    private static void Mark(AnimationClip clip, float time, string? operation)
    {
        if (operation is not null)
            clip.AddMark(time, operation);
    }

    // Rotation signs on these rigs: arms and legs swing forward with negative X, the torso leans forward with
    // positive X, a positive Y twist turns the chest to the right (right shoulder back), the right arm goes out
    // with positive Z and the left with negative Z; Body tips backward with negative X about the feet.

    private static AnimationClip Idle()
    {
        var c = new AnimationClip(IDLE, 2.4f, loop: true);
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (1.2f, V(2.5f)), (2.4f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (1.2f, V(-2f, 3f)), (2.4f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(0)), (1.2f, V(-4f, 0f, -3f)), (2.4f, V(0)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(0)), (1.2f, V(-4f, 0f, 3f)), (2.4f, V(0)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.6f, V(0.015f, -0.005f)), (1.8f, V(-0.015f, -0.005f)), (2.4f, V(0)));
        return c;
    }

    private static AnimationClip Walk()
    {
        var c = new AnimationClip(WALK, 1f, loop: true);
        c.Turn(RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(-25f)), (0.5f, V(25f)), (1f, V(-25f)));
        c.Turn(RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(25f)), (0.5f, V(-25f)), (1f, V(25f)));
        c.Turn(RigParts.KNEE_LEFT, Interpolation.Smooth, (0f, V(5f)), (0.25f, V(8f)), (0.5f, V(10f)), (0.75f, V(40f)), (1f, V(5f)));
        c.Turn(RigParts.KNEE_RIGHT, Interpolation.Smooth, (0f, V(10f)), (0.25f, V(40f)), (0.5f, V(5f)), (0.75f, V(8f)), (1f, V(10f)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(22f)), (0.5f, V(-22f)), (1f, V(22f)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(-22f)), (0.5f, V(22f)), (1f, V(-22f)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(3f, -5f)), (0.5f, V(3f, 5f)), (1f, V(3f, -5f)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0f, 4f)), (0.5f, V(0f, -4f)), (1f, V(0f, 4f)));
        // Lowest with the feet apart, highest as the legs pass: two bobs per cycle.
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.25f, V(0f, 0.035f)), (0.5f, V(0)), (0.75f, V(0f, 0.035f)), (1f, V(0)));
        return c;
    }

    private static AnimationClip Run()
    {
        // Each leg reaches forward nearly straight, bends as it takes the weight, pushes off behind and tucks its
        // heel up as it swings through; the legs never stand in a straight split, whatever way the figure is seen.
        var c = new AnimationClip(RUN, 0.6f, loop: true);
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(14f, -8f)), (0.15f, V(17f)), (0.3f, V(14f, 8f)), (0.45f, V(17f)), (0.6f, V(14f, -8f)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(-10f, 5f)), (0.3f, V(-10f, -5f)), (0.6f, V(-10f, 5f)));
        c.Turn(RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(-30f)), (0.15f, V(-6f)), (0.3f, V(18f)), (0.45f, V(-20f)), (0.6f, V(-30f)));
        c.Turn(RigParts.KNEE_LEFT, Interpolation.Smooth, (0f, V(14f)), (0.15f, V(28f)), (0.3f, V(30f)), (0.42f, V(95f)), (0.6f, V(14f)));
        c.Turn(RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(18f)), (0.15f, V(-20f)), (0.3f, V(-30f)), (0.45f, V(-6f)), (0.6f, V(18f)));
        c.Turn(RigParts.KNEE_RIGHT, Interpolation.Smooth, (0f, V(30f)), (0.12f, V(95f)), (0.3f, V(14f)), (0.45f, V(28f)), (0.6f, V(30f)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(40f, 0f, -8f)), (0.3f, V(-50f, 0f, -8f)), (0.6f, V(40f, 0f, -8f)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(-50f, 0f, 8f)), (0.3f, V(40f, 0f, 8f)), (0.6f, V(-50f, 0f, 8f)));
        // Low as a foot takes the weight, high in the flight between steps.
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0f, 0.02f)), (0.15f, V(0f, -0.03f)), (0.3f, V(0f, 0.02f)), (0.45f, V(0f, -0.03f)), (0.6f, V(0f, 0.02f)));
        return c;
    }

    private static AnimationClip Fear()
    {
        // Cowering: bent double, arms over the head, trembling.
        var c = new AnimationClip(FEAR, 0.5f, loop: true);
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(28f, 4f)), (0.25f, V(31f, -4f)), (0.5f, V(28f, 4f)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(25f)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(-150f, 0f, 25f)), (0.25f, V(-144f, 0f, 19f)), (0.5f, V(-150f, 0f, 25f)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(-150f, 0f, -25f)), (0.25f, V(-144f, 0f, -19f)), (0.5f, V(-150f, 0f, -25f)));
        c.Turn(RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(-10f, 0f, -6f)));
        c.Turn(RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(-10f, 0f, 6f)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0f, -0.04f)), (0.25f, V(0.012f, -0.05f)), (0.5f, V(0f, -0.04f)));
        return c;
    }

    private static AnimationClip Death(string? end)
    {
        // A jolt, then a topple onto the back that speeds up as it falls, a small bounce, and stillness.
        var c = new AnimationClip(DEATH, 1.5f, loop: false);
        c.Turn(RigParts.BODY, Interpolation.Linear,
            (0f, V(0)), (0.12f, V(10f)), (0.35f, V(-20f)), (0.6f, V(-45f)), (0.78f, V(-72f)), (0.85f, V(-90f)),
            (0.95f, V(-84f)), (1.1f, V(-90f)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.35f, V(0f, 0f, -0.05f)), (0.85f, V(0f, 0.12f, -0.1f)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (0.12f, V(15f)), (0.5f, V(-10f)), (1.1f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (0.12f, V(20f)), (0.85f, V(-20f)), (1.1f, V(-10f)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(0)), (0.12f, V(-40f, 0f, -20f)), (0.85f, V(-150f, 0f, -50f)), (1.1f, V(-160f, 0f, -60f)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(0)), (0.12f, V(-40f, 0f, 20f)), (0.85f, V(-150f, 0f, 50f)), (1.1f, V(-160f, 0f, 60f)));
        c.Turn(RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(0)), (0.85f, V(-20f, 0f, -10f)), (1.1f, V(-5f, 0f, -12f)));
        c.Turn(RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(0)), (0.85f, V(-25f, 0f, 10f)), (1.1f, V(-5f, 0f, 12f)));
        Mark(c, 1.5f, end);
        return c;
    }

    private static AnimationClip Punch(string name, float duration, float wind, float strike, float hold, bool mirror, string? strikeOp, string? endOp)
    {
        // Wind back, snap the fist out with the shoulder behind it and a lunge, hold a beat, recover.
        float s = mirror ? -1f : 1f;
        string lead = mirror ? RigParts.ARM_LEFT : RigParts.ARM_RIGHT;
        string guard = mirror ? RigParts.ARM_RIGHT : RigParts.ARM_LEFT;
        var c = new AnimationClip(name, duration, loop: false);
        c.Turn(lead, Interpolation.Smooth, (0f, V(0)), (wind, V(25f, 0f, 15f * s)), (strike, V(-95f, -10f * s)), (hold, V(-90f, -10f * s)), (duration, V(0)));
        c.Turn(guard, Interpolation.Smooth, (0f, V(0)), (wind, V(-30f)), (strike, V(20f)), (duration, V(0)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (wind, V(5f, 20f * s)), (strike, V(12f, -25f * s)), (hold, V(12f, -25f * s)), (duration, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (strike, V(0f, 15f * s)), (duration, V(0)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (wind, V(0f, 0f, -0.03f)), (strike, V(0f, 0f, 0.1f)), (hold, V(0f, 0f, 0.1f)), (duration, V(0)));
        c.Turn(mirror ? RigParts.LEG_RIGHT : RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(0)), (strike, V(-20f)), (duration, V(0)));
        c.Turn(mirror ? RigParts.LEG_LEFT : RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(0)), (strike, V(15f)), (duration, V(0)));
        Mark(c, strike, strikeOp);
        Mark(c, duration, endOp);
        return c;
    }

    private static AnimationClip Bite(string? strikeOp, string? endOp)
    {
        // Rear back, lunge with both hands grabbing, chomp.
        var c = new AnimationClip(BITE, 0.7f, loop: false);
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (0.2f, V(-8f)), (0.32f, V(40f)), (0.45f, V(38f)), (0.7f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (0.2f, V(-20f)), (0.32f, V(25f)), (0.38f, V(12f)), (0.45f, V(28f)), (0.7f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(0)), (0.2f, V(-40f, 0f, -20f)), (0.32f, V(-80f, 0f, 15f)), (0.45f, V(-80f, 0f, 15f)), (0.7f, V(0)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth, (0f, V(0)), (0.2f, V(-40f, 0f, 20f)), (0.32f, V(-80f, 0f, -15f)), (0.45f, V(-80f, 0f, -15f)), (0.7f, V(0)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.2f, V(0f, 0f, -0.05f)), (0.32f, V(0f, 0f, 0.2f)), (0.45f, V(0f, 0f, 0.2f)), (0.7f, V(0)));
        Mark(c, 0.32f, strikeOp);
        Mark(c, 0.7f, endOp);
        return c;
    }

    private static AnimationClip Pistol(string? shotOp, string? endOp)
    {
        // One arm up to aim, a kick at the shot, arm down.
        var c = new AnimationClip(PISTOL, 0.9f, loop: false);
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth,
            (0f, V(0)), (0.2f, V(-90f)), (0.35f, V(-90f)), (0.4f, V(-110f)), (0.5f, V(-90f)), (0.65f, V(-90f)), (0.9f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth, (0f, V(0)), (0.2f, V(10f, 0f, -8f)), (0.65f, V(10f, 0f, -8f)), (0.9f, V(0)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (0.2f, V(0f, -15f)), (0.65f, V(0f, -15f)), (0.9f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (0.2f, V(0f, 10f)), (0.65f, V(0f, 10f)), (0.9f, V(0)));
        Mark(c, 0.35f, shotOp);
        Mark(c, 0.9f, endOp);
        return c;
    }

    private static AnimationClip Rifle(string? shotOp, string? endOp)
    {
        // Both arms up, the left one across to steady the barrel; the whole upper body takes the kick.
        var c = new AnimationClip(RIFLE, 1f, loop: false);
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth,
            (0f, V(0)), (0.25f, V(-85f)), (0.4f, V(-85f)), (0.45f, V(-97f)), (0.55f, V(-85f)), (0.75f, V(-85f)), (1f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth,
            (0f, V(0)), (0.25f, V(-80f, 0f, 30f)), (0.4f, V(-80f, 0f, 30f)), (0.45f, V(-92f, 0f, 30f)), (0.55f, V(-80f, 0f, 30f)), (0.75f, V(-80f, 0f, 30f)), (1f, V(0)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth,
            (0f, V(0)), (0.25f, V(5f, -20f)), (0.4f, V(5f, -20f)), (0.45f, V(0f, -20f)), (0.55f, V(5f, -20f)), (0.75f, V(5f, -20f)), (1f, V(0)));
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.4f, V(0)), (0.45f, V(0f, 0f, -0.04f)), (0.55f, V(0)));
        Mark(c, 0.4f, shotOp);
        Mark(c, 1f, endOp);
        return c;
    }

    private static AnimationClip Raise(string? end)
    {
        // Out of the ground hands first, clawing in turn, then a heave up and a step to stand.
        var c = new AnimationClip(RAISE, 2f, loop: false);
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0f, -1.75f)), (0.5f, V(0f, -1.2f)), (1f, V(0f, -0.6f)), (1.4f, V(0f, -0.15f)), (1.7f, V(0)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(10f)), (1f, V(30f)), (1.5f, V(35f)), (2f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(-30f)), (1.2f, V(-10f)), (2f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth,
            (0f, V(-170f, 0f, -10f)), (0.3f, V(-150f, 0f, -20f)), (0.6f, V(-175f, 0f, -10f)), (0.9f, V(-140f, 0f, -20f)), (1.2f, V(-120f)), (1.5f, V(-60f)), (2f, V(0)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth,
            (0f, V(-150f, 0f, 20f)), (0.3f, V(-175f, 0f, 10f)), (0.6f, V(-145f, 0f, 20f)), (0.9f, V(-170f, 0f, 10f)), (1.2f, V(-100f)), (1.5f, V(-40f)), (2f, V(0)));
        c.Turn(RigParts.LEG_LEFT, Interpolation.Smooth, (0f, V(0)), (1.2f, V(0)), (1.45f, V(-35f)), (1.75f, V(0)));
        c.Turn(RigParts.LEG_RIGHT, Interpolation.Smooth, (0f, V(0)), (1.5f, V(0)), (1.7f, V(-20f)), (2f, V(0)));
        Mark(c, 2f, end);
        return c;
    }

    private static AnimationClip Upgrade()
    {
        // A cheering hop with a flex: loops for as long as the screen keeps the figure in this state.
        var c = new AnimationClip(UPGRADE, 1.2f, loop: true);
        c.Move(RigParts.BODY, Interpolation.Smooth, (0f, V(0)), (0.3f, V(0f, 0.22f)), (0.6f, V(0)), (1.2f, V(0)));
        c.Turn(RigParts.ARM_LEFT, Interpolation.Smooth,
            (0f, V(-20f, 0f, -30f)), (0.3f, V(-170f, 0f, -20f)), (0.6f, V(-60f, 0f, -70f)), (0.9f, V(-170f, 0f, -20f)), (1.2f, V(-20f, 0f, -30f)));
        c.Turn(RigParts.ARM_RIGHT, Interpolation.Smooth,
            (0f, V(-20f, 0f, 30f)), (0.3f, V(-170f, 0f, 20f)), (0.6f, V(-60f, 0f, 70f)), (0.9f, V(-170f, 0f, 20f)), (1.2f, V(-20f, 0f, 30f)));
        c.Scale(RigParts.TORSO, Interpolation.Smooth, (0f, V(1f, 1f, 1f)), (0.6f, V(1.12f, 1.06f, 1.12f)), (1.2f, V(1f, 1f, 1f)));
        c.Turn(RigParts.TORSO, Interpolation.Smooth, (0f, V(0)), (0.3f, V(-8f)), (0.6f, V(5f)), (1.2f, V(0)));
        c.Turn(RigParts.HEAD, Interpolation.Smooth, (0f, V(0)), (0.3f, V(-20f)), (0.6f, V(0)), (0.9f, V(-20f)), (1.2f, V(0)));
        return c;
    }
}

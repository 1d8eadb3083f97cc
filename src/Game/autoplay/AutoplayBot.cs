using System;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using EventHolder;

namespace Gameplay.Autoplay;

/// <summary>
/// Plays like a person with a finger: presses the joystick, drags it toward the nearest standing target, lets go
/// when in reach so the character fights on its own, waits, and goes again. It only writes input.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const int POINTER_ID = 0;
    private const float DRAG_PIXELS = 90f;
    private const float RETARGET_SECONDS = 0.5f;

    private readonly Func<Vector3, Transform?> _findTarget;
    private bool _held;
    private Vector2 _anchor;
    private Transform? _target;
    private float _phaseTime;

    /// <param name="findTarget">The nearest target worth walking to from a position; null when there is none.</param>
    public AutoplayBot(Func<Vector3, Transform?> findTarget) => _findTarget = findTarget;

    /// <summary>How close to a target the bot lets go, in metres.</summary>
    public float Reach { get; set; } = 1.5f;

    public void Poll(InputState state, Runtime runtime)
    {
        _phaseTime += runtime.Clock.UnscaledDeltaTime;
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        Camera? camera = Camera.Main;
        if (!player.IsAlive() || player!.IsDied || camera is null)
        {
            Lift(state);
            return;
        }
        Vector3 me = player.Transform.Position;
        // Look again twice a second: targets fall, and a nearer one may have come up.
        if (_target is null || !_target.IsAlive() || _phaseTime > RETARGET_SECONDS)
        {
            _target = _findTarget(me);
            _phaseTime = 0f;
        }
        if (_target is null)
        {
            Lift(state);
            return;
        }
        Vector3 to = _target.Position - me;
        to.Y = 0f;
        if (to.Length() <= Reach)
        {
            Lift(state); // let the character fight
            return;
        }
        Vector2 screenSize = state.ScreenSize;
        Vector2 here = ToPointer(camera, me, screenSize);
        Vector2 ahead = ToPointer(camera, me + Vector3.Normalize(to), screenSize);
        Vector2 dir = ahead - here;
        dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.Zero;
        if (!_held)
        {
            _anchor = new Vector2(screenSize.X * 0.3f, screenSize.Y * 0.7f);
            state.AddPointer(new Pointer(POINTER_ID, _anchor, PointerPhase.Began));
            state.SetMouseButton(0, true);
            state.MousePosition = _anchor;
            _held = true;
            return;
        }
        Vector2 p = _anchor + dir * DRAG_PIXELS;
        state.AddPointer(new Pointer(POINTER_ID, p, PointerPhase.Moved));
        state.SetMouseButton(0, true);
        state.MousePosition = p;
    }

    private void Lift(InputState state)
    {
        if (!_held)
            return;
        state.AddPointer(new Pointer(POINTER_ID, _anchor, PointerPhase.Ended));
        state.SetMouseButton(0, false);
        _held = false;
    }

    // Window pixels have their origin at the top left; the camera's screen points at the bottom left.
    private static Vector2 ToPointer(Camera camera, Vector3 world, Vector2 screen)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        float sx = camera.PixelWidth > 0 ? screen.X / camera.PixelWidth : 1f;
        float sy = camera.PixelHeight > 0 ? screen.Y / camera.PixelHeight : 1f;
        return new Vector2(s.X * sx, screen.Y - s.Y * sy);
    }

    /// <summary>The nearest standing dummy or box, for the arena.</summary>
    public static Transform? NearestDummy(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (TargetDummy d in EngineObject.FindObjectsOfType<TargetDummy>())
        {
            if (!d.IsStanding)
                continue;
            float distance = Vector3.DistanceSquared(d.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = d.Transform;
            }
        }
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
        {
            if (!box.IsStanding)
                continue;
            float distance = Vector3.DistanceSquared(box.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = box.Transform;
            }
        }
        return best;
    }

    /// <summary>Targets in the town: the nearest live creature or building of the citizens' side.</summary>
    public static Transform? NearestEnemy(Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (HealthComponent h in EngineObject.FindObjectsOfType<HealthComponent>())
        {
            if (h.Party != PartyType.Citizen || h.IsDied)
                continue;
            float distance = Vector3.DistanceSquared(h.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = h.Transform;
            }
        }
        return best;
    }
}

using System;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using EventHolder;
using Manager;
using Utility.MonoPool;

namespace Gameplay.Autoplay;

/// <summary>
/// Plays like a person with a finger: presses the joystick, drags it toward the target its
/// <see cref="ITargetChooser"/> picks, lets go when in reach so the character and the horde fight on their own, and
/// goes again. Hurt below <see cref="HealBelow"/> it walks into a healer and stays until <see cref="HealUntil"/>.
/// When the money buys an upgrade it walks onto the upgrade pad, taps the buy buttons it can afford (the player's
/// damage, health and horde first; the zombies' upgrades only once it leads a horde), then steps off. After a fall
/// it taps the lose screen's restart. It sidesteps when its character walks on the spot, and presses anew when a
/// block let go of the stick. A scene's strategy may veto a shopping walk (<see cref="ShopWhen"/>) and name a button
/// to press (<see cref="PressWhen"/>: a result screen's). It only writes input.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    private const int POINTER_ID = 0;
    private const int TAP_POINTER_ID = 1;
    private const float DRAG_PIXELS = 90f;
    private const float RETARGET_SECONDS = 0.5f;

    private const float PAD_REACH = 0.4f;
    private const float HEALER_REACH = 0.5f;
    private const float TAP_SECONDS = 0.25f;
    private const float STUCK_SECONDS = 0.75f;
    private const float SIDESTEP_SECONDS = 0.5f;

    private static readonly UpgradeType[] s_playerOrder =
        { UpgradeType.PlayerDamage, UpgradeType.PlayerHealth, UpgradeType.MaxZombie, UpgradeType.PlayerAttack, UpgradeType.PlayerSpeed };

    private static readonly UpgradeType[] s_zombieOrder =
        { UpgradeType.ZombieDamage, UpgradeType.ZombieHealth, UpgradeType.ZombieAttack, UpgradeType.ZombieSpeed };

    private readonly ITargetChooser _chooser;
    private Transform? _pad;
    private LoseUiController? _loseScreen;
    private bool _healing;
    private readonly NavMeshPath _path = new();
    private PlayerUpgradeUiController? _playerScreen;
    private ZombieUpgradeUiController? _zombieScreen;
    private uint _leftPadWith = uint.MaxValue;
    private bool _tapping;
    private Vector2 _tapAt;
    private float _tapWait;
    private bool _pressing;
    private float _stuckClock;
    private Vector3 _stuckFrom;
    private float _sidestep;
    private float _side = 1f;
    private Engine.UI.Joystick? _stick;
    private Vector2 _pressAt;
    private float _pressWait;
    private bool _held;
    private Vector2 _anchor;
    private Handle<Transform> _target; // a citizen that falls and is parked is no target, though its body is about
    private float _phaseTime;

    /// <param name="chooser">What to go for when neither shopping nor healing.</param>
    public AutoplayBot(ITargetChooser chooser) => _chooser = chooser;

    /// <param name="findTarget">The target worth walking to from a position; null when there is none.</param>
    public AutoplayBot(Func<Vector3, Transform?> findTarget) : this(new FromFunction(findTarget))
    {
    }

    /// <summary>How close to a target the bot lets go, in metres.</summary>
    public float Reach { get; set; } = 1.5f;

    /// <summary>The share of its health below which the player goes to heal (when there is a healer).</summary>
    public float HealBelow { get; set; } = 0.4f;

    /// <summary>The share of its health at which the player leaves the healer.</summary>
    public float HealUntil { get; set; } = 0.9f;

    /// <summary>Whether the bot is on its way to a healer or standing in one.</summary>
    public bool IsHealing => _healing;

    /// <summary>Where the bot is walking or fighting now: the target it was given, or the pad it goes shopping on.</summary>
    public Transform? Target => _target.Target;

    /// <summary>Whether a walk to a pad is worth it now, given the purse; null: whenever the money buys something.</summary>
    public Func<uint, bool>? ShopWhen { get; set; }

    /// <summary>A button the finger should press now (a result screen's), checked before anything else; null: none.</summary>
    public Func<Engine.UI.RectTransform?>? PressWhen { get; set; }

    public void Poll(InputState state, Runtime runtime)
    {
        _phaseTime += runtime.Clock.UnscaledDeltaTime;
        if (_tapping)
        {
            // the second frame of a tap: lift the finger where it pressed
            state.AddPointer(new Engine.Input.Pointer(TAP_POINTER_ID, _tapAt, PointerPhase.Ended));
            _tapping = false;
            _tapWait = TAP_SECONDS;
            return;
        }
        _tapWait -= runtime.Clock.UnscaledDeltaTime;
        if (Press(state, runtime))
            return;
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        Camera? camera = Camera.Main;
        if (!player.IsAlive() || player!.IsDied || camera is null)
        {
            Lift(state);
            _healing = false;
            Restart(state);
            return;
        }
        Vector3 me = player.Transform.Position;
        bool wasHealing = _healing;
        float health = player.Health.MaxHealth > 0 ? (float)player.Health.CurrentHealth / player.Health.MaxHealth : 1f;
        _healing = _healing ? health < HealUntil : health < HealBelow;
        if (!_healing && Shop(state, player))
            return;
        // Look again twice a second: targets fall, and a nearer one may have come up.
        Transform? target = _target.Target;
        if (target is null || _phaseTime > RETARGET_SECONDS || _healing != wasHealing)
        {
            target = _healing ? _chooser.Healer(player) : null;
            _healing &= target is not null; // nowhere to heal: fight on
            target ??= _pad ?? _chooser.Choose(player);
            _target = Handle.Of(target);
            _phaseTime = 0f;
        }
        if (target is null)
        {
            Lift(state);
            return;
        }
        Vector3 to = target.Position - me;
        to.Y = 0f;
        float reach = _healing ? HEALER_REACH : target == _pad ? PAD_REACH : Reach;
        if (DistanceTo(target, me, to) <= reach)
        {
            Lift(state); // let the character fight, or stand on the pad
            return;
        }
        Vector3 heading = Unstick(Heading(me, target.Position, to), me, runtime.Clock.UnscaledDeltaTime);
        Vector2 screenSize = state.ScreenSize;
        Vector2 here = ToPointer(camera, me, screenSize);
        Vector2 ahead = ToPointer(camera, me + heading, screenSize);
        Vector2 dir = ahead - here;
        dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.Zero;
        if (_held && StickLetGo())
            Lift(state); // a block (a camera flight, a screen) released the stick under the finger: press anew
        if (!_held)
        {
            _anchor = new Vector2(screenSize.X * 0.3f, screenSize.Y * 0.7f);
            state.AddPointer(new Engine.Input.Pointer(POINTER_ID, _anchor, PointerPhase.Began));
            state.SetMouseButton(0, true);
            state.MousePosition = _anchor;
            _held = true;
            return;
        }
        Vector2 p = _anchor + dir * DRAG_PIXELS;
        state.AddPointer(new Engine.Input.Pointer(POINTER_ID, p, PointerPhase.Moved));
        state.SetMouseButton(0, true);
        state.MousePosition = p;
    }

    // A box or a gate is reached at its side, not at its centre, which the body never gets near.
    private static float DistanceTo(Transform target, Vector3 me, Vector3 toCentre)
    {
        if (target.GameObject.GetComponent<Engine.Physics.Collider>() is { Enabled: true, IsTrigger: false } solid)
        {
            Vector3 side = solid.ClosestPoint(me) - me;
            side.Y = 0f;
            return side.Length();
        }
        return toCentre.Length();
    }

    // A finger that sees its character walk on the spot (a lamp post the path slips past, a knot of zombies)
    // drags sideways for a moment, one side and then the other.
    private Vector3 Unstick(Vector3 heading, Vector3 me, float dt)
    {
        _stuckClock += dt;
        if (_sidestep > 0f)
        {
            _sidestep -= dt;
            return Vector3.Normalize(heading + new Vector3(-heading.Z, 0f, heading.X) * _side * 2f);
        }
        if (_stuckClock < STUCK_SECONDS)
            return heading;
        bool stuck = _held && Vector3.DistanceSquared(me, _stuckFrom) < 0.04f;
        _stuckClock = 0f;
        _stuckFrom = me;
        if (!stuck)
            return heading;
        _side = -_side;
        _sidestep = SIDESTEP_SECONDS;
        return heading;
    }

    // Around obstacles, not into them: toward the first corner of the walkable path that is not underfoot.
    private Vector3 Heading(Vector3 me, Vector3 target, Vector3 straight)
    {
        if (NavMesh.CalculatePath(me, target, _path))
        {
            ReadOnlySpan<Vector3> corners = _path.Corners;
            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 d = corners[i] - me;
                d.Y = 0f;
                if (d.LengthSquared() > 0.09f)
                    return Vector3.Normalize(d);
            }
        }
        return Vector3.Normalize(straight);
    }

    /// <summary>The shopping part: choose a pad worth walking to, and on an open screen tap what the money buys. True while it has the input.</summary>
    private bool Shop(InputState state, PlayerController player)
    {
        uint money = GameManager.Instance?.MoneyWallet.Amount ?? 0;
        if (!_playerScreen.IsAlive())
            _playerScreen = EngineObject.FindObjectOfType<PlayerUpgradeUiController>();
        if (!_zombieScreen.IsAlive())
            _zombieScreen = EngineObject.FindObjectOfType<ZombieUpgradeUiController>();
        PlayerUpgradeUiController? playerScreen = _playerScreen;
        ZombieUpgradeUiController? zombieScreen = _zombieScreen;
        bool horde = player.ZombieCount > 0;

        UpgradeUiPlate? plate = playerScreen is { IsShown: true } ? Affordable(playerScreen, s_playerOrder, money)
            : zombieScreen is { IsShown: true } && horde ? Affordable(zombieScreen, s_zombieOrder, money) : null;
        // on the zombies' screen with the horde gone (it fell on the way) there is nothing to buy: step off
        bool onShop = playerScreen is { IsShown: true } || zombieScreen is { IsShown: true };
        if (onShop && plate is not null)
        {
            Lift(state);
            if (plate._button is Engine.UI.RectTransform button)
                Tap(state, button);
            return true;
        }
        if (onShop && _pad is not null)
        {
            // nothing more to buy here: step off, and come back when the purse has grown
            _leftPadWith = money;
            _pad = null;
            _target = default;
        }

        if (_pad is null && money != _leftPadWith && (ShopWhen is null || ShopWhen(money)))
        {
            Vector3 me = player.Transform.Position;
            if (playerScreen is not null && Affordable(playerScreen, s_playerOrder, money, fromTables: true) is not null)
                _pad = FindPad<UpgradePlayerButton>(me, _path);
            else if (horde && zombieScreen is not null && Affordable(zombieScreen, s_zombieOrder, money, fromTables: true) is not null)
                _pad = FindPad<UpgradeZombieButton>(me, _path);
            if (_pad is not null)
                _target = Handle.Of(_pad);
            else
                _leftPadWith = money;
        }
        return false;
    }

    // The first plate of the order that the money buys: from the plates' own look on an open screen, or from the
    // tables while walking to the pad.
    private static UpgradeUiPlate? Affordable<T>(UpgradeUiController<T> screen, UpgradeType[] order, uint money, bool fromTables = false)
        where T : ATableData, IUpgradeData, new()
    {
        UpgradeManager? upgrades = UpgradeManager.Instance;
        foreach (UpgradeType type in order)
        {
            for (int i = 0; i < screen._plates.Count; i++)
            {
                UpgradeUiPlate plate = screen._plates[i];
                if (plate.UpgradeType != type)
                    continue;
                if (!fromTables && plate.State == ShopButtonState.Money)
                    return plate;
                if (fromTables && upgrades is not null && upgrades.GetLevel(type) < upgrades.GetMaxLevel<T>(type)
                    && upgrades.NextCostOf<T>(type) <= money)
                    return plate;
            }
        }
        return null;
    }

    // The nearest open pad along the walkable ground (the home base's, or a fallen lair's).
    private static Transform? FindPad<T>(Vector3 from, NavMeshPath path) where T : Component
    {
        Transform? best = null;
        float bestLength = float.MaxValue;
        foreach (T pad in EngineObject.FindObjectsOfType<T>())
        {
            float length = NavMesh.CalculatePath(from, pad.Transform.Position, path) && path.Status == NavMeshPathStatus.Complete
                ? path.Length
                : float.MaxValue / 2f;
            if (best is null || length < bestLength)
            {
                best = pad.Transform;
                bestLength = length;
            }
        }
        return best;
    }

    // A press is two frames: down where the button is, then up at the same place.
    private bool Press(InputState state, Runtime runtime)
    {
        if (_pressing)
        {
            state.AddPointer(new Engine.Input.Pointer(TAP_POINTER_ID, _pressAt, PointerPhase.Ended));
            _pressing = false;
            _pressWait = TAP_SECONDS;
            return true;
        }
        _pressWait -= runtime.Clock.UnscaledDeltaTime;
        if (PressWhen?.Invoke() is not Engine.UI.RectTransform button)
            return false;
        Lift(state);
        if (_pressWait > 0f)
            return true;
        _pressAt = button.GetScreenRect().Center;
        state.AddPointer(new Engine.Input.Pointer(TAP_POINTER_ID, _pressAt, PointerPhase.Began));
        _pressing = true;
        return true;
    }

    private bool StickLetGo()
    {
        if (!_stick.IsAlive())
            _stick = EngineObject.FindObjectOfType<InputtersUiController>()?.Joystick;
        return _stick is { IsActiveAndEnabled: true, IsHeld: false };
    }

    private void Lift(InputState state)
    {
        if (!_held)
            return;
        state.AddPointer(new Engine.Input.Pointer(POINTER_ID, _anchor, PointerPhase.Ended));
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

    /// <summary>Targets in the town: the nearest live creature or building of the citizens' side.</summary>
    public static Transform? NearestEnemy(Vector3 from) => Targets.NearestEnemy(from);

    // The lose screen's one button, pressed like any other once the screen is up.
    private void Restart(InputState state)
    {
        if (!_loseScreen.IsAlive())
            _loseScreen = EngineObject.FindObjectOfType<LoseUiController>();
        if (_loseScreen is { IsShown: true } screen && screen.GetComponentInChildren<Engine.UI.Button>() is { } button
            && button.Transform is Engine.UI.RectTransform rect)
            Tap(state, rect);
    }

    // A press now, lifted on the next frame, and a pause before the next tap.
    private void Tap(InputState state, Engine.UI.RectTransform button)
    {
        if (_tapWait > 0f)
            return;
        _tapAt = button.GetScreenRect().Center;
        state.AddPointer(new Engine.Input.Pointer(TAP_POINTER_ID, _tapAt, PointerPhase.Began));
        _tapping = true;
    }

    private sealed class FromFunction(Func<Vector3, Transform?> find) : ITargetChooser
    {
        public Transform? Choose(PlayerController player) => find(player.Transform.Position);
    }
}

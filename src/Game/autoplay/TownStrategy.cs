using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.UI;
using EventHolder;
using Manager;
using Utility.MonoPool;

namespace Gameplay.Autoplay;

/// <summary>
/// How the bot plays the town, asked twice a second for the next place to go. In order: a hurt player walks to an
/// open healer; the tutorial's current step sends it to its marker (the tutorial citizens, a gate, a lair); the
/// objective (the weakest standing gate or lair it can walk to) is attacked once the horde can break it soon, and
/// left again when the horde has melted away; otherwise it hunts the live zone's citizens and boxes to grow the
/// horde and the purse, and with nothing to hunt it waits at the objective, hitting it. It also presses the result
/// screens' buttons: restart after a defeat, collect the diamonds after the win.
/// </summary>
public sealed class TownStrategy
{
    /// <summary>Below this share of its health the player goes to the nearest open healer, however far.</summary>
    public const float HEAL_BELOW = 0.6f;

    /// <summary>Healed up to this share before it leaves the healer.</summary>
    public const float HEALED = 0.95f;

    /// <summary>The horde is ready when its hits would break the objective within this many seconds.</summary>
    public const float BREAK_SECONDS = 40f;

    /// <summary>An attack starts with the horde at least this share of the horde limit...</summary>
    public const float READY_FULL = 0.8f;

    /// <summary>...and is given up when the horde falls under this share, unless the building is about to fall.</summary>
    public const float RETREAT_BELOW = 0.3f;

    private const float FINISH_SECONDS = 8f;
    private const float NEAR_PAD = 20f;
    private const float HOLD_BACK = 10f;
    private const int PATHS_PER_LOOK = 5;

    private readonly NavMeshPath _path = new();
    private readonly List<(Transform Target, float Distance)> _candidates = new(64);
    private bool _healing;
    private bool _attacking;
    private HealthComponent? _objective;
    private Handle<Transform> _target;
    private AutoplayBot? _bot;
    private LoseUiController? _lose;
    private WinUiController? _win;

    /// <summary>The building the horde is working toward, when there is one.</summary>
    public HealthComponent? Objective => _objective;

    /// <summary>True while the horde is sent at the objective rather than growing.</summary>
    public bool Attacking => _attacking;

    /// <summary>The bot that plays the town with this strategy.</summary>
    public AutoplayBot CreateBot()
    {
        // The strategy heals on its own terms (it knows when an attack is worth finishing), so the bot's own healing stays off.
        _bot = new AutoplayBot(NextTarget) { PressWhen = ResultButton, ShopWhen = MayShop, HealBelow = 0f };
        return _bot;
    }

    /// <summary>Where to go from <paramref name="from"/>; null when there is nowhere worth going.</summary>
    public Transform? NextTarget(Vector3 from)
    {
        Transform? target = Choose(from);
        _target = Handle.Of(target);
        return target;
    }

    /// <summary>One line on what the bot is doing and why, for a designer watching a run.</summary>
    public string Describe()
    {
        PlayerController? p = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        if (!p.IsAlive())
            return "no player";
        Vector3 at = p!.Transform.Position;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"at ({at.X:F0}, {at.Z:F0}) health {p.Health.CurrentHealth}/{p.Health.MaxHealth} horde {p.ZombieCount}/{HordeLimit()} "
            + $"money {GameManager.Instance?.MoneyWallet.Amount} step {TutorialManager.Instance?.CurrentStep} zone {LiveZone()?.Level} "
            + $"objective {Name(_objective?.Transform)} {_objective?.CurrentHealth} {(_attacking ? "attacking" : "growing")}{(_healing ? " healing" : "")} "
            + $"dps {HordeDamagePerSecond(p):F0} -> {Name(_bot?.Target ?? _target.Target)}");
    }

    private static string Name(Transform? t) => t.IsAlive() ? t!.GameObject.Name : "-";

    private Transform? Choose(Vector3 from)
    {
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        if (!player.IsAlive() || player!.IsDied)
            return null;

        if (HealerIfHurt(player, from) is Transform healer)
            return healer;

        Transform? marked = TutorialTarget();
        if (marked is not null && !IsBuilding(marked))
            return marked; // the tutorial's two citizens: the fight the step asks for
        HealthComponent? was = _objective;
        _objective = marked?.GetComponent<HealthComponent>() is { IsDied: false } h ? h : WeakestReachable(from);
        if (_objective != was)
            EventHolder<TargetFocusInfo>.NotifyListeners(new TargetFocusInfo(_objective?.Transform)); // its pointer stands out
        if (_objective is not null)
        {
            int limit = HordeLimit();
            bool full = player.ZombieCount >= Math.Max(1, (int)MathF.Ceiling(limit * READY_FULL));
            bool finishing = _objective.CurrentHealth <= HordeDamagePerSecond(player) * FINISH_SECONDS;
            if (!_attacking && full && Ready(player, _objective))
                _attacking = true;
            else if (_attacking && !finishing && player.ZombieCount < Math.Max(1, (int)(limit * RETREAT_BELOW)))
                _attacking = false;
        }
        else
        {
            _attacking = false;
        }

        if (_attacking && _objective is not null)
            return _objective.Transform;
        return Prey(from) ?? _objective?.Transform;
    }

    /// <summary>Shopping while the horde grows, or on the way when a pad is close; never a long walk away from an attack.</summary>
    public bool MayShop(uint money)
    {
        if (!_attacking)
            return true;
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        if (!player.IsAlive())
            return false;
        Vector3 from = player!.Transform.Position;
        foreach (UpgradePlayerButton pad in EngineObject.FindObjectsOfType<UpgradePlayerButton>())
        {
            if (PathLength(from, pad.Transform.Position) < NEAR_PAD)
                return true;
        }
        return false;
    }

    // ---- healing ----

    private Transform? HealerIfHurt(PlayerController player, Vector3 from)
    {
        HealthComponent health = player.Health;
        float share = health.MaxHealth > 0 ? (float)health.CurrentHealth / health.MaxHealth : 1f;
        if (share >= HEALED)
            _healing = false;
        else if (share < HEAL_BELOW)
            _healing = true;
        if (!_healing)
            return null;
        Transform? best = null;
        float bestLength = float.MaxValue / 4f; // even a far healer: walking away from the fight beats falling
        foreach (Healer healer in EngineObject.FindObjectsOfType<Healer>())
        {
            float length = PathLength(from, healer.Transform.Position);
            if (length < bestLength)
            {
                best = healer.Transform;
                bestLength = length;
            }
        }
        if (best is null)
            _healing = false; // none open: fight on, the player regenerates
        return best;
    }

    // ---- the tutorial ----

    // The current step's marker in the level, if it has one: its target is where the step wants the player.
    private static Transform? TutorialTarget()
    {
        if (TutorialManager.Instance is not { } tutorial || tutorial.CurrentStep == TutorialStep.EndTutorial)
            return null;
        TutorialStep step = tutorial.CurrentStep;
        foreach (TutorialMarker marker in EngineObject.FindObjectsOfType<TutorialMarker>())
        {
            if (marker._inUI || marker.TutorialStep != step || marker.Transform.Parent is not Transform target)
                continue;
            // pads are for the shopping part, which goes there when the purse buys something
            if (target.GameObject.GetComponent<UpgradePlayerButton>() is not null || target.GameObject.GetComponent<UpgradeZombieButton>() is not null)
                continue;
            if (target.GameObject.GetComponent<HealthComponent>() is { IsDied: true })
                continue;
            return target;
        }
        return null;
    }

    // ---- the objective ----

    private static bool IsBuilding(Transform t) => t.GameObject.GetComponent<GateController>() is not null || t.GameObject.GetComponent<LairController>() is not null;

    // The standing gate or lair of least health whose side the player can walk to: the ring's next step.
    private HealthComponent? WeakestReachable(Vector3 from)
    {
        HealthComponent? best = null;
        foreach (GateController gate in EngineObject.FindObjectsOfType<GateController>())
        {
            if (NotYet(gate.TutorialSteps))
                continue;
            Consider(gate.Health, from, ref best);
        }
        foreach (LairController lair in EngineObject.FindObjectsOfType<LairController>())
        {
            if (NotYet(lair.TutorialSteps))
                continue;
            Consider(lair.Health, from, ref best);
        }
        return best;
    }

    // A building the tutorial has yet to show: broken before its turn, its steps could never be taken.
    private static bool NotYet(IReadOnlyList<TutorialStep> steps)
    {
        if (steps.Count == 0 || TutorialManager.Instance is not { } tutorial || tutorial.CurrentStep == TutorialStep.EndTutorial)
            return false;
        return Position(tutorial, tutorial.CurrentStep) < Position(tutorial, steps[0]);
    }

    // not in the sequence: never held back by it
    private static int Position(TutorialManager tutorial, TutorialStep step) => tutorial.IndexOf(step) is int i and >= 0 ? i : int.MaxValue;

    private void Consider(HealthComponent building, Vector3 from, ref HealthComponent? best)
    {
        if (building.IsDied || (best is not null && building.CurrentHealth >= best.CurrentHealth))
            return;
        if (Reachable(from, building))
            best = building;
    }

    // A building carves the walkable ground, so a path to it stops at its side: reachable when it stops close.
    private bool Reachable(Vector3 from, HealthComponent building)
    {
        Vector3 at = building.Transform.Position;
        if (!NavMesh.CalculatePath(from, at, _path) || _path.CornerCount == 0)
            return false;
        if (_path.Status == NavMeshPathStatus.Complete)
            return true;
        Vector3 end = _path[_path.CornerCount - 1];
        Vector3 side = building.GetComponent<Engine.Physics.Collider>() is { } solid ? solid.ClosestPoint(end) : at;
        side.Y = end.Y;
        return Vector3.Distance(end, side) < 2.5f;
    }

    /// <summary>
    /// Whether the horde breaks <paramref name="building"/> soon: its hit points left against the damage per second
    /// of the player and every risen follower (damage over the seconds between attacks).
    /// </summary>
    public static bool Ready(PlayerController player, HealthComponent building)
        => building.CurrentHealth <= HordeDamagePerSecond(player) * BREAK_SECONDS;

    /// <summary>The damage per second of the player and its risen followers, all hitting.</summary>
    public static float HordeDamagePerSecond(PlayerController player)
    {
        float dps = PerSecond(player.GetComponent<CombatComponent>());
        IReadOnlyList<ZombieController> zombies = player.Zombies;
        for (int i = 0; i < zombies.Count; i++)
        {
            if (zombies[i].IsAlive() && zombies[i].HasRisen)
                dps += PerSecond(zombies[i].GetComponent<CombatComponent>());
        }
        return dps;
    }

    private static float PerSecond(CombatComponent? combat)
        => combat is null ? 0f : combat.GetDamage() / MathF.Max(0.1f, combat.CooldownDuration);

    private static int HordeLimit()
        => UpgradeManager.Instance is { } upgrades ? (int)upgrades.GetData<PlayerUpgradeData>(UpgradeType.MaxZombie).Value : 5;

    // ---- hunting ----

    // The nearest citizen of the zone that is on, or box standing in it, along the walkable ground.
    private Transform? Prey(Vector3 from)
    {
        _candidates.Clear();
        ZoneController? zone = LiveZone();
        if (zone is not null)
        {
            IReadOnlyList<CitizenController> citizens = zone.Citizens;
            for (int i = 0; i < citizens.Count; i++)
            {
                CitizenController c = citizens[i];
                if (c.IsAlive() && !c.IsDied && c.GameObject.ActiveInHierarchy)
                    _candidates.Add((c.Transform, Vector3.Distance(from, c.Transform.Position)));
            }
        }
        foreach (BoxController box in EngineObject.FindObjectsOfType<BoxController>())
        {
            if (box is not LairController && box.IsStanding)
                _candidates.Add((box.Transform, Vector3.Distance(from, box.Transform.Position)));
        }
        HoldBack();
        _candidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Transform? best = null;
        float bestLength = float.MaxValue;
        for (int i = 0; i < _candidates.Count && i < PATHS_PER_LOOK; i++)
        {
            float length = PathLength(from, _candidates[i].Target.Position, partialWithin: 2.5f);
            if (length < bestLength)
            {
                best = _candidates[i].Target;
                bestLength = length;
            }
        }
        _candidates.Clear(); // hold nothing past the look
        return best;
    }

    // Prey by a building the tutorial has yet to show is left alone: the horde, fighting there, would break it too soon.
    private void HoldBack()
    {
        foreach (GateController gate in EngineObject.FindObjectsOfType<GateController>())
        {
            if (!gate.Health.IsDied && NotYet(gate.TutorialSteps))
                _candidates.RemoveAll(c => Vector3.Distance(c.Target.Position, gate.Transform.Position) < HOLD_BACK);
        }
        foreach (LairController lair in EngineObject.FindObjectsOfType<LairController>())
        {
            if (lair.IsStanding && NotYet(lair.TutorialSteps))
                _candidates.RemoveAll(c => Vector3.Distance(c.Target.Position, lair.Transform.Position) < HOLD_BACK);
        }
    }

    private static ZoneController? LiveZone()
    {
        foreach (ZoneController zone in EngineObject.FindObjectsOfType<ZoneController>())
        {
            if (zone.IsOn)
                return zone;
        }
        return null;
    }

    // The walking distance, or the largest float when the way is barred (a path that stops short of the point).
    private float PathLength(Vector3 from, Vector3 to, float partialWithin = 0.5f)
    {
        if (!NavMesh.CalculatePath(from, to, _path) || _path.CornerCount == 0)
            return float.MaxValue;
        if (_path.Status != NavMeshPathStatus.Complete)
        {
            Vector3 end = _path[_path.CornerCount - 1];
            end.Y = to.Y;
            if (Vector3.Distance(end, to) > partialWithin)
                return float.MaxValue;
        }
        return _path.Length;
    }

    // ---- the result screens ----

    /// <summary>The button to press on a result screen that is up: the lose screen's restart, the win screen's collect.</summary>
    public RectTransform? ResultButton()
    {
        // looked up again only when a scene load took the screens away: this runs every frame
        if (!_lose.IsAlive())
            _lose = EngineObject.FindObjectOfType<LoseUiController>();
        if (!_win.IsAlive())
            _win = EngineObject.FindObjectOfType<WinUiController>();
        if (_lose is { IsShown: true } && _lose.GetComponentInChildren<Button>() is { } restart)
            return restart.Transform as RectTransform;
        if (_win is { IsShown: true } && _win.GetComponentInChildren<Button>() is { } collect)
            return collect.Transform as RectTransform;
        return null;
    }
}

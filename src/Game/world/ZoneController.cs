using System;
using System.Collections;
using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// Keeps the population of one zone of the town. It counts the living citizens of its level by type; while it is on
/// (the player is in the zone) it tops each type up to its limit at its registered spawners, always out of the
/// player's sight and faster with every upgrade level bought; while it is off it takes its wanderers away one by one
/// as they drop out of sight. One zone is on at a time: every announced zone switches itself on and the others off.
/// </summary>
public class ZoneController : Behaviour
{
    // Every (re)start waits this long before its first spawn or removal.
    private const float FIRST_PAUSE = 0.5f;
    private static readonly UpgradeType[] s_upgradeTypes = Enum.GetValues<UpgradeType>();

    internal int _level = 1;
    internal float _removeDelay = 1f;
    internal List<ZoneLimitData> _limits = new();
    private readonly Dictionary<CitizenType, int> _counters = new();
    private readonly List<CitizenSpawner> _spawners = new();
    private readonly List<CitizenController> _citizens = new();

    private readonly List<CitizenSpawner> _candidates = new();
    private readonly List<CitizenType> _warned = new();
    private ZoneEnterInfo? _enterInfo;
    private bool _isOn;

    /// <summary>The zone's level: the level of every citizen its spawners create and of the citizens it counts.</summary>
    public int Level => _level;

    public IReadOnlyList<ZoneLimitData> Limits => _limits;

    /// <summary>Living citizens of the zone's level by type; only the types of <see cref="Limits"/> have one.</summary>
    public IReadOnlyDictionary<CitizenType, int> Counters => _counters;

    /// <summary>The living citizens of the zone's level, in order of announcement.</summary>
    public IReadOnlyList<CitizenController> Citizens => _citizens;

    /// <summary>The zone's registered spawners, in order of registration.</summary>
    public IReadOnlyList<CitizenSpawner> Spawners => _spawners;

    /// <summary>True while the zone spawns (after an announcement of itself, or its own start at level 1).</summary>
    public bool IsOn => _isOn;

    /// <summary>Sets the zone up in one go (a builder's way in); the counters start again at 0.</summary>
    public void Init(int level, float removeDelay, IEnumerable<ZoneLimitData> limits)
    {
        _level = level;
        _removeDelay = removeDelay;
        _limits = new List<ZoneLimitData>(limits);
        ResetCounters();
    }

    /// <summary>Makes room for <paramref name="count"/> living citizens at once, so that a full zone's list never grows in a fight.</summary>
    public void ReserveCitizens(int count) => _citizens.EnsureCapacity(count);

    /// <summary>Registers an <see cref="SpawnerType.AtZone"/> spawner for the zone's topping-up; there is no removal.</summary>
    public void AddSpawner(CitizenSpawner spawner)
    {
        _spawners.Add(spawner);
        if (FindLimit(spawner.CitizenType) < 0)
            WarnNoCounter(spawner.CitizenType);
    }

    /// <summary>
    /// Whether the zone has room for one more citizen of <paramref name="type"/>; a type the zone keeps no counter
    /// for has none (and is warned about once).
    /// </summary>
    public bool HasRoomFor(CitizenType type)
    {
        int index = FindLimit(type);
        if (index < 0)
        {
            WarnNoCounter(type);
            return false;
        }
        return _counters[type] < _limits[index].MaxNumber;
    }

    /// <summary>Starts spawning: every routine starts again, one per limit, each first waiting half a second.</summary>
    public void TurnOn()
    {
        StopAllCoroutines();
        _isOn = true;
        for (int i = 0; i < _limits.Count; i++)
            StartCoroutine(SpawningByType(_limits[i].CitizenType));
    }

    /// <summary>Stops spawning and starts taking the zone's wanderers away.</summary>
    public void TurnOff()
    {
        StopAllCoroutines();
        _isOn = false;
        StartCoroutine(Removing(_removeDelay));
    }

    /// <summary>
    /// The pause after a spawn attempt of <paramref name="limit"/>: its delay shrunk by its ratio once for each
    /// upgrade level above 1, summed over every upgrade (step by step, in single precision).
    /// </summary>
    public static float SpawnPause(ZoneLimitData limit)
    {
        float delay = limit.SpawnDelay;
        if (UpgradeManager.Instance is not UpgradeManager upgrades)
            return delay;
        int n = -s_upgradeTypes.Length;
        foreach (UpgradeType type in s_upgradeTypes)
            n += upgrades.GetLevel(type);
        for (int i = 0; i < n; i++)
            delay -= delay * limit.DecreaRatio;
        return delay;
    }

    // ---- lifecycle ----

    protected override void Awake() => ResetCounters();

    protected override void OnEnable()
    {
        EventHolder<CitizenSpawnInfo>.AddListener(h_CitizenSpawn, true);
        EventHolder<CitizenDieInfo>.AddListener(h_CitizenDie, true);
        EventHolder<ZoneEnterInfo>.AddListener(h_ZoneEnter, true);
        EventHolder<RestartInfo>.AddListener(h_Restart, false);
    }

    protected override void OnDisable()
    {
        EventHolder<CitizenSpawnInfo>.RemoveListener(h_CitizenSpawn);
        EventHolder<CitizenDieInfo>.RemoveListener(h_CitizenDie);
        EventHolder<ZoneEnterInfo>.RemoveListener(h_ZoneEnter);
        EventHolder<RestartInfo>.RemoveListener(h_Restart);
    }

    protected override void Start()
    {
        if (_level == 1)
            TurnOn();
    }

    // ---- messages ----

    private void h_ZoneEnter(ZoneEnterInfo? info)
    {
        if (info is null)
            return;
        if (info.ZoneController == this)
            TurnOn();
        else
            TurnOff();
    }

    private void h_CitizenSpawn(CitizenSpawnInfo? info)
    {
        // A replayed announcement (a zone enabled after it was sent, or one from an earlier scene or life) must not
        // count a citizen twice, nor one that is already gone.
        if (info is null || !info.Citizen.TryGet(out CitizenController? c) || c.Level != _level || _citizens.Contains(c))
            return;
        int index = FindLimit(c.Type);
        if (index < 0)
        {
            WarnNoCounter(c.Type);
            return;
        }
        _counters[c.Type] = Math.Clamp(_counters[c.Type] + 1, 0, _limits[index].MaxNumber);
        _citizens.Add(c);
    }

    private void h_CitizenDie(CitizenDieInfo? info)
    {
        // Only a citizen the zone counted lowers a counter: a replayed death would otherwise free a place twice, or
        // free the place of the body's next life.
        if (info is null || !info.Citizen.TryGet(out CitizenController? c) || c.Level != _level || !_citizens.Remove(c))
            return;
        int index = FindLimit(c.Type);
        if (index >= 0)
            _counters[c.Type] = Math.Clamp(_counters[c.Type] - 1, 0, _limits[index].MaxNumber);
    }

    // A restart takes the player back to the start: the first zone of level 1 in the scene is entered again.
    private void h_Restart(RestartInfo? info)
    {
        if (_level != 1)
            return;
        foreach (ZoneController zone in EngineObject.FindObjectsOfType<ZoneController>())
        {
            if (zone._level != 1)
                continue;
            if (zone == this)
                EventHolder<ZoneEnterInfo>.NotifyListeners(_enterInfo ??= new ZoneEnterInfo(this));
            return;
        }
    }

    // ---- routines ----

    /// <summary>Tops <paramref name="type"/> up: one citizen a cycle at a random spawner out of sight, while below its limit.</summary>
    public IEnumerator SpawningByType(CitizenType type)
    {
        yield return Wait.Seconds(FIRST_PAUSE);
        while (true)
        {
            int index = FindLimit(type);
            if (index < 0)
                yield break;
            ZoneLimitData limit = _limits[index];
            _candidates.Clear();
            if (_counters[type] < limit.MaxNumber)
                CollectOutOfSight(type);
            if (_candidates.Count > 0)
                Pick().SpawnEnemy(); // its announcement raises the counter before the pause is taken
            yield return Wait.Seconds(SpawnPause(limit));
        }
    }

    /// <summary>Takes away, one per <paramref name="delay"/>, the earliest announced citizen out of sight that is not a guard.</summary>
    public IEnumerator Removing(float delay)
    {
        yield return Wait.Seconds(FIRST_PAUSE);
        while (true)
        {
            CitizenController? gone = null;
            for (int i = 0; i < _citizens.Count; i++)
            {
                CitizenController c = _citizens[i];
                if (!c.IsAlive())
                {
                    _citizens.RemoveAt(i--); // destroyed without a word: nothing to take away
                    continue;
                }
                if (c.BehaviourType != BehaviourType.Guard && c.CheckNonVisible())
                {
                    gone = c;
                    break;
                }
            }
            gone?.Remove();
            yield return Wait.Seconds(delay);
        }
    }

    /// <summary>Another way to top up, started by nothing in the game: each cycle one citizen of any type below its limit.</summary>
    public IEnumerator SpawningByRandom(float delay)
    {
        yield return Wait.Seconds(FIRST_PAUSE);
        while (true)
        {
            _candidates.Clear();
            for (int i = 0; i < _limits.Count; i++)
            {
                if (_counters[_limits[i].CitizenType] < _limits[i].MaxNumber)
                    CollectOutOfSight(_limits[i].CitizenType);
            }
            if (_candidates.Count > 0)
                Pick().SpawnEnemy();
            yield return Wait.Seconds(delay);
        }
    }

    // ---- helpers ----

    private void CollectOutOfSight(CitizenType type)
    {
        for (int i = 0; i < _spawners.Count; i++)
        {
            CitizenSpawner s = _spawners[i];
            if (s.IsAlive() && s.CitizenType == type && s.CheckNonVisible())
                _candidates.Add(s);
        }
    }

    private CitizenSpawner Pick() => _candidates[Rng.Range(0, _candidates.Count)];

    private int FindLimit(CitizenType type)
    {
        for (int i = 0; i < _limits.Count; i++)
        {
            if (_limits[i].CitizenType == type)
                return i;
        }
        return -1;
    }

    private void ResetCounters()
    {
        _counters.Clear();
        foreach (ZoneLimitData limit in _limits)
            _counters[limit.CitizenType] = 0;
    }

    private void WarnNoCounter(CitizenType type)
    {
        if (_warned.Contains(type))
            return;
        _warned.Add(type);
        Log.Warning($"zone {GameObject.Name} has no counter for {type}!", this);
    }
}

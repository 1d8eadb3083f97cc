/*
 * Keeps one slot in _alive for each entry of _citizens, so an index stands for a placement
 * whichever citizen fills it. Start sizes the slots and fills them through Spawn; a death event
 * empties its slot and starts a coroutine that calls Spawn again with the same index. The lists
 * and the delay must therefore be set before Start, and _citizens must keep its order afterwards.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using EventHolder;
using Utility.MonoPool;

namespace Gameplay.Content;

/// <summary>
/// Places the arena's citizens once the player is there (guards at their posts, patrollers on the loop) and brings
/// each one back at its start a few seconds after it has gone.
/// </summary>
public sealed class ArenaCitizens : Behaviour
{
    internal List<ArenaCitizen> _citizens = new();
    internal CitizenPathNode[] _loop = Array.Empty<CitizenPathNode>();
    internal float _respawnSeconds = 8f;
    private CitizenController?[] _alive = Array.Empty<CitizenController?>();

    protected override void OnEnable() => EventHolder<CitizenDieInfo>.AddListener(h_CitizenDie, false);

    protected override void OnDisable() => EventHolder<CitizenDieInfo>.RemoveListener(h_CitizenDie);

    protected override void Start()
    {
        _alive = new CitizenController?[_citizens.Count];
        for (int i = 0; i < _citizens.Count; i++)
            Spawn(i);
    }

    private void h_CitizenDie(CitizenDieInfo info)
    {
        // Deaths are announced for citizens placed elsewhere too; those are not in the array, give
        // -1 and are ignored.
        int i = Array.IndexOf(_alive, info.CitizenController);
        if (i < 0)
            return;
        // Emptied before the wait, so a repeated event for the same citizen finds no slot and
        // starts no second respawn.
        _alive[i] = null;
        StartCoroutine(Respawn(i));
    }

    private IEnumerator Respawn(int i)
    {
        yield return Wait.Seconds(_respawnSeconds);
        Spawn(i);
    }

    private void Spawn(int i)
    {
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        Template<CitizenController>? template = TemplateCatalog.Get<CitizenController>(_citizens[i].Kind);
        if (!player.IsAlive() || template is null)
            return;
        ArenaCitizen a = _citizens[i];
        var at = new Vector3(a.X, 0f, a.Z);
        CitizenController citizen = MonoPool.Instantiate(template);
        citizen.Transform.SetPositionAndRotation(at, Quat.Euler(0f, Rng.Range(0f, 360f), 0f));
        citizen.SetLevel(1);
        if (a.Coward)
            citizen.SetCowardBehaviour();
        BehaviourType behaviour = Enum.Parse<BehaviourType>(a.Behaviour);
        // A patroller with an empty loop has no nearest node to start from, so it takes the
        // position overload like a guard.
        if (behaviour == BehaviourType.Patrol && _loop.Length > 0)
            citizen.Init(behaviour, player!, CitizenPaths.Nearest(_loop, at), CitizenPathDirection.Forward);
        else
            citizen.Init(behaviour, player!, at);
        _alive[i] = citizen;
    }
}

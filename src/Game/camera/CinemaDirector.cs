using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Cameras;
using EventHolder;
using Manager;

namespace Gameplay;

/// <summary>
/// Asks for the town's cut-scenes at their moments: "victory" when the last of the gates and lairs falls (its
/// callback shows the win screen), "lair-opened" when a lair falls once the tutorial is over (the camera shows the
/// pads the lair opened).
/// </summary>
public sealed class CinemaDirector : Behaviour
{
    public const string VICTORY = "victory";
    public const string LAIR_OPENED = "lair-opened";

    // Every gate and lair of the scene, as its file lists them: the scene is won when all of them have fallen.
    internal string[] _gates = Array.Empty<string>();
    internal string[] _lairs = Array.Empty<string>();

    internal CinemaController? _cinema;
    internal VirtualCamera? _victoryCamera;
    internal VirtualCamera? _padsCamera;
    internal List<CinemaStep> _playerSteps = new(); // the victory's steps whose actor is the player, known only at play
    private bool _won;
    private readonly Action _showWin = static () => EventHolder<WinScreenShowInfo>.NotifyListeners(null);

    protected override void OnEnable() => EventHolder<GameplayEventInfo>.AddListener(h_GameplayEvent, false);

    protected override void OnDisable() => EventHolder<GameplayEventInfo>.RemoveListener(h_GameplayEvent);

    private void h_GameplayEvent(GameplayEventInfo info)
    {
        if (info.GameplayEvent is not (GameplayEvent.GateDestroy or GameplayEvent.LairDestroy) || _won || SaveManager.Instance is not { } saves)
            return;
        if (IsWon(saves.Load<GateData>(), saves.Load<LairData>()))
        {
            _won = true;
            Victory();
            return;
        }
        if (info.GameplayEvent == GameplayEvent.LairDestroy && TutorialManager.Instance is { CurrentStep: TutorialStep.EndTutorial })
            LairOpened();
    }

    /// <summary>Whether every gate and lair of the scene is among the fallen; a scene with none to break is never won.</summary>
    public bool IsWon(GateData gates, LairData lairs)
    {
        if (_gates.Length + _lairs.Length == 0)
            return false;
        foreach (string id in _gates)
        {
            if (!gates.Gates.Contains(id))
                return false;
        }
        foreach (string id in _lairs)
        {
            if (!lairs.Lairs.Contains(id))
                return false;
        }
        return true;
    }

    private void Victory()
    {
        PlayerController? player = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController;
        // Without its cut-scene the win still shows: a missing scene must not take the win away.
        if (!player.IsAlive() || _cinema is null || !_cinema.Has(VICTORY))
        {
            _showWin();
            return;
        }
        ActorComponent actor = player!.GetComponent<ActorComponent>() ?? player.GameObject.AddComponent<ActorComponent>();
        if (_victoryCamera is not null)
        {
            _victoryCamera.Follow = player.Transform;
            _victoryCamera.SnapToTarget();
        }
        foreach (CinemaStep step in _playerSteps)
            step.Actor = actor;
        EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo(VICTORY, _showWin));
    }

    private void LairOpened()
    {
        Transform? pads = NearestPad();
        if (pads is null || _padsCamera is null)
            return;
        _padsCamera.Follow = pads;
        _padsCamera.SnapToTarget();
        EventHolder<CinemaStartInfo>.NotifyListeners(new CinemaStartInfo(LAIR_OPENED, null));
    }

    // The pads a lair opens stand by it, and the horde that broke it stands there too: the nearest pad to the
    // player that is on is the one just opened (the home pads are a zone away).
    private static Transform? NearestPad()
    {
        Vector3 from = EventHolder<PlayerSpawnInfo>.CurrentInfo?.PlayerController is { } player && player.IsAlive()
            ? player.Transform.Position
            : Vector3.Zero;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (UpgradePlayerButton pad in FindObjectsOfType<UpgradePlayerButton>())
        {
            float d = Vector3.DistanceSquared(pad.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pad.Transform;
            }
        }
        return best;
    }
}

using System;
using System.Collections;
using System.Collections.Generic;
using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using EventHolder;

namespace Gameplay;

/// <summary>
/// Plays the scene's cut-scenes on request: input blocked and the game cameras aside while one plays, the caller's
/// callback at its end, then the cut-scene cameras lowered, <see cref="CinemaFinishInfo"/> and input back.
/// Cut-scenes that overlap, or follow on from a callback, count as one: the cameras, the finish and the input come
/// back when the last of them ends.
/// </summary>
public sealed class CinemaController : Behaviour
{
    internal const int CINEMA_PRIORITY = 99;
    private const float START_DELAY = 0.1f;

    internal List<CinemaSequence> _cinemaSequences = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private int _playing;
    private int _inputHolds; // one per cut-scene begun; all let go when the last one ends

    /// <summary>The number of cut-scenes asked for and not yet ended.</summary>
    public int Playing => _playing;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    protected override void Awake() => Init();

    protected override void OnEnable() => TurnOn();

    protected override void OnDisable() => TurnOff();

    // Cut-scenes cut short with their scene must not leave the next scene's joystick blocked.
    protected override void OnDestroy() => LetInputGo();

    private void LetInputGo()
    {
        for (; _inputHolds > 0; _inputHolds--)
            InputBlock.Release();
    }

    /// <summary>Gathers the cut-scene cameras: every active virtual camera on this object and below.</summary>
    public void Init()
    {
        _virtualCameras.Clear();
        foreach (VirtualCamera camera in GetComponentsInChildren<VirtualCamera>())
        {
            // Enabled rather than IsActiveAndEnabled: in a scene's build the cameras may not have woken yet.
            if (camera.Enabled)
                _virtualCameras.Add(camera);
        }
    }

    public void TurnOn() => EventHolder<CinemaStartInfo>.AddListener(h_CinemaStart, false);

    public void TurnOff() => EventHolder<CinemaStartInfo>.RemoveListener(h_CinemaStart);

    /// <summary>True when a cut-scene of identifier <paramref name="id"/> is known here.</summary>
    public bool Has(string id) => Find(id) is not null;

    private void h_CinemaStart(CinemaStartInfo info)
    {
        CinemaSequence? sequence = Find(info.ID);
        if (sequence is null)
        {
            Log.Warning($"cinema {info.ID} not found!", this);
            // The follow camera stood aside on the same request: without a finish it would wait for good.
            if (_playing == 0)
                EventHolder<CinemaFinishInfo>.NotifyListeners(new CinemaFinishInfo());
            return;
        }
        _playing++;
        StartCoroutine(PlayCinemaSequence(sequence, info.Callback));
    }

    private CinemaSequence? Find(string id)
    {
        foreach (CinemaSequence sequence in _cinemaSequences)
        {
            if (string.Equals(sequence.ID, id, StringComparison.Ordinal))
                return sequence;
        }
        return null;
    }

    public IEnumerator PlayCinemaSequence(CinemaSequence sequence, Action? callback)
    {
        yield return Wait.Seconds(START_DELAY);
        _inputHolds++;
        InputBlock.Hold();
        foreach (CinemaStep step in sequence.Steps)
        {
            switch (step.Type)
            {
                case CinemaStepType.Observation:
                    LowerCameras();
                    if (step.Camera is not null)
                        step.Camera.Priority = CINEMA_PRIORITY;
                    break;
                case CinemaStepType.Movement when step.Actor.IsAlive() && step.Point.IsAlive():
                    EventHolder<CinemaActorMoveInfo>.NotifyListeners(new CinemaActorMoveInfo(step.Actor!, step.Point!));
                    break;
                case CinemaStepType.Emotion when step.Actor.IsAlive():
                    EventHolder<CinemaActorEmotionInfo>.NotifyListeners(new CinemaActorEmotionInfo(step.Actor!, step.Emotion ?? string.Empty));
                    break;
            }
            yield return Wait.Seconds(step.Duration);
        }
        callback?.Invoke();
        _playing--;
        if (_playing > 0)
            yield break;
        LowerCameras();
        EventHolder<CinemaFinishInfo>.NotifyListeners(new CinemaFinishInfo());
        LetInputGo();
    }

    private void LowerCameras()
    {
        foreach (VirtualCamera camera in _virtualCameras)
        {
            if (camera.IsAlive())
                camera.Priority = 0;
        }
    }
}

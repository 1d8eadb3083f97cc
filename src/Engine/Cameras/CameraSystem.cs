using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine.Cameras;

/// <summary>
/// Keeps the enabled virtual cameras and brains. After LateUpdate each virtual camera places itself, then every
/// brain takes the live one: the highest priority, ties to the one enabled or raised last.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _stamp;

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public ReadOnlySpan<VirtualCamera> VirtualCameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>The virtual camera that wins now; null when none is enabled.</summary>
    public VirtualCamera? Best
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                VirtualCamera c = _cameras[i];
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.Stamp > best.Stamp))
                    best = c;
            }
            return best;
        }
    }

    internal long NextStamp() => ++_stamp;

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    /// <inheritdoc/>
    protected internal override void AfterLateUpdate(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < _cameras.Count; i++)
            _cameras[i].UpdateState(deltaTime);
        VirtualCamera? best = Best;
        for (int i = 0; i < _brains.Count; i++)
            _brains[i].Place(best, _brains[i].IgnoreTimeScale ? unscaledDeltaTime : deltaTime, unscaledDeltaTime);
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _cameras.Clear();
        _brains.Clear();
    }
}

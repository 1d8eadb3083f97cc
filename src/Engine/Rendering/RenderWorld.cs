using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// What the backend draws: the enabled cameras, mesh renderers and particle systems, kept up to date by their
/// OnEnable/OnDisable. It also steps the particle systems after the camera has been placed. Reading the lists
/// allocates nothing; do not enable or disable components while iterating them.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();

    /// <summary>The render world of the current runtime, created on first use.</summary>
    public static RenderWorld Current => Runtime.Current.GetSystem<RenderWorld>();

    /// <summary>After the camera brain, so particles start from where their emitters ended the frame.</summary>
    public override int Order => 100;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>Enabled mesh renderers, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);

    /// <summary>Enabled particle systems, in no particular order.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(_particles);

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Looked up on each read: tags can change at any time and there are only a few cameras.
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.CompareTag(Camera.MAIN_CAMERA_TAG))
                    return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    private int _existingRenderers, _existingParticleSystems;

    // The lists keep room for every renderer and particle system that exists, shown or not (a pooled creature's
    // parts and splashes), so a crowd waking at once in a fight never grows them.
    internal void NoteRenderer(int change)
    {
        _existingRenderers += change;
        if (change > 0)
            _renderers.EnsureCapacity(_existingRenderers);
    }

    internal void NoteParticleSystem(int change)
    {
        _existingParticleSystems += change;
        if (change > 0)
            _particles.EnsureCapacity(_existingParticleSystems);
    }

    internal void AddRenderer(MeshRenderer renderer) => Add(_renderers, renderer, ref renderer.WorldIndex);

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        int i = renderer.WorldIndex;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != renderer)
            return;
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i].WorldIndex = i;
        _renderers.RemoveAt(last);
        renderer.WorldIndex = -1;
    }

    internal void AddParticleSystem(ParticleSystem system) => Add(_particles, system, ref system.WorldIndex);

    internal void RemoveParticleSystem(ParticleSystem system)
    {
        int i = system.WorldIndex;
        if (i < 0 || i >= _particles.Count || _particles[i] != system)
            return;
        int last = _particles.Count - 1;
        _particles[i] = _particles[last];
        _particles[i].WorldIndex = i;
        _particles.RemoveAt(last);
        system.WorldIndex = -1;
    }

    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && list[index] == item)
            return;
        index = list.Count;
        list.Add(item);
    }

    /// <inheritdoc/>
    protected internal override void AfterLateUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // Index loop: a system that finishes may not change the list, but guard against a callback that does.
        for (int i = 0; i < _particles.Count; i++)
            _particles[i].Simulate(_particles[i].UseUnscaledTime ? unscaledDeltaTime : deltaTime);
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _cameras.Clear();
        _renderers.Clear();
        _particles.Clear();
    }
}

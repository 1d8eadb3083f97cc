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
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<ParticleSystem> _particles = new();

    /// <summary>The render world of the current runtime, created on first use.</summary>
    public static RenderWorld Current => Runtime.Current.GetSystem<RenderWorld>();

    /// <summary>After the camera brain, so particles start from where their emitters ended the frame.</summary>
    public override int Order => 100;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>Enabled mesh renderers, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);

    /// <summary>
    /// The enabled renderers a frame has to look at one by one: those not static, and those casting a blob shadow;
    /// in no particular order. A town's thousands of static pieces are merged once and need no visit per frame.
    /// </summary>
    public ReadOnlySpan<MeshRenderer> MovingRenderers => CollectionsMarshal.AsSpan(_moving);

    /// <summary>Changes whenever the set of enabled static renderers changes (one enabled, disabled, or made static or not).</summary>
    public int StaticVersion { get; private set; }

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
        {
            _renderers.EnsureCapacity(_existingRenderers);
            _moving.EnsureCapacity(_existingRenderers);
        }
    }

    /// <summary>
    /// The most live particles every existing particle system (shown or parked) can hold together, so a backend can
    /// make room for them all when they are built rather than at a fight's new peak.
    /// </summary>
    public long ParticleRoom { get; private set; }

    internal void NoteParticleRoom(long change) => ParticleRoom += change;

    internal void NoteParticleSystem(int change, long room)
    {
        ParticleRoom += room;
        _existingParticleSystems += change;
        if (change > 0)
            _particles.EnsureCapacity(_existingParticleSystems);
    }

    internal void AddRenderer(MeshRenderer renderer)
    {
        if (Listed(_renderers, renderer, renderer.WorldIndex))
            return;
        Add(_renderers, renderer, ref renderer.WorldIndex);
        renderer.World = this;
        if (renderer.IsStatic)
            StaticVersion++;
        Refile(renderer);
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        if (!Remove(_renderers, renderer, ref renderer.WorldIndex, static (r, i) => r.WorldIndex = i))
            return;
        renderer.World = null;
        if (renderer.IsStatic)
            StaticVersion++;
        Remove(_moving, renderer, ref renderer.MovingIndex, static (r, i) => r.MovingIndex = i);
    }

    /// <summary>An enabled renderer became static or not, or started or stopped casting a blob shadow.</summary>
    internal void Refile(MeshRenderer renderer, bool staticChanged = false)
    {
        if (!Listed(_renderers, renderer, renderer.WorldIndex))
            return;
        if (staticChanged)
            StaticVersion++;
        bool moving = !renderer.IsStatic || renderer.CastsBlobShadow;
        bool listed = Listed(_moving, renderer, renderer.MovingIndex);
        if (moving && !listed)
            Add(_moving, renderer, ref renderer.MovingIndex);
        else if (!moving && listed)
            Remove(_moving, renderer, ref renderer.MovingIndex, static (r, i) => r.MovingIndex = i);
    }

    private static bool Listed<T>(List<T> list, T item, int index) where T : class
        => index >= 0 && index < list.Count && list[index] == item;

    // Swap-remove in O(1); the one moved into the hole learns its new place.
    private static bool Remove<T>(List<T> list, T item, ref int index, Action<T, int> moved) where T : class
    {
        int i = index;
        if (!Listed(list, item, i))
            return false;
        int last = list.Count - 1;
        list[i] = list[last];
        moved(list[i], i);
        list.RemoveAt(last);
        index = -1;
        return true;
    }

    internal void AddParticleSystem(ParticleSystem system) => Add(_particles, system, ref system.WorldIndex);

    internal void RemoveParticleSystem(ParticleSystem system)
        => Remove(_particles, system, ref system.WorldIndex, static (p, i) => p.WorldIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (Listed(list, item, index))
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
        _moving.Clear();
        _particles.Clear();
    }
}

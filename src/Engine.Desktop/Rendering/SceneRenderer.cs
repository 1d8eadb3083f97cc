using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: static renderers merged into a few vertex-coloured chunks (rebuilt only when the static set
/// changes), every other renderer instanced per mesh kind in one call, then blob shadows and particles as
/// camera-facing discs, all through our lit shader. The 3D parts of screen-with-camera canvases are left out of the
/// world and drawn by <see cref="DrawCanvasParts"/> in their canvas's slot. Per frame it allocates nothing: instance
/// arrays only grow.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly ShaderPass _lit = new(LitShader.VERTEX, LitShader.FRAGMENT, instanced: true);
    private readonly ShaderPass _mergedPass = new(LitShader.MERGED_VERTEX, LitShader.MERGED_FRAGMENT, instanced: false);
    private readonly ShaderPass _mergedSilhouettePass = new(LitShader.MERGED_VERTEX, LitShader.MERGED_SILHOUETTE_FRAGMENT, instanced: false);
    private readonly ShaderPass _staticPass = new(LitShader.STATIC_VERTEX, LitShader.STATIC_FRAGMENT, instanced: false);
    private readonly ShaderPass _discPass = new(LitShader.DISC_VERTEX, LitShader.DISC_FRAGMENT, instanced: true);
    private readonly ShaderPass _silhouettePass = new(LitShader.SILHOUETTE_VERTEX, LitShader.SILHOUETTE_FRAGMENT, instanced: true);
    private readonly int _locDiscSoftness;
    private readonly int _locSunDir, _locSunColor, _locSky, _locGround;
    private readonly List<Batch> _silhouettes = new();
    private readonly bool _silhouettesOk;
    private readonly MergedParts _merged = new();
    // Silhouettes go the merged way too: instanced, each part cost the rasteriser's main thread a draw of its own.
    private readonly MergedParts _mergedSilhouettes = new(flat: true, name: "silhouette merge");
    private readonly Dictionary<EngineMesh, Batch> _byMesh = new();
    private readonly Dictionary<EngineMesh, EngineMesh> _standIns = LowPolyShapes.Build();
    private readonly Dictionary<EngineMesh, EngineMesh> _distant = LowPolyShapes.BuildDistant();
    private readonly List<Batch> _batches = new();
    private readonly List<StaticChunk> _staticChunks = new();
    private readonly GpuMesh _disc;
    private readonly GpuMesh _shadowDisc;
    private Matrix4x4[] _shadows = new Matrix4x4[64];
    private Matrix4x4[] _particles = new Matrix4x4[256];
    private readonly Plane[] _planes = new Plane[6];
    private readonly Occluders _occluders = new();
    private long _staticSignatureBase = long.MinValue;
    private int _staticLight;

    // Renderers and particle systems that belong to a camera canvas this frame, by their index in the render world.
    private bool[] _claimedRenderers = new bool[256];
    private bool[] _claimedParticles = new bool[64];
    private readonly List<int> _claimedRendererIndices = new();
    private readonly List<int> _claimedParticleIndices = new();
    private readonly List<CanvasPart> _parts = new();
    private bool _anyClaimed;
    private readonly EngineColor _shadowColor = EngineColor.FromBytes(28, 36, 48);

    // Below these on-screen diameters (pixels) a part is drawn with its distant stand-in, or not at all.
    private const float DISTANT_PIXELS = 16f;
    private const float TINY_PIXELS = 1.5f;

    // A hidden creature reads by its body, legs and head; its fists, eyes and hair are left out of the silhouette.
    private const float SILHOUETTE_PIXELS = 8f;

    // Parts smaller than this on screen are merged and lit per vertex (see MergedParts); at that size per-vertex
    // light cannot be told from per-pixel, and bigger round shapes keep their smooth shading.
    private const float MERGE_PIXELS = 48f;

    private const float STATIC_CELL = 24f;

    // Above the town's plates and road markings (at most a few centimetres up), under any foot.
    private const float SHADOW_HEIGHT = 0.03f;

    private readonly record struct StaticChunk(GpuMesh Gpu, Vector3 Min, Vector3 Max, bool Big);

    private StaticChunk[] _staticOrder = new StaticChunk[16];
    private float[] _staticDistance = new float[16];

    /// <summary>
    /// The static chunks in view, nearest patch first and the big pieces (the ground) last, into
    /// <see cref="_staticOrder"/>: the depth test then spares the rasteriser what a nearer patch already covers.
    /// </summary>
    private int SortStatic()
    {
        if (_staticOrder.Length < _staticChunks.Count)
        {
            _staticOrder = new StaticChunk[_staticChunks.Count];
            _staticDistance = new float[_staticChunks.Count];
        }
        int n = 0;
        for (int i = 0; i < _staticChunks.Count; i++)
        {
            StaticChunk c = _staticChunks[i];
            if (!Visible(c.Min, c.Max))
                continue;
            float d = c.Big ? float.MaxValue : Vector3.DistanceSquared(Vector3.Clamp(_eye, c.Min, c.Max), _eye);
            // Insertion sort: a few dozen chunks, and stable, so the big pieces keep their order.
            int j = n++;
            for (; j > 0 && _staticDistance[j - 1] > d; j--)
            {
                _staticOrder[j] = _staticOrder[j - 1];
                _staticDistance[j] = _staticDistance[j - 1];
            }
            _staticOrder[j] = c;
            _staticDistance[j] = d;
        }
        return n;
    }

    private sealed class Batch
    {
        public GpuMesh? Gpu;
        public EngineMesh? Source;
        public float Radius;
        public Matrix4x4[] Items = new Matrix4x4[BATCH_ROOM];
        public int Count;
        public Batch? Distant;
        public Batch? Silhouette;
        public SceneRenderer? Owner;
        public MergedParts.Shape? Merge; // small enough to merge

        public static MergedParts.Shape? MergeShape(EngineMesh mesh)
            => mesh.Vertices.Length <= MergedParts.MAX_PART_VERTICES ? new MergedParts.Shape(mesh) : null;
    }

    private Vector3 _eye, _forward;
    private float _pixelsPerUnit;

    public SceneRenderer()
    {
        _locSunDir = _lit.Location("sunDirection");
        _locSunColor = _lit.Location("sunColor");
        _locSky = _lit.Location("skyAmbient");
        _locGround = _lit.Location("groundAmbient");
        _locDiscSoftness = _discPass.Location("softness");
        // The silhouettes draw the lit batches' own instance buffers: only sound if both read them from the same slots.
        _silhouettesOk = _silhouettePass.MatrixModelSlot == _lit.MatrixModelSlot
            && _silhouettePass.Attribute("vertexColor") == _lit.Attribute("vertexColor")
            && _silhouettePass.Attribute("vertexNormal") == _lit.Attribute("vertexNormal");
        _disc = GpuMesh.Upload(BuildQuad("Particle", ground: false));
        _shadowDisc = GpuMesh.Upload(BuildQuad("BlobShadow", ground: true));
    }

    public SceneLighting Lighting { get; } = new();

    /// <summary>Draw calls and instances of the last frame (for the debug overlay and the bench).</summary>
    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    /// <summary>Draws the view of <paramref name="camera"/> into the current target of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public void Draw(Camera camera, int width, int height)
    {
        DrawCalls = 0;
        Instances = 0;
        RenderWorld world = RenderWorld.Current;
        camera.PixelWidth = width;
        camera.PixelHeight = height;
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 proj = GlProjection(camera);
        Camera.FrustumPlanes(view * camera.ProjectionMatrix, _planes);

        ClaimCanvasParts(world);
        UpdateStatic(world);
        _eye = camera.Transform.Position;
        _forward = Vector3.Normalize(camera.Transform.Forward);
        _pixelsPerUnit = height / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)); // diameter per unit radius at depth 1
        CollectDynamic(world.MovingRenderers);
        _mergedSilhouettes.Start();
        _merged.Start();

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        SetUniforms(camera.Transform.Position);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FRONT); // our triangles wind clockwise seen from outside

        int shown = SortStatic();
        for (int i = 0; i < shown; i++)
        {
            Raylib.DrawMesh(_staticOrder[i].Gpu.Native, _staticPass.Material, Matrix4x4.Identity);
            DrawCalls++;
            Instances++;
        }
        Flush();
        DrawSilhouettes();
        DrawCalls += _merged.Draw(_mergedPass.Material);
        Instances += _merged.Parts;
        // The instanced batches are small (the parts too big to merge): a flush after each cost more in waking the
        // rasteriser's threads than it won, so they go with the translucent passes at the end.
        for (int i = 0; i < _batches.Count; i++)
        {
            Batch b = _batches[i];
            if (b.Count > 0 && b.Gpu is not null)
                Draw(b.Gpu, b.Items, b.Count);
        }

        // Translucent passes: no depth writes so discs never cut each other.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        SetDiscUniforms(camera.Transform.Position);
        int shadows = _shadowCount;
        if (shadows > 0)
        {
            _discPass.Set(_locDiscSoftness, 1f);
            DrawDiscs(_shadowDisc, _shadows, shadows);
        }
        ReserveParticles(world.ParticleRoom);
        int particles = CollectParticles(world.ParticleSystems, camera.Transform.Rotation, skipClaimed: true);
        if (particles > 0)
        {
            _discPass.Set(_locDiscSoftness, 0f);
            DrawDiscs(_disc, _particles, particles);
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CULL_BACK);
        Flush();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Creatures hidden by the town, as flat shapes. Only the static town is in the depth buffer yet, so this draws
    /// exactly where a creature is behind a building, never where creatures cover each other; the creatures drawn
    /// next cover their own silhouettes wherever they are in sight. No depth writes, and the coarsest meshes serve.
    /// </summary>
    private void DrawSilhouettes()
    {
        bool any = false;
        for (int i = 0; i < _silhouettes.Count && !any; i++)
            any = _silhouettes[i].Count > 0;
        if (!GlDepth.Available || (!any && _mergedSilhouettes.Parts == 0))
        {
            _mergedSilhouettes.Draw(default, submit: false); // their workers still finish the frame's share
            return;
        }
        Rlgl.DisableDepthMask();
        GlDepth.Behind();
        DrawCalls += _mergedSilhouettes.Draw(_mergedSilhouettePass.Material);
        Instances += _mergedSilhouettes.Parts;
        for (int i = 0; i < _silhouettes.Count && _silhouettesOk; i++)
        {
            Batch b = _silhouettes[i];
            if (b.Count == 0 || b.Gpu is null)
                continue;
            Raylib.DrawMeshInstanced(b.Gpu.Native, _silhouettePass.Material, b.Items, b.Count);
            DrawCalls++;
            Instances += b.Count;
        }
        Flush();
        GlDepth.Normal();
        Rlgl.EnableDepthMask();
    }

    private void Draw(GpuMesh mesh, Matrix4x4[] items, int count)
    {
        Raylib.DrawMeshInstanced(mesh.Native, _lit.Material, items, count);
        DrawCalls++;
        Instances += count;
    }

    /// <summary>Lets the software rasteriser start on what is queued while we go on (see <see cref="GlFlush"/>).</summary>
    private static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
    }

    private void DrawDiscs(GpuMesh mesh, Matrix4x4[] items, int count)
    {
        Raylib.DrawMeshInstanced(mesh.Native, _discPass.Material, items, count);
        DrawCalls++;
        Instances += count;
    }

    private void SetDiscUniforms(Vector3 viewPos) => _discPass.SetView(viewPos, Lighting);

    private void SetUniforms(Vector3 viewPos)
    {
        SceneLighting l = Lighting;
        _lit.SetView(viewPos, l);
        _lit.Set(_locSunDir, Vector3.Normalize(l.SunDirection));
        _lit.Set(_locSunColor, l.SunColor.Rgb());
        _lit.Set(_locSky, l.SkyAmbient.Rgb());
        _lit.Set(_locGround, l.GroundAmbient.Rgb());
        _staticPass.SetView(viewPos, l);
    }

    /// <summary>The camera's projection for OpenGL's −1..1 depth (row vectors, left-handed view space).</summary>
    private static Matrix4x4 GlProjection(Camera camera)
    {
        float f = 1f / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        float n = camera.NearClip;
        float far = camera.FarClip;
        return new Matrix4x4(
            f / camera.Aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + n) / (far - n), 1f,
            0f, 0f, -2f * far * n / (far - n), 0f);
    }

    /// <summary>Our world matrix with the colours in its spare column, transposed into Raylib's layout.</summary>
    private static Matrix4x4 Pack(Matrix4x4 world, EngineColor color, EngineColor emission)
    {
        world.M14 = PackRgb(color);
        world.M24 = PackRgb(emission);
        world.M34 = Math.Clamp(color.A, 0f, 1f);
        world.M44 = 1f;
        return Matrix4x4.Transpose(world);
    }

    private static float PackRgb(EngineColor c)
        => GpuMesh.ToByte(c.R) + GpuMesh.ToByte(c.G) * 256f + GpuMesh.ToByte(c.B) * 65536f;

    /// <summary>
    /// The one pass over the world's renderers each frame: every moving one visible and big enough is queued, merged or
    /// instanced, with its silhouette where the town may hide it, and every blob shadow is placed.
    /// </summary>
    private void CollectDynamic(ReadOnlySpan<MeshRenderer> renderers)
    {
        _shadowCount = 0;
        _figure = null;
        for (int i = 0; i < _batches.Count; i++)
            _batches[i].Count = 0;
        for (int i = 0; i < _silhouettes.Count; i++)
            _silhouettes[i].Count = 0;
        // The merged parts' list, when it has to grow, goes straight to one item per moving renderer of the world, the
        // most it can ever take: doubling met each new peak of a fight with another allocation.
        _worldRenderers = renderers.Length;
        _merged.Begin(_eye, Lighting, renderers.Length);
        _mergedSilhouettes.Begin(_eye, Lighting, renderers.Length);
        for (int i = 0; i < renderers.Length; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is not { } mesh || IsClaimed(r))
                continue;
            if (r.CastsBlobShadow)
                AddShadow(r, mesh, renderers.Length);
            if (r.IsStatic || mesh.Vertices.Length == 0)
                continue;
            Batch batch = r.BackendSlotMesh == mesh && r.BackendSlot is Batch cached && cached.Owner == this ? cached : Remember(r, mesh);
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            float radius = batch.Radius * MaxScale(m);
            if (!Visible(m.Translation, radius))
                continue;
            float depth = MathF.Max(Vector3.Dot(m.Translation - _eye, _forward), 0.01f);
            float pixels = radius * _pixelsPerUnit / depth;
            if (pixels < TINY_PIXELS)
                continue;
            if (r.SilhouetteColor.A > 0f && pixels >= SILHOUETTE_PIXELS && MayBeHidden(r.Transform, m.Translation, radius))
                AddSilhouette(batch, m, r.SilhouetteColor);
            if (batch.Distant is not null && pixels < DISTANT_PIXELS)
                batch = batch.Distant;
            Engine.Rendering.Material? mat = r.Materials.Count > 0 ? r.Materials[0] : null;
            if (pixels < MERGE_PIXELS && batch.Merge is { } src && batch.Gpu is not null)
            {
                _merged.Add(src, m, mat?.Color ?? EngineColor.White, mat?.Emission ?? EngineColor.Black);
                continue;
            }
            if (batch.Count == batch.Items.Length)
                Array.Resize(ref batch.Items, GrownRoom(batch.Items.Length));
            batch.Items[batch.Count++] = Pack(m, mat?.Color ?? EngineColor.White, mat?.Emission ?? EngineColor.Black);
        }
    }

    // A figure's parts lie within this of its root; for them the town is asked once per figure, about the whole
    // figure, instead of once per part (a horde of hundreds asked it some ten thousand times a frame).
    private const float FIGURE_REACH = 2.5f;
    private Transform? _figure;
    private Vector3 _figureAt;
    private bool _figureHidden;

    private bool MayBeHidden(Transform part, Vector3 at, float radius)
    {
        Transform root = part.Root;
        if (root != _figure)
        {
            _figure = root;
            _figureAt = root.Position;
            _figureHidden = _occluders.MayHide(_eye, _figureAt, FIGURE_REACH);
        }
        if (Vector3.Distance(at, _figureAt) + radius <= FIGURE_REACH)
            return _figureHidden; // errs towards true, as the test does: the depth test draws only what is hidden
        return _occluders.MayHide(_eye, at, radius);
    }

    // The renderer keeps its batch, so the next frames find it without a lookup by mesh.
    private Batch Remember(MeshRenderer r, EngineMesh mesh)
    {
        Batch batch = BatchOf(mesh);
        r.BackendSlot = batch;
        r.BackendSlotMesh = mesh;
        return batch;
    }

    private Batch BatchOf(EngineMesh mesh)
    {
        if (!_byMesh.TryGetValue(mesh, out Batch? batch))
        {
            EngineMesh near = _standIns.GetValueOrDefault(mesh, mesh);
            batch = new Batch { Gpu = GpuMesh.Of(near), Source = near, Radius = BoundsRadius(mesh), Owner = this, Merge = Batch.MergeShape(near) };
            if (_distant.TryGetValue(mesh, out EngineMesh? far))
            {
                batch.Distant = new Batch { Gpu = GpuMesh.Of(far), Source = far, Radius = batch.Radius, Merge = Batch.MergeShape(far) };
                _batches.Add(batch.Distant);
            }
            _byMesh[mesh] = batch;
            _batches.Add(batch);
        }
        return batch;
    }

    // An instanced batch (parts too big to merge, near the camera) starts with this much room: a town has a handful of
    // such batches, and a crowd of brains coming close must not grow one in a fight. One that outgrows it is a busy
    // one, and takes one item per renderer of the world, the most it can ever hold: doubling met a fight's new peaks
    // with another allocation each.
    private const int BATCH_ROOM = 256;
    private int _worldRenderers;

    private int GrownRoom(int length) => Math.Max(length * 2, _worldRenderers);

    private bool IsClaimed(MeshRenderer r)
        => _anyClaimed && (uint)r.RenderIndex < (uint)_claimedRenderers.Length && _claimedRenderers[r.RenderIndex];

    private bool IsClaimed(ParticleSystem p)
        => _anyClaimed && (uint)p.RenderIndex < (uint)_claimedParticles.Length && _claimedParticles[p.RenderIndex];

    /// <summary>Marks the 3D parts of every camera canvas, which the world passes then leave to the canvas's slot.</summary>
    private void ClaimCanvasParts(RenderWorld world)
    {
        for (int i = 0; i < _claimedRendererIndices.Count; i++)
            _claimedRenderers[_claimedRendererIndices[i]] = false;
        for (int i = 0; i < _claimedParticleIndices.Count; i++)
            _claimedParticles[_claimedParticleIndices[i]] = false;
        _claimedRendererIndices.Clear();
        _claimedParticleIndices.Clear();
        if (_claimedRenderers.Length < world.Renderers.Length)
            _claimedRenderers = new bool[Math.Max(world.Renderers.Length, _claimedRenderers.Length * 2)];
        if (_claimedParticles.Length < world.ParticleSystems.Length)
            _claimedParticles = new bool[Math.Max(world.ParticleSystems.Length, _claimedParticles.Length * 2)];

        _parts.Clear();
        IReadOnlyList<Canvas> canvases = Runtime.Current.GetSystem<UiSystem>().Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].ViewCamera is not null)
                canvases[i].CollectSceneParts(_parts);
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Part is MeshRenderer r && (uint)r.RenderIndex < (uint)_claimedRenderers.Length)
            {
                _claimedRenderers[r.RenderIndex] = true;
                _claimedRendererIndices.Add(r.RenderIndex);
            }
            else if (_parts[i].Part is ParticleSystem p && (uint)p.RenderIndex < (uint)_claimedParticles.Length)
            {
                _claimedParticles[p.RenderIndex] = true;
                _claimedParticleIndices.Add(p.RenderIndex);
            }
        }
        _anyClaimed = _parts.Count > 0;
    }

    /// <summary>
    /// Draws parts <paramref name="from"/> to <paramref name="to"/> (excluded) of a camera canvas through its camera,
    /// over whatever is drawn so far: the interface's batch must have been sent. The parts get a depth range of their
    /// own in front of everything drawn before: the world's depth would hide a figure behind a tree near the lens, and
    /// clearing the depth buffer in mid-frame makes the software rasteriser finish the whole world first. Slot
    /// <paramref name="slot"/> (the canvas's number among this frame's canvases with parts, from 0) takes a range nearer
    /// than the slots before it; the groups of one canvas share one, so its figures still hide one another.
    /// </summary>
    public void DrawCanvasParts(Camera camera, IReadOnlyList<CanvasPart> parts, int from, int to, int slot)
    {
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 proj = GlProjection(camera);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Anything of the world farther than about 1 % beyond the near plane has a depth above 0.01.
        GlDepth.Range(0.0, 0.01 * Math.Pow(0.25, Math.Min(slot, 5)));
        SetUniforms(camera.Transform.Position);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FRONT);

        for (int i = 0; i < _slotBatches.Count; i++)
            _slotBatches[i].Count = 0;
        _slotSystems.Clear();
        for (int i = from; i < to; i++)
        {
            if (parts[i].Part is ParticleSystem ps)
            {
                _slotSystems.Add(ps);
                continue;
            }
            if (parts[i].Part is not MeshRenderer r || r.Mesh is not { } mesh || mesh.Vertices.Length == 0)
                continue;
            Batch batch = SlotBatchOf(mesh);
            if (batch.Count == batch.Items.Length)
                Array.Resize(ref batch.Items, batch.Items.Length * 2);
            Engine.Rendering.Material? mat = r.Materials.Count > 0 ? r.Materials[0] : null;
            batch.Items[batch.Count++] = Pack(r.Transform.LocalToWorldMatrix, mat?.Color ?? EngineColor.White, mat?.Emission ?? EngineColor.Black);
        }
        for (int i = 0; i < _slotBatches.Count; i++)
        {
            Batch b = _slotBatches[i];
            if (b.Count > 0 && b.Gpu is not null)
                Draw(b.Gpu, b.Items, b.Count);
        }
        if (_slotSystems.Count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            SetDiscUniforms(camera.Transform.Position);
            int particles = CollectParticles(CollectionsMarshal.AsSpan(_slotSystems), camera.Transform.Rotation, skipClaimed: false);
            if (particles > 0)
            {
                _discPass.Set(_locDiscSoftness, 0f);
                DrawDiscs(_disc, _particles, particles);
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(CULL_BACK);
        Flush();
        GlDepth.Range(0.0, 1.0);
        Raylib.EndMode3D();
    }

    private readonly List<ParticleSystem> _slotSystems = new();
    private readonly Dictionary<EngineMesh, Batch> _slotByMesh = new();
    private readonly List<Batch> _slotBatches = new();

    /// <summary>A figure on a canvas is drawn large, so it keeps the full round shapes, not the world's stand-ins.</summary>
    private Batch SlotBatchOf(EngineMesh mesh)
    {
        if (!_slotByMesh.TryGetValue(mesh, out Batch? batch))
        {
            batch = new Batch { Gpu = GpuMesh.Of(mesh), Source = mesh, Radius = BoundsRadius(mesh) };
            _slotByMesh[mesh] = batch;
            _slotBatches.Add(batch);
        }
        return batch;
    }

    private void AddSilhouette(Batch batch, in Matrix4x4 m, EngineColor color)
    {
        Batch shape = batch.Distant ?? batch;
        if (shape.Merge is { } coarse)
        {
            _mergedSilhouettes.Add(coarse, m, color, EngineColor.Black);
            return;
        }
        if (batch.Silhouette is null)
        {
            batch.Silhouette = new Batch { Gpu = shape.Gpu, Source = shape.Source, Radius = shape.Radius };
            _silhouettes.Add(batch.Silhouette);
        }
        Batch s = batch.Silhouette;
        if (s.Count == s.Items.Length)
            Array.Resize(ref s.Items, GrownRoom(s.Items.Length));
        s.Items[s.Count++] = Pack(m, color, EngineColor.Black);
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private bool Visible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            if (Plane.DotCoordinate(_planes[i], c) < -r)
                return false;
        }
        return true;
    }

    private static float BoundsRadius(EngineMesh mesh)
    {
        (Vector3 min, Vector3 max) = mesh.Bounds;
        return MathF.Max(min.Length(), max.Length());
    }

    private void UpdateStatic(RenderWorld world)
    {
        // The static set changes rarely (a scene load, a gate falling): the world's count of its changes, and the
        // static renderers a canvas claims this frame, tell when to re-merge.
        ReadOnlySpan<MeshRenderer> renderers = world.Renderers;
        long signature = 17 + world.StaticVersion;
        for (int i = 0; i < _claimedRendererIndices.Count; i++)
        {
            MeshRenderer claimed = renderers[_claimedRendererIndices[i]];
            if (claimed.IsStatic)
                signature = signature * 31 + RuntimeHelpers.GetHashCode(claimed);
        }
        int count = 0;
        if (signature != _staticSignatureBase || _staticLight != LightSignature())
        {
            for (int i = 0; i < renderers.Length; i++)
            {
                if (renderers[i].IsStatic && !IsClaimed(renderers[i]))
                    count++;
            }
        }
        // The light is baked into the merge, so a change of light re-merges too.
        SceneLighting l = Lighting;
        int light = LightSignature();
        if (signature == _staticSignatureBase && light == _staticLight)
            return;
        _staticSignatureBase = signature;
        _staticLight = light;
        foreach (StaticChunk c in _staticChunks)
            c.Gpu.Dispose();
        _staticChunks.Clear();
        _occluders.Clear();
        if (count == 0)
            return;
        // Merged per patch of ground so that patches out of view are skipped whole; big pieces (the ground, long
        // roads) share one set of chunks of their own that is always drawn.
        // Walked backwards and with the big pieces drawn last: scenes are built ground first, so this draws what stands
        // on the ground before the ground itself, and the depth test spares the software rasteriser the hidden ground.
        var builders = new Dictionary<(int, int), MeshBuilder>();
        for (int i = renderers.Length - 1; i >= 0; i--)
        {
            MeshRenderer r = renderers[i];
            if (!r.IsStatic || r.Mesh is not { } mesh || mesh.Vertices.Length == 0 || IsClaimed(r))
                continue;
            Matrix4x4 m = r.Transform.LocalToWorldMatrix;
            Vector3 at = m.Translation;
            bool big = BoundsRadius(mesh) * MaxScale(m) > STATIC_CELL;
            (int, int) key = big ? (int.MinValue, 0) : ((int)MathF.Floor(at.X / STATIC_CELL), (int)MathF.Floor(at.Z / STATIC_CELL));
            if (!builders.TryGetValue(key, out MeshBuilder? builder))
                builders[key] = builder = new MeshBuilder("Static");
            builder.Add(_standIns.GetValueOrDefault(mesh, mesh), m, r.Materials.Count > 0 ? r.Materials[0].Color : EngineColor.White);
            _occluders.Add(mesh.Bounds, m);
        }
        _occluders.Build();
        foreach (KeyValuePair<(int, int), MeshBuilder> pair in builders.OrderBy(p => p.Key.Item1 == int.MinValue))
        {
            bool big = pair.Key.Item1 == int.MinValue;
            foreach (EngineMesh chunk in pair.Value.Build())
            {
                if (chunk.Vertices.Length > 0)
                    _staticChunks.Add(new StaticChunk(GpuMesh.Upload(Bake(chunk, l)), chunk.Bounds.Min, chunk.Bounds.Max, big));
            }
        }
        // The merge leaves megabytes of arrays in the large object heap, which only a full collection takes back: with
        // none in a long play, every gate that fell stepped a window's memory up by a few megabytes. The merge is a
        // pause already, so the collection goes with it.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private int LightSignature()
    {
        SceneLighting l = Lighting;
        return HashCode.Combine(l.SunDirection, l.SunColor, l.SkyAmbient, l.GroundAmbient);
    }

    /// <summary>The merged chunk with the sun and ambient worked into its vertex colours, as the lit shader would per pixel.</summary>
    private static EngineMesh Bake(EngineMesh chunk, SceneLighting l)
    {
        Vector3 sunDir = Vector3.Normalize(l.SunDirection);
        Vector3 sun = l.SunColor.Rgb(), sky = l.SkyAmbient.Rgb(), ground = l.GroundAmbient.Rgb();
        var colors = new EngineColor[chunk.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            Vector3 n = i < chunk.Normals.Length ? Vector3.Normalize(chunk.Normals[i]) : Vector3.UnitY;
            EngineColor c = chunk.Colors is { } cs && i < cs.Length ? cs[i] : EngineColor.White;
            Vector3 ambient = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f);
            Vector3 lit = new Vector3(c.R, c.G, c.B) * (ambient + sun * MathF.Max(Vector3.Dot(n, sunDir), 0f));
            colors[i] = new EngineColor(lit.X, lit.Y, lit.Z, c.A);
        }
        return new EngineMesh(chunk.Name, chunk.Vertices, chunk.Normals, chunk.Indices, colors);
    }

    private bool Visible(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 6; i++)
        {
            Plane p = _planes[i];
            // The box corner furthest along the plane's normal.
            var far = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Plane.DotCoordinate(p, far) < 0f)
                return false;
        }
        return true;
    }

    private int _shadowCount;

    private void AddShadow(MeshRenderer r, EngineMesh mesh, int most)
    {
        Vector3 p = r.Transform.Position;
        Vector3 s = r.Transform.LossyScale;
        (Vector3 min, Vector3 max) = mesh.Bounds;
        float radius = MathF.Max((max.X - min.X) * MathF.Abs(s.X), (max.Z - min.Z) * MathF.Abs(s.Z)) * 0.62f + 0.12f;
        float fade = Math.Clamp(1f - p.Y / 4f, 0f, 1f);
        if (fade <= 0f || !Visible(new Vector3(p.X, 0f, p.Z), radius))
            return;
        int n = _shadowCount;
        if (n == _shadows.Length)
            Array.Resize(ref _shadows, Math.Max(n * 2, most));
        Matrix4x4 m = Matrix4x4.CreateScale(radius, 1f, radius);
        m.Translation = new Vector3(p.X, SHADOW_HEIGHT, p.Z);
        _shadows[n] = Pack(m, _shadowColor.WithAlpha(Lighting.ShadowStrength * fade), EngineColor.Black);
        _shadowCount = n + 1;
    }

    // Room for every particle the world's systems can hold, made when they are built (a scene's load, a pool filled):
    // grown only when a live count overflowed it, the buffer met a scene's first busy moment with megabytes at once.
    private const int PARTICLE_RESERVE_CAP = 1 << 16;

    private void ReserveParticles(long room)
    {
        if (room <= _particles.Length || _particles.Length >= PARTICLE_RESERVE_CAP)
            return;
        Array.Resize(ref _particles, (int)Math.Min(Math.Max(room, _particles.Length * 2L), PARTICLE_RESERVE_CAP));
    }

    private static int MostParticles(ReadOnlySpan<ParticleSystem> systems)
    {
        long most = 0;
        for (int s = 0; s < systems.Length; s++)
            most += systems[s].MaxParticles;
        return (int)Math.Min(most, 1 << 20);
    }

    private int CollectParticles(ReadOnlySpan<ParticleSystem> systems, Quaternion cameraRotation, bool skipClaimed)
    {
        int n = 0;
        // Discs lie in the camera's plane so they always face it.
        Matrix4x4 facing = Matrix4x4.CreateFromQuaternion(cameraRotation);
        for (int s = 0; s < systems.Length; s++)
        {
            if (skipClaimed && IsClaimed(systems[s]))
                continue;
            ReadOnlySpan<Particle> particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                if (n == _particles.Length)
                    Array.Resize(ref _particles, Math.Max(n * 2, MostParticles(systems))); // once, to the most there can be
                float size = p.Size * 0.5f;
                Matrix4x4 m = facing;
                m.M11 *= size; m.M12 *= size; m.M13 *= size;
                m.M21 *= size; m.M22 *= size; m.M23 *= size;
                m.Translation = p.Position;
                _particles[n++] = Pack(m, p.Color, EngineColor.Black);
            }
        }
        return n;
    }

    /// <summary>A quad from −1 to 1 in x–y (particles) or x–z (shadows); the disc shader rounds it off.</summary>
    private static EngineMesh BuildQuad(string name, bool ground)
    {
        Vector3 Corner(float x, float y) => ground ? new Vector3(x, 0f, y) : new Vector3(x, y, 0f);
        Vector3[] v = { Corner(-1f, -1f), Corner(1f, -1f), Corner(1f, 1f), Corner(-1f, 1f) };
        var normals = new Vector3[4];
        Array.Fill(normals, ground ? Vector3.UnitY : -Vector3.UnitZ);
        return new EngineMesh(name, v, normals, new ushort[] { 0, 1, 2, 0, 2, 3 });
    }

    public void Dispose()
    {
        foreach (StaticChunk c in _staticChunks)
            c.Gpu.Dispose();
        _staticChunks.Clear();
        _disc.Dispose();
        _shadowDisc.Dispose();
        _merged.Dispose();
        _mergedSilhouettes.Dispose();
        _lit.Unload();
        _mergedPass.Unload();
        _mergedSilhouettePass.Unload();
        _staticPass.Unload();
        _discPass.Unload();
        _silhouettePass.Unload();
    }
}

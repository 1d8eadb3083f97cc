using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Small moving parts (a crowd's limbs, heads and fists) transformed, culled and lit on the CPU into a few dynamic
/// meshes each frame, drawn one call per mesh with a pass-through shader. The software renderer's main thread pays
/// per instance and per triangle set-up; here back faces never reach it and each vertex carries only a position and a
/// colour. The vertex work runs on two worker threads while the main thread submits the static town; the main thread
/// then takes what is left of the queue. Buffers only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class MergedParts : IDisposable
{
    /// <summary>Parts up to this many vertices are merged; bigger ones stay instanced.</summary>
    public const int MAX_PART_VERTICES = 256;

    private const int CHUNK_VERTICES = 60000; // within 16-bit indices
    private const int CHUNK_INDICES = CHUNK_VERTICES * 6;
    private const int WORKERS = 2;
    private const int BLOCK = 32; // parts taken at a time from the shared queue

    private Item[] _items = new Item[256];
    private int _count;
    private int _most;
    private Light _light;
    private readonly Writer[] _writers = new Writer[WORKERS + 1]; // the last is the main thread's
    private int _next;
    private readonly Thread[] _threads = new Thread[WORKERS];
    private volatile bool _stopping;
    private bool _running;

    /// <summary>
    /// A mesh as the merge reads it: its arrays, and each triangle's normal in the mesh's own space, so a part is
    /// culled there (the eye brought into its space once) and only the vertices of the faces it keeps are moved.
    /// </summary>
    public sealed class Shape
    {
        public Shape(EngineMesh mesh)
        {
            Vertices = mesh.Vertices;
            Normals = mesh.Normals;
            Colors = mesh.Colors;
            Indices = mesh.Indices;
            Faces = new Vector3[Indices.Length / 3];
            for (int t = 0; t < Faces.Length; t++)
            {
                int a = Indices[t * 3], b = Indices[t * 3 + 1], d = Indices[t * 3 + 2];
                if (a < Vertices.Length && b < Vertices.Length && d < Vertices.Length)
                    Faces[t] = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[d] - Vertices[a]);
            }
        }

        public readonly Vector3[] Vertices;
        public readonly Vector3[] Normals;
        public readonly EngineColor[]? Colors;
        public readonly ushort[] Indices;
        public readonly Vector3[] Faces;
    }

    private struct Item
    {
        public Shape Mesh;
        public Matrix4x4 World;
        public EngineColor Color;
        public EngineColor Emission;
    }

    internal readonly struct Light
    {
        public Light(Vector3 eye, SceneLighting l)
        {
            Eye = eye;
            SunDir = Vector3.Normalize(l.SunDirection);
            Sun = l.SunColor.Rgb();
            Sky = l.SkyAmbient.Rgb();
            Ground = l.GroundAmbient.Rgb();
            Fog = l.FogColor.Rgb();
            FogStart = l.FogRange.X;
            FogScale = 1f / MathF.Max(l.FogRange.Y - l.FogRange.X, 1e-3f);
        }

        public readonly Vector3 Eye, SunDir, Sun, Sky, Ground, Fog;
        public readonly float FogStart, FogScale;
    }

    private sealed class Chunk
    {
        public Mesh Native;
        public bool Uploaded;
        public int Vertices;
        public int Indices;
    }

    /// <param name="flat">Each part in its own colour, unlit and unfogged (the silhouettes of hidden creatures).</param>
    /// <param name="name">The workers' thread name.</param>
    public MergedParts(bool flat = false, string name = "part merge")
    {
        _writers[WORKERS] = new Writer(flat);
        for (int i = 0; i < WORKERS; i++)
        {
            var w = new Writer(flat);
            _writers[i] = w;
            _threads[i] = new Thread(() => Work(w)) { IsBackground = true, Name = name + " " + i };
            _threads[i].Start();
        }
    }

    /// <summary>Parts queued this frame.</summary>
    public int Parts => _count;

    /// <summary>Starts a frame seen from <paramref name="eye"/>; <paramref name="most"/> is the most parts it can bring.</summary>
    public void Begin(Vector3 eye, SceneLighting light, int most)
    {
        _light = new Light(eye, light);
        _count = 0;
        _most = most;
    }

    /// <summary>Queues <paramref name="mesh"/> moved by <paramref name="world"/> in the given colours.</summary>
    public void Add(Shape mesh, in Matrix4x4 world, EngineColor color, EngineColor emission)
    {
        if (_count == _items.Length)
            Array.Resize(ref _items, Math.Max(_count * 2, _most));
        ref Item it = ref _items[_count++];
        it.Mesh = mesh;
        it.World = world;
        it.Color = color;
        it.Emission = emission;
    }

    /// <summary>Hands the queued parts to the workers; call <see cref="Draw"/> later, on this thread.</summary>
    public void Start()
    {
        _next = 0;
        for (int i = 0; i < WORKERS; i++)
        {
            Writer w = _writers[i];
            w.Done.Reset();
            w.Go.Set();
        }
        _running = true;
    }

    /// <summary>Helps the workers finish, uploads and draws (or, not <paramref name="submit"/>, only waits); returns the number of draw calls.</summary>
    public int Draw(Material material, bool submit = true)
    {
        if (!_running)
            return 0;
        _running = false;
        Writer own = _writers[WORKERS];
        Fill(own);
        int calls = 0;
        for (int i = 0; i < _writers.Length; i++)
        {
            Writer w = _writers[i];
            w.Done.Wait();
            for (int k = 0; k < w.Chunks.Count && submit; k++)
            {
                Chunk c = w.Chunks[k];
                if (c.Indices == 0)
                    continue;
                int n = c.Vertices;
                if (!c.Uploaded)
                {
                    Raylib.UploadMesh(ref c.Native, true);
                    c.Uploaded = true;
                }
                else
                {
                    Raylib.UpdateMeshBuffer(c.Native, 0, c.Native.Vertices, n * 3 * sizeof(float), 0);
                    Raylib.UpdateMeshBuffer(c.Native, 3, c.Native.Colors, n * 4, 0);
                    Rlgl.UpdateVertexBufferElements(c.Native.VboId[6], c.Native.Indices, c.Indices * sizeof(ushort), 0);
                }
                Mesh m = c.Native;
                m.VertexCount = n;
                m.TriangleCount = c.Indices / 3;
                Raylib.DrawMesh(m, material, Matrix4x4.Identity);
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                calls++;
            }
        }
        return calls;
    }

    private void Work(Writer w)
    {
        while (true)
        {
            w.Go.Wait();
            w.Go.Reset();
            if (_stopping)
                return;
            Fill(w);
            w.Done.Set();
        }
    }

    private void Fill(Writer w)
    {
        w.Begin();
        Light l = _light;
        int count = _count;
        while (true)
        {
            int from = Interlocked.Add(ref _next, BLOCK) - BLOCK;
            if (from >= count)
                return;
            int to = Math.Min(count, from + BLOCK);
            for (int i = from; i < to; i++)
            {
                ref Item it = ref _items[i];
                w.Add(it.Mesh, it.World, it.Color, it.Emission, l);
            }
        }
    }

    /// <summary>One worker's share: its own chunks and scratch space.</summary>
    private sealed class Writer : IDisposable
    {
        public readonly ManualResetEventSlim Go = new(false);
        public readonly ManualResetEventSlim Done = new(true);
        public readonly List<Chunk> Chunks = new();
        private readonly bool _flat;
        private int _current;
        private readonly Vector3[] _scratch = new Vector3[MAX_PART_VERTICES];
        private readonly int[] _remap = new int[MAX_PART_VERTICES];
        private readonly ushort[] _kept = new ushort[MAX_PART_VERTICES * 6];

        public Writer(bool flat)
        {
            _flat = flat;
            // The first wait on an event that blocks makes the event's lock object: made here, with a short wait
            // while nobody can set it, so that the first frame that waits for this worker allocates nothing.
            Done.Reset();
            Done.Wait(5);
            Done.Set();
        }

        public void Dispose()
        {
            foreach (Chunk c in Chunks)
            {
                if (c.Uploaded)
                {
                    Raylib.UnloadMesh(c.Native);
                }
                else
                {
                    Raylib.MemFree(c.Native.Vertices);
                    Raylib.MemFree(c.Native.Colors);
                    Raylib.MemFree(c.Native.Indices);
                }
            }
            Chunks.Clear();
            Go.Dispose();
            Done.Dispose();
        }

        public void Begin()
        {
            for (int i = 0; i < Chunks.Count; i++)
            {
                Chunks[i].Vertices = 0;
                Chunks[i].Indices = 0;
            }
            _current = 0;
        }

        /// <summary>Writes <paramref name="mesh"/> moved by <paramref name="world"/> in the given colours.</summary>
        public void Add(Shape mesh, in Matrix4x4 world, EngineColor color, EngineColor emission, in Light l)
        {
            Vector3[] vs = mesh.Vertices;
            Vector3[] ns = mesh.Normals;
            ushort[] ix = mesh.Indices;
            Vector3[] faces = mesh.Faces;
            int count = Math.Min(vs.Length, MAX_PART_VERTICES);
            Span<Vector3> at = _scratch.AsSpan(0, count);
            Span<int> remap = _remap.AsSpan(0, count);
            remap.Fill(-1);

            // Back faces culled here never reach the rasteriser's setup, which is where the time goes. The test is made
            // in the part's own space: a face looks at the eye there exactly when it does in the world, the other way
            // round under a mirroring transform; so only the vertices of the faces kept are moved, lit and written.
            if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
                return; // squashed flat: nothing faces the eye
            Vector3 eye = l.Eye;
            Vector3 localEye = Vector3.Transform(eye, inverse);
            bool mirrored = world.GetDeterminant() < 0f;
            int visibleIndices = 0;
            Span<ushort> kept = _kept.AsSpan(0, ix.Length);
            int used = 0;
            for (int k = 0, t = 0; k + 2 < ix.Length; k += 3, t++)
            {
                int a = ix[k], b = ix[k + 1], d = ix[k + 2];
                if (a >= count || b >= count || d >= count)
                    continue;
                float facing = Vector3.Dot(faces[t], localEye - vs[a]);
                if (mirrored ? facing >= 0f : facing <= 0f)
                    continue;
                if (remap[a] < 0) remap[a] = used++;
                if (remap[b] < 0) remap[b] = used++;
                if (remap[d] < 0) remap[d] = used++;
                kept[visibleIndices++] = (ushort)a;
                kept[visibleIndices++] = (ushort)b;
                kept[visibleIndices++] = (ushort)d;
            }
            if (visibleIndices == 0)
                return;
            for (int k = 0; k < count; k++)
            {
                if (remap[k] >= 0)
                    at[k] = Vector3.Transform(vs[k], world);
            }
            Chunk c = Reserve(used, visibleIndices);
            int v0 = c.Vertices;
            var pos = (Vector3*)c.Native.Vertices + v0;
            var col = (uint*)c.Native.Colors + v0;
            if (_flat)
            {
                uint flat = Pack(new Vector3(color.R, color.G, color.B), 1f);
                for (int k = 0; k < count; k++)
                {
                    int slot = remap[k];
                    if (slot < 0)
                        continue;
                    pos[slot] = at[k];
                    col[slot] = flat;
                }
                Finish(c, v0, used, visibleIndices);
                return;
            }

            // Normals go through the inverse transpose, which for rotation times scale is each row over its squared length.
            Matrix4x4 nm = world;
            float r1 = 1f / MathF.Max(nm.M11 * nm.M11 + nm.M12 * nm.M12 + nm.M13 * nm.M13, 1e-12f);
            float r2 = 1f / MathF.Max(nm.M21 * nm.M21 + nm.M22 * nm.M22 + nm.M23 * nm.M23, 1e-12f);
            float r3 = 1f / MathF.Max(nm.M31 * nm.M31 + nm.M32 * nm.M32 + nm.M33 * nm.M33, 1e-12f);
            nm.M11 *= r1; nm.M12 *= r1; nm.M13 *= r1;
            nm.M21 *= r2; nm.M22 *= r2; nm.M23 *= r2;
            nm.M31 *= r3; nm.M32 *= r3; nm.M33 *= r3;

            EngineColor[]? vc = mesh.Colors;
            var baseRgb = new Vector3(color.R, color.G, color.B);
            var glow = new Vector3(emission.R, emission.G, emission.B);
            float alpha = Math.Clamp(color.A, 0f, 1f);
            // A flat face's corners share their normal: the light is worked out once for the four of them.
            Vector3 lastNormal = new(float.NaN);
            Vector3 lastLit = default;
            for (int k = 0; k < count; k++)
            {
                int slot = remap[k];
                if (slot < 0)
                    continue;
                Vector3 p = at[k];
                Vector3 rgb = baseRgb;
                float a = alpha;
                Vector3 lit;
                Vector3 own = k < ns.Length ? ns[k] : Vector3.UnitY;
                if (vc is null && own == lastNormal)
                {
                    lit = lastLit;
                }
                else
                {
                    Vector3 n = k < ns.Length ? Vector3.TransformNormal(own, nm) : Vector3.UnitY;
                    float len2 = n.LengthSquared();
                    n = len2 > 1e-12f ? n / MathF.Sqrt(len2) : Vector3.UnitY;
                    if (vc is not null && k < vc.Length)
                    {
                        rgb *= new Vector3(vc[k].R, vc[k].G, vc[k].B);
                        a *= vc[k].A;
                    }
                    float sun = MathF.Max(Vector3.Dot(n, l.SunDir), 0f);
                    Vector3 ambient = Vector3.Lerp(l.Ground, l.Sky, n.Y * 0.5f + 0.5f);
                    lit = rgb * (ambient + l.Sun * sun) + glow;
                    lastNormal = own;
                    lastLit = lit;
                }
                float fog = Math.Clamp((Vector3.Distance(p, eye) - l.FogStart) * l.FogScale, 0f, 1f);
                lit = Vector3.Lerp(lit, l.Fog, fog * fog);
                pos[slot] = p;
                col[slot] = Pack(lit, a);
            }
            Finish(c, v0, used, visibleIndices);
        }

        private void Finish(Chunk c, int v0, int used, int visibleIndices)
        {
            ushort* dst = c.Native.Indices + c.Indices;
            for (int k = 0; k < visibleIndices; k++)
                dst[k] = (ushort)(_remap[_kept[k]] + v0);
            c.Vertices += used;
            c.Indices += visibleIndices;
        }

        private Chunk Reserve(int vertices, int indices)
        {
            while (_current < Chunks.Count)
            {
                Chunk c = Chunks[_current];
                if (c.Vertices + vertices <= CHUNK_VERTICES && c.Indices + indices <= CHUNK_INDICES)
                    return c;
                _current++;
            }
            var chunk = new Chunk { Native = NewArrays() };
            Chunks.Add(chunk);
            return chunk;
        }
    }

    /// <summary>A chunk's arrays, from Raylib's allocator because unloading the mesh frees them; uploaded on first draw.</summary>
    private static Mesh NewArrays()
    {
        var m = new Mesh
        {
            VertexCount = CHUNK_VERTICES,
            TriangleCount = CHUNK_INDICES / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(CHUNK_VERTICES * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(CHUNK_VERTICES * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(CHUNK_INDICES * sizeof(ushort))),
        };
        new Span<byte>(m.Vertices, CHUNK_VERTICES * 3 * sizeof(float)).Clear();
        new Span<byte>(m.Colors, CHUNK_VERTICES * 4).Clear();
        new Span<byte>(m.Indices, CHUNK_INDICES * sizeof(ushort)).Clear();
        return m;
    }

    private static uint Pack(Vector3 rgb, float a)
        => (uint)(GpuMesh.ToByte(rgb.X) | (GpuMesh.ToByte(rgb.Y) << 8) | (GpuMesh.ToByte(rgb.Z) << 16) | (GpuMesh.ToByte(a) << 24));

    public void Dispose()
    {
        if (_running)
        {
            for (int i = 0; i < WORKERS; i++)
                _writers[i].Done.Wait();
            _running = false;
        }
        _stopping = true;
        for (int i = 0; i < WORKERS; i++)
            _writers[i].Go.Set();
        foreach (Thread t in _threads)
            t.Join();
        foreach (Writer w in _writers)
            w.Dispose();
    }
}

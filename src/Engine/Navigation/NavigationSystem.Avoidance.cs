using System;
using System.Numerics;

namespace Engine.Navigation;

// Local avoidance: each agent picks a velocity that avoids its nearest neighbours and moves by it; then agents still
// overlapping are pushed apart.
public sealed partial class NavigationSystem
{
    private const int MAX_NEIGHBOURS = 10;
    private const float MAX_NEIGHBOUR_RANGE = 10f;
    private const float NEIGHBOUR_CELL = 2f;
    private const int SEPARATION_ROUNDS = 4;
    private const float SEPARATION_SLACK = 0.81f; // overlaps under a tenth of the two radii are left to the avoidance

    private readonly AgentGrid _grid = new();
    private Vector2[] _pos = new Vector2[64];
    private Vector2[] _vel = new Vector2[64];
    private Vector2[] _newVel = new Vector2[64];
    private float[] _rad = new float[64];
    private int[] _prio = new int[64];
    private float _maxRadius;
    // Each agent's neighbours from this step's search (MAX_NEIGHBOURS a row), for the overlap pass after the move.
    private int[] _neighbours = new int[64 * MAX_NEIGHBOURS];
    private int[] _neighbourCount = new int[64];

    private void GatherSnapshot()
    {
        float maxRadius = 0f;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            _pos[i] = a.Position;
            _vel[i] = a.CurrentVelocity;
            _rad[i] = a.Radius;
            _prio[i] = a.AvoidancePriority;
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }
        _maxRadius = maxRadius;
    }

    private void BuildNeighbourGrid() => _grid.Build(_pos.AsSpan(0, _agentCount), _prio.AsSpan(0, _agentCount), NEIGHBOUR_CELL);

    /// <summary>
    /// Each agent takes the velocity nearest to the one it wants among those that avoid its nearest neighbours. It
    /// ignores agents less important than itself (they give way to it), takes the whole correction against more
    /// important ones and half against equals.
    /// </summary>
    private void AvoidNeighbours(float dt)
    {
        Span<OrcaLine> lines = stackalloc OrcaLine[MAX_NEIGHBOURS];
        Span<OrcaLine> scratch = stackalloc OrcaLine[MAX_NEIGHBOURS];
        Span<int> near = stackalloc int[MAX_NEIGHBOURS];
        Span<float> nearDist = stackalloc float[MAX_NEIGHBOURS];
        float tau = _predictionTime;
        float invTau = 1f / tau;
        float invDt = 1f / dt;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            Vector2 pref = a.PreferredVelocity;
            Vector2 p = _pos[i];
            int prio = _prio[i];
            float maxSpeed = MathF.Max(a.Speed, pref.Length());
            float range = MathF.Min(_rad[i] + _maxRadius + 2f * maxSpeed * tau, MAX_NEIGHBOUR_RANGE);
            float rangeSq = range * range;
            int count = FindNearest(i, p, prio, range, near, nearDist);
            near[..count].CopyTo(_neighbours.AsSpan(i * MAX_NEIGHBOURS, MAX_NEIGHBOURS));
            _neighbourCount[i] = count;
            if (count == 0)
            {
                _newVel[i] = pref;
                continue;
            }
            Vector2 v = _vel[i];
            for (int k = 0; k < count; k++)
            {
                int j = near[k];
                float share = _prio[j] < prio ? 1f : 0.5f;
                Vector2 away = i < j ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
                lines[k] = Orca.Line(_pos[j] - p, v - _vel[j], _rad[i] + _rad[j], invTau, invDt, v, share, away);
            }
            _newVel[i] = Orca.Solve(lines[..count], maxSpeed, pref, scratch);
        }
    }

    /// <summary>
    /// The nearest agents to agent <paramref name="i"/> within <paramref name="range"/> that it must avoid (none less
    /// important), nearest first, ties by index. The search widens ring by ring of cells round the agent's own and stops
    /// as soon as no cell further out can hold anyone nearer than the farthest kept: in a thick crowd that is a ring or
    /// two, so the cost of a search follows how many it keeps, not how many stand within range.
    /// </summary>
    private int FindNearest(int i, Vector2 p, int prio, float range, Span<int> near, Span<float> nearDist)
    {
        AgentGrid grid = _grid;
        grid.Locate(p, out int cx, out int cz, out float inside);
        float cell = grid.CellSize;
        float rangeSq = range * range;
        int width = grid.Width, depth = grid.Depth;
        int count = 0;
        float worst = rangeSq; // an agent farther than this is not kept: the range, then the farthest of a full list
        for (int r = 0; ; r++)
        {
            // Nobody in ring r stands nearer than this: its cells are r whole cells away along x or z.
            float reach = r == 0 ? 0f : (r - 1) * cell + inside;
            if (reach * reach > worst)
                break;
            if (cx - r < 0 && cz - r < 0 && cx + r >= width && cz + r >= depth)
                break; // the ring lies wholly outside the grid
            int z0 = Math.Max(0, cz - r), z1 = Math.Min(depth - 1, cz + r);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow || r == 0 ? 1 : 2 * r; // a middle row of the ring has only its two ends
                for (int x = cx - r; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= width)
                        continue;
                    if (r > 0)
                    {
                        // A cell of the ring wholly beyond the farthest kept (a corner, most often) is skipped.
                        if (grid.CellDistanceSquared(x, z, p) > worst)
                            continue;
                    }
                    foreach (ref readonly AgentGrid.Entry e in grid.Cell(x, z))
                    {
                        if (e.Priority > prio || e.Index == i)
                            continue;
                        float dsq = Vector2.DistanceSquared(p, e.Position);
                        if (dsq > worst)
                            continue;
                        count = InsertNearest(near, nearDist, count, e.Index, dsq);
                        if (count == near.Length)
                            worst = nearDist[count - 1];
                    }
                }
            }
        }
        return count;
    }

    /// <summary>Keeps the closest few neighbours, sorted by distance, then by index: the same set whatever the order they come in.</summary>
    private static int InsertNearest(Span<int> near, Span<float> dist, int count, int j, float dsq)
    {
        if (count == near.Length && (dsq > dist[count - 1] || (dsq == dist[count - 1] && j > near[count - 1])))
            return count;
        int k = count < near.Length ? count++ : count - 1;
        while (k > 0 && (dist[k - 1] > dsq || (dist[k - 1] == dsq && near[k - 1] > j)))
        {
            near[k] = near[k - 1];
            dist[k] = dist[k - 1];
            k--;
        }
        near[k] = j;
        dist[k] = dsq;
        return count;
    }

    private void MoveAgents(NavMeshData? mesh, float dt)
    {
        float invDt = 1f / dt;
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            Vector2 v = _newVel[i];
            if (v.LengthSquared() < 1e-10f)
            {
                a.CurrentVelocity = Vector2.Zero;
                continue;
            }
            Vector2 from = a.Position;
            Vector2 to = from + v * dt;
            if (mesh is not null)
                to = mesh.ConstrainMove(from, to);
            a.Position = to;
            a.CurrentVelocity = (to - from) * invDt; // what it really did, sliding along walls included
        }
    }

    /// <summary>
    /// Agents that still overlap after the move (a crowd pressed together, or spawned on one spot) are pushed apart by
    /// position, not velocity, so that they part within a step or two whatever their speed: a few rounds in which each
    /// takes its share of every overlap with its neighbours in turn (all of it against a more important one, half against an
    /// equal, none against a less important, as in the avoidance), at most its diameter a round, along walkable ground.
    /// Two agents on the very same spot part along directions set by their indices, so a pile fans out evenly.
    /// </summary>
    private void SeparateOverlaps(NavMeshData? mesh)
    {
        for (int round = 0; round < SEPARATION_ROUNDS; round++)
        {
            bool any = false;
            for (int i = 0; i < _agentCount; i++)
            {
                Vector2 p = _agents[i].Position;
                float radius = _rad[i];
                int prio = _prio[i];
                Vector2 push = Vector2.Zero;
                ReadOnlySpan<int> row = _neighbours.AsSpan(i * MAX_NEIGHBOURS, _neighbourCount[i]);
                for (int k = 0; k < row.Length; k++)
                {
                    int j = row[k];
                    Vector2 d = p - _agents[j].Position;
                    float reach = radius + _rad[j];
                    float distSq = d.LengthSquared();
                    if (distSq >= reach * reach * SEPARATION_SLACK)
                        continue;
                    float dist = MathF.Sqrt(distSq);
                    Vector2 dir = dist > 1e-4f ? d / dist : Apart(i, j);
                    push += dir * ((reach - dist) * (_prio[j] < prio ? 1f : 0.5f));
                }
                float len = push.Length();
                if (len == 0f)
                    continue;
                if (len > 2f * radius)
                    push *= 2f * radius / len;
                // Taken at once, so the agents after it in the round see where it went: piles part in fewer rounds.
                NavMeshAgent a = _agents[i];
                Vector2 to = p + push;
                a.Position = mesh is null ? to : mesh.ConstrainMove(p, to);
                any = true;
            }
            if (!any)
                return;
        }
    }

    // The way agent i leaves agent j when both stand on one spot: as if each stood a hair out along its own spoke of
    // a sunflower, so any number of them fan out in all directions, and j leaves i the opposite way.
    private static Vector2 Apart(int i, int j)
    {
        Vector2 d = Spoke(i) - Spoke(j);
        return Vector2.Normalize(d);
    }

    private static Vector2 Spoke(int i)
    {
        float angle = i * 2.39996323f; // the golden angle, radians
        float r = MathF.Sqrt(i + 1f);
        return new Vector2(Mathematics.Mathf.Cos(angle) * r, Mathematics.Mathf.Sin(angle) * r);
    }
}

using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Reciprocal velocity obstacles: each neighbour forbids a half-plane of velocities that would bring the two within
/// their combined radius before the time horizon; the agent takes the allowed velocity nearest to the one it wants.
/// When the half-planes leave nothing allowed, it takes the velocity that intrudes least into the worst of them.
/// </summary>
internal static class Orca
{
    private const float EPSILON = 1e-5f;

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The half-plane for an agent moving at <paramref name="velocity"/> against a neighbour at <paramref name="relPos"/>
    /// (neighbour minus agent) with relative velocity <paramref name="relVel"/> (agent minus neighbour). The agent takes
    /// <paramref name="share"/> of the correction (½ when both give way, 1 when only it does). <paramref name="away"/>
    /// breaks the tie when the two stand exactly on one another.
    /// </summary>
    public static OrcaLine Line(Vector2 relPos, Vector2 relVel, float radius, float invHorizon, float invStep,
        Vector2 velocity, float share, Vector2 away)
    {
        float distSq = relPos.LengthSquared();
        float rSq = radius * radius;
        Vector2 u, dir;
        if (distSq > rSq)
        {
            Vector2 w = relVel - relPos * invHorizon;
            float wLenSq = w.LengthSquared();
            float dot = Vector2.Dot(w, relPos);
            if (dot < 0f && dot * dot > rSq * wLenSq)
            {
                // Closest to the rounded front of the cone: push straight out of the cut-off circle.
                float wLen = MathF.Sqrt(wLenSq);
                Vector2 wn = w / wLen;
                dir = new Vector2(wn.Y, -wn.X);
                u = (radius * invHorizon - wLen) * wn;
            }
            else
            {
                // Closest to one of the cone's legs: slide along that leg.
                float leg = MathF.Sqrt(distSq - rSq);
                if (Det(relPos, w) > 0f)
                    dir = new Vector2(relPos.X * leg - relPos.Y * radius, relPos.X * radius + relPos.Y * leg) / distSq;
                else
                    dir = -new Vector2(relPos.X * leg + relPos.Y * radius, -relPos.X * radius + relPos.Y * leg) / distSq;
                u = Vector2.Dot(relVel, dir) * dir - relVel;
            }
        }
        else
        {
            // Already overlapping: separate within one step.
            Vector2 w = relVel - relPos * invStep;
            float wLen = w.Length();
            Vector2 wn = wLen > EPSILON ? w / wLen : away;
            dir = new Vector2(wn.Y, -wn.X);
            u = (radius * invStep - wLen) * wn;
        }
        return new OrcaLine(velocity + share * u, dir);
    }

    /// <summary>The allowed velocity nearest to <paramref name="preferred"/>, no faster than <paramref name="maxSpeed"/>.</summary>
    public static Vector2 Solve(ReadOnlySpan<OrcaLine> lines, float maxSpeed, Vector2 preferred, Span<OrcaLine> scratch)
    {
        Vector2 result = default;
        int failed = Solve2(lines, maxSpeed, preferred, false, ref result);
        if (failed < lines.Length)
            LeastIntrusion(lines, failed, maxSpeed, ref result, scratch);
        return result;
    }

    /// <summary>Optimum on line <paramref name="no"/> under the lines before it and the speed circle.</summary>
    private static bool Solve1(ReadOnlySpan<OrcaLine> lines, int no, float radius, Vector2 opt, bool directional, ref Vector2 result)
    {
        OrcaLine line = lines[no];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float disc = dot * dot + radius * radius - line.Point.LengthSquared();
        if (disc < 0f)
            return false;
        float s = MathF.Sqrt(disc);
        float tLeft = -dot - s;
        float tRight = -dot + s;
        for (int i = 0; i < no; i++)
        {
            float a = Det(lines[i].Direction, line.Direction);
            float b = Det(lines[i].Direction, line.Point - lines[i].Point);
            if (MathF.Abs(a) <= EPSILON)
            {
                if (b < 0f)
                    return false;
                continue;
            }
            float t = -b / a;
            if (a > 0f)
                tLeft = MathF.Max(tLeft, t);
            else
                tRight = MathF.Min(tRight, t);
            if (tLeft > tRight)
                return false;
        }
        if (directional)
        {
            result = line.Point + (Vector2.Dot(opt, line.Direction) > 0f ? tRight : tLeft) * line.Direction;
        }
        else
        {
            float t = Vector2.Dot(line.Direction, opt - line.Point);
            result = line.Point + Math.Clamp(t, tLeft, tRight) * line.Direction;
        }
        return true;
    }

    /// <summary>Incremental 2-D program; returns the index of the first line it could not satisfy, or the count.</summary>
    private static int Solve2(ReadOnlySpan<OrcaLine> lines, float radius, Vector2 opt, bool directional, ref Vector2 result)
    {
        if (directional)
            result = opt * radius;
        else if (opt.LengthSquared() > radius * radius)
            result = Vector2.Normalize(opt) * radius;
        else
            result = opt;
        for (int i = 0; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, result - lines[i].Point) < 0f)
            {
                Vector2 keep = result;
                if (!Solve1(lines, i, radius, opt, directional, ref result))
                {
                    result = keep;
                    return i;
                }
            }
        }
        return lines.Length;
    }

    /// <summary>Crowded beyond a solution: minimise the largest intrusion, line by line from the first failure.</summary>
    private static void LeastIntrusion(ReadOnlySpan<OrcaLine> lines, int begin, float radius, ref Vector2 result, Span<OrcaLine> scratch)
    {
        float distance = 0f;
        for (int i = begin; i < lines.Length; i++)
        {
            OrcaLine li = lines[i];
            if (Det(li.Direction, li.Point - result) <= distance)
                continue;
            int n = 0;
            for (int j = 0; j < i; j++)
            {
                OrcaLine lj = lines[j];
                float det = Det(li.Direction, lj.Direction);
                Vector2 point;
                if (MathF.Abs(det) <= EPSILON)
                {
                    if (Vector2.Dot(li.Direction, lj.Direction) > 0f)
                        continue; // same way: the stricter one already counts
                    point = 0.5f * (li.Point + lj.Point);
                }
                else
                {
                    point = li.Point + Det(lj.Direction, li.Point - lj.Point) / det * li.Direction;
                }
                Vector2 d = lj.Direction - li.Direction;
                float len = d.Length();
                if (len <= EPSILON)
                    continue;
                scratch[n++] = new OrcaLine(point, d / len);
            }
            Vector2 keep = result;
            if (Solve2(scratch[..n], radius, new Vector2(-li.Direction.Y, li.Direction.X), true, ref result) < n)
                result = keep;
            distance = Det(li.Direction, li.Point - result);
        }
    }
}

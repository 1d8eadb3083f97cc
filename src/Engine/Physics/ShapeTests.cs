/*
 * Computes contacts, overlap answers and ray hits for spheres, capsules and boxes from their
 * WorldShape values alone, keeping no state between calls. Contact is the hub: two boxes go to
 * BoxBox, while other pairs get two core points from CoreClosest, ClosestOnBox or SegmentBox and
 * turn the gap between them into normal, depth and point. Overlaps and SphereOverlaps give only
 * yes or no, from squared distances where they can. Ray picks one solver per shape kind, and
 * RayCapsule reuses RaySphere for its ends. Capsule segments are taken to run along world Y, which
 * CoreClosest and RayCapsule both depend on.
 */
using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>Where two shapes touch: a point between the surfaces, the normal from the second toward the first, and how deep they overlap (negative: the gap).</summary>
internal struct ContactInfo
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}

/// <summary>
/// Closed-form tests between the three shapes. Each shape is a core (point, vertical segment or box) grown by a
/// radius, so every pair reduces to the closest points of two cores.
/// </summary>
internal static class ShapeTests
{
    /// <summary>How far two shapes overlap (positive) or stand apart (negative), with the point and the normal from <paramref name="b"/> to <paramref name="a"/>.</summary>
    public static void Contact(in WorldShape a, in WorldShape b, out ContactInfo contact)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            BoxBox(a, b, out contact);
            return;
        }
        // Only a can be a box here, so the swapped call has its box second and cannot swap again:
        // the recursion is one level deep. Point and Depth are the same from either side; only the
        // normal depends on the order.
        if (a.Kind == ShapeKind.Box)
        {
            // Solve with the box second, then turn the answer round.
            Contact(b, a, out contact);
            contact.Normal = -contact.Normal;
            return;
        }

        Vector3 pa;
        Vector3 pb;
        Vector3 insideNormal = Vector3.UnitY;
        float insideDepth = 0f;
        if (b.Kind == ShapeKind.Box)
        {
            // A capsule without a segment is a ball, so it takes the cheaper point test, and
            // SegmentBox only sees segments with some length.
            if (a.Kind == ShapeKind.Sphere || a.HalfSegment <= 0f)
            {
                pa = a.Center;
                pb = ClosestOnBox(b, pa, out insideNormal, out insideDepth);
            }
            else
            {
                SegmentBox(a, b, out pa, out pb, out insideNormal, out insideDepth);
            }
        }
        else
        {
            CoreClosest(a, b, out pa, out pb);
        }

        Vector3 d = pa - pb;
        float dist2 = d.LengthSquared();
        float radii = a.Radius + b.Radius;
        // Cores closer than 1e-6 give no usable direction, and dividing by their distance could
        // yield NaN; such pairs fall through to the inside case below.
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            Vector3 n = d / dist;
            contact.Normal = n;
            contact.Depth = radii - dist;
            // Midway between the two facing surface points. With radii 1 and 0.5 and pb at x = 0,
            // pa at x = 1.2, the depth is 1.5 - 1.2 = 0.3, the surface points are at 0.2 and 0.5,
            // and the contact point is at 0.35.
            contact.Point = (pa - n * a.Radius + pb + n * b.Radius) * 0.5f;
            return;
        }
        if (b.Kind != ShapeKind.Box)
        {
            // Cores meet (same centre): any horizontal push works, up is the least surprising.
            insideNormal = Vector3.UnitY;
            insideDepth = 0f;
        }
        contact.Normal = insideNormal;
        // The core must first travel insideDepth to reach the box's face, and then the radii on
        // top before the surfaces part.
        contact.Depth = insideDepth + radii;
        contact.Point = pb;
    }

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Spheres and capsules against each other are the common case of the queries: no normal needed.
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            CoreClosest(a, b, out Vector3 pa, out Vector3 pb);
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(pa, pb) <= r * r;
        }
        Contact(a, b, out ContactInfo c);
        return c.Depth >= 0f;
    }

    /// <summary>The overlap query's test: a ball against any shape, distances squared only.</summary>
    public static bool SphereOverlaps(Vector3 center, float radius, in WorldShape s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                {
                    float r = radius + s.Radius;
                    return Vector3.DistanceSquared(center, s.Center) <= r * r;
                }
            case ShapeKind.Capsule:
                {
                    // The nearest point of a vertical segment has the ball's own height, held
                    // between the segment's ends.
                    float y = Math.Clamp(center.Y, s.Center.Y - s.HalfSegment, s.Center.Y + s.HalfSegment);
                    float r = radius + s.Radius;
                    return Vector3.DistanceSquared(center, new Vector3(s.Center.X, y, s.Center.Z)) <= r * r;
                }
            default:
                {
                    // The distance is measured in box space, so ToLocal must keep lengths. A
                    // centre inside the box is unchanged by the clamp, giving distance 0 and an
                    // overlap for any radius.
                    Vector3 l = s.ToLocal(center);
                    Vector3 c = Vector3.Clamp(l, -s.HalfExtents, s.HalfExtents);
                    return Vector3.DistanceSquared(l, c) <= radius * radius;
                }
        }
    }

    /// <summary>Closest points of two point-or-vertical-segment cores.</summary>
    private static void CoreClosest(in WorldShape a, in WorldShape b, out Vector3 pa, out Vector3 pb)
    {
        float aLo = a.Center.Y - a.HalfSegment;
        float aHi = a.Center.Y + a.HalfSegment;
        float bLo = b.Center.Y - b.HalfSegment;
        float bHi = b.Center.Y + b.HalfSegment;
        float ya;
        float yb;
        // The shared part of the two height intervals; lo above hi means there is none. Intervals
        // 0..2 and 1..4 share 1..2, so both points sit at 1.5, while 0..1 and 3..4 share nothing
        // and give 1 and 3.
        float lo = MathF.Max(aLo, bLo);
        float hi = MathF.Min(aHi, bHi);
        if (lo <= hi)
        {
            ya = yb = (lo + hi) * 0.5f; // the intervals overlap: the cores are closest side by side
        }
        else if (aHi < bLo)
        {
            ya = aHi;
            yb = bLo;
        }
        else
        {
            ya = aLo;
            yb = bHi;
        }
        pa = new Vector3(a.Center.X, ya, a.Center.Z);
        pb = new Vector3(b.Center.X, yb, b.Center.Z);
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>; when p is inside, the face to leave by and how deep p is.</summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p, out Vector3 insideNormal, out float insideDepth)
    {
        Vector3 l = box.ToLocal(p);
        Vector3 e = box.HalfExtents;
        Vector3 c = Vector3.Clamp(l, -e, e);
        insideNormal = Vector3.UnitY;
        insideDepth = 0f;
        // Exact comparison is sound because the clamp returns a component unchanged when it is in
        // range. A point on the surface counts as inside with depth 0; for a point outside, the
        // normal and depth keep the defaults set above.
        if (c == l)
        {
            Vector3 localNormal = InsideExit(l, e, out insideDepth);
            insideNormal = box.ToWorldDirection(localNormal);
        }
        return box.ToWorld(c);
    }

    /// <summary>
    /// Picks the face with the least distance left to travel; l must lie within the half extents e
    /// or the depth comes out negative. With e = (1, 1, 1) and l = (0.9, 0.2, 0) the distances are
    /// 0.1, 0.8 and 1, so the exit is +X with depth 0.1. Ties go to Y, then X, and a coordinate of
    /// 0 leaves by the positive face.
    /// </summary>
    private static Vector3 InsideExit(Vector3 l, Vector3 e, out float depth)
    {
        float dx = e.X - MathF.Abs(l.X);
        float dy = e.Y - MathF.Abs(l.Y);
        float dz = e.Z - MathF.Abs(l.Z);
        if (dy <= dx && dy <= dz)
        {
            depth = dy;
            return new Vector3(0f, l.Y >= 0f ? 1f : -1f, 0f);
        }
        if (dx <= dz)
        {
            depth = dx;
            return new Vector3(l.X >= 0f ? 1f : -1f, 0f, 0f);
        }
        depth = dz;
        return new Vector3(0f, 0f, l.Z >= 0f ? 1f : -1f);
    }

    /// <summary>Closest points of a capsule's vertical segment and a box.</summary>
    private static void SegmentBox(in WorldShape cap, in WorldShape box, out Vector3 pa, out Vector3 pb, out Vector3 insideNormal, out float insideDepth)
    {
        insideNormal = Vector3.UnitY;
        insideDepth = 0f;
        if (!box.YawOnly)
        {
            SegmentBoxSearch(cap, box, out pa, out pb, out insideNormal, out insideDepth);
            return;
        }

        // Turned about Y only: in box space the segment is still vertical, so the distance splits into a
        // rectangle distance in x-z and a gap between two intervals in y.
        Vector3 e = box.HalfExtents;
        // Both ends share the same x and z in box space, so one pair of them is enough; only the
        // heights differ.
        Vector3 l0 = box.ToLocal(cap.SegmentBottom);
        Vector3 l1 = box.ToLocal(cap.SegmentTop);
        float lx = l0.X;
        float lz = l0.Z;
        float y0 = MathF.Min(l0.Y, l1.Y);
        float y1 = MathF.Max(l0.Y, l1.Y);
        float cx = Math.Clamp(lx, -e.X, e.X);
        float cz = Math.Clamp(lz, -e.Z, e.Z);
        float lo = MathF.Max(y0, -e.Y);
        float hi = MathF.Min(y1, e.Y);
        float ys;
        float yb;
        if (lo <= hi)
        {
            ys = yb = (lo + hi) * 0.5f;
        }
        else if (y1 < -e.Y)
        {
            ys = y1;
            yb = -e.Y;
        }
        else
        {
            ys = y0;
            yb = e.Y;
        }
        pa = box.ToWorld(new Vector3(lx, ys, lz));
        pb = box.ToWorld(new Vector3(cx, yb, cz));
        // Here the segment point and the box point coincide, so Contact has no direction between
        // them and needs the exit worked out below.
        if (cx == lx && cz == lz && lo <= hi)
        {
            // The segment pierces the box: leave by the cheapest side, or over the top, or under the bottom.
            float dx = e.X - MathF.Abs(lx);
            float dz = e.Z - MathF.Abs(lz);
            // The whole segment has to clear the box, so going up is measured from its lower end
            // and going down from its upper end. With e.Y = 1 and a segment from 0.8 to 2, up is
            // 0.2 and down is 3.
            float up = e.Y - y0;
            float down = y1 + e.Y;
            Vector3 n;
            float depth;
            if (dx <= dz)
            {
                depth = dx;
                n = new Vector3(lx >= 0f ? 1f : -1f, 0f, 0f);
            }
            else
            {
                depth = dz;
                n = new Vector3(0f, 0f, lz >= 0f ? 1f : -1f);
            }
            // Strict comparisons let a side win a tie against up, and up win a tie against down.
            if (up < depth)
            {
                depth = up;
                n = Vector3.UnitY;
            }
            if (down < depth)
            {
                depth = down;
                n = -Vector3.UnitY;
            }
            insideDepth = depth;
            insideNormal = box.ToWorldDirection(n);
        }
    }

    /// <summary>
    /// Handles a box tilted off the vertical, where the segment slants in box space and height no
    /// longer separates from x-z.
    /// </summary>
    private static void SegmentBoxSearch(in WorldShape cap, in WorldShape box, out Vector3 pa, out Vector3 pb, out Vector3 insideNormal, out float insideDepth)
    {
        // The distance from a point sliding along a segment to a convex box is convex in the slide: golden search.
        Vector3 s0 = cap.SegmentBottom;
        Vector3 s1 = cap.SegmentTop;
        float lo = 0f;
        float hi = 1f;
        // The golden ratio's inverse: G * G = 1 - G, so after each cut one of the two old samples
        // lands where a new one is needed, and each step costs a single distance test.
        const float G = 0.618034f;
        float t1 = hi - G * (hi - lo);
        float t2 = lo + G * (hi - lo);
        float f1 = DistanceToBox2(box, Mathf.LerpUnclamped(s0, s1, t1));
        float f2 = DistanceToBox2(box, Mathf.LerpUnclamped(s0, s1, t2));
        // Each step keeps 0.618 of the range, so 24 steps narrow it to about 1e-5 of the segment's
        // length.
        for (int i = 0; i < 24; i++)
        {
            // The minimum cannot lie beyond t2 when f1 is no greater, so the upper end is dropped;
            // otherwise the lower end is. Equal samples, such as two points both inside the box,
            // move the search toward the bottom end.
            if (f1 <= f2)
            {
                hi = t2;
                t2 = t1;
                f2 = f1;
                t1 = hi - G * (hi - lo);
                f1 = DistanceToBox2(box, Mathf.LerpUnclamped(s0, s1, t1));
            }
            else
            {
                lo = t1;
                t1 = t2;
                f1 = f2;
                t2 = lo + G * (hi - lo);
                f2 = DistanceToBox2(box, Mathf.LerpUnclamped(s0, s1, t2));
            }
        }
        pa = Mathf.LerpUnclamped(s0, s1, (lo + hi) * 0.5f);
        // The exit normal and depth, when pa is inside, are those of this one point.
        pb = ClosestOnBox(box, pa, out insideNormal, out insideDepth);
    }

    /// <summary>
    /// Squared distance, 0 anywhere inside the box. The search only compares values, so no root is
    /// needed.
    /// </summary>
    private static float DistanceToBox2(in WorldShape box, Vector3 p)
    {
        Vector3 l = box.ToLocal(p);
        Vector3 c = Vector3.Clamp(l, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(l, c);
    }

    /// <summary>Separating axes between two oriented boxes; the axis of least overlap gives the normal.</summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, out ContactInfo contact)
    {
        Vector3 d = a.Center - b.Center;
        float best = float.MaxValue;
        Vector3 bestAxis = Vector3.UnitY;
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        // Face axes go before the edge pairs: TestAxis replaces the best only when strictly
        // smaller, so a face normal survives a tie with an edge axis.
        for (int i = 0; i < 3; i++)
        {
            TestAxis(a, b, d, axesA[i], ref best, ref bestAxis);
            TestAxis(a, b, d, axesB[i], ref best, ref bestAxis);
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise reliably; it
                // is skipped. The others must be made unit length, or their overlaps would not be
                // comparable with those of the face axes.
                if (len2 > 1e-6f)
                    TestAxis(a, b, d, axis / MathF.Sqrt(len2), ref best, ref bestAxis);
            }
        }
        // Negative as soon as one axis separates the boxes. It is then the widest gap along a
        // tested axis, which for boxes set apart corner to corner is less than their true
        // distance.
        contact.Depth = best;
        // A tested axis may point either way; d runs from b to a, so its sign turns the normal
        // toward a.
        contact.Normal = Vector3.Dot(d, bestAxis) >= 0f ? bestAxis : -bestAxis;
        Vector3 onB = ClosestOnBox(b, a.Center, out _, out _);
        Vector3 onA = ClosestOnBox(a, b.Center, out _, out _);
        contact.Point = (onA + onB) * 0.5f;
    }

    /// <summary>
    /// Overlap of the two boxes' shadows on a unit axis: the sum of the half widths less the
    /// distance between centres. Half widths 0.5 and 0.5 with centres 0.8 apart along the axis
    /// overlap by 0.2.
    /// </summary>
    private static void TestAxis(in WorldShape a, in WorldShape b, Vector3 d, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        float ra = Project(a, axis);
        float rb = Project(b, axis);
        float overlap = ra + rb - MathF.Abs(Vector3.Dot(d, axis));
        if (overlap < best)
        {
            best = overlap;
            bestAxis = axis;
        }
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis. Absolute values pick the corner that reaches
    /// furthest: a cube of half extent 1 turned 45 degrees about Y spans 0.707 + 0.707 = 1.414
    /// along world X.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis)
        => MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X
            + MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    /// <summary>
    /// First hit of a ray (unit <paramref name="dir"/>) on the shape grown by <paramref name="grow"/>, within
    /// <paramref name="maxDistance"/>. A ray that starts inside does not hit.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float grow, out float t, out Vector3 normal)
    {
        // The solvers rely on a unit dir, which also makes t a distance in metres. Read t and
        // normal only after a true result: a miss can leave t holding a value that is not a hit.
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(s.Center, s.Radius + grow, origin, dir, maxDistance, out t, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(s, s.Radius + grow, origin, dir, maxDistance, out t, out normal);
            default:
                return RayBox(s, grow, origin, dir, maxDistance, out t, out normal);
        }
    }

    private static bool RaySphere(Vector3 center, float r, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 m = o - center;
        float c = m.LengthSquared() - r * r;
        // The origin is inside the ball or on its surface.
        if (c <= 0f)
            return false;
        float b = Vector3.Dot(m, dir);
        // With the origin outside, a positive b means the ray is heading away from the centre.
        if (b > 0f)
            return false;
        float disc = b * b - c;
        if (disc < 0f)
            return false;
        // The nearer root, positive here because c is above 0 and b is not. From x = -5 toward a
        // ball of radius 1 at 0: c = 24, b = -5, disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
            return false;
        normal = Vector3.Normalize(o + dir * t - center);
        return true;
    }

    private static bool RayCapsule(in WorldShape s, float r, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float yLo = s.Center.Y - s.HalfSegment;
        float yHi = s.Center.Y + s.HalfSegment;
        // Rejects a start inside the whole capsule up front, since the side and end tests below
        // each know only their own piece.
        float cy = Math.Clamp(o.Y, yLo, yHi);
        if (Vector3.DistanceSquared(o, new Vector3(s.Center.X, cy, s.Center.Z)) <= r * r)
            return false;

        bool hit = false;
        float best = maxDistance;
        Vector3 bestNormal = default;
        float mx = o.X - s.Center.X;
        float mz = o.Z - s.Center.Z;
        float a = dir.X * dir.X + dir.Z * dir.Z;
        // A vertical ray has no horizontal part and can only enter through an end ball; dividing
        // by a would fail.
        if (a > 1e-12f)
        {
            float b = mx * dir.X + mz * dir.Z;
            float c = mx * mx + mz * mz - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + dir.Y * tc;
                // The side is solved as an endless cylinder, so a hit counts only between the
                // segment's ends. A negative tc arises when the cylinder was entered behind the
                // origin, as when starting above the capsule.
                if (tc >= 0f && tc <= best && y >= yLo && y <= yHi)
                {
                    hit = true;
                    best = tc;
                    bestNormal = Vector3.Normalize(new Vector3(mx + dir.X * tc, 0f, mz + dir.Z * tc));
                }
            }
        }
        // Passing best as the limit means an end ball replaces the earlier hit only when it is no
        // farther. Straight down from y = 5 onto ends at 0 and 1 with radius 0.5, the lower ball
        // gives 4.5 and the upper then replaces it with 3.5.
        if (RaySphere(new Vector3(s.Center.X, yLo, s.Center.Z), r, o, dir, best, out float t0, out Vector3 n0))
        {
            hit = true;
            best = t0;
            bestNormal = n0;
        }
        // Without a segment both end balls are the same one, already tested.
        if (s.HalfSegment > 0f && RaySphere(new Vector3(s.Center.X, yHi, s.Center.Z), r, o, dir, best, out float t1, out Vector3 n1))
        {
            hit = true;
            best = t1;
            bestNormal = n1;
        }
        t = best;
        normal = bestNormal;
        return hit;
    }

    private static bool RayBox(in WorldShape s, float grow, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 lo = s.ToLocal(o);
        Vector3 ld = new(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        // Growing pushes each face outward and keeps the corners square.
        Vector3 e = s.HalfExtents + new Vector3(grow);
        // tMin is the latest entry into any pair of faces and tMax the earliest exit; the ray is
        // inside the box only between them.
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i];
            float di = ld[i];
            float ei = e[i];
            // Parallel to this pair of faces: it either runs between them all the way and sets no
            // limit, or misses the box.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei)
                    return false;
                continue;
            }
            float inv = 1f / di;
            float ta = (-ei - oi) * inv;
            float tb = (ei - oi) * inv;
            // The sign of the face entered. From -3 moving +1 against half extent 1, entry is at 2
            // through the negative face; from 3 moving -1 the times come out as 4 and 2, are
            // swapped, and the positive face is entered.
            float s0 = -1f;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                s0 = 1f;
            }
            if (ta > tMin)
            {
                tMin = ta;
                axis = i;
                sign = s0;
            }
            tMax = MathF.Min(tMax, tb);
            if (tMin > tMax)
                return false;
        }
        // The axis stays -1 only if no direction component was large enough to use. A start
        // exactly on a face, heading in, has tMin = 0 and does count as a hit, unlike a start on a
        // ball's surface.
        if (axis < 0 || tMin < 0f || tMin > maxDistance)
            return false; // inside, behind, or too far
        t = tMin;
        Vector3 ln = Vector3.Zero;
        ln[axis] = sign;
        normal = s.ToWorldDirection(ln);
        return true;
    }
}

/*
 * Moves the awake dynamic bodies through one physics step, against a ground plane at height zero
 * and colliders that are not themselves on dynamic bodies. Each body runs through Step alone:
 * velocities first, then the candidate search, the swept move, the turn, and up to three rounds of
 * collecting contacts, solving impulses and pushing out. The candidate list and the contact buffer
 * are scratch space refilled for each body, so two bodies cannot be stepped at the same time.
 * Contacts with colliders go to Touch, which records them for the later callbacks, and the
 * transform is written once, at the end.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float BOUNCE_SPEED = 0.5f;      // slower impacts do not bounce, so bodies settle
    /// <summary>
    /// Both rest limits are squared because they are compared with LengthSquared, which spares a
    /// square root: 0.05 m/s of movement and 0.1 rad/s of spin.
    /// </summary>
    private const float SLEEP_SPEED2 = 0.05f * 0.05f;
    private const float SLEEP_SPIN2 = 0.1f * 0.1f;
    private const float SLEEP_SECONDS = 0.5f;
    private const float ROLLING_RESISTANCE = 2f;  // per second, while touching something
    private const int POSITION_PASSES = 3;
    private const int VELOCITY_ITERATIONS = 8;

    /// <summary>
    /// Slots in _proxies that the current body may meet, triggers included; GatherCandidates
    /// refills it before the sweep reads it.
    /// </summary>
    private readonly List<int> _candidates = new(32);
    /// <summary>
    /// Only the first count entries, as returned by CollectBodyContacts, belong to the current
    /// pass; those beyond are left over from earlier ones.
    /// </summary>
    private BodyContact[] _bodyContacts = new BodyContact[32];

    /// <summary>
    /// Moves each awake dynamic body: forces, a swept move (fast bodies stop at the first solid they would pass
    /// through), turning, then a few passes that push it out of the ground and of solid colliders and apply
    /// bounce and friction impulses.
    /// </summary>
    private void IntegrateBodies(float dt)
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            Rigidbody rb = _bodies[b];
            if (rb.IsKinematic || rb.Sleeping)
                continue;
            Collider? shapeCollider = PrimaryCollider(rb);
            Step(rb, shapeCollider, dt);
        }
    }

    /// <summary>
    /// A body without a collider is handled as a sphere of radius zero at its pivot: it skips the
    /// sweep and reports no contacts, but the ground and solids still push it.
    /// </summary>
    private void Step(Rigidbody rb, Collider? collider, float dt)
    {
        Transform t = rb.Transform;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        Vector3 scale = t.LossyScale;
        Vector3 v = rb.Velocity;
        Vector3 w = rb.AngularVelocity;
        // Velocity changes before position does, so this step's move already includes this step's
        // gravity and forces.
        if (rb.UseGravity)
            v += Gravity * dt;
        // Only dt scales the pending values, so they must already be accelerations with the mass
        // divided out. They are cleared below so that each push lasts one step.
        v += rb.PendingForce * dt;
        w += rb.PendingTorque * dt;
        rb.PendingForce = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        // Dividing by 1 + drag * dt keeps the factor between 0 and 1 for any drag from zero up,
        // where 1 - drag * dt could turn negative and reverse the motion. Drag 2 at dt 0.02 gives
        // 1 / 1.04, about 0.96.
        v *= 1f / (1f + rb.Drag * dt);
        w *= 1f / (1f + rb.AngularDrag * dt);
        float spin = w.Length();
        if (spin > rb.MaxAngularVelocity)
            w *= rb.MaxAngularVelocity / spin;

        // Offset from the pivot to the collider's centre, scaled but not yet rotated, so it can be
        // turned by the old and the new rotation below.
        Vector3 localCenter = collider is null ? Vector3.Zero : collider.LocalCenter * scale;
        WorldShape shape;
        if (collider is null)
            shape = WorldShape.Sphere(pos, 0f);
        else
            collider.BuildShape(pos, rot, scale, out shape);
        float invMass = 1f / rb.Mass;
        // One number serves as the inertia about every axis, so the solver needs no tensor and no
        // rotation of one.
        float invInertia = 1f / InertiaOf(shape, rb.Mass);
        int selfSlot = collider?.Slot ?? -1;
        int layer = rb.GameObject.Layer;

        Vector3 move = v * dt;
        GatherCandidates(rb, shape, move, layer);

        // Swept move for fast bodies: a ball that fits inside the shape is cast along the motion.
        float core = shape.CoreRadius;
        float length = move.Length();
        // Shorter moves are left to the contact passes. With a core radius of 0.5 m and dt 0.02,
        // the sweep starts above 0.25 m per step, or 12.5 m/s.
        if (collider is not null && length > 1e-6f && length > core * 0.5f)
        {
            Vector3 dir = move / length;
            float allowed = length;
            for (int k = 0; k < _candidates.Count; k++)
            {
                int slot = _candidates[k];
                ref Proxy p = ref _proxies[slot];
                if (!ShapeTests.Ray(p.Shape, shape.Center, dir, length, core, out float hit, out Vector3 n))
                    continue;
                if (p.Trigger)
                {
                    // Passed through a trigger inside one step: it still counts as touched.
                    ContactInfo info = new() { Point = shape.Center + dir * hit, Normal = n };
                    if (selfSlot >= 0 && hit <= allowed)
                        Touch(selfSlot, slot, info);
                    continue;
                }
                allowed = MathF.Min(allowed, hit);
            }
            if (GroundEnabled && dir.Y < 0f)
            {
                // Height of the swept core's underside above the ground. Dividing by the downward
                // part of dir gives the distance along the path: 1 m up with dir.Y = -0.5 is met
                // after 2 m. A negative result means it starts below ground, which the contact
                // passes correct.
                float lowest = shape.Center.Y - (shape.Kind == ShapeKind.Box ? core : core + shape.HalfSegment);
                float hit = lowest / -dir.Y;
                if (hit >= 0f && hit < allowed)
                    allowed = hit;
            }
            // Stops 0.1 mm short of the hit and never moves backward. v is left unchanged, so
            // Solve still sees the full impact speed and can bounce it.
            move = dir * MathF.Max(0f, allowed - 1e-4f);
        }

        // Turn about the centre of mass, not the pivot.
        Vector3 com = pos + Vector3.Transform(localCenter, rot) + move;
        if (w.LengthSquared() > 0f)
        {
            // First-order turn by w over dt. w is in world axes, so its quaternion multiplies from
            // the left; the sum is no longer of unit length, hence the Normalize.
            Quaternion spinQ = new(w * (0.5f * dt), 0f);
            rot = Quaternion.Normalize(rot + spinQ * rot);
        }
        // Puts the pivot back so that the centre stays at com; otherwise an off-centre collider
        // would swing around its pivot.
        pos = com - Vector3.Transform(localCenter, rot);

        bool touching = false;
        for (int pass = 0; pass < POSITION_PASSES; pass++)
        {
            if (collider is null)
                shape = WorldShape.Sphere(pos, 0f);
            else
                collider.BuildShape(pos, rot, scale, out shape);
            int count = CollectBodyContacts(shape);
            if (count == 0)
                break;
            touching = true;
            com = shape.Center;
            // Reported on the first pass only, while the depths are those before any push-out.
            // Ground contacts have slot -1 and no collider to report.
            if (pass == 0 && selfSlot >= 0)
            {
                for (int k = 0; k < count; k++)
                {
                    if (_bodyContacts[k].Slot >= 0)
                        Touch(selfSlot, _bodyContacts[k].Slot, _bodyContacts[k].Info);
                }
            }
            Solve(rb, count, com, invMass, invInertia, dt, ref v, ref w);

            // Only the deepest contact moves the body. Adding up all of them would overshoot: a
            // box with four corners 0.01 m deep would rise 0.04 m. The next pass collects again
            // from the new position and handles what remains.
            int deepest = 0;
            for (int k = 1; k < count; k++)
            {
                if (_bodyContacts[k].Info.Depth > _bodyContacts[deepest].Info.Depth)
                    deepest = k;
            }
            ref ContactInfo worst = ref _bodyContacts[deepest].Info;
            if (worst.Depth <= 0f)
                break;
            pos += worst.Normal * worst.Depth;
        }

        if (touching)
        {
            // Slows spin and horizontal speed but leaves v.Y alone, so a bounce or a fall is not
            // weakened. At dt 0.02 the factor is about 0.96 per step.
            float damp = 1f / (1f + ROLLING_RESISTANCE * dt);
            w *= damp;
            v = new Vector3(v.X * damp, v.Y, v.Z * damp);
        }

        rb.SetMotion(v, w);
        // Both speeds must stay low for 0.5 s without a break, about 25 steps of 0.02 s, so a ball
        // that is slow only at the top of its flight does not fall asleep.
        if (v.LengthSquared() < SLEEP_SPEED2 && w.LengthSquared() < SLEEP_SPIN2)
        {
            rb.RestTime += dt;
            if (rb.RestTime >= SLEEP_SECONDS)
                rb.Sleep();
        }
        else
        {
            rb.RestTime = 0f;
        }

        t.Position = pos;
        t.Rotation = rot;
        // Must follow the transform writes, since it refreshes the colliders' proxies for the new
        // pose.
        SyncBody(rb);
    }

    /// <summary>
    /// Iterated impulses over the body's contacts, each accumulated and clamped (pushing only, friction within its
    /// cone), so a box resting on four corners settles instead of rocking.
    /// </summary>
    private void Solve(Rigidbody rb, int count, Vector3 com, float invMass, float invInertia, float dt, ref Vector3 v, ref Vector3 w)
    {
        float bounce = Math.Clamp(rb.Bounciness, 0f, 1f);
        float mu = MathF.Max(0f, rb.Friction);
        for (int k = 0; k < count; k++)
        {
            ref BodyContact c = ref _bodyContacts[k];
            Vector3 n = c.Info.Normal;
            c.R = c.Info.Point - com;
            // Crossing with an axis nearly parallel to the normal gives a vector near zero that
            // cannot be normalized, so steep normals use X instead of Y.
            c.Tangent1 = MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
            c.Tangent2 = Vector3.Cross(n, c.Tangent1);
            // Effective mass at the contact point along the normal: the impulse that changes its
            // speed by 1 m/s. When the point lies straight below the centre the cross product is
            // zero and this is the body's whole mass; off-centre it is smaller, as part of the
            // push becomes spin.
            c.MassN = 1f / (invMass + Vector3.Cross(c.R, n).LengthSquared() * invInertia);
            c.MassT1 = 1f / (invMass + Vector3.Cross(c.R, c.Tangent1).LengthSquared() * invInertia);
            c.MassT2 = 1f / (invMass + Vector3.Cross(c.R, c.Tangent2).LengthSquared() * invInertia);
            float vn = Vector3.Dot(v + Vector3.Cross(w, c.R), n);
            float gap = -c.Info.Depth;
            // vn is negative when approaching. At vn = -4, dt 0.02 and bounce 0.5, a gap of 0.01 m
            // is crossed this step, so the target is +2 m/s. With a gap of 0.1 m it is not, and
            // the target of -5 m/s lets the body carry on unhindered.
            if (vn < -BOUNCE_SPEED && vn * dt < -gap)
                c.Target = -bounce * vn; // an impact within this step: bounce
            else if (gap > 0f)
                c.Target = -gap / dt;    // not touching yet: it may close the gap, no more
            else
                c.Target = 0f;
            c.Jn = 0f;
            c.Jt1 = 0f;
            c.Jt2 = 0f;
        }
        // Contacts are solved in turn, each seeing the velocity left by the one before, so several
        // rounds are needed for them to agree.
        for (int it = 0; it < VELOCITY_ITERATIONS; it++)
        {
            for (int k = 0; k < count; k++)
            {
                ref BodyContact c = ref _bodyContacts[k];
                Vector3 n = c.Info.Normal;
                float vn = Vector3.Dot(v + Vector3.Cross(w, c.R), n);
                // The running total is clamped, not the single correction, so a later round can
                // take back part of an earlier push: a total of 3 corrected by -1 becomes 2, and
                // Apply receives -1.
                float jn = MathF.Max(c.Jn + (c.Target - vn) * c.MassN, 0f);
                Apply(n * (jn - c.Jn), c.R, invMass, invInertia, ref v, ref w);
                c.Jn = jn;

                // Friction against the sliding of the contact point: this is what makes a spinning ball roll.
                float limit = mu * c.Jn;
                float vt1 = Vector3.Dot(v + Vector3.Cross(w, c.R), c.Tangent1);
                // Friction is limited by the normal impulse gathered so far, on each tangent
                // separately: mu 0.5 and Jn 4 allow from -2 to 2.
                float jt1 = Math.Clamp(c.Jt1 - vt1 * c.MassT1, -limit, limit);
                Apply(c.Tangent1 * (jt1 - c.Jt1), c.R, invMass, invInertia, ref v, ref w);
                c.Jt1 = jt1;
                float vt2 = Vector3.Dot(v + Vector3.Cross(w, c.R), c.Tangent2);
                float jt2 = Math.Clamp(c.Jt2 - vt2 * c.MassT2, -limit, limit);
                Apply(c.Tangent2 * (jt2 - c.Jt2), c.R, invMass, invInertia, ref v, ref w);
                c.Jt2 = jt2;
            }
        }
    }

    /// <summary>
    /// Applies an impulse at offset r from the centre. Changing v and w by reference is what lets
    /// the next contact see the result.
    /// </summary>
    private static void Apply(Vector3 impulse, Vector3 r, float invMass, float invInertia, ref Vector3 v, ref Vector3 w)
    {
        v += impulse * invMass;
        w += Vector3.Cross(r, impulse) * invInertia;
    }

    /// <summary>Solid colliders (and triggers, for the sweep) near the body's path that it may touch.</summary>
    private void GatherCandidates(Rigidbody rb, in WorldShape shape, Vector3 move, int layer)
    {
        _candidates.Clear();
        shape.GetBounds(out Vector3 min, out Vector3 max);
        Vector3 skin = new(CONTACT_SKIN);
        // Covers the bounds at the start and the end of the move, so solids in between are found
        // too: a move of +2 on X raises max.X by 2 and leaves min.X alone.
        min = Vector3.Min(min, min + move) - skin;
        max = Vector3.Max(max, max + move) + skin;
        int stamp = NextStamp();
        int near = SlotsUnder(min, max, stamp);
        for (int s = 0; s < near; s++)
        {
            int j = _near[s];
            ref Proxy q = ref _proxies[j];
            Collider c = q.Collider!;
            if (c.GameObject == rb.GameObject || !LayersCollide(layer, q.Layer))
                continue;
            // Also drops any collider whose Body is rb itself, as rb is never kinematic here. Two
            // dynamic bodies therefore do not push each other in this solver.
            if (c.Body is { IsKinematic: false })
                continue; // bodies push only against what they cannot move
            _candidates.Add(j);
        }
    }

    /// <summary>Fills the contact buffer with the ground and the solid candidates the shape touches or nearly touches.</summary>
    private int CollectBodyContacts(in WorldShape shape)
    {
        int count = 0;
        if (GroundEnabled)
            count = GroundContacts(shape, count);
        for (int k = 0; k < _candidates.Count; k++)
        {
            int slot = _candidates[k];
            ref Proxy p = ref _proxies[slot];
            if (p.Trigger)
                continue;
            // Box pairs need several contact points to rest flat; the general test yields only
            // one.
            if (shape.Kind == ShapeKind.Box && p.Shape.Kind == ShapeKind.Box)
            {
                count = BoxOnBoxContacts(shape, p.Shape, slot, count);
                continue;
            }
            ShapeTests.Contact(shape, p.Shape, out ContactInfo c);
            // Depth is negative across a gap, so shapes still apart but within the skin are kept,
            // and Solve limits how fast they close.
            if (c.Depth > -CONTACT_SKIN)
                count = AddBodyContact(count, slot, c);
        }
        return count;
    }

    /// <summary>
    /// The ground is the plane Y = 0. A round shape gets one contact below its centre: centre 0.9,
    /// half segment 0.5 and radius 0.5 put the bottom at -0.1, so the depth is 0.1. A box gets one
    /// for each corner under the skin height.
    /// </summary>
    private int GroundContacts(in WorldShape s, int count)
    {
        if (s.Kind != ShapeKind.Box)
        {
            float bottom = s.Center.Y - s.HalfSegment - s.Radius;
            if (bottom < CONTACT_SKIN)
            {
                var c = new ContactInfo { Point = new Vector3(s.Center.X, 0f, s.Center.Z), Normal = Vector3.UnitY, Depth = -bottom };
                count = AddBodyContact(count, -1, c);
            }
            return count;
        }
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = Corner(s, i);
            if (corner.Y < CONTACT_SKIN)
                count = AddBodyContact(count, -1, new ContactInfo { Point = corner, Normal = Vector3.UnitY, Depth = -corner.Y });
        }
        return count;
    }

    /// <summary>A tumbling box on a building: its corners inside the other box, or the deepest separating axis when none is.</summary>
    private int BoxOnBoxContacts(in WorldShape body, in WorldShape solid, int slot, int count)
    {
        int start = count;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = Corner(body, i);
            Vector3 onSolid = ShapeTests.ClosestOnBox(solid, corner, out Vector3 insideNormal, out float insideDepth);
            Vector3 gap = corner - onSolid;
            float d2 = gap.LengthSquared();
            // The corner is in or on the solid, where the gap is too short to give a direction, so
            // the normal and depth come from the box test instead.
            if (d2 < 1e-12f)
            {
                count = AddBodyContact(count, slot, new ContactInfo { Point = corner, Normal = insideNormal, Depth = insideDepth });
            }
            else if (d2 < CONTACT_SKIN * CONTACT_SKIN)
            {
                float d = MathF.Sqrt(d2);
                count = AddBodyContact(count, slot, new ContactInfo { Point = corner, Normal = gap / d, Depth = -d });
            }
        }
        // Boxes can meet with no corner of the body near the solid, as when two edges cross or the
        // solid's corner pokes into a face.
        if (count == start)
        {
            ShapeTests.Contact(body, solid, out ContactInfo c);
            if (c.Depth > -CONTACT_SKIN)
                count = AddBodyContact(count, slot, c);
        }
        return count;
    }

    /// <summary>
    /// The three low bits of i choose the signs of X, Y and Z, so 0 to 7 visits each corner once: i
    /// = 5 is binary 101, giving +X, -Y, +Z.
    /// </summary>
    private static Vector3 Corner(in WorldShape s, int i)
    {
        Vector3 e = s.HalfExtents;
        var l = new Vector3((i & 1) != 0 ? e.X : -e.X, (i & 2) != 0 ? e.Y : -e.Y, (i & 4) != 0 ? e.Z : -e.Z);
        return s.ToWorld(l);
    }

    /// <summary>
    /// Returns the new count, which the caller must keep. Growing replaces the array, so a ref into
    /// it taken before this call would point at the old one.
    /// </summary>
    private int AddBodyContact(int count, int slot, in ContactInfo info)
    {
        if (count == _bodyContacts.Length)
            Array.Resize(ref _bodyContacts, count * 2);
        _bodyContacts[count] = new BodyContact { Slot = slot, Info = info };
        return count + 1;
    }

    private void SyncBody(Rigidbody rb)
    {
        List<Component> components = rb.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Slot >= 0)
                Refresh(c.Slot);
        }
    }

    /// <summary>
    /// Slot and Info are set when the contact is collected; Solve fills in the rest before its
    /// iterations read it.
    /// </summary>
    private struct BodyContact
    {
        public int Slot; // -1: the ground
        public ContactInfo Info;
        /// <summary>
        /// From the body's centre to the contact point.
        /// </summary>
        public Vector3 R;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public float MassN;
        public float MassT1;
        public float MassT2;
        /// <summary>
        /// Speed along the normal that the solver aims for; negative lets the body approach.
        /// </summary>
        public float Target;
        /// <summary>
        /// Impulses summed over the iterations, along the normal and the two tangents.
        /// </summary>
        public float Jn;
        public float Jt1;
        public float Jt2;
    }
}

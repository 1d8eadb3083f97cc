using System;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotation helpers for the engine's left-handed, Y-up world. Angles are in degrees. Written in plain steps on the
/// engine's own functions, so a rotation comes out the same on every machine.
/// </summary>
public static class Quat
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float DEG_TO_RAD = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>Rotation by Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        const double HALF = Math.PI / 360.0;
        Mathf.SinCos(x * HALF, out double sp, out double cp);
        Mathf.SinCos(y * HALF, out double sy, out double cy);
        Mathf.SinCos(z * HALF, out double sr, out double cr);
        return new Quaternion(
            (float)(cy * sp * cr + sy * cp * sr),
            (float)(sy * cp * cr - cy * sp * sr),
            (float)(cy * cp * sr - sy * sp * cr),
            (float)(cy * cp * cr + sy * sp * sr));
    }

    /// <summary>Rotation by Euler angles in degrees (x, y, z), applied Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) => AxisAngle(Vector3.Normalize(axis), degrees * (Math.PI / 180.0));

    /// <summary>Rotation of <paramref name="radians"/> about the world's up axis (a positive turn takes +Z toward +X).</summary>
    public static Quaternion YawRadians(float radians) => AxisAngle(Vector3.UnitY, radians);

    private static Quaternion AxisAngle(Vector3 unitAxis, double radians)
    {
        Mathf.SinCos(radians * 0.5, out double s, out double c);
        float sf = (float)s;
        return new Quaternion(unitAxis.X * sf, unitAxis.Y * sf, unitAxis.Z * sf, (float)c);
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: pick any perpendicular right
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        return Quaternion.Normalize(FromAxes(x, y, z));
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/>, with world up as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    // The rotation taking the unit axes to x, y and z (the rows of its matrix), from the largest of the diagonal's
    // combinations so that the square root never nears zero.
    private static Quaternion FromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        float trace = x.X + y.Y + z.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float k = 0.5f / s;
            return new Quaternion((y.Z - z.Y) * k, (z.X - x.Z) * k, (x.Y - y.X) * k, s * 0.5f);
        }
        if (x.X >= y.Y && x.X >= z.Z)
        {
            float s = MathF.Sqrt(1f + x.X - y.Y - z.Z);
            float k = 0.5f / s;
            return new Quaternion(s * 0.5f, (x.Y + y.X) * k, (x.Z + z.X) * k, (y.Z - z.Y) * k);
        }
        if (y.Y > z.Z)
        {
            float s = MathF.Sqrt(1f + y.Y - x.X - z.Z);
            float k = 0.5f / s;
            return new Quaternion((y.X + x.Y) * k, s * 0.5f, (z.Y + y.Z) * k, (z.X - x.Z) * k);
        }
        {
            float s = MathF.Sqrt(1f + z.Z - x.X - y.Y);
            float k = 0.5f / s;
            return new Quaternion((z.X + x.Z) * k, (z.Y + y.Z) * k, s * 0.5f, (x.Y - y.X) * k);
        }
    }

    /// <summary>Normalised linear interpolation, taking the short way round; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f)
            b = -b;
        return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    /// <summary>Spherical blend from <paramref name="a"/> to <paramref name="b"/>, the short way, <paramref name="t"/> limited to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        double cos = Quaternion.Dot(a, b);
        if (cos < 0.0)
        {
            b = -b;
            cos = -cos;
        }
        if (cos > 0.9995)
            return Lerp(a, b, t); // nearly the same: the arc is a line, and its angle too small to divide by
        double angle = Mathf.Atan2(Math.Sqrt((1.0 - cos) * (1.0 + cos)), cos);
        Mathf.SinCos(angle, out double sin, out _);
        Mathf.SinCos((1.0 - t) * angle, out double sa, out _);
        Mathf.SinCos(t * angle, out double sb, out _);
        float wa = (float)(sa / sin);
        float wb = (float)(sb / sin);
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : Mathf.Acos(dot) * 2f * RAD_TO_DEG;
    }

    /// <summary>Euler angles in degrees (each 0..360) such that <see cref="Euler(Vector3)"/> gives the rotation back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of yaw(Y)·pitch(X)·roll(Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch;
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * Mathf.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = Mathf.Asin(sinPitch);
            yaw = Mathf.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = Mathf.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * RAD_TO_DEG), Wrap(yaw * RAD_TO_DEG), Wrap(roll * RAD_TO_DEG));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}

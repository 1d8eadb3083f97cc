using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The matrix arithmetic the engine needs (row vectors: world = local × matrix), in separate products and sums: the
/// runtime's own products, transforms and inverses take fused multiply-adds where the CPU has them, and then the last
/// bits of every world position depend on the machine.
/// </summary>
public static class Matrices
{
    /// <summary>Scale, then rotation, then translation, as one matrix.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Rotation(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    /// <summary>The rotation matrix of the unit quaternion <paramref name="q"/>.</summary>
    public static Matrix4x4 Rotation(Quaternion q)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        return new Matrix4x4(
            1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy), 0f,
            2f * (xy - wz), 1f - 2f * (zz + xx), 2f * (yz + wx), 0f,
            2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (yy + xx), 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary><paramref name="a"/> then <paramref name="b"/>: a × b.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        Vector4 b1 = new(b.M11, b.M12, b.M13, b.M14);
        Vector4 b2 = new(b.M21, b.M22, b.M23, b.M24);
        Vector4 b3 = new(b.M31, b.M32, b.M33, b.M34);
        Vector4 b4 = new(b.M41, b.M42, b.M43, b.M44);
        Vector4 r1 = Combine(a.M11, a.M12, a.M13, a.M14, b1, b2, b3, b4);
        Vector4 r2 = Combine(a.M21, a.M22, a.M23, a.M24, b1, b2, b3, b4);
        Vector4 r3 = Combine(a.M31, a.M32, a.M33, a.M34, b1, b2, b3, b4);
        Vector4 r4 = Combine(a.M41, a.M42, a.M43, a.M44, b1, b2, b3, b4);
        return new Matrix4x4(
            r1.X, r1.Y, r1.Z, r1.W,
            r2.X, r2.Y, r2.Z, r2.W,
            r3.X, r3.Y, r3.Z, r3.W,
            r4.X, r4.Y, r4.Z, r4.W);
    }

    /// <summary>The point <paramref name="p"/> carried by <paramref name="m"/> (an affine matrix: its last column is 0, 0, 0, 1).</summary>
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m)
        => new Vector3(m.M11, m.M12, m.M13) * p.X + new Vector3(m.M21, m.M22, m.M23) * p.Y
            + new Vector3(m.M31, m.M32, m.M33) * p.Z + new Vector3(m.M41, m.M42, m.M43);

    /// <summary>The direction <paramref name="d"/> carried by <paramref name="m"/>, without its translation.</summary>
    public static Vector3 TransformDirection(Vector3 d, in Matrix4x4 m)
        => new Vector3(m.M11, m.M12, m.M13) * d.X + new Vector3(m.M21, m.M22, m.M23) * d.Y + new Vector3(m.M31, m.M32, m.M33) * d.Z;

    /// <summary>
    /// The inverse of an affine matrix (its last column 0, 0, 0, 1); false, with every element NaN, when it has none
    /// (a zero scale).
    /// </summary>
    public static bool InvertAffine(in Matrix4x4 m, out Matrix4x4 inverse)
    {
        // The 3×3 part by its cofactors, then the translation carried back through it.
        float c11 = m.M22 * m.M33 - m.M23 * m.M32;
        float c12 = m.M23 * m.M31 - m.M21 * m.M33;
        float c13 = m.M21 * m.M32 - m.M22 * m.M31;
        float det = m.M11 * c11 + m.M12 * c12 + m.M13 * c13;
        if (det == 0f || !float.IsFinite(det))
        {
            inverse = new Matrix4x4(
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float k = 1f / det;
        inverse = new Matrix4x4(
            c11 * k, (m.M13 * m.M32 - m.M12 * m.M33) * k, (m.M12 * m.M23 - m.M13 * m.M22) * k, 0f,
            c12 * k, (m.M11 * m.M33 - m.M13 * m.M31) * k, (m.M13 * m.M21 - m.M11 * m.M23) * k, 0f,
            c13 * k, (m.M12 * m.M31 - m.M11 * m.M32) * k, (m.M11 * m.M22 - m.M12 * m.M21) * k, 0f,
            0f, 0f, 0f, 1f);
        Vector3 t = -TransformDirection(new Vector3(m.M41, m.M42, m.M43), inverse);
        inverse.M41 = t.X;
        inverse.M42 = t.Y;
        inverse.M43 = t.Z;
        return true;
    }

    private static Vector4 Combine(float x, float y, float z, float w, Vector4 b1, Vector4 b2, Vector4 b3, Vector4 b4)
        => b1 * x + b2 * y + b3 * z + b4 * w;
}

/*
 * Feeds random rotations, vectors and scales to Quat and Matrices and compares each result with
 * the one System.Numerics gives for the same input. Fixed seeds make the inputs repeat from run to
 * run. SameRotation and the two Near helpers decide what counts as equal, so their tolerances set
 * how strict the tests are. A few fixed cases cover directions and scales that random input would
 * hardly hit.
 */
using System;
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

// The engine's own rotations and matrices keep the conventions of System.Numerics, whose results they replace.
public class RotationAndMatrixTests
{
    private const float CLOSE = 2e-5f;

    /// <summary>
    /// Normalising makes this a unit quaternion, as a rotation has to be. The spread over rotations
    /// is not even, but each component takes both signs.
    /// </summary>
    private static Quaternion RandomRotation(Random random)
        => Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));

    private static float Next(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static Vector3 NextVector(Random random, float size) => new(Next(random) * size, Next(random) * size, Next(random) * size);

    private static void SameRotation(Quaternion expected, Quaternion actual)
    {
        // q and −q are the same rotation
        float d = MathF.Abs(Quaternion.Dot(expected, actual));
        // The dot product is the cosine of half the angle between the rotations, so a gap of 2e-5
        // lets through about 0.7 degrees.
        Assert.True(d > 1f - CLOSE, $"{actual} is not {expected} (dot {d})");
    }

    /// <summary>
    /// The tolerance grows with the expected length: at length 50 the default allows 0.001. Below
    /// length 1 it stays absolute, so a vector near zero can still pass.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = CLOSE)
        => Assert.True((expected - actual).Length() <= tolerance * MathF.Max(1f, expected.Length()), $"{actual} is not {expected}");

    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= CLOSE * MathF.Max(1f, MathF.Abs(expected[r, c])), $"[{r},{c}] {actual[r, c]} is not {expected[r, c]}");
        }
    }

    [Fact]
    public void Euler_angles_and_axis_turns_match_the_library_rotations()
    {
        var random = new Random(1);
        for (int i = 0; i < 500; i++)
        {
            Vector3 deg = NextVector(random, 400f);
            // The library takes yaw, pitch and roll in radians, which are Y, X and Z here, while
            // Quat.Euler takes the vector in degrees. Angles up to 400 either way go past a full
            // turn.
            SameRotation(Quaternion.CreateFromYawPitchRoll(deg.Y * Quat.DEG_TO_RAD, deg.X * Quat.DEG_TO_RAD, deg.Z * Quat.DEG_TO_RAD), Quat.Euler(deg));
            Vector3 axis = NextVector(random, 1f);
            // The library needs a unit axis; Quat.AngleAxis gets the raw one and has to cope with
            // its length.
            SameRotation(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), deg.X * Quat.DEG_TO_RAD), Quat.AngleAxis(deg.X, axis));
            SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y), Quat.YawRadians(deg.Y));
            Quaternion q = RandomRotation(random);
            // Different angle triples can mean the same rotation, so the round trip compares
            // rotations and not angles.
            SameRotation(q, Quat.Euler(Quat.ToEuler(q)));
        }
    }

    [Fact]
    public void A_rotation_looking_along_its_own_axes_is_that_rotation_whichever_axis_is_largest()
    {
        // random rotations reach every branch of the matrix-to-rotation conversion
        var random = new Random(2);
        for (int i = 0; i < 2000; i++)
        {
            Quaternion q = RandomRotation(random);
            // The forward vector is three units long, so the result must depend on its direction
            // alone.
            SameRotation(q, Quat.LookRotation(Vector3.Transform(Vector3.UnitZ, q) * 3f, Vector3.Transform(Vector3.UnitY, q)));
        }
        SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Quat.LookRotation(-Vector3.UnitZ));
        // Looking straight up leaves the turn about the line of sight open, so only the forward
        // direction is checked.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.LookRotation(Vector3.UnitY)));
    }

    [Fact]
    public void Blends_go_the_short_way_and_match_the_library_between_their_ends()
    {
        var random = new Random(3);
        for (int i = 0; i < 1000; i++)
        {
            Quaternion a = RandomRotation(random);
            Quaternion b = RandomRotation(random);
            float t = (float)random.NextDouble();
            SameRotation(Quaternion.Slerp(a, b, t), Quat.Slerp(a, b, t));
            SameRotation(Quaternion.Lerp(a, b, t), Quat.Lerp(a, b, t));
            // At t = 0 the result must be a itself, bit signs included, and not the equivalent -a.
            Assert.Equal(a, Quat.Slerp(a, b, 0f));
            SameRotation(b, Quat.Slerp(a, b, 1f));
            SameRotation(b, Quat.Lerp(a, -b, 1f));
            // Negating b keeps the rotation but flips the sign of the dot product. With ends 60
            // degrees apart, the midpoint must lie 30 from a; the long way round would put it at
            // 150.
            Assert.True(Quat.Angle(a, Quat.Slerp(a, -b, 0.5f)) <= Quat.Angle(a, b) / 2f + 0.01f, "the long way round");
        }
    }

    [Fact]
    public void Matrices_compose_carry_points_and_invert_as_the_library_does()
    {
        var random = new Random(4);
        for (int i = 0; i < 500; i++)
        {
            Vector3 position = NextVector(random, 50f);
            Quaternion rotation = RandomRotation(random);
            // Each factor is at least 0.2 in size, so the matrix can be inverted. The negative Z
            // mirrors the space, which the inverse must handle too.
            Vector3 scale = new(0.2f + MathF.Abs(Next(random)) * 3f, 0.2f + MathF.Abs(Next(random)) * 3f, -0.2f - MathF.Abs(Next(random)));
            Matrix4x4 library = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4 m = Matrices.Trs(position, rotation, scale);
            Near(library, m);

            Matrix4x4 parent = Matrices.Trs(NextVector(random, 20f), RandomRotation(random), new Vector3(1.5f, 0.5f, 2f));
            // Vectors are rows in this convention, so the child's matrix stands on the left and
            // the parent's on the right.
            Near(library * parent, Matrices.Multiply(m, parent));

            Vector3 p = NextVector(random, 10f);
            Near(Vector3.Transform(p, library), Matrices.TransformPoint(p, m));
            // A direction ignores the translation that the point above takes on.
            Near(Vector3.TransformNormal(p, library), Matrices.TransformDirection(p, m));

            Assert.True(Matrices.InvertAffine(m, out Matrix4x4 inverse));
            Matrix4x4.Invert(library, out Matrix4x4 libraryInverse);
            Near(libraryInverse, inverse);
            // Going there and back adds up the errors of two transforms and the inversion, hence
            // the wider tolerance.
            Near(p, Matrices.TransformPoint(Matrices.TransformPoint(p, m), inverse), 1e-4f);
        }
    }

    [Fact]
    public void A_flattened_matrix_has_no_inverse()
    {
        // A zero scale in Y makes the determinant zero, so the call must return false and fill the
        // result with NaN. The two entries checked below come from the 3x3 part and from the
        // translation row.
        Assert.False(Matrices.InvertAffine(Matrices.Trs(Vector3.One, Quaternion.Identity, new Vector3(1f, 0f, 1f)), out Matrix4x4 inverse));
        Assert.True(float.IsNaN(inverse.M11) && float.IsNaN(inverse.M43));
    }
}

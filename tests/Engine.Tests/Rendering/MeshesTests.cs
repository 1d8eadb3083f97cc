/*
 * Checks the built-in primitive meshes for size, centring, winding and normals. The two theories
 * share the Sizes table, so a primitive added there gets both checks. AssertNear also serves the
 * other rendering tests.
 */
using System;
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class MeshesTests
{
    /// <summary>
    /// Full extents along x, y and z, not radii; the plane is flat, so its height is 0.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float> Sizes => new()
    {
        { PrimitiveType.Box, 1f, 1f, 1f },
        { PrimitiveType.Sphere, 1f, 1f, 1f },
        { PrimitiveType.Cylinder, 1f, 2f, 1f },
        { PrimitiveType.Capsule, 1f, 2f, 1f },
        { PrimitiveType.Cone, 1f, 1f, 1f },
        { PrimitiveType.Plane, 1f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_primitive_has_its_unit_size_centred_on_the_origin(PrimitiveType type, float x, float y, float z)
    {
        Mesh mesh = Meshes.Get(type);
        (Vector3 min, Vector3 max) = mesh.Bounds;
        AssertNear(new Vector3(x, y, z), max - min, 1e-3f);
        AssertNear(Vector3.Zero, (min + max) * 0.5f, 1e-3f);
        // Repeated requests return one shared instance, so changing a mesh obtained here would
        // change it for other users too.
        Assert.Same(mesh, Meshes.Get(type));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_triangle_faces_outward_along_its_vertex_normals(PrimitiveType type, float x, float y, float z)
    {
        // The shared rows carry sizes that this test has no use for; the discard marks them as
        // deliberately ignored.
        _ = (x, y, z);
        Mesh mesh = Meshes.Get(type);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.True(mesh.Indices.Length > 0 && mesh.Indices.Length % 3 == 0);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[i]];
            Vector3 b = mesh.Vertices[mesh.Indices[i + 1]];
            Vector3 c = mesh.Vertices[mesh.Indices[i + 2]];
            // The length of this cross product is twice the triangle's area, so zero means
            // collapsed corners. That is checked first, because such a triangle has no facing to
            // test.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{type}: degenerate triangle {i / 3}");
            // On curved shapes the corner normals differ from the face normal, so their sum is
            // used as the average outward direction.
            Vector3 n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type}: triangle {i / 3} winds inward");
        }
        foreach (Vector3 n in mesh.Normals)
            Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Sphere_vertices_lie_on_its_surface_with_radial_normals()
    {
        Mesh sphere = Meshes.Get(PrimitiveType.Sphere);
        for (int i = 0; i < sphere.Vertices.Length; i++)
        {
            // A unit-size sphere has diameter 1, hence radius 0.5.
            Assert.Equal(0.5f, sphere.Vertices[i].Length(), 4);
            AssertNear(Vector3.Normalize(sphere.Vertices[i]), sphere.Normals[i], 1e-4f);
        }
    }

    /// <summary>
    /// Measures straight-line distance, not each axis by itself, and accepts a distance equal to
    /// the tolerance. A NaN component fails, since the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

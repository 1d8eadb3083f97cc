/*
 * Checks that MeshBuilder bakes placed, coloured meshes into merged ones without spoiling their
 * winding, and that it splits the result by vertex count. Source shapes come from Meshes, and
 * expected totals are derived from their vertex counts, so the tests don't depend on how finely a
 * shape is divided.
 */
using System;
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merged_boxes_keep_their_placement_colour_and_outward_winding()
    {
        var builder = new MeshBuilder("Town");
        builder.Add(PrimitiveType.Box, new Vector3(10f, 0f, 0f), Quaternion.Identity, new Vector3(2f, 1f, 1f), Color.Red);
        // A mirrored box must not turn inside out.
        builder.Add(PrimitiveType.Box, new Vector3(-10f, 0f, 0f), Quaternion.Identity, new Vector3(-1f, 1f, 1f), Color.Blue);

        // Vertices keep the order of the Add calls, so the red box fills the first perBox entries
        // and the blue one starts at index perBox.
        Mesh merged = Assert.Single(builder.Build());
        int perBox = Meshes.Get(PrimitiveType.Box).Vertices.Length;
        Assert.Equal(2 * perBox, merged.Vertices.Length);
        Assert.NotNull(merged.Colors);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.Blue, merged.Colors[perBox]);
        // The blue box spans x from -10.5 to -9.5 and the red one, 2 wide, from 9 to 11.
        MeshesTests.AssertNear(new Vector3(-10.5f, -0.5f, -0.5f), merged.Bounds.Min, 1e-4f);
        MeshesTests.AssertNear(new Vector3(11f, 0.5f, 0.5f), merged.Bounds.Max, 1e-4f);

        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[i]];
            Vector3 b = merged.Vertices[merged.Indices[i + 1]];
            Vector3 c = merged.Vertices[merged.Indices[i + 2]];
            // Negative scale on one axis reverses a triangle's turning direction. The cross
            // product must still agree with the stored normal, or the face would be culled from
            // outside.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), merged.Normals[merged.Indices[i]]) > 0f);
        }
    }

    [Fact]
    public void Geometry_beyond_sixteen_bit_indices_is_split_into_whole_chunks()
    {
        var builder = new MeshBuilder();
        Mesh sphere = Meshes.Get(PrimitiveType.Sphere);
        // One chunk holds MAX_VERTICES / sphere vertices whole spheres; the extra five must spill
        // into a second chunk.
        int count = MeshBuilder.MAX_VERTICES / sphere.Vertices.Length + 5;
        for (int i = 0; i < count; i++)
            builder.Add(sphere, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.White);

        Mesh[] chunks = builder.Build();

        Assert.Equal(2, chunks.Length);
        int total = 0;
        foreach (Mesh chunk in chunks)
        {
            Assert.True(chunk.Vertices.Length <= MeshBuilder.MAX_VERTICES);
            Assert.Equal(0, chunk.Vertices.Length % sphere.Vertices.Length);
            // Indices count from the start of their own chunk, not from the start of all the
            // geometry.
            foreach (ushort index in chunk.Indices)
                Assert.True(index < chunk.Vertices.Length);
            total += chunk.Vertices.Length;
        }
        Assert.Equal(count * sphere.Vertices.Length, total);
    }

    [Fact]
    public void A_mesh_larger_than_a_chunk_is_refused()
    {
        var builder = new MeshBuilder(maxVertices: 10);
        // A single mesh is not split across chunks, so one with more vertices than the limit has
        // nowhere to go.
        Assert.Throws<ArgumentException>(() => builder.Add(Meshes.Get(PrimitiveType.Box), Matrix4x4.Identity, Color.White));
    }
}

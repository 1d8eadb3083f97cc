using System.Numerics;
using Engine.Desktop.Rendering;
using Xunit;

namespace Engine.Tests.Desktop;

public class OccludersTests
{
    private static readonly Vector3 Eye = new(0f, 20f, -14f); // the street camera, high and south

    /// <summary>A house 6 m tall at 10–16 m north, a flat road across the street, a lamp post at x = 8.</summary>
    private static Occluders Street()
    {
        var o = new Occluders();
        o.Add((new Vector3(-0.5f), new Vector3(0.5f)), Matrix4x4.CreateScale(6f, 6f, 6f) * Matrix4x4.CreateTranslation(0f, 3f, 13f));
        o.Add((new Vector3(-0.5f), new Vector3(0.5f)), Matrix4x4.CreateScale(60f, 0.02f, 6f) * Matrix4x4.CreateTranslation(0f, 0.01f, 0f));
        o.Add((new Vector3(-0.5f), new Vector3(0.5f)), Matrix4x4.CreateScale(0.2f, 4f, 0.2f) * Matrix4x4.CreateTranslation(8f, 2f, 0f));
        o.Build();
        return o;
    }

    [Theory]
    [InlineData(0f, 1f, 18f, 0.3f, true)] // behind the house
    [InlineData(0f, 1f, 0f, 0.3f, false)] // on the road, in the open
    [InlineData(-20f, 1f, 5f, 0.3f, false)] // far from everything
    [InlineData(8.6f, 1f, 1.2f, 0.3f, true)] // just behind the lamp post
    [InlineData(3.4f, 1f, 18f, 0.5f, true)] // beside the house's corner, its sphere reaching behind it
    public void A_part_is_hidden_only_where_something_stands_in_the_sight_line(float x, float y, float z, float radius, bool hidden)
        => Assert.Equal(hidden, Street().MayHide(Eye, new Vector3(x, y, z), radius));

    [Fact]
    public void Nothing_static_hides_nothing()
    {
        var o = new Occluders();
        o.Build();
        Assert.False(o.MayHide(Eye, Vector3.Zero, 1f));
    }
}

/*
 * Checks the camera's projection, screen rays, frustum planes and choice of main camera against
 * values worked out by hand. Each test that needs a camera opens a HeadlessHost first and then
 * builds one through MakeCamera, which fixes the pixel size so that no real window matters.
 * Results are compared with a tolerance, points through MeshesTests.AssertNear and planes through
 * AssertPlane.
 */
using System;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The field of view is the vertical angle in degrees; the horizontal extent follows from width
    /// / height. Callers must already hold a live HeadlessHost.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov, int width, int height, float near = 0.3f, float far = 1000f)
    {
        var go = new GameObject("Camera");
        go.Transform.SetPositionAndRotation(position, rotation);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.PixelWidth = width;
        camera.PixelHeight = height;
        camera.NearClip = near;
        camera.FarClip = far;
        return camera;
    }

    /// <summary>
    /// At depth 10 a 90° view is 10 units high on each side of the axis and, at aspect 2, 20 units
    /// wide. So (10, 5, 0) lies halfway to the right and top edges: 500 + 250 = 750 and 250 + 125 =
    /// 375. The last row sits at depth 40, where the half width is 80, and x = 40 again gives 750.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ForwardCases => new()
    {
        // world x, y, z -> screen x, y, depth; camera at (0, 0, -10) looking +Z, 90° vertical, 1000 x 500
        { 0f, 0f, 0f, 500f, 250f, 10f },
        { 10f, 5f, 0f, 750f, 375f, 10f },
        { -20f, -10f, 0f, 0f, 0f, 10f },
        { 40f, 0f, 30f, 750f, 250f, 40f },
    };

    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void World_points_project_to_pixels_from_the_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        using var host = new HeadlessHost();
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.Identity, 90f, 1000, 500);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        MeshesTests.AssertNear(new Vector3(sx, sy, depth), screen, 1e-3f);
    }

    [Fact]
    public void A_top_down_camera_puts_world_forward_at_the_top_of_the_screen()
    {
        using var host = new HeadlessHost();
        // Pitched straight down: camera up is world +Z, camera right is world +X.
        Camera camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), 90f, 1000, 500);

        // Depth is 20, so the half height is 20 and the half width 40: x = 500 + 500 * 5/40 =
        // 562.5 and y = 250 + 250 * 10/20 = 375.
        MeshesTests.AssertNear(new Vector3(562.5f, 375f, 20f), camera.WorldToScreenPoint(new Vector3(5f, 0f, 10f)), 1e-3f);
        // The z passed in is the depth in world units along the view axis, which makes this the
        // exact inverse of the projection above.
        Vector3 ground = camera.ScreenToWorldPoint(new Vector3(562.5f, 375f, 20f));
        MeshesTests.AssertNear(new Vector3(5f, 0f, 10f), ground, 1e-3f);
    }

    [Fact]
    public void A_screen_ray_passes_through_the_points_that_project_to_that_pixel()
    {
        using var host = new HeadlessHost();
        Camera camera = MakeCamera(new Vector3(3f, 12f, -7f), Quat.Euler(55f, 30f, 0f), 60f, 1280, 720);
        var pixel = new Vector2(900f, 200f);

        Ray ray = camera.ScreenPointToRay(pixel);

        // The ray starts on the near plane, not at the camera position, so its origin projects to
        // a depth of NearClip.
        Assert.Equal(camera.NearClip, camera.WorldToScreenPoint(ray.Origin).Z, 3);
        foreach (float d in new[] { 1f, 10f, 50f })
        {
            Vector3 s = camera.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(pixel.X, s.X, 1);
            Assert.Equal(pixel.Y, s.Y, 1);
        }
    }

    [Fact]
    public void Frustum_planes_of_a_forward_camera_are_inward_in_the_fixed_order()
    {
        using var host = new HeadlessHost();
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity, 90f, 500, 500, near: 1f, far: 100f);
        // With a 90° square view the side planes stand at 45°, so both non-zero parts of their
        // unit normals are sqrt(0.5).
        float h = MathF.Sqrt(0.5f);

        Plane[] planes = camera.CalculateFrustumPlanes();

        // Index order is part of the contract, since callers pick planes by number. A point is
        // inside when dot(normal, point) + D is positive: the near plane gives z - 1 and the far
        // plane 100 - z.
        AssertPlane(new Plane(h, 0f, h, 0f), planes[0]); // left
        AssertPlane(new Plane(-h, 0f, h, 0f), planes[1]); // right
        AssertPlane(new Plane(0f, h, h, 0f), planes[2]); // bottom
        AssertPlane(new Plane(0f, -h, h, 0f), planes[3]); // top
        AssertPlane(new Plane(0f, 0f, 1f, -1f), planes[4]); // near
        AssertPlane(new Plane(0f, 0f, -1f, 100f), planes[5]); // far
    }

    [Fact]
    public void Frustum_planes_follow_the_camera_pose()
    {
        using var host = new HeadlessHost();
        // At (5, 0, 0) facing +X: camera right is world -Z.
        Camera camera = MakeCamera(new Vector3(5f, 0f, 0f), Quat.Euler(0f, 90f, 0f), 90f, 500, 500, near: 1f, far: 100f);
        float h = MathF.Sqrt(0.5f);
        Span<Plane> planes = stackalloc Plane[6];

        // This overload fills a buffer owned by the caller, here on the stack, instead of
        // returning an array.
        camera.CalculateFrustumPlanes(planes);

        // The left normal is (right + forward) * h = (h, 0, -h), and D = -dot(normal, position) =
        // -5h. Near and far move with the camera to x = 5 + 1 = 6 and x = 5 + 100 = 105.
        AssertPlane(new Plane(h, 0f, -h, -5f * h), planes[0]);
        AssertPlane(new Plane(h, 0f, h, -5f * h), planes[1]);
        AssertPlane(new Plane(1f, 0f, 0f, -6f), planes[4]);
        AssertPlane(new Plane(-1f, 0f, 0f, 105f), planes[5]);
        // a point in view is on the inner side of all six
        foreach (Plane p in planes)
            Assert.True(Plane.DotCoordinate(p, new Vector3(50f, 3f, -4f)) > 0f);
    }

    [Fact]
    public void A_ray_from_the_screen_centre_leaves_a_top_down_view_through_the_side_it_points_to()
    {
        using var host = new HeadlessHost();
        Camera camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), 60f, 1000, 500);
        Span<Plane> planes = stackalloc Plane[6];
        camera.CalculateFrustumPlanes(planes);
        // The ray runs along the ground from the point under the screen centre towards world +X,
        // which is screen right.
        var ray = new Ray(Vector3.Zero, new Vector3(100f, 0f, 0f));

        float nearest = float.PositiveInfinity;
        int side = -1;
        // Near and far, at indices 4 and 5, are left out because a screen edge is wanted. The
        // smallest forward distance is the edge that is crossed first; top and bottom are parallel
        // to this ray and the left plane lies behind it.
        for (int i = 0; i < 4; i++)
        {
            if (ray.IntersectPlane(planes[i], out float d) && d < nearest)
            {
                nearest = d;
                side = i;
            }
        }

        Assert.Equal(1, side); // right
        // Half the view height at depth 20 is 20 * tan(30°), about 11.547, and aspect 2 doubles it
        // to about 23.094. The direction's length of 100 has no effect on the distance.
        Assert.Equal(20f * MathF.Tan(30f * Quat.DEG_TO_RAD) * 2f, nearest, 3);
        Vector3 edge = camera.WorldToScreenPoint(ray.GetPoint(nearest));
        Assert.Equal(1000f, edge.X, 1);
        Assert.Equal(250f, edge.Y, 1);
    }

    /// <summary>
    /// A miss still fills in the distance: -5 for a plane behind the origin and 0 for a ray
    /// parallel to it. Callers must therefore test the returned bool before using the number.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, true, 5f)]
    [InlineData(-1f, 0f, 0f, false, -5f)]
    [InlineData(0f, 1f, 0f, false, 0f)]
    public void A_ray_meets_a_plane_only_ahead(float dx, float dy, float dz, bool hits, float distance)
    {
        var wall = new Plane(-1f, 0f, 0f, 5f); // x = 5, facing -X
        // Scaling by 3 shows that distances are in world units and not multiples of the given
        // direction.
        var ray = new Ray(Vector3.Zero, new Vector3(dx, dy, dz) * 3f);

        Assert.Equal(hits, ray.IntersectPlane(wall, out float d));
        Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void Main_is_the_tagged_enabled_camera_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        Camera first = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f, 100, 100);
        Camera tagged = MakeCamera(Vector3.Zero, Quaternion.Identity, 60f, 100, 100);
        Assert.Same(first, Camera.Main);

        tagged.GameObject.Tag = Camera.MAIN_CAMERA_TAG;
        Assert.Same(tagged, Camera.Main);

        // Deactivating the object and disabling the component both remove a camera from the
        // choice, so each is tried in turn until no camera is left.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
        tagged.GameObject.SetActive(true);
        Assert.Same(tagged, Camera.Main);
    }

    /// <summary>
    /// Compares signed planes: the same surface with its normal flipped fails, because the side
    /// that counts as inside matters.
    /// </summary>
    private static void AssertPlane(Plane expected, Plane actual)
    {
        MeshesTests.AssertNear(expected.Normal, actual.Normal, 1e-4f);
        Assert.Equal(expected.D, actual.D, 3);
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// Where <see cref="TownPlan"/> draws: ground points in metres (x east, z north), headings in degrees as in the
/// scene. The host that owns an image library makes one (the launcher's <c>--plan</c>).
/// </summary>
public interface ITownPlanCanvas
{
    /// <summary>A filled box of <paramref name="size"/> (x, z) at <paramref name="centre"/>, turned <paramref name="yaw"/>.</summary>
    void Box(Vector2 centre, Vector2 size, float yaw, Color color);

    void Disc(Vector2 centre, float radius, Color color);

    void Ring(Vector2 centre, float radius, Color color);

    void Line(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Text <paramref name="height"/> metres tall, centred on <paramref name="at"/>.</summary>
    void Text(Vector2 at, string text, float height, Color color);
}

/*
 * Checks where elements land in window pixels and which scale the canvas takes. Each test builds
 * elements under the fixture's root, lets the host step so that the window size and anchors take
 * effect, and compares screen rectangles with values worked out by hand. Anchored positions count
 * upwards from the bottom of the window while screen rectangles count downwards from the top, so
 * many expected Y values are the window height minus something.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// A 720 pixel high window gives a scale of 720 / 1080 = 2/3, so the badge's 200 units become
    /// 133.3 pixels and its left edge lies at 1280 - 13.3 - 133.3 = 1133.3. At 1080 high the scale
    /// is 1, however wide the window.
    /// </summary>
    [Theory]
    // window, expected rect (pixels, top left origin) of a 200×80 badge anchored top right 20 units in,
    // and of a bottom bar stretched across the width, 100 units high.
    [InlineData(1280, 720, 1280 - 20 * 2f / 3 - 200 * 2f / 3, 20 * 2f / 3, 200 * 2f / 3, 80 * 2f / 3, 1280f, 100 * 2f / 3)]
    [InlineData(2560, 1080, 2560 - 20 - 200, 20, 200, 80, 2560f, 100)]
    public void Anchors_and_height_matching_place_elements_at_any_window_size(
        int w, int h, float badgeX, float badgeY, float badgeW, float badgeH, float barW, float barH)
    {
        using var ui = new UiFixture(w, h);
        RectTransform badge = UiBuilder.Element("Badge", ui.Root, new Vector2(200, 80), new Vector2(1, 1), new Vector2(-20, -20));
        badge.Pivot = new Vector2(1, 1);
        // The width of 0 is added to the span between the anchors. With anchors at 0 and 1 across,
        // the bar is exactly as wide as the canvas.
        RectTransform bar = UiBuilder.Element("Bar", ui.Root, new Vector2(0, 100));
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        ui.Host.Step();

        AssertRect(new UiRect(badgeX, badgeY, badgeW, badgeH), badge.GetScreenRect());
        AssertRect(new UiRect(0, h - barH, barW, barH), bar.GetScreenRect());
    }

    /// <summary>
    /// The scale is the player's wish, capped by what fits: 1080 / 900 = 1.2 in height and 600 /
    /// 1200 = 0.5 in width. A wish below the cap, such as 0.75, is kept.
    /// </summary>
    [Theory]
    // window, the player's scale, the scale the canvas gets: a 1200×900 panel at 1080 units tall
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1920, 1080, 1.5f, 1.2f)] // grown only as far as the 900 units still fit in 1080
    [InlineData(1920, 1080, 0.75f, 0.75f)]
    [InlineData(600, 1080, 1f, 0.5f)] // too narrow for the panel: shrunk until it fits across
    [InlineData(600, 1080, 1.5f, 0.5f)]
    public void A_canvas_that_names_its_contents_size_shows_it_whole_whatever_the_players_scale(int w, int h, float user, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.ContentSize = new Vector2(1200, 900);
        ui.Host.Runtime.GetSystem<UiSystem>().Scale = user;
        ui.Host.Step();

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_elements_on_their_anchors()
    {
        using var ui = new UiFixture(1280, 720);
        RectTransform corner = UiBuilder.Element("Corner", ui.Root, new Vector2(100, 100), new Vector2(0, 0), new Vector2(60, 60));
        ui.Host.Step();
        // At scale 2/3 the centre lies 60 units, or 40 pixels, from the left and bottom edges, and
        // half the size is 100/3 pixels. At full scale below, the same anchoring gives 60 - 50 =
        // 10 and 1080 - 60 - 50 = 970.
        AssertRect(new UiRect(40 - 100 / 3f, 720 - 40 - 100 / 3f, 200 / 3f, 200 / 3f), corner.GetScreenRect());

        ui.Resize(1920, 1080);
        AssertRect(new UiRect(10, 1080 - 110, 100, 100), corner.GetScreenRect());
        Assert.Equal(new Vector2(60, 60), corner.AnchoredPosition);
    }

    [Fact]
    public void Size_with_current_anchors_sets_the_width_a_bar_shows()
    {
        using var ui = new UiFixture(1920, 1080);
        RectTransform frame = UiBuilder.Element("Frame", ui.Root, new Vector2(400, 40));
        RectTransform fill = UiBuilder.Stretched("Fill", frame);
        // With the pivot on the left edge the bar changes width only to the right. A centred pivot
        // would put the left edge of a 280 wide bar at 820 instead of 760.
        fill.Pivot = new Vector2(0, 0.5f);
        ui.Host.Step();

        fill.SetSizeWithCurrentAnchors(Axis.Horizontal, 0.7f * 400);

        Assert.Equal(280f, fill.Size.X, 3);
        Assert.Equal(40f, fill.Size.Y, 3);
        UiRect r = fill.GetScreenRect();
        Assert.Equal(960 - 200, r.X, 2); // still starts at the frame's left edge
        Assert.Equal(280f, r.Width, 2);
    }

    [Fact]
    public void Moving_an_element_in_world_space_updates_its_anchored_position()
    {
        using var ui = new UiFixture(1920, 1080);
        RectTransform icon = UiBuilder.Element("Icon", ui.Root, new Vector2(50, 50), new Vector2(0, 0), new Vector2(100, 100));
        ui.Host.Step();
        // At scale 1 with anchors at the bottom left corner, world position and anchored position
        // are the same numbers, which lets the move below be checked directly.
        Assert.Equal(new Vector3(100, 100, 0), icon.Position);

        icon.Position = new Vector3(300, 250, 0); // what a move tween does
        ui.Host.Step();

        Assert.Equal(new Vector2(300, 250), icon.AnchoredPosition);
        AssertRect(new UiRect(275, 1080 - 275, 50, 50), icon.GetScreenRect());
    }

    /// <summary>
    /// Compares within a twentieth of a pixel, since sizes scaled by 2/3 have no exact float value.
    /// The message prints both rectangles because the single condition does not tell which side
    /// differed.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static bool Near(float a, float b) => System.MathF.Abs(a - b) < 0.05f;
}

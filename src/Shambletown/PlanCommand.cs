using System;
using System.IO;
using System.Numerics;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Gameplay.Content;
using Gameplay.Content.World;

namespace Shambletown;

/// <summary>--plan FILE.png: the town file checked and drawn as a top-down plan, with no window and no save.</summary>
public static class PlanCommand
{
    private const float PIXELS_PER_METRE = 8f;
    private const float MARGIN = 4f; // metres of grass around the walls
    private const float LEGEND = 11f; // metres of legend under the town

    /// <summary>0 when written; 1 when the town file is broken (logged) or the picture cannot be written.</summary>
    /// <param name="file">The picture to write.</param>
    /// <param name="contentFolder">The content folder to read the town from.</param>
    public static int Run(string file, string contentFolder)
    {
        using var host = new HeadlessHost(captureLog: false);
        Engine.Resources.ContentRoot = contentFolder;
        var console = new ConsoleLogSink(LogLevel.Warning);
        Log.AddSink(console);
        try
        {
            GameContent content;
            try
            {
                content = GameContent.Read();
            }
            catch (ContentException)
            {
                return 1; // the file and the item are in the message already
            }
            TownMap map = content.Town;
            float side = map.Size + 2f * MARGIN;
            using var picture = new Picture((int)(side * PIXELS_PER_METRE), (int)((side + LEGEND) * PIXELS_PER_METRE), content.Palette.Get("ui-panel"));
            picture.Box(new Vector2(side, side) * PIXELS_PER_METRE * 0.5f, new Vector2(side, side) * PIXELS_PER_METRE, 0f, content.Palette.Get("grass-dark"));
            TownPlan.Draw(map, new Canvas(picture, map.Size * 0.5f + MARGIN), content);
            string path = Path.GetFullPath(file);
            if (!picture.Save(path))
            {
                Console.Error.WriteLine($"shambletown: cannot write the plan to {path}");
                return 1;
            }
            Console.WriteLine($"plan written to {path}");
            return 0;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    // Metres (x east, z north) to pixels (y down), north at the top.
    private sealed class Canvas : ITownPlanCanvas
    {
        private readonly Picture _picture;
        private readonly float _half;

        public Canvas(Picture picture, float half)
        {
            _picture = picture;
            _half = half;
        }

        private Vector2 P(Vector2 m) => new((m.X + _half) * PIXELS_PER_METRE, (_half - m.Y) * PIXELS_PER_METRE);

        public void Box(Vector2 centre, Vector2 size, float yaw, Color color) => _picture.Box(P(centre), size * PIXELS_PER_METRE, yaw, color);

        public void Disc(Vector2 centre, float radius, Color color) => _picture.Disc(P(centre), radius * PIXELS_PER_METRE, color);

        public void Ring(Vector2 centre, float radius, Color color) => _picture.Ring(P(centre), radius * PIXELS_PER_METRE, color);

        public void Line(Vector2 from, Vector2 to, float width, Color color) => _picture.Line(P(from), P(to), width * PIXELS_PER_METRE, color);

        public void Text(Vector2 at, string text, float height, Color color)
        {
            float h = height * PIXELS_PER_METRE;
            Vector2 p = P(at);
            _picture.Text(new Vector2(p.X - _picture.Measure(text, h) * 0.5f, p.Y - h * 0.62f), text, h, color);
        }
    }
}

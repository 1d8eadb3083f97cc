/*
 * Draws live debugging information over a finished frame through the UI renderer. Draw fixes the
 * panel's rectangle first, then DrawWorld projects navigation, collider, game and renderer data to
 * the screen, and the panel is painted last. The world helpers end in Line or Dot, which skip
 * points behind the near plane and use Hidden to keep off the window's outside and the panel. They
 * share the panel rectangle and a per-frame dot budget, so both must be set before any of them
 * runs. Projected points have y up while the UI draws with y down, hence the repeated height -
 * p.Y.
 */
using System;
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Desktop.UI;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// The F3 overlay: a panel with the frame rate (mean and worst frame of the last second), a frame-time graph scaled
/// to 30 fps with labelled 60 and 120 fps lines, and draw and instance counts; under it, as dotted lines over the
/// frame and kept off the panel, the walkable area's outline, agents' paths and velocities, colliders and contacts, and
/// the lines the game registered with the engine's debug draw system (patrol paths).
/// Its buffers are reused, so the overlay itself allocates nothing after its first frame.
/// </summary>
internal sealed class DebugOverlay
{
    private static readonly EngineColor s_walkable = new(0.35f, 1f, 0.5f, 0.55f);
    private static readonly EngineColor s_path = new(1f, 0.9f, 0.25f, 0.9f);
    private static readonly EngineColor s_velocity = new(0.3f, 0.9f, 1f, 0.9f);
    private static readonly EngineColor s_collider = new(1f, 0.45f, 0.85f, 0.75f);
    private static readonly EngineColor s_trigger = new(0.6f, 0.6f, 1f, 0.6f);
    private static readonly EngineColor s_contact = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>
    /// Shared by both text lines: each Format call writes from the start again, so its text must be
    /// printed before the next call.
    /// </summary>
    private readonly char[] _line = new char[96];
    private readonly Engine.Navigation.NavDebugModel _nav = new();
    private readonly System.Collections.Generic.List<Engine.Physics.DebugShape> _shapes = new();
    private readonly Engine.Diagnostics.DebugLineModel _lines = new();
    /// <summary>
    /// Dots that Line has drawn this frame, across all callers. Dot and the renderer marks do not
    /// count towards it.
    /// </summary>
    private int _dots;
    /// <summary>
    /// The panel's corners in window pixels with y down, set by Draw before Hidden reads them.
    /// </summary>
    private Vector2 _panelMin, _panelMax;

    public bool Visible { get; set; }

    public void Draw(UiRenderer ui, SceneRenderer scene, FrameStats stats, int width, int height)
    {
        if (!Visible)
            return;
        // Each frame is a bar 2 pixels wide, and 33.3 ms fills the 120-pixel height, so 1 ms is
        // about 3.6 pixels. LABELS is the room kept on the right for the fps captions.
        const float W = 2f, H = 120f, SCALE_MS = 33.3f, LABELS = 86f;
        float x0 = 16f, y0 = height - H - 16f;
        // The panel's place is known first, so the world lines keep off it; the panel draws over them.
        _panelMin = new Vector2(x0 - 8, y0 - 70);
        // In a window 720 high the graph starts at y = 584 and the panel covers 514 to 712: 70
        // pixels above the graph for two lines of text, and 8 below it.
        _panelMax = _panelMin + new Vector2(FrameStats.GRAPH * W + 16 + LABELS, H + 78);
        DrawWorld(ui, width, height);

        ui.Fill(_panelMin.X, _panelMin.Y, _panelMax.X - _panelMin.X, _panelMax.Y - _panelMin.Y, 10f, new EngineColor(0.05f, 0.07f, 0.12f, 0.85f));
        for (int i = 0; i < FrameStats.GRAPH; i++)
        {
            float ms = stats.GraphAt(i);
            // Capped at the graph's height, so a 100 ms frame fills its column instead of running
            // up into the text.
            float h = MathF.Min(H, ms * (H / SCALE_MS));
            // The limits sit just above 1000/120 = 8.33 and 1000/60 = 16.67 ms, so a frame that
            // exactly meets its rate still gets the better colour.
            EngineColor c = ms <= 8.4f ? new EngineColor(0.4f, 0.9f, 0.4f) : ms <= 16.7f ? new EngineColor(1f, 0.8f, 0.3f) : new EngineColor(1f, 0.35f, 0.3f);
            // Bars stand on the graph's bottom edge, so the top moves up as the time grows.
            ui.Fill(x0 + i * W, y0 + H - h, W, h, 0f, c);
        }
        // The scale: the graph's top is 30 fps, with lines at 60 and 120 fps, each labelled at its right end.
        float gx = x0 + FrameStats.GRAPH * W;
        Scale(ui, "30 fps", gx, y0, FrameStats.GRAPH * W, 0.25f);
        Scale(ui, "60 fps", gx, y0 + H - 16.7f * (H / SCALE_MS), FrameStats.GRAPH * W, 0.5f);
        Scale(ui, "120 fps", gx, y0 + H - 8.33f * (H / SCALE_MS), FrameStats.GRAPH * W, 0.3f);

        int n = FormatFps(stats.RecentMeanMs(60), stats.RecentMaxMs(60));
        ui.Print(_line.AsSpan(0, n), new Vector2(x0, y0 - 62), 24f, EngineColor.White);
        n = FormatCounts(scene.DrawCalls, scene.Instances);
        ui.Print(_line.AsSpan(0, n), new Vector2(x0, y0 - 32), 20f, new EngineColor(0.8f, 0.85f, 0.95f));
    }

    /// <summary>
    /// The line runs leftwards from right for the given width, and the label starts 6 pixels beyond
    /// it, raised 9 pixels to sit level with the line.
    /// </summary>
    private static void Scale(UiRenderer ui, string label, float right, float y, float width, float alpha)
    {
        ui.Fill(right - width, y, width, 1, 0f, new EngineColor(1, 1, 1, alpha));
        ui.Print(label, new Vector2(right + 6, y - 9), 16f, new EngineColor(1, 1, 1, 0.8f));
    }

    private void DrawWorld(UiRenderer ui, int width, int height)
    {
        // Renderer bounds as ground crosses: a quick look at what the scene holds and where.
        Camera? cam = Camera.Main;
        // Without a main camera nothing can be projected, so only the panel is drawn.
        if (cam is null)
            return;
        // The budget restarts here, and the order below decides who gets it: navigation first,
        // then colliders, then the game's lines.
        _dots = 0;
        DrawNavigation(ui, cam, width, height);
        DrawColliders(ui, cam, width, height);
        DrawGameLines(ui, cam, width, height);
        ReadOnlySpan<MeshRenderer> renderers = RenderWorld.Current.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            // Static renderers are skipped, so the marks show only objects that may move.
            if (renderers[i].IsStatic)
                continue;
            Vector3 p = cam.WorldToScreenPoint(renderers[i].Transform.Position);
            // Z serves as the distance from the camera; a point at or behind the near plane has no
            // usable screen position.
            if (p.Z <= cam.NearClip || Hidden(p, width, height))
                continue;
            ui.Fill(p.X - 2, height - p.Y - 2, 4, 4, 0f, new EngineColor(0.3f, 1f, 1f, 0.6f));
        }
    }

    /// <summary>Off the window, or under the overlay's own panel (p is in window pixels, y up).</summary>
    private bool Hidden(Vector3 p, int width, int height)
    {
        if (p.X < 0 || p.Y < 0 || p.X > width || p.Y > height)
            return true;
        // Flips to y down to match the panel: in a window 720 high, p.Y = 100 becomes 620.
        float y = height - p.Y;
        return p.X >= _panelMin.X && p.X <= _panelMax.X && y >= _panelMin.Y && y <= _panelMax.Y;
    }

    private void DrawNavigation(UiRenderer ui, Camera cam, int width, int height)
    {
        Engine.Navigation.NavigationSystem? nav = Runtime.Current.FindSystem<Engine.Navigation.NavigationSystem>();
        if (nav is null)
            return;
        // Refills the model kept in the field, so the same object serves every frame.
        nav.FillDebugModel(_nav);
        foreach (Engine.Navigation.NavDebugArea a in _nav.WalkableAreas)
        {
            // All four corners use Min.Y, so an area is outlined flat at its lowest height,
            // whatever its Max.Y.
            var p0 = new Vector3(a.Min.X, a.Min.Y, a.Min.Z);
            var p1 = new Vector3(a.Max.X, a.Min.Y, a.Min.Z);
            var p2 = new Vector3(a.Max.X, a.Min.Y, a.Max.Z);
            var p3 = new Vector3(a.Min.X, a.Min.Y, a.Max.Z);
            Line(ui, cam, p0, p1, s_walkable, width, height);
            Line(ui, cam, p1, p2, s_walkable, width, height);
            Line(ui, cam, p2, p3, s_walkable, width, height);
            Line(ui, cam, p3, p0, s_walkable, width, height);
        }
        foreach (Engine.Navigation.NavDebugAgent agent in _nav.Agents)
        {
            Vector3 from = agent.Position;
            for (int i = 0; i < agent.PathCount; i++)
            {
                // All agents' paths lie in one list; PathStart and PathCount mark this agent's
                // slice. The first segment starts at the agent itself, and an agent with no path
                // gets only its velocity line.
                Vector3 to = _nav.PathPoints[agent.PathStart + i];
                Line(ui, cam, from, to, s_path, width, height);
                from = to;
            }
            Line(ui, cam, agent.Position, agent.Position + agent.Velocity * 0.5f, s_velocity, width, height);
        }
    }

    // What the game registered to show (patrol paths and their links).
    private void DrawGameLines(UiRenderer ui, Camera cam, int width, int height)
    {
        // Cleared before the lookup, so if the draw system is missing nothing is drawn, rather
        // than last frame's lines.
        _lines.Clear();
        Runtime.Current.FindSystem<Engine.Diagnostics.DebugDrawSystem>()?.Fill(_lines);
        foreach (Engine.Diagnostics.DebugLine line in _lines.Lines)
            Line(ui, cam, line.From, line.To, line.Color, width, height);
    }

    private void DrawColliders(UiRenderer ui, Camera cam, int width, int height)
    {
        Engine.Physics.PhysicsWorld? physics = Runtime.Current.FindSystem<Engine.Physics.PhysicsWorld>();
        if (physics is null)
            return;
        // The list is reused, so the previous frame's shapes must go before the new ones are
        // added.
        _shapes.Clear();
        physics.DebugShapes(_shapes);
        foreach (Engine.Physics.DebugShape shape in _shapes)
        {
            if (shape.Kind == Engine.Physics.DebugShapeKind.Contact)
            {
                Dot(ui, cam, shape.Center, s_contact, 6f, width, height);
                continue;
            }
            EngineColor c = shape.IsTrigger ? s_trigger : s_collider;
            if (shape.Kind == Engine.Physics.DebugShapeKind.Box)
            {
                // Only the bottom face is drawn. Its corners are rotated about the centre, so a
                // tilted box shows a tilted outline, and a, b, d, e go round in order so the four
                // lines close.
                Vector3 h = shape.Size * 0.5f;
                Vector3 a = shape.Center + Vector3.Transform(new Vector3(-h.X, -h.Y, -h.Z), shape.Rotation);
                Vector3 b = shape.Center + Vector3.Transform(new Vector3(h.X, -h.Y, -h.Z), shape.Rotation);
                Vector3 d = shape.Center + Vector3.Transform(new Vector3(h.X, -h.Y, h.Z), shape.Rotation);
                Vector3 e = shape.Center + Vector3.Transform(new Vector3(-h.X, -h.Y, h.Z), shape.Rotation);
                Line(ui, cam, a, b, c, width, height);
                Line(ui, cam, b, d, c, width, height);
                Line(ui, cam, d, e, c, width, height);
                Line(ui, cam, e, a, c, width, height);
                continue;
            }
            // spheres and capsules: their footprint circle at the foot of the shape
            float foot = shape.Kind == Engine.Physics.DebugShapeKind.Capsule ? shape.Height * 0.5f - shape.Radius : 0f;
            // A capsule of height 2 and radius 0.5 has its circle 0.5 below the centre, where the
            // lower round end begins. A sphere's circle stays at its centre. The shape's rotation
            // is not used.
            Vector3 centre = shape.Center - new Vector3(0f, foot, 0f);
            Vector3 prev = centre + new Vector3(shape.Radius, 0f, 0f);
            // Sixteen chords: prev starts at angle 0 and the last step reaches a full turn, which
            // closes the circle.
            for (int i = 1; i <= 16; i++)
            {
                float t = i * MathF.Tau / 16f;
                Vector3 next = centre + new Vector3(MathF.Cos(t) * shape.Radius, 0f, MathF.Sin(t) * shape.Radius);
                Line(ui, cam, prev, next, c, width, height);
                prev = next;
            }
        }
    }

    // A dotted segment: one dot every 6 pixels, at most a few thousand dots a frame.
    private void Line(UiRenderer ui, Camera cam, Vector3 a, Vector3 b, EngineColor color, int width, int height)
    {
        Vector3 sa = cam.WorldToScreenPoint(a);
        Vector3 sb = cam.WorldToScreenPoint(b);
        // A segment with either end at or behind the near plane is dropped whole, not cut at the
        // plane, so long lines can vanish when the camera is close.
        if (sa.Z <= cam.NearClip || sb.Z <= cam.NearClip)
            return;
        float length = Vector2.Distance(new Vector2(sa.X, sa.Y), new Vector2(sb.X, sb.Y));
        // 90 pixels give 15 steps and so 16 dots. The lower limit of 1 avoids dividing by zero for
        // a zero-length segment; beyond 2400 pixels the upper limit spreads the dots further
        // apart.
        int steps = Math.Clamp((int)(length / 6f), 1, 400);
        // Once 6000 dots are drawn, later lines in the frame draw nothing. Hidden dots cost no
        // budget, as the count rises only after a fill.
        for (int i = 0; i <= steps && _dots < 6000; i++)
        {
            // Interpolates between the projected ends, so the dots are evenly spaced on screen
            // rather than in the world.
            Vector3 p = Vector3.Lerp(sa, sb, i / (float)steps);
            if (Hidden(p, width, height))
                continue;
            ui.Fill(p.X - 1.5f, height - p.Y - 1.5f, 3f, 3f, 0f, color);
            _dots++;
        }
    }

    /// <summary>
    /// A single square of the given size centred on the point, with the same visibility tests as
    /// Line but outside the dot budget.
    /// </summary>
    private void Dot(UiRenderer ui, Camera cam, Vector3 world, EngineColor color, float size, int width, int height)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        if (p.Z <= cam.NearClip || Hidden(p, width, height))
            return;
        ui.Fill(p.X - size * 0.5f, height - p.Y - size * 0.5f, size, size, size * 0.5f, color);
    }

    /// <summary>
    /// Writes into _line and returns the number of characters used. A mean of 12.5 ms and a worst
    /// of 20 ms read "80 fps   12.5 ms   worst 20.0 ms".
    /// </summary>
    private int FormatFps(float meanMs, float worstMs)
    {
        Span<char> s = _line;
        int n = 0;
        // A mean of zero, as before any frame is measured, shows 0 fps instead of infinity.
        float fps = meanMs > 0f ? 1000f / meanMs : 0f;
        // Formats straight into the buffer, so no string is created per frame; w is the number of
        // characters written, and n moves on by it.
        fps.TryFormat(s[n..], out int w, "0", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], " fps   ");
        meanMs.TryFormat(s[n..], out w, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], " ms   worst ");
        worstMs.TryFormat(s[n..], out w, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], " ms");
        return n;
    }

    private int FormatCounts(int calls, int instances)
    {
        Span<char> s = _line;
        int n = 0;
        n += Write(s[n..], "draws ");
        calls.TryFormat(s[n..], out int w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], "   instances ");
        instances.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        return n;
    }

    /// <summary>
    /// Copies the text and returns its length so the caller can advance. CopyTo throws if the rest
    /// of the buffer is too short, so longer labels need a larger _line.
    /// </summary>
    private static int Write(Span<char> dst, string text)
    {
        text.AsSpan().CopyTo(dst);
        return text.Length;
    }
}

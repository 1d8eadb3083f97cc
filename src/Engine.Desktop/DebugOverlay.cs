using System;
using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Desktop.UI;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// The F3 overlay: a frame-time graph with the 60 and 120 fps lines, draw and instance counts, and the world's
/// cameras' view of renderer bounds. Text is formatted into a reused buffer so the overlay itself allocates nothing.
/// </summary>
internal sealed class DebugOverlay
{
    private readonly char[] _line = new char[96];

    public bool Visible { get; set; }

    public void Draw(UiRenderer ui, SceneRenderer scene, FrameStats stats, int width, int height)
    {
        if (!Visible)
            return;
        const float W = 2f, H = 120f;
        float x0 = 16f, y0 = height - H - 16f;
        ui.Fill(x0 - 8, y0 - 44, FrameStats.GRAPH * W + 16, H + 52, 10f, new EngineColor(0.05f, 0.07f, 0.12f, 0.75f));
        for (int i = 0; i < FrameStats.GRAPH; i++)
        {
            float ms = stats.GraphAt(i);
            float h = MathF.Min(H, ms * (H / 33.3f));
            EngineColor c = ms <= 8.4f ? new EngineColor(0.4f, 0.9f, 0.4f) : ms <= 16.7f ? new EngineColor(1f, 0.8f, 0.3f) : new EngineColor(1f, 0.35f, 0.3f);
            ui.Fill(x0 + i * W, y0 + H - h, W, h, 0f, c);
        }
        ui.Fill(x0, y0 + H - 16.7f * (H / 33.3f), FrameStats.GRAPH * W, 1, 0f, new EngineColor(1, 1, 1, 0.5f));
        ui.Fill(x0, y0 + H - 8.33f * (H / 33.3f), FrameStats.GRAPH * W, 1, 0f, new EngineColor(1, 1, 1, 0.3f));

        int n = Format(stats.GraphAt(FrameStats.GRAPH - 1), scene.DrawCalls, scene.Instances);
        ui.Print(_line.AsSpan(0, n), new Vector2(x0, y0 - 36), 22f, EngineColor.White);

        // Renderer bounds as ground crosses: a quick look at what the scene holds and where.
        Camera? cam = Camera.Main;
        if (cam is null)
            return;
        ReadOnlySpan<MeshRenderer> renderers = RenderWorld.Current.Renderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsStatic)
                continue;
            Vector3 p = cam.WorldToScreenPoint(renderers[i].Transform.Position);
            if (p.Z <= cam.NearClip || p.X < 0 || p.Y < 0 || p.X > width || p.Y > height)
                continue;
            ui.Fill(p.X - 2, height - p.Y - 2, 4, 4, 0f, new EngineColor(0.3f, 1f, 1f, 0.6f));
        }
    }

    private int Format(float ms, int calls, int instances)
    {
        Span<char> s = _line;
        int n = 0;
        n += Write(s[n..], "frame ");
        ms.TryFormat(s[n..], out int w, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], " ms   draws ");
        calls.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        n += Write(s[n..], "   instances ");
        instances.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        return n;
    }

    private static int Write(Span<char> dst, string text)
    {
        text.AsSpan().CopyTo(dst);
        return text.Length;
    }
}

/*
 * Times a bare scene so that other frame rates have something to be compared with. One call opens
 * a window, uploads a box mesh and the lit shader, and lays the boxes out in a square grid of
 * instance transforms. It then draws that grid each frame, timing from one frame's end to the
 * next, and returns the median rate after releasing what it uploaded and closing the window.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The yardstick of the render benchmark: a window that draws <c>boxes</c> boxes with one instanced call of our lit
/// shader and nothing else. Scene frame rates are compared against it.
/// </summary>
internal static class BaselineRun
{
    /// <summary>Median frames per second over <paramref name="frames"/> frames after <paramref name="warmUp"/>.</summary>
    public static double Run(int boxes, int width, int height, int warmUp, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasterThreads.Apply();
        Raylib.InitWindow(width, height, "baseline");
        var box = GpuMesh.Upload(Engine.Rendering.Meshes.Get(Engine.Rendering.PrimitiveType.Box));
        Shader shader = Raylib.LoadShaderFromMemory(LitShader.VERTEX, LitShader.FRAGMENT);
        unsafe
        {
            // DrawMeshInstanced finds the per-instance matrix through the MatrixModel slot, so
            // that slot must hold an attribute location here, not a uniform's.
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var items = new Matrix4x4[boxes];
        // Rounded up so that every box fits: 10 boxes give a side of 4, and box 5 lands in column
        // 1, row 1, at x = z = -1.2.
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (int i = 0; i < boxes; i++)
        {
            Matrix4x4 m = Matrix4x4.CreateScale(0.4f, 0.5f, 0.3f);
            m.Translation = new Vector3((i % side - side * 0.5f) * 1.2f, 0.5f, (i / side - side * 0.5f) * 1.2f);
            // The fourth column becomes the bottom row once transposed, where the vertex shader
            // reads packed colour (M14), emission (M24, left at zero) and alpha (M34).
            m.M14 = 0.8f * 255 + 0.5f * 255 * 256;
            m.M34 = 1f;
            items[i] = Matrix4x4.Transpose(m);
        }
        var cam = new Camera3D(new Vector3(0, side * 0.9f, -side * 0.9f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var samples = new List<double>(frames);
        long last = Stopwatch.GetTimestamp();
        for (int f = 0; f < warmUp + frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            GlClear.Frame(new Color(140, 200, 240, 255));
            Raylib.BeginMode3D(cam);
            Raylib.DrawMeshInstanced(box.Native, material, items, boxes);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (f >= warmUp)
                samples.Add(Stopwatch.Frequency / (double)Math.Max(1, now - last));
            // Updated during warm-up too, so the first sample spans a single frame.
            last = now;
        }
        // GPU objects are released while the window's GL context still exists.
        box.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return FrameStats.Percentile(samples, 50);
    }
}

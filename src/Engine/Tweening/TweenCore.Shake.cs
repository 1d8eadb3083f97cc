using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening;

internal sealed partial class TweenCore
{
    public Vector3 ShakeStrength;
    public int ShakeVibrato;
    public float ShakeRandomness;
    public bool ShakeSnapping;
    public bool ShakeFadeOut;
    public uint ShakeSeed;
    private Vector3 _shakeApplied;

    private void ResetShake()
    {
        ShakeStrength = default;
        ShakeVibrato = 0;
        ShakeRandomness = 0f;
        ShakeSnapping = false;
        ShakeFadeOut = false;
        ShakeSeed = 0;
        _shakeApplied = default;
    }

    // The shake moves the position by the change of its offset rather than writing it, so it adds up with
    // whatever else moves the object meanwhile (the sinking move it is usually joined with).
    private void ApplyShake(float p)
    {
        Vector3 offset = ShakeOffset(p);
        Vector3 delta = offset - _shakeApplied;
        _shakeApplied = offset;
        if (delta != Vector3.Zero)
            Transform!.Position += delta;
    }

    /// <summary>The offset at progress <paramref name="p"/>: straight lines through <see cref="ShakeVibrato"/> points, zero at both ends.</summary>
    private Vector3 ShakeOffset(float p)
    {
        int segments = Math.Max(1, ShakeVibrato) + 1;
        float f = p * segments;
        int k = (int)f;
        if (k >= segments || p <= 0f)
            return Vector3.Zero;
        Vector3 offset = Mathf.LerpUnclamped(ShakePoint(k, segments), ShakePoint(k + 1, segments), f - k);
        if (ShakeSnapping)
            offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        return offset;
    }

    private Vector3 ShakePoint(int i, int segments)
    {
        if (i <= 0 || i >= segments)
            return Vector3.Zero;
        Vector3 s = ShakeStrength;
        var axes = new Vector3(s.X != 0f ? 1f : 0f, s.Y != 0f ? 1f : 0f, s.Z != 0f ? 1f : 0f);
        if (axes == Vector3.Zero)
            return Vector3.Zero;

        // Points swing back and forth along one direction; randomness (degrees, 0..180) blends in a fresh
        // direction per point, fully random at 180. Stateless per point, so any time can be rendered.
        Vector3 swing = Direction(RandomUnit(0) * axes, axes);
        if ((i & 1) == 0)
            swing = -swing;
        Vector3 fresh = Direction(RandomUnit((uint)i) * axes, axes);
        float r = Math.Clamp(ShakeRandomness / 180f, 0f, 1f);
        Vector3 dir = Direction(Mathf.LerpUnclamped(swing, fresh, r), fresh);

        float amplitude = ShakeFadeOut ? 1f - (float)i / segments : 1f;
        return dir * s * amplitude;
    }

    private static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        if (len > 1e-4f)
            return v / len;
        float fl = fallback.Length();
        return fl > 1e-4f ? fallback / fl : Vector3.Zero;
    }

    private Vector3 RandomUnit(uint index)
    {
        uint h = ShakeSeed ^ (index * 0x9E3779B9u);
        return new Vector3(Signed(Hash(h)), Signed(Hash(h + 1u)), Signed(Hash(h + 2u)));
    }

    private static float Signed(uint bits) => (bits >> 8) / 8388607.5f - 1f;

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}

/*
 * Measures the steady cost of running tweens and reports the live tween count, microseconds per
 * frame and allocated bytes per frame. Run launches each item once; after that every finished
 * tween calls its item's Launch again, so stepping the host is enough to keep the load going. The
 * warm-up has to come before the counters are read, or start-up work would be counted in the
 * averages.
 */
using System;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Shambletown.Bench.Suites;

/// <summary>
/// A busy town's worth of tweens: 2000 objects each running a move, a pop, a shake, a fade or a small sequence,
/// started again as soon as it ends, so tweens are created, completed and recycled every frame.
/// </summary>
public sealed class TweenSuite : IBenchSuite
{
    private const int OBJECTS = 2000;
    private const int FRAMES = 600;

    public string Name => "tween";

    public void Run(BenchOutput output)
    {
        using var host = new HeadlessHost(captureLog: false);
        // Three per object covers the largest case, a sequence holding a move and a scale.
        Tweens.Init(reserve: OBJECTS * 3);
        var items = new Item[OBJECTS];
        for (int i = 0; i < OBJECTS; i++)
        {
            // The remainder deals the five kinds out evenly, 400 objects to each.
            items[i] = new Item(new GameObject("o" + i).Transform, i % 5);
            items[i].Launch();
        }

        Measure.WarmUp(() => host.Step(), seconds: 1.5);
        // Bytes are read outside the two timestamps, so reading them adds nothing to the measured
        // time.
        long allocBefore = Measure.AllocatedBytes();
        long start = Stopwatch.GetTimestamp();
        host.Step(FRAMES);
        long ticks = Stopwatch.GetTimestamp() - start;
        long allocated = Measure.AllocatedBytes() - allocBefore;

        output.Report("tween.count", Tweens.ActiveCount);
        output.Report("tween.us_per_frame", Measure.ToMicroseconds(ticks) / FRAMES);
        output.Report("tween.alloc_bytes_per_frame", (double)allocated / FRAMES);
    }

    private sealed class Item
    {
        private readonly Transform _transform;
        private readonly int _kind;
        private readonly Action _launch;
        private readonly Action<float> _setAlpha;
        private float _alpha;
        private bool _flip;

        public Item(Transform transform, int kind)
        {
            _transform = transform;
            _kind = kind;
            // Both delegates are made once here; passing the method itself on each launch would
            // allocate a new delegate and show up in the bytes per frame.
            _launch = Launch;
            _setAlpha = a => _alpha = a;
        }

        public void Launch()
        {
            // Alternates the target, so a relaunched move has a distance to cover: first to (3, 0,
            // 1), then back to zero.
            _flip = !_flip;
            float d = 0.3f + 0.05f * _kind;
            switch (_kind)
            {
                case 0:
                    _transform.TweenMove(_flip ? new Vector3(3f, 0f, 1f) : Vector3.Zero, d).SetEase(Ease.OutCubic).OnComplete(_launch);
                    break;
                case 1:
                    _transform.TweenScale(Vector3.One, d).From(new Vector3(1.2f)).OnComplete(_launch);
                    break;
                case 2:
                    _transform.TweenShakePosition(d, new Vector3(0.2f, 0f, 0.2f), 10).OnComplete(_launch);
                    break;
                case 3:
                    Tweens.Float(1f, 0f, d, _setAlpha).SetEase(Ease.InExpo).OnComplete(_launch);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(_transform.TweenMoveY(_flip ? 1f : 0f, d))
                        .AppendInterval(0.1f)
                        .Join(_transform.TweenScale(_flip ? 0.8f : 1f, d))
                        .AppendCallback(_launch);
                    break;
            }
            _ = _alpha;
        }
    }
}

/*
 * Registers a scene whose builder lays out 300 spinning objects, a third of them also running an
 * endless coroutine. Spinner loads the per-frame and physics callbacks, Pulser the routine
 * scheduler.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Shambletown.Demo;

/// <summary>A small scene of a few hundred busy behaviours and routines, to exercise the runtime headless.</summary>
public static class DemoScene
{
    public const string NAME = "demo";

    public static void Register() => SceneManager.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        new GameObject("listener").AddComponent<Engine.Audio.AudioListener>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject($"spinner {i}");
            // Remainder and whole division fill rows of 20: i = 47 lands at x 7, z 2, and 300
            // objects make 15 rows.
            go.Transform.Position = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<Spinner>();
            if (i % 3 == 0)
                go.AddComponent<Pulser>();
        }
    }

    private sealed class Spinner : Behaviour
    {
        private float _phase;

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            // 90 degrees a second, so a full turn takes 4 seconds.
            Transform.LocalRotation = Quat.Euler(0f, _phase * 90f, 0f);
        }

        protected override void FixedUpdate()
        {
            // Only Y is replaced, so the grid place set by Build stays.
            Vector3 p = Transform.LocalPosition;
            p.Y = System.MathF.Sin(_phase * 2f) * 0.25f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Pulser : Behaviour
    {
        private static readonly WaitForSeconds s_half = new(0.5f);

        protected override void Start() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                // Scaled from One, not from the current scale, so the pulses never add up.
                Transform.LocalScale = Vector3.One * (1f + Rng.Range(0f, 0.2f));
                yield return s_half;
            }
        }
    }
}

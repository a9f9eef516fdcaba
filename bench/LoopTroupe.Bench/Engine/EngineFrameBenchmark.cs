/*
 * Measures one step of a test engine whose scene is loaded once in the setup and then kept
 * running. Of its 500 spinning roots, 0 to 199 also carry a scale tween and 300 to 399 a routine.
 * The benchmark steps that same live scene, so a measured frame carries on from the one before it.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;
using LoopTroupe.Platform.Timing;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Bench.Engine;

/// <summary>
/// One engine frame of a busy scene: 500 ticking components, 200 endless tweens and 100 timed
/// routines (half waiting a frame at a time, half waiting scaled seconds).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    TestEngine test = null!;

    sealed class Spinner : Behaviour
    {
        float angle;

        protected internal override void OnUpdate()
        {
            angle += 90f * Engine.Time.DeltaTime;
            Transform.LocalRotation = angle;
        }
    }

    sealed class Pulser : Behaviour
    {
        /// <summary>
        /// One wait object serves the routines on a beat, so yielding it allocates nothing that
        /// would add to the memory figures.
        /// </summary>
        static readonly WaitSeconds Beat = Wait.Seconds(0.25f);
        public int Beats;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Beats++;
                yield return null;
            }
        }

        public IEnumerator EveryBeat()
        {
            while (true)
            {
                Beats++;
                yield return Beat;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        test = new TestEngine();
        test.Load("Busy", scene =>
        {
            for (int i = 0; i < 500; i++) scene.CreateObject("Spinner" + i).AddBehaviour<Spinner>();
        });
        var scene = test.Active!;
        for (int i = 0; i < 200; i++)
        {
            var t = scene.Roots[i].Transform;
            // Durations run from 0.5 to 1.1 (i = 6 gives 0.5 + 6 * 0.1), so the tweens do not all
            // turn round together.
            test.Engine.Tweens.Scale(t, new Vector3(1.2f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopKind.Yoyo);
        }
        for (int i = 0; i < 100; i++)
        {
            var pulser = scene.Roots[300 + i].AddBehaviour<Pulser>();
            pulser.StartRoutine(i % 2 == 0 ? pulser.EveryFrame() : pulser.EveryBeat());
        }
        test.StepFrames(120); // settle pools and lists
    }

    [Benchmark(Description = "engine frame: 500 components, 200 tweens, 100 routines")]
    public void Frame() => test.Step();
}

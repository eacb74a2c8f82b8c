using System.Collections;
using BenchmarkDotNet.Attributes;
using Rotorbike.Engine;

namespace Rotorbike.Bench.Core;

/// <summary>
/// One frame of the loop with 10,000 scripts that Update, 1,000 routines waiting on the scaled clock and
/// 1,000 delayed calls pending. Target: under 0.2 ms and zero bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Spinner : ScriptBehaviour
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime * 90f;
    }

    sealed class Waiter : ScriptBehaviour
    {
        public IEnumerator Wait()
        {
            yield return new WaitForSeconds(1e9f);
        }

        void never() { }

        public void Arm() => Invoke(nameof(never), 1e9f);
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.logToConsole = false;
        Runtime.Reset();
        for (int i = 0; i < 10_000; i++) new GameObject("spinner").AddComponent<Spinner>();
        for (int i = 0; i < 1_000; i++)
        {
            var w = new GameObject("waiter").AddComponent<Waiter>();
            w.StartCoroutine(w.Wait());
            w.Arm();
        }
        EngineLoop.Step(5, 1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => EngineLoop.Step(1.0 / 60.0);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.UI;
using Vexlor.Engine.UI.Samples;

namespace Vexlor.Bench;

/// <summary>The UI's per-frame work on the sample screen: building the draw list and asking what is under the pointer.</summary>
[MemoryDiagnoser]
public class UIFrameBench
{
    HeadlessHost host = null!;
    EventSystem eventSystem = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 60f, 540, 960);
        host.LoadScene(_ => SampleScreen.Build());
        host.PointerMove(new Vector2(270f, 365f));
        host.Step(5);
        eventSystem = EventSystem.current!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildDrawList() => UISystem.Current.BuildDrawList().Vertices.Length;

    [Benchmark]
    public bool PointerOverUI() => eventSystem.IsPointerOverGameObject();
}

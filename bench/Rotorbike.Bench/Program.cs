using System.Reflection;
using BenchmarkDotNet.Running;
using Rotorbike.Bench;

// `-- <name> [args]` runs a custom measurement; anything else goes to BenchmarkDotNet.
if (args.Length > 0)
{
    foreach (var t in Assembly.GetExecutingAssembly().GetTypes())
    {
        if (t.IsAbstract || !typeof(ICustomBench).IsAssignableFrom(t)) continue;
        var bench = (ICustomBench)Activator.CreateInstance(t)!;
        if (bench.Name == args[0]) return bench.Run(args[1..]);
    }
}
BenchmarkSwitcher.FromAssembly(typeof(ICustomBench).Assembly).Run(args);
return 0;

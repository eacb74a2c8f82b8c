namespace Rotorbike.Bench;

/// <summary>A measurement that is a plain program rather than a BenchmarkDotNet class (window frame rates, soaks).</summary>
public interface ICustomBench
{
    string Name { get; }
    int Run(string[] args);
}

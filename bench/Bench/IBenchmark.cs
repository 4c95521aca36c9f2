namespace Bench;

/// <summary>One benchmark: runs and prints its figures.</summary>
public interface IBenchmark
{
    /// <summary>Name used on the command line, e.g. "core".</summary>
    string Name { get; }

    void Run(string[] args);
}

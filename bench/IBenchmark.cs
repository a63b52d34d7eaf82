namespace Redline.Bench;

/// <summary>A measurement run on demand: `dotnet run -c Release --project bench -- NAME`.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the measurement and prints its figures; returns the exit code.</summary>
    int Run(string[] args);
}

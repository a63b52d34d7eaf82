/*
 * Finds the benchmarks by reflection and runs the one named by the first argument, passing it the
 * rest; a new IBenchmark class with a public parameterless constructor needs no registration.
 */
using Redline.Bench;

var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

// Names match exactly, case included.
var chosen = args.Length > 0 ? benchmarks.Where(b => b.Name == args[0]).ToList() : [];
if (chosen.Count == 0)
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [ARGS]");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-16} {b.Description}");
    return args.Length > 0 ? 2 : 0;
}
return chosen[0].Run(args[1..]);

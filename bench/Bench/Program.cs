/*
 * Finds the benchmarks by reflection, so a new class needs only a parameterless constructor to
 * join, and runs the chosen ones in name order.
 */
using System.Reflection;
using Bench;

// Usage: dotnet run --project bench/Bench -c Release -- [name ...]   (no name: run all)
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
// Arguments that match no name are ignored as long as another one matches, which lets options
// through.
if (chosen.Count == 0)
{
    Console.Error.WriteLine("unknown benchmark; available: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name} ==");
    b.Run(args);
}
return 0;

using System.Reflection;
using Patrolux.Bench;

// Every IBenchmark in this assembly is found by name: `dotnet run -c Release --project bench/Patrolux.Bench -- NAME`.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0 || benchmarks.All(b => b.Name != args[0]))
{
    Console.Error.WriteLine("usage: Patrolux.Bench NAME");
    Console.Error.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Select(b => b.Name)));
    return 2;
}

benchmarks.First(b => b.Name == args[0]).Run(Console.Out);
return 0;

/*
 * Uses reflection to create a benchmark class, set its parameters, and run setup, the timed calls
 * and cleanup in this process. Parameters go in before the global setup, which may build its scene
 * from them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Quillbay.Bench;

/// <summary>
/// Runs one benchmark's method in a plain loop (its global setup first, parameters as <c>Name=value</c>), for a
/// profiler to attach to: <c>--loop CrowdWalkBench 20000 ReadForDrawing=true</c>. Prints the mean per call.
/// </summary>
internal static class BenchLoop
{
    public static void Run(string typeName, int calls, string[] parameters)
    {
        // Matches the name without namespace and throws unless exactly one type has it.
        var type = typeof(BenchLoop).Assembly.GetTypes().Single(t => t.Name == typeName);
        var bench = Activator.CreateInstance(type)!;
        foreach (var p in parameters)
        {
            var (name, value) = (p[..p.IndexOf('=')], p[(p.IndexOf('=') + 1)..]);
            var property = type.GetProperty(name);
            // Benchmarks declare parameters as properties or public fields, so a name that is no
            // property is looked up as a field.
            var targetType = property?.PropertyType ?? type.GetField(name)!.FieldType;
            var converted = Convert.ChangeType(value, targetType, CultureInfo.InvariantCulture);
            if (property != null) property.SetValue(bench, converted);
            else type.GetField(name)!.SetValue(bench, converted);
        }
        Invoke<GlobalSetupAttribute>(type, bench);
        // Only the first benchmark method found is run, even if the class has several.
        var method = type.GetMethods().First(m => m.GetCustomAttribute<BenchmarkAttribute>() != null);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) method.Invoke(bench, null);
        // Milliseconds times 1000 over calls: 50 ms for 20000 calls prints 2.5.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{typeName}.{method.Name}: {Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / calls:0.0} us a call"));
        Invoke<GlobalCleanupAttribute>(type, bench);
    }

    private static void Invoke<T>(Type type, object bench) where T : Attribute
    {
        foreach (var m in type.GetMethods().Where(m => m.GetCustomAttribute<T>() != null)) m.Invoke(bench, null);
    }
}

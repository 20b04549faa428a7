using System.Reflection;

namespace VaultLegends.Tools;

/// <summary>A developer command: <c>dotnet run --project src/VaultLegends.Tools -- NAME [ARGS]</c>.</summary>
public interface ITool
{
    /// <summary>The command words, e.g. "bench fights" is ["bench", "fights"].</summary>
    string[] Command { get; }
    string Summary { get; }
    /// <summary>Runs with the arguments after the command words; returns the exit code.</summary>
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var tools = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(ITool).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (ITool)Activator.CreateInstance(t)!)
            .OrderByDescending(t => t.Command.Length)
            .ToList();
        foreach (var tool in tools)
        {
            if (args.Length >= tool.Command.Length && tool.Command.SequenceEqual(args.Take(tool.Command.Length), StringComparer.Ordinal))
            {
                return tool.Run(args[tool.Command.Length..]);
            }
        }
        Console.Error.WriteLine("Commands:");
        foreach (var tool in tools.OrderBy(t => string.Join(' ', t.Command), StringComparer.Ordinal))
        {
            Console.Error.WriteLine($"  {string.Join(' ', tool.Command),-24} {tool.Summary}");
        }
        return args.Length == 0 ? 0 : 2;
    }

    /// <summary>The assembly's informational version, for tools that print it.</summary>
    public static string Version => typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
}

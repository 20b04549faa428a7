namespace VaultLegends.Tools.Architecture;

/// <summary>Prints the rules core's figures and the rule files that still name an engine or view type.</summary>
public sealed class RuleBoundaryTool : ITool
{
    public string[] Command => ["check", "rules"];
    public string Summary => "the rules core's figures: rule files naming engine or view types, string-keyed posts, handlers bound by name, public mutable fields [--files]";

    public int Run(string[] args)
    {
        var dir = RuleBoundary.GameSourceDirectory();
        Console.Write(RuleBoundary.Figures(dir));
        if (args.Contains("--files"))
        {
            foreach (var (file, names) in RuleBoundary.FilesNamingTheEngine(dir)) Console.WriteLine($"  {file}: {string.Join(", ", names)}");
        }
        return 0;
    }
}

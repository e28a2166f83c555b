using System.Globalization;

namespace CakeWorkshop.Benchmarks;

/// <summary>The figures of one run with their budgets, printed as a table at the end.</summary>
public sealed class Figures
{
    private readonly List<(string Name, string Value, string Budget, bool? Met)> _rows = new();

    public bool AllMet => _rows.TrueForAll(r => r.Met != false);

    public void Add(string name, string value, string budget, bool? met)
    {
        _rows.Add((name, value, budget, met));
        Console.WriteLine($"  {name}: {value}  [{budget}: {Verdict(met)}]");
    }

    public void Print(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine("| figure | measured | budget | verdict |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (name, value, budget, met) in _rows)
            output.WriteLine($"| {name} | {value} | {budget} | {Verdict(met)} |");
    }

    public static string N(double value, string format = "0.00") => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Verdict(bool? met) => met switch
    {
        true => "met",
        false => "MISSED",
        null => "reported",
    };
}

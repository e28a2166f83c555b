using System.Globalization;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The figures of one run: budgets (a measured value against a limit it must not pass) and
/// figures only reported. At the end comes a table of all, then one line per budget:
/// <c>budget &lt;name&gt;: &lt;measured&gt; (limit &lt;limit&gt;) ok</c> or <c>... MISSED</c>.
/// </summary>
public sealed class Figures
{
    private readonly List<(string Name, string Value, string Budget, bool? Met)> _rows = new();
    private readonly List<string> _budgets = new();

    public bool AllMet => _rows.TrueForAll(r => r.Met != false);

    /// <summary>A budget: <paramref name="measured"/> in <paramref name="unit"/> must be at most <paramref
    /// name="limit"/>.</summary>
    public void Budget(string name, double measured, double limit, string unit, string detail, string format = "0.00")
    {
        var met = measured <= limit;
        var shown = $"{N(measured, format)} {unit}";
        var line = $"budget {name}: {shown} (limit {N(limit, format)} {unit}) {(met ? "ok" : "MISSED")}";
        _budgets.Add(line);
        _rows.Add((name, $"{shown}; {detail}", $"<= {N(limit, format)} {unit}", met));
        Console.WriteLine($"  {line}  [{detail}]");
    }

    /// <summary>A budget that could not be measured at all counts as missed.</summary>
    public void NotMeasured(string name, double limit, string unit, string why)
    {
        _budgets.Add($"budget {name}: not measured (limit {N(limit)} {unit}) MISSED");
        _rows.Add((name, "not measured: " + why, $"<= {N(limit)} {unit}", false));
        Console.WriteLine($"  {name}: not measured: {why}");
    }

    /// <summary>A figure that is only reported.</summary>
    public void Report(string name, string value)
    {
        _rows.Add((name, value, "reported", null));
        Console.WriteLine($"  {name}: {value}");
    }

    public void Print(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine("| figure | measured | budget | verdict |");
        output.WriteLine("|---|---|---|---|");
        foreach (var (name, value, budget, met) in _rows)
            output.WriteLine($"| {name} | {value} | {budget} | {Verdict(met)} |");
        output.WriteLine();
        foreach (var line in _budgets) output.WriteLine(line);
    }

    public static string N(double value, string format = "0.00") => value.ToString(format,
        CultureInfo.InvariantCulture);

    private static string Verdict(bool? met) => met switch
    {
        true => "met",
        false => "MISSED",
        null => "reported",
    };
}

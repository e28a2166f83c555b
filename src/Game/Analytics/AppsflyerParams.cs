/*
 * Carries one key and value pair, fixed at construction, to HandleAppsflyer.LogEventWithParam;
 * both stay null after the parameterless constructor.
 */
namespace CakeWorkshop.Game.Analytics;

/// <summary>One value of an attribution event.</summary>
public class AppsflyerParams
{
    private readonly string? key;
    private readonly string? value;

    public AppsflyerParams()
    {
    }

    public AppsflyerParams(string key, string value)
    {
        this.key = key;
        this.value = value;
    }

    public string? Key => key;

    public string? Value => value;
}

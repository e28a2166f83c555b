namespace CakeWorkshop.Game.Tests;

/// <summary>
/// A test class whose every test plays on a data folder of its own, <see cref="DataDir"/>, which the
/// game makes itself as on a player's first start; everything is removed afterwards.
/// </summary>
public abstract class OwnDataFolder(string prefix) : IDisposable
{
    private readonly TempFolder _temp = new(prefix);

    protected string DataDir => _temp.Combine("data");

    public void Dispose()
    {
        _temp.Dispose();
        GC.SuppressFinalize(this);
    }
}

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// What the load of a damaged <see cref="KeptFile{T}"/> did: the problem, where the file went (null
/// when it could not be moved), and how many entries came from the last good copy (when there was one).
/// </summary>
public sealed record KeptFileRecovery(string FileName, string Problem, string? SetAsideTo, int FromLastGood,
    bool HadLastGood)
{
    /// <summary>The damage and what was done, in one line for a person.</summary>
    public string Describe()
    {
        var aside = SetAsideTo is null ? "left in place" : $"set aside as {Path.GetFileName(SetAsideTo)}";
        var copy = HadLastGood
            ? $"{FromLastGood} entries taken from the last good copy"
            : "no last good copy to take lost entries from";
        return $"{FileName} was damaged ({Problem}): {aside}; what still reads was kept, {copy}.";
    }
}

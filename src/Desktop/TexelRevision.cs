namespace CakeWorkshop.Desktop;

/// <summary>
/// Counts the changes of texels that a picture drawn again from the same texture and part would
/// show: pixels uploaded again in place, pages written, textures made (a new one may take the id of
/// one let go). What keeps a drawn picture of textures (<see cref="KeptLayer"/>) draws it again
/// after any change.
/// </summary>
internal static class TexelRevision
{
    private static int s_value;

    public static int Value => Volatile.Read(ref s_value);

    public static void Changed() => Interlocked.Increment(ref s_value);
}

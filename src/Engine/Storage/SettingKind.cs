namespace CakeWorkshop.Engine.Storage;

/// <summary>The type of a settings entry; it is written beside the value in the file.</summary>
internal enum SettingKind : byte
{
    Int,
    Float,
    String,
}

namespace CakeWorkshop.Game.Persistence;

/// <summary>The type a reader of an enciphered preference asks for; the store itself keeps only text.</summary>
public enum PrefKind
{
    Int,
    Float,
    Bool,
    Text,
}

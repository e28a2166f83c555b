using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Persistence;

/// <summary>
/// A cake as the player left it, kept in a file of its own to come back to: the cake it started as,
/// the number its candles spell, the background, the icing colour, the wish and everything put on
/// it, in the cake's own world units (its pivot at the origin).
/// </summary>
/// <param name="Cake">The cake's id in the cake catalogue.</param>
/// <param name="Candles">The number the candles spell, 1 to 999.</param>
/// <param name="Background">The background's id in the background catalogue.</param>
/// <param name="Frosting">The icing's colour in the cream palette; null for the cake's own.</param>
/// <param name="Wish">The wish on the text topping; null when none is on the cake.</param>
/// <param name="Toppings">The toppings in the order they were made, which decides between equal drawing orders.</param>
/// <param name="Lines">The piped lines, in the order they were piped.</param>
/// <param name="Saved">When the cake was last kept (UTC): the newest is shown first.</param>
public sealed record KeptCake(int Cake, int Candles, int Background, int? Frosting, KeptWish? Wish,
    IReadOnlyList<KeptTopping> Toppings, IReadOnlyList<KeptLine> Lines, DateTime Saved)
{
    /// <summary>The version of the file's layout; a file of a later one is not read.</summary>
    public const int FormatVersion = 1;

    public const int MaxToppings = 199;
    public const int MaxLines = 200;
    public const int MaxPoints = 500;

    /// <summary>The largest file read: a cake of the largest size written fits in less than half of it.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// The parts a damaged file lost, while <see cref="KeptCakeFormat"/> recovers it (their values
    /// stand in until the last good copy or the defaults fill them); none for a cake the game uses.
    /// </summary>
    internal KeptCakeParts Lost { get; init; }

    /// <summary>Where in the file's toppings the lost ones stood, when that is known.</summary>
    internal IReadOnlyList<int>? LostToppings { get; init; }

    /// <summary>Where in the file's lines the lost ones stood, when that is known.</summary>
    internal IReadOnlyList<int>? LostLines { get; init; }
}

/// <summary>The parts of a kept cake that a damaged file can lose one by one.</summary>
[Flags]
internal enum KeptCakeParts
{
    None = 0,
    Cake = 1,
    Candles = 2,
    Background = 4,
    Frosting = 8,
    Wish = 16,
    /// <summary>Some toppings, or the list as a whole.</summary>
    Toppings = 32,
    /// <summary>Some lines, or the list as a whole.</summary>
    Lines = 64,
    Saved = 128,
    All = 255,
}

/// <summary>The wish's text and its colour button (1 to 5; 0 for the colour it starts with).</summary>
public sealed record KeptWish(string Text, int Color);

/// <summary>
/// A topping on a kept cake: its catalogue id, where it stands from the cake's pivot, its turn in
/// degrees, its scale (negative to flip it), its drawing order and its tint (null for none).
/// </summary>
public sealed record KeptTopping(int Id, float X, float Y, float Z, float Rotation, float ScaleX, float ScaleY,
    int Order, Color? Tint = null);

/// <summary>
/// A line of piped cream: its colour in the cream palette, its width (0 thin, 1 medium, 2 thick),
/// its nozzle, and the points the nozzle went through, in the cake's world units.
/// </summary>
public sealed record KeptLine(int Color, int Width, Nozzle Nozzle, IReadOnlyList<System.Numerics.Vector2> Points);

/// <summary>The piping bag's nozzles: a round one for a smooth tube, a star one for a ridged one.</summary>
public enum Nozzle
{
    Round,
    Star,
}

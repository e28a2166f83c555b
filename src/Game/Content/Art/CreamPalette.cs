using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The twelve colours of icing and piped cream, by index: soft, cheerful shades that all read
/// well on each other and on every cake.
/// </summary>
public static class CreamPalette
{
    public static readonly SKColor[] Colors =
    [
        new(0xFF, 0xFB, 0xF4), new(0xFF, 0xC2, 0xD4), new(0xFF, 0x8F, 0xB8), new(0xE8, 0x4A, 0x6F),
        new(0xFF, 0xB8, 0x84), new(0xFF, 0xE0, 0x7A), new(0xB8, 0xE6, 0x9E), new(0x8E, 0xD8, 0xC8),
        new(0x9E, 0xCE, 0xFF), new(0xC9, 0xB0, 0xFF), new(0xA8, 0x74, 0x55), new(0x5C, 0x38, 0x2C),
    ];

    public static int Count => Colors.Length;

    public static SKColor Of(int index) => Colors[Math.Clamp(index, 0, Colors.Length - 1)];
}

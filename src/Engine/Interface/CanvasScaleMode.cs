namespace CakeWorkshop.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units follow the screen so the reference resolution always fits.</summary>
    ScaleWithScreenSize,
}

namespace CakeWorkshop.Game.Ui;

/// <summary>The kind of run a scale animator makes by itself when its object becomes active.</summary>
public enum ScaleType
{
    None = 0,
    ZoomIn = 1,
    ZoomOut = 2,
    Flicker = 3,
}

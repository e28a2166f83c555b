namespace CakeWorkshop.Game.Ui;

/// <summary>How a disabled <see cref="ButtonExplorer"/> looks.</summary>
public enum DisableType
{
    /// <summary>The look does not change.</summary>
    NONE = 0,

    /// <summary>The background and icon are tinted.</summary>
    COLOR = 1,

    /// <summary>A cover is shown over the button.</summary>
    MASK = 2,
}

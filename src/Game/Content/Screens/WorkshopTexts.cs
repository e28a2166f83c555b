namespace CakeWorkshop.Game.Content.Screens;

/// <summary>
/// The words of the kept cakes on screen, in English as the translation tables take them
/// (<c>Localization/Tables</c>, where each has its translation).
/// </summary>
public static class WorkshopTexts
{
    public const string NewCakes = "New cake";
    public const string MyCakes = "My cakes";
    public const string MyCakesEmpty = "The cakes you decorate are kept here.";
    public const string DeleteQuestion = "Delete this cake?";
    public const string DeleteBody = "It is gone for good.";
    public const string Delete = "Delete";
    public const string Keep = "Keep";
}

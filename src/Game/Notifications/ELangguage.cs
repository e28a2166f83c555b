namespace CakeWorkshop.Game.Notifications;

/// <summary>Languages a reminder's texts are written in.</summary>
public enum ELangguage
{
    EN = 0,
    JA = 1,
}

namespace CakeWorkshop.Game.Notifications;

/// <summary>
/// One reminder: on which day from today (0 = today), at which local hour and minute it shows,
/// and its texts in one or more languages. <see cref="Title"/> and <see cref="Description"/>
/// hold the chosen version once the list has been prepared.
/// </summary>
public sealed class PushInfor
{
    public int Day;
    public int Hour;
    public int minutes;
    public List<LanguageAndContent> listContent = new();

    private string title = "";
    private string description = "";

    public string Title
    {
        get => title;
        set => title = value;
    }

    public string Description
    {
        get => description;
        set => description = value;
    }
}

namespace CakeWorkshop.Game.Notifications;

/// <summary>The list of reminders, in the order they are scheduled.
/// Read-only while the game runs, apart from the chosen texts.</summary>
public sealed class NotificationConfigSO
{
    public List<PushInfor> pushInfors = new();

    /// <summary>
    /// Chooses every reminder's texts: the English version when there is one, otherwise the
    /// first. The device language does not take part.
    /// </summary>
    public void Init()
    {
        foreach (var push in pushInfors)
        {
            if (push.listContent.Count == 0) continue;
            var first = push.listContent[0];
            push.Title = first.title;
            push.Description = first.description;
            foreach (var version in push.listContent)
            {
                if (version.languageCode.ToString() != nameof(ELangguage.EN)) continue;
                push.Title = version.title;
                push.Description = version.description;
                break;
            }
        }
    }
}

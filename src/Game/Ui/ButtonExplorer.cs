using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Audio;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// A press-scale button with a title, a background and an icon picture, a notification badge,
/// a disabled look and a click sound of its own, played after its actions have run.
/// </summary>
public class ButtonExplorer : ButtonBase
{
    public TextLabel? titleText;
    public Image? mainBg;
    public Image? mainIcon;
    public SceneObject? notifyIcon;
    public bool soundClickEnable = true;
    public AudioClip? clickSoundEffect;
    public DisableType disableType = DisableType.COLOR;
    public SceneObject? disableMask;
    public Color disableColor = new(0.9f, 0.9f, 0.9f, 0.9f);

    public void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }

    public void SetBackgroundSprite(Sprite? sprite)
    {
        if (mainBg is not null) mainBg.Sprite = sprite;
    }

    public void SetIconSprite(Sprite? sprite)
    {
        if (mainIcon is not null) mainIcon.Sprite = sprite;
    }

    /// <summary>Tints the background and the icon.</summary>
    public void SetColor(Color color)
    {
        if (mainBg is not null) mainBg.Color = color;
        if (mainIcon is not null) mainIcon.Color = color;
    }

    /// <summary>Shows or hides the badge; a title, when given, goes into the badge's text.</summary>
    public void SetNoti(bool show, string? notiTitle = "")
    {
        if (notifyIcon is null)
        {
            Engine.Log.Log("[ButtonExplorer] Set up <color = red>notifyIcon</color> first, plz!");
            return;
        }
        notifyIcon.SetActive(show);
        if (string.IsNullOrEmpty(notiTitle)) return;
        // The badge's own text first, then the first one inside it; the badge may just have been
        // hidden, so inactive objects count too.
        var text = notifyIcon.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (text is not null) text.Text = notiTitle;
    }

    public override void SetState(bool enable)
    {
        interactable = enable;
        if (enable)
        {
            if (disableType == DisableType.COLOR) SetColor(Color.White);
            return;
        }
        switch (disableType)
        {
            case DisableType.COLOR:
                SetColor(disableColor);
                break;
            case DisableType.MASK:
                if (disableMask is not null) disableMask.SetActive(true);
                else Engine.Log.Log("[ButtonExplorer] Set up <color = red>disableMask</color> first, plz!");
                break;
        }
    }

    public override void InvokeOnClick()
    {
        base.InvokeOnClick();
        if (!soundClickEnable) return;
        if (clickSoundEffect is not null)
            SoundManager.Instance.PlaySoundEffect(clickSoundEffect, PlaySoundType.Override);
        else SoundManager.Instance.PlayClickEffect();
    }

    protected override void OnCreate()
    {
        titleText ??= GetComponentInChildren<TextLabel>();
        mainBg ??= GetComponent<Image>() ?? GetComponentInChildren<Image>();
    }
}

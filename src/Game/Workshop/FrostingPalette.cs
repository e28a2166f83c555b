using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The frosting button and its palette: the cake's own icing first, then the twelve colours of
/// the cream palette. A choice paints the cake's icing at once and leaves the palette open to try
/// another; a press beside the palette, the button again or Escape closes it.
/// </summary>
public sealed class FrostingPalette : Component
{
    public SceneObject? panel;

    /// <summary>The dialog's invisible layer: a press beside the palette closes it.</summary>
    public PanelShield? shield;

    /// <summary>The swatches, the cake's own icing first.</summary>
    public SceneObject[] swatches = [];

    /// <summary>The picture of the first swatch, which shows the cake as it comes.</summary>
    public Image? ownSwatch;

    /// <summary>The ring behind the chosen swatch.</summary>
    public UiRect? marker;

    public bool IsOpen => panel is { ActiveSelf: true };

    private static Cake? CakeOnScreen =>
        GameManager.Instance?.cake is { IsDestroyed: false } o ? o.GetComponent<Cake>() : null;

    /// <summary>The button: opens the palette, or closes it when it is open.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
            return;
        }
        if (CakeOnScreen is not { } cake) return;
        if (ownSwatch is not null && cake.frostedPicture is { } picture) ownSwatch.Sprite = picture(Engine, null);
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        panel?.SetActive(true);
        shield?.SceneObject.SetActive(true);
        Mark(cake.frosting);
    }

    /// <summary>Swatch <paramref name="swatch"/>: 0 the cake's own icing, 1 to 12 the palette's colours.</summary>
    public void Choose(int swatch)
    {
        if (CakeOnScreen is not { } cake) return;
        int? color = swatch <= 0 ? null : swatch - 1;
        cake.ChooseFrosting(color);
        Mark(color);
    }

    public void Close()
    {
        panel?.SetActive(false);
        shield?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (IsOpen && (Engine.Input.WasKeyPressed(Key.Escape) || CakeOnScreen is null)) Close();
    }

    private void Mark(int? color)
    {
        var index = color is { } c ? c + 1 : 0;
        if (marker is null || index >= swatches.Length) return;
        marker.AnchoredPosition = swatches[index].GetComponent<UiRect>()!.AnchoredPosition;
    }
}

using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The piping bag: its button turns the pointer into a nozzle over the cake (see
/// <see cref="PipingSurface"/>) and shows the bag's tray of cream colours, nozzle widths and the
/// two nozzles. The mode ends with the button again, Escape, or a drawer opening.
/// </summary>
public sealed class PipingBag : Component
{
    /// <summary>The tray with the colours, widths and nozzles, shown while piping.</summary>
    public SceneObject? tray;

    /// <summary>Takes the presses over the play while piping, so that a drag pipes.</summary>
    public SceneObject? surface;

    /// <summary>The button's picture, and its two looks.</summary>
    public Image? picture;
    public Sprite? offLook;
    public Sprite? onLook;

    public SceneObject[] colors = [];
    public SceneObject[] widths = [];
    public SceneObject[] nozzles = [];
    public UiRect? colorMarker;
    public UiRect? widthMarker;
    public UiRect? nozzleMarker;

    /// <summary>The cream's colour in the palette, the width (0 to 2) and the nozzle lines are piped with.</summary>
    public int color = 2;
    public int width = 1;
    public Nozzle nozzle = Nozzle.Star;

    public bool IsOn { get; private set; }

    private readonly Action _turnOff;

    public PipingBag() => _turnOff = TurnOff;

    public void Toggle()
    {
        if (IsOn) TurnOff();
        else TurnOn();
    }

    public void TurnOn()
    {
        if (GameManager.Instance?.cake is not { IsDestroyed: false }) return;
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        IsOn = true;
        Show();
    }

    public void TurnOff()
    {
        if (!IsOn) return;
        IsOn = false;
        GameManager.Instance?.cake?.GetComponent<Cake>()?.Cream?.End();
        Show();
    }

    public void SetColor(int index)
    {
        color = Math.Clamp(index, 0, KeptCakeFormat.PaletteSize - 1);
        Show();
    }

    public void SetWidth(int index)
    {
        width = Math.Clamp(index, 0, KeptCakeFormat.Widths - 1);
        Show();
    }

    public void SetNozzle(int index)
    {
        nozzle = index == 1 ? Nozzle.Star : Nozzle.Round;
        Show();
    }

    protected override void OnActivate()
    {
        EventDispatcher.Instance.AddListener(EventKey.OffAlowMoveTopping, _turnOff);
        Show();
    }

    protected override void OnDeactivate()
    {
        EventDispatcher.Instance.RemoveListener(EventKey.OffAlowMoveTopping, _turnOff);
        TurnOff();
    }

    protected override void OnFrame()
    {
        if (!IsOn) return;
        if (Engine.Input.WasKeyPressed(Key.Escape) || GameManager.Instance?.cake is not { IsDestroyed: false })
            TurnOff();
    }

    private void Show()
    {
        tray?.SetActive(IsOn);
        surface?.SetActive(IsOn);
        if (picture is not null && (IsOn ? onLook : offLook) is { } look) picture.Sprite = look;
        MarkOn(colorMarker, colors, color);
        MarkOn(widthMarker, widths, width);
        MarkOn(nozzleMarker, nozzles, nozzle == Nozzle.Star ? 1 : 0);
    }

    private static void MarkOn(UiRect? marker, SceneObject[] choices, int index)
    {
        if (marker is null || index < 0 || index >= choices.Length) return;
        if (choices[index].GetComponent<UiRect>() is { } rect) marker.AnchoredPosition = rect.AnchoredPosition;
    }
}

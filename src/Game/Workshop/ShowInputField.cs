using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Opens the panel in which the player types the wish that the text topping shows, with the
/// colour choice beside it. Typing goes into the panel's field at once. OK takes the wish and
/// makes the text topping, unless the field is blank; Escape, or a press outside the panel, its
/// colours and this button, closes the panel and leaves the wish, its text and its colour, as it was.
/// </summary>
public sealed class ShowInputField : Component
{
    public SceneObject? inputFieldHolder;

    /// <summary>The dialog's invisible layer: a press outside the panel lands on it and closes the panel.</summary>
    public PanelShield? shield;

    /// <summary>The colour choice, shown and closed with the panel.</summary>
    public SceneObject? colorSelection;

    /// <summary>The text topping's picker on the panel's OK button.</summary>
    public ItemTopping? letter;

    /// <summary>Shakes the field: a blank OK is refused with that sign.</summary>
    public Shaker? fieldShaker;

    /// <summary>The ring round the chosen colour.</summary>
    public UiRect? swatchMarker;

    // The colour and its ring as they were when the panel opened, for a close that changes nothing.
    private Color32 _openedColour;
    private bool _openedMarkerShown;
    private Vector2 _openedMarkerAt;

    private InputField? Field => inputFieldHolder?.GetComponentInChildren<InputField>();

    public void NewShowInputField()
    {
        if (inputFieldHolder is not { IsDestroyed: false } holder) return;
        if (!holder.ActiveSelf && GameManager.Instance is { } gm)
        {
            _openedColour = gm.ColorButton;
            _openedMarkerShown = swatchMarker is { SceneObject.ActiveSelf: true };
            _openedMarkerAt = swatchMarker?.AnchoredPosition ?? default;
        }
        holder.SetActive(true);
        colorSelection?.SetActive(true);
        shield?.SceneObject.SetActive(true);
        Field?.Focus();
    }

    /// <summary>OK: the typed wish goes onto the cake; a blank field keeps the panel open for typing.</summary>
    public void Confirm()
    {
        if (Field is not { } field || GameManager.Instance is not { } gm) return;
        if (string.IsNullOrWhiteSpace(field.Text))
        {
            field.Focus();
            fieldShaker?.Shake();
            return;
        }
        var history = Decorating.DecoratingTools.History;
        var (text, colour) = (gm.BDtext, _openedColour);
        using (history?.Together("wish"))
        {
            gm.startEdit();
            letter?.ChooseLetter();
            var (newText, newColour) = (gm.BDtext, gm.ColorButton);
            if (newText != text || newColour != colour)
                history?.Add("wish", () => SetWish(gm, text, colour), () => SetWish(gm, newText, newColour));
        }
        Close();
    }

    /// <summary>
    /// Closes the panel without touching the wish: its text and colour are as they were when the
    /// panel opened, and the field shows the wish again next time.
    /// </summary>
    public void Cancel()
    {
        if (GameManager.Instance is { } gm && inputFieldHolder is { ActiveSelf: true })
        {
            Field?.SetTextWithoutNotify(gm.BDtext);
            gm.ColorButton = _openedColour;
            if (swatchMarker is { } marker)
            {
                marker.AnchoredPosition = _openedMarkerAt;
                marker.SceneObject.SetActive(_openedMarkerShown);
            }
        }
        Close();
    }

    // The wish as a step of the history put it: its text, its colour, and the field showing it.
    private void SetWish(GameManager gm, string text, Color32 colour)
    {
        gm.BDtext = text;
        gm.ColorButton = colour;
        Field?.SetTextWithoutNotify(text);
    }

    protected override void OnFrame()
    {
        if (inputFieldHolder is { ActiveInHierarchy: true } && Engine.Input.WasKeyPressed(Key.Escape)) Cancel();
    }

    private void Close()
    {
        inputFieldHolder?.SetActive(false);
        colorSelection?.SetActive(false);
        shield?.SceneObject.SetActive(false);
    }
}

using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Opens the panel in which the player types the wish that the text topping shows, with the
/// colour choice beside it. Typing goes into the panel's field at once. OK takes the wish and
/// makes the text topping, unless the field is blank; Escape, or a press outside the panel, its
/// colours and this button, closes the panel and leaves the wish as it was.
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

    private InputField? Field => inputFieldHolder?.GetComponentInChildren<InputField>();

    public void NewShowInputField()
    {
        if (inputFieldHolder is not { IsDestroyed: false } holder) return;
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
            return;
        }
        gm.startEdit();
        letter?.ChooseLetter();
        Close();
    }

    /// <summary>Closes the panel without touching the wish; the field shows the wish again next time.</summary>
    public void Cancel()
    {
        if (Field is { } field && GameManager.Instance is { } gm) field.SetTextWithoutNotify(gm.BDtext);
        Close();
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

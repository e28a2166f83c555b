using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>A single-line text input field.</summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
}

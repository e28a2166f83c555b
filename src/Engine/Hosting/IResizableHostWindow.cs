namespace CakeWorkshop.Engine.Hosting;

/// <summary>A host window that can be asked to take a size, as a replayed resize does.</summary>
public interface IResizableHostWindow : IHostWindow
{
    /// <summary>Asks for a new size in window pixels; the engine's screen follows once the window has it.</summary>
    void Resize(int width, int height);
}

namespace CakeWorkshop.Engine.Hosting;

/// <summary>Keeps a host loop's frames to a rate; a loop without one runs flat out.</summary>
public interface IFramePacer
{
    /// <summary>Called after each frame with the frames run so far and the clock's target frame rate.</summary>
    void Pace(int frames, int targetFrameRate);
}

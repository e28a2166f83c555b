namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// The active cameras of an engine, in the order they became active; each camera adds itself
/// when it becomes active and takes itself out when it stops being so.
/// </summary>
internal sealed class Cameras
{
    private readonly List<Camera> _active = new();

    /// <summary>The main camera that became active first, if any.</summary>
    public Camera? Main
    {
        get
        {
            for (var i = 0; i < _active.Count; i++)
                if (_active[i].IsMain) return _active[i];
            return null;
        }
    }

    public void Add(Camera camera) => _active.Add(camera);

    public void Remove(Camera camera) => _active.Remove(camera);
}
